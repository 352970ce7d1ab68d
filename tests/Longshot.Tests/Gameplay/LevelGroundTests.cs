using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Gameplay;

/// <summary>
/// The drawn ground against what people walk on and what the player looks along: the physics ground is the flat
/// plane at zero, so the drawn one must lie on it wherever someone stands or walks, and no ridge, dune or drift may
/// rise into a line from the perch's eye to a target.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LevelGroundTests : IDisposable
{
    private static readonly LevelCatalog Catalog = LevelLoader.LoadAll(App.ContentPath);

    public void Dispose() => Enemy.Stop = false;

    [Theory]
    [MemberData(nameof(LevelContentBuilderTests.Levels), MemberType = typeof(LevelContentBuilderTests))]
    public void The_drawn_ground_is_the_physics_ground_under_everyone_and_stays_below_every_line_of_sight(LevelMode mode, int index)
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built;
        using (host.Engine.BuildScope()) built = LevelContentBuilder.Build(level);
        Mesh ground = built.Root.Transform.Find("Ground")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var cells = new GroundProbe(ground);

        // Where people stand and walk on the ground, the drawn ground is there and at zero, within what the level check
        // already calls standing (the 4 m faces of rolling ground bend a few centimetres at a flat circle's rim).
        var feet = new List<(string Who, Vector3 At)>();
        foreach (CharacterData c in level.Characters) feet.Add((c.Id, c.Position));
        foreach (RouteData r in level.Routes)
            for (int i = 0; i + 1 < r.Waypoints.Count; i++)
            {
                Vector3 a = r.Waypoints[i].Position, b = r.Waypoints[i + 1].Position;
                int steps = Math.Max(1, (int)Vector3.Distance(a, b));
                for (int k = 0; k <= steps; k++) feet.Add(("route " + r.Id, Vector3.Lerp(a, b, k / (float)steps)));
            }
        var wrong = new List<string>();
        foreach ((string who, Vector3 at) in feet.Where(f => MathF.Abs(f.At.Y) <= LevelValidator.HeightTolerance))
        {
            float? y = cells.HeightAt(at.X, at.Z);
            if (y is not { } h || MathF.Abs(h) > LevelValidator.HeightTolerance) wrong.Add($"{who} at {at.X:0.0},{at.Z:0.0}: ground {(y is { } v ? v.ToString("0.00") : "missing")}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(8)));

        // From the eye to every target's chest, where it starts and along its route, the ground stays under the line.
        Vector3 eye = level.EyePoint;
        var targets = new List<(string Who, Vector3 Chest)>();
        foreach (CharacterData c in level.Characters.Where(c => c.IsEnemy))
        {
            targets.Add((c.Id, c.Position + new Vector3(0f, CharacterBody.ChestHeight(c.State), 0f)));
            if (c.Route == null) continue;
            foreach (WaypointData w in level.Routes.First(r => r.Id == c.Route).Waypoints)
                targets.Add((c.Id + " on its route", w.Position + new Vector3(0f, 1.2f, 0f)));
        }
        foreach ((string who, Vector3 chest) in targets)
        {
            int steps = Math.Max(1, (int)Vector3.Distance(eye, chest));
            for (int k = 1; k < steps; k++)
            {
                Vector3 p = Vector3.Lerp(eye, chest, k / (float)steps);
                if (cells.HeightAt(p.X, p.Z) is { } h && h > p.Y - 0.1f) wrong.Add($"{who}: ground {h:0.00} m over the line at {p.X:0.0},{p.Z:0.0} ({p.Y:0.00} m)");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(8)));
    }

    [Fact]
    public void Beyond_the_level_open_ground_rises_to_ridges_and_town_ground_stays_flat()
    {
        using var host = new HeadlessHost();
        foreach ((LevelMode mode, int index) in new[] { (LevelMode.Classic, 3), (LevelMode.Classic, 4) })
        {
            LevelData level = Catalog.Get(mode, index)!;
            Theme theme = LevelContentBuilder.ThemeOf(level.Theme);
            BuiltLevel built;
            using (host.Engine.BuildScope()) built = LevelContentBuilder.Build(level);
            Mesh ground = built.Root.Transform.Find("Ground")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Far out, the horizon stands well above what the rolling ground does near the play.
            float far = ground.Vertices.Where(v => new Vector2(v.X, v.Z).Length() > 190f).Max(v => v.Y);
            Assert.True(far > theme.HorizonRidge * 0.5f, $"{theme.Name}: the far ground reaches only {far:0.0} m");
        }
        Mesh town = EnvironmentBuilder.Ground(Themes.CityRooftops, 400f, 3).GetComponent<MeshRenderer>()!.Mesh!;
        Assert.All(town.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void The_quay_leaves_a_hole_for_its_water_which_lies_below_the_edge()
    {
        using var host = new HeadlessHost();
        var basin = (Min: new Vector2(-80f, 70f), Max: new Vector2(80f, 110f));
        Mesh ground = EnvironmentBuilder.Ground(Themes.Harbour, 400f, 2, holes: [basin]).GetComponent<MeshRenderer>()!.Mesh!;
        var cells = new GroundProbe(ground);
        Assert.Null(cells.HeightAt(0f, 90f));
        Assert.Null(cells.HeightAt(-79f, 71f));
        Assert.Equal(0f, cells.HeightAt(0f, 69f));
        Assert.Equal(0f, cells.HeightAt(-81f, 90f));
        Assert.Equal(0f, cells.HeightAt(150f, -150f));
        Assert.InRange(ground.TriangleCount, 2, 32);
        // The slabs tile: their picture repeats across the quay instead of one pixel per cell.
        Texture slabs = ground.Uvs.Length > 0 ? GroundTextures.For(Themes.Harbour)! : throw new InvalidOperationException("no uvs");
        Assert.True(slabs.Repeat);
        Assert.True(ground.Uvs.Max(uv => uv.X) - ground.Uvs.Min(uv => uv.X) > 400f / GroundTextures.TileMetres - 0.01f);

        SceneObject water = EnvironmentBuilder.Water(Themes.Harbour, 160f, 40f);
        Mesh surface = water.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(surface.Bounds.Max.Y < -0.2f, $"the water's top is at {surface.Bounds.Max.Y:0.00}, not below the quay");
        Assert.Equal(EnvironmentBuilder.WaterTag, water.Tag);
    }

    /// <summary>Heights of a ground mesh by ray down, found through its triangles binned by 4 m cells.</summary>
    private sealed class GroundProbe
    {
        private readonly Mesh _mesh;
        private readonly Dictionary<(int, int), List<int>> _bins = new();

        public GroundProbe(Mesh mesh)
        {
            _mesh = mesh;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
                int x0 = Bin(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = Bin(MathF.Max(a.X, MathF.Max(b.X, c.X)));
                int z0 = Bin(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = Bin(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                for (int i = x0; i <= x1; i++)
                for (int j = z0; j <= z1; j++)
                {
                    if (!_bins.TryGetValue((i, j), out List<int>? list)) _bins[(i, j)] = list = new List<int>();
                    list.Add(t);
                }
            }
        }

        private static int Bin(float v) => (int)MathF.Floor(v / 4f);

        /// <summary>The ground's height over a point, or null where no face covers it.</summary>
        public float? HeightAt(float x, float z)
        {
            if (!_bins.TryGetValue((Bin(x), Bin(z)), out List<int>? list)) return null;
            var p = new Vector2(x, z);
            foreach (int t in list)
            {
                Vector3 a = _mesh.Vertices[_mesh.Triangles[t]], b = _mesh.Vertices[_mesh.Triangles[t + 1]], c = _mesh.Vertices[_mesh.Triangles[t + 2]];
                Vector2 a2 = new(a.X, a.Z), b2 = new(b.X, b.Z), c2 = new(c.X, c.Z);
                float d = (b2.Y - c2.Y) * (a2.X - c2.X) + (c2.X - b2.X) * (a2.Y - c2.Y);
                if (MathF.Abs(d) < 1e-9f) continue;
                float wa = ((b2.Y - c2.Y) * (p.X - c2.X) + (c2.X - b2.X) * (p.Y - c2.Y)) / d;
                float wb = ((c2.Y - a2.Y) * (p.X - c2.X) + (a2.X - c2.X) * (p.Y - c2.Y)) / d;
                float wc = 1f - wa - wb;
                if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
            }
            return null;
        }
    }
}
