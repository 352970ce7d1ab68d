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

    /// <summary>Metres the player may walk from the spawn point; absent, <see cref="LevelPerch"/> derives it.</summary>
    public float? PerchRadius { get; init; }

    /// <summary>A step or two each way: room to lean round cover.</summary>
    public const float DefaultPerchRadius = 1.2f;

    /// <summary>A perch wider than this is no longer a sniper's post.</summary>
    public const float MaxPerchRadius = 10f;
}
