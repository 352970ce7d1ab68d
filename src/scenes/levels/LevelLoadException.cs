namespace Longshot.Scenes.Levels;

/// <summary>A level file that cannot be read; each problem names the file, the field and the bad value.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(IReadOnlyList<string> problems)
        : base(string.Join(Environment.NewLine, problems)) => Problems = problems;

    public LevelLoadException(string problem) : this([problem])
    {
    }

    public LevelLoadException() : this("level could not be read")
    {
    }

    public LevelLoadException(string message, Exception innerException) : base(message, innerException) =>
        Problems = [message];

    public IReadOnlyList<string> Problems { get; }
}
