using System.Diagnostics.Tracing;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;

namespace Longshot.Bench;

/// <summary>
/// Where a steady frame's allocations come from: bytes per frame of the main thread over many frames of a scene,
/// and the types the runtime's allocation sampling (one sample about every 100 KB) caught. Run with
/// <c>dotnet run --project bench -c Release -- --alloc-probe [classic0|classic12|ragdolls|menu|physics|time0|scope|win]</c>.
/// </summary>
public static class AllocationProbe
{
    public const string Switch = "--alloc-probe";

    /// <summary>Every scenario the probe can run, and those it runs when none is named.</summary>
    public static readonly string[] Scenarios = ["classic0", "classic12", "ragdolls", "menu", "physics", "time0", "scope", "win"];
    public static readonly string[] Defaults = ["classic0", "classic12", "ragdolls", "menu"];

    public static void Run(IReadOnlyList<string> wanted)
    {
        foreach (string name in wanted)
        {
            switch (name)
            {
                case "classic0": Gameplay(name, 0, 20_000); break;
                case "classic12": Gameplay(name, 12, 10_000); break;
                case "ragdolls": Ragdolls(); break;
                case "menu": Menu(); break;
                case "physics": PhysicsSteps(); break;
                case "time0": Gameplay(name, 0, 10_000, ProgressKeys.TimeMode); break;
                case "scope": Scope(); break;
                case "win": Win(); break;
                default: throw new UsageException("unknown scenario " + name);
            }
        }
    }

    private static void Gameplay(string name, int level, int frames, int mode = ProgressKeys.ClassicMode)
    {
        using GameplayBenchScene scene = GameplayBenchScene.Start(level, mode);
        Measure(name, frames, () => scene.Host.Frame());
    }

    /// <summary>Classic 0 cleared with the developer's key: the win panel sliding in and resting.</summary>
    private static void Win()
    {
        using GameplayBenchScene scene = GameplayBenchScene.Start(0);
        Input.Simulated.Press(Key.C);
        scene.Host.Frame();
        Input.Simulated.Release(Key.C);
        if (!scene.Host.StepUntil(() => scene.Control.winPanel is { ActiveSelf: true }, 30f)) throw new InvalidOperationException("the win panel did not show");
        scene.Host.Seconds(2f);
        Measure("win", 5_000, () => scene.Host.Frame());
    }

    /// <summary>Classic 0 through the scope, the view up in the sky where the rifle's own trigger stays quiet.</summary>
    private static void Scope()
    {
        using GameplayBenchScene scene = GameplayBenchScene.Start(0);
        scene.Look(FPSPlayer.instance!.mouseLook!.ViewYaw, 30f);
        Input.Simulated.Press(MouseButton.Right);
        scene.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        scene.Host.Seconds(1f);
        if (!FPSPlayer.instance!.zoomed) throw new InvalidOperationException("the scope did not come up");
        Measure("scope", 10_000, () => scene.Host.Frame());
    }

    /// <summary>Classic 47's nine targets let fall, the first second of each fall, over several fresh scenes.</summary>
    private static void Ragdolls()
    {
        using var sampler = new TypeSampler();
        long bytes = 0;
        int frames = 0;
        for (int round = 0; round < 8; round++)
        {
            using GameplayBenchScene scene = GameplayBenchScene.Start(47);
            foreach (Enemy e in SceneObject.FindComponents<Enemy>())
                if (e.SceneObject.Layer == KitLayers.Enemies && e.SceneObject.ActiveInHierarchy) e.ActivateRagdoll();
            scene.Host.Frame();
            sampler.On = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) scene.Host.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += 60;
            sampler.On = false;
        }
        Report("ragdolls", bytes, frames, sampler);
    }

    /// <summary>The physics step benchmark's twenty ragdolls, stood up and let fall again and again in one world.</summary>
    private static void PhysicsSteps()
    {
        var bench = new PhysicsStepBenchmarks();
        bench.Setup();
        (float ours, float raw) = bench.ChestHeightsAfterASecond();
        Console.WriteLine($"physics: chests from 1.42 m to {ours:F2} m (ours) and {raw:F2} m (the library alone) in a second");
        int round = 0;
        Measure("physics", 40 * 50, () =>
        {
            if (round++ % 50 == 0) bench.StandUp();
            bench.Step();
        });
        bench.Cleanup();
    }

    private static void Menu()
    {
        Log.EchoToConsole = false;
        using var host = new HeadlessHost();
        GameScenes.Start(host.Engine);
        if (!host.StepUntil(() => MainMenuUI.Instance != null, 15f)) throw new InvalidOperationException("no main menu");
        host.Seconds(3f);
        Measure("menu", 20_000, () => host.Frame());
    }

    private static void Measure(string name, int frames, Action frame)
    {
        for (int i = 0; i < 120; i++) frame();
        using var sampler = new TypeSampler { On = true };
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sampler.On = false;
        Report(name, bytes, frames, sampler);
    }

    private static void Report(string name, long bytes, int frames, TypeSampler sampler)
    {
        Console.WriteLine($"{name}: {bytes / (double)frames:F1} B per frame over {frames} frames");
        foreach ((string type, int count) in sampler.Top(25)) Console.WriteLine($"  {count,6}  {type}");
    }

    /// <summary>Counts the type names of the runtime's allocation ticks while switched on.</summary>
    private sealed class TypeSampler : EventListener
    {
        private readonly Dictionary<string, int> _counts = new();
        public volatile bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC keyword at verbose level carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int at = e.PayloadNames!.IndexOf("TypeName");
            if (at < 0) return;
            string type = e.Payload[at] as string ?? "?";
            lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }

        public List<(string, int)> Top(int n)
        {
            lock (_counts) return _counts.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }
    }
}
