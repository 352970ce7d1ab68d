/*
 * Turns a HeldProp value into a one-piece object by merging coloured boxes and simple solids into
 * a single mesh. Build wraps the mesh from BuildMesh with a name, a material and a tag, while
 * BuildMesh yields the geometry alone. Nothing is cached here, so each call merges the parts
 * again.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Held props as templates. Each has its grip at the origin and points along +Z, so parenting it to a hand bone
/// (whose fingers point down its -Y) only needs one rotation per state.
/// </summary>
public static class HeldPropBuilder
{
    /// <summary>
    /// Colours are given per part as it is merged, so one vertex-lit material serves a prop of
    /// several colours.
    /// </summary>
    private static readonly Color Gunmetal = ColorTools.Hex("#2F3337");
    private static readonly Color Steel = ColorTools.Hex("#8E969C");
    private static readonly Color Wood = ColorTools.Hex("#8A5A34");
    private static readonly Color Black = ColorTools.Hex("#1C1D1F");

    /// <summary>
    /// Rifle, pistol and machete are tagged Metal; a new prop stays Untagged unless it is added to
    /// this pattern.
    /// </summary>
    public static SceneObject Build(HeldProp prop) => PrefabParts.Single(prop.ToString(), BuildMesh(prop), ArtMaterials.VertexLit, prop is HeldProp.Rifle or HeldProp.Pistol or HeldProp.Machete ? "Metal" : "Untagged");

    public static Mesh BuildMesh(HeldProp prop)
    {
        var m = new MeshMerger();
        switch (prop)
        {
            case HeldProp.Rifle:
                // An assault rifle: stock, receiver, magazine, barrel and front sight.
                m.AddBox(new Vector3(0, 0.02f, -0.25f), new Vector3(0.05f, 0.1f, 0.28f), Black);
                // Spans z -0.11 to 0.31, so it meets the stock's front end and the barrel's rear
                // without a gap.
                m.AddBox(new Vector3(0, 0.05f, 0.1f), new Vector3(0.06f, 0.09f, 0.42f), Gunmetal);
                m.AddBox(new Vector3(0, -0.05f, 0f), new Vector3(0.04f, 0.12f, 0.05f), Black);
                m.Add(MeshShapes.Wedge(new Vector3(0.045f, 0.18f, 0.09f)), Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(0, -0.08f, 0.14f), Black);
                // The quarter turn about X takes the cylinder's Y axis to +Z; it must come before
                // the translation, or the offset would be turned too.
                m.Add(MeshShapes.Cylinder(0.014f, 0.36f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.06f, 0.49f), Gunmetal);
                m.AddBox(new Vector3(0, 0.11f, 0.5f), new Vector3(0.012f, 0.04f, 0.02f), Gunmetal);
                m.AddBox(new Vector3(0, 0.11f, 0.02f), new Vector3(0.03f, 0.03f, 0.12f), Black);
                break;
            case HeldProp.Pistol:
                m.AddBox(new Vector3(0, 0.07f, 0.06f), new Vector3(0.035f, 0.04f, 0.19f), Gunmetal);
                m.Add(MeshShapes.BevelledBox(new Vector3(0.032f, 0.11f, 0.05f), 0.008f), Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0, 0.0f, 0f), Black);
                m.AddBox(new Vector3(0, 0.035f, 0.05f), new Vector3(0.01f, 0.02f, 0.04f), Black);
                break;
            case HeldProp.BaseballBat:
                // The profile starts and ends at radius 0, which closes both ends of the bat.
                m.Add(MeshShapes.Lathe([new(0, -0.1f), new(0.022f, -0.1f), new(0.016f, -0.08f), new(0.015f, 0.25f), new(0.033f, 0.55f), new(0.035f, 0.72f), new(0, 0.74f)], 8), Matrix4x4.CreateRotationX(MathF.PI / 2), Wood);
                // Radius 0.018 stands just proud of the 0.015 to 0.016 handle, so the wrap is not
                // hidden in the wood.
                m.Add(MeshShapes.Cylinder(0.018f, 0.12f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.0f), Black);
                break;
            case HeldProp.Machete:
                m.Add(MeshShapes.Cylinder(0.016f, 0.13f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2), Black);
                m.AddBox(new Vector3(0, 0, 0.075f), new Vector3(0.03f, 0.05f, 0.015f), Black);
                // The outline is drawn along X, and the turn about Y takes +X to +Z. It begins at
                // 0.08, inside the guard, which ends at 0.0825.
                m.Add(MeshShapes.Extrude([new(0.08f, -0.012f), new(0.45f, -0.02f), new(0.52f, 0.02f), new(0.46f, 0.05f), new(0.08f, 0.03f)], 0.006f),
                    Matrix4x4.CreateRotationY(-MathF.PI / 2), Steel);
                break;
            case HeldProp.Phone:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.07f, 0.145f, 0.01f), 0.004f), Vector3.Zero, Black);
                // The body's face lies at z 0.005 and the screen reaches 0.0057, so the two
                // surfaces don't flicker against each other.
                m.AddBox(new Vector3(0, 0.004f, 0.0052f), new Vector3(0.062f, 0.128f, 0.001f), ColorTools.Hex("#4FA3E0"));
                break;
            // Briefcase lands here, and so would any value without a case of its own.
            default:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.45f, 0.32f, 0.1f), 0.015f), new Vector3(0, -0.2f, 0), ColorTools.Hex("#4A3424"));
                // The handle sits near the origin, so the case, y -0.36 to -0.04, hangs below the
                // hand.
                m.AddBox(new Vector3(0, -0.02f, 0), new Vector3(0.12f, 0.025f, 0.03f), Black);
                m.AddBox(new Vector3(-0.14f, -0.05f, 0.052f), new Vector3(0.03f, 0.02f, 0.01f), ColorTools.Hex("#C9A94B"));
                m.AddBox(new Vector3(0.14f, -0.05f, 0.052f), new Vector3(0.03f, 0.02f, 0.01f), ColorTools.Hex("#C9A94B"));
                break;
        }
        return m.Build(prop.ToString().ToLowerInvariant());
    }
}
