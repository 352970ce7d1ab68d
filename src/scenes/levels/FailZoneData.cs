using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>A box the enemies must not reach: an enemy entering it loses the level.</summary>
public sealed record FailZoneData
{
    public required string Id { get; init; }
    public required Vector3 Center { get; init; }
    public required Vector3 Size { get; init; }
}
