/*
 * Turns one shot into a camera jerk, a roll value and, with view climb on, a lasting change to the
 * mouse look. FireOneShot calls it after storing the shot's aim, so the kick does not move that
 * shot.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>Jerks the view up and aside for one gun shot and feeds the climb into the mouse look.</summary>
    private void WeaponKick()
    {
        if (ThirdPerson) return;
        bool prone = _walker != null && _walker.prone;
        bool crouchWalking = _walker != null && _walker.crouched && (horizontal != 0f || vertical != 0f);
        Recoil.ChooseKick(steadyAim: (Zoomed || prone) && IsGun, crouchWalking);
        float s = Rand.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float u = Rand.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!DeadzoneAiming)
        {
            float r = Rand.Value;
            // The roll is at least half of kickRollAmt to either side: an amount of 2 gives a
            // randZkick between 3 and 1.5, left or right.
            float roll = r > 0.5f ? Rand.Range(0.5f * kickRollAmt, kickRollAmt) : Rand.Range(-kickRollAmt, -0.5f * kickRollAmt);
            randZkick = 1.5f * roll;
        }
        if (mainCamTransform != null)
        {
            Vector3 e = mainCamTransform.LocalEulerAngles;
            kickRotation = Rotation.Euler(Wrap360(e.X) - u, Wrap360(e.Y) - s, Wrap360(e.Z));
            // Only a tenth of the way is taken, so a 10 degree kick turns the camera about 1
            // degree.
            mainCamTransform.LocalRotation = Rotation.Slerp(mainCamTransform.LocalRotation, kickRotation, 0.1f);
        }
        if (!useViewClimb || DeadzoneAiming || _mouseLook == null) return;
        (float climbUp, float climbSide) = Recoil.ViewClimb(u, s, prone);
        _mouseLook.recoilY += climbUp;
        _mouseLook.recoilX += climbSide;
    }

    /// <summary>
    /// The remainder keeps the sign in C#, so -30 must be lifted to 330.
    /// </summary>
    private static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
