namespace Longshot.Weapons;

/// <summary>
/// How hard one shot kicks and how far it climbs the view: a steady aim (scoped or prone) kicks by the gun's own
/// figures, the hip harder, crouch-walking hardest; sustained fire grows the climb and the spread once more than
/// <c>shotsBeforeRecoil</c> shots have gone. The random draws and the camera stay with the weapon.
/// </summary>
public sealed class WeaponRecoil
{
    private const float HipKick = 1.75f;
    private const float CrouchWalkKick = 2.75f;

    private readonly WeaponBehavior _w;

    public WeaponRecoil(WeaponBehavior weapon) => _w = weapon;

    /// <summary>The kick amounts of the next shot, written to <c>kickUpAmt</c>, <c>kickSideAmt</c> and <c>kickRollAmt</c>.</summary>
    public void ChooseKick(bool steadyAim, bool crouchWalking)
    {
        WeaponBehavior w = _w;
        if (steadyAim)
        {
            w.kickUpAmt = w.kickUp;
            w.kickSideAmt = w.kickSide;
            w.kickRollAmt = w.kickRoll;
            return;
        }
        w.kickRollAmt = 0.5f * w.kickRoll;
        float m = crouchWalking ? CrouchWalkKick : HipKick;
        w.kickUpAmt = w.kickUp * m;
        w.kickSideAmt = w.kickSide * m;
    }

    /// <summary>How much sustained fire has grown the spread or the climb (1 when growth is off).</summary>
    public float Growth(float increase)
    {
        WeaponBehavior w = _w;
        if (!w.useRecoilIncrease) return 1f;
        return w.bulletsJustFired > w.shotsBeforeRecoil ? MathF.Pow(w.bulletsJustFired - w.shotsBeforeRecoil + 1, 1.2f / increase) : 1.2f;
    }

    /// <summary>
    /// What a kick of <paramref name="up"/> and <paramref name="side"/> degrees adds to the mouse look's climb; lying
    /// prone the grown climb is held to half.
    /// </summary>
    public (float Up, float Side) ViewClimb(float up, float side, bool prone)
    {
        WeaponBehavior w = _w;
        float d = !w.useRecoilIncrease ? 1f : prone ? 0.5f : Growth(w.viewKickIncrease);
        // Written out per case so the figures stay bit for bit what the tuning was done with.
        float climbUp = !(w.viewClimbUp > 0f) ? 0f
            : w.useRecoilIncrease ? d / 6f * up * 0.125f * w.viewClimbUp : up * 0.125f * w.viewClimbUp;
        float climbSide = !(w.viewClimbSide > 0f || w.viewClimbRight > 0f) ? 0f
            : w.useRecoilIncrease ? d * 0.5f * (side * 0.25f * w.viewClimbSide + w.viewClimbRight) : side * 0.25f * w.viewClimbSide + w.viewClimbRight;
        return (climbUp, climbSide);
    }
}
