namespace Longshot.Scenes.Levels;

public enum IssueSeverity
{
    /// <summary>The level cannot be played as designed.</summary>
    Error,

    /// <summary>Playable but doubtful: the designer should look.</summary>
    Warning,
}
