/*
 * Checks the recoil arithmetic on a bare weapon, with no player and no shot fired. Gun sets round
 * base figures, a test adds its own settings, and the Recoil methods are then called directly.
 * ChooseKick leaves its result in the weapon's kick amounts, while Growth and ViewClimb return
 * theirs, so exact values can be compared without randomness.
 */
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class WeaponRecoilTests
{
    private static WeaponBehavior Gun(Action<WeaponBehavior>? configure = null)
    {
        WeaponBehavior w = new SceneObject("gun").AddComponent<WeaponBehavior>();
        w.kickUp = 4f;
        w.kickSide = 2f;
        w.kickRoll = 10f;
        configure?.Invoke(w);
        return w;
    }

    /// <summary>
    /// Hip fire multiplies up and side by 1.75 and crouch-walking by 2.75, so 4 becomes 7 or 11;
    /// both halve the roll. Steady aim is decided first, which is why the second row equals the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4f, 2f, 10f)]    // scoped or prone: the gun's own figures
    [InlineData(true, true, 4f, 2f, 10f)]     // a steady aim is steady whatever the legs do
    [InlineData(false, false, 7f, 3.5f, 5f)]  // from the hip
    [InlineData(false, true, 11f, 5.5f, 5f)]  // crouch-walking from the hip kicks hardest
    public void A_steady_aim_kicks_least_and_the_hip_more(bool steady, bool crouchWalking, float up, float side, float roll)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun();
        w.Recoil.ChooseKick(steady, crouchWalking);
        Assert.Equal(up, w.kickUpAmt, 4);
        Assert.Equal(side, w.kickSideAmt, 4);
        Assert.Equal(roll, w.kickRollAmt, 4);
    }

    /// <summary>
    /// Past the threshold the base is the shots fired less the shots before recoil, plus one: 8 - 4
    /// + 1 = 5. An increase of 2 gives the exponent 1.2 / 2 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1f)]       // growth off: every shot alike
    [InlineData(true, 0, 1.2f)]
    [InlineData(true, 4, 1.2f)]       // up to the shots before recoil the growth holds
    [InlineData(true, 5, 1.5157166f)] // then it climbs with each shot: 2^(1.2/2)
    [InlineData(true, 8, 2.6265278f)] // 5^(0.6)
    public void Sustained_fire_grows_the_recoil_only_past_the_shots_before_it(bool grows, int justFired, float growth)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun(g =>
        {
            g.useRecoilIncrease = grows;
            g.shotsBeforeRecoil = 4;
            g.bulletsJustFired = justFired;
        });
        Assert.Equal(growth, w.Recoil.Growth(increase: 2f), 5);
    }

    [Fact]
    public void The_view_climbs_by_the_kick_scaled_to_the_gun_and_a_gun_without_climb_figures_does_not_climb()
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun(g => (g.viewClimbUp, g.viewClimbSide, g.viewClimbRight) = (1.6f, 0.6f, 0f));
        (float up, float side) = w.Recoil.ViewClimb(up: 10f, side: -2f, prone: false);
        // Up is 10 / 8 × 1.6 = 2 and side is -2 / 4 × 0.6 = -0.3; the side keeps its sign.
        Assert.Equal(2f, up, 5);
        Assert.Equal(-0.3f, side, 5);
        (w.viewClimbUp, w.viewClimbSide) = (0f, 0f);
        Assert.Equal((0f, 0f), w.Recoil.ViewClimb(10f, -2f, prone: false));
    }

    [Fact]
    public void Lying_prone_holds_a_grown_climb_to_half_however_long_the_burst()
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun(g =>
        {
            (g.viewClimbUp, g.viewClimbSide, g.viewClimbRight) = (1f, 1f, 0f);
            // Thirty shots against a threshold of one makes the growth large, so a prone result
            // that ignored the cap would stand out.
            g.useRecoilIncrease = true;
            g.shotsBeforeRecoil = 1;
            g.bulletsJustFired = 30;
        });
        (float proneUp, float proneSide) = w.Recoil.ViewClimb(12f, 4f, prone: true);
        // An up kick of 12 gives 1.5 after the division by eight; prone growth of 0.5 over six
        // brings it to 0.125.
        Assert.Equal(0.5f / 6f * 1.5f, proneUp, 5);
        // The side is 4 / 4 = 1, scaled by the prone 0.5 and by another half, not by a sixth as
        // the up climb is.
        Assert.Equal(0.5f * 0.5f * 1f, proneSide, 5);
        (float standingUp, _) = w.Recoil.ViewClimb(12f, 4f, prone: false);
        // Ten times the prone climb means a standing growth above 5, against the fixed 0.5.
        Assert.True(standingUp > 10f * proneUp);
    }
}
