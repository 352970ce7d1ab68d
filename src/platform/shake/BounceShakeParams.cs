namespace Longshot.Platform.Shake;

/// <summary>The settings of a <see cref="BounceShake"/>.</summary>
public sealed record BounceShakeParams
{
    /// <summary>World units of the first swing.</summary>
    public float PositionStrength { get; init; } = 0.05f;

    /// <summary>Degrees of the first swing.</summary>
    public float RotationStrength { get; init; } = 0.1f;

    /// <summary>Swings per second.</summary>
    public float Frequency { get; init; } = 25f;

    public int NumBounces { get; init; } = 5;

    /// <summary>0 keeps every swing as big as the first; 1 stops after it. Each swing is (1 - this) of the last.</summary>
    public float Dampening { get; init; } = 0.5f;

    /// <summary>0 swings straight along the line to the source; 1 turns each swing well off it.</summary>
    public float Randomness { get; init; } = 0.5f;

    /// <summary>Only across the view (no push along the camera's forward axis).</summary>
    public bool Axes2D { get; init; } = true;
}
