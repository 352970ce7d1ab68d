using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Turns a level file into the objects of its content root: the ground, props with colliders, characters with their
/// enemy behaviour and walking, routes, crowds, fail zones and set pieces. The root comes back inactive, as every
/// level of the gameplay scene waits until the gameplay controller switches its own one on.
/// </summary>
public static class LevelContentBuilder
{
    /// <summary>Props stand on the default layer; the weapon's mask and the kit's receivers treat it as props.</summary>
    public const int PropLayer = 0;

    /// <summary>The water surface's own layer, so it can be told apart from props.</summary>
    public const int WaterLayer = 4;

    /// <param name="templates">Character templates to share with other levels built for the same scene.</param>
    public static BuiltLevel Build(LevelData level, Transform? parent = null, CharacterTemplates? templates = null)
    {
        var root = new SceneObject(RootName(level));
        if (parent != null) root.Transform.SetParent(parent, false);
        root.SetActive(false);
        return BuildInto(level, root, templates);
    }

    /// <summary>Builds the level's content under a root that already stands in the scene (the gameplay scene's stub).</summary>
    public static BuiltLevel BuildInto(LevelData level, SceneObject root, CharacterTemplates? templates = null)
    {
        Theme theme = ThemeOf(level.Theme);
        var built = new BuiltLevel(level, root, theme, templates);

        SceneObject ground = EnvironmentBuilder.Ground(theme, 400f, level.Index + 1, FlatGround(level), WaterHoles(level), Reach(level));
        SceneObject groundCopy = SceneObject.Instantiate(ground, root.Transform);
        groundCopy.Name = "Ground";
        BoxCollider floor = groundCopy.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 2f, 400f);
        floor.Center = new Vector3(0f, -1f, 0f);

