using System.Numerics;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// After dark a target must stand in light: the lamps a level stands beside its people light them where they start,
/// so lamp posts are added along the legs of enemy routes wherever a walker would leave every pool, and beside anyone
/// standing where no lamp reaches.
/// </summary>
public static class NightLamps
{
    private static readonly Vector3 Head = EnvironmentBuilder.LampHead;
    private const float Range = EnvironmentBuilder.LampRange, Intensity = EnvironmentBuilder.LampIntensity;

    /// <summary>Least light on a chest that lets a figure read against a dark street.</summary>
    public const float EnoughLight = 0.5f;

    /// <summary>Spacing of the points checked along a leg.</summary>
    private const float Step = 3f;

    /// <summary>The lamp posts to add to a level so its walkers stay lit; none by day.</summary>
    public static List<PropData> Along(LevelData level, Theme theme)
    {
        var added = new List<PropData>();
        if (!theme.LampsLit) return added;
        var heads = new List<Vector3>();
        foreach (PropData p in level.Props)
            if (p.Kind == PropKind.LampPost) heads.Add(HeadOf(p));
        Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
        foreach (CharacterData c in level.Characters)
        {
            if (c.Layer != CharacterData.EnemyLayer) continue;
            if (c.Route == null || level.FindRoute(c.Route) is not RouteData route)
            {
                // One who stands still (on a roof, say) where no lamp of the level reaches gets his own.
                if (c.State == Actors.Enemy.State.TruckDriving || Lit(ChestOf(c, c.Position), eye, heads)) continue;
                PropData own = PostBeside(c.Position, eye);
                added.Add(own);
                heads.Add(HeadOf(own));
                continue;
            }
            Vector3 from = c.Position;
            foreach (WaypointData w in route.Waypoints)
            {
                int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, w.Position) / Step));
                for (int k = 1; k <= steps; k++)
                {
                    Vector3 at = Vector3.Lerp(from, w.Position, k / (float)steps);
                    if (Lit(ChestOf(c, at), eye, heads)) continue;
                    PropData post = PostBeside(at, eye);
                    added.Add(post);
                    heads.Add(HeadOf(post));
                }
                from = w.Position;
            }
        }
        return added;
    }

    /// <summary>Where the light has to fall: a kneeling sniper's chest is half a metre lower than a walker's.</summary>
    public static Vector3 ChestOf(CharacterData c, Vector3 feet) => feet + new Vector3(0f, CharacterBody.ChestHeight(c.State), 0f);

    /// <summary>Whether a chest here is lit on the side the player sees.</summary>
    public static bool Lit(Vector3 chest, Vector3 eye, IEnumerable<Vector3> heads)
    {
        Vector3 front = eye - chest;
        foreach (Vector3 h in heads)
        {
            float d = Vector3.Distance(h, chest);
            float fade = Math.Clamp(1f - d / Range, 0f, 1f);
            if (Intensity * fade * fade > EnoughLight && Vector3.Dot(h - chest, front) > 0f) return true;
        }
        return false;
    }

    public static Vector3 HeadOf(PropData post) =>
        post.Position + Vector3.Transform(Head, Quaternion.CreateFromAxisAngle(Vector3.UnitY, post.Yaw * MathF.PI / 180f));

    /// <summary>A step beyond the walker and aside, out of the line of fire, its head leaning over him.</summary>
    private static PropData PostBeside(Vector3 feet, Vector3 eye)
    {
        Vector2 g = new(feet.X, feet.Z), toward = new(eye.X - feet.X, eye.Z - feet.Z);
        Vector2 away = toward.LengthSquared() > 1e-6f ? -Vector2.Normalize(toward) : Vector2.UnitY;
        Vector2 side = new(-away.Y, away.X);
        // Beside and a little towards the player, so the light falls on his front (the builder lets shots through it).
        Vector2 at = g - away * 1.2f + side * 1.8f;
        var position = new Vector3(MathF.Round(at.X, 1), feet.Y, MathF.Round(at.Y, 1));
        float yaw = MathF.Atan2(feet.X - position.X, feet.Z - position.Z) * 180f / MathF.PI;
        return new PropData { Kind = PropKind.LampPost, Position = position, Yaw = yaw };
    }
}
