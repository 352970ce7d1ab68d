/*
 * Checks when the lock on time mode shows, using a lone ModeHandler in a headless engine instead
 * of the full menu. The handler and its lock object are made inside a build scope, and a frame is
 * run before anything is asserted. One test feeds it stored progress, the other takes the video
 * route through the ads manager's reward callback. Both dispose the host and clear RewardGrants in
 * a finally block, since static grants would outlast the engine.
 */
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class ModeHandlerTests
{
    /// <summary>
    /// The host is returned running, and the caller must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ModeHandler Handler) Build()
    {
        var host = new HeadlessHost();
        ModeHandler handler;
        using (host.Engine.BuildScope())
        {
            NewAdsManager();
            handler = new SceneObject("Modes").AddComponent<ModeHandler>();
            handler.mode2 = new SceneObject("Lock");
        }
        host.Frame();
        return (host, handler);
    }

    /// <summary>
    /// Three classic levels or a flag of 1 is enough alone: 2 with flag 0 stays locked, 0 with flag
    /// 1 opens. A null flag leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData(3, null, false)]
    [InlineData(2, null, true)]
    [InlineData(2, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(-5, 1, false)]
    public void The_time_mode_lock_lifts_after_three_classic_levels_or_the_video(int unlocked, int? videoFlag, bool locked)
    {
        var host = new HeadlessHost();
        try
        {
            Prefs.SetInt("UnlockedLevelsCM", unlocked);
            if (videoFlag is { } v) Prefs.SetInt("mode2unlock", v);
            ModeHandler handler;
            using (host.Engine.BuildScope())
            {
                handler = new SceneObject("Modes").AddComponent<ModeHandler>();
                handler.mode2 = new SceneObject("Lock");
            }
            host.Frame();
            Assert.Equal(locked, handler.mode2.ActiveSelf);
        }
        finally
        {
            host.Dispose();
            RewardGrants.Clear();
        }
    }

    [Fact]
    public void The_video_grant_stores_the_unlock_and_it_holds_on_the_next_visit()
    {
        (HeadlessHost host, ModeHandler handler) = Build();
        try
        {
            // Asking for the video only records reward type 15; the unlock is stored when the
            // callback reports the reward.
            handler.showadmode2();
            Assert.Equal(15, AdsManager.rewardType);
            AdsManager.Instance!.userEarnedReward();
            Assert.Equal(1, Prefs.GetInt("mode2unlock"));
            Assert.False(handler.mode2!.ActiveSelf);
            // The lock is put back by hand and the handler switched off and on, so only the stored
            // flag can lift it again.
            handler.mode2.SetActive(true);
            handler.SceneObject.SetActive(false);
            handler.SceneObject.SetActive(true);
            Assert.False(handler.mode2.ActiveSelf);
        }
        finally
        {
            host.Dispose();
            AdsManager.rewardType = 0;
            RewardGrants.Clear();
        }
    }

    // Another test's manager may outlive its engine in the static; this test's own must be the live one.
    private static AdsManager NewAdsManager()
    {
        AdsManager.Instance = null;
        return new SceneObject("Ads").AddComponent<AdsManager>();
    }
}
