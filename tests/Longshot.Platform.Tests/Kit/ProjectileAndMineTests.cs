/*
 * Checks three things that act on their surroundings: a grenade on a timed fuse, a mine set off by
 * a body entering its trigger, and an arrow that damages and sticks to what it hits. Each test
 * sets the component's fields first, then steps the host past the event and reads the effect on
 * nearby bodies or breakable objects.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class ProjectileAndMineTests
{
    /// <summary>
    /// A half-unit cube without gravity, so it keeps still, or keeps the velocity it was given,
    /// until something pushes it.
    /// </summary>
    private static Rigidbody LooseBox(Vector3 at)
    {
        var box = new SceneObject("box");
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        Rigidbody rb = box.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void A_grenade_goes_off_when_its_fuse_runs_out_and_not_before()
    {
        using var host = new HeadlessHost();
        var g = new SceneObject("grenade");
        GrenadeProjectile grenade = g.AddComponent<GrenadeProjectile>();
        grenade.fuseTime = 1f;
        Rigidbody box = LooseBox(new Vector3(2f, 0f, 0f));

        // The checks at 0.9 s and 1.2 s fall on either side of the one-second fuse.
        host.Seconds(0.9f);
        Assert.False(grenade.exploded);
        host.Seconds(0.3f);
        Assert.True(grenade.exploded);
        host.Frames(3);
        Assert.True(box.Velocity.X > 0.5f);
    }

    [Fact]
    public void A_mine_goes_off_shortly_after_a_body_steps_in_and_only_once()
    {
        using var host = new HeadlessHost();
        var m = new SceneObject("mine");
        BoxCollider trigger = m.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 0.5f, 1f);
        trigger.IsTrigger = true;
        LandMine mine = m.AddComponent<LandMine>();
        mine.triggerDelay = 0.2f;
        var crate = new SceneObject("crate");
        // Off to the side of the walker's path, so it is the blast that breaks it.
        crate.Transform.Position = new Vector3(0f, 0f, 2.5f);
        crate.AddComponent<BoxCollider>();
        BreakableObject b = crate.AddComponent<BreakableObject>();

        Rigidbody walker = LooseBox(new Vector3(-3f, 0f, 0f));
        // The cube's front starts at x = -2.75 and the trigger's edge is at -0.5, so entry comes
        // after 2.25 / 6, about 0.38 s. With the 0.2 s delay the mine goes off near 0.58 s, well
        // inside the 2 s limit.
        walker.Velocity = new Vector3(6f, 0f, 0f);
        Assert.True(host.StepUntil(() => mine.exploded, 2f));
        Assert.False(m.ActiveSelf);
        Assert.True(b.broken);
        // Both ways of setting it off are tried again on a spent mine; a second blast would leave
        // a second Explosion object.
        mine.ApplyDamage(50f);
        mine.Explode();
        Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.Name == "Explosion");
    }

    [Fact]
    public void An_arrow_damages_what_it_strikes_and_sticks_in_it()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 6f);
        target.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        BreakableObject receiver = target.AddComponent<BreakableObject>();
        // High enough that the target survives, so the exact loss can be read: 1000 - (30 + 20) =
        // 950.
        receiver.hitPoints = 1000f;

        var a = new SceneObject("arrow");
        a.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.6f);
        Rigidbody body = a.AddComponent<Rigidbody>();
        body.UseGravity = false;
        ArrowProjectile arrow = a.AddComponent<ArrowProjectile>();
        arrow.damage = 30f;
        arrow.damageAdd = 20f;
        arrow.InitializeProjectile();
        body.Velocity = new Vector3(0f, 0f, 20f);

        Assert.True(host.StepUntil(() => arrow.stuck, 2f));
        Assert.Equal(950f, receiver.hitPoints);
        // Being kinematic and parented to the target, the arrow no longer moves by itself and
        // follows whatever it struck.
        Assert.True(body.IsKinematic);
        Assert.Same(target.Transform, a.Transform.Parent);
    }
}
