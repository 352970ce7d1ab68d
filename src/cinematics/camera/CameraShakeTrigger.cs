using Longshot.Platform;
using Longshot.Platform.Shake;

namespace Longshot.Cinematics;

/// <summary>A heavy rumble of the registered camera shaker, bound to a moment of the bullet flight.</summary>
public sealed class CameraShakeTrigger : Behaviour
{
    public void CameraShakeBulletTime() => CameraShaker.Instance?.ShakeExplosion3D(8f, 0.7f);
}
