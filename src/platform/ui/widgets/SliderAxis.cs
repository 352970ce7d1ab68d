using System.Numerics;

namespace Longshot.Platform;

/// <summary>Shared arithmetic of sliders and scrollbars: pointer position to a 0..1 value and anchors along the axis.</summary>
internal static class SliderAxis
{
    public static bool Vertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Where the pointer stands along the area, 0 at the low end; an area of length zero gives 0.</summary>
    public static float ValueAt(Rect area, Vector2 pointer, SliderDirection d, float handleLength = 0f)
    {
        float length = (Vertical(d) ? area.Height : area.Width) - handleLength;
        if (length <= 0f) return 0f;
        // Screen y runs down, values grow up.
        float t = Vertical(d) ? (area.YMax - handleLength * 0.5f - pointer.Y) / length : (pointer.X - area.X - handleLength * 0.5f) / length;
        t = Mathx.Clamp01(t);
        return Reversed(d) ? 1f - t : t;
    }

    /// <summary>Anchors for a part covering [from, to] of the axis (0..1 from the low end).</summary>
    public static void SetSpan(RectTransform rt, float from, float to, SliderDirection d)
    {
        if (Reversed(d)) (from, to) = (1f - to, 1f - from);
        if (Vertical(d))
        {
            rt.AnchorMin = new Vector2(0f, from);
            rt.AnchorMax = new Vector2(1f, to);
        }
        else
        {
            rt.AnchorMin = new Vector2(from, 0f);
            rt.AnchorMax = new Vector2(to, 1f);
        }
    }
}
