using Longshot.Platform.Art;
using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The first-person sniper rifle as one low-poly mesh, along +Z (muzzle forward), origin at the grip: stock,
/// receiver, barrel with a muzzle brake, scope with its rings, bolt handle and magazine, in vertex colours.
/// </summary>
public static class KitRifleMesh
{
    /// <summary>Where the muzzle ends, in the mesh's own space.</summary>
    public static readonly Vector3 MuzzlePoint = new(0f, 0.045f, 0.98f);

    public static Mesh Build()
    {
        var body = new Color(0.16f, 0.17f, 0.16f);
        var steel = new Color(0.09f, 0.09f, 0.1f);
        var wood = new Color(0.36f, 0.24f, 0.13f);
        var glass = new Color(0.15f, 0.3f, 0.4f);
        Quaternion alongZ = Rotation.Euler(90f, 0f, 0f);
        Mesh tube = MeshShapes.Cylinder(1f, 1f, 10);
        var m = new MeshMerger();
        // Stock and grip.
        m.AddBox(new Vector3(0f, -0.01f, -0.3f), new Vector3(0.045f, 0.09f, 0.32f), wood);
        m.AddBox(new Vector3(0f, -0.07f, -0.02f), new Vector3(0.035f, 0.1f, 0.05f), wood);
        m.AddBox(new Vector3(0f, 0.015f, -0.46f), new Vector3(0.05f, 0.14f, 0.03f), steel);
        // Receiver, fore-end and magazine.
        m.AddBox(new Vector3(0f, 0.03f, 0.1f), new Vector3(0.05f, 0.06f, 0.3f), body);
        m.AddBox(new Vector3(0f, 0.01f, 0.36f), new Vector3(0.045f, 0.05f, 0.24f), wood);
        m.AddBox(new Vector3(0f, -0.04f, 0.08f), new Vector3(0.03f, 0.07f, 0.07f), steel);
        // Barrel and muzzle brake.
        m.Add(tube, new Vector3(0f, 0.045f, 0.56f), alongZ, new Vector3(0.011f, 0.72f, 0.011f), steel);
        m.Add(tube, new Vector3(0f, 0.045f, 0.95f), alongZ, new Vector3(0.018f, 0.06f, 0.018f), steel);
        // Scope: tube, bells, rings.
        m.Add(tube, new Vector3(0f, 0.11f, 0.06f), alongZ, new Vector3(0.02f, 0.34f, 0.02f), steel);
        m.Add(tube, new Vector3(0f, 0.11f, 0.26f), alongZ, new Vector3(0.03f, 0.08f, 0.03f), steel);
        m.Add(tube, new Vector3(0f, 0.11f, -0.12f), alongZ, new Vector3(0.026f, 0.06f, 0.026f), steel);
        m.Add(tube, new Vector3(0f, 0.11f, 0.301f), alongZ, new Vector3(0.026f, 0.002f, 0.026f), glass);
        m.AddBox(new Vector3(0f, 0.08f, 0.02f), new Vector3(0.02f, 0.03f, 0.015f), steel);
        m.AddBox(new Vector3(0f, 0.08f, 0.18f), new Vector3(0.02f, 0.03f, 0.015f), steel);
        // Bolt handle.
        m.AddBox(new Vector3(0.04f, 0.035f, -0.03f), new Vector3(0.05f, 0.01f, 0.01f), steel);
        m.Add(MeshShapes.Sphere(0.012f, 1), new Vector3(0.066f, 0.035f, -0.03f), steel);
        return m.Build("sniper rifle (first person)");
    }
}
