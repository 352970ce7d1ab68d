namespace Longshot.Platform;

/// <summary>Shows a texture or what a camera drew into a render target (the scope view), stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>The part of the picture shown, in 0 to 1 coordinates from its top-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(UiDrawContext context, Rect screen, Color color)
    {
        var mesh = RenderTarget != null ? context.BeginMesh(RenderTarget) : context.BeginMesh(Texture);
        UiGeometry.Quad(mesh, screen, UvRect, color);
        context.EndMesh();
    }
}
