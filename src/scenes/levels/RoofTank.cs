using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The water tank every other building carries on its roof. It is drawn but has no collider, so a bullet passes it,
/// yet it hides whoever walks behind it: the scene builder draws it and the level check looks past it from the same
/// numbers.
/// </summary>
public static class RoofTank
{
    /// <summary>The tank's centre on the roof, as shares of the building's width (x) and depth (z).</summary>
    public const float AlongWidth = 0.22f, AlongDepth = -0.2f;

    public const float Radius = 0.8f;

    /// <summary>The body's height and how far above the roof it starts (on legs); a cone roof sits on top of it.</summary>
    public const float BodyHeight = 1.6f, LegHeight = 1f, CapHeight = 0.4f;

    /// <summary>The seed the scene builder gives the prop at this place in a level's list.</summary>
    public static int PropSeed(int levelIndex, int propIndex) => levelIndex * 31 + 7 + propIndex;

    /// <summary>Whole 3 m storeys of a building this tall; they are stretched to its height.</summary>
    public static int Storeys(float height) => Math.Max(1, (int)MathF.Round(height / 3f, MidpointRounding.ToEven));

    /// <summary>Whether a building built with this seed carries a tank.</summary>
    public static bool Stands(int seed) => (seed & 1) == 0;

    /// <summary>
    /// The box the tank's body and cap take in the world, for a building of the level's list; null when that
    /// building has none or the prop is no building.
    /// </summary>
    public static PropBox? Of(LevelData level, int propIndex)
    {
        PropData prop = level.Props[propIndex];
        if (prop.Kind != PropKind.Building || !Stands(PropSeed(level.Index, propIndex))) return null;
        PropBox box = prop.Box;
        // The building's storeys are stretched to its box's height, and the tank with them.
        float stretch = box.Size.Y / (Storeys(box.Size.Y) * 3f);
        float lx = box.Size.X * AlongWidth, lz = box.Size.Z * AlongDepth;
        float r = box.Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var centre = new Vector3(box.Base.X + lx * c + lz * s, box.Top + LegHeight * stretch, box.Base.Z - lx * s + lz * c);
        return new PropBox(centre, new Vector3(2f * Radius, (BodyHeight + CapHeight) * stretch, 2f * Radius), box.Yaw);
    }
}
