using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// Steady frames of the real scenes make no garbage: the managed bytes this thread allocates over a few seconds of
/// frames, counted exactly by the runtime. A table that grows now and then passes; anything made every frame (a boxed
/// enumerator, a closure, a copied list) is well over the bound.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private const int Frames = 240;
    private const long MostBytesPerFrame = 16;

    private static long AllocatedOver(HeadlessHost host)
    {
        host.Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(Frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_main_menu_with_the_pointer_resting_on_it()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        // The launch bar finishes over the menu (its app-open advert asked for at 90 %): steady is after it.
        Assert.True(game.Host.StepUntil(() => LoadingBar.instance?.loadingBar is not { ActiveSelf: true }, 15f));
        Input.Simulated.MoveMouseTo(new Vector2(640f, 360f));
        long bytes = AllocatedOver(game.Host);
        Input.Simulated.ReleaseAll();
        Assert.True(bytes <= MostBytesPerFrame * Frames, $"{bytes} bytes over {Frames} menu frames");
    }

    [Fact]
    public void A_level_in_play_with_its_bystanders_walking()
    {
        using var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, 12);
        (Transform Walker, Vector3 From)[] walkers = SceneObject.FindComponents<NavigationController>()
            .Where(n => n.SceneObject.ActiveInHierarchy && n.movementSpeed > 0f)
            .Select(n => (n.Transform, n.Transform.Position)).ToArray();
        long bytes = AllocatedOver(game.Host);
        Assert.Contains(walkers, w => Vector3.Distance(w.Walker.Position, w.From) > 1f);
        Assert.True(bytes <= MostBytesPerFrame * Frames, $"{bytes} bytes over {Frames} frames of play");
    }
}
