using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Shaped rifle parts shared by the held rifle and the store's weapons: turned tubes (barrels, scopes), a muzzle
/// brake, a trigger guard, a folded bipod. Everything runs along +Z; sizes are metres.
/// </summary>
public static class RifleParts
{
    public static readonly Color Glass = ColorTools.Hex("#5AA7D6");
    private static readonly Color Lens = ColorTools.Hex("#16242E");
    private static readonly Color Slot = ColorTools.Hex("#0C0D0F");

    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2);
    // Side outlines are drawn with x along the gun and y up; this turns them to run along +Z.
    private static readonly Matrix4x4 Side = Matrix4x4.CreateRotationY(-MathF.PI / 2);

    /// <summary>
    /// A turned part along +Z at (x, y): the profile is (z, radius) from back to front; a radius of 0 at either end
    /// closes it there, otherwise the ends stay open.
    /// </summary>
    public static void Turned(MeshMerger m, float x, float y, int sides, Color colour, params (float Z, float R)[] profile)
    {
        Vector2[] lathe = profile.Select(p => new Vector2(p.R, p.Z)).ToArray();
        m.Add(MeshShapes.Lathe(lathe, sides, MathF.PI / sides), AlongZ * Matrix4x4.CreateTranslation(x, y, 0f), colour);
    }

    /// <summary>
    /// A side outline extruded with its edges bevelled by <paramref name="bevel"/>: the faces are the outline inset by
    /// the bevel, joined to the full outline a bevel in from each face, so a stock reads rounded rather than sawn.
    /// </summary>
    public static void BevelledProfile(MeshMerger m, Color colour, float thickness, float bevel, params (float X, float Y)[] outline)
    {
        Vector2[] full = outline.Select(p => new Vector2(p.X, p.Y)).ToArray();
        if (Polygons.SignedArea(full) < 0f) Array.Reverse(full);
        Vector2[] inset = Inset(full, bevel);
        float face = thickness / 2, edge = face - bevel;
        var b = new MeshBuilder { Color = Color.White };
        int n = full.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector2 e = full[j] - full[i];
            var outward = new Vector3(e.Y, -e.X, 0f);
            b.AddQuadFacing(new(full[i], -edge), new(full[j], -edge), new(full[j], edge), new(full[i], edge), outward);
            foreach (float side in new[] { -1f, 1f })
                b.AddQuadFacing(new(full[i], side * edge), new(full[j], side * edge), new(inset[j], side * face), new(inset[i], side * face),
                    Vector3.Normalize(outward) + new Vector3(0f, 0f, side));
        }
        foreach (var (i, j, k) in Polygons.Triangulate(inset))
        {
            b.AddTriangleFacing(new(inset[i], -face), new(inset[j], -face), new(inset[k], -face), -Vector3.UnitZ);
            b.AddTriangleFacing(new(inset[i], face), new(inset[j], face), new(inset[k], face), Vector3.UnitZ);
        }
        m.Add(b.ToMesh("bevelled profile"), Side, colour);
    }

    // Each corner of a counter-clockwise outline moved inwards along its bisector so both edges move by d.
    private static Vector2[] Inset(Vector2[] p, float d)
    {
        var q = new Vector2[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 a = p[(i + p.Length - 1) % p.Length], c = p[(i + 1) % p.Length];
            Vector2 n0 = Inward(p[i] - a), n1 = Inward(c - p[i]);
            Vector2 mid = Vector2.Normalize(n0 + n1);
            float along = d / MathF.Max(Vector2.Dot(mid, n0), 0.4f);
            q[i] = p[i] + mid * along;
        }
        return q;
    }

    private static Vector2 Inward(Vector2 edge) => Vector2.Normalize(new Vector2(-edge.Y, edge.X));

    /// <summary>A barrel tapering from the chamber to the muzzle, with a brake on the end when <paramref name="brake"/>.</summary>
    public static void Barrel(MeshMerger m, float y, float from, float to, float chamber, float muzzle, Color colour, bool brake = false, float x = 0f)
    {
        float end = brake ? to - 0.085f : to;
        Turned(m, x, y, 10, colour, (from, 0f), (from, chamber), (from + 0.12f * (end - from), chamber), (from + 0.3f * (end - from), (chamber + muzzle) * 0.5f + 0.001f),
            (end, muzzle), (end, 0f));
        if (!brake) return;
        float r = muzzle * 1.75f;
        Turned(m, x, y, 10, colour, (end - 0.005f, 0f), (end - 0.005f, muzzle * 1.2f), (end + 0.004f, r), (to - 0.006f, r), (to, r * 0.85f), (to, 0f));
        // Two ports a side: dark cuts through the brake, where the gas leaves.
        for (int i = 0; i < 2; i++)
            m.AddBox(new Vector3(x, y, end + 0.025f + i * 0.03f), new Vector3(r * 2.08f, r * 1.05f, 0.014f), Slot);
        m.Add(MeshShapes.Disc(muzzle * 0.55f, 8), AlongZ * Matrix4x4.CreateTranslation(x, y, to + 0.0005f), Slot);
    }

    /// <summary>
    /// A riflescope on two rings whose bases stand on <paramref name="railTop"/>: rubber eyecup, ocular bell, tube,
    /// turret saddle with elevation, windage and parallax knobs, objective bell and sunshade, glass at both ends.
    /// </summary>
    public static void Scope(MeshMerger m, float y, float back, float length, float tube, float objective, float railTop, Color colour, Color knobs)
    {
        float front = back + length;
        float ocular = tube * 1.45f;
        Color rubber = ColorTools.Shade(colour, 0.7f);
        Turned(m, 0f, y, 10, rubber, (back, 0f), (back, ocular * 0.92f), (back + 0.025f, ocular), (back + 0.03f, 0f));
        Turned(m, 0f, y, 10, colour,
            (back + 0.03f, 0f), (back + 0.03f, ocular * 0.97f), (back + 0.08f, ocular * 0.95f), (back + 0.11f, tube), (front - 0.13f, tube),
            (front - 0.085f, objective * 0.96f), (front - 0.06f, objective), (front, objective), (front, 0f));
        // A raised ring where the ocular's focus turns, and the saddle the turrets sit on.
        Turned(m, 0f, y, 10, ColorTools.Shade(colour, 1.25f), (back + 0.045f, 0f), (back + 0.045f, ocular * 1.01f), (back + 0.06f, ocular * 1.01f), (back + 0.06f, 0f));
        float saddle = back + length * 0.48f;
        Turned(m, 0f, y, 10, colour, (saddle - 0.035f, 0f), (saddle - 0.035f, tube * 1.08f), (saddle - 0.025f, tube * 1.3f), (saddle + 0.025f, tube * 1.3f),
            (saddle + 0.035f, tube * 1.08f), (saddle + 0.035f, 0f));
        m.Add(MeshShapes.Disc(objective * 0.86f, 10), AlongZ * Matrix4x4.CreateTranslation(0f, y, front - 0.004f), Glass);
        m.Add(MeshShapes.Disc(ocular * 0.7f, 10), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0f, y, back + 0.004f), Lens);
        Knob(m, new Vector3(0f, y + tube * 1.25f, saddle), Matrix4x4.Identity, tube * 0.8f, tube * 1.0f, knobs);
        Knob(m, new Vector3(tube * 1.25f, y, saddle), Matrix4x4.CreateRotationZ(-MathF.PI / 2), tube * 0.7f, tube * 0.8f, knobs);
        Knob(m, new Vector3(-tube * 1.25f, y, saddle), Matrix4x4.CreateRotationZ(MathF.PI / 2), tube * 0.6f, tube * 0.6f, knobs);
        // Rings round the tube and their bases down to the rail.
        foreach (float z in new[] { back + 0.12f, front - 0.15f })
        {
            Turned(m, 0f, y, 10, knobs, (z - 0.011f, 0f), (z - 0.011f, tube * 1.18f), (z + 0.011f, tube * 1.18f), (z + 0.011f, 0f));
            float baseTop = y - tube, height = MathF.Max(baseTop - railTop, 0.004f);
            m.Add(MeshShapes.BevelledBox(new Vector3(tube * 1.9f, height + 0.004f, 0.024f), 0.003f), new Vector3(0f, railTop + height / 2, z), knobs);
        }
    }

    // A turret: a knurled drum with a lighter cap, standing out from the saddle along the rotation's +Y.
    private static void Knob(MeshMerger m, Vector3 at, Matrix4x4 turn, float radius, float height, Color colour)
    {
        Matrix4x4 place = turn * Matrix4x4.CreateTranslation(at);
        m.Add(MeshShapes.Cylinder(radius * 0.75f, height * 0.5f, 8), Matrix4x4.CreateTranslation(0f, height * 0.25f, 0f) * place, colour);
        m.Add(MeshShapes.Cylinder(radius, height * 0.55f, 10), Matrix4x4.CreateTranslation(0f, height * 0.72f, 0f) * place, ColorTools.Shade(colour, 0.8f));
        m.Add(MeshShapes.Cylinder(radius * 0.8f, height * 0.08f, 10), Matrix4x4.CreateTranslation(0f, height * 1.02f, 0f) * place, ColorTools.Shade(colour, 1.6f));
    }

    /// <summary>A trigger guard loop under the action with the trigger blade inside, centred at z, its top at y.</summary>
    public static void TriggerGuard(MeshMerger m, float z, float y, Color colour)
    {
        m.Add(MeshShapes.Torus(0.024f, 0.0045f, 12, 4), Matrix4x4.CreateScale(1f, 1f, 0.8f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y - 0.022f, z), colour);
        m.Add(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(0.008f, 0.03f, 0.007f) * Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(0, y - 0.018f, z + 0.004f), ColorTools.Shade(colour, 1.4f));
    }

    /// <summary>Bipod legs folded forward under the barrel, on a clamp at <paramref name="z"/>.</summary>
    public static void FoldedBipod(MeshMerger m, float z, float y, float legLength, Color colour)
    {
        m.Add(MeshShapes.BevelledBox(new Vector3(0.036f, 0.022f, 0.032f), 0.004f), new Vector3(0f, y, z), colour);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.012f;
            Turned(m, x, y - 0.004f, 6, colour, (z, 0f), (z, 0.0055f), (z + legLength * 0.55f, 0.0055f), (z + legLength * 0.56f, 0.0042f), (z + legLength, 0.0042f), (z + legLength, 0f));
            m.Add(MeshShapes.Cylinder(0.0075f, 0.012f, 6), AlongZ * Matrix4x4.CreateTranslation(x, y - 0.004f, z + legLength + 0.005f), ColorTools.Shade(colour, 0.7f));
        }
    }

    /// <summary>
    /// A little gloss baked into the vertex colours: faces turned to the sky and towards the shooter catch a sheen,
    /// since the shader has no highlight of its own.
    /// </summary>
    public static Mesh Sheen(Mesh mesh, float amount)
    {
        var sky = Vector3.Normalize(new Vector3(-0.25f, 1f, -0.45f));
        Color[] colours = mesh.Colors is { } own && own.Length == mesh.Vertices.Length ? own : Enumerable.Repeat(Color.White, mesh.Vertices.Length).ToArray();
        for (int i = 0; i < colours.Length; i++)
        {
            float facing = MathF.Max(0f, Vector3.Dot(mesh.Normals[i], sky));
            float s = amount * facing * facing * facing;
            Color c = colours[i];
            colours[i] = new Color(c.R + (1f - c.R) * s, c.G + (1f - c.G) * s, c.B + (1f - c.B) * s, c.A);
        }
        mesh.Colors = colours;
        return mesh;
    }
}
