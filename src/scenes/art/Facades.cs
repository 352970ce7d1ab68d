using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Building walls as painted columns: one quad per column of windows and one per strip of bare wall between them,
/// textured from columns painted once per theme and wall colour (see <see cref="FacadePainter"/>). Every building of
/// a colour shares the material, so the walls of a street batch together.
/// </summary>
public static class Facades
{
    private static readonly Dictionary<(string Theme, Color Wall), Material> Materials = new();
    private static readonly Dictionary<(string Theme, Color Wall), Material> GlowMaterials = new();

    /// <summary>How far a lit pane's glow stands off its wall: enough that the depth test never mixes the two at range.</summary>
    public const float GlowOffset = 0.04f;

    /// <summary>The lit, textured material of a theme's walls in one of its wall colours.</summary>
    public static Material MaterialOf(Theme theme, Color wall)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue((theme.Name, wall), out Material? m)) return m;
            Palette p = theme.Palette;
            Texture columns = FacadePainter.Columns("facade " + theme.Name, wall, p.Trim, p.Glass, p.GlassLit, p.Accent.Shade(0.7f),
                theme.WindowLitShare, PatternSeed(theme, wall));
            m = new Material("facade " + theme.Name, ShaderKind.Lit, Color.White) { Texture = columns };
            Materials[(theme.Name, wall)] = m;
            return m;
        }
    }

    /// <summary>
    /// After dark the lit panes are drawn again on their own, unlit, from the same picture: a lamp-lit room glows
    /// whatever the moon does, where the wall beside it stays in the dark.
    /// </summary>
    public static Material GlowMaterialOf(Theme theme, Color wall)
    {
        Texture columns = MaterialOf(theme, wall).Texture!;
        lock (GlowMaterials)
        {
            if (GlowMaterials.TryGetValue((theme.Name, wall), out Material? m)) return m;
            m = new Material("window glow " + theme.Name, ShaderKind.Unlit, Color.White) { Texture = columns };
            GlowMaterials[(theme.Name, wall)] = m;
            return m;
        }
    }

    /// <summary>Which storeys of a theme's window pattern are lit, in one of its wall colours.</summary>
    public static bool[] LitStoreys(Theme theme, Color wall) => FacadePainter.LitStoreys(theme.WindowLitShare, PatternSeed(theme, wall));

    private static int PatternSeed(Theme theme, Color wall) => wall == theme.Palette.Wall ? 3 : 11;

    /// <summary>
    /// One side of a box building: the wall plane at <paramref name="half"/> along <paramref name="normal"/>,
    /// <paramref name="span"/> wide and <paramref name="floors"/> storeys tall, with a column of windows centred at
    /// each of <paramref name="offsets"/> (measured along <see cref="Along"/>) that starts at the given storey of the
    /// pattern; the bay <paramref name="doorBay"/> (or none, -1) has the door on its ground floor. Given
    /// <paramref name="glow"/>, every pane the pattern lights (<paramref name="litStoreys"/>) gets a quad there too.
    /// </summary>
    public static void Side(MeshBuilder b, Vector3 normal, float half, float span, int floors, float[] offsets, int[] patternStoreys, int doorBay,
        MeshBuilder? glow = null, bool[]? litStoreys = null, MeshBuilder? pools = null)
    {
        // To the right of someone facing the wall, so doors and glints are the same way round on every side.
        Vector3 right = Vector3.Cross(Vector3.UnitY, -normal);
        Vector3 plane = normal * half;
        float spacing = offsets.Length > 1 ? MathF.Abs(offsets[1] - offsets[0]) : span;
        float cw = MathF.Min(FacadePainter.CellWidth, MathF.Min(spacing, span));
        float from = 0.5f - cw / FacadePainter.CellWidth / 2f, to = 1f - from;
        float height = floors * FacadePainter.CellHeight;
        float edge = -span / 2f;
        // Offsets run along the side's own axis, which is right or its opposite: walk the bays left to right.
        float sign = Vector3.Dot(right, Along(normal)) >= 0f ? 1f : -1f;
        foreach (int bay in Enumerable.Range(0, offsets.Length).OrderBy(i => sign * offsets[i]))
        {
            float x = sign * offsets[bay], x0 = x - cw / 2f, x1 = x + cw / 2f;
            Quad(b, plane, right, normal, edge, x0, 0f, height, FacadePainter.Uv(FacadeColumn.Wall, 0.5f, 0.5f, 0f, floors));
            int start = patternStoreys[bay];
            if (bay == doorBay)
            {
                Quad(b, plane, right, normal, x0, x1, 0f, FacadePainter.CellHeight, FacadePainter.Uv(FacadeColumn.Door, from, to, 0f, 1f));
                Quad(b, plane, right, normal, x0, x1, FacadePainter.CellHeight, height, FacadePainter.Uv(FacadeColumn.Windows, from, to, start + 1, start + floors));
            }
            else Quad(b, plane, right, normal, x0, x1, 0f, height, FacadePainter.Uv(FacadeColumn.Windows, from, to, start, start + floors));
            if (glow != null && litStoreys != null)
            {
                Glow(glow, plane + normal * GlowOffset, right, normal, x, MathF.Min(FacadePainter.PaneHalfWidth, cw / 2f), bay == doorBay ? 1 : 0, floors, start, litStoreys);
                if (pools != null && bay != doorBay && litStoreys[start % litStoreys.Length]) Pool(pools, plane + right * x, normal, right);
            }
            edge = x1;
        }
        Quad(b, plane, right, normal, edge, span / 2f, 0f, height, FacadePainter.Uv(FacadeColumn.Wall, 0.5f, 0.5f, 0f, floors));
    }

    // Floor f of a column shows storey start + f of the pattern, the texture cropped (not squeezed) to the bay.
    private static void Glow(MeshBuilder glow, Vector3 plane, Vector3 right, Vector3 normal, float x, float paneHalf, int fromFloor, int floors, int start, bool[] litStoreys)
    {
        float u0 = 0.5f - paneHalf / FacadePainter.CellWidth, u1 = 0.5f + paneHalf / FacadePainter.CellWidth;
        float v0 = FacadePainter.PaneBottom / FacadePainter.CellHeight, v1 = FacadePainter.PaneTop / FacadePainter.CellHeight;
        for (int f = fromFloor; f < floors; f++)
        {
            int storey = start + f;
            if (!litStoreys[storey % litStoreys.Length]) continue;
            float floor = f * FacadePainter.CellHeight;
            Quad(glow, plane, right, normal, x - paneHalf, x + paneHalf, floor + FacadePainter.PaneBottom, floor + FacadePainter.PaneTop,
                FacadePainter.Uv(FacadeColumn.Windows, u0, u1, storey + v0, storey + v1));
        }
    }

    /// <summary>How far the light of a lit ground-floor window reaches over the pavement, metres.</summary>
    public const float PoolReach = 2.4f;

    // A half disc on the pavement before the window, bright at the wall: the renderer blends its vertex colours to black
    // at the rim (see Pools), so it adds a soft warm patch and nothing past it.
    private static void Pool(MeshBuilder pools, Vector3 foot, Vector3 normal, Vector3 right)
    {
        const int slices = 6;
        Vector3 centre = foot + Vector3.UnitY * 0.03f;
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.PI * i / slices, a1 = MathF.PI * (i + 1) / slices;
            Vector3 r0 = centre + (right * MathF.Cos(a0) * 1.2f + normal * MathF.Sin(a0)) * PoolReach;
            Vector3 r1 = centre + (right * MathF.Cos(a1) * 1.2f + normal * MathF.Sin(a1)) * PoolReach;
            pools.AddTriangleFacing(centre, r0, r1, Vector3.UnitY);
        }
    }

    /// <summary>The pools' mesh: each fan's centre in the lit glass's colour, faint, its rim black (adds nothing).</summary>
    public static Mesh Pools(MeshBuilder pools, Color litGlass)
    {
        Mesh mesh = pools.ToMesh("window light");
        var colours = new Color[mesh.Vertices.Length];
        Color warm = new(litGlass.R * 0.28f, litGlass.G * 0.24f, litGlass.B * 0.16f);
        // Every slice was added centre first (turning a triangle round keeps its first corner), rims black.
        for (int t = 0; t < mesh.Triangles.Length; t++) colours[mesh.Triangles[t]] = t % 3 == 0 ? warm : new Color(0f, 0f, 0f);
        mesh.Colors = colours;
        return mesh;
    }

    /// <summary>The axis the bays' offsets are measured along, for a side facing <paramref name="normal"/>.</summary>
    public static Vector3 Along(Vector3 normal) => new(normal.Z, 0f, -normal.X);

    private static void Quad(MeshBuilder b, Vector3 plane, Vector3 right, Vector3 normal, float x0, float x1, float y0, float y1,
        (Vector2 BottomLeft, Vector2 TopRight) uv)
    {
        if (x1 - x0 < 1e-4f || y1 - y0 < 1e-4f) return;
        Vector3 bl = plane + right * x0 + Vector3.UnitY * y0, br = plane + right * x1 + Vector3.UnitY * y0;
        Vector3 tl = plane + right * x0 + Vector3.UnitY * y1, tr = plane + right * x1 + Vector3.UnitY * y1;
        Vector2 uBl = uv.BottomLeft, uTr = uv.TopRight, uBr = new(uTr.X, uBl.Y), uTl = new(uBl.X, uTr.Y);
        b.AddTriangleFacing(bl, br, tr, normal, uBl, uBr, uTr);
        b.AddTriangleFacing(bl, tr, tl, normal, uBl, uTr, uTl);
    }
}
