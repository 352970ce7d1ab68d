using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>What the briefing camera looks at: a character by id or a fixed point (exactly one of the two).</summary>
public sealed record BriefingTarget
{
    public string? Character { get; init; }
    public Vector3? Point { get; init; }
}
