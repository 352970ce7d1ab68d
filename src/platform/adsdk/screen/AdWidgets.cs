using System.Numerics;

namespace Longshot.Platform.AdSdk;

/// <summary>The parts every advert view is made of: areas between anchors, texts, the "AD" badge and the emblem.</summary>
internal static class AdWidgets
{
    public static readonly Color Ink = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.78f, 0.80f, 0.86f);

    // Made once: the backend keeps a texture per sprite, so a new ring per advert would pile up textures.
    private static Sprite? _ring;
    private static Sprite Ring => _ring ??= Sprites.Ring(64, 5f, "advert ring");

    /// <summary>A root canvas kept across scene loads, in canvas units of a reference screen or in pixels.</summary>
    public static Canvas Canvas(string name, int sortOrder, Vector2? reference)
    {
        var o = new SceneObject(name);
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        CanvasScaler s = o.AddComponent<CanvasScaler>();
        if (reference is { } r)
        {
            s.ReferenceResolution = r;
            s.MatchWidthOrHeight = 0.5f;
        }
        else
        {
            s.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            s.ScaleFactor = 1f;
        }
        SceneObject.KeepAcrossLoads(o);
        return c;
    }

    /// <summary>A rectangle spanning the part of its parent between two anchor corners (0 to 1, from the bottom-left).</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 min, Vector2 max)
    {
        RectTransform rt = UiFactory.Fill(name, parent);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        return rt;
    }

    public static Text Label(RectTransform rt, string content, int size, Color color, TextAnchor alignment, bool bold = false, int minSize = 0)
    {
        Text t = UiFactory.Text(rt, content, size, color, alignment);
        t.RaycastTarget = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        if (minSize > 0)
        {
            t.ResizeTextForBestFit = true;
            t.ResizeTextMinSize = minSize;
            t.ResizeTextMaxSize = size;
        }
        return t;
    }

    /// <summary>The small "AD" mark every advert carries.</summary>
    public static void Badge(Transform parent, Vector2 anchor, Vector2 position, float height)
    {
        RectTransform rt = UiFactory.Rect("AD badge", parent, anchor, position, new Vector2(height * 1.7f, height));
        UiFactory.Image(rt, new Color(1f, 0.82f, 0.2f), UiFactory.Box).RaycastTarget = false;
        Label(UiFactory.Fill("Text", rt.Transform), "AD", (int)(height * 0.62f), new Color(0.1f, 0.1f, 0.1f), TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>A scope-like emblem: a disc, a ring and cross hairs, in the accent colour.</summary>
    public static void Emblem(Transform parent, float size, Color accent)
    {
        RectTransform rt = UiFactory.Rect("Emblem", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Decor(UiFactory.Fill("Disc", rt.Transform), (accent * 0.35f) with { A = 1f }, UiFactory.Knob);
        Decor(UiFactory.Fill("Ring", rt.Transform), accent, Ring);
        Decor(UiFactory.Rect("Cross H", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.9f, Math.Max(2f, size * 0.03f))), accent, null);
        Decor(UiFactory.Rect("Cross V", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Math.Max(2f, size * 0.03f), size * 0.9f)), accent, null);
        Decor(UiFactory.Rect("Dot", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.12f, size * 0.12f)), new Color(0.95f, 0.2f, 0.2f), UiFactory.Knob);
    }

    private static void Decor(RectTransform rt, Color color, Sprite? sprite) => UiFactory.Image(rt, color, sprite).RaycastTarget = false;

    /// <summary>A button whose click goes to the action; its label takes no rays of its own.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Color labelColor, Action onClick)
    {
        Button b = UiFactory.Button(name, parent, anchor, position, size, label, color);
        Text? t = b.SceneObject.GetComponentInChildren<Text>();
        if (t != null)
        {
            t.Color = labelColor;
            t.FontStyle = FontStyle.Bold;
            t.RaycastTarget = false;
        }
        b.OnClick.AddListener(onClick);
        return b;
    }
}
