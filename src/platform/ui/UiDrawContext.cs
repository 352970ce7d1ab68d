/*
 * Records a graphic's vertices or text runs in the shared lists, then adds a command holding their
 * range and the current clip. Commands are drawn in the order added.
 */
namespace Longshot.Platform;

/// <summary>Collects the drawing of one graphic into the frame's draw list.</summary>
internal sealed class UiDrawContext
{
    private int _meshStart;
    private object? _picture;

    public UiDrawContext(UiDrawList list, IFontMetrics metrics)
    {
        List = list;
        Metrics = metrics;
    }

    public UiDrawList List { get; }
    public IFontMetrics Metrics { get; set; }
    public Rect? Clip { get; set; }

    /// <summary>Pixels per canvas unit where the graphic stands.</summary>
    public float UnitScale { get; set; } = 1f;

    /// <summary>
    /// Returns the list itself for the caller to append to; EndMesh must follow before another mesh
    /// begins.
    /// </summary>
    public List<UiVertex> BeginMesh(object? picture)
    {
        _picture = picture;
        _meshStart = List.Vertices.Count;
        return List.Vertices;
    }

    public void EndMesh()
    {
        int count = List.Vertices.Count - _meshStart;
        if (count > 0) List.Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, _picture, _meshStart, count, Clip));
    }

    public void AddRuns(List<TextRun> runs)
    {
        if (runs.Count == 0) return;
        int first = List.Runs.Count;
        // The runs are copied, so the caller may keep and reuse its own list.
        List.Runs.AddRange(runs);
        List.Commands.Add(new UiDrawCommand(UiDrawKind.Text, null, first, runs.Count, Clip));
    }
}
