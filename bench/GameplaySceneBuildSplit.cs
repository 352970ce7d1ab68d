/*
 * Prints where the gameplay scene's load time and allocation go, first as progress lines and then
 * as a Markdown table. Run makes one cold load, then takes medians of the whole load, of its three
 * phases and of parts built on their own. Clock takes every measurement, Timed wraps a part in its
 * own engine and build scope, and Middle reduces the rounds to one figure. Leading spaces in a
 * row's name carry its place in the hierarchy, so the names and order of the Row calls shape the
 * table.
 */
using System.Diagnostics;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Art.Audio;
using Longshot.Platform.Touch;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Settings;

namespace Longshot.Bench;

/// <summary>
/// Where the time of the gameplay scene load goes: a stopwatch over each part, run through the real builders in a
/// fresh engine per round. The parts of the level content are found by building every level again with only its ground
/// and one kind of content, less the ground alone, so the figures come from the real code path. Run with
/// <c>dotnet run --project bench -c Release -- --scene-split</c>.
/// </summary>
public static class GameplaySceneBuildSplit
{
    public const string Switch = "--scene-split";
    private const int Rounds = 5;

    /// <summary>
    /// Subtraction works field by field and nothing clamps it, so a part smaller than the noise
    /// between two runs can come out negative.
    /// </summary>
    private readonly record struct Figure(double Milliseconds, double Megabytes)
    {
        public static Figure operator -(Figure a, Figure b) => new(a.Milliseconds - b.Milliseconds, a.Megabytes - b.Megabytes);
    }

