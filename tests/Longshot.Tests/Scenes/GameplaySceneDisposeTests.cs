/*
 * Plays one classic level up to the start tap, disposes the engine and checks that the garbage
 * collector can reclaim it. The playing happens in a helper that hands back only a weak reference,
 * so the test itself holds nothing of the engine. The managers' statics must be null afterwards,
 * since any one of them could keep the whole scene reachable.
 */
using System.Runtime.CompilerServices;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Tests.Flow;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>An engine that played the gameplay scene leaves nothing behind once disposed.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameplaySceneDisposeTests : IDisposable
{
    public void Dispose()
    {
        LevelFixture.ResetStatics();
        RewardGrants.Clear();
    }

    [Fact]
    public void A_disposed_engine_that_played_a_level_is_collected_and_the_managers_statics_are_cleared()
    {
        LevelFixture.ResetStatics();
        WeakReference engine = PlayAndDispose();
        // The first pass queues finalizers, the wait lets them run, and the second pass frees what
        // only they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Null(AdsManager.Instance);
        Assert.Null(GameplayControl.instance);
        Assert.Null(TimeModeManager.instance);
        Assert.Null(FPSPlayer.instance);
        Assert.Null(ObjectPool.instance);
        Assert.False(RewardGrants.IsLive(RewardGrant.SkipLevel));
        Assert.False(engine.IsAlive, "the disposed engine (and its scene of 120 levels) is still reachable");
    }

    /// <summary>
    /// Inlining would put host and controller into the caller's frame, where they could stay rooted
    /// during the collection and fail the test for no real leak.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDispose()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = 1;
        GameScenes.Register(host.Engine);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Seconds(2.5f);
        GameplayControl c = GameplayControl.instance ?? throw new InvalidOperationException("no gameplay controller");
        c.MissionsPanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Start").OnClick.Invoke();
        host.Seconds(1f);
        Assert.True(c.GameHasStarted);
        host.Dispose();
        return new WeakReference(host.Engine);
    }
}
