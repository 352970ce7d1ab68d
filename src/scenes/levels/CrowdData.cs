namespace Longshot.Scenes.Levels;

/// <summary>Characters that wander together and, when asked, freeze at the last kill.</summary>
public sealed record CrowdData
{
    public required string Id { get; init; }
    public required IReadOnlyList<string> Members { get; init; }
    public bool FreezeOnLastKill { get; init; } = true;
}
