using System.Runtime.CompilerServices;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;

namespace Longshot.Bench;

/// <summary>
/// Managed memory left after each of four engines in a row is disposed (a full collection after each), in two
/// runs: engines that only load the gameplay scene, and engines that play classic level 2 and fire a shot (the
/// pooled effects it spawns) as the playtest does. A disposed engine should leave nothing behind. Run with
/// <c>dotnet run --project bench -c Release -- --dispose-memory</c>.
/// </summary>
public static class DisposedEngineMemory
{
    public const string Switch = "--dispose-memory";
    private const int Engines = 4;

    public static void Run()
    {
        Measure("gameplay scene loaded", LoadAndDispose);
        Measure("level played and a shot fired", PlayAndDispose);
    }

    private static void Measure(string what, Func<WeakReference> run)
    {
        Console.WriteLine(what + ":");
        var engines = new List<WeakReference>();
        for (int i = 0; i < Engines; i++)
        {
            engines.Add(run());
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int alive = engines.Count(e => e.IsAlive);
            Console.WriteLine($"  after engine {i + 1}: {GC.GetTotalMemory(true) / 1e9:F2} GB managed, {alive} of {engines.Count} disposed engines still reachable");
        }
    }

    /// <summary>A plain engine, as a tool makes one: the statics the last run left are not reset by hand.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndDispose()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        GameScenes.Register(host.Engine);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Seconds(1f);
        host.Dispose();
        return new WeakReference(host.Engine);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDispose()
    {
        GameplayBenchScene scene = GameplayBenchScene.Start(1);
        // At the ground behind the player, away from every character.
        scene.Look(FPSPlayer.instance!.mouseLook!.ViewYaw + 180f, -35f);
        Input.Simulated.Press(MouseButton.Left);
        scene.Host.Frames(2);
        Input.Simulated.Release(MouseButton.Left);
        scene.Host.Seconds(1f);
        scene.Dispose();
        return new WeakReference(scene.Host.Engine);
    }
}
