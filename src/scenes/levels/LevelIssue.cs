namespace Longshot.Scenes.Levels;

/// <summary>One finding of the level check, printed as "classic/05.json: characters[2].layer: 12 is not 13 or 30".</summary>
public sealed record LevelIssue(IssueSeverity Severity, string Source, string Path, string Message)
{
    public override string ToString() =>
        (Source.Length > 0 ? Source + ": " : "") + (Path.Length > 0 ? Path + ": " : "") + Message;
}
