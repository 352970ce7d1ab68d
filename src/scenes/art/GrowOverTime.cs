using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>Scales its object from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/> seconds, fast at first and slowing: a spreading pool of blood.</summary>
public sealed class GrowOverTime : Behaviour
{
    public float From = 0.15f;
    public float To = 1f;
    public float Duration = 5f;

    [NonSerialized] private float _age;
    [NonSerialized] private Vector3 _shape = Vector3.One;

    /// <summary>How far it has grown, 0 to 1.</summary>
    public float Progress => Duration > 0f ? Mathx.Clamp01(_age / Duration) : 1f;

    // The placed scale is the full-grown shape; read once, so coming on again starts small again.
    protected override void Awake()
    {
        _shape = Transform.LocalScale;
        if (_shape.LengthSquared() < 1e-12f) _shape = Vector3.One;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_age >= Duration) return;
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float u = Progress;
        // Ease out: a wound bleeds fastest at first.
        float grown = Mathx.LerpUnclamped(From, To, 1f - (1f - u) * (1f - u));
        Transform.LocalScale = new Vector3(_shape.X * grown, _shape.Y, _shape.Z * grown);
    }
}
