namespace Longshot.Platform.Art;

/// <summary>The looks of a level button in the level grid.</summary>
public enum LevelTileKind
{
    /// <summary>The next level to play: bright, inviting.</summary>
    Next,
    /// <summary>Not reached yet: dark, with a lock.</summary>
    Locked,
    /// <summary>Already cleared: green, with stars.</summary>
    Completed,
}
