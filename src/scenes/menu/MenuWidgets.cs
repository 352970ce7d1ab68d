using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The menu's widget kit on top of <see cref="UiFactory"/>: skinned panels, buttons with icons, labels and modal dialogs.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A fixed-size rectangle whose position is its centre, measured from the anchor.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = UiFactory.Rect(name, parent, anchor, position, size);
        rt.Pivot = Centre;
        return rt;
    }

    /// <summary>A full-screen object; with a colour it also dims what lies behind and takes the clicks.</summary>
    public static RectTransform Screen(string name, Transform parent, Color? dim = null)
    {
        RectTransform rt = UiFactory.Fill(name, parent);
        if (dim is { } c) UiFactory.Image(rt, c);
        return rt;
    }

    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        UiFactory.Image(rt, Color.White, sprite ?? MenuSkin.Panel);
        return rt;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = UiFactory.Text(Rect(name, parent, anchor, position, size), content, fontSize, color, alignment);
        if (bold) t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        return t;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, IconKind kind, Color? tint = null)
    {
        Image i = UiFactory.Image(Rect(name, parent, anchor, position, new Vector2(size, size)), tint ?? Color.White, MenuSkin.Icon(kind));
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A skinned button with a bold label and an optional icon on its left; the label is the button's "Text" child.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        IconKind? icon = null, int? fontSize = null)
    {
        RectTransform rt = Rect(name, parent, anchor, position, size);
        Image face = UiFactory.Image(rt, color, MenuSkin.ButtonFace);
        Button b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = face;
        float iconSize = MathF.Min(size.Y * 0.62f, 56f);
        RectTransform textRect = UiFactory.Fill("Text", rt.Transform);
        if (icon is { } kind && label.Length > 0)
        {
            Icon("Icon", rt.Transform, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f + 14f, 2f), iconSize, kind);
            textRect.SizeDelta = new Vector2(-iconSize - 18f, 0f);
            textRect.AnchoredPosition = new Vector2((iconSize + 18f) * 0.5f - 4f, 2f);
        }
        else if (icon is { } only) Icon("Icon", rt.Transform, Centre, new Vector2(0f, 2f), iconSize, only);
        else textRect.AnchoredPosition = new Vector2(0f, 2f);
        Text t = UiFactory.Text(textRect, label, fontSize ?? (int)MathF.Min(size.Y * 0.4f, 30f), Color.White);
        t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        return b;
    }

    /// <summary>A dimmed screen with a framed box and a title; returns the screen (the panel object) and the box to fill.</summary>
    public static (RectTransform Screen, RectTransform Box) Dialog(string name, Transform parent, Vector2 size, string title, Color titleColor)
    {
        RectTransform screen = Screen(name, parent, MenuSkin.Dim);
        RectTransform box = Panel("Box", screen.Transform, Centre, Vector2.Zero, size);
        RectTransform ribbon = Rect("Title Ribbon", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(size.X * 0.7f, 64f));
        UiFactory.Image(ribbon, titleColor, MenuSkin.ButtonFace).RaycastTarget = false;
        Label("Title", ribbon.Transform, Centre, new Vector2(0f, 3f), new Vector2(size.X * 0.7f, 60f), title, 30, Color.White, bold: true);
        return (screen, box);
    }
}
