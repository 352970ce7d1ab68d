/*
 * Swings the object's scale around the value it had when enabled, and puts that value back when
 * disabled so that repeated showings do not drift.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Breathes its object's scale while shown: tutorial hints and call-to-action buttons.</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.07f;
    public float period = 1.1f;
    private Vector3 _base = Vector3.One;

    protected override void OnEnable() => _base = Transform.LocalScale == Vector3.Zero ? Vector3.One : Transform.LocalScale;

    protected override void OnDisable() => Transform.LocalScale = _base;

    protected override void Update()
    {
        // With amount 0.07 the factor runs from 0.93 to 1.07; unscaled time keeps it moving while
        // the game is paused.
        float k = 1f + amount * MathF.Sin(Time.UnscaledNow * MathF.PI * 2f / period);
        Transform.LocalScale = _base * k;
    }
}
