using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The menu's look: painted panel and button sprites, icons, level tiles and the colours they share. Painted once per run.</summary>
public static class MenuSkin
{
    public static readonly Color Ink = ColorTools.Hex("#0E1420");
    public static readonly Color PanelFill = ColorTools.Hex("#18212F");
    public static readonly Color PanelBorder = ColorTools.Hex("#3B4A61");
    public static readonly Color Accent = ColorTools.Hex("#FF9F1C");
    public static readonly Color Gold = ColorTools.Hex("#FFD046");
    public static readonly Color Go = ColorTools.Hex("#2FB36B");
    public static readonly Color Steel = ColorTools.Hex("#3E5C86");
    public static readonly Color Danger = ColorTools.Hex("#D9443B");
    public static readonly Color Video = ColorTools.Hex("#8A4FD8");
    public static readonly Color Muted = ColorTools.Hex("#9AA7BA");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Panel => Get("panel", () => Sliced(TexturePainter.Panel("menu panel", 128, 22f, 3f, PanelFill, PanelBorder, new Color(0, 0, 0, 0.55f), 6f)));

    public static Sprite Card => Get("card", () => Sliced(TexturePainter.Panel("menu card", 128, 18f, 3f, ColorTools.Hex("#223048"), ColorTools.Hex("#5A6F8F"), new Color(0, 0, 0, 0.5f), 5f)));

    /// <summary>A white button face tinted by the image colour, so one sprite serves every button colour.</summary>
    public static Sprite ButtonFace => Get("button", () => Sliced(TexturePainter.Button("menu button", 96, Color.White, ColorTools.Hex("#E6E6E6")).Normal));

    public static Sprite Icon(IconKind kind) => Get("icon " + kind, () => new Sprite(IconPainter.Paint(kind), default, "icon " + kind));

    public static Sprite Tile(LevelTileKind kind) => Get("tile " + kind, () => new Sprite(LevelTilePainter.Paint(kind, 192), default, "tile " + kind));

    /// <summary>Left-to-right darkening behind the title column, so text reads over the city.</summary>
    public static Sprite Shade => Get("shade", () =>
    {
        var t = new Texture("menu shade", 64, 4);
        for (int x = 0; x < 64; x++)
        {
            // Zero at both ends, so the sampler's wrap-around leaves no seam at either edge.
            float u = x / 63f;
            float a = 0.8f * (u < 0.33f ? u / 0.33f : MathF.Pow(1f - (u - 0.33f) / 0.67f, 1.4f));
            for (int y = 0; y < 4; y++) t.SetPixel(x, y, Ink.WithAlpha(a));
        }
        return new Sprite(t, default, "menu shade");
    });

    private static Sprite Sliced(NineSlice n) => new(n.Texture, new Vector4(n.Border), n.Texture.Name);

    private static Sprite Get(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out Sprite? s)) Cache[key] = s = make();
            return s;
        }
    }
}
