using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// A strip of facade cells, one storey of one bay each (<see cref="CellWidth"/> by <see cref="CellHeight"/> metres):
/// a window, the same window lit, a door, bare wall. A building's walls are then one quad per cell instead of
/// boxes per window, so the detail costs pixels, not vertices.
/// </summary>
public static class FacadePainter
{
    public const float CellWidth = 1.5f;
    public const float CellHeight = 3f;
    public const int CellPixels = 64;

    private const float PixelsPerMetre = CellPixels / CellWidth;

    /// <summary>The strip: four cells side by side, rows top to bottom, mipmapped and clamped so cells keep apart.</summary>
    public static Texture Strip(string name, Color wall, Color trim, Color glass, Color litGlass, Color door)
    {
        int h = (int)(CellHeight * PixelsPerMetre);
        var canvas = new PaintCanvas(CellPixels * 4, h, wall);
        Window(canvas, 0, trim, glass, lit: false);
        Window(canvas, 1, trim, litGlass, lit: true);
        Door(canvas, 2, trim, door);
        Texture t = canvas.ToTexture(name);
        t.Mipmaps = true;
        t.Repeat = false;
        return t;
    }

    /// <summary>
    /// The texture coordinates of a cell's part: <paramref name="from"/> and <paramref name="to"/> are across the cell
    /// (0 left, 1 right), and the result runs from the storey's floor (y) to its ceiling. Half a pixel in from the
    /// cell's sides, so filtering never reads the next cell.
    /// </summary>
    public static (Vector2 BottomLeft, Vector2 TopRight) Uv(FacadeCell cell, float from = 0f, float to = 1f)
    {
        float width = CellPixels * 4f, inset = 0.5f / width;
        float left = (int)cell * CellPixels / width + inset, span = CellPixels / width - 2f * inset;
        return (new Vector2(left + from * span, 1f), new Vector2(left + to * span, 0f));
    }

    private static Vector2 P(int cell, float x, float y) =>
        new(cell * CellPixels + (x + CellWidth / 2f) * PixelsPerMetre, (CellHeight - y) * PixelsPerMetre);

    private static Vector2 Half(float x, float y) => new(x * PixelsPerMetre, y * PixelsPerMetre);

    // Sizes in metres from the bay's centre line and the storey's floor, as the windows were once built in boxes.
    private static void Window(PaintCanvas c, int cell, Color trim, Color glass, bool lit)
    {
        // The frame's shadow on the wall, down and to the right, reads as depth.
        c.Shadow(Sdf.Box(P(cell, 0f, 1.6f), Half(0.63f, 0.78f)), new Vector2(2f, 3f), 4f, new Color(0f, 0f, 0f, 0.35f));
        c.Fill(Sdf.Box(P(cell, 0f, 1.6f), Half(0.63f, 0.78f)), trim);
        Vector2 top = P(cell, 0f, 2.3f), bottom = P(cell, 0f, 0.9f);
        c.Fill(Sdf.Box(P(cell, 0f, 1.6f), Half(0.55f, 0.7f)), glass);
        if (lit)
        {
            // Warm light strongest low in the room; a drawn blind at the top.
            c.Blend(p => Window(p, cell) * Mathx.Clamp01((p.Y - top.Y) / (bottom.Y - top.Y)) * 0.45f, glass.Lighten(0.5f));
            c.Fill(Sdf.Box(P(cell, 0f, 2.15f), Half(0.55f, 0.15f)), glass.Shade(0.7f));
        }
        else
        {
            // Sky caught at the top of the pane, and a diagonal glint.
            c.Blend(p => Window(p, cell) * Mathx.Clamp01(1f - (p.Y - top.Y) / (bottom.Y - top.Y)) * 0.35f, glass.Lighten(0.6f));
            Func<Vector2, float> glint = Sdf.Rotate(Sdf.Box(P(cell, -0.15f, 1.75f), Half(0.06f, 0.9f)), P(cell, -0.15f, 1.75f), 0.6f);
            c.Fill(Sdf.Intersect(glint, Sdf.Box(P(cell, 0f, 1.6f), Half(0.55f, 0.7f))), glass.Lighten(0.25f).WithAlpha(0.6f), 1.5f);
        }
        // The recess: the pane sits behind the wall, so its top edge is in shadow.
        c.Fill(Sdf.Box(P(cell, 0f, 2.26f), Half(0.55f, 0.04f)), new Color(0f, 0f, 0f, 0.35f));
        // Mullion and transom.
        c.Fill(Sdf.Box(P(cell, 0f, 1.6f), Half(0.03f, 0.7f)), trim);
        c.Fill(Sdf.Box(P(cell, 0f, 1.95f), Half(0.55f, 0.025f)), trim);
        // The sill, lit on top, with its shadow under it.
        c.Shadow(Sdf.Box(P(cell, 0f, 0.8f), Half(0.65f, 0.04f)), new Vector2(0f, 3f), 4f, new Color(0f, 0f, 0f, 0.45f));
        c.Fill(Sdf.Box(P(cell, 0f, 0.8f), Half(0.65f, 0.04f)), trim.Lighten(0.25f));
    }

    /// <summary>1 inside the pane, 0 outside.</summary>
    private static float Window(Vector2 p, int cell)
    {
        Vector2 centre = P(cell, 0f, 1.6f), half = Half(0.55f, 0.7f);
        return MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y ? 1f : 0f;
    }

    private static void Door(PaintCanvas c, int cell, Color trim, Color door)
    {
        c.Shadow(Sdf.Box(P(cell, 0f, 1.1f), Half(0.73f, 1.18f)), new Vector2(2f, 2f), 4f, new Color(0f, 0f, 0f, 0.35f));
        c.Fill(Sdf.Box(P(cell, 0f, 1.1f), Half(0.73f, 1.18f)), trim);
        c.Fill(Sdf.Box(P(cell, 0f, 1.1f), Half(0.65f, 1.1f)), door);
        // Two leaves with sunken panels, a glazed top and handles.
        c.Fill(Sdf.Box(P(cell, 0f, 1.1f), Half(0.015f, 1.1f)), door.Shade(0.6f));
        foreach (float x in new[] { -0.33f, 0.33f })
        {
            c.Fill(Sdf.Box(P(cell, x, 0.6f), Half(0.22f, 0.35f)), door.Shade(0.82f));
            c.Fill(Sdf.Box(P(cell, x, 1.7f), Half(0.22f, 0.33f)), door.Lighten(0.35f));
            c.Fill(Sdf.Circle(P(cell, x * 0.2f, 1.05f), 0.04f * PixelsPerMetre), trim.Lighten(0.5f));
        }
        // The step.
        c.Fill(Sdf.Box(P(cell, 0f, 0.04f), Half(0.8f, 0.05f)), trim.Shade(0.85f));
    }
}
