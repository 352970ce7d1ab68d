using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The ground the player may walk in a level: a circle about the spawn point. A level file may give its radius;
/// otherwise it is the default cut down until its rim stays on what the spawn stands on (a roof's edge is often a
/// step in front of the sniper).
/// </summary>
public static class LevelPerch
{
    /// <summary>The smallest radius a default is cut down to.</summary>
    public const float MinimumDefault = 0.3f;

    private const float Step = 0.05f;

    public const int RimPoints = 8;

    public static float RadiusOf(LevelData level)
    {
        PlayerSpawnData spawn = level.PlayerSpawn;
        if (spawn.PerchRadius is float given) return given;
        if (!LevelGeometry.IsFinite(spawn.Position) || !Stands(level, spawn.Position)) return PlayerSpawnData.DefaultPerchRadius;
        for (float r = PlayerSpawnData.DefaultPerchRadius; r > MinimumDefault; r -= Step)
            if (FirstRimOff(level, r) == null) return r;
        return MinimumDefault;
    }

    /// <summary>A point of the rim of that radius with nothing under it, or null when the whole rim stands.</summary>
    public static Vector3? FirstRimOff(LevelData level, float radius)
    {
        Vector3 centre = level.PlayerSpawn.Position;
        for (int i = 0; i < RimPoints; i++)
        {
            float a = i * MathF.Tau / RimPoints;
            Vector3 rim = centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            if (!Stands(level, rim)) return rim;
        }
        return null;
    }

    /// <summary>Feet at this point stand on the ground or on the top of a solid prop.</summary>
    public static bool Stands(LevelData level, Vector3 feet)
    {
        if (MathF.Abs(feet.Y) <= LevelValidator.HeightTolerance) return true;
        foreach (PropData p in level.Props)
            if (PropFootprint.Of(p.Kind).Solid && p.Box.CoversGround(feet) && MathF.Abs(p.Box.Top - feet.Y) <= LevelValidator.HeightTolerance)
                return true;
        return false;
    }
}
