/*
 * Plays the shipped levels in a headless engine and compares where mission walkers stop with where
 * MissionWalk, the model behind the level check, says they will. LevelsWithWalks picks the levels,
 * the theory builds and runs each one until its walkers stand still, and OffModel measures the gap
 * on the ground. A last test pins the model's own geometry on a small route. If the walking code
 * changes, the model has to follow, or these tests drift apart.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class MissionWalkTests : IDisposable
{
    /// <summary>
    /// Loaded once for the class and needed already when the theory's rows are listed, so a level
    /// that fails to load takes the whole class down.
    /// </summary>
    private static readonly LevelCatalog Catalog = LevelLoader.LoadAll(App.ContentPath);

    /// <summary>How far a played halt may lie from the modelled ones (the walker's turn and its last frame's step).</summary>
    private const float Tolerance = 0.2f;

    /// <summary>
    /// Enemy.Stop is static and outlives a test; clearing it keeps one run from freezing the
    /// enemies of the next.
    /// </summary>
    public void Dispose() => Enemy.Stop = false;

    public static TheoryData<LevelMode, int> LevelsWithWalks()
    {
        var data = new TheoryData<LevelMode, int>();
        foreach (LevelData l in Catalog.Classic.Concat(Catalog.Time))
            if (MissionWalkers(l).Any()) data.Add(l.Mode, l.Index);
        return data;
    }

    private static IEnumerable<(CharacterData Walker, RouteData Route)> MissionWalkers(LevelData level) =>
        level.Characters
            .Where(c => c.Route != null && c.Speed > 0f)
            .Select(c => (c, level.FindRoute(c.Route!)!))
            .Where(x => x.Item2.Follower == Longshot.Scenes.Levels.RouteFollower.Mission);

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        p.Y = a.Y = b.Y = 0f;
        Vector3 ab = b - a;
        // Two ends that coincide would divide zero by zero; t = 0 then measures to the point
        // itself, which OffModel uses for a single halt.
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>The distance from a played halt to the nearest modelled one (the line between the side halts).</summary>
    private static float OffModel(Vector3 played, RouteData route)
    {
        IReadOnlyList<Vector3> halts = MissionWalk.Halts(route);
        // Halts lists the middle first and the two ends after it, so the line is measured in two
        // pieces, end to middle and middle to end.
        return halts.Count == 1 ? ToSegment(played, halts[0], halts[0])
            : MathF.Min(ToSegment(played, halts[1], halts[0]), ToSegment(played, halts[0], halts[2]));
    }

    [Theory]
    [MemberData(nameof(LevelsWithWalks))]
    public void Every_mission_walker_halts_where_the_level_check_expects_it(LevelMode mode, int index)
    {
        using var host = new HeadlessHost(seed: index + 1);
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        LevelData level = Catalog.Get(mode, index)!;
        BuiltLevel built;
        using (host.Engine.BuildScope()) built = LevelContentBuilder.Build(level);
        built.Root.SetActive(true);
        host.Frame();
        // As the start tap does: the held walkers take their state and speed.
        foreach ((Enemy enemy, MissionCharacterNavigationController nc, Enemy.State state, float speed) in built.HeldUntilStart)
        {
            // Must happen before the wait below, which reads a speed of 0 as having arrived.
            enemy.currState = state;
            nc.movementSpeed = speed;
        }
        var walkers = MissionWalkers(level)
            .Select(w => (w.Walker, w.Route, Controller: built.Characters[w.Walker.Id].GetComponent<MissionCharacterNavigationController>()!))
            .ToList();
        Assert.True(host.StepUntil(() => walkers.All(w => w.Controller.movementSpeed == 0f), 90f), "a walk did not end within 90 s");
        foreach ((CharacterData walker, RouteData route, MissionCharacterNavigationController nc) in walkers)
        {
            Vector3 played = nc.Transform.Position;
            float off = OffModel(played, route);
            Assert.True(off < Tolerance, $"{walker.Id} halted at {played}, {off:0.00} m from the modelled halt {MissionWalk.Halt(route)}");
        }
    }

    [Fact]
    public void The_halt_lies_short_of_the_second_to_last_waypoint_and_spreads_across_its_width()
    {
        var route = new RouteData
        {
            Id = "r",
            Follower = Longshot.Scenes.Levels.RouteFollower.Mission,
            Waypoints = [new WaypointData { Position = new(0, 0, 0) }, new WaypointData { Position = new(0, 0, 10), Width = 2f }, new WaypointData { Position = new(0, 0, 11) }],
        };
        // The second-to-last waypoint is at z = 10, and the halt is one metre before it.
        Assert.Equal(new Vector3(0, 0, 9), MissionWalk.Halt(route));
        IReadOnlyList<Vector3> halts = MissionWalk.Halts(route);
        // The middle, then both ends of the line: each one metre short of its aim, coming from the first waypoint.
        Assert.Equal(3, halts.Count);
        foreach ((Vector3 halt, float x) in halts.Zip([0f, -1f, 1f]))
        {
            // Width 2 puts the aims at x = -1 and 1. Coming from the origin, the side halts end
            // near x = ±0.9, z = 9.005, hence the bound of 9.01.
            Assert.Equal(1f, Vector3.Distance(halt, new Vector3(x, 0, 10)), 4);
            Assert.True(halt.Z < 9.01f && MathF.Sign(halt.X) == MathF.Sign(x), "halt " + halt);
        }
        Assert.Equal(new Vector3(0, 0, 9), MissionWalk.Path(route)[^1]);
    }
}
