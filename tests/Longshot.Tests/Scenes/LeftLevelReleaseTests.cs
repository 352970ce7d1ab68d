using System.Runtime.CompilerServices;
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// Level after level in one engine: once the gameplay scene is loaded again, the left one's controller, player and
/// level content are garbage; nothing the engine, its systems or a static keeps holds on to them.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LeftLevelReleaseTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Weak handles on what the level in play owns: its controller, every scene object and component.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> StartAndHold(int mode, int level)
    {
        Engine engine = _game.Host.Engine;
        GameplayControl c = _game.StartLevel(mode, level);
        List<WeakReference> held = HoldScene(engine);
        held.Add(new WeakReference(c));
        return held;
    }

    /// <summary>At the moment the left scene is destroyed: collects and names what of it is still held.</summary>
    private sealed class LeftSceneProbe(List<WeakReference> held) : EngineSystem
    {
        public List<string>? Alive { get; private set; }

        public override void SceneUnloaded()
        {
            if (Alive != null) return;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Alive = Named(held);
        }
    }

    private static List<string> Named(List<WeakReference> held) =>
        held.Select(w => w.Target).Where(t => t is SceneObject { IsDestroyed: true } or Component { SceneObject.IsDestroyed: true })
            .Select(t => t switch
            {
                SceneObject o => "object " + o.Name,
                Component comp => comp.GetType().Name + " on " + comp.SceneObject.Name,
                _ => t!.ToString()!,
            }).Distinct().ToList();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> HoldScene(Engine engine)
    {
        var held = new List<WeakReference>();
        foreach (SceneObject root in engine.Roots)
        {
            held.Add(new WeakReference(root));
            foreach (Component comp in root.GetComponentsInChildren<Component>(true)) held.Add(new WeakReference(comp));
        }
        return held;
    }

    // Apart, so no frame of the test's own method holds the scene it reached.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Reach(string from, int mode, int level)
    {
        _game.BootToMenu();
        if (from == "menu") return;
        _game.StartLevel(mode, level);
        _game.Host.Seconds(1f);
    }

    /// <summary>
    /// The window collects and releases the left scene's GPU copies right after its objects are destroyed, before the
    /// next scene is built and uploaded, so nothing may hold the left one until a later frame: the menu's city as a
    /// level opens, a level as the next one opens, a level as the menu opens again.
    /// </summary>
    [Theory]
    [InlineData("menu", ProgressKeys.ClassicMode, 0)]
    [InlineData("level", ProgressKeys.ClassicMode, 0)]
    [InlineData("level", ProgressKeys.TimeMode, 2)]
    [InlineData("to menu", ProgressKeys.ClassicMode, 3)]
    public void The_left_scene_is_unreachable_as_soon_as_its_objects_are_destroyed(string from, int mode, int level)
    {
        Engine engine = _game.Host.Engine;
        Reach(from, mode, level);
        LeftSceneProbe probe = engine.AddSystem(new LeftSceneProbe(HoldScene(engine)));
        if (from == "to menu")
        {
            _game.Host.LoadScene(Longshot.Scenes.Menu.MainMenuScene.BuildIndex);
            _game.Host.Frames(3);
        }
        else _game.OpenLevel(mode, level + 1);
        Assert.NotNull(probe.Alive);
        Assert.True(probe.Alive!.Count == 0, $"{probe.Alive.Count} of the left scene's things are still held as the next builds: {string.Join(", ", probe.Alive.Take(12))}");
    }

    [Theory]
    [InlineData(ProgressKeys.ClassicMode, 0, 1)]
    [InlineData(ProgressKeys.ClassicMode, 3, 3)]
    [InlineData(ProgressKeys.TimeMode, 0, 2)]
    public void A_left_level_is_collected_once_the_next_is_in_play(int mode, int level, int next)
    {
        _game.BootToMenu();
        List<WeakReference> left = StartAndHold(mode, level);
        _game.Host.Seconds(1f);
        _game.StartLevel(mode, next);
        _game.Host.Seconds(1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // What the load kept on purpose (objects kept across scenes) is not destroyed; the rest should be gone.
        List<string> alive = Named(left);
        Assert.True(alive.Count == 0, $"{alive.Count} of the left level's things are still held: {string.Join(", ", alive.Take(12))}");
    }
}
