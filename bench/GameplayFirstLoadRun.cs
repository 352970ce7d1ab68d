using System.Diagnostics;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;

namespace Longshot.Bench;

/// <summary>
/// Stopwatch harness of one process's road: boot to the menu, the first gameplay load (classic level 1), back to
/// the menu, a second load (classic level 2), each timed from the request to the end of the first frame, with what
/// it allocated and the process's resident memory after it. Run in a fresh process each time:
/// <c>dotnet run --project bench -c Release -- --first-load</c>.
/// </summary>
public static class GameplayFirstLoadRun
{
    public const string Switch = "--first-load";

    public static void Run()
    {
        var boot = Stopwatch.StartNew();
        HeadlessHost host = GameplayBenchScene.NewHost(0);
        GameScenes.Start(host.Engine);
        if (!host.StepUntil(() => host.Engine.Scenes.ActiveIndex == MainMenuScene.BuildIndex, 30f))
            throw new InvalidOperationException("the boot scene never opened the menu");
        host.Seconds(1f);
        Console.WriteLine($"boot to menu (stepped, not real time): {boot.ElapsedMilliseconds} ms, resident {Resident()}");

        Load(host, "first gameplay load", 0);
        host.Seconds(3f);
        host.Engine.LoadScene(MainMenuScene.BuildIndex);
        host.Seconds(1f);
        Load(host, "second gameplay load", 1);
        host.Seconds(3f);
        Console.WriteLine($"peak resident of the process: {Process.GetCurrentProcess().PeakWorkingSet64 / 1e6:F0} MB");
        host.Dispose();
    }

    private static void Load(HeadlessHost host, string what, int classicLevel)
    {
        Longshot.Menus.MainMenuUI.levelIndex = classicLevel;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        host.Engine.LoadScene(GameplayScene.BuildIndex);
        host.Frame();
        long ms = clock.ElapsedMilliseconds;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Console.WriteLine($"{what}: {ms} ms, {bytes / 1e6:F0} MB allocated, resident {Resident()}");
    }

    private static string Resident()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return (p.WorkingSet64 / 1e6).ToString("F0") + " MB";
    }
}
