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
        if ((Zoomed || prone) && IsGun)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = 0.5f * kickRoll;
            bool crouchMoving = _walker != null && _walker.crouched && (horizontal != 0f || vertical != 0f);
            float m = crouchMoving ? 2.75f : 1.75f;
            kickUpAmt = kickUp * m;
            kickSideAmt = kickSide * m;
        }
        float s = Rand.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        float u = Rand.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!DeadzoneAiming)
        {
            float r = Rand.Value;
            float roll = r > 0.5f ? Rand.Range(0.5f * kickRollAmt, kickRollAmt) : Rand.Range(-kickRollAmt, -0.5f * kickRollAmt);
            randZkick = 1.5f * roll;
        }
        if (mainCamTransform != null)
        {
            Vector3 e = mainCamTransform.LocalEulerAngles;
            kickRotation = Rotation.Euler(Wrap360(e.X) - u, Wrap360(e.Y) - s, Wrap360(e.Z));
            mainCamTransform.LocalRotation = Rotation.Slerp(mainCamTransform.LocalRotation, kickRotation, 0.1f);
        }
        if (!useViewClimb || DeadzoneAiming || _mouseLook == null) return;
        if (useRecoilIncrease)
        {
            float d = prone ? 0.5f : RecoilGrowth(viewKickIncrease);
            if (viewClimbUp > 0f) _mouseLook.recoilY += d / 6f * u * 0.125f * viewClimbUp;
            if (viewClimbSide > 0f || viewClimbRight > 0f) _mouseLook.recoilX += d * 0.5f * (s * 0.25f * viewClimbSide + viewClimbRight);
            return;
        }
        if (viewClimbUp > 0f) _mouseLook.recoilY += u * 0.125f * viewClimbUp;
        if (viewClimbSide > 0f || viewClimbRight > 0f) _mouseLook.recoilX += s * 0.25f * viewClimbSide + viewClimbRight;
    }

    private static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }
}
