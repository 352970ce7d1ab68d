using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>
/// Sprays one burst of its particle system each time it is switched on. The burst leaves in the late update, so a
/// caller that activates it and then moves it in the same frame gets the burst where it put it.
/// </summary>
public sealed class BloodBurst : Behaviour
{
    public int count = 140;

    [NonSerialized] private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        GetComponent<ParticleSystem>()?.Emit(count);
    }
}
