using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Meshes and templates for the shot's effects: muzzle flash, tracer, shell case, blood pool, and the cinematic's
/// bullet with its trail. Flashes and tracers point along +Z from their origin.
/// </summary>
public static class EffectBuilder
{
    public const string BulletBodyName = "Bullet";
    public const string TrailName = "Trail";

    private static readonly Color Flash = ColorTools.Hex("#FFD27A");
    private static readonly Color FlashCore = ColorTools.Hex("#FFF6DE");
    private static readonly Color Brass = ColorTools.Hex("#C9A23F");
    private static readonly Color Blood = ColorTools.Hex("#7A0F12");

    /// <summary>A star facing back along the barrel and two crossed flame blades along +Z.</summary>
    public static SceneObject MuzzleFlash()
    {
        var b = new MeshBuilder { Color = FlashCore };
        Vector2[] star = Sdf.StarPoints(Vector2.Zero, 0.12f, 0.04f, 6);
        for (int i = 0; i < star.Length; i++)
        {
            var p = new Vector3(star[i], 0);
            var q = new Vector3(star[(i + 1) % star.Length], 0);
            b.AddTriangleFacing(Vector3.Zero, p, q, -Vector3.UnitZ);
            b.AddTriangleFacing(Vector3.Zero, p, q, Vector3.UnitZ);
        }
        b.Color = Flash;
        foreach (float angle in new[] { 0f, MathF.PI / 2 })
        {
            var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            Vector3 baseA = across * 0.06f, baseB = -across * 0.06f, tip = new(0, 0, 0.35f), mid = across * 0.02f + new Vector3(0, 0, 0.2f);
            Vector3 normal = Vector3.Cross(across, Vector3.UnitZ);
            b.AddPolygonFacing([baseA, tip, baseB], normal);
            b.AddPolygonFacing([baseA, tip, baseB], -normal);
            b.AddPolygonFacing([baseA, mid, tip], normal);
        }
        return PrefabParts.Single("MuzzleFlash", b.ToMesh("muzzle flash"), ArtMaterials.Additive);
    }

    /// <summary>A 1 m streak of light along +Z (scale it to the shot's length), crossed so it shows from any side.</summary>
    public static SceneObject Tracer()
    {
        var b = new MeshBuilder();
        foreach (float angle in new[] { 0f, MathF.PI / 2 })
        {
            var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * 0.012f;
            Vector3 normal = Vector3.Cross(across, Vector3.UnitZ);
            b.Color = FlashCore;
            b.AddQuadFacing(-across, across, across + Vector3.UnitZ * 0.8f, -across + Vector3.UnitZ * 0.8f, normal);
            b.AddQuadFacing(-across, across, across + Vector3.UnitZ * 0.8f, -across + Vector3.UnitZ * 0.8f, -normal);
            b.Color = Flash;
            b.AddTriangleFacing(-across + Vector3.UnitZ * 0.8f, across + Vector3.UnitZ * 0.8f, Vector3.UnitZ, normal);
            b.AddTriangleFacing(-across + Vector3.UnitZ * 0.8f, across + Vector3.UnitZ * 0.8f, Vector3.UnitZ, -normal);
        }
        return PrefabParts.Single("Tracer", b.ToMesh("tracer"), ArtMaterials.Additive);
    }

    public static SceneObject ShellCase()
    {
        Mesh mesh = new MeshMerger()
            .Add(MeshShapes.Lathe([new(0, 0), new(0.0065f, 0), new(0.0065f, 0.002f), new(0.006f, 0.003f), new(0.0065f, 0.004f), new(0.0065f, 0.05f), new(0.0045f, 0.056f), new(0.0043f, 0.065f), new(0, 0.065f)], 8),
                Matrix4x4.CreateRotationX(MathF.PI / 2), Brass)
            .Build("shell case");
        return PrefabParts.Single("ShellCase", mesh, ArtMaterials.VertexLit, "Metal");
    }

    /// <summary>An irregular dark-red disc lying on the ground, 1 m across; scale it up as the pool grows.</summary>
    public static SceneObject BloodPool(int seed = 3)
    {
        var n = new ValueNoise(seed);
        var b = new MeshBuilder { Color = Blood };
        const int sides = 20;
        Vector3 P(int i)
        {
            float a = i * MathF.Tau / sides;
            // Sampled on a circle so the outline closes without a step.
            float r = 0.5f * (0.7f + 0.5f * n.Sample(MathF.Cos(a) * 1.5f + 5f, MathF.Sin(a) * 1.5f + 5f));
            return new Vector3(MathF.Cos(a) * r, 0.005f, MathF.Sin(a) * r);
        }
        for (int i = 0; i < sides; i++) b.AddTriangleFacing(new Vector3(0, 0.005f, 0), P(i), P(i + 1), Vector3.UnitY);
        // A darker, wetter middle just above the rest.
        b.Color = Blood.Shade(0.75f);
        Vector3 Inner(int i) => P(i) * new Vector3(0.55f, 0f, 0.55f) + new Vector3(0, 0.006f, 0);
        for (int i = 0; i < sides; i++) b.AddTriangleFacing(new Vector3(0, 0.006f, 0), Inner(i), Inner(i + 1), Vector3.UnitY);
        return PrefabParts.Single("BloodPool", b.ToMesh("blood pool"), new Material("blood", ShaderKind.Transparent, Color.White.WithAlpha(0.92f)));
    }

    /// <summary>
    /// The cinematic's bullet: a brass-jacketed round pointing +Z, with its trail as a separate child so the trail
    /// can be hidden on arrival.
    /// </summary>
    public static SceneObject Bullet()
    {
        SceneObject root = SceneObject.CreateTemplate("LastBullet");
        root.Tag = "bullet";
        Mesh round = new MeshMerger()
            .Add(MeshShapes.Lathe([new(0, 0), new(0.0042f, 0), new(0.0042f, 0.018f), new(0.0036f, 0.026f), new(0.0022f, 0.031f), new(0, 0.034f)], 10),
                Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -0.017f), ColorTools.Hex("#B87333"))
            .Build("bullet");
        PrefabParts.Part(root, BulletBodyName, round, Vector3.Zero);
        var trail = new MeshBuilder();
        foreach (float angle in new[] { 0f, MathF.PI / 2 })
        {
            var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            Vector3 normal = Vector3.Cross(across, Vector3.UnitZ);
            Vector3 a = across * 0.004f + new Vector3(0, 0, -0.017f), bb = -across * 0.004f + new Vector3(0, 0, -0.017f), tip = new(0, 0, -0.6f);
            trail.Color = Color.White;
            trail.AddPolygonFacing([a, bb, tip], normal);
            trail.AddPolygonFacing([a, bb, tip], -normal);
        }
        PrefabParts.Part(root, TrailName, trail.ToMesh("bullet trail"), Vector3.Zero, new Material("bullet trail", ShaderKind.Transparent, Color.White.WithAlpha(0.5f)));
        return root;
    }
}
