using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Art;

/// <summary>
/// Environment props for a theme, each one merged mesh on one object (static-batching friendly), coloured from the
/// theme's palette. Sizes are metres; props stand on their origin.
/// </summary>
public static class EnvironmentBuilder
{
    public const string WaterTag = "Water";
    private static readonly Color Tyre = ColorTools.Hex("#1F2023");
    private static readonly Color Chrome = ColorTools.Hex("#C7CCD1");

    /// <summary>A building of <paramref name="floors"/> 3 m storeys: windows on every side, parapet, roof clutter.</summary>
    public static SceneObject Building(Theme theme, int floors, float width, float depth, int seed)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        var noise = new ValueNoise(seed);
        Color wall = noise.Sample(seed * 0.37f, 0.5f) < 0.5f ? p.Wall : p.WallAlt;
        float height = floors * 3f;
        // A plinth under the walls; the floor bands are painted on them.
        m.AddBox(new Vector3(0, 0.4f, 0), new Vector3(width + 0.1f, 0.8f, depth + 0.1f), wall.Shade(0.8f));
        // The walls are painted columns: windows cost pixels, not triangles.
        var walls = new MeshBuilder();
        // Lit rooms glow only after dark; by day the painted panes are enough.
        MeshBuilder? glow = theme.LampsLit ? new MeshBuilder() : null, pools = theme.LampsLit ? new MeshBuilder() : null;
        bool[] lit = Facades.LitStoreys(theme, wall);
        int side = 0;
        foreach (var (normal, span) in new[] { (Vector3.UnitZ, width), (-Vector3.UnitZ, width), (Vector3.UnitX, depth), (-Vector3.UnitX, depth) })
        {
            float half = normal.X != 0 ? width / 2 : depth / 2;
            int count = Math.Max(1, (int)(span / 2.4f));
            var offsets = new float[count];
            var storeys = new int[count];
            for (int i = 0; i < count; i++)
            {
                offsets[i] = (i - (count - 1) / 2f) * (span / count);
                // Each column starts at its own storey of the lit pattern, so no two read alike.
                storeys[i] = (int)(noise.Sample(i * 0.91f + 0.3f, side * 1.73f + seed) * FacadePainter.Storeys * 3f) % FacadePainter.Storeys;
            }
            // The front door takes the middle of the ground floor.
            Facades.Side(walls, normal, half, span, floors, offsets, storeys, normal == Vector3.UnitZ ? count / 2 : -1, glow, lit, pools);
            side++;
        }
        // Parapet and roof clutter: an air unit, a water tank, a vent. The level check looks past them by the same numbers.
        float t = RoofClutter.ParapetThickness, parapet = RoofClutter.ParapetHeight;
        m.AddBox(new Vector3(0, height + parapet / 2, depth / 2 - t / 2), new Vector3(width, parapet, t), p.Trim);
        m.AddBox(new Vector3(0, height + parapet / 2, -depth / 2 + t / 2), new Vector3(width, parapet, t), p.Trim);
        m.AddBox(new Vector3(width / 2 - t / 2, height + parapet / 2, 0), new Vector3(t, parapet, depth), p.Trim);
        m.AddBox(new Vector3(-width / 2 + t / 2, height + parapet / 2, 0), new Vector3(t, parapet, depth), p.Trim);
        m.AddBox(new Vector3(0, height + 0.02f, 0), new Vector3(width - 0.1f, 0.04f, depth - 0.1f), p.Roof);
        Vector3 air = RoofClutter.AirUnitSize;
        m.Add(MeshShapes.BevelledBox(air, 0.08f), new Vector3(width * RoofClutter.AirUnitAlongWidth, height + air.Y / 2, depth * RoofClutter.AirUnitAlongDepth), p.Metal);
        if (RoofClutter.HasTank(seed))
        {
            float tx = width * RoofClutter.TankAlongWidth, tz = depth * RoofClutter.TankAlongDepth, body = height + RoofClutter.TankLegHeight;
            m.Add(MeshShapes.Cylinder(RoofClutter.TankRadius, RoofClutter.TankHeight, 10), new Vector3(tx, body + RoofClutter.TankHeight / 2f, tz), p.Trunk);
            m.Add(MeshShapes.Cone(0.9f, RoofClutter.TankCapHeight, 10), new Vector3(tx, body + RoofClutter.TankHeight + RoofClutter.TankCapHeight / 2f, tz), p.Roof);
            foreach (float sx in new[] { -0.5f, 0.5f })
            foreach (float sz in new[] { -0.5f, 0.5f })
                m.AddBox(new Vector3(tx + sx, height + RoofClutter.TankLegHeight / 2f, tz + sz), new Vector3(0.1f, RoofClutter.TankLegHeight, 0.1f), p.Metal);
        }
        Vector3 vent = RoofClutter.VentSize;
        m.AddBox(new Vector3(width * RoofClutter.VentAlongWidth, height + vent.Y / 2, depth * RoofClutter.VentAlongDepth), vent, p.Metal.Shade(0.8f));
        SceneObject building = PrefabParts.Single("Building", m.Build("building"));
        PrefabParts.Part(building, "Walls", walls.ToMesh("walls", keepColors: false), Vector3.Zero, Facades.MaterialOf(theme, wall));
        if (glow is { TriangleCount: > 0 })
            PrefabParts.Part(building, "LitWindows", glow.ToMesh("lit windows", keepColors: false), Vector3.Zero, Facades.GlowMaterialOf(theme, wall));
        if (pools is { TriangleCount: > 0 })
            PrefabParts.Part(building, "WindowLight", Facades.Pools(pools, p.GlassLit), Vector3.Zero, ArtMaterials.Additive);
        return building;
    }

    public static SceneObject Wall(Theme theme, float length, float height = 2.4f)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        m.AddBox(new Vector3(0, height / 2, 0), new Vector3(length, height, 0.3f), p.WallAlt);
        m.AddBox(new Vector3(0, height + 0.06f, 0), new Vector3(length + 0.06f, 0.12f, 0.38f), p.Trim);
        for (float x = -length / 2; x <= length / 2 + 0.01f; x += 3f)
            m.AddBox(new Vector3(x, height / 2, 0), new Vector3(0.4f, height, 0.4f), p.WallAlt.Shade(0.85f));
        return PrefabParts.Single("Wall", m.Build("wall"));
    }

    public static SceneObject Fence(Theme theme, float length)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        for (float x = -length / 2; x <= length / 2 + 0.01f; x += 2f)
            m.AddBox(new Vector3(x, 0.6f, 0), new Vector3(0.1f, 1.2f, 0.1f), p.Trunk);
        m.AddBox(new Vector3(0, 0.95f, 0), new Vector3(length, 0.1f, 0.05f), p.Trunk.Lighten(0.15f));
        m.AddBox(new Vector3(0, 0.45f, 0), new Vector3(length, 0.1f, 0.05f), p.Trunk.Lighten(0.15f));
        return PrefabParts.Single("Fence", m.Build("fence"));
    }

    public static SceneObject Crate(Theme theme, float size = 1f)
    {
        Color wood = theme.Palette.Trunk.Lighten(0.3f);
        var m = new MeshMerger();
        m.Add(MeshShapes.BevelledBox(new Vector3(size), size * 0.04f), new Vector3(0, size / 2, 0), wood);
        // Frame boards on each face, a little proud of the planks.
        float b = size * 0.12f, s = size * 1.02f;
        foreach (float y in new[] { b / 2, size - b / 2 })
        {
            m.AddBox(new Vector3(0, y, 0), new Vector3(s, b, s), wood.Shade(0.75f));
        }
        foreach (float x in new[] { -1f, 1f })
        foreach (float z in new[] { -1f, 1f })
            m.AddBox(new Vector3(x * (size - b) / 2, size / 2, z * (size - b) / 2), new Vector3(b * 1.1f, size, b * 1.1f), wood.Shade(0.75f));
        return PrefabParts.Single("Crate", m.Build("crate"));
    }

    /// <summary>An oil drum; the explosive kind is red with a hazard band and is tagged "Metal".</summary>
    public static SceneObject Barrel(Theme theme, bool explosive)
    {
        Color body = explosive ? ColorTools.Hex("#C62828") : theme.Palette.Metal;
        var m = new MeshMerger();
        float r = 0.3f, h = 0.9f;
        m.Add(MeshShapes.Lathe([new(0, 0), new(r * 0.96f, 0), new(r, 0.03f), new(r, h - 0.03f), new(r * 0.96f, h), new(0, h)], 14), Vector3.Zero, body);
        foreach (float y in new[] { 0.3f, 0.6f }) m.Add(MeshShapes.Cylinder(r + 0.012f, 0.03f, 14), new Vector3(0, y, 0), body.Shade(0.8f));
        if (explosive)
        {
            m.Add(MeshShapes.Cylinder(r + 0.006f, 0.14f, 14), new Vector3(0, 0.45f, 0), ColorTools.Hex("#FFC300"));
            m.AddBox(new Vector3(0, 0.45f, r + 0.01f), new Vector3(0.12f, 0.1f, 0.01f), ColorTools.Hex("#1C1C1C"));
        }
        m.Add(MeshShapes.Cylinder(0.05f, 0.03f, 8), new Vector3(r * 0.5f, h + 0.01f, 0), body.Shade(0.7f));
        return PrefabParts.Single(explosive ? "ExplosiveBarrel" : "Barrel", m.Build(explosive ? "explosive barrel" : "barrel"), ArtMaterials.VertexLit, explosive ? "Metal" : "Untagged");
    }

    /// <summary>Where a car's driver stands his feet for the seated pose: his head between roof and sills, behind the screen.</summary>
    public static readonly Vector3 CarDriverSeat = new(-0.4f, 0.02f, -0.02f);

    /// <summary>Where a truck's driver stands his feet for the seated pose: head and shoulders in the cab's windows.</summary>
    public static readonly Vector3 TruckDriverSeat = new(-0.5f, 0.98f, 2.55f);

    private static readonly Color Upholstery = ColorTools.Hex("#2B2B2E");

    /// <summary>A car facing +Z: the cabin is glass over seats, so whoever sits in it is seen.</summary>
    public static SceneObject Car(Theme theme, Color paint)
    {
        var m = new MeshMerger();
        m.Add(MeshShapes.BevelledBox(new Vector3(1.8f, 0.6f, 4.2f), 0.12f), new Vector3(0, 0.65f, 0), paint);
        m.AddBox(new Vector3(0, 1.47f, -0.28f), new Vector3(1.62f, 0.05f, 1.3f), paint);
        // Pillars at the cabin's corners; the screens between them are glass.
        foreach (float x in new[] { -0.78f, 0.78f })
        {
            m.Add(MeshShapes.BevelledBox(new Vector3(0.06f, 0.06f, 0.82f), 0.01f), new Vector3(x, 1.2f, 0.675f), Rotation.Euler(37.6f, 0f, 0f), paint);
            m.AddBox(new Vector3(x, 1.2f, -0.3f), new Vector3(0.06f, 0.5f, 0.08f), paint);
            m.Add(MeshShapes.BevelledBox(new Vector3(0.06f, 0.06f, 0.64f), 0.01f), new Vector3(x, 1.2f, -1.1f), Rotation.Euler(-51.3f, 0f, 0f), paint);
        }
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            m.AddBox(new Vector3(x, 1.12f, -0.2f), new Vector3(0.46f, 0.4f, 0.1f), Upholstery);
            m.AddBox(new Vector3(x, 1.38f, -0.22f), new Vector3(0.24f, 0.12f, 0.08f), Upholstery);
        }
        m.AddBox(new Vector3(0, 1.1f, -1.0f), new Vector3(1.4f, 0.34f, 0.1f), Upholstery);
        AddWheels(m, [-1.3f, 1.3f], 0.82f, 0.34f);
        m.AddBox(new Vector3(0.6f, 0.72f, 2.1f), new Vector3(0.35f, 0.12f, 0.04f), ColorTools.Hex("#FFF3C4"));
        m.AddBox(new Vector3(-0.6f, 0.72f, 2.1f), new Vector3(0.35f, 0.12f, 0.04f), ColorTools.Hex("#FFF3C4"));
        m.AddBox(new Vector3(0.65f, 0.75f, -2.1f), new Vector3(0.3f, 0.1f, 0.04f), ColorTools.Hex("#D7263D"));
        m.AddBox(new Vector3(-0.65f, 0.75f, -2.1f), new Vector3(0.3f, 0.1f, 0.04f), ColorTools.Hex("#D7263D"));
        m.AddBox(new Vector3(0, 0.45f, 2.12f), new Vector3(1.7f, 0.15f, 0.08f), Chrome);
        m.AddBox(new Vector3(0, 0.45f, -2.12f), new Vector3(1.7f, 0.15f, 0.08f), Chrome);
        SceneObject car = PrefabParts.Single("Car", m.Build("car"), ArtMaterials.VertexLit, "Metal");
        // Cabin from a side profile: sloped screen at the front, fastback at the rear.
        var cabin = new MeshBuilder { Color = theme.Palette.Glass };
        MeshShapes.AddExtrusion(cabin, [new(-1.3f, 0.95f), new(1f, 0.95f), new(0.35f, 1.45f), new(-0.9f, 1.45f)], 1.56f, Matrix4x4.CreateRotationY(-MathF.PI / 2));
        PrefabParts.Part(car, "Glass", cabin.ToMesh("car glass"), Vector3.Zero, ArtMaterials.Glass);
        return car;
    }

    /// <summary>A lorry facing +Z: an open-windowed cab before a box body.</summary>
    public static SceneObject Truck(Theme theme, Color paint)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        m.AddBox(new Vector3(0, 0.75f, 0), new Vector3(2.2f, 0.3f, 7f), ColorTools.Hex("#2A2A2A"));
        // The cab: body to the sills, roof, corner posts and a back wall; glass in between.
        m.Add(MeshShapes.BevelledBox(new Vector3(2.3f, 0.95f, 2f), 0.12f), new Vector3(0, 1.375f, 2.4f), paint);
        m.Add(MeshShapes.BevelledBox(new Vector3(2.3f, 0.17f, 2f), 0.06f), new Vector3(0, 2.715f, 2.4f), paint);
        foreach (float x in new[] { -1.09f, 1.09f })
        foreach (float z in new[] { 1.46f, 3.34f })
            m.AddBox(new Vector3(x, 2.25f, z), new Vector3(0.12f, 0.8f, 0.12f), paint);
        m.AddBox(new Vector3(0, 2.25f, 1.43f), new Vector3(2.3f, 0.8f, 0.06f), paint.Shade(0.85f));
        foreach (float x in new[] { -0.5f, 0.5f })
            m.AddBox(new Vector3(x, 2.0f, 2.32f), new Vector3(0.5f, 0.55f, 0.1f), Upholstery);
        m.Add(MeshShapes.BevelledBox(new Vector3(2.4f, 2.4f, 4.6f), 0.06f), new Vector3(0, 2.1f, -1.1f), p.WallAlt);
        for (int i = 0; i < 6; i++) m.AddBox(new Vector3(0, 2.1f, -3.1f + i * 0.8f), new Vector3(2.44f, 2.2f, 0.06f), p.WallAlt.Shade(0.85f));
        m.AddBox(new Vector3(0, 1.2f, 3.42f), new Vector3(2f, 0.35f, 0.06f), Chrome);
        AddWheels(m, [-2.4f, -1.3f, 2.4f], 1f, 0.5f);
        SceneObject truck = PrefabParts.Single("Truck", m.Build("truck"), ArtMaterials.VertexLit, "Metal");
        var glass = new MeshMerger();
        Color tint = p.Glass;
        glass.AddBox(new Vector3(0, 2.25f, 3.37f), new Vector3(2.06f, 0.8f, 0.03f), tint);
        glass.AddBox(new Vector3(1.13f, 2.25f, 2.4f), new Vector3(0.03f, 0.8f, 1.76f), tint);
        glass.AddBox(new Vector3(-1.13f, 2.25f, 2.4f), new Vector3(0.03f, 0.8f, 1.76f), tint);
        PrefabParts.Part(truck, "Glass", glass.Build("truck glass"), Vector3.Zero, ArtMaterials.Glass);
        return truck;
    }

    private static void AddWheels(MeshMerger m, float[] axles, float track, float radius)
    {
        Mesh wheel = MeshShapes.Cylinder(radius, 0.26f, 12);
        Mesh hub = MeshShapes.Cylinder(radius * 0.5f, 0.28f, 8);
        Matrix4x4 side = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (float z in axles)
        foreach (float x in new[] { -track, track })
        {
            m.Add(wheel, side * Matrix4x4.CreateTranslation(x, radius, z), Tyre);
            m.Add(hub, side * Matrix4x4.CreateTranslation(x, radius, z), Chrome.Shade(0.8f));
        }
    }

    public static SceneObject Boat(Theme theme, Color hull)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        // The hull from its plan (x, z), pointed at the bow, extruded up 1.2 m.
        var plan = new MeshBuilder { Color = hull };
        MeshShapes.AddExtrusion(plan, [new(-1.2f, -3f), new(1.2f, -3f), new(1.3f, 1f), new(0f, 3.4f), new(-1.3f, 1f)], 1.2f,
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.6f, 0));
        m.Add(plan.ToMesh("hull"), Matrix4x4.Identity, Color.White);
        m.AddBox(new Vector3(0, 0.25f, -1f), new Vector3(2.45f, 0.2f, 3.9f), Color.White);
        m.AddBox(new Vector3(0, 1.22f, 0), new Vector3(2.3f, 0.04f, 5.6f), p.Trunk.Lighten(0.35f));
        m.Add(MeshShapes.BevelledBox(new Vector3(1.6f, 1.1f, 1.8f), 0.08f), new Vector3(0, 1.8f, -0.8f), Color.White);
        m.AddBox(new Vector3(0, 2f, 0.11f), new Vector3(1.4f, 0.45f, 0.04f), p.Glass);
        m.Add(MeshShapes.Cylinder(0.04f, 1.2f, 6), new Vector3(0, 2.9f, -1f), p.Metal);
        return PrefabParts.Single("Boat", m.Build("boat"));
    }

    public static SceneObject Tree(Theme theme, int seed)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        var n = new ValueNoise(seed);
        float k = 0.85f + 0.3f * n.Sample(seed * 0.7f, 1.3f);
        switch (theme.Trees)
        {
            case TreeKind.Pine:
            case TreeKind.SnowyPine:
                m.Add(MeshShapes.Cylinder(0.18f * k, 1.6f * k, 7), new Vector3(0, 0.8f * k, 0), p.Trunk);
                for (int i = 0; i < 3; i++)
                {
                    float r = (1.6f - i * 0.4f) * k, y = (1.3f + i * 1.3f) * k;
                    m.Add(MeshShapes.Cone(r, 2f * k, 8), new Vector3(0, y + 1f * k, 0), p.Foliage.Shade(1f + i * 0.08f));
                    if (theme.Trees == TreeKind.SnowyPine)
                        m.Add(MeshShapes.Cone(r * 0.45f, 0.9f * k, 8), new Vector3(0, y + 1.55f * k, 0), Color.White);
                }
                break;
            case TreeKind.Palm:
            {
                Vector3 at = Vector3.Zero;
                for (int i = 0; i < 6; i++)
                {
                    Vector3 next = at + new Vector3(0.12f * k, 0.9f * k, 0);
                    m.Add(MeshShapes.Frustum(0.2f - i * 0.015f, 0.17f - i * 0.015f, 0.95f * k, 7),
                        Matrix4x4.CreateRotationZ(-0.13f) * Matrix4x4.CreateTranslation((at + next) / 2), p.Trunk.Shade(i % 2 == 0 ? 1f : 0.85f));
                    at = next;
                }
                for (int i = 0; i < 7; i++)
                {
                    float yaw = i * MathF.Tau / 7 + seed;
                    Matrix4x4 leaf = Matrix4x4.CreateScale(0.5f, 0.08f, 2.6f * k) * Matrix4x4.CreateTranslation(0, 0, 1.2f * k)
                        * Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
                    m.Add(MeshShapes.Wedge(Vector3.One), leaf, p.Foliage.Shade(i % 2 == 0 ? 1f : 0.85f));
                }
                m.Add(MeshShapes.Sphere(0.25f, 0), at, p.Trunk.Shade(0.7f));
                break;
            }
            default:
                m.Add(MeshShapes.Frustum(0.25f * k, 0.16f * k, 2.2f * k, 7), new Vector3(0, 1.1f * k, 0), p.Trunk);
                m.Add(MeshShapes.Sphere(1.5f * k, 1), new Vector3(0, 3.2f * k, 0), p.Foliage);
                m.Add(MeshShapes.Sphere(1.05f * k, 1), new Vector3(0.9f * k, 2.6f * k, 0.3f * k), p.Foliage.Shade(0.88f));
                m.Add(MeshShapes.Sphere(0.95f * k, 1), new Vector3(-0.7f * k, 2.8f * k, -0.5f * k), p.Foliage.Shade(1.1f));
                break;
        }
        return PrefabParts.Single("Tree", m.Build("tree"));
    }

    /// <summary>
    /// A boulder filling its box (<paramref name="box"/>, default 3 x 2 x 3 m): an icosphere pushed about by two
    /// octaves of noise, then fitted to the box, so what is drawn is what the collider stops. Big rocks are perches and
    /// ridges: boxier, with a flat top at the box's height for whoever stands there. Normals are smoothed across gentle
    /// bends and kept sharp across ridges, and the stone is mottled, lighter on top (snow or moss where the theme has
    /// it), darker underneath. The same seed gives the same rock.
    /// </summary>
    public static SceneObject Rock(Theme theme, int seed, Vector3? box = null)
    {
        Vector3 size = box ?? new Vector3(3f, 2f, 3f);
        float big = Math.Clamp((MathF.Min(size.X, size.Z) - 3f) / 6f, 0f, 1f);
        float power = 0.8f - 0.45f * big, cap = 0.85f - 0.13f * big;
        Mesh ball = MeshShapes.Sphere(1f, size.X * size.Z > 200f ? 3 : 2, theme.Palette.Rock);
        var n = new ValueNoise(seed);
        float Boxy(float c) => MathF.CopySign(MathF.Pow(MathF.Abs(c), power), c);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        // Displace by position, so corners shared by several faces move together and the rock stays closed.
        for (int i = 0; i < ball.Vertices.Length; i++)
        {
            Vector3 v = ball.Vertices[i];
            float broad = n.Sample(v.X * 1.7f + v.Z * 0.6f + 10f, v.Y * 1.7f + v.Z * 1.1f + 10f);
            float knobs = n.Sample(v.X * 4.3f - v.Z * 2.1f + 40f, v.Y * 4.3f + v.Z * 3.7f + 40f);
            float d = 0.78f + 0.36f * broad + 0.1f * knobs;
            var q = new Vector3(Boxy(v.X) * d, Math.Clamp(Boxy(v.Y) * (0.85f + 0.15f * d), -0.3f, cap), Boxy(v.Z) * d);
            ball.Vertices[i] = q;
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }
        // Sunk a tenth of its height, as a boulder settles.
        Vector3 span = Vector3.Max(hi - lo, new Vector3(1e-4f));
        for (int i = 0; i < ball.Vertices.Length; i++)
        {
            Vector3 f = (ball.Vertices[i] - lo) / span;
            ball.Vertices[i] = new Vector3((f.X - 0.5f) * size.X, (f.Y * 1.1f - 0.1f) * size.Y, (f.Z - 0.5f) * size.Z);
        }
        return PrefabParts.Single("Rock", Stone(ball, theme, n));
    }

    // Rebuilds the displaced ball with smoothed normals (across bends under 50 degrees) and mottled vertex colours.
    private static Mesh Stone(Mesh ball, Theme theme, ValueNoise n)
    {
        int count = ball.Triangles.Length;
        var faceNormals = new Vector3[count / 3];
        var byCorner = new Dictionary<Vector3, List<int>>();
        for (int t = 0; t < count / 3; t++)
        {
            Vector3 a = ball.Vertices[ball.Triangles[t * 3]], b = ball.Vertices[ball.Triangles[t * 3 + 1]], c = ball.Vertices[ball.Triangles[t * 3 + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            faceNormals[t] = cross.LengthSquared() > 1e-14f ? Vector3.Normalize(cross) : Vector3.UnitY;
            foreach (Vector3 p in new[] { a, b, c })
            {
                if (!byCorner.TryGetValue(p, out List<int>? faces)) byCorner[p] = faces = new List<int>(6);
                faces.Add(t);
            }
        }
        const float crease = 0.64f;
        Color rock = theme.Palette.Rock;
        Color? top = theme == Themes.SnowyBase ? ColorTools.Hex("#EEF2F5") : theme == Themes.ForestCamp ? Color.Lerp(rock, theme.Palette.Foliage, 0.55f) : null;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colours = new Color[count];
        var triangles = new int[count];
        for (int k = 0; k < count; k++)
        {
            int t = k / 3;
            Vector3 p = ball.Vertices[ball.Triangles[k]], fn = faceNormals[t];
            Vector3 sum = Vector3.Zero;
            foreach (int other in byCorner[p])
                if (Vector3.Dot(faceNormals[other], fn) > crease) sum += faceNormals[other];
            Vector3 normal = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : fn;
            float mottle = 0.84f + 0.3f * n.Sample(p.X * 0.9f + 70f, p.Y * 0.9f + p.Z * 0.7f + 70f);
            Color c = rock.Shade(mottle * (normal.Y < -0.2f ? 0.78f : 1f));
            if (top is { } cover && normal.Y > 0.72f) c = Color.Lerp(c, cover, Math.Clamp((normal.Y - 0.72f) * 5f, 0f, 1f));
            vertices[k] = p;
            normals[k] = normal;
            colours[k] = c;
            triangles[k] = k;
        }
        var mesh = new Mesh { Name = "rock", Vertices = vertices, Normals = normals, Uvs = new Vector2[count], Colors = colours, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// A forest perch of the size of its box: a crag of earth and stone fitted to the box (its top flat at the box's
    /// height, where the player stands) under a cap of moss that creeps down the shaded side, roots gripping its sides
    /// from the top down to a mound of earth at its foot.
    /// </summary>
    public static SceneObject ForestPerch(Theme theme, Vector3 size, int seed)
    {
        Palette p = theme.Palette;
        SceneObject crag = Rock(theme, seed, size);
        Mesh body = crag.GetComponent<MeshRenderer>()!.Mesh!;
        Color[] colours = body.Colors ?? new Color[body.Vertices.Length];
        var n = new ValueNoise(seed + 5);
        Color earth = Color.Lerp(p.Trunk, p.Rock, 0.3f).Lighten(0.12f), stone = p.Rock, moss = p.Foliage.Shade(0.85f), root = p.Trunk.Shade(0.8f);
        for (int i = 0; i < body.Vertices.Length; i++)
        {
            Vector3 v = body.Vertices[i], nrm = body.Normals[i];
            float h = v.Y / size.Y;
            // Banks of earth with stone showing through, darker low down; moss on top and in the shade.
            float rockiness = n.Fractal(v.X * 0.6f + v.Y * 0.9f + 30f, v.Z * 0.6f - v.Y * 0.4f + 30f, 2);
            Color c = Color.Lerp(earth, stone, Edge(0.5f, 0.65f, rockiness)).Shade(0.72f + 0.28f * h);
            float mossy = Math.Max(Edge(0.6f, 0.9f, nrm.Y), Edge(0.55f, 0.75f, n.Sample(v.X * 0.8f + 60f, v.Y * 0.5f + v.Z * 0.8f)) * Edge(0.3f, 0.9f, h));
            colours[i] = Color.Lerp(c, moss, mossy);
        }
        body.Colors = colours;
        var m = new MeshMerger();
        // A low mound of earth round the foot, so the crag grows out of the ground.
        float foot = 0.5f * MathF.Max(size.X, size.Z);
        m.Add(MeshShapes.Frustum(foot + 1.4f, foot * 0.85f, 0.4f, 12), new Vector3(0f, 0.12f, 0f), earth.Shade(0.75f));
        // Roots from the top's rim down the sides, hugging the stone, then out over the mound.
        for (int i = 0; i < 5; i++)
        {
            float yaw = (i + 0.3f * n.Sample(i * 1.3f, 0.7f)) * MathF.Tau / 5f;
            Vector3 outward = new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            Vector3? last = null;
            for (int k = 0; k <= 4; k++)
            {
                float y = size.Y * (0.98f - 0.24f * k);
                Vector3 at = outward * (Reach(body, outward, y) + 0.04f) + Vector3.UnitY * y;
                if (last is { } from) AddLimb(m, from, at, 0.11f - 0.01f * k, 0.1f - 0.01f * k, root);
                last = at;
            }
            AddLimb(m, last!.Value, last.Value + outward * 1.3f + Vector3.Cross(Vector3.UnitY, outward) * 0.4f + Vector3.UnitY * 0.15f, 0.06f, 0.03f, root);
        }
        PrefabParts.Part(crag, "Roots", m.Build("perch roots"), Vector3.Zero);
        crag.Name = "ForestPerch";
        return crag;
    }

    // How far the mesh reaches from the vertical axis along a direction, near a height: where a root lies on it.
    private static float Reach(Mesh mesh, Vector3 outward, float y)
    {
        float best = 0f, band = 0.6f;
        foreach (Vector3 v in mesh.Vertices)
        {
            if (MathF.Abs(v.Y - y) > band) continue;
            var flat = new Vector3(v.X, 0f, v.Z);
            float along = Vector3.Dot(flat, outward);
            if (along > 0f && Vector3.Dot(Vector3.Normalize(flat), outward) > 0.94f) best = MathF.Max(best, along);
        }
        return best;
    }

    // A tapered round bar from one point to another.
    private static void AddLimb(MeshMerger m, Vector3 from, Vector3 to, float r0, float r1, Color c)
    {
        Vector3 along = to - from;
        float length = along.Length();
        if (length < 1e-3f) return;
        Quaternion turn = Rotation.FromToRotation(Vector3.UnitY, along / length);
        m.Add(MeshShapes.Frustum(r0, r1, length, 6), Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f), c);
    }

    /// <summary>A street lamp's light after dark: bright enough that a figure under it reads from a roof 100 m off.</summary>
    public const float LampIntensity = 4.5f, LampRange = 12f;

    /// <summary>Where a lamp post's light hangs, in the post's own frame.</summary>
    public static readonly Vector3 LampHead = new(0f, 4.1f, 0.95f);

    public static SceneObject LampPost(Theme theme)
    {
        Palette p = theme.Palette;
        var m = new MeshMerger();
        m.Add(MeshShapes.Cylinder(0.2f, 0.3f, 8), new Vector3(0, 0.15f, 0), p.Metal.Shade(0.8f));
        m.Add(MeshShapes.Frustum(0.09f, 0.06f, 4.2f, 8), new Vector3(0, 2.4f, 0), p.Metal);
        m.AddBox(new Vector3(0, 4.45f, 0.45f), new Vector3(0.08f, 0.08f, 1f), p.Metal);
        m.Add(MeshShapes.BevelledBox(new Vector3(0.35f, 0.15f, 0.6f), 0.04f), new Vector3(0, 4.42f, 0.95f), p.Metal.Shade(0.7f));
        SceneObject lamp = PrefabParts.Single("LampPost", m.Build("lamp post"));
        // The bulb glows whatever the light, so it is its own unlit part.
        PrefabParts.Part(lamp, "Bulb", new MeshMerger().AddBox(Vector3.Zero, new Vector3(0.28f, 0.04f, 0.5f), p.GlassLit.Lighten(0.4f)).Build("bulb"),
            new Vector3(0, 4.33f, 0.95f), ArtMaterials.VertexUnlit);
        if (theme.LampsLit)
        {
            // A pool of warm light on the pavement below the head.
            Light light = PrefabParts.Child(lamp, "Light", LampHead).AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = p.GlassLit;
            light.Intensity = LampIntensity;
            light.Range = LampRange;
        }
        return lamp;
    }

    /// <summary>How far below the quay the water lies: the quay's edge reads as an edge, the ground never shows through.</summary>
    public const float WaterDrop = 0.45f, BasinDepth = 1.4f;

    /// <summary>
    /// A basin of water tagged "Water": the rippled surface <see cref="WaterDrop"/> below the origin, which is the
    /// quay's level, inside walls of wet concrete under a light coping, over a dark floor. The ground leaves a hole for it
    /// (<see cref="Ground"/>'s holes).
    /// </summary>
    public static SceneObject Water(Theme theme, float width, float depth)
    {
        var n = new ValueNoise(7);
        int cx = Math.Max(1, (int)(width / 2f)), cz = Math.Max(1, (int)(depth / 2f));
        Mesh grid = MeshShapes.Grid(width, depth, cx, cz, (x, z) => (n.Sample(x * 0.4f, z * 0.4f) - 0.5f) * 0.15f - WaterDrop, theme.Palette.Water);
        // The ripple picture repeats every 8 m across the surface.
        for (int i = 0; i < grid.Uvs.Length; i++) grid.Uvs[i] *= new Vector2(width / 8f, depth / 8f);
        Mesh mesh = new MeshMerger().Add(grid, Matrix4x4.Identity, Color.White).Build("water");
        var material = new Material("water " + theme.Name, ShaderKind.Transparent, Color.White.WithAlpha(0.9f)) { Texture = WaterRipples() };
        SceneObject water = PrefabParts.Single("Water", mesh, material, WaterTag);
        // Walls facing into the basin, its floor, and the coping on the quay along each edge.
        Palette p = theme.Palette;
        Color wet = p.Ground.Shade(0.45f), coping = p.Ground.Lighten(0.25f);
        var basin = new MeshBuilder();
        float hx = width / 2f, hz = depth / 2f, bottom = -BasinDepth;
        basin.Color = wet;
        basin.AddQuadFacing(new(-hx, bottom, hz), new(hx, bottom, hz), new(hx, 0f, hz), new(-hx, 0f, hz), -Vector3.UnitZ);
        basin.AddQuadFacing(new(-hx, bottom, -hz), new(-hx, 0f, -hz), new(hx, 0f, -hz), new(hx, bottom, -hz), Vector3.UnitZ);
        basin.AddQuadFacing(new(hx, bottom, -hz), new(hx, 0f, -hz), new(hx, 0f, hz), new(hx, bottom, hz), -Vector3.UnitX);
        basin.AddQuadFacing(new(-hx, bottom, -hz), new(-hx, bottom, hz), new(-hx, 0f, hz), new(-hx, 0f, -hz), Vector3.UnitX);
        basin.Color = p.Water.Shade(0.35f);
        basin.AddQuadFacing(new(-hx, bottom, -hz), new(hx, bottom, -hz), new(hx, bottom, hz), new(-hx, bottom, hz), Vector3.UnitY);
        var quay = new MeshMerger().Add(basin.ToMesh("basin"), Matrix4x4.Identity, Color.White);
        const float lip = 0.35f, rise = 0.03f;
        quay.AddBox(new Vector3(0f, rise / 2f, hz + lip / 2f), new Vector3(width + 2f * lip, rise, lip), coping);
        quay.AddBox(new Vector3(0f, rise / 2f, -hz - lip / 2f), new Vector3(width + 2f * lip, rise, lip), coping);
        quay.AddBox(new Vector3(hx + lip / 2f, rise / 2f, 0f), new Vector3(lip, rise, depth), coping);
        quay.AddBox(new Vector3(-hx - lip / 2f, rise / 2f, 0f), new Vector3(lip, rise, depth), coping);
        PrefabParts.Part(water, "Quay", quay.Build("quay"), Vector3.Zero);
        return water;
    }

    private static Texture? _waterRipples;

    // Light crests over darker troughs, tiling: the surface reads as moving water, not as a blue floor.
    private static Texture WaterRipples()
    {
        if (_waterRipples != null) return _waterRipples;
        const int size = 128;
        var n = new ValueNoise(23);
        var t = new Texture("water ripples", size, size) { Mipmaps = true, Repeat = true };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = x / (float)size, v = y / (float)size;
            float a = n.Fractal(u * 8f, v * 8f, 3, 8), b = n.Fractal(u * 8f + 31f, v * 8f + 17f, 3, 8);
            // Crests where two wave trains meet: thin bright lines over a body a little darker than the water.
            float crest = 1f - MathF.Abs(a - b) * 6f;
            float shade = 0.78f + 0.14f * a + 0.5f * Mathx.Clamp01(crest) * Mathx.Clamp01(crest);
            t.SetPixel(x, y, new Color(Mathx.Clamp01(shade), Mathx.Clamp01(shade), Mathx.Clamp01(shade * 1.02f)));
        }
        return _waterRipples = t;
    }

    /// <summary>
    /// The ground of a theme: flat for towns, rolling for the open themes. Flat ground is a few quads under a
    /// picture: the harbour's slabs, tiled, or the towns' 4 m cells (point-sampled, so the cells keep their hard
    /// edges). Rolling ground needs its heights, so it stays a grid of faces coloured by height under the theme's
    /// ripple or grass picture.
    /// </summary>
    /// <param name="keepFlat">Circles (centre on the ground plane, radius) that rolling ground leaves level: the
    /// places where people and props stand on the zero plane, so no foot sinks and none floats.</param>
    /// <param name="holes">Rectangles (least and most corner on the ground plane) flat ground leaves open: water basins.</param>
    /// <param name="open">The circle round the perch that holds everything of the level. Beyond it rolling ground
    /// rises to the theme's <see cref="Theme.HorizonRidge"/>: behind every target as the perch sees it, so it hides none.</param>
    public static SceneObject Ground(Theme theme, float size, int seed = 1, IReadOnlyList<(Vector2 Centre, float Radius)>? keepFlat = null,
        IReadOnlyList<(Vector2 Min, Vector2 Max)>? holes = null, (Vector2 Centre, float Radius)? open = null)
    {
        var n = new ValueNoise(seed);
        int cells = Math.Max(1, (int)(size / 4f));
        Texture? ripples = GroundTextures.For(theme);
        if (!theme.RollingGround)
        {
            if (ripples == null && (holes == null || holes.Count == 0))
            {
                var material = new Material("ground " + theme.Name, ShaderKind.Lit, Color.White) { Texture = CellPicture(theme, size, cells, n) };
                return PrefabParts.Single("Ground", MeshShapes.Grid(size, size, 4, 4), material);
            }
            Mesh flat = FlatWithHoles(size, holes ?? [], ripples != null ? 1f / GroundTextures.TileMetres : 1f / size);
            var look = new Material("ground " + theme.Name, ShaderKind.Lit, Color.White) { Texture = ripples ?? CellPicture(theme, size, cells, n) };
            return PrefabParts.Single("Ground", flat, look);
        }
        float ridge = theme.HorizonRidge;
        Func<float, float, float> height = (x, z) =>
        {
            float roll = n.Fractal(x / 25f, z / 25f, 2) * 2.5f - 1.25f;
            float rise = 0f;
            if (open is { } o && ridge > 0f)
            {
                float beyond = Vector2.Distance(new Vector2(x, z), o.Centre) - o.Radius;
                // Ridges and saddles along the horizon, never below the rolling ground.
                rise = ridge * Mathx.SmoothStep(0f, 1f, beyond / 70f) * (0.35f + 0.65f * n.Fractal(x / 70f + 100f, z / 70f + 100f, 3));
            }
            if (keepFlat == null) return roll + rise;
            // Level within each circle, rising to the full roll over the next 10 m.
            float clear = float.MaxValue;
            foreach ((Vector2 c, float r) in keepFlat) clear = MathF.Min(clear, Vector2.Distance(new Vector2(x, z), c) - r);
            return roll * Mathx.SmoothStep(0f, 1f, clear / 10f) + rise;
        };
        Mesh grid = MeshShapes.Grid(size, size, cells, cells, height, Color.White);
        // Colour each face between the two ground tones by its height: dunes and snowdrifts read at a glance.
        var colors = new Color[grid.Vertices.Length];
        for (int i = 0; i < grid.Triangles.Length; i += 3)
        {
            float y = (grid.Vertices[grid.Triangles[i]].Y + grid.Vertices[grid.Triangles[i + 1]].Y + grid.Vertices[grid.Triangles[i + 2]].Y) / 3f;
            Color c = Color.Lerp(theme.Palette.GroundAlt, theme.Palette.Ground, Mathx.Clamp01((y + 1.25f) / 2.5f));
            for (int k = 0; k < 3; k++) colors[grid.Triangles[i + k]] = c;
        }
        grid.Colors = colors;
        if (ripples == null) return PrefabParts.Single("Ground", grid);
        for (int i = 0; i < grid.Uvs.Length; i++) grid.Uvs[i] *= size / GroundTextures.TileMetres;
        return PrefabParts.Single("Ground", grid, new Material("ground " + theme.Name, ShaderKind.Lit, Color.White) { Texture = ripples });
    }

    // One pixel per 4 m cell, mottled between the two ground tones.
    private static Texture CellPicture(Theme theme, float size, int cells, ValueNoise n)
    {
        var picture = new Texture("ground " + theme.Name, cells, cells) { Smooth = false };
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
        {
            float x = -size / 2 + size * i / cells, z = -size / 2 + size * j / cells;
            picture.SetPixel(i, j, Color.Lerp(theme.Palette.GroundAlt, theme.Palette.Ground, 0.75f + 0.25f * n.Sample(x * 0.3f + 50f, z * 0.3f + 50f)));
        }
        return picture;
    }

    // The square cut along every hole's edges into a grid of rectangles, the ones inside a hole left out: a few quads.
    private static Mesh FlatWithHoles(float size, IReadOnlyList<(Vector2 Min, Vector2 Max)> holes, float uvPerMetre)
    {
        float h = size / 2f;
        var xs = new SortedSet<float> { -h, h };
        var zs = new SortedSet<float> { -h, h };
        foreach ((Vector2 lo, Vector2 hi) in holes)
        {
            foreach (float x in new[] { lo.X, hi.X }) xs.Add(Math.Clamp(x, -h, h));
            foreach (float z in new[] { lo.Y, hi.Y }) zs.Add(Math.Clamp(z, -h, h));
        }
        float[] gx = [.. xs], gz = [.. zs];
        var b = new MeshBuilder();
        Vector2 Uv(float x, float z) => new((x + h) * uvPerMetre, (z + h) * uvPerMetre);
        for (int i = 0; i + 1 < gx.Length; i++)
        for (int j = 0; j + 1 < gz.Length; j++)
        {
            float x0 = gx[i], x1 = gx[i + 1], z0 = gz[j], z1 = gz[j + 1];
            var mid = new Vector2((x0 + x1) / 2f, (z0 + z1) / 2f);
            if (holes.Any(o => mid.X > o.Min.X && mid.X < o.Max.X && mid.Y > o.Min.Y && mid.Y < o.Max.Y)) continue;
            Vector3 a = new(x0, 0f, z0), bb = new(x1, 0f, z0), c = new(x1, 0f, z1), d = new(x0, 0f, z1);
            b.AddTriangleFacing(a, bb, c, Vector3.UnitY, Uv(x0, z0), Uv(x1, z0), Uv(x1, z1));
            b.AddTriangleFacing(a, c, d, Vector3.UnitY, Uv(x0, z0), Uv(x1, z1), Uv(x0, z1));
        }
        return b.ToMesh("ground");
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    // 0 below a, 1 above b, smooth between.
    private static float Edge(float a, float b, float x) => Mathx.SmoothStep(0f, 1f, Mathx.InverseLerp(a, b, x));
}
