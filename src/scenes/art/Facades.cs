using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Building walls as painted cells: one quad per storey of each window bay and one per strip of bare wall between
/// bays, textured from a strip painted once per theme and wall colour. Every building of a colour shares the
/// material, so the walls of a street batch together.
/// </summary>
public static class Facades
{
    private static readonly Dictionary<(string Theme, Color Wall), Material> Materials = new();

    /// <summary>The lit, textured material of a theme's walls in one of its wall colours.</summary>
    public static Material MaterialOf(Theme theme, Color wall)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue((theme.Name, wall), out Material? m)) return m;
            Palette p = theme.Palette;
            Texture strip = FacadePainter.Strip("facade " + theme.Name, wall, p.Trim, p.Glass, p.GlassLit, p.Accent.Shade(0.7f));
            m = new Material("facade " + theme.Name, ShaderKind.Lit, Color.White) { Texture = strip };
            Materials[(theme.Name, wall)] = m;
            return m;
        }
    }

    /// <summary>
    /// One side of a box building: the wall plane at <paramref name="half"/> along <paramref name="normal"/>,
    /// <paramref name="span"/> wide, <paramref name="floors"/> storeys of bays centred at <paramref name="offsets"/>
    /// along the side, each cell chosen by (bay, floor).
    /// </summary>
    public static void Side(MeshBuilder b, Vector3 normal, float half, float span, int floors, float[] offsets, Func<int, int, FacadeCell> cellAt)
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
            Quad(b, plane, right, normal, edge, x0, 0f, height, FacadePainter.Uv(FacadeCell.Wall, 0.1f, 0.9f), flat: true);
            for (int f = 0; f < floors; f++)
                Quad(b, plane, right, normal, x0, x1, f * FacadePainter.CellHeight, (f + 1) * FacadePainter.CellHeight, FacadePainter.Uv(cellAt(bay, f), from, to), flat: false);
            edge = x1;
        }
        Quad(b, plane, right, normal, edge, span / 2f, 0f, height, FacadePainter.Uv(FacadeCell.Wall, 0.1f, 0.9f), flat: true);
    }

    /// <summary>The axis the bays' offsets are measured along, for a side facing <paramref name="normal"/>.</summary>
    public static Vector3 Along(Vector3 normal) => new(normal.Z, 0f, -normal.X);

    private static void Quad(MeshBuilder b, Vector3 plane, Vector3 right, Vector3 normal, float x0, float x1, float y0, float y1,
        (Vector2 BottomLeft, Vector2 TopRight) uv, bool flat)
    {
        if (x1 - x0 < 1e-4f) return;
        Vector3 bl = plane + right * x0 + Vector3.UnitY * y0, br = plane + right * x1 + Vector3.UnitY * y0;
        Vector3 tl = plane + right * x0 + Vector3.UnitY * y1, tr = plane + right * x1 + Vector3.UnitY * y1;
        // Bare wall samples the middle of its cell at every point: it is one colour, however wide.
        Vector2 uBl = uv.BottomLeft, uTr = uv.TopRight;
        if (flat) uBl = uTr = new Vector2((uBl.X + uTr.X) / 2f, 0.5f);
        Vector2 uBr = new(uTr.X, uBl.Y), uTl = new(uBl.X, uTr.Y);
        b.AddTriangleFacing(bl, br, tr, normal, uBl, uBr, uTr);
        b.AddTriangleFacing(bl, tr, tl, normal, uBl, uTr, uTl);
    }
}
