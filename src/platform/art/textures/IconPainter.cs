/*
 * Builds one icon texture by layering signed-distance shapes on a PaintCanvas. Shapes are written
 * in 128-grid units with y down, and the scaling wrapper in Paint turns each into a function of
 * canvas pixels before it is drawn. Coin and star have their own layered, coloured painting, while
 * the other kinds come from Glyph as a single silhouette that Paint shadows and fills white.
 * Layers are composited in call order, so the shadow goes first and highlights last.
 */
using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Interface icons from signed-distance shapes. Glyphs are white with a soft shadow so the interface can tint them;
/// the coin and the star keep their gold. Shapes are laid out on a 128 grid and scaled to the asked size.
/// </summary>
public static class IconPainter
{
    private static readonly Color Gold = ColorTools.Hex("#FFC933");
    private static readonly Color GoldDark = ColorTools.Hex("#C8811A");
    private static readonly Color GoldMid = ColorTools.Hex("#E9A21F");
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.4f);

    public static Texture Paint(IconKind kind, int size = 128)
    {
        // The canvas constructor throws when size is zero or negative, so the division by s below
        // never sees zero.
        var canvas = new PaintCanvas(size, size);
        float s = size / 128f;
        // Dividing p by s takes a pixel to the grid, and multiplying the result by s turns grid
        // distance back into pixels, which keeps edges about one pixel soft at any size. At size
        // 64, s is 0.5: pixel (32, 32) samples grid (64, 64), and a grid distance of 4 becomes 2
        // pixels.
        Func<Vector2, float> Scaled(Func<Vector2, float> shape) => p => shape(p / s) * s;
        var shadowOffset = new Vector2(0, 2.5f * s);
        float blur = 5f * s;
        switch (kind)
        {
            case IconKind.Coin:
                PaintCoin(canvas, Scaled, shadowOffset, blur);
                break;
            case IconKind.Star:
            {
                var star = Scaled(Sdf.Polygon(Sdf.StarPoints(new Vector2(64, 69), 54, 24, 5)));
                canvas.Shadow(star, shadowOffset, blur, ShadowColor);
                // Subtracting from a distance grows the shape and adding shrinks it. The dark star
                // is 1 grid unit larger and the gold one 4 smaller, which leaves a dark border 5
                // units wide.
                canvas.Fill(p => star(p) - 1f * s, GoldDark);
                canvas.Fill(p => star(p) + 4f * s, Gold);
                // The lit half of each point: a flat facet reads as a bevel.
                canvas.Fill(Sdf.Intersect(p => star(p) + 4f * s, Scaled(Sdf.Box(new Vector2(32, 40), new Vector2(32, 40)))), Color.White.WithAlpha(0.22f));
                break;
            }
            default:
                // A new IconKind lands here, and Glyph throws until it has a case there.
                var glyph = Scaled(Glyph(kind));
                canvas.Shadow(glyph, shadowOffset, blur, ShadowColor);
                canvas.Fill(glyph, Color.White);
                break;
        }
        return canvas.ToTexture("icon " + kind.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Shapes are given in grid units and pass through scaled, but shadowOffset and blur arrive
    /// already in pixels.
    /// </summary>
    private static void PaintCoin(PaintCanvas canvas, Func<Func<Vector2, float>, Func<Vector2, float>> scaled, Vector2 shadowOffset, float blur)
    {
        var c = new Vector2(64, 64);
        var rim = scaled(Sdf.Circle(c, 52));
        canvas.Shadow(rim, shadowOffset, blur, ShadowColor);
        canvas.Fill(rim, GoldDark);
        // The face sits 3 units above the rim's centre, so the dark rim shows 1 unit at the top
        // (12 to 13) and 7 at the bottom (109 to 116), giving the coin thickness.
        canvas.Fill(scaled(Sdf.Circle(c + new Vector2(0, -3), 48)), Gold);
        canvas.Fill(scaled(Sdf.Ring(c + new Vector2(0, -3), 37, 4)), GoldMid);
        canvas.Fill(scaled(Sdf.Polygon(Sdf.StarPoints(c + new Vector2(0, -1), 24, 10, 5))), GoldMid);
        // Angles are in radians and, with y down, negative ones point up, so this glint lies at
        // the upper left.
        canvas.Fill(scaled(Sdf.Arc(c + new Vector2(0, -3), 42, 5, -2.7f, -1.9f)), Color.White.WithAlpha(0.6f));
    }

    private static Func<Vector2, float> Glyph(IconKind kind)
    {
        var c = new Vector2(64, 64);
        switch (kind)
        {
            case IconKind.Lock:
            {
                var body = Sdf.RoundedBox(new Vector2(64, 80), new Vector2(36, 28), 8);
                // The arc ends at x 42 and 86, where the two legs continue it down to y 70, past
                // the body's top at 52, so no gap shows.
                var shackle = Sdf.Union(
                    Sdf.Arc(new Vector2(64, 50), 22, 10, -MathF.PI, 0f),
                    Sdf.Box(new Vector2(42, 60), new Vector2(5, 10)),
                    Sdf.Box(new Vector2(86, 60), new Vector2(5, 10)));
                var keyhole = Sdf.Union(Sdf.Circle(new Vector2(64, 76), 7), Sdf.Box(new Vector2(64, 87), new Vector2(3, 9)));
                return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
            }
            case IconKind.Gear:
            {
                var parts = new List<Func<Vector2, float>> { Sdf.Circle(c, 38) };
                // The unrotated tooth spans y 10 to 34 and the disc starts at 26, so they overlap
                // by 8 units. Each turn is 45 degrees about the centre.
                for (int i = 0; i < 8; i++)
                    parts.Add(Sdf.Rotate(Sdf.RoundedBox(new Vector2(64, 22), new Vector2(9, 12), 3), c, i * MathF.Tau / 8));
                return Sdf.Subtract(Sdf.Union([.. parts]), Sdf.Circle(c, 15));
            }
            case IconKind.Sound:
                return Sdf.Union(
                    Sdf.Polygon([new(20, 50), new(40, 50), new(64, 28), new(64, 100), new(40, 78), new(20, 78)]),
                    Sdf.Arc(new Vector2(64, 64), 18, 8, -0.8f, 0.8f),
                    Sdf.Arc(new Vector2(64, 64), 34, 8, -0.85f, 0.85f));
            case IconKind.Music:
            {
                // Squeezing x by 0.8 before measuring widens the circle to a half-width of 13 /
                // 0.8 = 16.25; the tilt is applied afterwards.
                Func<Vector2, float> Head(Vector2 at) => Sdf.Rotate(p => Sdf.Circle(at, 13)(new Vector2((p.X - at.X) * 0.8f + at.X, p.Y)), at, -0.4f);
                return Sdf.Union(
                    Head(new Vector2(42, 94)), Head(new Vector2(88, 86)),
                    Sdf.Box(new Vector2(53, 60), new Vector2(4, 34)),
                    Sdf.Box(new Vector2(99, 52), new Vector2(4, 34)),
                    Sdf.Polygon([new(49, 26), new(103, 16), new(103, 32), new(49, 42)]));
            }
            case IconKind.Vibration:
            {
                // The screen opening is shifted up 3 units, leaving a 13-unit chin that holds the
                // round button at y 93.
                var phone = Sdf.Subtract(Sdf.RoundedBox(c, new Vector2(21, 36), 7), Sdf.RoundedBox(c + new Vector2(0, -3), new Vector2(14, 26), 2));
                var parts = new List<Func<Vector2, float>> { phone, Sdf.Circle(new Vector2(64, 93), 3.5f) };
                float[] ys = [42, 53, 64, 75, 86];
                // Five heights give four segments a side. x swaps between 24 and 32, so each
                // segment starts where the last ended: (24, 42) to (32, 53), then back to (24,
                // 64). The right side mirrors it through 128 - x.
                for (int i = 0; i + 1 < ys.Length; i++)
                {
                    float x0 = (i & 1) == 0 ? 24 : 32, x1 = (i & 1) == 0 ? 32 : 24;
                    parts.Add(Sdf.Segment(new Vector2(x0, ys[i]), new Vector2(x1, ys[i + 1]), 5));
                    parts.Add(Sdf.Segment(new Vector2(128 - x0, ys[i]), new Vector2(128 - x1, ys[i + 1]), 5));
                }
                return Sdf.Union([.. parts]);
            }
            case IconKind.Play:
            {
                var tri = Sdf.Polygon([new(46, 32), new(46, 96), new(98, 64)]);
                // Growing the triangle by 6 rounds its corners and moves the left edge from x 46
                // to 40.
                return p => tri(p) - 6f;
            }
            case IconKind.Pause:
                return Sdf.Union(Sdf.RoundedBox(new Vector2(46, 64), new Vector2(12, 38), 5), Sdf.RoundedBox(new Vector2(82, 64), new Vector2(12, 38), 5));
            case IconKind.Back:
            {
                var head = Sdf.Polygon([new(22, 64), new(60, 28), new(60, 100)]);
                return Sdf.Union(p => head(p) - 3f, Sdf.RoundedBox(new Vector2(78, 64), new Vector2(28, 11), 4));
            }
            case IconKind.Ad:
            {
                var screen = Sdf.RoundedBox(c, new Vector2(48, 34), 10);
                var tri = Sdf.Polygon([new(54, 47), new(54, 81), new(82, 64)]);
                return Sdf.Subtract(screen, p => tri(p) - 2f);
            }
            case IconKind.Skull:
            {
                var head = Sdf.Union(Sdf.Circle(new Vector2(64, 56), 38), Sdf.RoundedBox(new Vector2(64, 90), new Vector2(22, 16), 6));
                // The tooth slots reach y 107, just past the jaw's bottom at 106, so they cut
                // through its edge.
                var holes = Sdf.Union(
                    Sdf.Circle(new Vector2(49, 60), 10.5f), Sdf.Circle(new Vector2(79, 60), 10.5f),
                    Sdf.Polygon([new(64, 70), new(58, 81), new(70, 81)]),
                    Sdf.Box(new Vector2(56, 100), new Vector2(1.5f, 7)), Sdf.Box(new Vector2(64, 100), new Vector2(1.5f, 7)), Sdf.Box(new Vector2(72, 100), new Vector2(1.5f, 7)));
                return Sdf.Subtract(head, holes);
            }
            case IconKind.Clock:
            {
                var parts = new List<Func<Vector2, float>>
                {
                    Sdf.Ring(c, 44, 9),
                    Sdf.Segment(c, new Vector2(64, 36), 8),
                    Sdf.Segment(c, new Vector2(86, 74), 8),
                    Sdf.Circle(c, 7),
                };
                // Steps of 3 out of 12 give four marks, a quarter turn apart.
                for (int i = 0; i < 12; i += 3)
                    parts.Add(Sdf.Circle(c + new Vector2(MathF.Cos(i * MathF.Tau / 12), MathF.Sin(i * MathF.Tau / 12)) * 30, 3.5f));
                return Sdf.Union([.. parts]);
            }
            case IconKind.Crosshair:
                // The arms cross the ring at radius 34 and stop 20 units from the centre, keeping
                // a gap around the dot.
                return Sdf.Union(
                    Sdf.Ring(c, 34, 7),
                    Sdf.Segment(new Vector2(64, 14), new Vector2(64, 44), 7), Sdf.Segment(new Vector2(64, 84), new Vector2(64, 114), 7),
                    Sdf.Segment(new Vector2(14, 64), new Vector2(44, 64), 7), Sdf.Segment(new Vector2(84, 64), new Vector2(114, 64), 7),
                    Sdf.Circle(c, 4.5f));
            default:
                // Coin and Star would also end here, but Paint handles both before calling Glyph.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no glyph for this icon");
        }
    }
}
