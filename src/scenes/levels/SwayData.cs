using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>The side-to-side oscillation: offset = delta × sin(t × speed) per axis.</summary>
public sealed record SwayData
{
    public float Delta { get; init; } = 1.5f;

    /// <summary>Radians per second on x, y and z.</summary>
    public Vector3 Speed { get; init; } = new(0.6f, 0.9f, 0f);
}
