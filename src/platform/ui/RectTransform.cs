using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// The layout of an interface object, next to its Transform: anchors in the parent rectangle (0 to 1, from the
/// bottom-left), a pivot, the pivot's offset from the anchors and the size beyond the anchors' span, in canvas
/// units (y up). The Transform's local scale scales the rectangle and its children about the pivot; rotation is
/// not used. The rectangles are computed on demand from the screen, the canvas scaler and the parents.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0 to 1), with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The rectangle around the pivot in canvas units (x, y from the pivot; width and height).</summary>
    public Rect Rect
    {
        get
        {
            Rect r = Space.Local;
            return new Rect(-Pivot.X * r.Width, -Pivot.Y * r.Height, r.Width, r.Height);
        }
    }

    /// <summary>The rectangle on screen in pixels from the top-left corner.</summary>
    public Rect ScreenRect => Space.ScreenRect;

    /// <summary>The pivot's position on screen in pixels.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            UiSpace s = Space;
            return s.ToScreen(s.Local.Min + s.Local.Size * Pivot);
        }
    }

    /// <summary>Moves the rectangle so that its pivot stands at this screen position.</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        UiSpace parent = UiLayout.SpaceOf(Transform.Parent);
        Vector2 d = screen - ScreenPosition;
        if (parent.Scale.X != 0f && parent.Scale.Y != 0f) AnchoredPosition += d / parent.Scale;
    }

    internal UiSpace Space => UiLayout.SpaceOf(Transform);
}
