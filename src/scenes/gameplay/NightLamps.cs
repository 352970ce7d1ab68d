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

    /// <summary>Spacing of the points checked along a route, metres.</summary>
    private const float Step = 1f;

    /// <summary>
    /// How far on from the first dark point of a route a new post may stand (in steps): one pool lights the way to
    /// it and past it, where a post at the dark point itself would light only the way on, and rows of posts read as
    /// a fence.
    /// </summary>
    private const int Reach = 7;

    /// <summary>
    /// Where a post may stand from the one it lights: well towards the player and a little aside, so the light falls
    /// on the front he sees rather than on a flank; closer in where a roof's edge or a prop is in the way.
    /// </summary>
    private static readonly (float Nearer, float Aside)[] Spots = [(2.4f, 1.2f), (2.4f, -1.2f), (1.2f, 1.8f), (1.2f, -1.8f), (0.6f, 1f), (0.6f, -1f)];

    /// <summary>The lamp posts to add to a level so its walkers stay lit; none by day.</summary>
    public static List<PropData> Along(LevelData level, Theme theme)
    {
        var added = new List<PropData>();
        if (!theme.LampsLit) return added;
        var heads = new List<Vector3>();
        foreach (PropData p in level.Props)
            if (p.Kind == PropKind.LampPost) heads.Add(HeadOf(p));
        Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
        void Add(PropData post)
        {
            added.Add(post);
            heads.Add(HeadOf(post));
        }
        foreach (CharacterData c in level.Characters)
        {
            if (c.Layer != CharacterData.EnemyLayer) continue;
            if (c.Route == null || level.FindRoute(c.Route) is not RouteData route)
            {
                // One who stands still (on a roof, say) where no lamp of the level reaches gets his own.
                if (c.State == Actors.Enemy.State.TruckDriving || Lit(ChestOf(c, c.Position), eye, heads)) continue;
                Add(PostBeside(level, c.Position, eye));
                continue;
            }
            List<Vector3> path = Walk(c.Position, route);
            for (int i = 0; i < path.Count; i++)
            {
                Vector3 dark = ChestOf(c, path[i]);
                if (Lit(dark, eye, heads)) continue;
                PropData post = PostBeside(level, path[i], eye);
                for (int ahead = Math.Min(path.Count - 1, i + Reach); ahead > i; ahead--)
                {
                    PropData further = PostBeside(level, path[ahead], eye);
                    if (!Lit(dark, eye, [HeadOf(further)])) continue;
                    post = further;
                    break;
                }
                Add(post);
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

    /// <summary>The feet of a walker every step of his route, from where he starts.</summary>
    private static List<Vector3> Walk(Vector3 start, RouteData route)
    {
        var path = new List<Vector3> { start };
        Vector3 from = start;
        foreach (WaypointData w in route.Waypoints)
        {
            int steps = (int)MathF.Ceiling(Vector3.Distance(from, w.Position) / Step);
            for (int k = 1; k <= steps; k++) path.Add(Vector3.Lerp(from, w.Position, k / (float)steps));
            from = w.Position;
        }
        return path;
    }

    /// <summary>
    /// A step beyond the figure and aside, out of the line of fire, its head leaning over him; on the side where it
    /// stands on what he stands on, not in a wall, a car or the water.
    /// </summary>
    private static PropData PostBeside(LevelData level, Vector3 feet, Vector3 eye)
    {
        Vector2 g = new(feet.X, feet.Z), toward = new(eye.X - feet.X, eye.Z - feet.Z);
        Vector2 away = toward.LengthSquared() > 1e-6f ? -Vector2.Normalize(toward) : Vector2.UnitY;
        Vector2 side = new(-away.Y, away.X);
        PropData? first = null;
        foreach ((float nearer, float aside) in Spots)
        {
            // The builder lets shots through an added post, so it may stand close to the line of fire.
            Vector2 at = g - away * nearer + side * aside;
            var position = new Vector3(MathF.Round(at.X, 1), feet.Y, MathF.Round(at.Y, 1));
            float yaw = MathF.Atan2(feet.X - position.X, feet.Z - position.Z) * 180f / MathF.PI;
            var post = new PropData { Kind = PropKind.LampPost, Position = position, Yaw = yaw };
            if (StandsFree(level, position)) return post;
            first ??= post;
        }
        return first!;
    }

    /// <summary>Whether a post's foot is on the ground or a roof, clear of every prop it would stand in.</summary>
    private static bool StandsFree(LevelData level, Vector3 foot)
    {
        const float Clearance = 0.3f, Level = 0.05f;
        bool supported = foot.Y < Level;
        foreach (PropData p in level.Props)
        {
            PropBox box = p.Box;
            if (p.Kind == PropKind.Water && box.CoversGround(foot, Clearance) && foot.Y < box.Top + Level) return false;
            if (box.CoversGround(foot, Clearance) && box.Top > foot.Y + Level) return false;
            if (MathF.Abs(box.Top - foot.Y) < Level && box.CoversGround(foot, -Clearance)) supported = true;
        }
        return supported;
    }
}
