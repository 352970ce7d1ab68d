/*
 * Checks that 2D bodies fall, collide, scale and answer overlap queries apart from the 3D
 * colliders. Circle makes a body of radius 0.5 in the z = 0 plane, and the tests step the
 * HeadlessHost by 0.02 s so that speeds can be compared with hand-worked figures.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class Physics2DTests
{
    private static Rigidbody2D Circle(string name, Vector2 at, float gravityScale = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<CircleCollider2D>().Radius = 0.5f;
        Rigidbody2D rb = o.AddComponent<Rigidbody2D>();
        rb.GravityScale = gravityScale;
        return rb;
    }

    [Fact]
    public void Circles_fall_onto_a_box_stay_in_their_plane_and_follow_their_gravity_scale()
    {
        using var host = new HeadlessHost();
        var floor = new SceneObject("floor");
        // The box is 1 high, so its top is at y = 0 and a resting circle has its centre at its
        // radius.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        Rigidbody2D full = Circle("full", new Vector2(0, 2));
        // Starts at y = 10 so that it is still in free fall when its speed is read: it has dropped
        // less than 1 m after 0.52 s.
        Rigidbody2D half = Circle("half", new Vector2(5, 10), 0.5f);
        Rigidbody2D none = Circle("none", new Vector2(-5, 10), 0f);
        host.Frame(0.02f);
        host.Seconds(0.5f, 0.02f);

        // v = g · scale · t, after the first step plus half a second.
        Assert.Equal(-9.81f * 0.5f * 0.52f, half.Velocity.Y, 1);
        Assert.Equal(0f, none.Velocity.Y, 3);
        host.Seconds(2f, 0.02f);
        Assert.Equal(0.5f, full.Transform.Position.Y, 1);
        Assert.Equal(0f, full.Transform.Position.Z, 4);
        // A copy sized after it was made collides at its new size.
        full.Transform.LocalScale = new Vector3(2, 2, 2);
        host.Seconds(1f, 0.02f);
        // Doubling the scale makes the radius 1, so the resting circle must be pushed up from 0.5
        // to 1.
        Assert.Equal(1f, full.Transform.Position.Y, 1);
        // 3D casts do not see 2D colliders.
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 100f));
    }

    [Fact]
    public void Overlap_circle_finds_the_2d_colliders_within_its_radius_and_an_explosion_pushes_them_apart()
    {
        using var host = new HeadlessHost();
        // Without gravity, the speeds read at the end come from the impulses alone.
        Platform.Physics.Gravity = Vector3.Zero;
        Rigidbody2D near = Circle("near", new Vector2(1, 0));
        Rigidbody2D far = Circle("far", new Vector2(-3, 0));
        // Its nearest point is 7 - 0.5 = 6.5 from the origin, beyond the radius of 5. The cube
        // sits at the centre of the search but is 3D, so it must be absent too.
        Circle("outside", new Vector2(0, 7));
        var cube = new SceneObject("3d");
        cube.AddComponent<BoxCollider>();
        host.Frame();

        Collider2D[] found = Physics2D.OverlapCircleAll(Vector2.Zero, 5f);
        Assert.Equal(["near", "far"], Array.ConvertAll(found, c => c.Name));
        foreach (Collider2D c in found)
        {
            Vector2 d = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            // The push is 6 up to a distance of 1 and falls off as 1/d beyond it: the circle at
            // distance 3 gets 6 / 3 = 2, directed away from the origin.
            c.AttachedRigidbody!.AddForce(Vector2.Normalize(d) * 6f * MathF.Min(1f, 1f / d.Length()), ForceMode2D.Impulse);
        }
        host.Frame(0.02f);

        // Unit mass: the near one gets the whole push, the far one a third of it.
        Assert.Equal(6f, near.Velocity.X, 2);
        Assert.Equal(-2f, far.Velocity.X, 2);
        Assert.Equal(0f, near.Velocity.Y, 3);
    }
}
