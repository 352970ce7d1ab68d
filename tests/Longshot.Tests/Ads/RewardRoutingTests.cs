/*
 * Follows a reward from the rewarded video to the grant chosen by AdsManager.rewardType. Most
 * tests register handlers in the static RewardGrants, set the type, and then either play a video
 * through the simulated SDK or call userEarnedReward directly to skip it. They check which
 * handlers ran, what was logged, and which notices the player gets when a grant has no live owner.
 * Handlers and the reward type are static; AdsWorld resets both when it is built.
 */
using Longshot.Ads;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class RewardRoutingTests
{
    /// <summary>
    /// A Behaviour rather than a plain object, so that a test can destroy its scene object and
    /// leave the registration without a live owner.
    /// </summary>
    private sealed class MenuStandIn : Behaviour
    {
        public int Granted;
        public void _GetFreeCoins() => Granted++;
    }

    private static void WatchRewarded(AdsWorld w, bool toTheEnd)
    {
        w.Manager.ShowRewardedAd();
        // The presenter has no video to finish or close until the show request has settled; the
        // second Settle brings the close and reward callbacks to the main thread.
        w.Settle();
        if (toTheEnd) w.Presenter.WatchToEnd();
        else Assert.True(w.Presenter.CloseEarly());
        w.Settle();
    }

    /// <summary>
    /// Types 1 to 15 each lead to one grant, except 10, which like 0, -1 and 16 to 20 leads to
    /// none. For 18 to 20 nothing has been requested here, so their videos pay nothing.
    /// </summary>
    public static TheoryData<int, string[]> Table => new()
    {
        { 1, ["_GetFreeCoins"] },
        { 2, ["_ShowDoubleRewardVideoAd"] },
        { 3, ["_SkipLevel"] },
        { 4, ["_Get2000CoinsAd"] },
        { 5, ["_GoldPackage1"] },
        { 6, ["_GoldPackage2"] },
        { 7, ["_GoldPackage3"] },
        { 8, ["_GoldPackage4"] },
        { 9, ["unlockNextLevel"] },
        { 10, [] },
        { 11, ["_Gun2"] },
        { 12, ["_Gun3"] },
        { 13, ["_Gun4"] },
        { 14, ["_Show2xReward"] },
        { 15, ["_showadmode2"] },
        { 0, [] },
        { 16, [] },
        { 17, [] },
        { 18, [] },
        { 19, [] },
        { 20, [] },
        { -1, [] },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_reward_watched_to_the_end_calls_exactly_the_grant_of_its_type(int type, string[] grants)
    {
        using var w = new AdsWorld();
        var target = new FakeGrantTarget();
        // With a handler for every grant, a wrong or additional one shows up in the list instead
        // of being refused for lack of an owner.
        target.RegisterEverywhere();
        w.Ready();
        AdsManager.rewardType = type;
        WatchRewarded(w, toTheEnd: true);
        Assert.Equal(grants, target.Granted);
        Assert.True(w.Logged("The reward ad closed."));
        // The type is not reset after paying, so it keeps its value until something writes it
        // again.
        Assert.Equal(type, AdsManager.rewardType);
    }

    [Fact]
    public void Closing_early_grants_nothing()
    {
        using var w = new AdsWorld();
        var target = new FakeGrantTarget();
        target.RegisterEverywhere();
        w.Ready();
        AdsManager.rewardType = 1;
        WatchRewarded(w, toTheEnd: false);
        Assert.Empty(target.Granted);
        Assert.True(w.Logged("The reward ad closed."));
        // The cooldown starts on the close itself, whether or not a reward was earned.
        Assert.Equal(60f, w.Manager.showTime);
    }

    /// <summary>
    /// Type 2 pays first and its grant writes a new type. A 14 is still ahead in the run of
    /// comparisons, so it pays too; a 1 has already been passed and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(14, new[] { "_ShowDoubleRewardVideoAd", "_Show2xReward" })]
    [InlineData(1, new[] { "_ShowDoubleRewardVideoAd" })]
    public void Each_comparison_reads_the_type_anew_after_the_previous_grant(int typeWrittenByGrant, string[] grants)
    {
        using var w = new AdsWorld();
        var target = new FakeGrantTarget { RewardTypeAfterDoubleReward = typeWrittenByGrant };
        target.RegisterEverywhere();
        AdsManager.rewardType = 2;
        w.Manager.userEarnedReward();
        Assert.Equal(grants, target.Granted);
    }

    [Fact]
    public void A_grant_whose_class_has_no_live_instance_is_refused_before_the_video_and_told_after_it()
    {
        using var w = new AdsWorld();
        w.Ready();
        AdsManager.rewardType = 1;
        w.Manager.ShowRewardedAd();
        w.Settle();
        // Nothing to watch for nothing: no video opens, and the player is told.
        Assert.Null(w.Presenter.FullScreen);
        Assert.True(w.Logged("Reward type 1 not granted: no live MainMenuUI"));
        Assert.Equal([RewardGrants.UnavailableNotice], w.Host.Engine.Notices.Waiting);

        var menu = new SceneObject("menu").AddComponent<MenuStandIn>();
        RewardGrants.Register(menu, RewardGrant.FreeCoins, menu._GetFreeCoins);
        // Called directly, as if a video had just ended, since the check before the video would
        // stop the later case from getting this far.
        w.Manager.userEarnedReward();
        Assert.Equal(1, menu.Granted);
        SceneObject.Destroy(menu.SceneObject);
        w.Host.Frame();
        w.Manager.userEarnedReward();
        Assert.Equal(1, menu.Granted);
        // One line from the refusal before the video and one from the call after the menu was
        // destroyed; the successful grant between them adds none.
        Assert.Equal(2, w.LoggedCount("Reward type 1 not granted: no live MainMenuUI"));
        // The two refusals give different notices: one when no video was opened, the other when
        // the screen was lost after the reward was earned.
        Assert.Equal([RewardGrants.UnavailableNotice, RewardGrants.LostScreenNotice], w.Host.Engine.Notices.Waiting);
    }

    /// <summary>
    /// Covers each way a handler can end: by throwing, by returning false and by returning true.
    /// Reached counts entries, so a failed grant can be told from one never called.
    /// </summary>
    private sealed class FailingGrants
    {
        public int Reached;
        public void _Get2000CoinsAd()
        {
            Reached++;
            throw new InvalidOperationException("boom");
        }
        public bool _GoldPackage1()
        {
            Reached++;
            return false;
        }
        public bool _GoldPackage2()
        {
            Reached++;
            return true;
        }
    }

    [Theory]
    [InlineData(4, "_Get2000CoinsAd", false)]
    [InlineData(5, "_GoldPackage1", false)]
    [InlineData(6, "_GoldPackage2", true)]
    public void A_grant_that_throws_or_reports_failure_is_not_granted(int type, string grant, bool granted)
    {
        using var w = new AdsWorld();
        var target = new FailingGrants();
        RewardGrants.Register(target, RewardGrant.Coins2000, target._Get2000CoinsAd);
        RewardGrants.Register(target, RewardGrant.GoldPackage1, target._GoldPackage1);
        RewardGrants.Register(target, RewardGrant.GoldPackage2, target._GoldPackage2);
        // Single also demands that the routing table has exactly one row for the type.
        Assert.Equal(granted, RewardGrants.Grant(AdsManager.Routing.Single(r => r.Type == type).Grant));
        AdsManager.rewardType = type;
        w.Manager.userEarnedReward();
        // Once through Grant and once through userEarnedReward; a failure does not remove the
        // registration.
        Assert.Equal(2, target.Reached);
        // Two attempts failed but one line is expected, so the direct call to Grant reports only
        // through its result and the log line belongs to userEarnedReward.
        Assert.Equal(granted ? 0 : 1, w.LoggedCount("Reward type " + type + " not granted: RewardedInApps." + grant + " failed"));
    }
}
