namespace Longshot.Scenes.Levels;

/// <summary>What the level check found in one level.</summary>
public sealed class LevelReport(IReadOnlyList<LevelIssue> issues)
{
    public IReadOnlyList<LevelIssue> Issues { get; } = issues;

    public IEnumerable<LevelIssue> Errors => Issues.Where(i => i.Severity == IssueSeverity.Error);

    public IEnumerable<LevelIssue> Warnings => Issues.Where(i => i.Severity == IssueSeverity.Warning);

    public bool IsValid => !Errors.Any();

    public override string ToString() => string.Join(Environment.NewLine, Issues);
}
