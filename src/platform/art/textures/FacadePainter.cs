using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Facade columns, one bay wide and <see cref="Storeys"/> storeys of <see cref="CellWidth"/> by
/// <see cref="CellHeight"/> metres tall, repeating upwards: windows (some lit), a door on the ground floor, bare
/// wall. The floor bands are painted at every storey line. A building's wall then takes one quad per column of
/// windows and one per strip of bare wall between them, however many storeys it has: the detail costs pixels, not
/// triangles (a software renderer pays for every small triangle it sets up).
/// </summary>
public static class FacadePainter
{
    public const float CellWidth = 1.5f;
    public const float CellHeight = 3f;
    public const int CellPixels = 64;

    /// <summary>Storeys in one turn of the pattern; a column starts at its own storey of it.</summary>
    public const int Storeys = 8;

    private const float PixelsPerMetre = CellPixels / CellWidth;
    private const int CellRows = (int)(CellHeight * PixelsPerMetre);

    /// <summary>
    /// The columns side by side, rows top to bottom, mipmapped and repeating (upwards). Windows are lit where the
    /// seeded noise falls under <paramref name="litShare"/>.
    /// </summary>
    public static Texture Columns(string name, Color wall, Color trim, Color glass, Color litGlass, Color door, float litShare, int seed)
    {
        Texture dark = Cell(wall, trim, c => Window(c, 0, trim, glass, lit: false));
        Texture lit = Cell(wall, trim, c => Window(c, 0, trim, litGlass, lit: true));
        Texture entrance = Cell(wall, trim, c => Door(c, 0, trim, door));
        Texture bare = Cell(wall, trim, _ => { });
        var canvas = new PaintCanvas(CellPixels * 3, CellRows * Storeys, wall);
        var noise = new ValueNoise(seed);
        for (int storey = 0; storey < Storeys; storey++)
        {
            float top = (Storeys - 1 - storey) * CellRows;
            canvas.Draw(StoreyLit(noise, storey, litShare) ? lit : dark, new Vector2((int)FacadeColumn.Windows * CellPixels, top), Color.White);
            canvas.Draw(storey == 0 ? entrance : bare, new Vector2((int)FacadeColumn.Door * CellPixels, top), Color.White);
            canvas.Draw(bare, new Vector2((int)FacadeColumn.Wall * CellPixels, top), Color.White);
        }
        Texture t = canvas.ToTexture(name);
        t.Mipmaps = true;
        return t;
    }

    /// <summary>Which storeys of the window column's pattern <see cref="Columns"/> paints lit, for the same share and seed.</summary>
    public static bool[] LitStoreys(float litShare, int seed)
    {
        var noise = new ValueNoise(seed);
        var lit = new bool[Storeys];
        for (int storey = 0; storey < Storeys; storey++) lit[storey] = StoreyLit(noise, storey, litShare);
        return lit;
    }

    private static bool StoreyLit(ValueNoise noise, int storey, float litShare) => noise.Sample(storey * 1.91f + 0.37f, 0.5f) < litShare;

    /// <summary>The window pane in a storey: its half width across the bay and its bottom and top above the floor, metres.</summary>
    public const float PaneHalfWidth = 0.55f, PaneBottom = 0.9f, PaneTop = 2.3f;

    /// <summary>
    /// The texture coordinates of a column's part: <paramref name="from"/> and <paramref name="to"/> are across the
    /// column (0 left, 1 right), half a pixel in from its sides so filtering never reads the next column;
    /// <paramref name="storeyFrom"/> and <paramref name="storeyTo"/> count storeys up the pattern (past
    /// <see cref="Storeys"/> it repeats).
    /// </summary>
    public static (Vector2 BottomLeft, Vector2 TopRight) Uv(FacadeColumn column, float from, float to, float storeyFrom, float storeyTo)
    {
        float width = CellPixels * 3f, inset = 0.5f / width;
        float left = (int)column * CellPixels / width + inset, span = CellPixels / width - 2f * inset;
        return (new Vector2(left + from * span, 1f - storeyFrom / Storeys), new Vector2(left + to * span, 1f - storeyTo / Storeys));
    }

    /// <summary>One storey of one bay: wall, the floor band at its foot and head, and what the bay holds.</summary>
    private static Texture Cell(Color wall, Color trim, Action<PaintCanvas> paint)
    {
        var c = new PaintCanvas(CellPixels, CellRows, wall);
        paint(c);
        // Half a band at each storey line: stacked storeys join them into one 15 cm band with its shadow below.
        c.Fill(Sdf.Box(P(0, 0f, 2.9625f), Half(1f, 0.0375f)), trim);
        c.Fill(Sdf.Box(P(0, 0f, 0.0375f), Half(1f, 0.0375f)), trim);
        c.Blend(p => Mathx.Clamp01(1f - (p.Y - P(0, 0f, 2.925f).Y) / (0.1f * PixelsPerMetre)) * (p.Y >= P(0, 0f, 2.925f).Y ? 0.3f : 0f), new Color(0f, 0f, 0f, 1f));
        return c.ToTexture("facade cell");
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
