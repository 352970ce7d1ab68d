using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>Level grid sprites: a rounded tile per <see cref="LevelTileKind"/>; the level number is drawn over it as text.</summary>
public static class LevelTilePainter
{
    public static Texture Paint(LevelTileKind kind, int size = 256)
    {
        float s = size / 256f;
        var canvas = new PaintCanvas(size, size);
        var c = new Vector2(size / 2f, size / 2f - 4 * s);
        var half = new Vector2(112 * s);
        var body = Sdf.RoundedBox(c, half, 36 * s);
        var inner = Sdf.RoundedBox(c, half - new Vector2(9 * s), 28 * s);
        (Color fill, Color border) = kind switch
        {
            LevelTileKind.Next => (ColorTools.Hex("#FF9F1C"), Color.White),
            LevelTileKind.Locked => (ColorTools.Hex("#3A4250"), ColorTools.Hex("#5C6675")),
            _ => (ColorTools.Hex("#3DBE6A"), ColorTools.Hex("#D9F7E3")),
        };
        if (kind == LevelTileKind.Next) canvas.Shadow(body, Vector2.Zero, 14 * s, ColorTools.Hex("#FFE066").WithAlpha(0.9f));
        canvas.Shadow(body, new Vector2(0, 7 * s), 10 * s, new Color(0, 0, 0, 0.45f));
        canvas.Fill(body, border);
        canvas.Fill(inner, fill);
        canvas.Fill(Sdf.Intersect(inner, Sdf.Box(c - new Vector2(0, 56 * s), new Vector2(size, 56 * s))), Color.White.WithAlpha(0.14f));
        switch (kind)
        {
            case LevelTileKind.Locked:
            {
                // Low on the tile, as the stars of a cleared one: the level's number stands above it.
                Texture lockIcon = IconPainter.Paint(IconKind.Lock, (int)(64 * s));
                canvas.Draw(lockIcon, c + new Vector2(-32 * s, 30 * s), new Color(1, 1, 1, 0.85f));
                break;
            }
            case LevelTileKind.Completed:
            {
                Texture star = IconPainter.Paint(IconKind.Star, (int)(56 * s));
                for (int i = -1; i <= 1; i++)
                    canvas.Draw(star, c + new Vector2(i * 58 * s - 28 * s, 62 * s - 28 * s - (i == 0 ? 8 * s : 0)), Color.White);
                break;
            }
            default:
                // A small play chevron in the corner says "this one is next".
                canvas.Fill(Sdf.Polygon([c + new Vector2(62, 54) * s, c + new Vector2(62, 90) * s, c + new Vector2(90, 72) * s]), Color.White);
                break;
        }
        return canvas.ToTexture("level tile " + kind.ToString().ToLowerInvariant());
    }
}
