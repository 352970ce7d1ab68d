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
        MeshBuilder? glow = theme.LampsLit ? new MeshBuilder() : null;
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
            Facades.Side(walls, normal, half, span, floors, offsets, storeys, normal == Vector3.UnitZ ? count / 2 : -1, glow, lit);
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

    /// <summary>A gently faceted water surface tagged "Water", its top at the origin.</summary>
    public static SceneObject Water(Theme theme, float width, float depth)
    {
        var n = new ValueNoise(7);
        int cx = Math.Max(1, (int)(width / 2f)), cz = Math.Max(1, (int)(depth / 2f));
        Mesh grid = MeshShapes.Grid(width, depth, cx, cz, (x, z) => (n.Sample(x * 0.4f, z * 0.4f) - 0.5f) * 0.15f, theme.Palette.Water);
        Mesh mesh = new MeshMerger().Add(grid, Matrix4x4.Identity, Color.White).Build("water");
        var material = new Material("water " + theme.Name, ShaderKind.Transparent, Color.White.WithAlpha(0.85f));
        return PrefabParts.Single("Water", mesh, material, WaterTag);
    }

    /// <summary>
    /// The ground of a theme: flat for towns, rolling for the open themes. Flat ground is a few quads under a
    /// picture of its 4 m cells (point-sampled, so the cells keep their hard edges); rolling ground needs its
    /// heights, so it stays a grid of faces coloured by height.
    /// </summary>
    /// <param name="keepFlat">Circles (centre on the ground plane, radius) that rolling ground leaves level: the
    /// places where people and props stand on the zero plane, so no foot sinks and none floats.</param>
    public static SceneObject Ground(Theme theme, float size, int seed = 1, IReadOnlyList<(Vector2 Centre, float Radius)>? keepFlat = null)
    {
        var n = new ValueNoise(seed);
        int cells = Math.Max(1, (int)(size / 4f));
        if (!theme.RollingGround)
        {
            var picture = new Texture("ground " + theme.Name, cells, cells) { Smooth = false };
            for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float x = -size / 2 + size * i / cells, z = -size / 2 + size * j / cells;
                picture.SetPixel(i, j, Color.Lerp(theme.Palette.GroundAlt, theme.Palette.Ground, 0.75f + 0.25f * n.Sample(x * 0.3f + 50f, z * 0.3f + 50f)));
            }
            var material = new Material("ground " + theme.Name, ShaderKind.Lit, Color.White) { Texture = picture };
            return PrefabParts.Single("Ground", MeshShapes.Grid(size, size, 4, 4), material);
        }
        Func<float, float, float> height = (x, z) =>
        {
            float roll = n.Fractal(x / 25f, z / 25f, 2) * 2.5f - 1.25f;
            if (keepFlat == null) return roll;
            // Level within each circle, rising to the full roll over the next 10 m.
            float clear = float.MaxValue;
            foreach ((Vector2 c, float r) in keepFlat) clear = MathF.Min(clear, Vector2.Distance(new Vector2(x, z), c) - r);
            return roll * Mathx.SmoothStep(0f, 1f, clear / 10f);
        };
        Mesh grid = MeshShapes.Grid(size, size, cells, cells, height, Color.White);
        // Colour each face between the two ground tones by its height: dunes and snowdrifts read at a glance.
        var colors = new Color[grid.Vertices.Length];
        for (int i = 0; i < grid.Triangles.Length; i += 3)
        {
            float y = (grid.Vertices[grid.Triangles[i]].Y + grid.Vertices[grid.Triangles[i + 1]].Y + grid.Vertices[grid.Triangles[i + 2]].Y) / 3f;
            Color c = Color.Lerp(theme.Palette.GroundAlt, theme.Palette.Ground, (y + 1.25f) / 2.5f);
            for (int k = 0; k < 3; k++) colors[grid.Triangles[i + k]] = c;
        }
        grid.Colors = colors;
        return PrefabParts.Single("Ground", grid);
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
