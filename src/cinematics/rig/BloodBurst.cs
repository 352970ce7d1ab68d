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

    /// <summary>The blood spray's particles on an object: a wide cone of drops, in world space, falling and fading.</summary>
    public static ParticleSystem Spray(SceneObject o)
    {
        ParticleSystem spray = o.AddComponent<ParticleSystem>();
        spray.PlayOnAwake = false;
        spray.EmissionRate = 0f;
        spray.StartLifetime = 1.6f;
        spray.StartSpeed = 2.6f;
        spray.StartSize = 0.12f;
        spray.SizeAtDeath = 0.4f;
        spray.ConeAngle = 120f;
        spray.GravityModifier = 0.5f;
        spray.SimulationSpace = ParticleSpace.World;
        spray.ColorAtDeath = new Color(0.6f, 0.6f, 0.6f, 0f);
        spray.Material = new Material("blood spray", ShaderKind.Transparent, new Color(0.55f, 0.02f, 0.02f));
        return spray;
    }

    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        GetComponent<ParticleSystem>()?.Emit(count);
    }
}
