/*
 * Checks the object pool's reuse rules, the marks and impact effects drawn from it, and props that
 * break or explode. A full pool either gives nothing or takes back its oldest copy, depending on
 * how the template was registered. Props collect damage until their points run out, then act once
 * and deactivate. Breaking and exploding happen inside the damaging call, but the resulting
 * velocities need physics steps before they can be read.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class PoolAndPropTests
{
    private static ObjectPool NewPool() => new SceneObject("pool").AddComponent<ObjectPool>();

    [Fact]
    public void A_returned_copy_is_handed_out_again_and_a_full_pool_without_recycling_gives_nothing()
    {
        using var host = new HeadlessHost();
        ObjectPool pool = NewPool();
        // Two copies and no recycling, so a third request while both are in use has nothing to
        // return.
        int index = pool.Register(SceneObject.CreateTemplate("puff"), 2, recycleOldest: false);

        SceneObject a = pool.SpawnPooledObject(index, new Vector3(1, 2, 3), Quaternion.Identity)!;
        SceneObject b = pool.SpawnPooledObject(index, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.True(a.ActiveSelf);
        Assert.Null(pool.SpawnPooledObject(index, Vector3.Zero, Quaternion.Identity));
        // An index that was never registered also gives null rather than throwing.
        Assert.Null(pool.SpawnPooledObject(index + 1, Vector3.Zero, Quaternion.Identity));

        pool.RecyclePooledObject(index, a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, pool.InUseCount(index));
        SceneObject again = pool.SpawnPooledObject(index, new Vector3(5, 0, 0), Quaternion.Identity)!;
        Assert.Same(a, again);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
        // Three spawns succeeded but only two objects exist, so the last one made no new copy.
        Assert.Equal(2, SceneObject.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("puff")));
    }

    [Fact]
    public void Bullet_marks_stay_on_what_was_hit_and_the_oldest_is_reused_when_the_pool_is_full()
    {
        using var host = new HeadlessHost();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        WeaponEffects effects = new SceneObject("effects").AddComponent<WeaponEffects>();
        int size = effects.objectPool!.objRegistry[effects.bulletMarkIndex].size;

        var marks = new List<SceneObject>();
        // The first size hits fill the pool; the next three must take back marks 0, 1 and 2, in
        // that order.
        for (int i = 0; i < size + 3; i++)
        {
            // Rays start at x = -5 and move 0.2 per shot along a wall that spans x from -10 to 10.
            // A much larger pool would run the last rays off its edge.
            Assert.True(Platform.Physics.Raycast(new Vector3(i * 0.2f - 5f, 0, 0), Vector3.UnitZ, out RaycastHit hit, 20f), "ray " + i);
            marks.Add(effects.BulletMarks(hit, false)!);
        }

        Assert.Equal(size, marks.Distinct().Count());
        Assert.Same(marks[0], marks[size]);
        Assert.Same(marks[2], marks[size + 2]);
        Assert.Equal(size, effects.objectPool.InUseCount(effects.bulletMarkIndex));
        // The reused mark moved to the newest hit, faces out of the wall and rides on it.
        Assert.Equal(size * 0.2f - 5f, marks[size].Transform.Position.X, 3);
        // The wall is 1 thick and centred on z = 5, so its near face is at 4.5. The mark's up axis
        // is the surface normal, pointing back at the shooter along -Z.
        Assert.Equal(4.5f, marks[size].Transform.Position.Z, 3);
        Assert.Equal(-1f, marks[size].Transform.Up.Z, 3);
        Assert.Same(wall.Transform, marks[size].Transform.Parent);
    }

    /// <summary>
    /// HitBox counts as flesh, and an object without a special tag falls back to dirt.
    /// </summary>
    [Theory]
    [InlineData("Metal", SurfaceKind.Metal)]
    [InlineData("Flesh", SurfaceKind.Flesh)]
    [InlineData("HitBox", SurfaceKind.Flesh)]
    [InlineData("Untagged", SurfaceKind.Dirt)]
    public void The_impact_follows_the_surface_tag(string tag, SurfaceKind kind)
    {
        using var host = new HeadlessHost();
        WeaponEffects effects = new SceneObject("effects").AddComponent<WeaponEffects>();
        var target = new SceneObject("target") { Tag = tag };
        Collider c = target.AddComponent<BoxCollider>();

        SceneObject puff = effects.ImpactEffects(c, new Vector3(0, 1, 0), false, false, Vector3.UnitX)!;

        Assert.Equal(kind, WeaponEffects.SurfaceOf(c));
        string expected = kind switch { SurfaceKind.Metal => "SparkImpact", SurfaceKind.Flesh => "BloodImpact", _ => "DustImpact" };
        Assert.StartsWith(expected, puff.Name);
        // Checked before any frame, so the burst has to be emitted by the spawning call itself.
        Assert.True(puff.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        host.Seconds(2f);
        Assert.False(puff.ActiveSelf);
    }

    [Fact]
    public void A_breakable_crate_breaks_once_into_pieces()
    {
        using var host = new HeadlessHost();
        var crate = new SceneObject("crate") { Layer = KitLayers.BreakableProps };
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        BreakableObject b = crate.AddComponent<BreakableObject>();
        b.hitPoints = 25f;
        int breaks = 0;
        b.onBreak = _ => breaks++;

        // 25 - 20 leaves 5, so the crate holds; the next hit takes it below zero.
        b.ApplyDamage(20f);
        Assert.False(b.broken);
        Assert.True(crate.ActiveSelf);
        b.ApplyDamage(20f);
        // Counted before the extra hit and the direct Break call, so that a second break would
        // show up as additional pieces.
        int pieces = b.pieces.Count;
        b.ApplyDamage(20f);
        b.Break();

        Assert.True(b.broken);
        Assert.Equal(1, breaks);
        Assert.False(crate.ActiveSelf);
        Assert.Equal(8, pieces);
        Assert.Equal(pieces, b.pieces.Count);
        host.Seconds(0.5f);
        // Squared length: each piece must be moving faster than 0.1 units per second.
        Assert.All(b.pieces, p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.LengthSquared() > 0.01f));
    }

    [Fact]
    public void An_explosive_barrel_throws_boxes_away_and_sets_off_its_neighbour()
    {
        using var host = new HeadlessHost();
        var barrel = new SceneObject("barrel");
        barrel.AddComponent<BoxCollider>();
        ExplosiveObject e = barrel.AddComponent<ExplosiveObject>();
        var other = new SceneObject("other barrel");
        other.Transform.Position = new Vector3(-2f, 0, 0);
        other.AddComponent<BoxCollider>();
        ExplosiveObject second = other.AddComponent<ExplosiveObject>();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(2f, 0, 0);
        box.AddComponent<BoxCollider>();
        Rigidbody rb = box.AddComponent<Rigidbody>();
        // Without gravity, any movement comes from the blast, and the far box can be required to
        // stay at exactly zero.
        rb.UseGravity = false;
        var far = new SceneObject("far box");
        far.Transform.Position = new Vector3(30f, 0, 0);
        far.AddComponent<BoxCollider>();
        Rigidbody farBody = far.AddComponent<Rigidbody>();
        farBody.UseGravity = false;

        // The first 5 points must not set it off; the second 5 do.
        e.ApplyDamage(5f);
        Assert.False(e.exploded);
        e.ApplyDamage(5f);

        Assert.True(e.exploded);
        // The neighbour, 2 units away, goes off within the same ApplyDamage call; no frame has
        // been stepped yet.
        Assert.True(second.exploded);
        Assert.Contains(rb, e.pushedBodies);
        host.Frames(3);   // impulses land on the next physics step
        Assert.True(rb.Velocity.X > 0.5f, "velocity " + rb.Velocity);
        // The box lies at the barrel's own height, so an upward speed shows that the blast adds
        // lift to the outward push.
        Assert.True(rb.Velocity.Y > 0f);
        Assert.Equal(Vector3.Zero, farBody.Velocity);
        Assert.False(barrel.ActiveSelf);
    }
}
