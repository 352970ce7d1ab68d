/*
 * Runs the simulation for short spells and checks which contact callbacks reach which objects. A
 * test builds its scene with PhysicsFixture, adds a ContactRecorder to the objects it watches,
 * lets the HeadlessHost run frames or seconds, and then compares the recorded events. The event
 * lists are never cleared, so a later assert repeats the earlier entries and adds the new ones.
 */
using System.Numerics;
using Xunit;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class ContactTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_reports_one_enter_stays_and_one_exit_to_both_sides_and_to_its_body()
    {
        using var host = new HeadlessHost();
        SceneObject zone = Box("zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactRecorder zoneLog = zone.AddComponent<ContactRecorder>();
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(0, 3, 0);
        Rigidbody rb = enemy.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        ContactRecorder bodyLog = enemy.AddComponent<ContactRecorder>();
        // The enemy object holds the Rigidbody and the foot below it holds the only collider. The
        // foot's contact must therefore reach both recorders, while the zone sees one contact,
        // named after the foot.
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(enemy.Transform, false);
        foot.AddComponent<SphereCollider>().Radius = 0.25f;
        ContactRecorder footLog = foot.AddComponent<ContactRecorder>();
        host.Frame();

        rb.Velocity = new Vector3(0, -2, 0);
        // At 2 m/s the foot covers 7 m, from y = 3 to y = -4, so it enters and fully leaves the
        // zone, which spans y from -0.5 to 0.5.
        host.Seconds(3.5f);

        Assert.Equal(["enter foot", "exit foot"], zoneLog.Events);
        Assert.Equal(["enter zone", "exit zone"], footLog.Events);
        Assert.Equal(["enter zone", "exit zone"], bodyLog.Events);
        // Inside for about (1 + 0.5) m at 2 m/s: 0.75 s of 50 steps a second.
        Assert.InRange(zoneLog.Stays, 30, 40);
        Assert.Equal(zoneLog.Stays, footLog.Stays);
    }

    [Fact]
    public void A_kinematic_trigger_moved_by_its_transform_enters_a_static_volume_once_and_leaves_once()
    {
        using var host = new HeadlessHost();
        SceneObject failZone = Box("fail zone", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        failZone.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactRecorder zoneLog = failZone.AddComponent<ContactRecorder>();
        SceneObject walker = Box("walker", Vector3.Zero, body: true);
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Both sides are triggers and neither is moved by forces, so the pair must be found
        // although only the walker's transform changes.
        walker.GetComponent<BoxCollider>()!.IsTrigger = true;

        // The walker covers 200 · 0.1 = 20 m. It overlaps the zone while its z is between 9 and
        // 11, about 20 frames, and the single enter shows that setting the transform does not
        // restart the contact.
        for (int i = 0; i < 200; i++)
        {
            walker.Transform.Position += new Vector3(0, 0, 0.1f);
            host.Frame();
        }

        Assert.Equal(["enter walker", "exit walker"], zoneLog.Events);
    }

    [Fact]
    public void Two_static_colliders_never_report_and_a_disabled_trigger_ends_its_contacts()
    {
        using var host = new HeadlessHost();
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        ContactRecorder zoneLog = zone.AddComponent<ContactRecorder>();
        // The rock lies inside the zone from the start but has no body, and neither has the zone,
        // so its name must never appear in the log.
        Box("rock", Vector3.Zero);
        SceneObject ball = Box("ball", Vector3.Zero, body: true);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        host.Seconds(0.2f);
        Assert.Equal(["enter ball"], zoneLog.Events);

        // Nothing has moved out of the zone: disabling the collider must itself produce the exit,
        // and enabling it a fresh enter.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        host.Seconds(0.2f);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        host.Seconds(0.2f);

        Assert.Equal(["enter ball", "exit ball", "enter ball"], zoneLog.Events);
    }

    [Fact]
    public void A_landing_body_reports_one_collision_enter_then_stays_and_one_exit_when_lifted()
    {
        using var host = new HeadlessHost();
        SceneObject ground = Ground();
        ContactRecorder groundLog = ground.AddComponent<ContactRecorder>();
        SceneObject crate = Box("crate", new Vector3(0, 2, 0), body: true);
        ContactRecorder crateLog = crate.AddComponent<ContactRecorder>();

        // The crate's underside falls 1.5 m, which takes about 0.55 s, so well over a second of
        // resting contact is left to count stays. The single enter also shows that settling does
        // not break the contact.
        host.Seconds(2f);
        Assert.Equal(["hit ground"], crateLog.Events);
        Assert.Equal(["hit crate"], groundLog.Events);
        Assert.True(crateLog.CollisionStays > 10);

        // A jump by transform must end the contact too. In the 0.1 s that follows the crate falls
        // only about 5 cm, so it cannot land again and add a second hit.
        crate.Transform.Position = new Vector3(0, 5, 0);
        host.Seconds(0.1f);
        Assert.Equal(["hit ground", "leave ground"], crateLog.Events);
    }

    [Fact]
    public void Switching_trigger_and_the_layer_table_at_run_time_changes_what_collides()
    {
        using var host = new HeadlessHost();
        Ground(layer: 0);
        SceneObject crate = Box("crate", new Vector3(0, 1, 0), body: true, layer: 9);
        SceneObject ghost = Box("ghost", new Vector3(3, 1, 0), body: true, layer: 10);
        // The pair is set as (10, 0) and read back as (0, 10), so the table must be symmetric.
        Platform.Physics.IgnoreLayerCollision(10, 0);
        Assert.True(Platform.Physics.GetIgnoreLayerCollision(0, 10));
        host.Seconds(1f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // A free fall of one second covers about 4.9 m, which leaves a wide margin below -1; the
        // crate on layer 9 rests with its centre at half its height.
        Assert.True(ghost.Transform.Position.Y < -1f, "ignored layers fall through");

        // The crate is already at rest, so the switch has to take away its support and also set it
        // moving again.
        crate.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.Seconds(1f);
        Assert.True(crate.Transform.Position.Y < -1f, "a trigger does not rest on the ground");
        Platform.Physics.IgnoreLayerCollision(10, 0, false);
        Assert.False(Platform.Physics.GetIgnoreLayerCollision(0, 10));
    }

    [Fact]
    public void Two_colliders_told_to_ignore_each_other_pass_through_until_one_is_enabled_again()
    {
        using var host = new HeadlessHost();
        SceneObject walker = Box("walker", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        SceneObject arrow = Box("arrow", new Vector3(0, 3, 0), new Vector3(0.2f, 0.2f, 0.2f), body: true);
        ContactRecorder arrowLog = arrow.AddComponent<ContactRecorder>();
        BoxCollider walkerCollider = walker.GetComponent<BoxCollider>()!, arrowCollider = arrow.GetComponent<BoxCollider>()!;
        host.Frame();
        // The pair is named in one order here and in the other order when read back, so the ignore
        // must hold both ways.
        Platform.Physics.IgnoreCollision(walkerCollider, arrowCollider);
        Assert.True(Platform.Physics.GetIgnoreCollision(arrowCollider, walkerCollider));

        // In one second the arrow falls from y = 3 to about -1.9, right through the walker, which
        // fills y from 0 to 1.
        host.Seconds(1f);
        Assert.True(arrow.Transform.Position.Y < 0f, "the arrow passed through, at " + arrow.Transform.Position);
        Assert.Empty(arrowLog.Events);

        // Switching either collider off and on drops the ignored pair; callers that need it to
        // last must set it again.
        arrowCollider.Enabled = false;
        arrowCollider.Enabled = true;
        Assert.False(Platform.Physics.GetIgnoreCollision(arrowCollider, walkerCollider));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_side_still_hears()
    {
        using var host = new HeadlessHost();
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Thrower>();
        SceneObject ball = Box("ball", Vector3.Zero, body: true);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ContactRecorder ballLog = ball.AddComponent<ContactRecorder>();

        // The zone's callback throws for the same contact that the ball should hear about, so each
        // callback has to be guarded on its own for the ball's entry to arrive.
        host.Seconds(0.1f);

        Assert.Equal(["enter zone"], ballLog.Events);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
