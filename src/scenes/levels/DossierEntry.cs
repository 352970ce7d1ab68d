namespace Longshot.Scenes.Levels;

/// <summary>The briefing's line on one enemy: who (a character id of the level) and where to look for them.</summary>
public sealed record DossierEntry
{
    public required string Character { get; init; }

    /// <summary>A short line such as "on the roof, far right, 80 m".</summary>
    public required string Where { get; init; }
}
