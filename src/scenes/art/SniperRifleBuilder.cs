using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The first-person bolt-action rifle: one body mesh that takes the skin, and separate scope, bolt and magazine
/// parts so the weapon rig can move them. The four skins are four materials on the same body ("CurrentGun" 1 to 4).
/// </summary>
public static class SniperRifleBuilder
{
    public const string BodyName = "Body";
    public const string ScopeName = "Scope";
    public const string BoltName = "Bolt";
    public const string MagazineName = "Magazine";
    public const string MuzzleName = "Muzzle";

    /// <summary>Where the bolt and the magazine sit when the rifle is ready: the weapon clips move them from here.</summary>
    public static readonly Vector3 BoltRest = new(0.035f, 0.035f, -0.02f);
    public static readonly Vector3 MagazineRest = new(0, -0.015f, 0.1f);

    private static readonly Color Metal = ColorTools.Hex("#3A3F44");
    private static readonly Color Dark = ColorTools.Hex("#1E2124");
    private static readonly Color StockTone = ColorTools.Hex("#E6E6E6");

    /// <summary>The four skins, for "CurrentGun" 1 to 4 (index 0 to 3).</summary>
    public static IReadOnlyList<Material> Skins { get; } =
    [
        new Material("Gun1 Standard", ShaderKind.Lit, ColorTools.Hex("#4A4F55")),
        new Material("Gun2 Desert", ShaderKind.Lit, Color.White)
        {
            Texture = TexturePainter.Camouflage("desert camo", 128, ColorTools.Hex("#C9B07A"), ColorTools.Hex("#9C8456"), ColorTools.Hex("#6E5B3C"), 17),
        },
        new Material("Gun3 Woodland", ShaderKind.Lit, Color.White)
        {
            Texture = TexturePainter.Camouflage("woodland camo", 128, ColorTools.Hex("#6F7F4A"), ColorTools.Hex("#4C5A33"), ColorTools.Hex("#2E3524"), 23),
        },
        new Material("Gun4 Gold", ShaderKind.Lit, ColorTools.Hex("#E8B93A")),
    ];

    /// <summary>The skin material for a "CurrentGun" value (1 to 4; anything else gives the standard skin).</summary>
    public static Material SkinFor(int currentGun) => currentGun is >= 1 and <= 4 ? Skins[currentGun - 1] : Skins[0];

    /// <summary>Puts the skin for a "CurrentGun" value on a built rifle's body.</summary>
    public static void ApplySkin(SceneObject rifle, int currentGun)
    {
        MeshRenderer? body = rifle.Transform.Find(BodyName)?.SceneObject.GetComponent<MeshRenderer>();
        if (body != null) body.Material = SkinFor(currentGun);
    }

    public static SceneObject Build(int currentGun = 1)
    {
        SceneObject root = SceneObject.CreateTemplate("SniperRifle");
        PrefabParts.Part(root, BodyName, BodyMesh(), Vector3.Zero, SkinFor(currentGun));
        PrefabParts.Part(root, ScopeName, ScopeMesh(), new Vector3(0, 0.085f, 0.08f));
        PrefabParts.Part(root, BoltName, BoltMesh(), BoltRest);
        PrefabParts.Part(root, MagazineName, MagazineMesh(), MagazineRest);
        PrefabParts.Child(root, MuzzleName, new Vector3(0, 0.04f, 0.98f));
        return root;
    }

    // The body, drawn as a side profile: stock with a thumb hole, pistol grip, fore-end, receiver and a long barrel.
    // Vertex colours are light on the stock so the skin shows, darker on the metal.
    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder { Color = StockTone };
        Vector2[] stock =
        [
            new(-0.52f, 0.06f), new(-0.52f, -0.1f), new(-0.47f, -0.11f), new(-0.26f, -0.06f), new(-0.1f, -0.05f),
            new(-0.05f, -0.16f), new(0.01f, -0.16f), new(0.01f, -0.03f), new(0.46f, -0.015f), new(0.48f, 0.02f),
            new(0.06f, 0.025f), new(-0.18f, 0.04f), new(-0.3f, 0.06f),
        ];
        // Profile x runs along the gun (+Z), y up; the extrusion's depth becomes the width.
        Matrix4x4 side = Matrix4x4.CreateRotationY(-MathF.PI / 2);
        MeshShapes.AddExtrusion(b, stock, 0.05f, side);
        var mesh = new MeshMerger().Add(b.ToMesh("stock"), Matrix4x4.Identity, Color.White);
        mesh.AddBox(new Vector3(0, 0.04f, 0.08f), new Vector3(0.055f, 0.05f, 0.3f), Metal);
        mesh.Add(MeshShapes.Cylinder(0.012f, 0.72f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.04f, 0.56f), Metal);
        mesh.Add(MeshShapes.Cylinder(0.018f, 0.1f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.04f, 0.93f), Dark);
        mesh.AddBox(new Vector3(0, -0.04f, -0.01f), new Vector3(0.012f, 0.05f, 0.04f), Dark);
        mesh.Add(MeshShapes.Torus(0.03f, 0.006f, 10, 4), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.045f, -0.015f), Metal);
        mesh.AddBox(new Vector3(0, -0.08f, -0.5f), new Vector3(0.056f, 0.04f, 0.03f), Dark);
        return mesh.Build("sniper body");
    }

    private static Mesh ScopeMesh()
    {
        var m = new MeshMerger();
        Matrix4x4 along = Matrix4x4.CreateRotationX(MathF.PI / 2);
        m.Add(MeshShapes.Cylinder(0.022f, 0.3f, 12), along, Dark);
        m.Add(MeshShapes.Frustum(0.022f, 0.032f, 0.09f, 12), along * Matrix4x4.CreateTranslation(0, 0, 0.19f), Dark);
        m.Add(MeshShapes.Frustum(0.028f, 0.022f, 0.07f, 12), along * Matrix4x4.CreateTranslation(0, 0, -0.18f), Dark);
        m.Add(MeshShapes.Disc(0.029f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.2355f), ColorTools.Hex("#5AA7D6"));
        m.Add(MeshShapes.Cylinder(0.014f, 0.03f, 8), new Vector3(0, 0.032f, 0.02f), Metal);
        m.Add(MeshShapes.Cylinder(0.014f, 0.03f, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.032f, 0, 0.02f), Metal);
        m.AddBox(new Vector3(0, -0.035f, -0.07f), new Vector3(0.02f, 0.03f, 0.02f), Metal);
        m.AddBox(new Vector3(0, -0.035f, 0.1f), new Vector3(0.02f, 0.03f, 0.02f), Metal);
        return m.Build("sniper scope");
    }

    private static Mesh BoltMesh()
    {
        var m = new MeshMerger();
        m.Add(MeshShapes.Cylinder(0.008f, 0.07f, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.035f, 0, 0), ColorTools.Hex("#B8BEC4"));
        m.Add(MeshShapes.Sphere(0.016f, 1), new Vector3(0.072f, 0, 0), ColorTools.Hex("#B8BEC4"));
        return m.Build("sniper bolt");
    }

    private static Mesh MagazineMesh() =>
        new MeshMerger().Add(MeshShapes.BevelledBox(new Vector3(0.045f, 0.07f, 0.09f), 0.008f), new Vector3(0, -0.035f, 0), Dark).Build("sniper magazine");
}
