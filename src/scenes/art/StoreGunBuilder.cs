using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The store's weapons as models: the three rifles and three shotguns of the catalogue, in its order, each with
/// its own stock, barrel, sight and finish. They lie along +Z, muzzle forward, the bore at y = 0.04, sized in metres.
/// </summary>
public static class StoreGunBuilder
{
    public const int PerCategory = 3;

    private static readonly Color Blued = ColorTools.Hex("#2B3038");
    private static readonly Color Black = ColorTools.Hex("#1C1E22");
    private static readonly Color Steel = ColorTools.Hex("#8E969E");

    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2);

    /// <summary>The model of store weapon <paramref name="index"/> (0 to 2) of the rifles or of the shotguns.</summary>
    public static Mesh Build(bool shotgun, int index)
    {
        if (index is < 0 or >= PerCategory) throw new ArgumentOutOfRangeException(nameof(index), "the store has three weapons a category");
        var m = new MeshMerger();
        if (!shotgun)
        {
            if (index == 0) Marksman(m);
            else if (index == 1) Ranger(m);
            else Longbow(m);
        }
        else
        {
            if (index == 0) Breacher(m);
            else if (index == 1) Scattergun(m);
            else ThunderAuto(m);
        }
        return RifleParts.Sheen(m.Build((shotgun ? "shotgun " : "rifle ") + (index + 1)), 0.35f);
    }

    // Walnut hunting stock with a curved grip, a slim blued barrel and a medium scope.
    private static void Marksman(MeshMerger m)
    {
        Color walnut = ColorTools.Hex("#7A4A26");
        RifleParts.BevelledProfile(m, walnut, 0.048f, 0.006f,
            (-0.56f, 0.05f), (-0.56f, -0.12f), (-0.5f, -0.125f), (-0.22f, -0.05f), (-0.12f, -0.06f), (-0.07f, -0.13f),
            (-0.02f, -0.12f), (0.0f, -0.03f), (0.36f, -0.015f), (0.38f, 0.015f), (0.0f, 0.02f), (-0.2f, 0.03f), (-0.42f, 0.055f));
        m.AddBox(new Vector3(0, -0.121f, -0.528f), new Vector3(0.05f, 0.03f, 0.02f), Black);
        Receiver(m, -0.04f, 0.26f, Blued);
        Barrel(m, 0.22f, 0.84f, 0.011f, Blued);
        Scope(m, 0.05f, 0.3f, 0.02f, 0.03f, Black);
        BoltKnob(m, -0.03f, Steel);
        TriggerGuard(m, 0.03f, Blued);
    }

    // Olive synthetic thumbhole stock, a heavy barrel with a brake, a big scope and a box magazine.
    private static void Ranger(MeshMerger m)
    {
        Color olive = ColorTools.Hex("#5C6B3D");
        RifleParts.BevelledProfile(m, olive, 0.056f, 0.006f,
            (-0.6f, 0.07f), (-0.6f, -0.13f), (-0.54f, -0.13f), (-0.3f, -0.07f), (-0.16f, -0.07f), (-0.1f, -0.17f),
            (-0.04f, -0.17f), (-0.03f, -0.04f), (0.42f, -0.03f), (0.44f, 0.015f), (0.02f, 0.02f), (-0.3f, 0.07f));
        // The thumbhole: a dark cut-out through the wrist, drawn as an inset on both faces.
        m.AddBox(new Vector3(0, -0.045f, -0.16f), new Vector3(0.058f, 0.035f, 0.09f), Black);
        m.AddBox(new Vector3(0, -0.13f, -0.585f), new Vector3(0.058f, 0.05f, 0.03f), Black);
        Receiver(m, -0.06f, 0.3f, ColorTools.Hex("#3C4047"));
        Barrel(m, 0.26f, 1.035f, 0.015f, Black, brake: true);
        Scope(m, 0.07f, 0.36f, 0.024f, 0.045f, ColorTools.Hex("#2A2D24"));
        BoxMagazine(m, 0.08f, 0.1f, 0.07f, Black);
        BoltKnob(m, -0.05f, Black);
        TriggerGuard(m, 0.0f, Black);
    }

    // Tan chassis with a skeleton stock and cheek rest, a very long fluted barrel, a long scope and a bipod.
    private static void Longbow(MeshMerger m)
    {
        Color tan = ColorTools.Hex("#B08D5B");
        // Skeleton stock: butt plate, top bar, lower bar and a monopod foot.
        m.AddBox(new Vector3(0, -0.04f, -0.62f), new Vector3(0.05f, 0.2f, 0.03f), Black);
        m.AddBox(new Vector3(0, 0.035f, -0.42f), new Vector3(0.04f, 0.03f, 0.4f), tan);
        m.AddBox(new Vector3(0, 0.07f, -0.44f), new Vector3(0.044f, 0.04f, 0.18f), tan);
        m.Add(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(0.036f, 0.026f, 0.42f) * Matrix4x4.CreateRotationX(-0.25f) * Matrix4x4.CreateTranslation(0, -0.08f, -0.42f), tan);
        m.AddBox(new Vector3(0, -0.14f, -0.55f), new Vector3(0.02f, 0.06f, 0.02f), Black);
        RifleParts.BevelledProfile(m, tan, 0.06f, 0.006f,
            (-0.22f, 0.05f), (-0.22f, -0.03f), (-0.12f, -0.03f), (-0.09f, -0.17f), (-0.03f, -0.17f), (-0.02f, -0.035f),
            (0.5f, -0.035f), (0.52f, 0.02f), (0.5f, 0.06f), (-0.2f, 0.06f));
        Receiver(m, -0.1f, 0.34f, Black);
        Barrel(m, 0.3f, 1.345f, 0.017f, Black, brake: true);
        // Flutes: dark grooves along the heavy barrel.
        m.AddBox(new Vector3(0.015f, 0.04f, 0.8f), new Vector3(0.006f, 0.008f, 0.7f), ColorTools.Hex("#0E0F11"));
        Scope(m, 0.06f, 0.46f, 0.026f, 0.05f, Black);
        BoxMagazine(m, 0.06f, 0.14f, 0.11f, Black);
        BoltKnob(m, -0.08f, Steel);
        TriggerGuard(m, -0.06f, Black);
        // Bipod legs swung down under the fore-end.
        const float legLength = 0.26f;
        for (int side = -1; side <= 1; side += 2)
        {
            var top = new Vector3(side * 0.02f, -0.03f, 0.44f);
            var foot = new Vector3(side * 0.06f, -0.27f, 0.54f);
            Quaternion lean = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(top - foot));
            m.Add(MeshShapes.Cylinder(0.008f, legLength, 6), (top + foot) / 2, lean, Black);
        }
    }

    // Black pump gun: pistol-grip stock, short barrel over a tube magazine, a grooved pump and a bead.
    private static void Breacher(MeshMerger m)
    {
        RifleParts.BevelledProfile(m, ColorTools.Hex("#3A3D42"), 0.05f, 0.006f,
            (-0.5f, 0.03f), (-0.5f, -0.12f), (-0.45f, -0.12f), (-0.16f, -0.04f), (-0.12f, -0.15f), (-0.06f, -0.15f),
            (-0.05f, -0.02f), (-0.05f, 0.02f), (-0.25f, 0.035f));
        Receiver(m, -0.06f, 0.2f, Black);
        Barrel(m, 0.14f, 0.66f, 0.017f, Blued, shotgun: true);
        m.Add(MeshShapes.Cylinder(0.014f, 0.46f, 10), AlongZ * Matrix4x4.CreateTranslation(0, 0.003f, 0.38f), Blued);
        m.AddBox(new Vector3(0, 0.0f, 0.34f), new Vector3(0.05f, 0.045f, 0.18f), ColorTools.Hex("#2E3136"));
        for (int i = 0; i < 5; i++) m.AddBox(new Vector3(0, 0.0f, 0.27f + i * 0.035f), new Vector3(0.053f, 0.047f, 0.01f), Black);
        m.Add(MeshShapes.Sphere(0.007f, 1), new Vector3(0, 0.06f, 0.65f), ColorTools.Hex("#E8862E"));
        TriggerGuard(m, -0.01f, Black);
    }

    // Over-and-under: light oak stock and fore-end, a silver receiver and two stacked barrels under a rib.
    private static void Scattergun(MeshMerger m)
    {
        Color oak = ColorTools.Hex("#B07A40");
        RifleParts.BevelledProfile(m, oak, 0.046f, 0.006f,
            (-0.56f, 0.04f), (-0.56f, -0.11f), (-0.5f, -0.115f), (-0.18f, -0.045f), (-0.1f, -0.065f), (-0.06f, -0.1f),
            (-0.03f, -0.09f), (-0.02f, -0.01f), (-0.2f, 0.025f), (-0.42f, 0.04f));
        m.AddBox(new Vector3(0, 0.01f, 0.04f), new Vector3(0.05f, 0.075f, 0.14f), ColorTools.Hex("#C4CAD0"));
        m.AddBox(new Vector3(0.026f, 0.01f, 0.04f), new Vector3(0.002f, 0.05f, 0.1f), ColorTools.Hex("#8A7A55"));
        Barrel(m, 0.11f, 0.82f, 0.014f, Blued, shotgun: true);
        Barrel(m, 0.11f, 0.82f, 0.014f, Blued, -0.03f, shotgun: true);
        m.AddBox(new Vector3(0, 0.058f, 0.46f), new Vector3(0.012f, 0.006f, 0.7f), Blued);
        RifleParts.BevelledProfile(m, oak, 0.05f, 0.006f, (0.12f, 0.0f), (0.12f, -0.04f), (0.4f, -0.035f), (0.42f, -0.01f), (0.4f, 0.0f));
        m.Add(MeshShapes.Sphere(0.005f, 1), new Vector3(0, 0.066f, 0.8f), Steel);
        TriggerGuard(m, -0.02f, Steel);
    }

    // Desert-tan semi-auto with a red accent: straight stock, box magazine, a perforated heat shield and a red dot.
    private static void ThunderAuto(MeshMerger m)
    {
        Color sand = ColorTools.Hex("#C9A978");
        Color red = ColorTools.Hex("#B8322C");
        RifleParts.BevelledProfile(m, sand, 0.054f, 0.006f,
            (-0.48f, 0.06f), (-0.48f, -0.1f), (-0.44f, -0.1f), (-0.42f, -0.03f), (-0.14f, -0.03f), (-0.1f, -0.16f),
            (-0.04f, -0.16f), (-0.04f, 0.02f), (-0.4f, 0.06f));
        m.AddBox(new Vector3(0, -0.02f, -0.47f), new Vector3(0.056f, 0.16f, 0.02f), red);
        Receiver(m, -0.06f, 0.28f, ColorTools.Hex("#3A3D42"));
        Barrel(m, 0.22f, 0.72f, 0.017f, Black, shotgun: true);
        m.AddBox(new Vector3(0, 0.05f, 0.42f), new Vector3(0.044f, 0.03f, 0.36f), ColorTools.Hex("#45484E"));
        for (int i = 0; i < 6; i++) m.AddBox(new Vector3(0, 0.05f, 0.28f + i * 0.055f), new Vector3(0.046f, 0.012f, 0.022f), Black);
        m.AddBox(new Vector3(0, -0.005f, 0.34f), new Vector3(0.05f, 0.04f, 0.2f), sand);
        BoxMagazine(m, 0.08f, 0.13f, 0.06f, Black);
        // Red dot: a short open box on the receiver with a red lens.
        m.AddBox(new Vector3(0, 0.1f, 0.06f), new Vector3(0.036f, 0.045f, 0.07f), Black);
        m.AddBox(new Vector3(0, 0.1f, 0.097f), new Vector3(0.026f, 0.03f, 0.004f), red);
        m.AddBox(new Vector3(0, 0.073f, 0.06f), new Vector3(0.03f, 0.01f, 0.08f), Black);
        TriggerGuard(m, -0.01f, Black);
    }

    private static void Receiver(MeshMerger m, float from, float to, Color colour) =>
        m.AddBox(new Vector3(0, 0.04f, (from + to) / 2), new Vector3(0.05f, 0.05f, to - from), colour);

    // Rifle barrels taper from the chamber; shotgun barrels stay nearly straight.
    private static void Barrel(MeshMerger m, float from, float to, float radius, Color colour, float dy = 0f, bool brake = false, bool shotgun = false) =>
        RifleParts.Barrel(m, 0.04f + dy, from, to, radius * (shotgun ? 1.05f : 1.2f), radius * (shotgun ? 1f : 0.85f), colour, brake);

    // The shared scope, sized by the tube's length between the bells; its rings stand on the receiver's top.
    private static void Scope(MeshMerger m, float centre, float length, float radius, float objective, Color colour) =>
        RifleParts.Scope(m, 0.04f + 0.025f + objective + 0.01f, centre - length / 2 - 0.06f, length + 0.14f, radius, objective, 0.065f, colour, Black);

    private static void BoxMagazine(MeshMerger m, float z, float depth, float length, Color colour) =>
        m.Add(MeshShapes.BevelledBox(new Vector3(0.04f, depth, length), 0.006f), Matrix4x4.CreateTranslation(0, 0.02f - depth / 2, z), colour);

    private static void BoltKnob(MeshMerger m, float z, Color colour)
    {
        m.Add(MeshShapes.Cylinder(0.006f, 0.05f, 6), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.045f, 0.04f, z), colour);
        m.Add(MeshShapes.Sphere(0.013f, 1), new Vector3(0.072f, 0.035f, z), colour);
    }

    private static void TriggerGuard(MeshMerger m, float z, Color colour) => RifleParts.TriggerGuard(m, z, -0.008f, colour);
}
