/*
 * Builds levels from the catalog, or from patched level data, and checks the resulting scene
 * against the data it came from. Build returns an inactive scene, and tests that need physics,
 * movement or lamp light activate its root and step the host before looking. Some tests walk every
 * level or every night level, and collect or name the offending characters so that a failure
 * points at the level data to change. Others follow one feature closely, such as roof clutter, the
 * helicopter or the fail zones. The catalog is shared by all tests in the class.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Tests.Levels;
using Xunit;

namespace Longshot.Tests.Gameplay;

[Collection(EngineCollection.Name)]
public sealed class LevelContentBuilderTests : IDisposable
{
    /// <summary>
    /// Static because the theory data below is static too and needs the levels before any test
    /// instance exists.
    /// </summary>
    private static readonly LevelCatalog Catalog = LevelLoader.LoadAll(App.ContentPath);

    /// <summary>
    /// Enemy.Stop is static and outlives the host, so a lost level could otherwise leave it set for
    /// the next test.
    /// </summary>
    public void Dispose() => Enemy.Stop = false;

    /// <summary>
    /// Rows carry only mode and index, and each test looks its level up again with Catalog.Get.
    /// </summary>
    public static TheoryData<LevelMode, int> Levels()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (LevelData l in Catalog.Classic) data.Add(LevelMode.Classic, l.Index);
        foreach (LevelData l in Catalog.Time) data.Add(LevelMode.Time, l.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_builds_inactive_with_its_enemies_zones_and_set_pieces_and_runs(LevelMode mode, int index)
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built = Build(host, level);
        Assert.False(built.Root.ActiveSelf);
        Enemy[] enemies = built.Root.GetComponentsInChildren<Enemy>(includeInactive: true);
        // Only Enemy components on layer 13 count towards the level's number of enemies.
        Assert.Equal(level.EnemyCount, enemies.Count(e => e.SceneObject.Layer == 13));
        Assert.Equal(level.FailZones.Count, built.Root.GetComponentsInChildren<LevelFailTrigger>(includeInactive: true).Length);
        Assert.Equal(level.Routes.Sum(r => r.Waypoints.Count), built.Root.GetComponentsInChildren<Waypoint>(includeInactive: true).Length);
        // Index 2 must have a helicopter in either mode, and no other index may have one.
        Assert.Equal(index == 2, built.Helicopter != null);
        // A ray can hit any body part, and layer masks judge the part that was hit, so every child
        // must share its enemy's layer.
        Assert.All(enemies, e => Assert.All(e.SceneObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(e.SceneObject.Layer, t.SceneObject.Layer)));

        // Clears lines left from building or earlier tests, so the error check below covers
        // activation and the seconds that follow.
        Log.ClearRecent();
        built.Root.SetActive(true);
        host.Frame();
        // What the level check measured against prop boxes holds for the rifle's real casts: every enemy can be hit
        // from the spawn's eye (vehicles with a driver, the helicopter's hull and fail zones stop no shot).
        foreach (CharacterData c in level.Characters.Where(c => c.IsEnemy))
        {
            Transform enemy = built.Characters[c.Id].Transform;
            // The chest height depends on the character's state, so the aim point follows the
            // pose.
            Vector3 chest = enemy.Position + new Vector3(0f, CharacterBody.ChestHeight(c.State), 0f);
            Vector3 eye = level.EyePoint;
            Assert.True(Physics.Raycast(eye, Vector3.Normalize(chest - eye), out RaycastHit hit, 400f, KitLayers.DefaultBulletMask),
                c.Id + " cannot be reached at all");
            // The ray must stop first at the enemy or one of its children. The message names the
            // blocker and its root, which tells which prop to move.
            Assert.True(hit.Collider.Transform.IsChildOf(enemy), c.Id + ": the shot stops at " + hit.Collider.Name + " on " + hit.Collider.Transform.Root.Name);
        }
        host.Seconds(3f);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
        // Walkers that are free to go have left their first waypoint.
        foreach (CharacterData c in level.Characters.Where(c => c.Route != null && !c.HoldUntilStart && c.Speed > 0f))
        {
            RouteData route = level.FindRoute(c.Route!)!;
            // Only routes with the Mission follower are judged here.
            if (route.Follower != Longshot.Scenes.Levels.RouteFollower.Mission) continue;
            Vector3 at = built.Characters[c.Id].Transform.Position;
            // Half a metre from the first waypoint after about three seconds is enough to tell
            // walking from standing still.
            Assert.True(Vector3.Distance(at, route.Waypoints[0].Position) > 0.5f, c.Id + " did not walk");
        }
    }

    /// <summary>
    /// The level check looks past each roof's clutter by <see cref="RoofClutter.SightBoxes"/>: whatever the builder
    /// draws above a roof lies in one of those boxes, turned and stretched with the building, and the water tank
    /// stands on the buildings the check names and no others.
    /// </summary>
    [Fact]
    public void What_a_roof_carries_is_what_the_level_check_looks_past()
    {
        // The buildings differ in size and yaw, so clutter that failed to turn or stretch with its
        // building would fall outside its boxes.
        LevelData level = LevelFixture.Parse(LevelFixture.With(
            "props[3]={\"kind\":\"crate\",\"position\":[-30,0,20]}" +
            " | props[4]={\"kind\":\"building\",\"position\":[-20,0,60],\"size\":[8,4,6],\"yaw\":30}" +
            " | props[5]={\"kind\":\"building\",\"position\":[20,0,70],\"size\":[9,7,5],\"yaw\":200}" +
            " | props[6]={\"kind\":\"building\",\"position\":[30,0,20],\"size\":[6,10,10],\"yaw\":90}"));
        using var host = new HeadlessHost();
        BuiltLevel built = Build(host, level);
        // The meshes are gathered below without asking for inactive objects, so the root has to be
        // active first.
        built.Root.SetActive(true);
        SceneObject[] buildings = built.Root.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == "Building").ToArray();
        int[] indices = Enumerable.Range(0, level.Props.Count).Where(i => level.Props[i].Kind == PropKind.Building).ToArray();
        Assert.Equal(indices.Length, buildings.Length);
        // The test needs at least one building with a tank and one without, or one of the two
        // branches at the end of the loop would go unchecked.
        Assert.Contains(indices, i => RoofClutter.Tank(level, i) != null);
        Assert.Contains(indices, i => RoofClutter.Tank(level, i) == null);
        foreach (int i in indices)
        {
            PropBox box = level.Props[i].Box;
            // Scene objects carry no prop index, so a building is matched by its base position
            // within a centimetre. Single fails if none or two match.
            SceneObject building = buildings.Single(b => Vector3.Distance(b.Transform.Position, box.Base) < 0.01f);
            // Mesh vertices are taken to world space, where the boxes are. The 5 cm margin leaves
            // out the roof surface itself.
            Vector3[] aboveRoof = building.GetComponentsInChildren<MeshRenderer>()
                .SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))
                .Where(v => v.Y > box.Top + 0.05f).ToArray();
            (string Name, PropBox Box)[] clutter = RoofClutter.SightBoxes(level, i).ToArray();
            // The cone's brim overhangs the tank's body by 0.1 m.
            Assert.All(aboveRoof, v => Assert.True(clutter.Any(c => c.Box.DistanceToVertical(v, 0f) <= 0.11f), $"props[{i}]: {v} above the roof lies in nothing the check sees"));
            // Storeys are 3 m high before stretching, so this is the vertical scale of the
            // building. A 7 m building of two storeys would give 7 / 6, about 1.17, and its tank
            // legs grow by the same factor.
            float stretch = box.Size.Y / (RoofClutter.Storeys(box.Size.Y) * 3f);
            // Anything higher than the stretched legs is taken to be part of a tank.
            Vector3[] tankHigh = aboveRoof.Where(v => v.Y > box.Top + RoofClutter.TankLegHeight * stretch + 0.01f).ToArray();
            if (RoofClutter.Tank(level, i) is not { } tank)
            {
                Assert.True(tankHigh.Length == 0, $"props[{i}] draws a tank the check does not see");
                continue;
            }
            // The highest vertex drawn must meet the top that the check assumes, so a tank drawn
            // too low fails as well as one drawn too high.
            Assert.InRange(tankHigh.Max(v => v.Y), tank.Top - 0.01f, tank.Top + 0.01f);
        }
    }

    [Fact]
    public void The_helicopter_level_wires_its_hooks_and_the_pilot_rides_along()
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(LevelMode.Classic, 2)!;
        BuiltLevel built = Build(host, level);
        Level3Helicopter heli = built.Helicopter!;
        Assert.NotNull(heli.meshRenderer);
        Assert.NotNull(heli.wings);
        Assert.NotNull(heli.wings2);
        Assert.True(heli.Helirigidbody!.IsKinematic);
        string pilotId = level.SetPieces.OfType<HelicopterSetPiece>().Single().Pilot;
        // The pilot has to be a child of the helicopter to move along with it.
        Assert.Same(heli.Transform, built.Characters[pilotId].Transform.Parent);
        built.Root.SetActive(true);
        // A few frames let start-up code finish before the helicopter is destroyed.
        host.Frames(5);
        heli.GetDestroyed();
        Assert.False(heli.wings!.ActiveSelf);
        Assert.Same(heli.burntColor, heli.meshRenderer!.Material);
        // It was kinematic when built; once it is destroyed, physics must be free to move the
        // body.
        Assert.False(heli.Helirigidbody.IsKinematic);
    }

    [Fact]
    public void An_enemy_walking_into_a_fail_zone_loses_the_level()
    {
        using var host = new HeadlessHost();
        // Takes the first classic level with a fail zone, and throws if the catalog has none.
        LevelData level = Catalog.Classic.First(l => l.FailZones.Count > 0);
        BuiltLevel built = Build(host, level);
        built.Root.SetActive(true);
        host.Frame();
        // Held enemies wait for the level's start, which this test does not run. It gives them
        // their stored state and speed itself, or no runner would move.
        foreach ((Enemy enemy, MissionCharacterNavigationController nc, Enemy.State state, float speed) in built.HeldUntilStart)
        {
            enemy.currState = state;
            nc.movementSpeed = speed;
        }
        // Steps until the loss is recorded, for at most 60 seconds, so the test does not depend on
        // how long the route is.
        Assert.True(host.StepUntil(() => Prefs.GetInt("PlayerKill") == 1, 60f), "no runner reached the fail zone");
        Assert.Equal(2, Prefs.GetInt("DeathType"));
    }

    /// <summary>
    /// A driver seen across his car is seen through two panes and its cabin, and melts into it: every car or truck
    /// with somebody at the wheel turns his door towards the player.
    /// </summary>
    [Fact]
    public void Every_driver_sits_on_the_side_of_his_vehicle_the_player_sees()
    {
        var far = new List<string>();
        foreach (LevelData level in Catalog.Classic.Concat(Catalog.Time))
        {
            Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
            foreach (CharacterData c in level.Characters)
            {
                // Characters for whom the builder gives no driver's seat are skipped.
                if (LevelContentBuilder.DriverSeat(level, c) is not (Vector3 seat, _)) continue;
                // The pattern takes in both kinds before the ground test applies, so a car also
                // has to cover the character's position.
                PropData vehicle = level.Props.First(p => p.Kind is PropKind.Car or PropKind.Truck && p.Box.CoversGround(c.Position));
                Vector2 aside = new(seat.X - vehicle.Position.X, seat.Z - vehicle.Position.Z);
                Vector2 toEye = new(eye.X - vehicle.Position.X, eye.Z - vehicle.Position.Z);
                // Both vectors start at the vehicle and lie on the ground plane. A positive
                // product means that seat and eye are on the same side. A seat at (-0.4, 0) with
                // the eye at (5, -20) gives -2 and is reported, as is a product of exactly zero.
                if (Vector2.Dot(aside, toEye) <= 0f) far.Add($"{level.Mode} {level.Index} {c.Id}");
            }
        }
        Assert.True(far.Count == 0, "across the vehicle from the player: " + string.Join(", ", far));
    }

    /// <summary>
    /// Picks night levels by theme from both modes, so a level that becomes a night level is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<LevelMode, int> NightLevels()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (LevelData l in Catalog.Classic.Concat(Catalog.Time).Where(l => l.Theme == LevelTheme.Night)) data.Add(l.Mode, l.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(NightLevels))]
    public void After_dark_a_lamp_lights_every_standing_target_from_the_players_side(LevelMode mode, int index)
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built = Build(host, level);
        built.Root.SetActive(true);
        host.Frame();
        Light[] lamps = built.Root.GetComponentsInChildren<Light>();
        // Without lamps a level that has no standing enemies would pass unnoticed.
        Assert.NotEmpty(lamps);
        Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
        var dark = new List<string>();
        // Only enemies without a route are checked here; those with one are checked along their
        // way in the next test.
        foreach (CharacterData c in level.Characters.Where(c => c.Layer == CharacterData.EnemyLayer && c.Route == null))
        {
            Vector3 chest = built.Characters[c.Id].Transform.Position + new Vector3(0f, CharacterBody.ChestHeight(c.State), 0f);
            // Standing targets need more than 0.5 at the chest, a stricter limit than the 0.3
            // asked of walkers.
            if (!LitFromThePlayersSide(lamps, chest, eye, 0.5f)) dark.Add(c.Id);
        }
        Assert.True(dark.Count == 0, $"unlit: {string.Join(", ", dark)}");
    }

    [Theory]
    [MemberData(nameof(NightLevels))]
    public void After_dark_a_walker_stays_in_lamp_light_along_his_whole_route(LevelMode mode, int index)
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built = Build(host, level);
        built.Root.SetActive(true);
        host.Frame();
        Light[] lamps = built.Root.GetComponentsInChildren<Light>();
        Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
        var dark = new List<string>();
        foreach (CharacterData c in level.Characters.Where(c => c.Layer == CharacterData.EnemyLayer && c.Route != null))
        {
            RouteData route = level.FindRoute(c.Route!)!;
            // The first leg starts where the character stands, so the way to his first waypoint is
            // checked as well.
            Vector3 from = c.Position;
            foreach (WaypointData w in route.Waypoints)
            {
                // Every metre of the leg, finer than the lamps were placed by.
                int steps = Math.Max(1, (int)Vector3.Distance(from, w.Position));
                // Both ends are sampled. A leg of 7.6 m gives 7 steps and 8 points about 1.09 m
                // apart. The minimum of one step keeps a leg shorter than a metre from dividing by
                // zero.
                for (int k = 0; k <= steps; k++)
                {
                    Vector3 chest = Vector3.Lerp(from, w.Position, k / (float)steps) + new Vector3(0f, CharacterBody.ChestHeight(c.State), 0f);
                    if (!LitFromThePlayersSide(lamps, chest, eye, 0.3f)) dark.Add($"{c.Id} at {chest.X:0.0},{chest.Z:0.0}");
                }
                from = w.Position;
            }
        }
        // Names at most eight dark points, since one missing lamp can darken many in a row.
        Assert.True(dark.Count == 0, $"dark on the way: {string.Join("; ", dark.Take(8))}");
    }

    [Theory]
    [InlineData(LevelMode.Classic, 29)]
    [InlineData(LevelMode.Time, 6)]
    public void After_dark_no_car_or_lorry_is_painted_in_the_neon_accent(LevelMode mode, int index)
    {
        using var host = new HeadlessHost();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built = Build(host, level);
        Color neon = Longshot.Scenes.Art.Themes.NightCity.Palette.Accent;
        // The root is never activated in this test, so inactive objects have to be included.
        SceneObject[] vehicles = built.Root.GetComponentsInChildren<Transform>(includeInactive: true)
            .Select(t => t.SceneObject).Where(o => o.Name is "Car" or "Truck").ToArray();
        // Guards against passing with nothing checked, for instance if the objects were renamed.
        Assert.NotEmpty(vehicles);
        // Colours are compared per vertex, so a single accent vertex fails the test. A mesh
        // without vertex colours passes.
        foreach (SceneObject v in vehicles)
        foreach (MeshRenderer r in v.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            Assert.DoesNotContain(neon, r.Mesh!.Colors ?? []);
    }

    /// <summary>
    /// The physics system is in place before any collider is built, and the scope closes before the
    /// level is returned. The root is still inactive then, and activating it is up to the caller.
    /// </summary>
    private static BuiltLevel Build(HeadlessHost host, LevelData level)
    {
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        using (host.Engine.BuildScope()) return LevelContentBuilder.Build(level);
    }

    // Light on the side the player sees: reaching the chest and falling on it from the player's half.
    private static bool LitFromThePlayersSide(Light[] lamps, Vector3 chest, Vector3 eye, float least)
    {
        // Points from the chest to the eye and so splits space into the player's half and the half
        // behind the target.
        Vector3 front = Vector3.Normalize(eye - chest);
        // One and the same lamp must pass both tests. With the chest at (0, 1, 20) and the eye at
        // (0, 1.6, 0), a lamp at (0, 5, 15) is on the player's side, while one at (0, 5, 25)
        // lights only the back and does not count, however bright.
        return lamps.Any(l => l.Attenuation(chest) > least && Vector3.Dot(Vector3.Normalize(l.Transform.Position - chest), front) > 0f);
    }
}
