/*
 * Plays the weapon rig's and the camera pivot's animations in a headless engine, stepping frames
 * by hand. Each test creates the host first, puts an animator in the scene, sets a trigger, and
 * steps at least one frame before reading the state name. Movement is judged by the largest offset
 * seen over a run of frames, since a clip's peak may fall on any of them.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

[Collection(EngineCollection.Name)]
public sealed class WeaponRigTests
{
    /// <summary>
    /// Needs a live host, because it instantiates the template inside the current engine's build
    /// scope.
    /// </summary>
    private static Animator Place(SceneObject template)
    {
        using (Engine.Current.BuildScope()) return SceneObject.Instantiate(template).GetComponent<Animator>()!;
    }

    /// <summary>
    /// Trigger and state names can differ: SprintingReverse plays SprintOut. No trigger is sent to
    /// return to Idle; the state must get there by itself within 2.5 seconds.
    /// </summary>
    [Theory]
    [InlineData("Ready", "Ready")]
    [InlineData("Fire", "Fire")]
    [InlineData("Reload", "Reload")]
    [InlineData("SprintingReverse", "SprintOut")]
    public void Each_weapon_trigger_plays_its_clip_and_the_rifle_comes_back_to_rest(string trigger, string state)
    {
        using var host = new HeadlessHost();
        Animator a = Place(WeaponRigBuilder.Build(2));
        host.Frames(2);
        a.SetTrigger(trigger);
        host.Frame();
        Assert.Equal(state, a.GetCurrentStateInfo(0).Name);
        host.Seconds(2.5f);
        Assert.Equal("Idle", a.GetCurrentStateInfo(0).Name);
        Transform rifle = a.Transform.Find(WeaponRigBuilder.RifleName)!;
        // Being in Idle is not enough: the rifle must also be within 0.01 of its rest position, so
        // a clip that leaves an offset behind fails.
        Assert.True(Vector3.Distance(WeaponRigBuilder.RestPosition, rifle.LocalPosition) < 0.01f);
    }

    [Fact]
    public void Firing_kicks_the_rifle_and_works_the_bolt_reloading_drops_the_magazine_and_neutral_cuts_back()
    {
        using var host = new HeadlessHost();
        Animator a = Place(WeaponRigBuilder.Build());
        Transform rifle = a.Transform.Find(WeaponRigBuilder.RifleName)!;
        Transform bolt = rifle.Find(SniperRifleBuilder.BoltName)!, mag = rifle.Find(SniperRifleBuilder.MagazineName)!;
        host.Frames(2);
        a.SetTrigger("Fire");
        float kick = 0f, pull = 0f;
        // Both peaks start at zero and grow when a part moves towards negative Z from its rest, so
        // a rifle 0.05 behind rest gives a kick of 0.05. Movement the other way is ignored.
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            kick = MathF.Max(kick, WeaponRigBuilder.RestPosition.Z - rifle.LocalPosition.Z);
            pull = MathF.Max(pull, SniperRifleBuilder.BoltRest.Z - bolt.LocalPosition.Z);
        }
        Assert.InRange(kick, 0.03f, 0.1f);
        Assert.InRange(pull, 0.05f, 0.1f);

        a.SetTrigger("Reload");
        float drop = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            drop = MathF.Max(drop, SniperRifleBuilder.MagazineRest.Y - mag.LocalPosition.Y);
        }
        Assert.True(drop > 0.15f, "the magazine dropped only " + drop);
        // Neutral gets a single frame to reach Idle, unlike the clips above, which are given time
        // to play out.
        a.SetTrigger("Neutral");
        host.Frame();
        Assert.Equal("Idle", a.GetCurrentStateInfo(0).Name);

        a.SetTrigger("Sprinting");
        host.Seconds(0.5f);
        Assert.Equal("Sprint", a.GetCurrentStateInfo(0).Name);
        // The angle is read as 0 to 360, so this range is a yaw of 20 to 60 degrees to the
        // negative side.
        Assert.True(rifle.LocalEulerAngles.Y is > 300f and < 340f, "the rifle is swung aside to run: " + rifle.LocalEulerAngles);
    }

    [Fact]
    public void Every_camera_trigger_turns_the_camera_pivot_and_returns_to_idle()
    {
        using var host = new HeadlessHost();
        SceneObject pivot;
        using (host.Engine.BuildScope())
        {
            pivot = new SceneObject("CameraPivot");
            pivot.AddComponent<Animator>().Controller = CameraAnimations.Controller;
        }
        Animator a = pivot.GetComponent<Animator>()!;
        // CamIdle is the state the others return to, so it is left out here. The check that ends
        // each pass also guarantees the next trigger starts from idle.
        foreach (string trigger in CameraAnimations.Triggers.Where(t => t != "CamIdle"))
        {
            a.SetTrigger(trigger);
            host.Frame();
            Assert.Equal(trigger, a.GetCurrentStateInfo(0).Name);
            float turned = 0f;
            for (int i = 0; i < 150; i++)
            {
                host.Frame();
                // The dot product with the identity is the rotation's W, the cosine of half the
                // angle: a 10 degree turn gives 0.9962, and twice its arc cosine gives 10 again.
                // Abs treats a quaternion and its negative as the same turn, and Min stops
                // rounding above 1 from making Acos return NaN.
                turned = MathF.Max(turned, Quaternion.Dot(Quaternion.Identity, pivot.Transform.LocalRotation) is var d ? 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(d))) * Mathx.Rad2Deg : 0f);
            }
            Assert.True(turned > 1f, trigger + " turned the camera only " + turned + " degrees");
            Assert.Equal("CamIdle", a.GetCurrentStateInfo(0).Name);
        }
        // CamIdle as a trigger cuts a camera clip short: five frames into the reload, one more
        // frame must be enough.
        a.SetTrigger("CamReloadAK47");
        host.Frames(5);
        a.SetTrigger("CamIdle");
        host.Frame();
        Assert.Equal("CamIdle", a.GetCurrentStateInfo(0).Name);
    }
}
