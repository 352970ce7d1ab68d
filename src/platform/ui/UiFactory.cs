/*
 * Builds widgets out of scene objects, their components and the links between them. Rect and Fill
 * make a placed child object, Image and Text add a graphic to a rectangle that already exists, and
 * the widget methods combine these and hand the parts to the controlling component as its target
 * graphic, fill, handle or content. Each part must therefore exist before it is linked. The
 * returned component is the way back to the whole widget, whose objects hang under the given
 * parent. The only state kept here is three sprites, made on first use and reused by later
 * widgets.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Builds common widgets from their parts, as scene builders and tools need them: a canvas, panels, texts,
/// buttons with a label, sliders, toggles, scrollbars and scroll views. Every part is a plain scene object that can
/// be changed afterwards.
/// </summary>
public static class UiFactory
{
    private static Sprite? _box;
    private static Sprite? _knob;
    private static Sprite? _check;

    public static Sprite Box => _box ??= Sprites.RoundedBox(32, 8);
    public static Sprite Knob => _knob ??= Sprites.Circle(48);
    public static Sprite Check => _check ??= Sprites.RoundedBox(16, 3, "check");

    /// <summary>A screen canvas scaled against a reference resolution (matching height by default).</summary>
    public static Canvas Canvas(string name, Vector2 reference, float match = 1f, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        Canvas c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        CanvasScaler s = o.AddComponent<CanvasScaler>();
        s.ReferenceResolution = reference;
        s.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>An empty rectangle under a parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by a margin on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0f)
    {
        RectTransform rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        // The negative size is taken evenly from both sides only because the pivot is in the
        // middle. In a parent 200 wide, a margin of 4 gives a width of 192, from 4 to 196.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, ImageType type = ImageType.Sliced)
    {
        Image i = rt.SceneObject.AddComponent<Image>();
        i.Color = color;
        i.Sprite = sprite;
        // A null sprite also fails this test. The requested type counts only for a sprite with a
        // border; for another type on any other sprite, set Type on the returned image.
        i.Type = sprite?.HasBorder == true ? type : ImageType.Simple;
        return i;
    }

    public static Text Text(RectTransform rt, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text t = rt.SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button with a rounded background and a centred label.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Image bg = Image(rt, color, Box);
        Button b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        // The cast drops the fraction: a height of 50 gives 22.5 and so a font size of 22. As a
        // child, the label is drawn over the background, and a pointer event that hits it looks
        // for its handler upwards, through the button.
        Text(Fill("Text", rt.Transform), label, (int)(size.Y * 0.45f), Color.White);
        return b;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, bool wholeNumbers, Color fill)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Slider s = rt.SceneObject.AddComponent<Slider>();
        RectTransform track = Fill("Background", rt.Transform);
        // The anchors leave the middle 30 percent of the height: in a slider 40 high the track is
        // 12 high, from 14 to 26.
        track.AnchorMin = new Vector2(0f, 0.35f);
        track.AnchorMax = new Vector2(1f, 0.65f);
        Image(track, new Color(0.2f, 0.22f, 0.26f), Box);
        // Repeats the track's band, so the fill is laid out within the same height. Change both
        // pairs of anchors together, or the fill no longer lies on the track.
        RectTransform fillArea = Fill("Fill Area", rt.Transform);
        fillArea.AnchorMin = new Vector2(0f, 0.35f);
        fillArea.AnchorMax = new Vector2(1f, 0.65f);
        RectTransform fillRect = Fill("Fill", fillArea.Transform);
        Image(fillRect, fill, Box);
        RectTransform handleArea = Fill("Handle Slide Area", rt.Transform);
        RectTransform handle = Fill("Handle", handleArea.Transform);
        // This width is added to the span between the anchors. Where the left and right anchors
        // meet, the handle is as wide as the slider is high, which keeps the knob round: 30 by 30
        // in a slider 200 by 30.
        handle.SizeDelta = new Vector2(size.Y, 0f);
        Image h = Image(handle, Color.White, Knob);
        s.FillRect = fillRect;
        s.HandleRect = handle;
        s.TargetGraphic = h;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        return s;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, bool isOn)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Toggle t = rt.SceneObject.AddComponent<Toggle>();
        RectTransform box = Rect("Background", rt.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y));
        Image bg = Image(box, new Color(0.9f, 0.9f, 0.92f), Box);
        // A margin of a fifth on each side leaves the mark three fifths of the box: 18 of 30
        // units.
        RectTransform mark = Fill("Checkmark", box.Transform, size.Y * 0.2f);
        Image check = Image(mark, new Color(0.1f, 0.6f, 0.3f), Check);
        RectTransform text = Fill("Label", rt.Transform);
        // Narrowing by the box and a gap of 10, then moving right by half of that, keeps the right
        // edge in place. In a toggle 200 by 30 the label is 160 wide, from 40 to 200.
        text.SizeDelta = new Vector2(-size.Y - 10f, 0f);
        text.AnchoredPosition = new Vector2((size.Y + 10f) * 0.5f, 0f);
        Text(text, label, (int)(size.Y * 0.6f), Color.White, TextAnchor.MiddleLeft);
        t.TargetGraphic = bg;
        t.Graphic = check;
        // Comes after the check mark is linked, so the graphic is already known when the starting
        // state is applied.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A vertical scrollbar (value 1 at the top).</summary>
    public static Scrollbar Scrollbar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Image(rt, new Color(0.15f, 0.16f, 0.2f), Box);
        Scrollbar s = rt.SceneObject.AddComponent<Scrollbar>();
        // The margin keeps the handle 2 units inside the background: a bar 16 wide has a handle
        // area 12 wide.
        RectTransform area = Fill("Sliding Area", rt.Transform, 2f);
        RectTransform handle = Fill("Handle", area.Transform);
        Image h = Image(handle, new Color(0.75f, 0.78f, 0.85f), Box);
        s.HandleRect = handle;
        s.TargetGraphic = h;
        s.Direction = SliderDirection.BottomToTop;
        return s;
    }

    /// <summary>A scroll view: a clipping viewport and a content rectangle anchored at its top, with a vertical scrollbar on the right.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Image(rt, new Color(0.08f, 0.09f, 0.12f, 0.9f), Box);
        ScrollRect sr = rt.SceneObject.AddComponent<ScrollRect>();
        RectTransform viewport = Fill("Viewport", rt.Transform, 4f);
        // Replaces the even margin from Fill to make room for the bar. In a view 300 wide the
        // viewport is 272 wide and, moved left by 10, runs from 4 to 276; the bar takes 280 to
        // 296.
        viewport.SizeDelta = new Vector2(-28f, -8f);
        viewport.AnchoredPosition = new Vector2(-10f, 0f);
        // The mask cuts both drawing and pointer hits of what lies below the viewport, so content
        // scrolled out of sight takes no clicks. The bar is a child of the view itself and is not
        // cut.
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = Rect("Content", viewport.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        // With the anchors at both top corners and a width delta of 0, the content is as wide as
        // the viewport.
        content.AnchorMax = new Vector2(1f, 1f);
        // A pivot on the top edge makes the content grow downwards when its height changes.
        content.Pivot = new Vector2(0.5f, 1f);
        // The height is worked out once from the given size, while the viewport stretches; after
        // resizing the view, resize the bar too.
        Scrollbar bar = Scrollbar("Scrollbar Vertical", rt.Transform, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(16f, size.Y - 8f));
        // Puts the bar's right edge, not its middle, 4 units inside the view.
        bar.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        sr.Content = content;
        sr.Viewport = viewport;
        sr.Horizontal = false;
        sr.VerticalScrollbar = bar;
        return sr;
    }
}