        // What does not block sight (chain-link fences) does not stop a bullet either.
        for (int i = 0; i < level.Props.Count; i++)
        {
            PropData prop = level.Props[i];
            BuildProp(prop, theme, root.Transform, RoofClutter.PropSeed(level.Index, i), HoldsDriver(level, prop) || !PropFootprint.Of(prop.Kind).BlocksSight,
                IsPerch(level, prop));
        }
        // Lamps added for a walker's light stand near his line of fire: shots pass them as they pass a fence.
        int lampSeed = level.Props.Count;
        foreach (PropData lamp in NightLamps.Along(level, theme))
            BuildProp(lamp, theme, root.Transform, RoofClutter.PropSeed(level.Index, lampSeed++), true);
        foreach (RouteData route in level.Routes) built.Routes[route.Id] = BuildRoute(route, root.Transform);
        foreach (CharacterData c in level.Characters) built.Characters[c.Id] = BuildCharacter(c, built, root.Transform);
        foreach (CrowdData crowd in level.Crowds)
        {
            if (!crowd.FreezeOnLastKill) continue;
            foreach (string id in crowd.Members)
                if (built.Characters.TryGetValue(id, out SceneObject? member)) member.AddComponent<CrowdControl>();
        }
        foreach (FailZoneData zone in level.FailZones) BuildFailZone(zone, root.Transform);
        foreach (SetPieceData piece in level.SetPieces)
        {
            switch (piece)
            {
                case HelicopterSetPiece heli: BuildHelicopter(heli, built, root.Transform); break;
                case HostageRunSetPiece run: BuildHostageRun(run, built); break;
                case TrafficSetPiece traffic: BuildTraffic(traffic, built, root.Transform); break;
            }
        }
        return built;
    }

    /// <summary>Where the level stands on the ground: its people, their routes and its props, each with a margin.</summary>
    private static List<(Vector2, float)> FlatGround(LevelData level)
    {
        var flat = new List<(Vector2, float)>();
        foreach (CharacterData c in level.Characters) flat.Add((new Vector2(c.Position.X, c.Position.Z), 2f));
        foreach (RouteData r in level.Routes)
        {
            // Along the legs as well as at the turns: walkers tread the lines between.
            for (int i = 0; i < r.Waypoints.Count; i++)
            {
                WaypointData w = r.Waypoints[i];
                WaypointData next = r.Waypoints[i + 1 < r.Waypoints.Count ? i + 1 : r.Loop ? 0 : i];
                Vector2 a = new(w.Position.X, w.Position.Z), b = new(next.Position.X, next.Position.Z);
                int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 3f));
                for (int k = 0; k < steps; k++) flat.Add((Vector2.Lerp(a, b, k / (float)steps), 2f + w.Width));
            }
        }
        foreach (PropData p in level.Props)
        {
            Vector3 size = p.Box.Size;
            flat.Add((new Vector2(p.Position.X, p.Position.Z), 1f + 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z)));
        }
        return flat;
    }

    /// <summary>The water basins' rectangles on the ground plane, which the ground leaves open.</summary>
    private static List<(Vector2, Vector2)> WaterHoles(LevelData level)
    {
        var holes = new List<(Vector2, Vector2)>();
        foreach (PropData p in level.Props)
        {
            if (p.Kind != PropKind.Water) continue;
            // Turned by a quarter, a basin swaps its sides; any other turn keeps its ground.
            float turn = ((p.Yaw % 180f) + 180f) % 180f;
            Vector2 half = new(p.Box.Size.X / 2f, p.Box.Size.Z / 2f);
            if (MathF.Abs(turn - 90f) < 0.5f) half = new Vector2(half.Y, half.X);
            else if (turn > 0.5f && turn < 179.5f) continue;
            Vector2 at = new(p.Position.X, p.Position.Z);
            holes.Add((at - half, at + half));
        }
        return holes;
    }

    /// <summary>The circle round the perch that holds the level's people, routes and props, with room to spare.</summary>
    private static (Vector2, float) Reach(LevelData level)
    {
        Vector2 perch = new(level.PlayerSpawn.Position.X, level.PlayerSpawn.Position.Z);
        float reach = 0f;
        void Take(Vector3 at, float margin) => reach = MathF.Max(reach, Vector2.Distance(perch, new Vector2(at.X, at.Z)) + margin);
        foreach (CharacterData c in level.Characters) Take(c.Position, 0f);
        foreach (RouteData r in level.Routes)
        foreach (WaypointData w in r.Waypoints) Take(w.Position, w.Width);
        foreach (PropData p in level.Props) Take(p.Position, 0.5f * MathF.Sqrt(p.Box.Size.X * p.Box.Size.X + p.Box.Size.Z * p.Box.Size.Z));
        return (perch, reach + 15f);
    }

    /// <summary>The prop the player stands on.</summary>
    private static bool IsPerch(LevelData level, PropData prop)
    {
        Vector3 feet = level.PlayerSpawn.Position;
        return PropFootprint.Of(prop.Kind).Solid && prop.Box.CoversGround(feet) && MathF.Abs(prop.Box.Top - feet.Y) <= LevelValidator.HeightTolerance;
    }

    public static string RootName(LevelData level) => (level.Mode == LevelMode.Classic ? "Classic" : "Time") + "Level" + level.Index.ToString("00");

    public static Theme ThemeOf(LevelTheme theme) => theme switch
    {
        LevelTheme.Rooftops => Themes.CityRooftops,
        LevelTheme.Harbour => Themes.Harbour,
        LevelTheme.Desert => Themes.DesertCompound,
        LevelTheme.Forest => Themes.ForestCamp,
        LevelTheme.Snow => Themes.SnowyBase,
        _ => Themes.NightCity,
    };

    // ---- Props ----

    /// <summary>A vehicle with a driver sitting in it: its box must not stop the shot at the driver.</summary>
    private static bool HoldsDriver(LevelData level, PropData prop) =>
        prop.Kind is PropKind.Car or PropKind.Truck &&
        level.Characters.Any(c => c.State == Enemy.State.TruckDriving && prop.Box.CoversGround(c.Position));

    private static int BuildingFloors(float height) => RoofClutter.Storeys(height);

    private static void BuildProp(PropData prop, Theme theme, Transform parent, int seed, bool seeThrough, bool perch = false)
    {
        PropBox box = prop.Box;
        Vector3 size = box.Size;
        // In the woods the perch is a mossy crag, not a tower block.
        bool crag = perch && prop.Kind == PropKind.Building && theme == Themes.ForestCamp;
        SceneObject template = prop.Kind switch
        {
            PropKind.Building when crag => EnvironmentBuilder.ForestPerch(theme, size, seed),
            PropKind.Building => EnvironmentBuilder.Building(theme, BuildingFloors(size.Y), size.X, size.Z, seed),
            PropKind.Wall => EnvironmentBuilder.Wall(theme, size.X, size.Y),
            PropKind.Fence => EnvironmentBuilder.Fence(theme, size.X),
            PropKind.Crate => EnvironmentBuilder.Crate(theme, size.X),
            PropKind.Barrel => EnvironmentBuilder.Barrel(theme, explosive: false),
            PropKind.ExplosiveBarrel => EnvironmentBuilder.Barrel(theme, explosive: true),
            PropKind.Car => EnvironmentBuilder.Car(theme, CarPaint.For(theme, seed)),
            PropKind.Truck => EnvironmentBuilder.Truck(theme, CarPaint.For(theme, seed)),
            PropKind.Boat => EnvironmentBuilder.Boat(theme, theme.Palette.Accent),
            PropKind.Tree => EnvironmentBuilder.Tree(theme, seed),
            PropKind.Rock => EnvironmentBuilder.Rock(theme, seed, size),
            PropKind.LampPost => EnvironmentBuilder.LampPost(theme),
            PropKind.Water => EnvironmentBuilder.Water(theme, size.X, size.Z),
            _ => HelicopterBuilder.Build(),
        };
        SceneObject o = SceneObject.Instantiate(template, parent);
        o.Name = prop.Kind.ToString();
        o.Transform.LocalPosition = prop.Position;
        o.Transform.LocalRotation = Rotation.Euler(0f, prop.Yaw, 0f);
        if (prop.Scale is float scale && prop.Kind is not (PropKind.Crate or PropKind.Rock)) o.Transform.LocalScale = new Vector3(scale);
        // Whole storeys are stretched to the box's height, so the roof drawn is the roof stood on.
        if (prop.Kind == PropKind.Building && !crag) o.Transform.LocalScale = new Vector3(1f, size.Y / (BuildingFloors(size.Y) * 3f), 1f);
        PropFootprint footprint = PropFootprint.Of(prop.Kind);
        if (prop.Kind == PropKind.Water)
        {
            o.Layer = WaterLayer;
            o.Transform.LocalPosition = prop.Position + new Vector3(0f, size.Y, 0f);
            BoxCollider surface = o.AddComponent<BoxCollider>();
            surface.Size = new Vector3(size.X, 0.1f, size.Z);
            return;
        }
        if (!footprint.Solid) return;
        // The collider is the prop's box, so what the level check measured is what the bullet meets.
        var collider = new SceneObject("Collider") { Layer = seeThrough ? Physics.IgnoreRaycastLayer : PropLayer };
        collider.Transform.SetParent(o.Transform, false);
        Vector3 s = o.Transform.LocalScale;
        BoxCollider c = collider.AddComponent<BoxCollider>();
        c.Size = new Vector3(size.X / s.X, size.Y / s.Y, size.Z / s.Z);
        c.Center = new Vector3(0f, size.Y / s.Y / 2f, 0f);
    }

    // ---- Routes ----

    private static SceneObject BuildRoute(RouteData route, Transform parent)
    {
        var group = new SceneObject("Route_" + route.Id);
        group.Transform.SetParent(parent, false);
        var points = new Waypoint[route.Waypoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            WaypointData w = route.Waypoints[i];
            var o = new SceneObject("Waypoint" + i);
            o.Transform.SetParent(group.Transform, false);
            o.Transform.LocalPosition = w.Position;
            // Facing the next point puts the waypoint's right axis, and so its width, across the way.
            int next = i + 1 < points.Length ? i + 1 : (route.Loop ? 0 : i - 1);
            Vector3 along = next >= 0 && next < points.Length ? route.Waypoints[next].Position - w.Position : Vector3.UnitZ;
            if (next == i - 1) along = -along;
            along.Y = 0f;
            if (along.LengthSquared() > 1e-6f) o.Transform.LocalRotation = Rotation.LookRotation(along);
            points[i] = o.AddComponent<Waypoint>();
            points[i].width = w.Width;
        }
        for (int i = 0; i < points.Length; i++)
        {
            if (i + 1 < points.Length) points[i].nextWaypoint = points[i + 1];
            else if (route.Loop && points.Length > 1) points[i].nextWaypoint = points[0];
            if (i > 0) points[i].previousWaypoint = points[i - 1];
        }
        return group;
    }

    // ---- Characters ----

    public static (CharacterRole Role, int Variant) RoleOf(CharacterKind kind) => kind switch
    {
        CharacterKind.Soldier => (CharacterRole.Soldier, 0),
        CharacterKind.Sniper => (CharacterRole.Sniper, 0),
        CharacterKind.Thug => (CharacterRole.Thug, 0),
        CharacterKind.Driver => (CharacterRole.Driver, 0),
        CharacterKind.Pilot => (CharacterRole.Pilot, 0),
        CharacterKind.Hostage => (CharacterRole.Hostage, 0),
        CharacterKind.Civilian1 => (CharacterRole.Civilian, 0),
        CharacterKind.Civilian2 => (CharacterRole.Civilian, 1),
        CharacterKind.Civilian3 => (CharacterRole.Civilian, 2),
        _ => (CharacterRole.Civilian, 3),
    };

    /// <summary>
    /// Where a driver sits: the level names the vehicle by standing him on it, the vehicle's own seat puts his head
    /// behind its windows, facing its way.
    /// </summary>
    public static (Vector3 Position, float Yaw)? DriverSeat(LevelData level, CharacterData driver)
    {
        if (driver.State != Enemy.State.TruckDriving) return null;
        foreach (PropData prop in level.Props)
        {
            if (prop.Kind is not (PropKind.Car or PropKind.Truck) || !prop.Box.CoversGround(driver.Position)) continue;
            Vector3 seat = prop.Kind == PropKind.Car ? EnvironmentBuilder.CarDriverSeat : EnvironmentBuilder.TruckDriverSeat;
            return (prop.Position + Vector3.Transform(seat, Rotation.Euler(0f, prop.Yaw, 0f)), prop.Yaw);
        }
        return null;
    }

    private static SceneObject BuildCharacter(CharacterData data, BuiltLevel built, Transform parent)
    {
        SceneObject o = CharacterTemplate(data.Kind, data.Layer, built);
        SceneObject c = SceneObject.Instantiate(o, parent);
        c.Name = data.Id;
        c.Transform.LocalPosition = data.Position;
        c.Transform.LocalRotation = Rotation.Euler(0f, data.Yaw, 0f);
        if (DriverSeat(built.Level, data) is (Vector3 seat, float seatYaw))
        {
            c.Transform.LocalPosition = seat;
            c.Transform.LocalRotation = Rotation.Euler(0f, seatYaw, 0f);
        }
        SetLayer(c, data.Layer);
        Enemy enemy = c.GetComponent<Enemy>() ?? c.AddComponent<Enemy>();
        enemy.Health = data.Health;
        enemy.currState = data.HoldUntilStart ? Enemy.State.Idle : data.State;

        RouteData? route = data.Route == null ? null : built.Level.FindRoute(data.Route);
        SceneObject? group = route == null ? null : built.Routes[route.Id];
        switch (route?.Follower)
        {
            case Levels.RouteFollower.Mission:
            {
                var nc = c.AddComponent<MissionCharacterNavigationController>();
                nc.movementSpeed = data.HoldUntilStart ? 0f : data.Speed;
                nc.rotationSpeed = data.TurnSpeed;
                c.AddComponent<MissonWaypointNavigator>().waypointGroup = group;
                if (data.HoldUntilStart) built.HeldUntilStart.Add((enemy, nc, data.State, data.Speed));
                break;
            }
            case Levels.RouteFollower.Wanderer:
            {
                var nc = c.AddComponent<WanderCharacterNavigationController>();
                nc.minSpeed = data.Speed * 0.85f;
                nc.maxSpeed = data.Speed * 1.15f;
                nc.rotationSpeed = data.TurnSpeed;
                c.AddComponent<WanderWaypointNavigator>().waypointGroup = group;
                break;
            }
            case Levels.RouteFollower.Simple:
            {
                var nc = c.AddComponent<CharacterNavigationController>();
                nc.movementSpeed = data.Speed;
                nc.rotationSpeed = data.TurnSpeed;
                var nav = c.AddComponent<WaypointNavigator>();
                Waypoint[] points = group!.GetComponentsInChildren<Waypoint>(includeInactive: true);
                nav.firstWaypoint = points.Length > 0 ? points[0] : null;
                nav.lastWaypoint = route.Loop || points.Length == 0 ? null : points[^1];
                break;
            }
        }
        return c;
    }

    /// <summary>One template per look and layer in a level, shared by its copies.</summary>
    private static SceneObject CharacterTemplate(CharacterKind kind, int layer, BuiltLevel built)
    {
        CharacterLook look = LookOf(kind, built.Level);
        if (built.Templates.Looks.TryGetValue((look, layer), out SceneObject? cached)) return cached;
        SceneObject template = CharacterBuilder.Build(look, layer, fleshTags: layer == CharacterData.EnemyLayer);
        built.Templates.Looks[(look, layer)] = template;
        return template;
    }

    /// <summary>
    /// How a kind of character is dressed in a level: the theme's dress and faces seeded by the level's place in the
    /// game, so the level, its dossier and every replay show the same people.
    /// </summary>
    public static CharacterLook LookOf(CharacterKind kind, LevelData level)
    {
        (CharacterRole role, int variant) = RoleOf(kind);
        return CharacterLooks.Dress(role, variant, ThemeOf(level.Theme), (int)level.Mode * 1000 + level.Index);
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (Transform child in o.Transform.Children) SetLayer(child.SceneObject, layer);
    }

    // ---- Zones and set pieces ----

    private static void BuildFailZone(FailZoneData zone, Transform parent)
    {
        // On the layer casts skip, so a runner can still be shot through the zone he is heading for.
        var o = new SceneObject("FailZone_" + zone.Id) { Layer = Physics.IgnoreRaycastLayer };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = zone.Center;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = zone.Size;
        box.IsTrigger = true;
        // A kinematic body makes the zone report characters that are moved by their transforms.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<LevelFailTrigger>();
    }

    private static void BuildHelicopter(HelicopterSetPiece piece, BuiltLevel built, Transform parent)
    {
        SceneObject heli = SceneObject.Instantiate(HelicopterBuilder.Build(), parent);
        heli.Name = "Level3Helicopter";
        heli.Transform.LocalPosition = piece.Position;
        heli.Transform.LocalRotation = Rotation.Euler(0f, piece.Yaw, 0f);
        Rigidbody body = heli.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1200f;
        // The hull stops nothing the rifle fires: the pilot sits inside it, seen through the canopy.
        var hullObject = new SceneObject("Hull") { Layer = Physics.IgnoreRaycastLayer };
        hullObject.Transform.SetParent(heli.Transform, false);
        BoxCollider hull = hullObject.AddComponent<BoxCollider>();
        Vector3 size = PropFootprint.Of(PropKind.Helicopter).Size;
        hull.Size = size;
        hull.Center = new Vector3(0f, size.Y / 2f, 0f);
        LeftRightMove sway = heli.AddComponent<LeftRightMove>();
        sway.delta = piece.Sway.Delta;
        sway.Xspeed = piece.Sway.Speed.X;
        sway.Yspeed = piece.Sway.Speed.Y;
        sway.Zspeed = piece.Sway.Speed.Z;
        Level3Helicopter hooks = heli.AddComponent<Level3Helicopter>();
        hooks.meshRenderer = heli.Transform.Find(HelicopterBuilder.BodyName)?.SceneObject.GetComponent<MeshRenderer>();
        hooks.burntColor = HelicopterBuilder.BurntMaterial;
        hooks.Helirigidbody = body;
        hooks.wings = heli.Transform.Find(HelicopterBuilder.MainRotorName)?.SceneObject;
        hooks.wings2 = heli.Transform.Find(HelicopterBuilder.TailRotorName)?.SceneObject;
        hooks.LeftRightMove = sway;
        if (built.Characters.TryGetValue(piece.Pilot, out SceneObject? pilot)) pilot.Transform.SetParent(heli.Transform, true);
        built.Helicopter = hooks;
    }

    private static void BuildHostageRun(HostageRunSetPiece piece, BuiltLevel built)
    {
        if (!built.Characters.TryGetValue(piece.Hostage, out SceneObject? hostage)) return;
        if (!built.Characters.TryGetValue(piece.Captor, out SceneObject? captor)) return;
        // The runner carries the hostage as its first child and moves along its own facing.
        var runner = new SceneObject(piece.Hostage + "_Run");
        runner.Transform.SetParent(hostage.Transform.Parent, false);
        runner.Transform.SetPositionAndRotation(hostage.Transform.Position, hostage.Transform.Rotation);
        hostage.Transform.SetParent(runner.Transform, true);
        HostageRun run = runner.AddComponent<HostageRun>();
        run.enemyScript = hostage.GetComponent<Enemy>();
        run.HostageAnimator = hostage.GetComponent<Animator>();
        run.ForwardSpeed = piece.ForwardSpeed;
        captor.GetComponent<Enemy>()?.onDie.AddPersistent(run, nameof(HostageRun.HostageRunNow));
    }

    private static void BuildTraffic(TrafficSetPiece piece, BuiltLevel built, Transform parent)
    {
        var o = new SceneObject("Traffic");
        o.Transform.SetParent(parent, false);
        TrafficSpawner spawner = o.AddComponent<TrafficSpawner>();
        spawner.people = piece.People.Select(kind =>
        {
            SceneObject t = CharacterBuilder.Build(LookOf(kind, built.Level), CharacterData.ProtectedLayer, fleshTags: false);
            t.AddComponent<Enemy>().Health = 100f;
            t.AddComponent<WanderCharacterNavigationController>();
            t.AddComponent<WanderWaypointNavigator>();
            t.AddComponent<CrowdControl>();
            return t;
        }).ToArray();
        spawner.waypointGroupPeople = piece.Routes.Where(built.Routes.ContainsKey).Select(id => built.Routes[id]).ToArray();
        spawner.NumberOfPeople = piece.Count;
    }
}
