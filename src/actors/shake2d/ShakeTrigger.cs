using Longshot.Platform;
using Longshot.Platform.Shake;

namespace Longshot.Actors;

/// <summary>A stomp felt from where this object stands (bound in the scene).</summary>
public sealed class ShakeTrigger : Behaviour
{
    public BounceShakeParams shakeParams = new();

    public void Stomp() => CameraShaker.Instance?.BounceShake(shakeParams, Transform.Position);
}
