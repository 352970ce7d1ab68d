/*
 * Measures the spread and the kick of shots fired by a full weapon rig. The spread tests sample
 * the weapon's aim over many frames without firing, while the kick tests build a rig through
 * KickRig, fire one shot and read the camera's kick target through Kick. Kicks and sprays are
 * random, so results are checked against ranges worked out from the chosen amounts.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class SprayAndKickTests
{
    /// <summary>
    /// The widest spray seen over many frames of the aim: the spray is (g·s·a, g·s·b, 1) with a and b in [-1, 1], turned
    /// by the weapon, so its length alone gives the spread whatever way the weapon points.
    /// </summary>
    private static float WidestSpray(WeaponRig rig, int justFired)
    {
        // The squared length is 1 + (g·s)²(a² + b²), so taking off 1, halving and taking the root
        // gives at most g·s, reached when a and b are both ±1. With g·s = 0.1 the largest square
        // is 1.02, which gives back 0.1.
        float widest = 0f;
        for (int i = 0; i < 300; i++)
        {
            // Set again before each frame so that all samples see the same burst length and a shot
            // made just now.
            rig.Weapon.bulletsJustFired = justFired;
            rig.Weapon.shootStartTime = Time.Now;
            rig.Host.Frame();
            float square = rig.Weapon.direction.LengthSquared();
            // Rounding can leave the square a hair under 1; the inner Max keeps the root from
            // becoming NaN.
            widest = MathF.Max(widest, MathF.Sqrt(MathF.Max(0f, square - 1f) / 2f));
        }
        return widest;
    }

    /// <summary>
    /// From a base of 0.1, crouching takes a quarter off, zooming divides by three, both together
    /// leave a quarter, and selected semi mode halves the hip spread or leaves a fifth when zoomed.
    /// Growth is 1.2 up to four shots, and 5^0.6 = 2.6265 at eight.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0, 0.1f, 1f)]
    [InlineData(false, true, false, false, 0, 0.075f, 1f)]
    [InlineData(true, false, false, false, 0, 0.1f / 3f, 1f)]
    [InlineData(true, true, false, false, 0, 0.025f, 1f)]
    [InlineData(true, false, true, false, 0, 0.02f, 1f)]
    [InlineData(false, false, true, false, 0, 0.05f, 1f)]
    [InlineData(false, false, false, true, 0, 0.1f, 1.2f)]
    [InlineData(false, false, false, true, 4, 0.1f, 1.2f)]
    [InlineData(false, false, false, true, 8, 0.1f, 2.6265f)]
    [InlineData(false, false, false, false, 8, 0.1f, 1f)]
    public void The_spread_narrows_zoomed_crouched_and_in_selected_semi_mode_and_grows_with_sustained_fire(
        bool zoomed, bool crouched, bool selectableSemi, bool recoilIncrease, int justFired, float amount, float growth)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.shotSpread = 0.1f;
            w.useRecoilIncrease = recoilIncrease;
            w.fireModeSelectable = selectableSemi;
            w.semiAuto = selectableSemi;
            // Nothing ahead to fire at: the trigger stays still.
            w.bulletsLeft = 0;
            w.ammo = 0;
        });
        rig.Controller.zoomed = zoomed;
        rig.Walker.crouched = crouched;
        float widest = WidestSpray(rig, justFired);
        // The stored amount leaves growth out; only the sampled direction below carries it. In the
        // eight-shot row the amount stays 0.1 while the widest sample must lie between about 0.21
        // and 0.263.
        Assert.Equal(amount, rig.Weapon.shotSpreadAmt, 5);
        Assert.InRange(widest, 0.8f * amount * growth, amount * growth + 1e-4f);
    }

    private static WeaponRig KickRig(HeadlessHost host, Action<WeaponBehavior>? configure = null)
    {
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.useWeaponKick = true;
            w.useViewClimb = true;
            w.viewClimbRight = 0f;
            // Runs last, so a test can override any setting above.
            configure?.Invoke(w);
        });
        // Hold the look's recoil still so the shot's climb can be read as it was added.
        rig.Look.recoilApplySpeed = 0f;
        rig.Look.recoilRecoverySpeed = 0f;
        return rig;
    }

    /// <summary>The up and side kick of the last shot, from the camera's kick target (the view was level before it).</summary>
    private static (float Up, float Side) Kick(WeaponRig rig)
    {
        // Measured from the angle to zero, so a pitch of -15 degrees, or 345, reads as an up kick
        // of 15.
        Vector3 e = Rotation.ToEuler(rig.Weapon.kickRotation);
        return (Mathx.DeltaAngle(e.X, 0f), Mathx.DeltaAngle(e.Y, 0f));
    }

    /// <summary>
    /// The base figures are 7 up, 2 sideways and 15 roll. From the hip they become 12.25, 3.5 and
    /// 7.5, and crouch-walking raises the first two to 19.25 and 5.5.
    /// </summary>
    [Theory]
    [InlineData("zoomed", 1f, 1f)]
    [InlineData("prone", 1f, 1f)]
    [InlineData("hip", 1.75f, 0.5f)]
    [InlineData("crouched and moving", 2.75f, 0.5f)]
    [InlineData("crouched and still", 1.75f, 0.5f)]
    public void The_kick_is_full_zoomed_or_prone_and_harder_from_the_hip(string stance, float factor, float rollFactor)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = KickRig(host);
        rig.Controller.zoomed = stance == "zoomed";
        rig.Walker.prone = stance == "prone";
        rig.Walker.crouched = stance.StartsWith("crouched");
        if (stance == "crouched and moving") Input.Simulated.Press(Key.D);
        host.Frames(2);
        Assert.Equal(1, rig.Shoot());
        WeaponBehavior w = rig.Weapon;
        Assert.Equal(7f * factor, w.kickUpAmt, 4);
        Assert.Equal(2f * factor, w.kickSideAmt, 4);
        Assert.Equal(15f * rollFactor, w.kickRollAmt, 4);
        (float up, float side) = Kick(rig);
        // The random up kick is 1.5 to 2 times the chosen amount, so 10.5 to 14 degrees when
        // zoomed; 0.2 allows for reading it back through Euler angles.
        Assert.InRange(up, 1.5f * w.kickUpAmt - 0.2f, 2f * w.kickUpAmt + 0.2f);
        Assert.InRange(side, -2f * w.kickSideAmt - 0.2f, 2f * w.kickSideAmt + 0.2f);
        Assert.InRange(MathF.Abs(w.randZkick), 0.75f * w.kickRollAmt - 1e-3f, 1.5f * w.kickRollAmt + 1e-3f);
        Input.Simulated.ReleaseAll();
    }

    [Fact]
    public void Deadzone_aiming_keeps_the_roll_and_the_climb_but_still_kicks_the_camera()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = KickRig(host);
        rig.Look.dzAiming = true;
        // A marker far beyond any roll this gun can draw, at most 1.5 × 7.5 from the hip, so an
        // unchanged value proves the roll was skipped.
        rig.Weapon.randZkick = 123f;
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(123f, rig.Weapon.randZkick);
        Assert.Equal(0f, rig.Look.recoilY);
        Assert.Equal(0f, rig.Look.recoilX);
        Assert.True(Kick(rig).Up > 10f);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1.2f / 6f)]
    [InlineData(true, true, 0.5f / 6f)]
    public void The_view_climbs_by_the_up_kick_and_prone_growth_is_a_half(bool recoilIncrease, bool prone, float share)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = KickRig(host, w => w.useRecoilIncrease = recoilIncrease);
        rig.Walker.prone = prone;
        Assert.Equal(1, rig.Shoot());
        (float up, _) = Kick(rig);
        // The climb is an eighth of the up kick. With growth on it is also multiplied by growth
        // over six: a 20-degree kick climbs 2.5 without growth and 0.5 at the starting growth of
        // 1.2.
        Assert.Equal(share * up * 0.125f, rig.Look.recoilY, 2);
    }

    [Fact]
    public void The_kick_comes_after_the_shot_has_left_so_a_heavy_kick_does_not_lift_the_shot()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = KickRig(host, w => w.kickUp = 20f);
        // At 40 m the box reaches only 0.1 m above the aim, about 0.14 degrees, so any real lift
        // before the cast would miss. A hit costs the rig's 10 damage, leaving 90 of 100.
        SceneObject target = WeaponRig.Target(40f, layer: 1, size: new System.Numerics.Vector3(0.2f, 0.2f, 0.2f));
        Platform.Kit.BreakableObject glass = target.AddComponent<Platform.Kit.BreakableObject>();
        glass.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.True(Kick(rig).Up > 30f);
        Assert.Equal(90f, glass.hitPoints);
    }
}
