using Longshot.Actors;
using Longshot.Flow;
using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The level check: what a level means, beyond the form of its file. Counts and references, routes, fail zones,
/// set pieces, where everybody stands, and whether the player can see and cleanly shoot every enemy from the spawn.
/// The test suite runs it on every level file; the scene builder runs it before building a level.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>The helicopter set piece and the gameplay controller's helicopter hooks belong to this index.</summary>
    public const int HelicopterLevelIndex = 2;

    /// <summary>Each mode has levels 0 to this index: as many as the game's flow plays and unlocks.</summary>
    public const int LastLevelIndex = LevelChoice.LastLevel;

    /// <summary>Beyond this the rifle's shot does not count, whatever the fog.</summary>
    public const float WeaponRange = 250f;

    /// <summary>Seconds a runner must need, after the start tap, before it reaches a fail zone.</summary>
    public const float MinimumRunSeconds = 8f;

    /// <summary>Heights closer than this count as the same floor.</summary>
    public const float HeightTolerance = 0.05f;

    /// <summary>How close a captor and the hostage held at gunpoint stand.</summary>
    public const float GunPointReach = 2.5f;

    /// <summary>
    /// Half the side of the rifle's scoped spray in radians (a third of its spread, and a fifth more for the gun's
    /// sway off the view): a shot may land this far off the line, so the line must pass a protected one by as much.
    /// </summary>
    public const float ScopedSpray = 0.006f / 3f * 1.2f;

    /// <summary>How far from the origin anything may stand: the ground is 400 m across, the rifle reaches 250 m.</summary>
    public const float WorldExtent = 1000f;

    /// <summary>
    /// Upper bounds on what a level holds, far above any designed level (the largest has 48 props, 17 characters,
    /// 6 routes of 4 waypoints, 4 people of traffic) and low enough that the check and the build stay quick.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> MaxCounts = new Dictionary<string, int>
    {
        ["characters"] = 64,
        ["routes"] = 64,
        ["waypoints"] = 64,
        ["crowds"] = 16,
        ["members"] = 64,
        ["failZones"] = 16,
        ["props"] = 400,
        ["setPieces"] = 16,
        ["people"] = 8,
        ["count"] = 32,
    };

    /// <summary>Bounds on single values no design needs to pass (m/s, degrees per second, hit points, seconds, letters).</summary>
    public const float MaxSpeed = 50f;
    public const float MaxTurnSpeed = 3600f;
    public const float MaxHealth = 100_000f;
    public const float MaxPropScale = 50f;
    public const int MaxTimeLimitSeconds = 3600;
    public const int MaxTextLength = 1000;

    /// <summary>A dossier line must fit under its portrait.</summary>
    public const int MaxWhereLength = 60;

    private readonly LevelData level;
    private readonly List<LevelIssue> issues = [];

    private LevelValidator(LevelData level) => this.level = level;

    public static LevelReport Validate(LevelData level)
    {
        var v = new LevelValidator(level);
        v.Run();
        return new LevelReport(v.issues);
    }

    /// <summary>A careful player's time: reading the briefing, then finding and shooting each enemy.</summary>
    public static int MinimumTimeLimit(int enemyCount) => 10 + 12 * enemyCount;

    private void Run()
    {
        // Past these bounds the rest of the check would take too long to be worth it: the level is refused anyway.
        if (!CheckCounts()) return;
        CheckBounds();
        CheckHeader();
        CheckIds();
        CheckProps();
        CheckRoutes();
        CheckCharacters();
        CheckCrowds();
        CheckDossier();
        CheckSetPieces();
        CheckFailZones();
        CheckSight();
    }

    private void Error(string path, string message) =>
        issues.Add(new LevelIssue(IssueSeverity.Error, level.Source, path, message));

    private void Warn(string path, string message) =>
        issues.Add(new LevelIssue(IssueSeverity.Warning, level.Source, path, message));

    // Huge values in short form: "1e+30", not thirty-one digits.
    private static string F(float v) => v.ToString(MathF.Abs(v) >= 1e7f ? "0.##e+0" : "0.##", CultureInfo.InvariantCulture);

    private static string F(Vector3 v) => "[" + F(v.X) + ", " + F(v.Y) + ", " + F(v.Z) + "]";

    private string PropName(int i) => "props[" + i + "] (" + level.Props[i].Kind.ToString().ToLowerInvariant() + ")";

    private string Who(CharacterData c) => "characters[" + IndexOf(c) + "] \"" + c.Id + "\"";

    private int IndexOf(CharacterData c)
    {
        for (int i = 0; i < level.Characters.Count; i++) if (ReferenceEquals(level.Characters[i], c)) return i;
        return -1;
    }

    // ---- bounds -------------------------------------------------------------------------------------------

    private bool CheckCounts()
    {
        bool fits = true;
        void Count(string path, string what, int count)
        {
            if (count <= MaxCounts[what]) return;
            Error(path, count + " entries; a level holds at most " + MaxCounts[what]);
            fits = false;
        }
        Count("characters", "characters", level.Characters.Count);
        Count("routes", "routes", level.Routes.Count);
        Count("crowds", "crowds", level.Crowds.Count);
        Count("failZones", "failZones", level.FailZones.Count);
        Count("props", "props", level.Props.Count);
        Count("setPieces", "setPieces", level.SetPieces.Count);
        Count("dossier", "characters", level.Dossier.Count);
        for (int i = 0; i < level.Routes.Count; i++) Count("routes[" + i + "].waypoints", "waypoints", level.Routes[i].Waypoints.Count);
        for (int i = 0; i < level.Crowds.Count; i++) Count("crowds[" + i + "].members", "members", level.Crowds[i].Members.Count);
        for (int i = 0; i < level.SetPieces.Count; i++)
            if (level.SetPieces[i] is TrafficSetPiece t) Count("setPieces[" + i + "].people", "people", t.People.Count);
        return fits;
    }

    /// <summary>Finite numbers can still be absurd: a point a light-year away, a million bystanders, a day-long countdown.</summary>
    private void CheckBounds()
    {
        void Place(string path, Vector3 v)
        {
            if (LevelGeometry.IsFinite(v) && MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) > WorldExtent)
                Error(path, F(v) + " lies beyond " + F(WorldExtent) + " m of the origin");
        }
        void Extent(string path, Vector3 v)
        {
            if (LevelGeometry.IsFinite(v) && MathF.Max(v.X, MathF.Max(v.Y, v.Z)) > WorldExtent)
                Error(path, F(v) + " is larger than " + F(WorldExtent) + " m");
        }
        void Range(string path, float v, float max, string unit)
        {
            if (float.IsFinite(v) && MathF.Abs(v) > max) Error(path, F(v) + " is beyond " + F(max) + unit);
        }
        Place("playerSpawn.position", level.PlayerSpawn.Position);
        if (level.BriefingTarget.Point is Vector3 point) Place("briefingTarget.point", point);
        if (level.TimeLimitSeconds is int limit && limit > MaxTimeLimitSeconds)
            Error("timeLimitSeconds", limit + " is beyond " + MaxTimeLimitSeconds + " s");
        if (level.ObjectiveHeading.Length > MaxTextLength) Error("objectiveHeading", level.ObjectiveHeading.Length + " letters; at most " + MaxTextLength);
        if (level.ObjectiveText.Length > MaxTextLength) Error("objectiveText", level.ObjectiveText.Length + " letters; at most " + MaxTextLength);
        for (int i = 0; i < level.Characters.Count; i++)
        {
            CharacterData c = level.Characters[i];
            string path = "characters[" + i + "]";
            Place(path + ".position", c.Position);
            Range(path + ".health", c.Health, MaxHealth, " hit points");
            Range(path + ".speed", c.Speed, MaxSpeed, " m/s");
            Range(path + ".turnSpeed", c.TurnSpeed, MaxTurnSpeed, " degrees per second");
        }
        for (int i = 0; i < level.Routes.Count; i++)
        {
            for (int k = 0; k < level.Routes[i].Waypoints.Count; k++)
            {
                WaypointData w = level.Routes[i].Waypoints[k];
                string path = "routes[" + i + "].waypoints[" + k + "]";
                Place(path + ".position", w.Position);
                Range(path + ".width", w.Width, WorldExtent, " m");
            }
        }
        for (int i = 0; i < level.FailZones.Count; i++)
        {
            Place("failZones[" + i + "].center", level.FailZones[i].Center);
            Extent("failZones[" + i + "].size", level.FailZones[i].Size);
        }
        for (int i = 0; i < level.Props.Count; i++)
        {
            PropData prop = level.Props[i];
            Place("props[" + i + "].position", prop.Position);
            if (prop.Size is Vector3 size) Extent("props[" + i + "].size", size);
            if (prop.Scale is float scale) Range("props[" + i + "].scale", scale, MaxPropScale, "");
        }
        for (int i = 0; i < level.SetPieces.Count; i++)
        {
            string path = "setPieces[" + i + "]";
            switch (level.SetPieces[i])
            {
                case HelicopterSetPiece heli:
                    Place(path + ".position", heli.Position);
                    if (!float.IsFinite(heli.Yaw)) Error(path + ".yaw", "is not a number");
                    Range(path + ".sway.delta", heli.Sway.Delta, WorldExtent, " m");
                    Place(path + ".sway.speed", heli.Sway.Speed);
                    break;
                case HostageRunSetPiece run:
                    Range(path + ".forwardSpeed", run.ForwardSpeed, MaxSpeed, " m/s");
                    break;
                case TrafficSetPiece traffic when traffic.Count > MaxCounts["count"]:
                    Error(path + ".count", traffic.Count + " people; traffic holds at most " + MaxCounts["count"]);
                    break;
            }
        }
    }

    // ---- header -------------------------------------------------------------------------------------------

    private void CheckHeader()
    {
        if (level.Index < 0) Error("index", level.Index + " is negative");
        else if (level.Index > LastLevelIndex) Error("index", level.Index + " is past the last level (" + LastLevelIndex + ")");
        if (string.IsNullOrWhiteSpace(level.ObjectiveHeading)) Error("objectiveHeading", "is empty");
        else if (level.ObjectiveHeading.Length > 40) Warn("objectiveHeading", "is " + level.ObjectiveHeading.Length + " letters long; a heading fits in 40");
        if (string.IsNullOrWhiteSpace(level.ObjectiveText)) Error("objectiveText", "is empty");
        else if (level.ObjectiveText.Length > 200) Warn("objectiveText", "is " + level.ObjectiveText.Length + " letters long; the briefing panel fits 200");

        int enemies = level.Characters.Count(c => c.Layer == CharacterData.EnemyLayer);
        if (level.EnemyCount < 1) Error("enemyCount", level.EnemyCount + " is not positive");
        else if (level.EnemyCount != enemies)
            Error("enemyCount", level.EnemyCount + " but " + enemies + " character" + (enemies == 1 ? " is" : "s are") + " on layer 13");

        if (level.Mode == LevelMode.Time)
        {
            if (level.TimeLimitSeconds is not int limit) Error("timeLimitSeconds", "missing (time-mode levels need a countdown)");
            else if (limit <= 0) Error("timeLimitSeconds", limit + " is not positive");
            else if (limit < MinimumTimeLimit(level.EnemyCount))
                Warn("timeLimitSeconds", limit + " s is tight for " + level.EnemyCount + " enem" + (level.EnemyCount == 1 ? "y" : "ies")
                    + "; a careful player needs about " + MinimumTimeLimit(level.EnemyCount) + " s");
        }
        else if (level.TimeLimitSeconds != null)
        {
            Error("timeLimitSeconds", "classic levels have no countdown");
        }

        PlayerSpawnData spawn = level.PlayerSpawn;
        if (!LevelGeometry.IsFinite(spawn.Position)) Error("playerSpawn.position", F(spawn.Position) + " is not a number");
        else CheckStanding("playerSpawn.position", spawn.Position);
        if (!float.IsFinite(spawn.Yaw)) Error("playerSpawn.yaw", "is not a number");
        if (!float.IsFinite(spawn.Pitch) || spawn.Pitch < -80f || spawn.Pitch > 80f)
            Error("playerSpawn.pitch", F(spawn.Pitch) + " is not between -80 and 80");
        CheckPerch();

        BriefingTarget target = level.BriefingTarget;
        if ((target.Character == null) == (target.Point == null))
            Error("briefingTarget", "give either a character or a point");
        else if (target.Character != null && level.FindCharacter(target.Character) == null)
            Error("briefingTarget.character", "\"" + target.Character + "\" is not a character of this level");
        else if (target.Point is Vector3 p && !LevelGeometry.IsFinite(p))
            Error("briefingTarget.point", F(p) + " is not a number");
        else if ((target.Point ?? level.FindCharacter(target.Character!)?.Position) is Vector3 seen
            && LevelGeometry.IsFinite(seen) && LevelGeometry.IsFinite(spawn.Position) && float.IsFinite(spawn.Yaw))
        {
            Vector3 to = seen - spawn.Position;
            to.Y = 0f;
            float away = to.LengthSquared() > 1e-6f ? Vectors.Angle(LevelGeometry.Facing(spawn.Yaw), to) : 0f;
            if (away > 60f)
                Warn("playerSpawn.yaw", "the player starts facing " + F(MathF.Round(away)) + " degrees away from the briefing target");
        }
    }

    private void CheckIds()
    {
        CheckUnique("characters", level.Characters.Select(c => c.Id));
        CheckUnique("routes", level.Routes.Select(r => r.Id));
        CheckUnique("crowds", level.Crowds.Select(c => c.Id));
        CheckUnique("failZones", level.FailZones.Select(z => z.Id));
    }

    private void CheckUnique(string list, IEnumerable<string> ids)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (string id in ids)
        {
            if (string.IsNullOrWhiteSpace(id)) Error(list + "[" + i + "].id", "is empty");
            else if (!seen.Add(id)) Error(list + "[" + i + "].id", "\"" + id + "\" is used twice");
            i++;
        }
    }

    // ---- props --------------------------------------------------------------------------------------------

    private void CheckProps()
    {
        for (int i = 0; i < level.Props.Count; i++)
        {
            PropData prop = level.Props[i];
            string path = "props[" + i + "]";
            if (!LevelGeometry.IsFinite(prop.Position)) Error(path + ".position", F(prop.Position) + " is not a number");
            if (!float.IsFinite(prop.Yaw)) Error(path + ".yaw", "is not a number");
            if (prop.Size != null && prop.Scale != null) Error(path, "give size or scale, not both");
            if (prop.Size is Vector3 size && !(size.X > 0f && size.Y > 0f && size.Z > 0f && LevelGeometry.IsFinite(size)))
                Error(path + ".size", F(size) + " is not positive on every axis");
            if (prop.Scale is float scale && !(scale > 0f && float.IsFinite(scale)))
                Error(path + ".scale", F(scale) + " is not positive");
        }
    }

    private IEnumerable<(int Index, PropBox Box)> SolidProps() =>
        level.Props.Select((p, i) => (p, i)).Where(x => PropFootprint.Of(x.p.Kind).Solid).Select(x => (x.i, x.p.Box));

    /// <summary>The walkable circle about the spawn: a sensible size, and ground under all of its rim.</summary>
    private void CheckPerch()
    {
        const string path = "playerSpawn.perchRadius";
        float r = LevelPerch.RadiusOf(level);
        if (!float.IsFinite(r) || r <= 0f || r > PlayerSpawnData.MaxPerchRadius)
        {
            Error(path, F(r) + " is not above 0 and at most " + F(PlayerSpawnData.MaxPerchRadius) + " m");
            return;
        }
        Vector3 feet = level.PlayerSpawn.Position;
        if (!LevelGeometry.IsFinite(feet) || !LevelPerch.Stands(level, feet)) return;
        if (LevelPerch.FirstRimOff(level, r) is Vector3 off)
            Error(path, F(r) + " m reaches past the edge of what the player stands on, at " + F(off));
    }

    /// <summary>Feet on the ground or on top of a solid prop, not in water, and the body clear of every solid prop.</summary>
    private void CheckStanding(string path, Vector3 feet)
    {
        bool onGround = MathF.Abs(feet.Y) <= HeightTolerance;
        bool supported = onGround;
        float highestBelow = 0f;
        int highestBelowIndex = -1;
        foreach ((int i, PropBox box) in SolidProps())
        {
            if (!box.CoversGround(feet)) continue;
            if (MathF.Abs(box.Top - feet.Y) <= HeightTolerance) supported = true;
            else if (box.Top < feet.Y && box.Top > highestBelow)
            {
                highestBelow = box.Top;
                highestBelowIndex = i;
            }
        }
        if (!supported)
        {
            if (feet.Y < 0f) Error(path, F(-feet.Y) + " m below the ground");
            else Error(path, "floats " + F(feet.Y - highestBelow) + " m above " + (highestBelowIndex < 0 ? "the ground" : PropName(highestBelowIndex)));
        }
        for (int i = 0; i < level.Props.Count; i++)
        {
            PropData prop = level.Props[i];
            if (prop.Kind != PropKind.Water || !prop.Box.CoversGround(feet)) continue;
            if (feet.Y <= prop.Box.Top + HeightTolerance && !(supported && !onGround))
                Error(path, "stands in the water of " + PropName(i));
        }
        foreach ((int i, PropBox box) in SolidProps())
        {
            float r = CharacterBody.Radius;
            if (box.DistanceToVertical(feet + new Vector3(0f, r, 0f), CharacterBody.Height - 2f * r) < r - 0.02f)
                Error(path, "stands inside " + PropName(i));
        }
    }

    // ---- routes -------------------------------------------------------------------------------------------

    private void CheckRoutes()
    {
        for (int i = 0; i < level.Routes.Count; i++)
        {
            RouteData route = level.Routes[i];
            string path = "routes[" + i + "]";
            int min = route.Follower == RouteFollower.Simple ? 1 : 2;
            if (route.Waypoints.Count < min)
                Error(path + ".waypoints", "a " + route.Follower.ToString().ToLowerInvariant() + " route needs at least " + min + " waypoint" + (min > 1 ? "s" : "")
                    + (route.Follower == RouteFollower.Mission ? " (the walk ends when the last one becomes the target)" : ""));
            if (route.Loop && route.Follower == RouteFollower.Mission)
                Error(path + ".loop", "a mission route ends for good; only simple and wanderer routes loop");
            if (!level.Characters.Any(c => c.Route == route.Id)
                && !level.SetPieces.OfType<TrafficSetPiece>().Any(t => t.Routes.Contains(route.Id)))
                Warn(path, "\"" + route.Id + "\" is walked by nobody");

            for (int k = 0; k < route.Waypoints.Count; k++)
            {
                WaypointData w = route.Waypoints[k];
                string wp = path + ".waypoints[" + k + "]";
                if (!LevelGeometry.IsFinite(w.Position))
                {
                    Error(wp + ".position", F(w.Position) + " is not a number");
                    continue;
                }
                if (!(w.Width >= 0f && float.IsFinite(w.Width))) Error(wp + ".width", F(w.Width) + " is negative");
                CheckStanding(wp + ".position", w.Position);
                if (k > 0 && LevelGeometry.IsFinite(route.Waypoints[0].Position)
                    && MathF.Abs(w.Position.Y - route.Waypoints[0].Position.Y) > HeightTolerance)
                    Error(wp + ".position", "height " + F(w.Position.Y) + " differs from the first waypoint's " + F(route.Waypoints[0].Position.Y) + " (walkers keep their height)");
            }
            var legs = new List<(int From, int To)>();
            for (int k = 1; k < route.Waypoints.Count; k++) legs.Add((k - 1, k));
            if (route.Loop && route.Waypoints.Count > 2) legs.Add((route.Waypoints.Count - 1, 0));
            foreach ((int from, int to) in legs)
            {
                Vector3 a = route.Waypoints[from].Position, b = route.Waypoints[to].Position;
                if (!LevelGeometry.IsFinite(a) || !LevelGeometry.IsFinite(b)) continue;
                Vector3 knee = new(0f, 0.5f, 0f);
                foreach ((int p, PropBox box) in SolidProps())
                {
                    if (box.Blocks(a + knee, b + knee, CharacterBody.Radius - 0.05f))
                        Error(path + ".waypoints[" + to + "]", "the way from waypoint " + from + " passes through " + PropName(p));
                }
            }
        }
    }

    /// <summary>The points a character really walks: a mission walk halts short of the second-to-last waypoint.</summary>
    private static List<Vector3> WalkedPath(CharacterData c, RouteData route)
    {
        if (route.Follower == RouteFollower.Mission) return MissionWalk.Path(route);
        var points = new List<Vector3> { c.Position };
        points.AddRange(route.Waypoints.Select(w => w.Position));
        return points;
    }

    // ---- characters ---------------------------------------------------------------------------------------

    private static bool IsProtectedKind(CharacterKind kind) => kind is CharacterKind.Hostage or CharacterKind.Civilian1
        or CharacterKind.Civilian2 or CharacterKind.Civilian3 or CharacterKind.Civilian4;

    private void CheckCharacters()
    {
        for (int i = 0; i < level.Characters.Count; i++)
        {
            CharacterData c = level.Characters[i];
            string path = "characters[" + i + "]";
            if (c.Layer != CharacterData.EnemyLayer && c.Layer != CharacterData.ProtectedLayer)
                Error(path + ".layer", c.Layer + " is not 13 or 30");
            else if (IsProtectedKind(c.Kind) && c.IsEnemy)
                Error(path + ".layer", "13 makes a " + c.Kind.ToString().ToLowerInvariant() + " an enemy; hostages and civilians are on 30");
            else if (!IsProtectedKind(c.Kind) && !c.IsEnemy)
                Error(path + ".layer", "30 protects a " + c.Kind.ToString().ToLowerInvariant() + "; only hostages and civilians are on 30");
            if (!(c.Health > 0f && float.IsFinite(c.Health))) Error(path + ".health", F(c.Health) + " is not positive");
            if (!LevelGeometry.IsFinite(c.Position)) Error(path + ".position", F(c.Position) + " is not a number");
            if (!float.IsFinite(c.Yaw)) Error(path + ".yaw", "is not a number");
            if (!(c.Speed >= 0f && float.IsFinite(c.Speed))) Error(path + ".speed", F(c.Speed) + " is negative");
            if (!(c.TurnSpeed > 0f && float.IsFinite(c.TurnSpeed))) Error(path + ".turnSpeed", F(c.TurnSpeed) + " is not positive");

            CheckState(c, path);
            CheckRouteOf(c, path);
            if (!LevelGeometry.IsFinite(c.Position)) continue;
            if (c.State == Enemy.State.HeliDrive) continue; // seated in the helicopter, checked with it
            if (c.State == Enemy.State.TruckDriving)
            {
                int vehicle = VehicleUnder(c.Position);
                if (vehicle < 0) Error(path + ".position", "a driver sits in a car or truck; none is here");
                continue;
            }
            if (!IsWanderer(c)) CheckStanding(path + ".position", c.Position);
        }
        CheckOverlaps();
        CheckGunPoint();
    }

    private int VehicleUnder(Vector3 p)
    {
        for (int i = 0; i < level.Props.Count; i++)
        {
            PropData prop = level.Props[i];
            if (prop.Kind is PropKind.Car or PropKind.Truck && prop.Box.CoversGround(p) && p.Y >= prop.Box.Base.Y - HeightTolerance && p.Y < prop.Box.Top)
                return i;
        }
        return -1;
    }

    private bool IsWanderer(CharacterData c) => c.Route != null && level.FindRoute(c.Route)?.Follower == RouteFollower.Wanderer;

    private void CheckState(CharacterData c, string path)
    {
        string state = path + ".state";
        switch (c.State)
        {
            case Enemy.State.Death:
                Error(state, "Death is not a starting state");
                break;
            case Enemy.State.GunPointVictim when c.IsEnemy:
                Error(state, "GunPointVictim is the hostage's state; an enemy holds the gun (GunPointVillian)");
                break;
            case Enemy.State.GunPointVillian when !c.IsEnemy:
                Error(state, "GunPointVillian holds the gun; it is an enemy's state (layer 13)");
                break;
            case Enemy.State.HeliDrive when c.Kind != CharacterKind.Pilot:
                Error(state, "HeliDrive is for the pilot");
                break;
            case Enemy.State.HeliDrive when !level.SetPieces.OfType<HelicopterSetPiece>().Any(h => h.Pilot == c.Id):
                Error(state, "HeliDrive without a helicopter set piece flown by \"" + c.Id + "\"");
                break;
            case Enemy.State.TruckDriving when c.Kind != CharacterKind.Driver:
                Error(state, "TruckDriving is for the driver");
                break;
        }
    }

    private void CheckRouteOf(CharacterData c, string path)
    {
        if (c.Route == null)
        {
            if (c.Speed > 0f) Error(path + ".speed", F(c.Speed) + " without a route");
            if (CharacterBody.IsMoving(c.State)) Error(path + ".state", c.State + " needs a route to walk");
            if (c.HoldUntilStart) Error(path + ".holdUntilStart", "only a character on a mission route waits for the start");
            return;
        }
        RouteData? route = level.FindRoute(c.Route);
        if (route == null)
        {
            Error(path + ".route", "\"" + c.Route + "\" is not a route of this level");
            return;
        }
        if (!(c.Speed > 0f)) Error(path + ".speed", "0 on route \"" + route.Id + "\": the character never walks it");
        if (route.Follower != RouteFollower.Mission && c.IsEnemy)
            Error(path + ".route", "\"" + route.Id + "\" is a " + route.Follower.ToString().ToLowerInvariant() + " route; enemies walk mission routes");
        if (route.Follower == RouteFollower.Mission)
        {
            if (c.State != Enemy.State.Idle && !CharacterBody.IsMoving(c.State))
                Error(path + ".state", c.State + " does not walk; a character on a route is Idle, Walk, Run, BaseballBatRun or MachetteRun");
            if (route.Waypoints.Count > 0 && LevelGeometry.IsFinite(c.Position)
                && Vector3.Distance(c.Position, route.Waypoints[0].Position) > 0.5f)
                Error(path + ".position", "the route places the character on its first waypoint " + F(route.Waypoints[0].Position));
            // Only Walk turns back to Idle when the walk ends; a runner keeps running on the spot.
            if (CharacterBody.IsMoving(c.State) && c.State != Enemy.State.Walk && route.Waypoints.Count >= 2
                && !MissionWalk.Halts(route).All(h => level.FailZones.Any(z => DistanceToZone([h], z) != null)))
                Warn(path + ".state", c.State + " keeps playing where the route ends; use Walk, or end the run in a fail zone");
        }
        else
        {
            if (!CharacterBody.IsMoving(c.State))
                Error(path + ".state", c.State + " does not walk; a " + route.Follower.ToString().ToLowerInvariant() + " walker is Walk, Run, BaseballBatRun or MachetteRun");
            if (c.HoldUntilStart) Error(path + ".holdUntilStart", "only a character on a mission route waits for the start");
        }
    }

    private void CheckOverlaps()
    {
        var placed = level.Characters.Where(c => LevelGeometry.IsFinite(c.Position) && !IsWanderer(c)).ToList();
        for (int a = 0; a < placed.Count; a++)
        {
            for (int b = a + 1; b < placed.Count; b++)
            {
                CharacterData p = placed[a], q = placed[b];
                if (LevelGeometry.HorizontalDistance(p.Position, q.Position) < 0.6f
                    && MathF.Abs(p.Position.Y - q.Position.Y) < CharacterBody.Height)
                    Error("characters[" + IndexOf(q) + "].position", "stands inside " + Who(p));
            }
        }
    }

    private void CheckGunPoint()
    {
        foreach (CharacterData c in level.Characters)
        {
            Enemy.State partner = c.State == Enemy.State.GunPointVillian ? Enemy.State.GunPointVictim
                : c.State == Enemy.State.GunPointVictim ? Enemy.State.GunPointVillian : Enemy.State.Death;
            if (partner == Enemy.State.Death) continue;
            bool found = level.Characters.Any(o => o.State == partner
                && LevelGeometry.HorizontalDistance(o.Position, c.Position) <= GunPointReach
                && MathF.Abs(o.Position.Y - c.Position.Y) <= 0.5f);
            if (!found)
                Error("characters[" + IndexOf(c) + "].state", c.State + " needs a " + partner + " within " + F(GunPointReach) + " m");
        }
    }

    // ---- crowds -------------------------------------------------------------------------------------------

    private void CheckCrowds()
    {
        var inCrowd = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Crowds.Count; i++)
        {
            CrowdData crowd = level.Crowds[i];
            string path = "crowds[" + i + "]";
            if (crowd.Members.Count == 0) Error(path + ".members", "is empty");
            for (int m = 0; m < crowd.Members.Count; m++)
            {
                string id = crowd.Members[m];
                if (level.FindCharacter(id) == null)
                    Error(path + ".members[" + m + "]", "\"" + id + "\" is not a character of this level");
                else if (!inCrowd.TryAdd(id, crowd.Id))
                    Error(path + ".members[" + m + "]", "\"" + id + "\" is already in crowd \"" + inCrowd[id] + "\"");
            }
            if (crowd.Members.Count > 0 && !crowd.Members.Any(id => level.FindCharacter(id) is { } c && IsWanderer(c)))
                Warn(path, "nobody in it wanders, so there is nothing to freeze");
        }
    }

    // ---- dossier ------------------------------------------------------------------------------------------

    private void CheckDossier()
    {
        if (level.Dossier.Count == 0) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Dossier.Count; i++)
        {
            DossierEntry entry = level.Dossier[i];
            string path = "dossier[" + i + "]";
            if (level.FindCharacter(entry.Character) is not { } c)
                Error(path + ".character", "\"" + entry.Character + "\" is not a character of this level");
            else if (!c.IsEnemy)
                Error(path + ".character", "\"" + entry.Character + "\" is not an enemy the level counts");
            else if (!seen.Add(entry.Character))
                Error(path + ".character", "\"" + entry.Character + "\" already has a line");
            if (string.IsNullOrWhiteSpace(entry.Where)) Error(path + ".where", "is empty");
            else if (entry.Where.Length > MaxWhereLength) Error(path + ".where", entry.Where.Length + " letters; at most " + MaxWhereLength);
        }
        foreach (CharacterData c in level.Characters)
            if (c.IsEnemy && !seen.Contains(c.Id)) Warn("dossier", Who(c) + " has no line");
    }

    // ---- set pieces ---------------------------------------------------------------------------------------

    private void CheckSetPieces()
    {
        int helicopters = 0;
        for (int i = 0; i < level.SetPieces.Count; i++)
        {
            string path = "setPieces[" + i + "]";
            switch (level.SetPieces[i])
            {
                case HelicopterSetPiece heli:
                    helicopters++;
                    CheckHelicopter(heli, path, helicopters);
                    break;
                case HostageRunSetPiece run:
                    CheckHostageRun(run, path);
                    break;
                case TrafficSetPiece traffic:
                    CheckTraffic(traffic, path);
                    break;
            }
        }
        if (level.Index == HelicopterLevelIndex && helicopters == 0)
            Error("setPieces", "level index " + HelicopterLevelIndex + " holds the helicopter set piece");
    }

    private void CheckHelicopter(HelicopterSetPiece heli, string path, int number)
    {
        if (level.Index != HelicopterLevelIndex)
            Error(path, "the helicopter set piece belongs to level index " + HelicopterLevelIndex);
        else if (number > 1)
            Error(path, "a second helicopter; the level has one");
        if (!LevelGeometry.IsFinite(heli.Position)) Error(path + ".position", F(heli.Position) + " is not a number");
        if (!(heli.Sway.Delta >= 0f && float.IsFinite(heli.Sway.Delta))) Error(path + ".sway.delta", F(heli.Sway.Delta) + " is negative");
        if (!LevelGeometry.IsFinite(heli.Sway.Speed)) Error(path + ".sway.speed", F(heli.Sway.Speed) + " is not a number");
        CharacterData? pilot = level.FindCharacter(heli.Pilot);
        if (pilot == null)
        {
            Error(path + ".pilot", "\"" + heli.Pilot + "\" is not a character of this level");
            return;
        }
        if (pilot.Kind != CharacterKind.Pilot || pilot.State != Enemy.State.HeliDrive || !pilot.IsEnemy)
            Error(path + ".pilot", "\"" + pilot.Id + "\" must be a pilot in state HeliDrive on layer 13");
        Vector3 size = PropFootprint.Of(PropKind.Helicopter).Size;
        var cabin = new PropBox(heli.Position, size, heli.Yaw);
        if (!cabin.CoversGround(pilot.Position) || pilot.Position.Y < heli.Position.Y - HeightTolerance || pilot.Position.Y > cabin.Top)
            Error(path + ".pilot", "\"" + pilot.Id + "\" at " + F(pilot.Position) + " is not inside the helicopter at " + F(heli.Position));
    }

    private void CheckHostageRun(HostageRunSetPiece run, string path)
    {
        CharacterData? hostage = level.FindCharacter(run.Hostage);
        if (hostage == null) Error(path + ".hostage", "\"" + run.Hostage + "\" is not a character of this level");
        else if (hostage.IsEnemy || hostage.State != Enemy.State.Praying)
            Error(path + ".hostage", "\"" + hostage.Id + "\" must be on layer 30 and start Praying");
        CharacterData? captor = level.FindCharacter(run.Captor);
        if (captor == null) Error(path + ".captor", "\"" + run.Captor + "\" is not a character of this level");
        else if (!captor.IsEnemy) Error(path + ".captor", "\"" + captor.Id + "\" is not an enemy (layer 13)");
        if (!(run.ForwardSpeed > 0f && float.IsFinite(run.ForwardSpeed)))
            Error(path + ".forwardSpeed", F(run.ForwardSpeed) + " is not positive");
        if (hostage != null && LevelGeometry.IsFinite(hostage.Position))
        {
            Vector3 from = hostage.Position + new Vector3(0f, 0.5f, 0f);
            Vector3 to = from + LevelGeometry.Facing(hostage.Yaw) * 8f;
            foreach ((int p, PropBox box) in SolidProps())
                if (box.Blocks(from, to, CharacterBody.Radius - 0.05f))
                    Warn(path, "the hostage runs into " + PropName(p) + " within 8 m");
        }
    }

    private void CheckTraffic(TrafficSetPiece traffic, string path)
    {
        if (traffic.People.Count == 0) Error(path + ".people", "is empty");
        for (int k = 0; k < traffic.People.Count; k++)
            if (traffic.People[k] is not (CharacterKind.Civilian1 or CharacterKind.Civilian2 or CharacterKind.Civilian3 or CharacterKind.Civilian4))
                Error(path + ".people[" + k + "]", traffic.People[k].ToString().ToLowerInvariant() + " is not a civilian");
        if (traffic.Routes.Count == 0) Error(path + ".routes", "is empty");
        for (int k = 0; k < traffic.Routes.Count; k++)
        {
            RouteData? route = level.FindRoute(traffic.Routes[k]);
            if (route == null) Error(path + ".routes[" + k + "]", "\"" + traffic.Routes[k] + "\" is not a route of this level");
            else if (route.Follower != RouteFollower.Wanderer)
                Error(path + ".routes[" + k + "]", "\"" + route.Id + "\" is a " + route.Follower.ToString().ToLowerInvariant() + " route; traffic wanders");
        }
        if (traffic.Count < 0) Error(path + ".count", traffic.Count + " is negative");
    }

    // ---- fail zones ---------------------------------------------------------------------------------------

    private static PropBox ZoneBox(FailZoneData zone) => new(zone.Center - new Vector3(0f, zone.Size.Y * 0.5f, 0f), zone.Size, 0f);

    /// <summary>The walking distance after which a character's body first touches the zone, or null.</summary>
    private static float? DistanceToZone(IReadOnlyList<Vector3> path, FailZoneData zone)
    {
        PropBox box = ZoneBox(zone);
        var margin = new Vector3(CharacterBody.Radius, CharacterBody.Height * 0.5f, CharacterBody.Radius);
        Vector3 mid = new(0f, CharacterBody.Height * 0.5f, 0f);
        float walked = 0f;
        if (path.Count == 1) return box.Entry(path[0] + mid, path[0] + mid, margin) != null ? 0f : null;
        for (int k = 1; k < path.Count; k++)
        {
            float len = Vector3.Distance(path[k - 1], path[k]);
            if (box.Entry(path[k - 1] + mid, path[k] + mid, margin) is float t) return walked + t * len;
            walked += len;
        }
        return null;
    }

    private void CheckFailZones()
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.FailZones.Count; i++)
        {
            FailZoneData zone = level.FailZones[i];
            if (!LevelGeometry.IsFinite(zone.Center)) Error("failZones[" + i + "].center", F(zone.Center) + " is not a number");
            if (!(zone.Size.X > 0f && zone.Size.Y > 0f && zone.Size.Z > 0f && LevelGeometry.IsFinite(zone.Size)))
                Error("failZones[" + i + "].size", F(zone.Size) + " is not positive on every axis");
        }
        foreach (CharacterData c in level.Characters.Where(c => c.IsEnemy && LevelGeometry.IsFinite(c.Position)))
        {
            RouteData? route = c.Route == null ? null : level.FindRoute(c.Route);
            IReadOnlyList<Vector3> path = route == null || !(c.Speed > 0f) ? [c.Position] : WalkedPath(c, route);
            foreach (FailZoneData zone in level.FailZones)
            {
                if (DistanceToZone(path, zone) is not float distance) continue;
                reached.Add(zone.Id);
                string at = "characters[" + IndexOf(c) + "]";
                if (distance <= 0.01f)
                {
                    Error(at + ".position", "starts in fail zone \"" + zone.Id + "\"");
                    continue;
                }
                if (!c.HoldUntilStart)
                    Error(at + ".holdUntilStart", "walks into fail zone \"" + zone.Id + "\" during the briefing; hold it until the start tap");
                float seconds = distance / c.Speed;
                if (seconds < MinimumRunSeconds)
                    Error(at + ".speed", "reaches fail zone \"" + zone.Id + "\" " + F(seconds) + " s after the start; give the player at least " + F(MinimumRunSeconds) + " s");
            }
        }
        for (int i = 0; i < level.FailZones.Count; i++)
            if (!reached.Contains(level.FailZones[i].Id))
                Warn("failZones[" + i + "]", "no enemy's walk reaches \"" + level.FailZones[i].Id + "\"");
    }

    // ---- sight --------------------------------------------------------------------------------------------

    private void CheckSight()
    {
        if (!LevelGeometry.IsFinite(level.PlayerSpawn.Position)) return;
        Vector3 eye = level.EyePoint;
        float limit = MathF.Min(WeaponRange, FogSettings.ForLevel(level.Index).SightLimit);
        foreach (CharacterData c in level.Characters.Where(c => c.IsEnemy && LevelGeometry.IsFinite(c.Position)))
        {
            string at = "characters[" + IndexOf(c) + "]";
            CheckShot(at, c, c.Position, eye, limit, "");
            RouteData? route = c.Route == null ? null : level.FindRoute(c.Route);
            if (route is { Follower: RouteFollower.Mission } && route.Waypoints.Count >= 2 && c.Speed > 0f)
            {
                // Every halt the walk may end at: a target must be in sight wherever it stops.
                foreach (Vector3 halt in MissionWalk.Halts(route))
                {
                    bool haltsInZone = level.FailZones.Any(z => DistanceToZone([halt], z) != null);
                    if (!haltsInZone && Vector3.Distance(halt, c.Position) > 0.5f && LevelGeometry.IsFinite(halt))
                        CheckShot(at, c, halt, eye, limit, " where it halts " + F(halt));
                }
            }
        }
    }

    private void CheckShot(string at, CharacterData enemy, Vector3 feet, Vector3 eye, float limit, string where)
    {
        var aims = new (string Name, Vector3 Point)[]
        {
            ("chest", feet + new Vector3(0f, CharacterBody.ChestHeight(enemy.State), 0f)),
            ("head", feet + new Vector3(0f, CharacterBody.HeadHeight(enemy.State), 0f)),
        };
        float distance = Vector3.Distance(eye, aims[1].Point);
        if (distance > limit)
        {
            Error(at, F(distance) + " m from the player's eye" + where + ", beyond the " + F(limit) + " m the fog and the camera leave visible at level index " + level.Index);
            return;
        }
        // A driver is seen through the windows of the car he sits in.
        int seat = enemy.State == Enemy.State.TruckDriving ? VehicleUnder(feet) : -1;
        foreach ((string name, Vector3 point) in aims)
        {
            for (int i = 0; i < level.Props.Count; i++)
            {
                PropData prop = level.Props[i];
                if (i != seat && PropFootprint.Of(prop.Kind).BlocksSight && prop.Box.Blocks(eye, point))
                {
                    Error(at, "its " + name + where + " is hidden from the player's spawn by " + PropName(i));
                    break;
                }
                if (RoofClutter.SightBoxes(level, i).FirstOrDefault(b => b.Box.Blocks(eye, point)).Name is { } clutter)
                {
                    Error(at, "its " + name + where + " is hidden from the player's spawn by the " + clutter + " on " + PropName(i));
                    break;
                }
            }
        }
        CheckCleanShot(at, enemy, aims, eye, where);
    }

    /// <summary>
    /// A protected character within the scoped spray of the line of fire fails the shot; one right behind the
    /// target punishes a near miss.
    /// </summary>
    private void CheckCleanShot(string at, CharacterData enemy, (string Name, Vector3 Point)[] aims, Vector3 eye, string where)
    {
        float r = CharacterBody.Radius;
        // The square's corner: the spray reaches this far off the line per metre.
        float spray = ScopedSpray * MathF.Sqrt(2f);
        foreach (CharacterData other in level.Characters)
        {
            if (other.IsEnemy || IsWanderer(other) || !LevelGeometry.IsFinite(other.Position)) continue;
            Vector3 bottom = other.Position + new Vector3(0f, r, 0f);
            Vector3 top = other.Position + new Vector3(0f, CharacterBody.Top(other.State) - r, 0f);
            var covered = new List<string>();
            bool behind = false;
            foreach ((string name, Vector3 point) in aims)
            {
                (float d, float s) = LevelGeometry.ClosestApproach(eye, point, bottom, top);
                float along = Vector3.Distance(eye, point);
                if (d < r + spray * s * along && s * along < along - r) covered.Add(name);
                Vector3 dir = Vector3.Normalize(point - eye);
                (float db, float sb) = LevelGeometry.ClosestApproach(point, point + dir * 3f, bottom, top);
                if (db < r + 0.15f + spray * (along + sb * 3f)) behind = true;
            }
            string who = Who(other);
            if (covered.Count == aims.Length)
                Error(at, who + " stands between the player and the target" + where + ", within the rifle's spray of every aim");
            else if (covered.Count > 0)
                Warn(at, who + " is within the rifle's spray of the target's " + covered[0] + where + "; only part of it is a clean shot");
            else if (behind)
                Warn(at, who + " stands right behind the target on the line of fire" + where + "; a near miss hits them");
        }
    }
}
