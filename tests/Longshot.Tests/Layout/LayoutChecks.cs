using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>
/// Reads what a laid-out widget shows: the screen rectangles of its visible parts, whether they keep apart, and whether
/// every text fits its rectangle. Texts are measured a quarter wider than the headless stand-in measures, since the
/// desktop's bold face runs up to that much wider than it.
/// </summary>
public static class LayoutChecks
{
    private sealed class WideMetrics : IFontMetrics
    {
        public float Measure(Font font, bool bold, string text, float size) => ApproximateFontMetrics.Instance.Measure(font, bold, text, size) * 1.25f;
        public float LineHeight(Font font, float size) => ApproximateFontMetrics.Instance.LineHeight(font, size);
    }

    private static readonly IFontMetrics Wide = new WideMetrics();

    public static Rect RectOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Where a text's letters stand on the screen (measured wide, as above); null when it shows none.</summary>
    public static Rect? InkRect(Text t)
    {
        if (string.IsNullOrWhiteSpace(t.Content)) return null;
        Canvas canvas = t.GetComponentInParent<Canvas>()!;
        Rect? ink = null;
        foreach (TextRun run in t.LayoutIn(RectOf(t.SceneObject), canvas.ScaleFactor, Wide).Runs)
        {
            var r = new Rect(run.Position.X, run.Position.Y, Wide.Measure(run.Font, run.Bold, run.Text, run.Size), Wide.LineHeight(run.Font, run.Size));
            ink = ink is { } i ? Rect.FromMinMax(System.Numerics.Vector2.Min(i.Min, r.Min), System.Numerics.Vector2.Max(i.Max, r.Max)) : r;
        }
        return ink;
    }

    /// <summary>The part of a rectangle that the masks above the object let through (null: none of it).</summary>
    public static Rect? Unmasked(SceneObject o, Rect r)
    {
        for (Transform? up = o.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.SceneObject.GetComponent<RectMask>() is not { Enabled: true }) continue;
            Rect m = RectOf(up.SceneObject);
            float x0 = MathF.Max(r.X, m.X), y0 = MathF.Max(r.Y, m.Y), x1 = MathF.Min(r.XMax, m.XMax), y1 = MathF.Min(r.YMax, m.YMax);
            if (x1 <= x0 || y1 <= y0) return null;
            r = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return r;
    }

    /// <summary>Whether anything under the object is drawn: a text with words, or any other enabled graphic.</summary>
    public static bool Shows(SceneObject o) =>
        o.ActiveInHierarchy && o.GetComponentsInChildren<Graphic>().Any(g => g.IsActiveAndEnabled && g.Color.A > 0.01f && (g is not Text t || !string.IsNullOrWhiteSpace(t.Content)));

    /// <summary>The children of <paramref name="root"/> that show something, by name.</summary>
    public static List<(string Name, Rect Rect)> ShownParts(SceneObject root) =>
        Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject).Where(Shows).Select(o => (o.Name, RectOf(o))).ToList();

    /// <summary>
    /// The parts keep at least <paramref name="gap"/> canvas units apart on one axis and lie inside the root, and
    /// every text among them fits its rectangle.
    /// </summary>
    public static void AssertApartAndInside(SceneObject root, float gap, string what)
    {
        Rect outer = RectOf(root);
        float pixels = gap * root.GetComponentInParent<Canvas>()!.ScaleFactor;
        List<(string Name, Rect Rect)> parts = ShownParts(root);
        foreach ((string name, Rect r) in parts)
            Assert.True(r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f,
                $"{what}: {name} {r} sticks out of {outer}");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                Rect a = parts[i].Rect, b = parts[j].Rect;
                bool apart = a.XMax + pixels <= b.X || b.XMax + pixels <= a.X || a.YMax + pixels <= b.Y || b.YMax + pixels <= a.Y;
                Assert.True(apart, $"{what}: {parts[i].Name} {a} and {parts[j].Name} {b} are closer than {gap} units");
            }
        AssertTextsFit(root, what);
    }

    /// <summary>Every shown text under the root fits its rectangle at its own size.</summary>
    public static void AssertTextsFit(SceneObject root, string what)
    {
        foreach (Text t in root.GetComponentsInChildren<Text>())
        {
            if (!t.IsActiveAndEnabled || string.IsNullOrWhiteSpace(t.Content)) continue;
            Canvas canvas = t.GetComponentInParent<Canvas>()!;
            TextLayoutResult laid = t.LayoutIn(RectOf(t.SceneObject), canvas.ScaleFactor, Wide);
            Assert.True(laid.Fits, $"{what}: \"{t.Content}\" does not fit {t.SceneObject.Name} ({RectOf(t.SceneObject)})");
        }
    }
}
