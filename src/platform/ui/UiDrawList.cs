namespace Longshot.Platform;

/// <summary>What the interface draws this frame, back to front. The backend draws it; tests read it.</summary>
public sealed class UiDrawList
{
    public List<UiDrawCommand> Commands { get; } = new();
    public List<UiVertex> Vertices { get; } = new();
    public List<TextRun> Runs { get; } = new();

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
        Runs.Clear();
    }

    public IEnumerable<TextRun> RunsOf(UiDrawCommand c)
    {
        for (int i = c.First; i < c.First + c.Count; i++) yield return Runs[i];
    }
}
