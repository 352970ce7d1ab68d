using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The first-person bolt-action rifle: one body mesh that takes the skin (stock, action, barrel with its brake,
/// trigger guard, folded bipod), separate scope, bolt and magazine parts so the weapon rig can move them, and the
/// shooter's gloved hands on the grip and the fore-end. The four skins are four painted materials on the same body
/// ("CurrentGun" 1 to 4).
/// </summary>
public static class SniperRifleBuilder
{
    public const string BodyName = "Body";
    public const string ScopeName = "Scope";
    public const string BoltName = "Bolt";
    public const string MagazineName = "Magazine";
    public const string MuzzleName = "Muzzle";
    public const string HandsName = "Hands";

    /// <summary>Where the bolt and the magazine sit when the rifle is ready: the weapon clips move them from here.</summary>
    public static readonly Vector3 BoltRest = new(0f, Bore, -0.03f);
    public static readonly Vector3 MagazineRest = new(0, -0.015f, 0.1f);

    /// <summary>Where the shooter holds the rifle: the pistol grip under the wrist and the fore-end ahead of the magazine.</summary>
    public static readonly Vector3 GripHold = new(0f, -0.1f, -0.1f);
    public static readonly Vector3 ForeEndHold = new(0f, -0.01f, 0.3f);

    private const float Bore = 0.04f;
    private const float RailTop = 0.071f;
    private const float ScopeAxis = 0.105f;

    // Vertex colours carry shape and sheen; the skin's picture carries the finish, so these stay pale.
    private static readonly Color StockTone = ColorTools.Hex("#F2F2F2");
    private static readonly Color MetalTone = ColorTools.Hex("#B4B4B4");
    private static readonly Color Rubber = ColorTools.Hex("#3A3A3A");
    private static readonly Color Scope = ColorTools.Hex("#30343A");
    private static readonly Color Fittings = ColorTools.Hex("#2A2D31");

    public const int SkinCount = 4;

    // Each finish is painted the first time its skin is asked for (some 40 to 100 ms each), so the boot's prepaint
    // spreads them over frames with the gun choice's pictures.
    private static readonly Material[] Finishes =
    [
        new Material("Gun1 Standard", ShaderKind.Lit, Color.White),
        new Material("Gun2 Desert", ShaderKind.Lit, Color.White),
        new Material("Gun3 Woodland", ShaderKind.Lit, Color.White),
        new Material("Gun4 Gold", ShaderKind.Lit, Color.White),
    ];

    /// <summary>The four skins, for "CurrentGun" 1 to 4 (index 0 to 3), all painted.</summary>
    public static IReadOnlyList<Material> Skins
    {
        get
        {
            for (int i = 0; i < SkinCount; i++) Painted(i);
            return Finishes;
        }
    }

    /// <summary>The skin material for a "CurrentGun" value (1 to 4; anything else gives the standard skin).</summary>
    public static Material SkinFor(int currentGun) => Painted(currentGun is >= 1 and <= SkinCount ? currentGun - 1 : 0);

    private static Material Painted(int index)
    {
        Material m = Finishes[index];
        lock (Finishes) m.Texture ??= RifleSkins.Paint(index);
        return m;
    }

    /// <summary>Puts the skin for a "CurrentGun" value on a built rifle's body.</summary>
    public static void ApplySkin(SceneObject rifle, int currentGun)
    {
        MeshRenderer? body = rifle.Transform.Find(BodyName)?.SceneObject.GetComponent<MeshRenderer>();
        if (body != null) body.Material = SkinFor(currentGun);
    }

    /// <summary>The rifle; <paramref name="hands"/> false leaves the shooter's hands off (the gun choice's pictures).</summary>
    public static SceneObject Build(int currentGun = 1, bool hands = true)
    {
        SceneObject root = SceneObject.CreateTemplate("SniperRifle");
        PrefabParts.Part(root, BodyName, BodyMesh(), Vector3.Zero, SkinFor(currentGun));
        PrefabParts.Part(root, ScopeName, ScopeMesh(), new Vector3(0f, ScopeAxis, 0f));
        PrefabParts.Part(root, BoltName, BoltMesh(), BoltRest);
        PrefabParts.Part(root, MagazineName, MagazineMesh(), MagazineRest);
        PrefabParts.Child(root, MuzzleName, new Vector3(0, Bore, 0.995f));
        if (hands) PrefabParts.Part(root, HandsName, RifleHands.Build(GripHold, ForeEndHold), Vector3.Zero);
        return root;
    }


    private static Mesh BodyMesh()
    {
        var wood = new MeshMerger();
        RifleParts.BevelledProfile(wood, StockTone, 0.046f, 0.007f,
            (-0.515f, 0.062f), (-0.515f, -0.112f), (-0.44f, -0.098f), (-0.3f, -0.068f), (-0.19f, -0.048f), (-0.14f, -0.05f),
            (-0.135f, -0.1f), (-0.128f, -0.155f), (-0.072f, -0.16f), (-0.062f, -0.11f), (-0.052f, -0.055f), (-0.04f, -0.035f),
            (0.005f, -0.032f), (0.005f, 0.03f), (-0.085f, 0.034f), (-0.16f, 0.04f), (-0.28f, 0.058f), (-0.4f, 0.062f));
        // The cheek rest: a raised comb, a shade apart, where the shooter's face lies along the stock.
        RifleParts.BevelledProfile(wood, StockTone.Shade(0.9f), 0.038f, 0.006f, (-0.43f, 0.055f), (-0.43f, 0.088f), (-0.24f, 0.084f), (-0.19f, 0.07f), (-0.17f, 0.045f));
        wood.AddBox(new Vector3(0f, -0.025f, -0.526f), new Vector3(0.05f, 0.18f, 0.022f), Rubber);
        // The fore-end: rounded under the barrel, which floats in its channel, tapering to the tip.
        wood.Add(MeshShapes.Lathe([new(0f, 0f), new(0.034f, 0f), new(0.035f, 0.04f), new(0.03f, 0.36f), new(0.026f, 0.42f), new(0.014f, 0.447f), new(0f, 0.45f)], 10, MathF.PI / 10),
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(0.74f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0.005f, 0.005f), StockTone);
        // Sling studs.
        wood.Add(MeshShapes.Cylinder(0.005f, 0.012f, 6), new Vector3(0f, -0.032f, 0.4f), MetalTone);
        wood.Add(MeshShapes.Cylinder(0.005f, 0.012f, 6), new Vector3(0f, -0.1f, -0.42f), MetalTone);

        var steel = new MeshMerger();
        RifleParts.Turned(steel, 0f, Bore, 12, MetalTone, (-0.075f, 0f), (-0.075f, 0.021f), (-0.065f, 0.024f), (0.19f, 0.024f), (0.2f, 0.019f), (0.2f, 0f));
        steel.Add(MeshShapes.BevelledBox(new Vector3(0.022f, 0.01f, 0.27f), 0.002f), new Vector3(0f, 0.066f, 0.06f), MetalTone.Shade(0.7f));
        for (int i = 0; i < 7; i++) steel.AddBox(new Vector3(0f, 0.0712f, -0.055f + i * 0.038f), new Vector3(0.0225f, 0.002f, 0.008f), MetalTone.Shade(0.45f));
        // The ejection port on the right of the action, where the spent case leaves.
        steel.AddBox(new Vector3(0.021f, 0.05f, 0.06f), new Vector3(0.008f, 0.014f, 0.055f), MetalTone.Shade(0.25f));
        RifleParts.Barrel(steel, Bore, 0.19f, 0.995f, 0.0155f, 0.0095f, MetalTone, brake: true);
        RifleParts.TriggerGuard(steel, -0.02f, -0.03f, MetalTone);
        RifleParts.FoldedBipod(steel, 0.465f, 0.012f, 0.24f, MetalTone.Shade(0.6f));

        Mesh stock = RifleSkins.Project(RifleParts.Sheen(wood.Build("stock"), 0.25f), metal: false);
        Mesh metal = RifleSkins.Project(RifleParts.Sheen(steel.Build("action"), 0.7f), metal: true);
        return new MeshMerger().Add(stock, Matrix4x4.Identity, Color.White).Add(metal, Matrix4x4.Identity, Color.White).Build("sniper body");
    }

    private static Mesh ScopeMesh()
    {
        var m = new MeshMerger();
        RifleParts.Scope(m, 0f, -0.165f, 0.39f, 0.015f, 0.026f, RailTop - ScopeAxis, Scope, Fittings);
        return RifleParts.Sheen(m.Build("sniper scope"), 0.55f);
    }

    // Built about the bore, so the rig's lift turns the handle up round it.
    private static Mesh BoltMesh()
    {
        var m = new MeshMerger();
        RifleParts.Turned(m, 0f, 0f, 8, Fittings, (-0.045f, 0f), (-0.045f, 0.018f), (-0.075f, 0.018f), (-0.085f, 0.012f), (-0.085f, 0f));
        var root = new Vector3(0.018f, 0f, -0.02f);
        var end = new Vector3(0.056f, -0.022f, -0.03f);
        Quaternion lean = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(end - root));
        m.Add(MeshShapes.Cylinder(0.0045f, Vector3.Distance(root, end), 6), (root + end) / 2, lean, Fittings);
        m.Add(MeshShapes.Sphere(0.011f, 1), end + new Vector3(0.004f, -0.004f, -0.002f), Fittings);
        return RifleParts.Sheen(m.Build("sniper bolt"), 0.6f);
    }

    private static Mesh MagazineMesh()
    {
        var m = new MeshMerger();
        m.Add(MeshShapes.BevelledBox(new Vector3(0.036f, 0.066f, 0.08f), 0.005f), new Vector3(0, -0.033f, 0), Fittings);
        m.Add(MeshShapes.BevelledBox(new Vector3(0.041f, 0.009f, 0.086f), 0.003f), new Vector3(0, -0.068f, 0), Fittings.Shade(1.3f));
        return RifleParts.Sheen(m.Build("sniper magazine"), 0.4f);
    }
}
