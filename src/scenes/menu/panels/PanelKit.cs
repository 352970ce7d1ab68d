using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>The painted parts the economy panels share: framed panels, buttons, labels and icons.</summary>
internal static class PanelKit
{
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f, 0.96f);
    public static readonly Color Green = ColorTools.Hex("#2A9D5C");
    public static readonly Color Orange = ColorTools.Hex("#E07A1F");
    public static readonly Color Blue = ColorTools.Hex("#2F6DB5");
    public static readonly Color Grey = ColorTools.Hex("#4A5060");
    public static readonly Color Red = ColorTools.Hex("#C0392B");
    public static readonly Color Gold = ColorTools.Hex("#FFC933");

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Frame(Color fill) => Cached("frame " + fill, () =>
        Sliced(TexturePainter.Panel("panel", 96, 18f, 4f, fill, ColorTools.Hex("#2B2D42"), new Color(0f, 0f, 0f, 0.5f))));

    public static Sprite ButtonSprite(Color fill) => Cached("button " + fill, () =>
        Sliced(TexturePainter.Button("button", 96, fill, fill.Shade(0.6f)).Normal));

    public static Sprite Icon(IconKind kind) => Cached("icon " + kind, () => new Sprite(IconPainter.Paint(kind, 96), default, kind.ToString()));

    /// <summary>A framed panel at a place of its parent.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        RectTransform rt = UiFactory.Rect(name, parent, anchor, position, size);
        UiFactory.Image(rt, Color.White, Frame(fill));
        return rt;
    }

    /// <summary>A modal popup: a dimmer over the whole parent that takes the pointer, with a framed box in the middle.</summary>
    public static (SceneObject Root, RectTransform Box) Popup(string name, Transform parent, Vector2 size)
    {
        RectTransform dim = UiFactory.Fill(name, parent);
        UiFactory.Image(dim, new Color(0f, 0f, 0f, 0.6f));
        RectTransform box = Panel("Box", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, ColorTools.Hex("#1E2433"));
        return (dim.SceneObject, box);
    }

    /// <summary>A painted button whose click runs the operations, bound as a scene binds them.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color fill,
        Component? target = null, params string[] operations)
    {
        RectTransform rt = UiFactory.Rect(name, parent, anchor, position, size);
        Image bg = UiFactory.Image(rt, Color.White, ButtonSprite(fill));
        Button b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        // Long labels shrink to stay on one line (bold glyphs average about 0.62 of the size).
        int fontSize = (int)MathF.Min(size.Y * 0.4f, (size.X - 24f) / MathF.Max(label.Length * 0.62f, 1f));
        Text t = UiFactory.Text(UiFactory.Fill("Text", rt.Transform, 6f), label, fontSize, Color.White);
        t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        if (target != null)
            foreach (string op in operations) b.OnClick.AddPersistent(target, op);
        return b;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = UiFactory.Text(UiFactory.Rect(name, parent, anchor, position, size), content, fontSize, color, alignment);
        if (bold) t.FontStyle = FontStyle.Bold;
        t.RaycastTarget = false;
        return t;
    }

    public static Image IconImage(string name, Transform parent, Vector2 anchor, Vector2 position, float size, IconKind kind, Color tint)
    {
        Image i = UiFactory.Image(UiFactory.Rect(name, parent, anchor, position, new Vector2(size, size)), tint, Icon(kind));
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A coin and a gold figure: the balance shown on every economy panel.</summary>
    public static Text CoinCounter(string name, Transform parent, Vector2 anchor, Vector2 position) =>
        CoinCounter(name, parent, anchor, position, IconKind.Coin, Color.White, Gold);

    /// <summary>A balance box with its own icon and colour, for a balance that is not the gold.</summary>
    public static Text CoinCounter(string name, Transform parent, Vector2 anchor, Vector2 position, IconKind icon, Color iconTint, Color amountColour)
    {
        RectTransform box = Panel(name, parent, anchor, position, new Vector2(220f, 56f), ColorTools.Hex("#151A26"));
        IconImage("Coin", box.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), 44f, icon, iconTint);
        return Label("Amount", box.Transform, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(140f, 44f), "0", 28, amountColour, TextAnchor.MiddleLeft, bold: true);
    }

    private static Sprite Sliced(NineSlice n) => new(n.Texture, new Vector4(n.Border), n.Texture.Name);

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out Sprite? s)) Cache[key] = s = make();
        return s;
    }
}
