/*
 * Checks the physics queries against small scenes whose answers can be worked out by hand. Each
 * test opens a HeadlessHost first, because the scene objects and casts that follow act on its
 * engine, and the using statement disposes it when the test ends. PhysicsFixture.Box supplies most
 * of the targets, unit cubes unless a size is passed, so a cube at z = 5 shows its front face at z
 * = 4.5. The tests cast from a known point and compare distance, collider or order with such
 * figures.
 */
using System.Numerics;
using Xunit;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run the classes of one collection in parallel; the tests need that because
/// Platform.Physics and its settings are reached statically.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CastTests
{
    [Fact]
    public void The_nearest_hit_wins_and_reports_point_normal_distance_and_collider()
    {
        using var host = new HeadlessHost();
        // The far box is made first, so a cast that took hits in creation order would fail here.
        SceneObject far = Box("far", new Vector3(0, 0, 10));
        SceneObject near = Box("near", new Vector3(0, 0, 5));

        // The direction has length 3, yet the distance must come back in world units: 5 - 0.5 =
        // 4.5, not 4.5 / 3 = 1.5.
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit hit, 100f));

        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);
        // The box has no Rigidbody, so the hit carries none and its transform is that of the
        // collider's own object.
        Assert.Null(hit.Rigidbody);
        Assert.NotNull(far);
    }

    [Fact]
    public void A_cast_that_misses_reports_nothing_and_length_and_start_inside_are_respected()
    {
        using var host = new HeadlessHost();
        Box("wall", new Vector3(0, 0, 5));
        Box("around the origin", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));

        // Sideways the ray leaves the small box it starts in and meets nothing else, so even the
        // enclosing box must not count as a hit.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit miss, 100f));
        Assert.Null(miss.Collider);
        // The wall's face is at 4.5, so a length of 4 stops half a unit short.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // The ray starts inside the small box: that box is not hit, the wall behind it is.
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.Equal("wall", hit.Collider.Name);
        // A zero vector has no direction to normalize; the cast must answer false rather than
        // throw.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
    }

    [Fact]
    public void Layers_outside_the_mask_are_skipped()
    {
        using var host = new HeadlessHost();
        Box("enemy", new Vector3(0, 0, 5), layer: 13);
        Box("water", new Vector3(0, 0, 3), layer: 18);
        int bulletMask = Platform.Physics.AllLayers;
        // Clearing bit 18 leaves the other bits as they were, so the ray passes the water's face
        // at z = 2.5 and reaches the enemy's at 4.5.
        int liquidMask = bulletMask & ~(1 << 18);

        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit all, 100f, bulletMask));
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit below, 100f, liquidMask));
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Platform.Physics.LayerMaskOf(0, 1)));

        Assert.Equal("water", all.Collider.Name);
        Assert.Equal("enemy", below.Collider.Name);
    }

    /// <summary>
    /// UseGlobal takes its answer from QueriesHitTriggers, while Collide and Ignore override it:
    /// the third row skips the trigger although the switch is on, and the last row hits it although
    /// the switch is off.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "head")]
    [InlineData(QueryTriggerInteraction.Collide, true, "head")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "body")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "body")]
    [InlineData(QueryTriggerInteraction.Collide, false, "head")]
    public void Triggers_are_hit_by_default_and_skipped_on_request(QueryTriggerInteraction triggers, bool hitTriggers, string expected)
    {
        using var host = new HeadlessHost();
        Box("head", new Vector3(0, 0, 3)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Box("body", new Vector3(0, 0, 6));
        Platform.Physics.QueriesHitTriggers = hitTriggers;

        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 100f, Platform.Physics.AllLayers, triggers));
        Assert.Equal(expected, hit.Collider.Name);
        RaycastHit[] all = Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Platform.Physics.AllLayers, triggers);
        // Both boxes lie on the ray, so the trigger adds one to the count when it is let in: head
        // and body give 2, body alone gives 1.
        Assert.Equal(expected == "head" ? 2 : 1, all.Length);
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_are_not_hit_and_come_back_when_enabled()
    {
        using var host = new HeadlessHost();
        SceneObject a = Box("a", new Vector3(0, 0, 2));
        SceneObject b = Box("b", new Vector3(0, 0, 4));
        Box("c", new Vector3(0, 0, 6));
        // Casts afresh on every call, and no frame runs between the calls below, so a change to a
        // collider must show in the very next query.
        string First() => Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 100f) ? h.Collider.Name : "none";

        Assert.Equal("a", First());
        a.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("b", First());
        b.SetActive(false);
        Assert.Equal("c", First());
        a.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("a", First());
        // Collider a is enabled again and nearest at this point, so the final answer b needs both
        // the destruction of a and the reactivation of b.
        host.Engine.DestroyNow(a);
        b.SetActive(true);
        Assert.Equal("b", First());
    }

    [Fact]
    public void A_hit_on_a_child_collider_of_a_body_reports_the_body_and_its_transform()
    {
        using var host = new HeadlessHost();
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(0, 0, 5);
        Rigidbody rb = enemy.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(enemy.Transform, false);
        // Puts the arm at (0, 1, 5) in the world. The enemy object has no collider of its own, so
        // a ray at y = 1 can meet nothing but the arm.
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        BoxCollider armCollider = arm.AddComponent<BoxCollider>();

        Assert.True(Platform.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out RaycastHit hit, 100f));

        Assert.Same(armCollider, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(rb, armCollider.AttachedRigidbody);
        // With a body above the collider, the hit's transform is the body's and not the arm's;
        // code that wants the part that was struck must go through hit.Collider.
        Assert.Same(enemy.Transform, hit.Transform);
    }

    [Fact]
    public void Casts_follow_a_collider_whose_transform_moved_and_the_all_hits_come_nearest_first()
    {
        using var host = new HeadlessHost();
        SceneObject target = Box("target", new Vector3(0, 0, 5));
        Box("behind", new Vector3(0, 0, 9));
        Box("before", new Vector3(0, 0, 2));
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));

        // The target leaves the z axis through its transform alone. The frame that follows runs
        // before the next casts, which must find it at x = 10 and no longer at its old place.
        target.Transform.Position = new Vector3(10, 0, 5);
        host.Frame();

        Assert.True(Platform.Physics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out RaycastHit moved, 100f));
        Assert.Equal("target", moved.Collider.Name);
        string[] order = Array.ConvertAll(Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f), h => h.Collider.Name);
        // Creation order was target, behind, before, so this order can come only from sorting by
        // distance: 1.5, then 8.5.
        Assert.Equal(["before", "behind"], order);
    }

    [Fact]
    public void Sphere_cast_line_cast_and_overlap_sphere_see_what_they_should()
    {
        using var host = new HeadlessHost();
        Box("wall", new Vector3(0, 0, 5));
        Box("side", new Vector3(3, 0, 0));
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(-3, 0, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;

        // A ray along x = 0.7 misses the unit wall; a sphere of radius 0.3 along it grazes the wall.
        Assert.False(Platform.Physics.Raycast(new Vector3(0.7f, 0, 0), Vector3.UnitZ, 100f));
        // The wall ends at x = 0.5 and the sphere reaches in to 0.7 - 0.3 = 0.4. It touches the
        // edge with its centre at z = 4.5 - sqrt(0.3² - 0.2²), about 4.28, which lies inside the
        // range asserted below.
        Assert.True(Platform.Physics.SphereCast(new Vector3(0.7f, 0, 0), 0.3f, Vector3.UnitZ, out RaycastHit swept, 100f));
        Assert.Equal("wall", swept.Collider.Name);
        Assert.InRange(swept.Distance, 4.5f - 0.3f - 0.05f, 4.5f);
        // The normal points from the wall's edge to the sphere's centre, so it is slanted: its z
        // is about -0.22 / 0.3 = -0.75, not the -1 of a flat hit.
        Assert.True(swept.Normal.Z < -0.5f);

        // A line cast takes its length from its two end points: 6 units reach the face at 4.5, and
        // the 4 units used further down do not.
        Assert.True(Platform.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 6), out RaycastHit line));
        Assert.Equal(4.5f, line.Distance, 3);
        Assert.False(Platform.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));

        // The side box begins at x = 2.5 and the ball's surface is at 3 - 0.5 = 2.5, so a radius
        // of 2.7 touches both and 2.4 touches neither. Their centres, 3 away, lie outside both
        // spheres.
        string[] near = Array.ConvertAll(Platform.Physics.OverlapSphere(Vector3.Zero, 2.7f), c => c.Name);
        Assert.Equal(["side", "ball"], near);
        Assert.Empty(Platform.Physics.OverlapSphere(Vector3.Zero, 2.4f));
        // This sphere encloses the wall, which is on layer 0, so the mask for layer 7 is what
        // empties the result.
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(0, 0, 5), 3f, Platform.Physics.LayerMaskOf(7)));
    }

    [Fact]
    public void Bounds_and_closest_point_follow_position_rotation_scale_and_axis()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("box");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        o.Transform.Rotation = Rotation.Euler(0, 90, 0);
        BoxCollider box = o.AddComponent<BoxCollider>();
        // The scale gives (1·2, 1, 2·1) = (2, 1, 2) before the turn, and 90 degrees about Y swaps
        // the X and Z extents.
        box.Size = new Vector3(1, 1, 2);
        var c = new SceneObject("capsule");
        CapsuleCollider capsule = c.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along X. Its height includes the round caps, so the bounds
        // are 4 long and 2 · 0.5 = 1 across.
        capsule.Direction = 0;
        capsule.Height = 4f;
        capsule.Radius = 0.5f;

        AssertNear(new Vector3(1, 2, 3), box.Bounds.Center);
        AssertNear(new Vector3(2, 1, 2), box.Bounds.Size);
        // The point is clamped to the bounds one axis at a time: x = 5 comes down to 1 + 1 = 2,
        // while y and z are already inside.
        AssertNear(new Vector3(2, 2, 3), box.ClosestPointOnBounds(new Vector3(5, 2, 3)));
        AssertNear(new Vector3(4, 1, 1), capsule.Bounds.Size);
        // The physics shape agrees with the bounds: after the turn the box spans z 2 to 4.
        Assert.True(Platform.Physics.Raycast(new Vector3(1, 2, 10), -Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.Equal(6f, hit.Distance, 3);
        Assert.True(Platform.Physics.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, out RaycastHit end, 100f));
        // The capsule's end cap is at x = 2, so a ray from x = 10 travels 8.
        Assert.Equal(8f, end.Distance, 3);
    }

    /// <summary>
    /// The mesh is a corner tetrahedron filling x + y + z &lt;= 1 inside a unit box. The corner ray
    /// at (0.8, 0.8) has a sum of 1.6, so it misses the hull and hits the box.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_mesh_collider_is_hit_as_its_hull_when_convex_and_as_its_box_otherwise(bool convex, bool cornerHit)
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ],
            Triangles = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3],
        };
        mesh.RecalculateBounds();
        var o = new SceneObject("rock");
        o.Transform.Position = new Vector3(10, 0, 0);
        MeshCollider collider = o.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        collider.Convex = convex;

        // Through the empty corner of the box above the slanted face; then through the solid middle.
        Assert.Equal(cornerHit, Platform.Physics.Raycast(new Vector3(10.8f, 0.8f, 5), -Vector3.UnitZ, 10f));
        Assert.True(Platform.Physics.Raycast(new Vector3(10.2f, 0.2f, 5), -Vector3.UnitZ, out RaycastHit hit, 10f));
        // At (0.2, 0.2) the slanted face is at z = 1 - 0.4 = 0.6, so the ray from z = 5 travels
        // 4.4; the box's top at z = 1 gives 4.
        Assert.Equal(convex ? 4.4f : 4f, hit.Distance, 2);
        AssertNear(new Vector3(10.5f, 0.5f, 0.5f), collider.Bounds.Center);
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the two points, not the difference
    /// on each axis.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
}
