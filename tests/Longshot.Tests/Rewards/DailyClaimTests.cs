/*
 * Checks the daily reward panel from claim to payout. Claiming a day only sets the amount aside
 * and opens the reward panel; ClaimReward or DoubleReward then adds it to the gold and clears it,
 * so a second payout finds nothing. The tests replace the static clock of the daily rewards and
 * restore it afterwards, and they run in the engine collection because preferences and that clock
 * are shared. The last test covers the separate gold display.
 */
using Longshot.Platform;
using Longshot.Platform.DailyRewards;
using Longshot.Rewards;
using Longshot.Scenes.Menu.Panels;
using Xunit;

namespace Longshot.Tests.Rewards;

[Collection(EngineCollection.Name)]
public sealed class DailyClaimTests : IDisposable
{
    /// <summary>
    /// The constructor's lambda reads this field at each call, so assigning it moves the clock for
    /// a panel that is already open.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Local);

    public DailyClaimTests() => DailyRewardsClock.Now = () => _now;

    public void Dispose() => DailyRewardsClock.Reset();

    /// <summary>The daily panel as the menu builds it, after its first frame, with gold to count from.</summary>
    private static (DailyRewardsClaim Claim, myClaim Buttons) Open(HeadlessHost host, int gold = 1000)
    {
        // Stored before the build, so the panel and every later payout start from this amount.
        Prefs.SetInt("gold", gold);
        SceneObject root;
        using (host.Engine.BuildScope()) root = DailyRewardPanel.Build(UiFactory.Canvas("Menu", new(1280f, 720f)).Transform);
        host.Frame();
        return (root.GetComponent<DailyRewardsClaim>()!, root.GetComponent<myClaim>()!);
    }

    /// <summary>
    /// Each row holds the payout methods to call in order and the gold expected at the end, from
    /// 1000 gold and a reward of 100: 1000 + 100 = 1100, or 1000 + 2 × 100 = 1200.
    /// </summary>
    public static TheoryData<string[], int> Payouts => new()
    {
        { [nameof(DailyRewardsClaim.ClaimReward)], 1100 },
        { [nameof(DailyRewardsClaim.DoubleReward)], 1200 },
        // Once the amount is paid it is spent: the second payout button adds nothing.
        { [nameof(DailyRewardsClaim.ClaimReward), nameof(DailyRewardsClaim.DoubleReward)], 1100 },
        { [nameof(DailyRewardsClaim.DoubleReward), nameof(DailyRewardsClaim.ClaimReward)], 1200 },
        { [nameof(DailyRewardsClaim.DoubleReward), nameof(DailyRewardsClaim.DoubleReward)], 1200 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_claimed_day_of_100_pays_once_or_doubled_and_only_once(string[] payouts, int gold)
    {
        using var host = new HeadlessHost();
        (DailyRewardsClaim claim, myClaim buttons) = Open(host);
        Assert.Equal(100, claim.Panel!.Rewards[0].Reward);

        buttons.claimbtn!.OnClick.Invoke();

        Assert.Equal(100, claim.rewardAmount);
        Assert.True(claim.Panel.RewardPanel!.ActiveSelf);
        Assert.Equal("+100 Gold", claim.rewardText!.Content);
        // Still 1000: the claim click has shown the reward but paid nothing.
        Assert.Equal(1000, Prefs.GetInt("gold"));
        // The methods are looked up by name, so they must stay public, take no parameters and have
        // no overloads, or this line fails before any assertion.
        foreach (string payout in payouts) typeof(DailyRewardsClaim).GetMethod(payout)!.Invoke(claim, null);

        Assert.Equal(gold, Prefs.GetInt("gold"));
        Assert.False(claim.Panel.RewardPanel.ActiveSelf);
        Assert.Equal(0, claim.rewardAmount);
    }

    [Fact]
    public void The_claim_button_when_no_day_is_available_changes_nothing()
    {
        using var host = new HeadlessHost();
        (DailyRewardsClaim claim, myClaim buttons) = Open(host);
        buttons.claimbtn!.OnClick.Invoke();
        claim.ClaimReward();
        host.Frame();
        Assert.False(claim.claimButton!.Interactable);
        Assert.StartsWith("NEXT REWARD IN ", claim.waitingText!.Content);
        // 09:30 becomes 12:30 on the same date, so the wait for the next reward is still running.
        _now = _now.AddHours(3);
        Log.ClearRecent();

        // The handler is invoked although no day is open. It logs an error and sets no amount
        // aside, so the two payouts below add nothing to the 1100 from the first claim.
        buttons.claimbtn.OnClick.Invoke();
        claim.ClaimReward();
        claim.DoubleReward();

        Assert.Equal(1100, Prefs.GetInt("gold"));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error);
        // Days are counted from 0, so this is still the day claimed at the start.
        Assert.Equal(0, claim.Panel!.LastClaimedDay);
    }

    [Fact]
    public void The_next_day_video_opens_day_two()
    {
        using var host = new HeadlessHost();
        (DailyRewardsClaim claim, myClaim buttons) = Open(host);
        buttons.claimbtn!.OnClick.Invoke();
        claim.ClaimReward();
        Assert.False(claim.ReadyToClaim);

        // The button asks for the video; the skip waits until the video has paid out.
        buttons.AdvanceDay!.OnClick.Invoke();
        host.Frame();
        // The click only asks for a video of reward type 17 and leaves the grant pending; the
        // frame that passed must not have opened the day.
        Assert.Equal(17, Longshot.Ads.AdsManager.rewardType);
        Assert.False(claim.claimButton!.Interactable);
        Assert.True(Longshot.Ads.RewardGrants.IsPending(17));
        // Reports the video as watched, without an advert world. The frame after it lets the panel
        // pick up the skipped wait.
        Longshot.Ads.RewardGrants.Earned(17);
        host.Frame();
        Assert.True(claim.claimButton!.Interactable);
        Assert.True(claim.dayHighlights[1]!.ActiveSelf && !claim.dayHighlights[0]!.ActiveSelf);
        buttons.claimbtn.OnClick.Invoke();
        claim.DoubleReward();
        // The first claim left 1100, and the second day's 200 is doubled: 1100 + 400 = 1500.
        Assert.Equal(1500, Prefs.GetInt("gold"));
    }

    [Fact]
    public void UpdateGold_shows_the_same_gold_in_all_three_texts_every_frame()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", 420);
        UpdateGold display;
        using (host.Engine.BuildScope())
        {
            display = new SceneObject("Gold").AddComponent<UpdateGold>();
            // The array is filled within the same build scope as the component, before the first
            // frame reads it.
            display.GoldText = Enumerable.Range(0, 3).Select(i => (Text?)new SceneObject("Text" + i).AddComponent<Text>()).ToArray();
        }
        host.Frame();
        Assert.All(display.GoldText, t => Assert.Equal("420", t!.Content));

        Prefs.SetInt("gold", 9001);
        host.Frame();
        Assert.All(display.GoldText, t => Assert.Equal("9001", t!.Content));
        Assert.Equal(9001, display.gold);
        // The gold does not change here, so the text is restored only if the display writes it
        // each frame and not just on a change.
        display.GoldText[1]!.Content = "scribbled";
        host.Frame();
        Assert.All(display.GoldText, t => Assert.Equal("9001", t!.Content));
    }
}
