/*
 * Checks rigid bodies against results worked out from mechanics: forces, torque, drag, gravity,
 * kinematic motion, constraints and copying. Helpers from the physics fixture supply the ground,
 * boxes and free bodies that float until gravity is switched on. Tests often run a frame first so
 * the world has built the body, then act on it, step the host and read velocity or position back.
 * Many pass an explicit frame length of 0.02 s, because the expected numbers depend on the step.
 */
using System.Numerics;
using Xunit;
using static Longshot.Platform.Tests.Physics.CastTests;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class BodyTests
{
    [Fact]
    public void A_moving_body_switched_off_and_on_keeps_its_velocity_and_is_destroyed_cleanly()
    {
        using var host = new HeadlessHost();
        Ground();
        SceneObject box = Box("crate", new Vector3(0, 20, 0), body: true);
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        host.Seconds(0.5f);
        Vector3 falling = rb.Velocity;
        // Free fall gives about -4.9 after half a second, so -2 only proves the body is clearly
        // moving.
        Assert.True(falling.Y < -2f);
        // Clears earlier log lines, so the error check at the end covers only what follows.
        Log.ClearRecent();
        box.SetActive(false);
        Assert.Equal(falling.Y, rb.Velocity.Y, 3);
        box.SetActive(true);
        host.Frames(2);
        // Velocity is negative while falling, so a body restarted from rest would lie well above
        // this limit.
        Assert.True(rb.Velocity.Y < falling.Y + 0.5f, "lost its fall: " + rb.Velocity);
        SceneObject.Destroy(box);
        host.Frames(2);
        // Switched on and off again within one frame, before the world has built it.
        SceneObject flicker = Box("flicker", new Vector3(3, 5, 0), body: true);
        flicker.SetActive(false);
        flicker.SetActive(true);
        flicker.SetActive(false);
        host.Frames(2);
        flicker.SetActive(true);
        host.Frames(2);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_falls_once_switched_to_dynamic()
    {
        using var host = new HeadlessHost();
        Ground();
        SceneObject box = Box("crate", new Vector3(0, 5, 0), body: true);
        Rigidbody rb = box.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        host.Seconds(1f);
        AssertNear(new Vector3(0, 5, 0), box.Transform.Position);

        box.Transform.Position = new Vector3(2, 4, 0);
        host.Frame();
        Assert.True(Platform.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out RaycastHit hit, 100f));
        // The ray starts at height 10 and the box, centred at 4 with half-height 0.5, has its top
        // at 4.5, giving 5.5. The hit at x = 2 shows the collider moved along with the transform.
        Assert.Equal(5.5f, hit.Distance, 2);

        rb.IsKinematic = false;
        host.Seconds(0.5f);
        // Half a second of fall covers about 1.2 units, from 4 to roughly 2.8.
        Assert.True(box.Transform.Position.Y < 3.5f, "fell to " + box.Transform.Position);
        host.Seconds(3f);
        // It comes to rest on the ground, not through it.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.Equal(2f, box.Transform.Position.X, 1);
    }

    /// <summary>
    /// With a force of 3 and a mass of 2, Impulse gives 3 / 2 and VelocityChange gives 3. Force and
    /// Acceleration act over one 0.02 s step, giving 0.03 and 0.06, and only Force and Impulse
    /// divide by mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Force, 2f, 1.5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 3f * 0.02f)]
    public void Forces_give_the_velocity_mass_and_mode_predict(ForceMode mode, float mass, float expectedSpeed)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = FreeBody(Vector3.Zero, mass);
        host.Frame(0.02f);

        rb.AddForce(new Vector3(3f, 0, 0), mode);
        host.Frame(0.02f);
        AssertNear(new Vector3(expectedSpeed, 0, 0), rb.Velocity, 1e-4f);
        host.Seconds(1f, 0.02f);
        // A one-off force is spent: the body coasts at the same speed.
        AssertNear(new Vector3(expectedSpeed, 0, 0), rb.Velocity, 1e-3f);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void A_force_off_the_centre_spins_the_body_and_one_through_it_does_not()
    {
        using var host = new HeadlessHost();
        Rigidbody centred = FreeBody(new Vector3(-5, 0, 0));
        Rigidbody offCentre = FreeBody(new Vector3(5, 0, 0));
        host.Frame(0.02f);

        centred.AddForceAtPosition(new Vector3(0, 0, 1), centred.WorldCenterOfMass, ForceMode.Impulse);
        offCentre.AddForceAtPosition(new Vector3(0, 0, 1), offCentre.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        host.Frame(0.02f);

        Assert.Equal(0f, centred.AngularVelocity.Length(), 4);
        // A unit cube of 1 kg has inertia 1/6: the impulse's moment 0.5 about -Y gives 3 rad/s.
        AssertNear(new Vector3(0, -3f, 0), offCentre.AngularVelocity, 1e-3f);
        // Where the impulse lands does not change the linear part: 1 on a mass of 1 still gives
        // speed 1.
        AssertNear(new Vector3(0, 0, 1), offCentre.Velocity, 1e-4f);
        host.Seconds(0.5f, 0.02f);
        Assert.NotEqual(Quaternion.Identity, offCentre.Transform.Rotation);
    }

    [Fact]
    public void The_angular_velocity_cap_holds_under_torque_and_when_set()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = FreeBody(Vector3.Zero);
        rb.MaxAngularVelocity = 2f;
        host.Frame();

        // The setter clamps at once: 50 reads back as 2 before any frame has run.
        rb.AngularVelocity = new Vector3(0, 50, 0);
        Assert.Equal(2f, rb.AngularVelocity.Length(), 3);
        for (int i = 0; i < 30; i++)
        {
            // World and relative torque are both applied each frame, so the cap has to hold
            // against either path and their sum.
            rb.AddTorque(new Vector3(100, 0, 0), ForceMode.Impulse);
            rb.AddRelativeTorque(new Vector3(0, 0, 100));
            host.Frame();
            Assert.True(rb.AngularVelocity.Length() <= 2f + 1e-3f, "spin " + rb.AngularVelocity.Length());
        }
        // With the cap out of the way, an impulse of 100 on inertia 1/6 gives about 600 rad/s,
        // which shows that the cap was what held the spin down before.
        rb.MaxAngularVelocity = 1000f;
        rb.AddTorque(new Vector3(100, 0, 0), ForceMode.Impulse);
        host.Frame();
        Assert.True(rb.AngularVelocity.Length() > 100f);
    }

    /// <summary>
    /// The same second is split into 50 or 200 steps, and both must end near 10 / e, about 3.68.
    /// Drag applied as a fixed share per step would slow the finer run far more.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void Drag_is_per_second_whatever_the_step_length(float step)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.FixedDeltaTime = step;
        Rigidbody rb = FreeBody(Vector3.Zero);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);

        host.Seconds(1f, 0.02f);

        Assert.Equal(10f * MathF.Exp(-1f), rb.Velocity.X, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void In_slow_motion_with_the_step_scaled_a_body_falls_the_same_in_scaled_time(float timeScale)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = FreeBody(new Vector3(0, 10, 0));
        rb.UseGravity = true;
        host.Frame();
        Time.TimeScale = timeScale;
        // The step shrinks with the time scale: at 0.2 it is 0.004 s, and the 5 s run below still
        // simulates about 1 s.
        Time.FixedDeltaTime = 0.02f * timeScale;
        // Elapsed time is measured on the fixed clock rather than assumed to be 1 s, because the
        // comparison below is tighter than a step more or less would allow.
        float start = Time.FixedNow;

        host.Seconds(1f / timeScale);

        // Speed g·t and a fall of half g·t² over the simulated time, whatever the step (the library's velocity
        // trails its gravity by at most one substep of 0.01 s).
        float t = Time.FixedNow - start;
        Assert.InRange(t, 0.95f, 1.05f);
        // Both bounds are negative. For t = 1 the speed must lie between -9.81 and about -9.71.
        Assert.InRange(rb.Velocity.Y, -9.81f * t, -9.81f * (t - 0.0101f));
        Assert.InRange(rb.Transform.Position.Y, 10f - 0.5f * 9.81f * t * t - 0.06f, 10f - 0.5f * 9.81f * t * t + 0.06f);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_over_one_step_and_it_pushes_a_dynamic_one()
    {
        using var host = new HeadlessHost();
        Ground();
        SceneObject pusher = Box("pusher", new Vector3(0, 0.5f, 0), body: true);
        Rigidbody kinematic = pusher.GetComponent<Rigidbody>()!;
        kinematic.IsKinematic = true;
        SceneObject crate = Box("crate", new Vector3(1.2f, 0.5f, 0), body: true);
        host.Frame();

        for (int i = 0; i < 60; i++)
        {
            // Each target is set from the current position, so the 60 moves of 0.02 add up to 1.2
            // only if every move completes within its step.
            kinematic.MovePosition(pusher.Transform.Position + new Vector3(0.02f, 0, 0));
            host.Frame(0.02f);
        }

        Assert.Equal(1.2f, pusher.Transform.Position.X, 2);
        // The pusher ends at 1.2 with its face at 1.7, so a crate of half-width 0.5 must have its
        // centre near 2.2. They start 0.2 apart, so contact happens on the way.
        Assert.True(crate.Transform.Position.X > 2.1f, "crate at " + crate.Transform.Position);
    }

    [Fact]
    public void Frozen_axes_and_gravity_switched_off_hold_a_body_in_place()
    {
        using var host = new HeadlessHost();
        Rigidbody floating = FreeBody(new Vector3(0, 3, 0));
        SceneObject railed = Box("railed", new Vector3(4, 3, 0), body: true);
        Rigidbody rail = railed.GetComponent<Rigidbody>()!;
        rail.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        host.Frame();

        // The push and the torque aim at the frozen axes only. VelocityChange ignores mass, so
        // without the constraints the body would move off at 5 units per second.
        rail.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        rail.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        host.Seconds(0.5f);

        AssertNear(new Vector3(0, 3, 0), floating.Transform.Position);
        Assert.Equal(4f, railed.Transform.Position.X, 3);
        // Y is left free, and half a second of fall takes it from 3 to about 1.8.
        Assert.True(railed.Transform.Position.Y < 2.5f, "gravity still pulls along y");
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, railed.Transform.Rotation), 2);
    }

    [Fact]
    public void Copies_of_an_object_with_collider_and_body_get_their_own_physics()
    {
        using var host = new HeadlessHost();
        Ground();
        SceneObject template = SceneObject.CreateTemplate("shell");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        Rigidbody templateBody = template.AddComponent<Rigidbody>();
        templateBody.Mass = 3f;

        SceneObject a = SceneObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        SceneObject b = SceneObject.Instantiate(template, new Vector3(5, 4, 0), Quaternion.Identity);
        Rigidbody rb = b.GetComponent<Rigidbody>()!;
        // The impulse is given before the copy has seen a frame and must still count: 6 over the
        // copied mass of 3 gives 2, while the other copy stays at 0.
        rb.AddForce(new Vector3(0, 0, 6), ForceMode.Impulse);
        host.Frame(0.02f);

        Assert.Equal(2f, rb.Velocity.Z, 3);
        Assert.Equal(0f, a.GetComponent<Rigidbody>()!.Velocity.Z, 3);
        host.Seconds(3f);
        // Resting height is half the copied collider size of 0.5.
        Assert.Equal(0.25f, a.Transform.Position.Y, 1);
        Assert.Equal(0.25f, b.Transform.Position.Y, 1);
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(a.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        // The template takes no part in the simulation: it has not moved and holds no native body.
        Assert.Null(templateBody.Native);
    }
}
