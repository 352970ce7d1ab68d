using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The helicopter: a body (one renderer, one material, so it can switch to the burnt material), a main rotor
/// spinning about its local Y and a tail rotor spinning about its local X, each its own child. Faces +Z.
/// </summary>
public static class HelicopterBuilder
{
    public const string BodyName = "Body";
    public const string MainRotorName = "MainRotor";
    public const string TailRotorName = "TailRotor";

    private static readonly Color Olive = ColorTools.Hex("#4B5A32");
    private static readonly Color OliveDark = ColorTools.Hex("#39452A");
    private static readonly Color Stripe = ColorTools.Hex("#D9D4C3");
    private static readonly Color Rotor = ColorTools.Hex("#26282B");
    private static readonly Color Canopy = ColorTools.Hex("#2B4257");

    public const string FireName = "Fire";

    /// <summary>The body's normal material: white, the paint is in the vertex colours.</summary>
    public static Material BodyMaterial { get; } = new("helicopter", ShaderKind.Lit, Color.White);

    /// <summary>The wreck: multiplies the paint down to soot.</summary>
    public static Material BurntMaterial { get; } = new("helicopter burnt", ShaderKind.Lit, ColorTools.Hex("#2E2A27"));

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate("Helicopter");
        PrefabParts.Part(root, BodyName, BodyMesh(), Vector3.Zero, BodyMaterial);
        PrefabParts.Part(root, MainRotorName, MainRotorMesh(), new Vector3(0, 3.05f, 0.2f));
        PrefabParts.Part(root, TailRotorName, TailRotorMesh(), new Vector3(0.22f, 2.2f, -6.9f));
        // Over the engine bay, behind the rotor mast; it burns only on the wreck.
        SceneObject fire = ParticleEffects.Fire(0.55f);
        fire.Name = FireName;
        fire.Transform.SetParent(root.Transform, worldPositionStays: false);
        fire.Transform.LocalPosition = new Vector3(0, 2.5f, -1.1f);
        fire.SetActive(false);
        return root;
    }

    /// <summary>Switches a built helicopter's body between its paint and the burnt material.</summary>
    public static void SetBurnt(SceneObject helicopter, bool burnt)
    {
        MeshRenderer? body = helicopter.Transform.Find(BodyName)?.SceneObject.GetComponent<MeshRenderer>();
        if (body != null) body.Material = burnt ? BurntMaterial : BodyMaterial;
        helicopter.Transform.Find(FireName)?.SceneObject.SetActive(burnt);
    }

    private static Mesh BodyMesh()
    {
        var m = new MeshMerger();
        Matrix4x4 side = Matrix4x4.CreateRotationY(-MathF.PI / 2);
        // Fuselage from its side profile (z along the body, y up): rounded nose, cabin, tapering to the boom.
        var hull = new MeshBuilder { Color = Olive };
        MeshShapes.AddExtrusion(hull, [new(-1.6f, 0.7f), new(1.4f, 0.7f), new(2.3f, 1.0f), new(2.6f, 1.5f), new(2.2f, 2.1f), new(1.0f, 2.45f), new(-1.4f, 2.45f), new(-2.2f, 2.0f)],
            1.7f, side);
        m.Add(hull.ToMesh("hull"), Matrix4x4.Identity, Color.White);
        var canopy = new MeshBuilder { Color = Canopy };
        MeshShapes.AddExtrusion(canopy, [new(1.3f, 1.45f), new(2.45f, 1.5f), new(2.15f, 2.05f), new(1.05f, 2.38f)], 1.74f, side);
        m.Add(canopy.ToMesh("canopy"), Matrix4x4.Identity, Color.White);
        m.AddBox(new Vector3(0.87f, 1.65f, -0.2f), new Vector3(0.04f, 0.6f, 1.2f), Canopy);
        m.AddBox(new Vector3(-0.87f, 1.65f, -0.2f), new Vector3(0.04f, 0.6f, 1.2f), Canopy);
        m.AddBox(new Vector3(0, 1.3f, 0), new Vector3(1.74f, 0.14f, 3.2f), Stripe);
        // Tail boom, fin and stabiliser.
        m.Add(MeshShapes.Frustum(0.42f, 0.16f, 5.2f, 8), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2f, -4.4f), OliveDark);
        var fin = new MeshBuilder { Color = Olive };
        MeshShapes.AddExtrusion(fin, [new(-7.1f, 1.9f), new(-6.5f, 2f), new(-6.8f, 3f), new(-7.3f, 3.1f)], 0.12f, side);
        m.Add(fin.ToMesh("fin"), Matrix4x4.Identity, Color.White);
        m.AddBox(new Vector3(0, 2.05f, -6.3f), new Vector3(1.6f, 0.06f, 0.45f), Olive);
        // Engine housing and mast.
        m.Add(MeshShapes.BevelledBox(new Vector3(1.1f, 0.45f, 2f), 0.15f), new Vector3(0, 2.6f, -0.3f), OliveDark);
        m.Add(MeshShapes.Cylinder(0.12f, 0.35f, 8), new Vector3(0, 2.85f, 0.2f), Rotor);
        // Skids on struts.
        foreach (float x in new[] { -1f, 1f })
        {
            m.Add(MeshShapes.Cylinder(0.06f, 3.6f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.06f, 0.2f), Rotor);
            foreach (float z in new[] { -0.8f, 1f })
                m.Add(MeshShapes.Cylinder(0.05f, 0.75f, 6), Matrix4x4.CreateRotationZ(x * 0.35f) * Matrix4x4.CreateTranslation(x * 0.9f, 0.4f, z), Rotor);
        }
        return m.Build("helicopter body");
    }

    private static Mesh MainRotorMesh()
    {
        var m = new MeshMerger();
        m.Add(MeshShapes.Cylinder(0.22f, 0.16f, 8), Vector3.Zero, Rotor);
        for (int i = 0; i < 4; i++)
            m.Add(MeshShapes.Box(new Vector3(0.32f, 0.04f, 4.6f)), Matrix4x4.CreateTranslation(0, 0, 2.4f) * Matrix4x4.CreateRotationY(i * MathF.PI / 2), Rotor);
        return m.Build("main rotor");
    }

    private static Mesh TailRotorMesh()
    {
        var m = new MeshMerger();
        m.Add(MeshShapes.Cylinder(0.08f, 0.12f, 8), Matrix4x4.CreateRotationZ(MathF.PI / 2), Rotor);
        for (int i = 0; i < 2; i++)
            m.Add(MeshShapes.Box(new Vector3(0.03f, 1.3f, 0.14f)), Matrix4x4.CreateRotationX(i * MathF.PI / 2) * Matrix4x4.CreateTranslation(0.04f, 0, 0), Rotor);
        return m.Build("tail rotor");
    }
}
