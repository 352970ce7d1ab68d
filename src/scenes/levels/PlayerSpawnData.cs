using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>Where the player stands (feet) and looks at the start of the level.</summary>
public sealed record PlayerSpawnData
{
    /// <summary>Eye height of the first-person player above its feet, in metres.</summary>
    public const float EyeHeight = 1.7f;

    public required Vector3 Position { get; init; }

    /// <summary>Degrees; positive turns from +Z towards +X.</summary>
    public required float Yaw { get; init; }

    /// <summary>Degrees; positive looks down.</summary>
    public float Pitch { get; init; }
}
