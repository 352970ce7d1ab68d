using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Tweening;

namespace Longshot.Cinematics;

/// <summary>Shakes the object it sits on, by an impulse to listening virtual cameras or by tweens (designer events).</summary>
public sealed class CameraShakerMine : Behaviour
{
    public float effectDuration = 3f;
    public float shakeStrength = 0.5f;
    public int shakeVibrato = 3;
    public float shakeRandomness;

    public void Shake() => GetComponent<ImpulseSource>()?.GenerateImpulse();

    public void DOSHAKERotate() =>
        Transform.ShakeRotation(effectDuration, new Vector3(shakeStrength), shakeVibrato, shakeRandomness, fadeOut: true, ShakeRandomness.Full);

    public void DOSHAKEPosition() =>
        Transform.ShakePosition(effectDuration, new Vector3(shakeStrength), shakeVibrato, shakeRandomness, snapping: false, fadeOut: true, ShakeRandomness.Full);

    public void DOSHAKEBOTH()
    {
        DOSHAKEPosition();
        DOSHAKERotate();
    }
}
