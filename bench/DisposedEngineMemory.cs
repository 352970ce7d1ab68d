using System.Runtime.CompilerServices;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;

namespace Longshot.Bench;

/// <summary>
/// Managed memory left after each of four engines in a row loads the gameplay scene, plays a second of it and is
/// disposed (a full collection after each). A disposed engine should leave nothing behind. Run with
/// <c>dotnet run --project bench -c Release -- --dispose-memory</c>.
/// </summary>
public static class DisposedEngineMemory
{
    public const string Switch = "--dispose-memory";
    private const int Engines = 4;

    public static void Run()
    {
        var engines = new List<WeakReference>();
        for (int i = 0; i < Engines; i++)
        {
            engines.Add(LoadAndDispose());
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int alive = engines.Count(e => e.IsAlive);
            Console.WriteLine($"after engine {i + 1}: {GC.GetTotalMemory(true) / 1e9:F2} GB managed, {alive} of {engines.Count} disposed engines still reachable");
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
}