    public static void Run()
    {
        // The first load in a process also pays for the code's compilation and the shared art and sounds made once.
        Figure cold = WholeLoad();
        Console.WriteLine($"First load in this process: {cold.Milliseconds:F0} ms, {cold.Megabytes:F0} MB allocated");
        // Read once outside any clock, so the level builds below measure no file reading; every
        // round builds from this same catalog.
        LevelCatalog catalog = LevelLoader.LoadAll(App.ContentPath);
        var rows = new List<(string Name, Figure Figure)>();
        // Prints the figure at once as progress and keeps it for the table, which needs the full
        // list.
        void Row(string name, Figure f)
        {
            rows.Add((name, f));
            Console.WriteLine($"  {name}: {f.Milliseconds:F0} ms");
        }

        Figure whole = Median(WholeLoad);
        Row("whole load, request to the end of the first frame", whole);
        (Figure build, Figure activation, Figure frame) = BuildPhases();
        Row("  GameplayScene.BuildScene", build);
        Row("  callbacks at the end of the build scope", activation);
        Row("  the first frame", frame);
        Figure files = Median(() => Timed(_ => LevelLoader.LoadAll(App.ContentPath)));
        Row("    level files read (LevelLoader.LoadAll)", files);

        Figure levels = Median(() => Timed(_ => BuildLevels(catalog, l => l)));
        Row("    level content, 120 levels (LevelContentBuilder.Build)", levels);
        // The baseline for the content rows: with 120 ms bare and 300 ms with props, the props row
        // shows 180 ms.
        Figure bare = Median(() => Timed(_ => BuildLevels(catalog, Bare)));
        Row("      ground and root (levels stripped of everything else)", bare);
        Figure props = Median(() => Timed(_ => BuildLevels(catalog, l => Bare(l) with { Props = l.Props })));
        Row("      props, all kinds", props - bare);
        // The last predicate is the complement of the first three, so each prop falls in exactly
        // one of these rows.
        foreach ((string name, Func<PropKind, bool> kind) in new (string, Func<PropKind, bool>)[]
                 {
                     ("buildings", k => k == PropKind.Building),
                     ("trees", k => k == PropKind.Tree),
                     ("rocks", k => k == PropKind.Rock),
                     ("the other kinds", k => k is not (PropKind.Building or PropKind.Tree or PropKind.Rock)),
                 })
        {
            // The filter runs inside the clock, so its cost counts towards the row.
            Figure f = Median(() => Timed(_ => BuildLevels(catalog, l => Bare(l) with { Props = l.Props.Where(p => kind(p.Kind)).ToList() })));
            Row("        " + name, f - bare);
        }
        Figure characters = Median(() => Timed(_ => BuildLevels(catalog, l => Bare(l) with { Characters = l.Characters, Routes = l.Routes, Crowds = l.Crowds })));
        Row("      characters with their routes and crowds", characters - bare);
        // Routes go in here as well as in the characters row, so whatever they cost by themselves
        // shows in both.
        Figure pieces = Median(() => Timed(_ => BuildLevels(catalog, l => Bare(l) with { Routes = l.Routes, FailZones = l.FailZones, SetPieces = l.SetPieces })));
        Row("      fail zones and set pieces (traffic with its people)", pieces - bare);

        // One bank made outside the clock and shared by the rounds, so constructing it is not part
        // of the rifle row.
        var sounds = new SoundBank();
        Figure rifle = Median(() => Timed(_ => RiflePlayer.Build(sounds)));
        Row("    rifle player template (RiflePlayer.Build)", rifle);
        Figure ui = Median(() => Timed(_ => Interface()));
        Row("    interface: HUD, touch controls, panels", ui);
        Figure rig = Median(() => Timed(_ => CinematicRig.Build(new(0f, 10f, 0f), new(0f, 1f, 60f))));
        Row("    cinematic rig (CinematicRig.Build)", rig);
        // A remainder, not a measurement: it gathers the noise of all five medians it is computed
        // from.
        Row("    the rest: controller, tables, spawns, cameras, sound", build - files - levels - rifle - ui - rig);
        Row("  static batching of the played level (in a window only, its first frame)", Median(StaticBatching));

        Console.WriteLine();
        Console.WriteLine($"Gameplay scene load after the first, median of {Rounds} rounds; shares of the whole load. The parts of");
        Console.WriteLine("one depth add up to about the part above them (static batching is not part of a headless load); the parts of");
        Console.WriteLine("the level content are differences from the ground alone, each built in its own engine, so they carry its noise.");
        Console.WriteLine();
        Console.WriteLine("| depth | part | ms | share | allocated MB |");
        Console.WriteLine("|---:|---|---:|---:|---:|");
        foreach ((string name, Figure f) in rows)
        {
            // Two leading spaces make one level: "      props, all kinds" starts with six, so its
            // depth is 3, and the buildings row with eight gets 4.
            int depth = (name.Length - name.TrimStart().Length) / 2;
            Console.WriteLine($"| {depth} | {name.Trim()} | {f.Milliseconds:F1} | {100 * f.Milliseconds / whole.Milliseconds:F0} % | {f.Megabytes:F1} |");
        }
    }

    /// <summary>
    /// The with expression copies the record, so the catalog's level stays whole for later rows;
    /// callers put one kind of content back with a second with.
    /// </summary>
    private static LevelData Bare(LevelData l) =>
        l with { Props = [], Characters = [], Routes = [], Crowds = [], FailZones = [], SetPieces = [] };

    /// <summary>
    /// Shape is applied to each level just before it is built. The root and the character templates
    /// are new on each call, so levels within a round share them but rounds do not.
    /// </summary>
    private static void BuildLevels(LevelCatalog catalog, Func<LevelData, LevelData> shape)
    {
        var root = new SceneObject("Levels");
        var templates = new CharacterTemplates();
        foreach (LevelData level in catalog.All) LevelContentBuilder.Build(shape(level), root.Transform, templates);
    }

