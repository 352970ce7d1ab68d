using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// What a building carries above its roof: a parapet round the edge, an air unit and, on every other building, a
/// water tank. None of it has a collider, so a bullet passes it, yet it hides whoever is behind it; the scene builder
/// draws it and the level check looks past it from the same numbers.
/// </summary>
public static class RoofClutter
{
    public const float ParapetHeight = 0.6f, ParapetThickness = 0.25f;

    /// <summary>The air unit's size and its centre on the roof, as shares of the building's width (x) and depth (z).</summary>
    public static readonly Vector3 AirUnitSize = new(1.4f, 0.9f, 1f);
    public const float AirUnitAlongWidth = -0.25f, AirUnitAlongDepth = 0.15f;

    /// <summary>The vent's size and its centre on the roof, as shares of the building's width (x) and depth (z).</summary>
    public static readonly Vector3 VentSize = new(0.4f, 0.7f, 0.4f);
    public const float VentAlongWidth = 0.3f, VentAlongDepth = 0.3f;

    /// <summary>The water tank's centre on the roof, as shares of the building's width (x) and depth (z).</summary>
    public const float TankAlongWidth = 0.22f, TankAlongDepth = -0.2f;

    public const float TankRadius = 0.8f;

    /// <summary>The tank body's height and how far above the roof it starts (on legs); a cone roof sits on top of it.</summary>
    public const float TankHeight = 1.6f, TankLegHeight = 1f, TankCapHeight = 0.4f;

    /// <summary>Whole 3 m storeys of a building this tall; they are stretched to its height, the clutter with them.</summary>
    public static int Storeys(float height) => Math.Max(1, (int)MathF.Round(height / 3f, MidpointRounding.ToEven));

    /// <summary>The seed the scene builder gives the prop at this place in a level's list.</summary>
    public static int PropSeed(int levelIndex, int propIndex) => levelIndex * 31 + 7 + propIndex;

    /// <summary>Whether a building built with this seed carries a water tank.</summary>
    public static bool HasTank(int seed) => (seed & 1) == 0;

    /// <summary>
    /// The boxes that stop the eye at a building of the level's list: its walls raised by the parapet, the air unit,
    /// the vent, the tank's body and cap when it has one. Empty for any other prop.
    /// </summary>
    public static IEnumerable<(string Name, PropBox Box)> SightBoxes(LevelData level, int propIndex)
    {
        PropData prop = level.Props[propIndex];
        if (prop.Kind != PropKind.Building) yield break;
        PropBox box = prop.Box;
        float stretch = box.Size.Y / (Storeys(box.Size.Y) * 3f);
        yield return ("parapet", box with { Size = box.Size + new Vector3(0f, ParapetHeight * stretch, 0f) });
        yield return ("air unit", new PropBox(OnRoof(box, AirUnitAlongWidth, AirUnitAlongDepth, 0f), AirUnitSize with { Y = AirUnitSize.Y * stretch }, box.Yaw));
        yield return ("vent", new PropBox(OnRoof(box, VentAlongWidth, VentAlongDepth, 0f), VentSize with { Y = VentSize.Y * stretch }, box.Yaw));
        if (Tank(level, propIndex) is { } tank) yield return ("water tank", tank);
    }

    /// <summary>The box the tank's body and cap take in the world; null when the prop is no building or has none.</summary>
    public static PropBox? Tank(LevelData level, int propIndex)
    {
        PropData prop = level.Props[propIndex];
        if (prop.Kind != PropKind.Building || !HasTank(PropSeed(level.Index, propIndex))) return null;
        PropBox box = prop.Box;
        float stretch = box.Size.Y / (Storeys(box.Size.Y) * 3f);
        Vector3 at = OnRoof(box, TankAlongWidth, TankAlongDepth, TankLegHeight * stretch);
        return new PropBox(at, new Vector3(2f * TankRadius, (TankHeight + TankCapHeight) * stretch, 2f * TankRadius), box.Yaw);
    }

    /// <summary>A point above the roof, placed by shares of the width and depth and turned with the building.</summary>
    private static Vector3 OnRoof(PropBox box, float alongWidth, float alongDepth, float rise)
    {
        float lx = box.Size.X * alongWidth, lz = box.Size.Z * alongDepth;
        float r = box.Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(box.Base.X + lx * c + lz * s, box.Top + rise, box.Base.Z - lx * s + lz * c);
    }
}
