namespace Longshot.Scenes.Gameplay;

/// <summary>The level asked for cannot be played; each problem says file, field and value.</summary>
public sealed class LevelRefusedException : Exception
{
    public LevelRefusedException(IReadOnlyList<string> problems)
        : base("This level cannot be played: " + string.Join("; ", problems)) => Problems = problems;

    public LevelRefusedException() : this(["the level cannot be played"])
    {
    }

    public LevelRefusedException(string message) : this([message])
    {
    }

    public LevelRefusedException(string message, Exception innerException) : base(message, innerException) =>
        Problems = [message];

    public IReadOnlyList<string> Problems { get; }
}
