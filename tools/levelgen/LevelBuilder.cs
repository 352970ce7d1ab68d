/*
 * Turns a Mission, a Briefing and a seed into a LevelData, or null when a role finds no room.
 * Build first raises the perch, which sets the spawn and eye height that later distances depend
 * on, then deals a distance to each role, places the roles and adds bystanders, traffic and
 * scenery before Assemble gathers the lists. The placing methods share one random generator, so
 * the order of draws shapes the layout, and a list of taken circles by which later placements keep
 * clear of earlier ones.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelGen;

/// <summary>
/// Lays one mission out on the ground in front of the player's perch: the special roles first (they need the most
/// room), then patrols and posts, then cover and scenery. Props in <see cref="Decor"/> are optional dressing that
/// the caller may drop when the level check says they hide a target or stand in a way.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>
    /// Free turns down points further than this from x = 0. The rows of side scenery start at 52,
    /// well outside it.
    /// </summary>
    private const float FieldHalfWidth = 34f;

    private readonly Mission m;
    private readonly Briefing briefing;
    /// <summary>
    /// The same mission and seed repeat the same layout. Adding, removing or reordering a draw
    /// shifts the values of the draws after it, and so changes the levels that existing seeds give.
    /// </summary>
    private readonly Random rng;
    /// <summary>
    /// The farthest a target's head may be from the player's eye: weapon range or the sight limit
    /// of the level's fog, whichever is shorter. Range checks stay 1.5 m inside it.
    /// </summary>
    private readonly float limit;
    private readonly List<CharacterData> characters = [];
    private readonly List<RouteData> routes = [];
    private readonly List<CrowdData> crowds = [];
    private readonly List<FailZoneData> zones = [];
    private readonly List<PropData> fixedProps = [];
    private readonly List<SetPieceData> pieces = [];
    /// <summary>
    /// Circles on the ground plane that are already spoken for. Height plays no part, so a figure
    /// on a roof also blocks the ground below.
    /// </summary>
    private readonly List<(Vector2 At, float Radius)> taken = [];
    /// <summary>
    /// Zero until BuildPerch has run, as is eyeY; HeadDistance, Spot and FacingPlayer give wrong
    /// results before that.
    /// </summary>
    private Vector3 spawn;
    private float eyeY;
    private int civilianKind;

    /// <summary>
    /// Assemble joins the fixed props and these into a new list, fixed ones first, so decor starts
    /// at index FixedPropCount. Removing an entry here later does not change a LevelData already
    /// returned.
    /// </summary>
    public List<PropData> Decor { get; } = [];

    public LevelBuilder(Mission mission, Briefing briefing, int seed)
    {
        m = mission;
        this.briefing = briefing;
        rng = new Random(seed);
        limit = MathF.Min(LevelValidator.WeaponRange, FogSettings.ForLevel(m.Index).SightLimit);
    }

    private float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    private int Side() => rng.Next(2) == 0 ? -1 : 1;

    /// <summary>
    /// The candidates are evaluated before the choice, so an R or Pick inside one that loses still
    /// uses up draws.
    /// </summary>
    private T Pick<T>(params T[] items) => items[rng.Next(items.Length)];

    private static Vector2 G(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Circles may touch but not overlap: a radius of 3 beside a taken circle of 4 needs centres at
    /// least 7 m apart. Only X is bounded here; how far ahead a point may lie is for the caller to
    /// check.
    /// </summary>
    private bool Free(Vector3 p, float radius) =>
        MathF.Abs(p.X) <= FieldHalfWidth && taken.All(t => Vector2.Distance(t.At, G(p)) >= t.Radius + radius);

    private void Take(Vector3 p, float radius) => taken.Add((G(p), radius));

    /// <summary>
    /// Lays a circle every 2 m from the start of each leg. A 5 m leg gets them at 0, 2 and 4, and
    /// the last metre is covered by their radius, which callers keep at 2 or more.
    /// </summary>
    private void TakePath(IReadOnlyList<Vector3> points, float radius)
    {
        for (int k = 1; k < points.Count; k++)
        {
            float len = Vector3.Distance(points[k - 1], points[k]);
            // Two equal points still take one circle. Without the guard 0/0 would store NaN, and
            // as no comparison with NaN holds, Free would then refuse every point.
            for (float s = 0f; s <= len; s += 2f) Take(Vector3.Lerp(points[k - 1], points[k], len > 0 ? s / len : 0f), radius);
        }
    }

    /// <summary>
    /// Measured from eye to head, so the drop from the perch counts as well as the distance over
    /// the ground.
    /// </summary>
    private float HeadDistance(Vector3 feet, float headHeight = 1.65f) =>
        Vector3.Distance(spawn + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f), feet + new Vector3(0f, headHeight, 0f));

    /// <summary>A free ground point at about this eye distance, within the field and the given angle off the view.</summary>
    private Vector3? Spot(float distance, float radius, float minAbsX = 0f, float maxAngle = 26f)
    {
        float dy = eyeY - 1.65f;
        for (int tries = 0; tries < 80; tries++)
        {
            float d = distance + R(-2.5f, 2.5f);
            // The distance asked for is the slant from eye to head, so the way along the ground
            // follows from Pythagoras: d = 75 and dy = 15 give the root of 5400, about 73.5 m. The
            // floor of 100 keeps the root real and the point at least 10 m out when the perch is
            // higher than d is long.
            float h = MathF.Sqrt(MathF.Max(d * d - dy * dy, 100f));
            float a = R(-maxAngle, maxAngle) * MathF.PI / 180f;
            var p = new Vector3(MathF.Round(h * MathF.Sin(a), 1), 0f, MathF.Round(spawn.Z + h * MathF.Cos(a), 1));
            // Checked on the rounded point, and needed because d may exceed the distance asked for
            // by up to 2.5 m.
            if (MathF.Abs(p.X) < minAbsX || HeadDistance(p) > limit - 1.5f) continue;
            if (Free(p, radius)) return p;
        }
        // PlaceRoof and PlacePatrol ask again after a null; for the other roles it ends the whole
        // build.
        return null;
    }

    /// <summary>
    /// Call this once per builder: the lists and taken circles are not reset, even after a null.
    /// Another attempt needs a new builder with a different seed, since the same seed would fail in
    /// the same way.
    /// </summary>
    public LevelData? Build()
    {
        BuildPerch();
        var roles = new List<string>();
        if (m.Runner) roles.Add("runner");
        if (m.Crowd) roles.Add("crowd");
        if (m.Roof) roles.Add("roof");
        if (m.GunPoint) roles.Add("gunpoint");
        if (m.HostageRun) roles.Add("hostagerun");
        if (m.Driver) roles.Add("driver");
        for (int k = 0; k < m.Patrols; k++) roles.Add("patrol");
        for (int k = 0; k < m.Statics; k++) roles.Add("static");

        // Distances spread from nearest to farthest; the farthest goes to someone who keeps still.
        int n = roles.Count;
        // A lone role gets Farthest, which also avoids dividing by n - 1 = 0. Four roles between
        // 40 and 100 get 40, 60, 80 and 100.
        var distances = Enumerable.Range(0, n).Select(k => n == 1 ? m.Farthest : m.Nearest + (m.Farthest - m.Nearest) * k / (n - 1)).ToList();
        // Sorting by a random key shuffles the roles, and ToList fixes the result so the keys are
        // drawn only once.
        var order = roles.Select((r, k) => (r, key: rng.NextDouble())).OrderBy(x => x.key).Select(x => x.r).ToList();
        // The distances rise, so the last place in the order is the farthest. The last static or
        // roof role is swapped into it; without one the shuffle stands.
        int still = order.FindLastIndex(r => r is "static" or "roof");
        if (still >= 0) (order[still], order[^1]) = (order[^1], order[still]);
        var assigned = order.Zip(distances).ToList();
        // Place the roles that need room first, in a fixed order.
        string[] placing = ["runner", "crowd", "roof", "hostagerun", "gunpoint", "driver", "patrol", "static"];
        int patrol = 0, post = 0;
        // Roles are picked out by name, so one added to the list above but missing from the
        // placing array would be left out without an error.
        foreach (string role in placing)
        {
            foreach ((string r, float d) in assigned.Where(x => x.First == role))
            {
                bool ok = role switch
                {
                    "runner" => PlaceRunner(d),
                    "crowd" => PlaceCrowd(d),
                    "roof" => PlaceRoof(d),
                    "hostagerun" => PlaceHostageRun(d),
                    "gunpoint" => PlaceGunPoint(d),
                    "driver" => PlaceDriver(d),
                    "patrol" => PlacePatrol(d, ++patrol),
                    _ => PlaceStatic(d, ++post),
                };
                if (!ok) return null;
            }
        }
        // Bystanders stand beside enemies already placed, and scenery measures how far back
        // characters and routes reach, so both follow the roles. Traffic goes before scenery so
        // that the dressing keeps off its street.
        if (m.Bystanders) PlaceBystanders();
        if (m.Traffic) PlaceTraffic();
        PlaceScenery();
        return Assemble();
    }

    // ---- the perch ------------------------------------------------------------------------------------------

    private void BuildPerch()
    {
        // The player's raised position: a roof, a tall block, a warehouse, a rock, a watchtower, a snowy knoll.
        (PropKind kind, float width, float depth, float low, float high, float front) = m.Theme switch
        {
            LevelTheme.Rooftops => (PropKind.Building, 12f, 12f, 12f, 20f, 5f),
            LevelTheme.Night => (PropKind.Building, 8f, 8f, 14f, 24f, 3f),
            LevelTheme.Harbour => (PropKind.Building, 16f, 12f, 9f, 13f, 5f),
            LevelTheme.Desert => (PropKind.Rock, 24f, 24f, 8f, 11f, 11f),
            LevelTheme.Forest => (PropKind.Building, 4f, 4f, 11f, 16f, 1f),
            _ => (PropKind.Rock, 20f, 20f, 9f, 13f, 9f),
        };
        float h = MathF.Round(R(low, high));
        // The perch has to be the first fixed prop, because FarthestZ skips the first entry.
        fixedProps.Add(new PropData { Kind = kind, Position = Vector3.Zero, Size = new Vector3(width, h, depth) });
        // In each theme's row the front value is half the depth less one, so the player stands a
        // metre behind the edge that faces the field.
        spawn = new Vector3(0f, h, front);
        eyeY = spawn.Y + PlayerSpawnData.EyeHeight;
        // Keeps a circle of 10 m just ahead of the perch clear of whatever checks the taken list.
        Take(new Vector3(0f, 0f, spawn.Z + 14f), 10f);
    }

    // ---- roles ----------------------------------------------------------------------------------------------

    private CharacterData Foe(string id, CharacterKind kind, Vector3 at, float yaw, Enemy.State state, HeldProp holds = HeldProp.None) =>
        new() { Id = id, Kind = kind, Layer = CharacterData.EnemyLayer, Position = at, Yaw = Norm(yaw), Health = 100f, State = state, Holds = holds };

    /// <summary>
    /// Wraps any angle to a whole number from 0 to 360: -90 gives 270, and 359.7 rounds up to 360
    /// rather than 0.
    /// </summary>
    private static float Norm(float yaw) => MathF.Round(((yaw % 360f) + 360f) % 360f);

    /// <summary>
    /// X is the first argument, so 0 points along +Z, away from the perch into the field, and 90
    /// along +X. The result runs from -180 to 180; Foe wraps it with Norm.
    /// </summary>
    private static float YawOf(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private float FacingPlayer(Vector3 at) => YawOf(at, spawn) + R(-35f, 35f);

    private bool PlaceRunner(float d)
    {
        // The runner starts on this side and his destination takes the opposite sign, so he
        // crosses the player's view.
        int sx = Side();
        for (int tries = 0; tries < 60; tries++)
        {
            var p = new Vector3(MathF.Round(sx * R(14f, 28f), 1), 0f, 0f);
            float dy = eyeY - 1.65f;
            // X is drawn first here, so its square comes off as well. The floor of 400 keeps him
            // at least 20 m ahead of the spawn.
            float h = MathF.Sqrt(MathF.Max(d * d - dy * dy - p.X * p.X, 400f));
            p.Z = MathF.Round(spawn.Z + h, 1);
            var dest = new Vector3(MathF.Round(-sx * R(14f, 28f), 1), 0f, MathF.Round(p.Z + R(-6f, 6f), 1));
            var mid = new Vector3(MathF.Round((p.X + dest.X) * 0.5f + R(-4f, 4f), 1), 0f, MathF.Round((p.Z + dest.Z) * 0.5f + Pick(-1f, 1f) * R(4f, 8f), 1));
            Vector3 dir = Vector3.Normalize(dest - mid);
            // One metre past dest on the line of the last leg, which still lies inside the fail
            // zone, 4 m wide and centred on dest.
            var end = dest + new Vector3(MathF.Round(dir.X, 2), 0f, MathF.Round(dir.Z, 2));
            float length = Vector3.Distance(p, mid) + Vector3.Distance(mid, dest);
            // Aims at a run of 14 to 19 seconds: 51 m drawn at 17 s gives 3 m/s. Only the floor of
            // 2.2 can bring the time under the 13 s tested next, when the path is shorter than
            // 28.6 m.
            float speed = MathF.Round(Math.Clamp(length / R(14f, 19f), 2.2f, 3.4f), 1);
            if (length / speed < 13f || HeadDistance(p) > limit - 1.5f) continue;
            var path = new List<Vector3> { p, mid, dest };
            // Nothing is taken or added until the path is accepted, so a rejected try leaves no
            // trace.
            if (!path.All(q => Free(q, 3f))) continue;
            TakePath(path, 2.5f);
            (Enemy.State state, HeldProp holds) = Pick((Enemy.State.Run, HeldProp.None), (Enemy.State.MachetteRun, HeldProp.Machete), (Enemy.State.BaseballBatRun, HeldProp.BaseballBat));
            characters.Add(Foe("runner", CharacterKind.Thug, p, YawOf(p, mid), state, holds) with { Route = "escape", Speed = speed, HoldUntilStart = true });
            routes.Add(new RouteData
            {
                Id = "escape", Follower = RouteFollower.Mission,
                Waypoints = [new() { Position = p }, new() { Position = mid, Width = 2f }, new() { Position = dest }, new() { Position = end }],
            });
            string zone = m.Theme switch { LevelTheme.Harbour => "boat", LevelTheme.Desert => "jeep", LevelTheme.Forest => "truck", LevelTheme.Snow => "snowcat", _ => "car" };
            zones.Add(new FailZoneData { Id = zone, Center = dest + new Vector3(0f, 1f, 0f), Size = new Vector3(4f, 2f, 4f) });
            // The vehicle waits past dest on the side he runs towards, and a truck a little
            // further, so that it does not stand on the spot he has to reach.
            var beyond = new Vector3(MathF.Round(dest.X + MathF.Sign(dir.X) * 4.3f, 1), 0f, dest.Z);
            PropKind vehicle = m.Theme switch { LevelTheme.Harbour => PropKind.Boat, LevelTheme.Forest or LevelTheme.Snow => PropKind.Truck, _ => PropKind.Car };
            if (vehicle == PropKind.Truck) beyond.X = MathF.Round(dest.X + MathF.Sign(dir.X) * 4.6f, 1);
            fixedProps.Add(new PropData { Kind = vehicle, Position = vehicle == PropKind.Boat ? beyond with { Y = -0.5f } : beyond });
            Take(beyond, 4f);
            return true;
        }
        return false;
    }

    private bool PlaceCrowd(float d)
    {
        Vector3? spot = Spot(d, 9f, 0f, 18f);
        if (spot is not Vector3 p) return false;
        // Half the sides of the rectangle the walkers go round. Its centre is shifted by up to 1.5
        // m, so the target stands off centre but still well inside.
        float hx = MathF.Round(R(6f, 9f)), hz = MathF.Round(R(5f, 7f));
        var c = new Vector3(MathF.Round(p.X + R(-1.5f, 1.5f), 1), 0f, MathF.Round(p.Z + R(-1.5f, 1.5f), 1));
        Vector3[] corners = [c + new Vector3(-hx, 0, -hz), c + new Vector3(hx, 0, -hz), c + new Vector3(hx, 0, hz), c + new Vector3(-hx, 0, hz)];
        (Enemy.State state, HeldProp holds) = Pick((Enemy.State.NervousLookAround, HeldProp.None), (Enemy.State.Phone, HeldProp.Phone), (Enemy.State.Texting, HeldProp.Phone), (Enemy.State.BriefcaseIdle, HeldProp.Briefcase));
        characters.Add(Foe("target", CharacterKind.Thug, p, FacingPlayer(p), state, holds));
        routes.Add(new RouteData { Id = "square", Follower = RouteFollower.Wanderer, Loop = true, Waypoints = corners.Select(q => new WaypointData { Position = q, Width = 2f }).ToList() });
        // Four walkers, one more for each full 18 indices past 10, and six at most: index 10 gives
        // 4, 28 gives 5 and 46 gives 6.
        int count = Math.Min(4 + (m.Index - 10) / 18, 6);
        var members = new List<string>();
        for (int k = 0; k < count; k++)
        {
            // The first four start on the corners, the fifth halfway between the first and second
            // corner, the sixth halfway between the second and third.
            Vector3 at = k < 4 ? corners[k] : Vector3.Lerp(corners[k - 4], corners[(k - 3) % 4], 0.5f);
            string id = "walker" + (k + 1);
            members.Add(id);
            characters.Add(new CharacterData
            {
                Id = id, Kind = NextCivilian(), Layer = CharacterData.ProtectedLayer, Position = at, Yaw = 90f, Health = 100f,
                State = Enemy.State.Walk, Route = "square", Speed = MathF.Round(R(0.9f, 1.3f), 1),
            });
        }
        crowds.Add(new CrowdData { Id = "crowd", Members = members });
        Take(c, MathF.Max(hx, hz) + 2f);
        return true;
    }

    /// <summary>
    /// Crowds and bystanders share the counter, so the four kinds keep rotating across the level
    /// instead of starting over for each group.
    /// </summary>
    private CharacterKind NextCivilian() => (civilianKind++ % 4) switch
    {
        0 => CharacterKind.Civilian1, 1 => CharacterKind.Civilian2, 2 => CharacterKind.Civilian3, _ => CharacterKind.Civilian4,
    };

    private bool PlaceRoof(float d)
    {
        // Drawn between 5 and 10 m but held about 4 m below the eye, so that the player looks down
        // on the roof.
        float top = MathF.Round(MathF.Min(eyeY - 4f, R(5f, 10f)));
        if (top < 4f) top = 4f;
        for (int tries = 0; tries < 40; tries++)
        {
            Vector3? spot = Spot(d, 8f, 14f, 30f);
            if (spot is not Vector3 p) continue;
            int sx = MathF.Sign(p.X);
            // The block is 10 m square and its centre lies 3.5 m outward and back from the feet,
            // which puts the figure 1.5 m from the edges facing the middle of the field and the
            // player.
            var b = new Vector3(p.X + sx * 3.5f, 0f, p.Z + 3.5f);
            if (!Free(b, 8f)) continue;
            PropKind kind = m.Theme is LevelTheme.Desert or LevelTheme.Snow or LevelTheme.Forest ? PropKind.Rock : PropKind.Building;
            fixedProps.Add(new PropData { Kind = kind, Position = b, Size = new Vector3(10f, top, 10f) });
            var feet = p with { Y = top };
            Enemy.State state = Pick(Enemy.State.Sniping, Enemy.State.RifleIdle, Enemy.State.RifleIdleBored);
            const CharacterKind kindOf = CharacterKind.Sniper;
            characters.Add(Foe(kind == PropKind.Rock ? "ridge" : "roof", kindOf, feet, FacingPlayer(feet), state, HeldProp.Rifle));
            Take(b, 8f);
            return true;
        }
        return false;
    }

    private bool PlaceGunPoint(float d)
    {
        Vector3? spot = Spot(d, 4f);
        if (spot is not Vector3 p) return false;
        int sx = Side();
        float yaw = YawOf(p, spawn);
        characters.Add(Foe("captor", CharacterKind.Thug, p, yaw, Enemy.State.GunPointVillian, HeldProp.Pistol));
        // The hostage stands to one side and slightly nearer the player, not straight in front,
        // which leaves the captor open to a shot.
        var h = new Vector3(MathF.Round(p.X + sx * R(0.8f, 1f), 1), 0f, MathF.Round(p.Z - R(0.5f, 0.7f), 1));
        characters.Add(new CharacterData { Id = "hostage", Kind = CharacterKind.Hostage, Layer = CharacterData.ProtectedLayer, Position = h, Yaw = Norm(yaw), Health = 100f, State = Enemy.State.GunPointVictim });
        Take(p, 4f);
        return true;
    }

    private bool PlaceHostageRun(float d)
    {
        Vector3? spot = Spot(d, 5f);
        if (spot is not Vector3 p) return false;
        // Both face outward from the middle of the field, and the prisoner starts 1.5 m further
        // out, so his run does not lead through the jailer.
        int sx = p.X > 0 ? 1 : -1;
        var h = new Vector3(MathF.Round(p.X + sx * 1.5f, 1), 0f, p.Z);
        float away = sx > 0 ? 90f : 270f;
        characters.Add(Foe("jailer", Pick(CharacterKind.Thug, CharacterKind.Soldier), p, away, Enemy.State.PistolIdle, HeldProp.Pistol));
        characters.Add(new CharacterData { Id = "prisoner", Kind = CharacterKind.Hostage, Layer = CharacterData.ProtectedLayer, Position = h, Yaw = away, Health = 100f, State = Enemy.State.Praying });
        pieces.Add(new HostageRunSetPiece { Hostage = "prisoner", Captor = "jailer", ForwardSpeed = MathF.Round(R(2.6f, 3.4f), 1) });
        Take(p, 4f);
        // Reserves the first 10 m of the run, so that later roles and dressing stay out of it.
        TakePath([h, h + new Vector3(sx * 10f, 0f, 0f)], 2f);
        return true;
    }

    private bool PlaceDriver(float d)
    {
        Vector3? spot = Spot(d, 5f);
        if (spot is not Vector3 p) return false;
        // The coin is tossed only in the desert; in other themes the test stops at the theme and
        // uses no draw.
        PropKind vehicle = m.Theme == LevelTheme.Desert && rng.Next(2) == 0 ? PropKind.Truck : PropKind.Car;
        float heading = Pick(0f, 90f, 180f, 270f);
        fixedProps.Add(new PropData { Kind = vehicle, Position = p, Yaw = heading });
        characters.Add(new CharacterData
        {
            Id = "driver", Kind = CharacterKind.Driver, Layer = CharacterData.EnemyLayer, Position = p + new Vector3(0f, 0.4f, 0f),
            Yaw = heading, Health = 100f, State = Enemy.State.TruckDriving,
        });
        Take(p, 5f);
        return true;
    }

    private bool PlacePatrol(float d, int number)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            Vector3? spot = Spot(d, 3f);
            if (spot is not Vector3 p) continue;
            // More than 4 m off centre the beat leads back inward, which helps it stay in the
            // field: from x = 20 it reaches an x between 5 and 12.
            float sx = p.X > 4f ? -1f : p.X < -4f ? 1f : Side();
            var a = new Vector3(MathF.Round(p.X + sx * R(8f, 15f), 1), 0f, MathF.Round(p.Z + R(-2f, 2f), 1));
            // One time in three b equals a, which the lines below read as a beat with a single
            // leg. Otherwise a second leg runs 4 to 9 m straight towards or away from the perch
            // side.
            var b = rng.Next(3) == 0 ? a : new Vector3(a.X, 0f, MathF.Round(a.Z + Pick(-1f, 1f) * R(4f, 9f), 1));
            // The route gets one more waypoint, a metre past the last stop in the direction of
            // walking, as the runner's does. Only the stops themselves are checked and taken.
            Vector3 last = b == a ? a + Vector3.Normalize(a - p) : b + Vector3.Normalize(b - a);
            last = new Vector3(MathF.Round(last.X, 1), 0f, MathF.Round(last.Z, 1));
            var path = b == a ? new List<Vector3> { p, a } : [p, a, b];
            // Spot vetted the start alone, so the far end gets its own range check. The minimum of
            // 30 m keeps the guard from walking up close to the perch.
            if (HeadDistance(path[^1]) > limit - 1.5f || HeadDistance(path[^1]) < 30f || !path.All(q => Free(q, 2.5f))) continue;
            var waypoints = path.Select(q => new WaypointData { Position = q }).Append(new WaypointData { Position = last }).ToList();
            string id = "patrol" + number;
            bool rifle = rng.Next(3) > 0;
            characters.Add(Foe(id, rifle ? CharacterKind.Soldier : CharacterKind.Thug, p, YawOf(p, a), Enemy.State.Walk, rifle ? HeldProp.Rifle : HeldProp.Pistol)
                with { Route = "beat" + number, Speed = MathF.Round(R(1f, 1.5f), 1) });
            routes.Add(new RouteData { Id = "beat" + number, Follower = RouteFollower.Mission, Waypoints = waypoints });
            TakePath(path, 2f);
            return true;
        }
        return false;
    }

    private bool PlaceStatic(float d, int number)
    {
        Vector3? spot = Spot(d, 3.5f, 0f, 28f);
        if (spot is not Vector3 p) return false;
        (CharacterKind kind, Enemy.State state, HeldProp holds) = Pick(
            (CharacterKind.Soldier, Enemy.State.RifleIdle, HeldProp.Rifle),
            (CharacterKind.Soldier, Enemy.State.RifleIdleBored, HeldProp.Rifle),
            (CharacterKind.Sniper, Enemy.State.Sniping, HeldProp.Rifle),
            (CharacterKind.Soldier, Enemy.State.PistolIdle, HeldProp.Pistol),
            (CharacterKind.Thug, Enemy.State.PistolKneelingIdle, HeldProp.Pistol),
            (CharacterKind.Thug, Enemy.State.Phone, HeldProp.Phone),
            (CharacterKind.Thug, Enemy.State.Texting, HeldProp.Phone),
            (CharacterKind.Thug, Enemy.State.BriefcaseIdle, HeldProp.Briefcase),
            (CharacterKind.Thug, Enemy.State.Sitting, HeldProp.None),
            (CharacterKind.Soldier, Enemy.State.NervousLookAround, HeldProp.None),
            (CharacterKind.Thug, Enemy.State.PistolDraw, HeldProp.Pistol));
        characters.Add(Foe("guard" + number, kind, p, FacingPlayer(p), state, holds));
        Take(p, 3.5f);
        // Six posts in ten ask for cover. It goes to one side and level with the guard or up to
        // 1.5 m behind him, which keeps it from standing between him and the player; AddDecor may
        // still refuse it.
        if (rng.Next(10) < 6)
        {
            PropKind cover = m.Theme switch
            {
                LevelTheme.Harbour => Pick(PropKind.Crate, PropKind.Barrel, PropKind.Crate),
                LevelTheme.Forest => Pick(PropKind.Rock, PropKind.Crate, PropKind.Fence),
                LevelTheme.Snow => Pick(PropKind.Rock, PropKind.Crate, PropKind.Barrel),
                LevelTheme.Desert => Pick(PropKind.Barrel, PropKind.ExplosiveBarrel, PropKind.Crate),
                _ => Pick(PropKind.Crate, PropKind.Barrel, PropKind.ExplosiveBarrel),
            };
            // A rock is kept further off than the other kinds, even at the reduced scale it gets
            // below.
            float off = cover is PropKind.Rock ? 2.6f : 1.7f;
            AddDecor(new PropData { Kind = cover, Position = new Vector3(MathF.Round(p.X + Side() * off, 1), 0f, MathF.Round(p.Z + R(0f, 1.5f), 1)), Scale = cover == PropKind.Rock ? 0.7f : null });
        }
        return true;
    }

    private void PlaceBystanders()
    {
        // The first two enemies placed that stand still on the ground. Those with a route, on a
        // roof, in a vehicle or holding a hostage are left out.
        var posts = characters.Where(c => c.IsEnemy && c.Route == null && c.Position.Y == 0f && c.Kind != CharacterKind.Driver && c.State != Enemy.State.GunPointVillian).Take(2).ToList();
        int k = 0;
        foreach (CharacterData post in posts)
        {
            // After ten failed tries the post goes without a bystander; unlike a role, this does
            // not fail the build.
            for (int tries = 0; tries < 10; tries++)
            {
                var at = new Vector3(MathF.Round(post.Position.X + Side() * R(2.8f, 4f), 1), 0f, MathF.Round(post.Position.Z + R(-1f, 1f), 1));
                // The circle centred on the post itself is left out of the test. A guard's radius
                // of 3.5 plus 0.8 asks for 4.3 m, while the spots tried here lie at most about 4.1
                // m from him, so none would pass.
                if (!taken.Where(t => Vector2.Distance(t.At, G(post.Position)) > 0.1f).All(t => Vector2.Distance(t.At, G(at)) >= t.Radius + 0.8f)) continue;
                (Enemy.State state, HeldProp holds) = Pick((Enemy.State.Texting, HeldProp.Phone), (Enemy.State.Phone, HeldProp.Phone), (Enemy.State.Idle, HeldProp.None), (Enemy.State.Sitting, HeldProp.None));
                characters.Add(new CharacterData
                {
                    Id = "bystander" + (++k), Kind = NextCivilian(), Layer = CharacterData.ProtectedLayer, Position = at,
                    Yaw = Norm(R(0f, 360f)), Health = 100f, State = state, Holds = holds,
                });
                Take(at, 1.5f);
                break;
            }
        }
    }

    private void PlaceTraffic()
    {
        // The street crosses in front of the nearest role: with Nearest at 45 and the spawn at z =
        // 5 it runs at z = 40.
        float z = MathF.Round(spawn.Z + m.Nearest - 10f);
        routes.Add(new RouteData
        {
            Id = "street", Follower = RouteFollower.Wanderer,
            Waypoints = [new() { Position = new Vector3(-32f, 0f, z), Width = 3f }, new() { Position = new Vector3(0f, 0f, z + 1f), Width = 3f }, new() { Position = new Vector3(32f, 0f, z), Width = 3f }],
        });
        pieces.Add(new TrafficSetPiece { People = [Pick(CharacterKind.Civilian1, CharacterKind.Civilian2), Pick(CharacterKind.Civilian3, CharacterKind.Civilian4)], Routes = ["street"], Count = 2 + rng.Next(3) });
        // The route bows a metre at its middle, which the 2 m radius along this straight line
        // still covers. The dressing placed later reads these circles.
        TakePath([new Vector3(-32f, 0f, z), new Vector3(32f, 0f, z)], 2f);
    }

    // ---- scenery --------------------------------------------------------------------------------------------

    private float FarthestZ() =>
        characters.Select(c => c.Position.Z).Concat(routes.SelectMany(r => r.Waypoints).Select(w => w.Position.Z))
            .Concat(fixedProps.Skip(1).Select(p => p.Position.Z + 6f)).Max();

    private void PlaceScenery()
    {
        // Read before the side rows below join fixedProps, so it reflects the characters, routes
        // and role props. FarthestZ leaves out the perch and adds 6 m to the other props for their
        // depth.
        float back = MathF.Max(124f, FarthestZ() + 10f);
        bool town = m.Theme is LevelTheme.Rooftops or LevelTheme.Night;
        for (int k = 0; k < 5; k++)
        {
            float z = 20f + 20f * k;
            foreach (int sx in new[] { -1, 1 })
            {
                float x = sx * MathF.Round(R(52f, 56f));
                switch (m.Theme)
                {
                    case LevelTheme.Rooftops or LevelTheme.Night:
                        fixedProps.Add(new PropData { Kind = PropKind.Building, Position = new Vector3(x, 0f, z), Size = new Vector3(12f, MathF.Round(R(10f, 22f)), 14f) });
                        break;
                    case LevelTheme.Harbour:
                        fixedProps.Add(k < 3
                            ? new PropData { Kind = PropKind.Building, Position = new Vector3(x, 0f, z), Size = new Vector3(14f, MathF.Round(R(7f, 10f)), 16f) }
                            : new PropData { Kind = PropKind.Boat, Position = new Vector3(x, -0.5f, z), Yaw = MathF.Round(R(0f, 45f)) });
                        break;
                    case LevelTheme.Forest:
                        fixedProps.Add(new PropData { Kind = PropKind.Tree, Position = new Vector3(x, 0f, z), Scale = MathF.Round(R(0.9f, 1.3f), 2) });
                        fixedProps.Add(new PropData { Kind = PropKind.Tree, Position = new Vector3(x + sx * 8f, 0f, z + 9f), Scale = MathF.Round(R(0.9f, 1.3f), 2) });
                        break;
                    case LevelTheme.Desert:
                        fixedProps.Add(new PropData { Kind = PropKind.Rock, Position = new Vector3(x, 0f, z), Scale = MathF.Round(R(1.5f, 2.7f), 1) });
                        break;
                    default:
                        fixedProps.Add(rng.Next(2) == 0
                            ? new PropData { Kind = PropKind.Tree, Position = new Vector3(x, 0f, z), Scale = MathF.Round(R(0.9f, 1.2f), 2) }
                            : new PropData { Kind = PropKind.Rock, Position = new Vector3(x, 0f, z), Scale = MathF.Round(R(1.2f, 2f), 1) });
                        break;
                }
            }
        }
        switch (m.Theme)
        {
            case LevelTheme.Harbour:
                // The side rows are in fixedProps by now, and the last pair at z = 100 counts as
                // 106, so the quay lies at 110 or beyond.
                float quay = FarthestZ() + 4f;
                // Centred 20 m past the quay and 40 m deep, so the water begins right at the quay.
                fixedProps.Add(new PropData { Kind = PropKind.Water, Position = new Vector3(0f, -1f, quay + 20f), Size = new Vector3(160f, 1f, 40f) });
                for (int k = 0; k < 3; k++)
                    AddDecor(new PropData { Kind = PropKind.Boat, Position = new Vector3(MathF.Round(R(-30f, 30f)), -0.5f, MathF.Round(quay + R(5f, 14f))), Yaw = MathF.Round(R(60f, 120f)) });
                break;
            case LevelTheme.Desert:
                fixedProps.Add(new PropData { Kind = PropKind.Rock, Position = new Vector3(0f, 0f, back), Size = new Vector3(90f, 12f, 10f) });
                break;
            case LevelTheme.Forest or LevelTheme.Snow:
                for (float x = -40f; x <= 40f; x += 10f)
                    fixedProps.Add(new PropData { Kind = PropKind.Tree, Position = new Vector3(x, 0f, back - 6f), Scale = 1.2f });
                break;
            default:
                fixedProps.Add(new PropData { Kind = PropKind.Building, Position = new Vector3(0f, 0f, back), Size = new Vector3(70f, 22f, 8f) });
                break;
        }
        // Dressing between the targets: dropped again wherever it hides someone or blocks a walk.
        int dressing = 12 + rng.Next(7);
        // Each pass is a single try. A spot too close to a taken circle is skipped and not drawn
        // again, so the 12 to 18 passes are an upper limit on the props added.
        for (int k = 0; k < dressing; k++)
        {
            var at = new Vector3(MathF.Round(R(-38f, 38f)), 0f, MathF.Round(spawn.Z + R(25f, 100f)));
            if (!taken.All(t => Vector2.Distance(t.At, G(at)) >= t.Radius + 2f)) continue;
            PropData prop = m.Theme switch
            {
                LevelTheme.Rooftops or LevelTheme.Night => Pick(
                    new PropData { Kind = PropKind.LampPost, Position = at },
                    new PropData { Kind = PropKind.Car, Position = at, Yaw = Pick(0f, 90f) },
                    new PropData { Kind = PropKind.Building, Position = at, Size = new Vector3(MathF.Round(R(6f, 10f)), MathF.Round(R(4f, 9f)), MathF.Round(R(6f, 10f))) },
                    new PropData { Kind = PropKind.Wall, Position = at, Yaw = Pick(0f, 90f) }),
                LevelTheme.Harbour => Pick(
                    new PropData { Kind = PropKind.Crate, Position = at, Scale = MathF.Round(R(1f, 2f), 1) },
                    new PropData { Kind = PropKind.Truck, Position = at, Yaw = Pick(0f, 90f) },
                    new PropData { Kind = PropKind.Barrel, Position = at },
                    new PropData { Kind = PropKind.LampPost, Position = at }),
                LevelTheme.Desert => Pick(
                    new PropData { Kind = PropKind.Rock, Position = at, Scale = MathF.Round(R(0.6f, 1.5f), 1) },
                    new PropData { Kind = PropKind.Truck, Position = at, Yaw = Pick(0f, 90f) },
                    new PropData { Kind = PropKind.Tree, Position = at },
                    new PropData { Kind = PropKind.Building, Position = at, Size = new Vector3(8f, 4f, 6f) }),
                LevelTheme.Forest => Pick(
                    new PropData { Kind = PropKind.Tree, Position = at, Scale = MathF.Round(R(0.8f, 1.2f), 2) },
                    new PropData { Kind = PropKind.Tree, Position = at },
                    new PropData { Kind = PropKind.Rock, Position = at, Scale = MathF.Round(R(0.6f, 1.2f), 1) },
                    new PropData { Kind = PropKind.Fence, Position = at, Yaw = Pick(0f, 90f) }),
                _ => Pick(
                    new PropData { Kind = PropKind.Tree, Position = at },
                    new PropData { Kind = PropKind.Rock, Position = at, Scale = MathF.Round(R(0.6f, 1.4f), 1) },
                    new PropData { Kind = PropKind.Building, Position = at, Size = new Vector3(8f, 4f, 6f) }),
            };
            AddDecor(prop);
        }
        if (town && m.Theme == LevelTheme.Night)
        {
            for (int k = 0; k < 3; k++)
                AddDecor(new PropData { Kind = PropKind.LampPost, Position = new Vector3(MathF.Round(R(-20f, 20f)), 0f, MathF.Round(spawn.Z + R(35f, 80f))) });
            // After dark a target is seen by a lamp beside it: a step nearer the player and aside, so his front is
            // lit and the post stays out of the line of fire, its head leaning over him.
            foreach (CharacterData c in characters.Where(c => c.Layer == CharacterData.EnemyLayer))
            {
                // The unit vector from player to target, and the same turned a quarter. For a
                // target straight ahead they are (0, 1) and (-1, 0), so the lamp is set 1.2 m
                // nearer and 1.8 m towards -X, or 3 m to clear a vehicle.
                Vector2 away = Vector2.Normalize(G(c.Position) - G(spawn)), side = new(-away.Y, away.X);
                Vector2 at = G(c.Position) - away * 1.2f + side * (c.State == Enemy.State.TruckDriving ? 3f : 1.8f);
                // A driver's own position is 0.4 m up, in his seat, so his lamp is put at height 0
                // instead of taking his.
                var post = new Vector3(MathF.Round(at.X, 1), c.State == Enemy.State.TruckDriving ? 0f : c.Position.Y, MathF.Round(at.Y, 1));
                AddDecor(new PropData { Kind = PropKind.LampPost, Position = post, Yaw = Norm(YawOf(post, c.Position)) });
            }
        }
    }

    /// <summary>Dressing never stands inside another prop.</summary>
    private void AddDecor(PropData prop)
    {
        // A prop that would overlap is dropped without a word, so callers cannot count on it being
        // there. Water is exempt, as the harbour's boats lie within its box and would be refused.
        if (fixedProps.Concat(Decor).Where(p => p.Kind != PropKind.Water).All(p => !Overlap(p.Box, prop.Box, 0.5f))) Decor.Add(prop);
    }

    /// <summary>
    /// Half the sides of the unturned rectangle that encloses the turned box: 2 by 4 gives (1, 2)
    /// at yaw 0 and (2, 1) at 90. The Y of the result is measured along the world's Z.
    /// </summary>
    private static Vector2 Extent(PropBox b)
    {
        float r = b.Yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vector2(b.Size.X * c + b.Size.Z * s, b.Size.X * s + b.Size.Z * c) * 0.5f;
    }

    /// <summary>
    /// Compares the enclosing rectangles on the ground, so two turned boxes that merely come close
    /// can count as overlapping. Height is ignored, and boxes exactly the margin apart pass.
    /// </summary>
    private static bool Overlap(PropBox a, PropBox b, float margin)
    {
        Vector2 ea = Extent(a), eb = Extent(b);
        return MathF.Abs(a.Base.X - b.Base.X) < ea.X + eb.X + margin && MathF.Abs(a.Base.Z - b.Base.Z) < ea.Y + eb.Y + margin;
    }

    // ---- the level ------------------------------------------------------------------------------------------

    public int FixedPropCount => fixedProps.Count;

    private LevelData Assemble()
    {
        // The player starts facing this character and the briefing shows it: the first special
        // role present, or else the farthest enemy, so the mission needs at least one. The names
        // must match the ids given in the placing methods; a renamed id would quietly move the
        // focus.
        string focus = new[] { "runner", "captor", "target", "jailer", "driver" }.FirstOrDefault(id => characters.Any(c => c.Id == id))
            ?? characters.Where(c => c.IsEnemy).OrderByDescending(c => HeadDistance(c.Position)).First().Id;
        CharacterData seen = characters.First(c => c.Id == focus);
        float yaw = YawOf(spawn, seen.Position);
        float flat = new Vector2(seen.Position.X - spawn.X, seen.Position.Z - spawn.Z).Length();
        // Positive looks down. With the eye at 15 m and a target on the ground 50 m out, the aim
        // 1.4 m above his feet gives the angle of 13.6 over 50, about 15 degrees.
        float pitch = MathF.Atan2(eyeY - seen.Position.Y - 1.4f, flat) * 180f / MathF.PI;
        int enemies = characters.Count(c => c.IsEnemy);
        int? time = null;
        if (m.Mode == LevelMode.Time)
        {
            // The time per enemy falls evenly from 22 s at Schedule.First to 16 s 49 indices
            // later. The sum is rounded up to a multiple of 5: at the first index, three enemies
            // with a runner give 12 + 66 + 6 = 84, so 85 s.
            float perEnemy = 22f - (m.Index - Schedule.First) * 6f / 49f;
            float seconds = 12f + enemies * perEnemy + (m.Runner ? 6f : 0f) + (m.Crowd ? 8f : 0f) + (m.Farthest > 100f ? 6f : 0f);
            time = (int)(MathF.Ceiling(seconds / 5f) * 5f);
        }
        return new LevelData
        {
            Mode = m.Mode, Index = m.Index, Theme = m.Theme,
            PlayerSpawn = new PlayerSpawnData { Position = spawn, Yaw = MathF.Round(yaw), Pitch = MathF.Round(pitch) },
            BriefingTarget = new BriefingTarget { Character = focus },
            ObjectiveHeading = briefing.Heading, ObjectiveText = briefing.Text,
            HasCutScene = m.HasCutScene, EnemyCount = enemies, TimeLimitSeconds = time,
            Characters = characters, Routes = routes, Crowds = crowds, FailZones = zones,
            Props = fixedProps.Concat(Decor).ToList(), SetPieces = pieces,
            Source = LevelLoader.FolderOf(m.Mode) + "/" + m.Index.ToString("00") + ".json",
        };
    }
}
