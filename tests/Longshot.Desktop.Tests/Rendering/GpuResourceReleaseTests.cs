using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Xunit;
using Xunit.Abstractions;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>
/// Level after level in the real window: the GPU copies of a left level's meshes, textures and targets are released,
/// so playing the same levels again holds what the first round held, and no more.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GpuResourceReleaseTests(ITestOutputHelper output)
{
    private static void Seconds(DesktopHost host, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f) host.Engine.Step(1f / 60f);
    }

    /// <summary>The level opened as the menu opens it, drawn for a while, then what the renderer holds once the left one's garbage is gone.</summary>
    private static (int Meshes, int Textures, int Targets) Play(DesktopHost host, SceneRenderer renderer, int level)
    {
        Prefs.SetInt("Mode", ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = level;
        host.Engine.LoadSceneNow(GameplayScene.BuildIndex);
        Seconds(host, 1f);
        Assert.True(GameplayControl.instance is { Exists: true }, $"level {level + 1}'s gameplay scene did not load");
        return CollectAndSweep(renderer);
    }

    /// <summary>The game in a window of its own, past the boot scene, with a data folder removed afterwards.</summary>
    private static void InWindow(Action<DesktopHost, SceneRenderer> play)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-gpu-release-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, DataFolder = folder, Seed = 1 });
            Assert.True(Raylib_cs.Raylib.IsWindowReady(), "a display was there but the window did not open");
            Seconds(host, 1f);
            Prefs.SetInt("FirstStart1", 1);
            play(host, host.Engine.GetSystem<SceneRenderer>()!);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static readonly int[] Levels = [0, 1, 2];

    private static (int Meshes, int Textures, int Targets) CollectAndSweep(SceneRenderer renderer)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        renderer.SweepGpuResources();
        return renderer.GpuResourceCount;
    }

    /// <summary>
    /// The load itself lets the left scene's copies go, before the next scene uploads its own: the two never stand side
    /// by side (left to the collector and the periodic sweep, they did for seconds, and that was the road's peak). From
    /// the menu's city into a level, from a level into the next, and back to the menu.
    /// </summary>
    [WindowFact]
    public void A_scene_load_releases_the_left_scenes_gpu_copies_before_the_next_scene_draws() => InWindow((host, renderer) =>
    {
        host.Engine.LoadSceneNow(Longshot.Scenes.Menu.MainMenuScene.BuildIndex);
        Seconds(host, 1f);
        foreach ((string left, Action load) in new (string, Action)[]
        {
            ("the menu", () => { Prefs.SetInt("Mode", ProgressKeys.ClassicMode); MainMenuUI.levelIndex = 0; host.Engine.LoadSceneNow(GameplayScene.BuildIndex); }),
            ("classic 1", () => { MainMenuUI.levelIndex = 1; host.Engine.LoadSceneNow(GameplayScene.BuildIndex); }),
            ("classic 2", () => host.Engine.LoadSceneNow(Longshot.Scenes.Menu.MainMenuScene.BuildIndex)),
        })
        {
            var drawn = renderer.GpuResourceCount;
            load();
            var atLoad = renderer.GpuResourceCount;
            var leftOver = CollectAndSweep(renderer);
            output.WriteLine($"{left}: {drawn} drawn, {atLoad} right after the load, {leftOver} once collected");
            Assert.True(atLoad.Meshes < drawn.Meshes, $"leaving {left} released no meshes at the load ({drawn.Meshes} before, {atLoad.Meshes} after)");
            Assert.Equal(leftOver, atLoad);
            Seconds(host, 1f);
        }
    });

    [WindowFact]
    public void Playing_the_same_levels_again_holds_no_more_gpu_copies_than_the_first_time() => InWindow((host, renderer) =>
    {
        // The first round fills what is kept on purpose (a theme's painted walls are made once and shared).
        var first = Levels.Select(l => Play(host, renderer, l)).ToArray();
        var second = Levels.Select(l => Play(host, renderer, l)).ToArray();
        var third = Play(host, renderer, Levels[0]);
        output.WriteLine($"first round: {string.Join(", ", first)}; second: {string.Join(", ", second)}; level {Levels[0] + 1} a third time: {third}");

        Assert.True(first[0].Meshes > 0 && first[0].Textures > 0, "a level drawn in the window uploads meshes and textures, or the count shows nothing");
        for (int i = 0; i < Levels.Length; i++)
        {
            Assert.True(second[i].Meshes <= first[i].Meshes, $"level {Levels[i] + 1} held {first[i].Meshes} meshes the first time and {second[i].Meshes} the second");
            Assert.True(second[i].Targets <= first[i].Targets, $"level {Levels[i] + 1} held {first[i].Targets} render targets the first time and {second[i].Targets} the second");
        }
        Assert.Equal(second[0], third);
    });
}
