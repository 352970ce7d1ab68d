using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Where a laid-out rectangle stands: its rectangle in its parent's layout units (y up, as anchors are written)
/// and the map from those units to screen pixels (y down).
/// </summary>
internal readonly record struct UiSpace(Rect Local, Vector2 Scale, Vector2 Offset, Canvas? Canvas)
{
    public Vector2 ToScreen(Vector2 p) => p * Scale + Offset;

    public Rect ScreenRect => Rect.FromMinMax(ToScreen(Local.Min), ToScreen(Local.Max));

    /// <summary>The root space of a canvas: canvas units of the scaler, origin at the bottom-left of the screen.</summary>
    public static UiSpace Root(float screenWidth, float screenHeight, float scale, Canvas? canvas) =>
        new(new Rect(0f, 0f, screenWidth / scale, screenHeight / scale), new Vector2(scale, -scale), new Vector2(0f, screenHeight), canvas);

    /// <summary>The space of a child rectangle laid out inside this one.</summary>
    public UiSpace Child(RectTransform? rt, Vector3 localScale)
    {
        if (rt == null) return this;
        Rect p = Local;
        Vector2 amin = p.Min + rt.AnchorMin * p.Size;
        Vector2 amax = p.Min + rt.AnchorMax * p.Size;
        Vector2 size = amax - amin + rt.SizeDelta;
        Vector2 pivotPos = amin + (amax - amin) * rt.Pivot + rt.AnchoredPosition;
        Vector2 min = pivotPos - size * rt.Pivot;
        var s = new Vector2(localScale.X, localScale.Y);
        return new UiSpace(new Rect(min.X, min.Y, size.X, size.Y), Scale * s, Scale * pivotPos * (Vector2.One - s) + Offset, Canvas);
    }
}
