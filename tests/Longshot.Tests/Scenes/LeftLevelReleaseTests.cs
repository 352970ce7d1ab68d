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
        var held = new List<WeakReference> { new(c) };
        foreach (SceneObject root in engine.Roots)
        {
            held.Add(new WeakReference(root));
            foreach (Component comp in root.GetComponentsInChildren<Component>(true)) held.Add(new WeakReference(comp));
        }
        return held;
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
        var alive = left.Select(w => w.Target).Where(t => t is SceneObject { IsDestroyed: true } or Component { SceneObject.IsDestroyed: true })
            .Select(t => t switch
        {
            SceneObject o => "object " + o.Name,
            Component comp => comp.GetType().Name + " on " + comp.SceneObject.Name,
            _ => t!.ToString()!,
        }).Distinct().ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} of the left level's things are still held: {string.Join(", ", alive.Take(12))}");
    }
}
