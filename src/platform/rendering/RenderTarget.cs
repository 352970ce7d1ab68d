namespace Longshot.Platform;

/// <summary>An off-screen picture a camera draws into (the scope view); the backend owns the GPU side.</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The last frame whose interface showed this picture (-1: never). A camera drawing a picture nobody looks at
    /// is skipped; the backend's presenters set it.
    /// </summary>
    public int ShownFrame { get; set; } = -1;

    /// <summary>
    /// Redrawn in turn with the other pictures that take turns, one of them a frame (the one drawn longest ago) and
    /// none two frames running (a lone one is 30 pictures a second at 60 frames), for
    /// pictures whose motion is slight (the briefing's portraits): each camera costs a pass over the scene, and on a
    /// software renderer the frame's drawing. A picture not drawn yet, or just made live, is drawn at once.
    /// </summary>
    public bool TakesTurns { get; set; }

    /// <summary>
    /// The backend draws this picture's camera straight into the place the interface shows it, so no camera draws
    /// into the target itself (<see cref="RenderWorld.TargetCameras"/> leaves it out). A software renderer stalls
    /// whenever it samples a picture it has just rendered; drawn in place, nothing is sampled. The backend sets it
    /// when it first draws the picture in place, and clears it when it has to show the texture instead.
    /// </summary>
    public bool DrawnInPlace { get; set; }

    /// <summary>
    /// Only the circle inscribed in where the picture is shown is ever seen (the scope's eyepiece covers the rest), so
    /// a backend drawing it in place leaves the corners out.
    /// </summary>
    public bool ShownRound { get; set; }

    /// <summary>The last frame a camera was chosen to draw this picture (-1: never).</summary>
    public int DrawnFrame { get; set; } = -1;

    /// <summary>Backend handle; null until the backend has made it.</summary>
    public object? BackendHandle { get; set; }
}
