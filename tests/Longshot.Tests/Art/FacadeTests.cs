/*
 * Builds generated city buildings and ground, then checks their meshes and painted textures point
 * by point without drawing them. The building tests walk the wall mesh triangle by triangle, use
 * the texture column to tell windows from doors, and probe chosen points with the geometry helpers
 * Inside, Covered and Barycentric. The night test ties three things together: the colour painted
 * at a pane, the glow mesh in front of it and the pool of light on the pavement must agree. Each
 * test opens its own HeadlessHost first and disposes it at the end, so tests pass nothing to each
 * other through fields.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// other engine tests in it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FacadeTests
{
    /// <summary>
    /// A building without a "Walls" child, renderer or mesh fails here with an exception rather
    /// than a tidy assertion.
    /// </summary>
    private static Mesh Walls(SceneObject building) =>
        building.Transform.Find("Walls")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;

    /// <summary>Which column of the texture a coordinate falls in.</summary>
    private static FacadeColumn ColumnAt(float u) => (FacadeColumn)Math.Clamp((int)(u * 3f), 0, 2);

    [Theory]
    [InlineData(6, 14f, 12f, 2)]
    [InlineData(3, 10.7f, 15.2f, 9)]
    [InlineData(1, 2f, 1.2f, 4)]    // narrower than one bay on a side
    [InlineData(11, 4.9f, 2.5f, 31)]
    public void Painted_walls_cover_every_side_once_in_few_faces_each_reading_one_column(int floors, float width, float depth, int seed)
    {
        using var host = new HeadlessHost();
        SceneObject building = EnvironmentBuilder.Building(Themes.NightCity, floors, width, depth, seed);
        Mesh walls = Walls(building);
        float height = floors * 3f;
        // Each entry is a side's outward normal, its length along the ground and its plane's
        // distance from the centre. The Z sides run the width and lie depth / 2 out; the X sides
        // are the other way round.
        var sides = new[] { (Vector3.UnitZ, width, depth / 2f), (-Vector3.UnitZ, width, depth / 2f), (Vector3.UnitX, depth, width / 2f), (-Vector3.UnitX, depth, width / 2f) };
        var doors = new List<Vector3>();
        for (int t = 0; t < walls.Triangles.Length; t += 3)
        {
            Vector3 a = walls.Vertices[walls.Triangles[t]], b = walls.Vertices[walls.Triangles[t + 1]], c = walls.Vertices[walls.Triangles[t + 2]];
            Vector3 n = walls.Normals[walls.Triangles[t]];
            // Every face lies in a wall plane, facing out.
            Assert.Contains(sides, s => Vector3.Dot(n, s.Item1) > 0.999f && MathF.Abs(Vector3.Dot(a, s.Item1) - s.Item3) < 1e-4f);
            // The three corners read the same column: filtering never mixes a window with a door.
            FacadeColumn column = ColumnAt(walls.Uvs[walls.Triangles[t]].X);
            Assert.All(new[] { t + 1, t + 2 }, k => Assert.Equal(column, ColumnAt(walls.Uvs[walls.Triangles[k]].X)));
            // The pattern runs a storey per 3 m up the wall, whatever face it is on.
            for (int k = 0; k < 3; k++)
            for (int j = k + 1; j < 3; j++)
            {
                int p = walls.Triangles[t + k], q = walls.Triangles[t + j];
                // Texture rows run downwards, so V falls as Y rises: climbing one 3 m storey
                // changes V by -1 / Storeys. Comparing all three pairs of corners pins the scale
                // on sloping edges as well as upright ones.
                Assert.Equal(-(walls.Vertices[q].Y - walls.Vertices[p].Y) / 3f / FacadePainter.Storeys, walls.Uvs[q].Y - walls.Uvs[p].Y, 4);
            }
            if (column == FacadeColumn.Door) doors.Add((a + b + c) / 3f);
        }
        // However tall, a side is a quad per column of windows and per strip between them (and the door's).
        int bays = sides.Sum(s => Math.Max(1, (int)(s.Item2 / 2.4f)));
        // Each bay is allowed two quads (its windows and a strip), each side one closing strip,
        // and the building one door, at two triangles a quad. A 2 x 1.2 m block has one bay a
        // side, so 4 bays allow 2 * (8 + 4 + 1) = 26 triangles, whatever its number of floors.
        Assert.True(walls.TriangleCount <= 2 * (2 * bays + 4 + 1), $"{walls.TriangleCount} faces for {bays} bays");
        // Points across each side are under exactly one face: no gaps, no wall drawn twice.
        foreach ((Vector3 normal, float span, float half) in sides)
        {
            // A horizontal unit vector along the wall; for the +Z side it is -X.
            Vector3 right = Vector3.Cross(Vector3.UnitY, -normal);
            // Inside counts a triangle's edges as inside, so a sample on a shared edge would be
            // found under two faces. Any change to these offsets and steps must keep the samples
            // off the edges.
            for (float x = -span / 2f + 0.037f; x < span / 2f; x += 0.291f)
            for (float y = 0.053f; y < height; y += 0.617f)
            {
                Vector3 p = normal * half + right * x + Vector3.UnitY * y;
                int under = 0;
                for (int t = 0; t < walls.Triangles.Length; t += 3)
                {
                    // Only faces turned the same way count, or the opposite wall would be hit too,
                    // since Inside ignores distance from the plane.
                    if (Vector3.Dot(walls.Normals[walls.Triangles[t]], normal) < 0.999f) continue;
                    if (Inside(p, walls.Vertices[walls.Triangles[t]], walls.Vertices[walls.Triangles[t + 1]], walls.Vertices[walls.Triangles[t + 2]], normal)) under++;
                }
                Assert.True(under == 1, $"{p} on the side facing {normal} is under {under} faces");
            }
        }
        // One front door, on the ground floor of the +Z side.
        Assert.Equal(2, doors.Count);
        Assert.All(doors, d => Assert.True(d.Z > depth / 2f - 1e-3f && d.Y < 3f));
    }

    /// <summary>
    /// Tests that p is on the same side of all three edges, measured along the normal. Both sign
    /// patterns are accepted, so winding does not matter, and a point on an edge is inside.
    /// Distance from the triangle's plane is not tested: callers have to place p in the plane or
    /// check that themselves.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        float ab = Vector3.Dot(Vector3.Cross(b - a, p - a), normal), bc = Vector3.Dot(Vector3.Cross(c - b, p - b), normal), ca = Vector3.Dot(Vector3.Cross(a - c, p - c), normal);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }

    [Fact]
    public void Lit_windows_follow_the_theme_and_a_street_of_one_colour_shares_one_material()
    {
        using var host = new HeadlessHost();
        // The pane's middle in each storey of the window column: lit ones are nearer the lit glass than the dark.
        int Lit(Theme theme) => new[] { theme.Palette.Wall, theme.Palette.WallAlt }.Sum(wall =>
        {
            Texture t = Facades.MaterialOf(theme, wall).Texture!;
            int cellRows = t.Height / FacadePainter.Storeys, lit = 0;
            for (int storey = 0; storey < FacadePainter.Storeys; storey++)
            {
                // Pixel rows count from the top of a storey, so a point 1.3 m above the floor is
                // 1.7 m down its 3 m cell. With 64 rows to a cell that is row 36. The column is
                // six pixels past half a cell, clear of the centre line.
                Color c = t.GetPixel(FacadePainter.CellPixels / 2 + 6, storey * cellRows + (int)(cellRows * (3f - 1.3f) / 3f));
                if (Distance(c, theme.Palette.GlassLit) < Distance(c, theme.Palette.Glass)) lit++;
            }
            return lit;
        });
        // The count adds up the pictures of both wall tones, so the four lit storeys may be spread
        // over the two.
        Assert.True(Lit(Themes.NightCity) >= 4, $"{Lit(Themes.NightCity)} lit storeys in the night city");
        Assert.Equal(0, Lit(Themes.DesertCompound));
        // Only the seed changes between the ten buildings. Exactly two materials means that they
        // are shared, and also that both turn up among seeds 1 to 10.
        var materials = Enumerable.Range(1, 10).Select(seed => EnvironmentBuilder.Building(Themes.Harbour, 3, 10f, 10f, seed).Transform.Find("Walls")!.SceneObject.GetComponent<MeshRenderer>()!.Material!).Distinct().ToList();
        Assert.Equal(2, materials.Count);
        // V runs on with height instead of starting again at each storey, so a tall wall needs the
        // picture to repeat.
        Assert.All(materials, m => Assert.True(m.Texture is { Mipmaps: true, Repeat: true }));
    }

    [Theory]
    [InlineData(6, 14f, 12f, 2)]
    [InlineData(4, 2f, 9f, 7)]      // one bay a side, squeezed panes
    [InlineData(11, 8.5f, 6f, 31)]
    public void After_dark_every_pane_painted_lit_glows_in_front_of_its_wall_and_lights_the_pavement_below_and_no_dark_one_does(int floors, float width, float depth, int seed)
    {
        using var host = new HeadlessHost();
        SceneObject building = EnvironmentBuilder.Building(Themes.NightCity, floors, width, depth, seed);
        Mesh walls = Walls(building);
        Mesh glow = building.Transform.Find("LitWindows")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Mesh pools = building.Transform.Find("WindowLight")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Texture picture = building.Transform.Find("Walls")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Texture!;
        Color lit = Themes.NightCity.Palette.GlassLit, dark = Themes.NightCity.Palette.Glass;
        // Counted so that the test cannot pass by finding no panes, or panes of one kind only.
        int litPanes = 0, darkPanes = 0;
        for (int t = 0; t < walls.Triangles.Length; t += 3)
        {
            int ia = walls.Triangles[t], ib = walls.Triangles[t + 1], ic = walls.Triangles[t + 2];
            // Strips and the door have no pane to probe.
            if (ColumnAt(walls.Uvs[ia].X) != FacadeColumn.Windows) continue;
            Vector3 a = walls.Vertices[ia], b = walls.Vertices[ib], c = walls.Vertices[ic], n = walls.Normals[ia];
            // The middle of the bay, a little left of the mullion, at each storey's pane: the painting says lit or dark.
            Vector3 right = Vector3.Cross(Vector3.UnitY, -n);
            // The mean of three corners is not the middle of the quad: half a quad has it a third
            // of the width in from the edge that holds two corners. The two triangles of a bay
            // therefore probe different points.
            float mid = (Vector3.Dot(a, right) + Vector3.Dot(b, right) + Vector3.Dot(c, right)) / 3f;
            float most = MathF.Max(MathF.Max(Vector3.Dot(a, right), Vector3.Dot(b, right)), Vector3.Dot(c, right));
            float least = MathF.Min(MathF.Min(Vector3.Dot(a, right), Vector3.Dot(b, right)), Vector3.Dot(c, right));
            float across = most - least;
            for (int f = 0; f < floors; f++)
            {
                // The sideways shift is 0.2 m at most and shrinks on narrow bays: one 0.9 m wide
                // gets 0.15 m, which keeps the point on the pane.
                float x = mid - MathF.Min(0.2f, across / 6f);
                Vector3 p = n * Vector3.Dot(a, n) + right * x + Vector3.UnitY * (f * 3f + 1.3f);
                // Only faces that cover the point speak for it (each bay is two triangles).
                if (!Inside(p, a, b, c, n)) continue;
                Vector2 uv = Barycentric(p, a, b, c, walls.Uvs[ia], walls.Uvs[ib], walls.Uvs[ic]);
                Color painted = Sample(picture, uv);
                bool paintedLit = Distance(painted, lit) < Distance(painted, dark);
                // The glow mesh floats GlowOffset in front of the wall. The point has to move out
                // by the same amount, because Covered accepts only faces within a millimetre of
                // the point's plane.
                bool glows = Covered(glow, p + n * Facades.GlowOffset, n);
                // Equality checks both directions: a lit pane without glow fails, and so does a
                // glow over a dark pane.
                Assert.True(paintedLit == glows, $"storey {f} at {p}: painted {(paintedLit ? "lit" : "dark")}, {(glows ? "" : "no ")}glow");
                if (f == 0)
                {
                    // A lit ground-floor window throws a warm pool on the pavement at its foot; a dark one none.
                    Vector3 foot = n * Vector3.Dot(a, n) + right * ((most + least) / 2f);
                    // The midpoint of the extremes is the bay's true centre, even when taken from
                    // one of its two triangles. A pool matches when a triangle's first vertex lies
                    // within 1 cm of that foot, ignoring height, and is bright there while its
                    // second vertex is black, so the light fades outwards.
                    bool pooled = Enumerable.Range(0, pools.Triangles.Length / 3).Any(k =>
                    {
                        int centre = pools.Triangles[k * 3];
                        return Vector3.Distance(pools.Vertices[centre] with { Y = 0f }, foot) < 0.01f && pools.Colors![centre].R > 0.1f
                            && pools.Colors[pools.Triangles[k * 3 + 1]].R == 0f;
                    });
                    Assert.True(paintedLit == pooled, $"ground floor at {foot}: painted {(paintedLit ? "lit" : "dark")}, {(pooled ? "" : "no ")}pool");
                }
                if (paintedLit) litPanes++; else darkPanes++;
            }
        }
        Assert.True(litPanes > 0 && darkPanes > 0, $"{litPanes} lit and {darkPanes} dark panes");
        // The glow is the lit pane's own picture, drawn without the light, so it shows whatever the moon does.
        Material m = building.Transform.Find("LitWindows")!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(ShaderKind.Unlit, m.Shader);
        Assert.Same(picture, m.Texture);
        // By day a lit pane is only painted.
        SceneObject day = EnvironmentBuilder.Building(Themes.CityRooftops, floors, width, depth, seed);
        // By day the children are missing altogether, not present with empty meshes.
        Assert.Null(day.Transform.Find("LitWindows"));
        Assert.Null(day.Transform.Find("WindowLight"));
    }

    /// <summary>
    /// True when some face turned the same way, and within 1 mm of p along the normal, contains p.
    /// The distance test is needed because Inside looks only at the projection.
    /// </summary>
    private static bool Covered(Mesh mesh, Vector3 p, Vector3 normal)
    {
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]];
            if (Vector3.Dot(mesh.Normals[mesh.Triangles[t]], normal) < 0.999f || MathF.Abs(Vector3.Dot(a - p, normal)) > 1e-3f) continue;
            if (Inside(p, a, mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]], normal)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes p as a + v(b - a) + w(c - a), solving for v and w with dot products, then blends the
    /// three UVs by the same weights. At p = a both are zero and the result is ua. A triangle
    /// without area makes den zero, so the result would not be a number.
    /// </summary>
    private static Vector2 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1), d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01, v = (d11 * d20 - d01 * d21) / den, w = (d00 * d21 - d01 * d20) / den;
        return ua * (1f - v - w) + ub * v + uc * w;
    }

    // Rows run top to bottom, as the renderer uploads them; the pattern repeats up the wall.
    private static Color Sample(Texture t, Vector2 uv)
    {
        // Subtracting the floor wraps negative values too: -0.25 becomes 0.75. A tiny negative
        // value can round up to exactly 1, which is why the pixel index is clamped below.
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        return t.GetPixel(Math.Clamp((int)(u * t.Width), 0, t.Width - 1), Math.Clamp((int)(v * t.Height), 0, t.Height - 1));
    }

    /// <summary>
    /// Sum of the channel differences, without alpha; it serves only to tell which of two colours
    /// is nearer.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void Flat_ground_is_a_few_faces_under_a_picture_of_its_cells_and_rolling_ground_keeps_its_heights()
    {
        using var host = new HeadlessHost();
        MeshRenderer flat = EnvironmentBuilder.Ground(Themes.CityRooftops, 400f, 3).GetComponent<MeshRenderer>()!;
        Assert.InRange(flat.Mesh!.TriangleCount, 2, 64);
        Assert.All(flat.Mesh.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.Equal(new Vector3(400f, 0f, 400f), flat.Mesh.Bounds.Size);
        Texture picture = flat.Material!.Texture!;
        // One pixel per ground cell: 400 m over 100 pixels makes each cell 4 m wide.
        Assert.Equal((100, 100), (picture.Width, picture.Height));
        // Without smoothing the cells keep hard edges.
        Assert.False(picture.Smooth);
        // The cells are mottled between the two ground tones, as the faces once were.
        var tones = new HashSet<Color>();
        // Every third pixel each way gives 34 x 34 samples.
        for (int y = 0; y < picture.Height; y += 3)
        for (int x = 0; x < picture.Width; x += 3)
        {
            Color c = picture.GetPixel(x, y);
            tones.Add(c);
            Assert.InRange(c.G, MathF.Min(Themes.CityRooftops.Palette.Ground.G, Themes.CityRooftops.Palette.GroundAlt.G) - 0.01f,
                MathF.Max(Themes.CityRooftops.Palette.Ground.G, Themes.CityRooftops.Palette.GroundAlt.G) + 0.01f);
        }
        // Two flat tones would give only two entries, so more than ten proves that the cells are
        // blended in between.
        Assert.True(tones.Count > 10, $"{tones.Count} tones");
        Mesh rolling = EnvironmentBuilder.Ground(Themes.DesertCompound, 400f, 3).GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(rolling.Bounds.Size.Y > 1f, "the dunes keep their heights");
        // Rolling ground cannot be merged into large faces: it keeps two triangles for each of its
        // 100 x 100 cells.
        Assert.Equal(100 * 100 * 2, rolling.TriangleCount);
    }
}