    /// <summary>
    /// The panels take the controller, the sound manager and the touch canvas's transform, so those
    /// must exist first. Adding the components is timed along with the interface.
    /// </summary>
    private static void Interface()
    {
        var o = new SceneObject("GameController");
        GameplayControl c = o.AddComponent<GameplayControl>();
        TimeModeManager timer = o.AddComponent<TimeModeManager>();
        StartTapRelease release = o.AddComponent<StartTapRelease>();
        SoundManager sound = o.AddComponent<SoundManager>();
        GameplayHud.Build(c, timer);
        Canvas touch = TouchControlsCanvas.Build("CF2-Canvas", 10);
        GameplayPanels.Build(c, release, sound, touch.Transform);
    }

    private static Figure WholeLoad()
    {
        using HeadlessHost host = GameplayBenchScene.NewHost(0);
        // The host is made before the clock starts and disposed after it stops, so neither counts
        // as loading.
        return Clock(() =>
        {
            host.LoadScene(GameplayScene.BuildIndex);
            host.Frame();
        });
    }

    private static (Figure Build, Figure Activation, Figure Frame) BuildPhases()
    {
        var build = new List<Figure>();
        var activation = new List<Figure>();
        var frame = new List<Figure>();
        for (int i = 0; i < Rounds; i++)
        {
            using HeadlessHost host = GameplayBenchScene.NewHost(0);
            // Held in a variable instead of a using block, so that closing the scope, which runs
            // the deferred callbacks, can be timed apart from the build. The order matters: build,
            // close the scope, then step the frame.
            IDisposable scope = host.Engine.BuildScope();
            build.Add(Clock(() => GameplayScene.BuildScene(host.Engine)));
            activation.Add(Clock(scope.Dispose));
            frame.Add(Clock(() => host.Frame()));
        }
        return (Middle(build), Middle(activation), Middle(frame));
    }

    private static Figure StaticBatching()
    {
        using HeadlessHost host = GameplayBenchScene.NewHost(0);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Frame();
        var world = new RenderWorld();
        var batcher = new StaticBatcher();
        // The load and its first frame are already done here. The batcher is new each round, so
        // its first update is what gets timed, together with gathering the renderers and cameras.
        return Clock(() =>
        {
            world.Gather(host.Engine);
            batcher.Update(world.Renderers, world.Cameras);
        });
    }

    /// <summary>Times a part built inside a build scope of a fresh engine, as the scene builds it.</summary>
    private static Figure Timed(Action<Engine> part)
    {
        using HeadlessHost host = GameplayBenchScene.NewHost(0);
        // Clock returns before the scope is disposed, so the callbacks at its end are left out of
        // every part's figure, as they are from the BuildScene row.
        using (host.Engine.BuildScope()) return Clock(() => part(host.Engine));
    }

    /// <summary>
    /// The second collection frees what finalizers released, so leftovers of an earlier round are
    /// less likely to be collected during the body. Allocation is counted for the calling thread
    /// alone: work the body hands to other threads adds to the time it waits but not to the
    /// megabytes, which are units of 1e6 bytes.
    /// </summary>
    private static Figure Clock(Action body)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        body();
        clock.Stop();
        return new Figure(clock.Elapsed.TotalMilliseconds, (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1e6);
    }

    /// <summary>
    /// Calls measure afresh for each round, so any host it makes is new every time.
    /// </summary>
    private static Figure Median(Func<Figure> measure)
    {
        var figures = new List<Figure>();
        for (int i = 0; i < Rounds; i++) figures.Add(measure());
        return Middle(figures);
    }

    /// <summary>
    /// Time and memory are sorted separately, so the two values may come from different rounds.
    /// With five figures index 2 is the true median: 90, 100, 104, 110 and 300 ms give 104, and the
    /// outlier has no pull. An even count would give the upper of the middle two, and an empty list
    /// throws.
    /// </summary>
    private static Figure Middle(List<Figure> figures) =>
        new(figures.Select(f => f.Milliseconds).Order().ElementAt(figures.Count / 2),
            figures.Select(f => f.Megabytes).Order().ElementAt(figures.Count / 2));
}
