using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>A route point; walkers aim at a random point of a line this wide across their way.</summary>
public sealed record WaypointData
{
    public required Vector3 Position { get; init; }
    public float Width { get; init; } = 1f;
}
