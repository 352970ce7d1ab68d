namespace Longshot.Platform;

/// <summary>What the interface draws this frame, back to front. The backend draws it; tests read it.</summary>
public sealed class UiDrawList
{
    public List<UiDrawCommand> Commands { get; } = new();
    public List<UiVertex> Vertices { get; } = new();
    public List<TextRun> Runs { get; } = new();

    /// <summary>
    /// The first command that can be seen: a later flat opaque rectangle over the whole screen hides all before it
    /// (<see cref="UiCover"/>). 0 when nothing covers the screen.
    /// </summary>
    public int FirstShown { get; set; }

    /// <summary>Whether the interface paints every pixel of the screen opaquely, so the 3D view under it is unseen.</summary>
    public bool CoversScreen { get; set; }

    public void Clear()
    {
        FirstShown = 0;
        CoversScreen = false;
        Commands.Clear();
        Vertices.Clear();
        Runs.Clear();
    }

    public IEnumerable<TextRun> RunsOf(UiDrawCommand c)
    {
        for (int i = c.First; i < c.First + c.Count; i++) yield return Runs[i];
    }
}
