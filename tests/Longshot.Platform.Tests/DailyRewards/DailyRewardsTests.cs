/*
 * Checks the daily reward cycle of DailyRewardsPanel: when a prize opens, what a claim stores, and
 * how missed days, a clock set back and damaged data are handled. The panel reads time through
 * DailyRewardsClock, which the constructor points at the _now field, so a test moves time by
 * assigning that field. Availability can be read straight after such a change, while the tests
 * step a frame before reading the waiting text. Claims persist in Platform.Prefs, which needs a
 * running HeadlessHost.
 */
using Longshot.Platform.DailyRewards;
using Xunit;

namespace Longshot.Platform.Tests.DailyRewards;

[Collection(EngineCollection.Name)]
public sealed class DailyRewardsTests : IDisposable
{
    /// <summary>
    /// Half past three in the afternoon leaves 8 hours 30 minutes until midnight, the figure the
    /// timer test expects. The kind is local because prizes open on calendar days.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 15, 30, 0, DateTimeKind.Local);

    public DailyRewardsTests()
    {
        // The lambda captures the field, not its present value, so later assignments to _now are
        // seen on the next read of the clock.
        DailyRewardsClock.Now = () => _now;
    }

    /// <summary>
    /// The clock is static and outlives the test, so it must be reset or later tests would keep
    /// reading this instance's time.
    /// </summary>
    public void Dispose() => DailyRewardsClock.Reset();

    /// <summary>
    /// The reward panel starts inactive so that a claim switching it on can be observed. Seven
    /// prizes make one full cycle, and their different amounts show which day was paid.
    /// </summary>
    private static DailyRewardsPanel MakePanel(out SceneObject rewardPanel)
    {
        rewardPanel = new SceneObject("RewardPanel");
        rewardPanel.SetActive(false);
        var o = new SceneObject("DailyRewards");
        DailyRewardsPanel p = o.AddComponent<DailyRewardsPanel>();
        p.Rewards = [new(100), new(200), new(300), new(400), new(500), new(600), new(1000)];
        p.RewardPanel = rewardPanel;
        return p;
    }

    [Fact]
    public void First_claim_is_day_one_and_is_recorded_under_its_own_keys()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out SceneObject panel);
        var claims = new List<(int, int)>();
        p.PrizeClaimed += (day, prize) => claims.Add((day, prize.Reward));
        Assert.True(p.IsRewardAvailable);
        Assert.Equal(0, p.AvailableDay);

        DailyReward? prize = p.ClaimPrize();
        Assert.Equal(100, prize?.Reward);
        Assert.Equal(new[] { (0, 100) }, claims);
        Assert.True(panel.ActiveSelf);
        // Days count from 0, so the fallback of -1 tells a stored first day from a missing key.
        Assert.Equal(0, Platform.Prefs.GetInt(DailyRewardsPanel.LastClaimDayKey, -1));
        Assert.Equal(_now.Ticks.ToString(), Platform.Prefs.GetString(DailyRewardsPanel.LastClaimTicksKey));
        Assert.All(host.Engine.Prefs.Keys, k => Assert.StartsWith("DailyRewards.", k));
        p.CloseRewardPanel();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_second_claim_the_same_day_is_refused_and_the_timer_runs_to_midnight()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out _);
        var texts = new List<string>();
        p.WaitingTimeChanged += texts.Add;
        p.ClaimPrize();
        Assert.False(p.IsRewardAvailable);
        Assert.Equal("08:30:00", p.WaitingTime);
        Assert.Equal(new[] { "08:30:00" }, texts);

        // This sets the clock to 23:59:58.5. The remaining 1.5 seconds show as 00:00:02, so the
        // timer rounds up and does not read zero while the prize is still closed.
        _now = _now.AddHours(8).AddMinutes(29).AddSeconds(58.5);
        host.Frame();
        Assert.Equal("00:00:02", p.WaitingTime);
        Assert.Null(p.ClaimPrize());
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("already claimed"));
        Assert.Equal(0, p.LastClaimedDay);
    }

    [Fact]
    public void The_next_calendar_day_opens_the_next_prize_and_the_cycle_wraps()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out _);
        var amounts = new List<int>();
        // Eight claims against seven prizes: the eighth has index 7, which wraps to 0 and pays 100
        // again.
        for (int i = 0; i < 8; i++)
        {
            amounts.Add(p.ClaimPrize()!.Reward);
            // One minute past midnight is enough. After the first claim only 8 hours 31 minutes
            // have gone by, which shows that the date decides and not a wait of 24 hours.
            _now = _now.Date.AddDays(1).AddMinutes(1);
            host.Frame();
            Assert.True(p.IsRewardAvailable);
            Assert.Equal(DailyRewardsPanel.ReadyText, p.WaitingTime);
        }
        Assert.Equal(new[] { 100, 200, 300, 400, 500, 600, 1000, 100 }, amounts);
    }

    [Fact]
    public void A_missed_day_starts_the_cycle_again_unless_streaks_are_kept()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out _);
        p.ClaimPrize();
        _now = _now.AddDays(1);
        p.ClaimPrize();
        // The second claim was for day 1. Three days later two whole days were skipped, so the
        // cycle returns to 0, or goes on to day 2 when streaks are kept.
        _now = _now.AddDays(3);
        Assert.Equal(0, p.AvailableDay);
        p.KeepStreakOnMissedDay = true;
        Assert.Equal(2, p.AvailableDay);
    }

    [Fact]
    public void Advancing_one_day_opens_the_next_prize_and_persists()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out _);
        p.ClaimPrize();
        Assert.False(p.IsRewardAvailable);
        // The test clock stays where it is; the panel counts the extra day itself and stores it,
        // as the value 1 under AdvancedDaysKey shows.
        p.AdvanceOneDay();
        Assert.True(p.IsRewardAvailable);
        Assert.Equal(1, p.AvailableDay);
        Assert.Equal(200, p.ClaimPrize()?.Reward);
        Assert.False(p.IsRewardAvailable);
        Assert.Equal(1, Platform.Prefs.GetInt(DailyRewardsPanel.AdvancedDaysKey));
    }

    [Fact]
    public void A_clock_turned_back_gives_no_second_prize()
    {
        using var host = new HeadlessHost();
        DailyRewardsPanel p = MakePanel(out _);
        p.ClaimPrize();
        // A last claim that lies in the future must still block a new one, though the calendar
        // date differs.
        _now = _now.AddDays(-2);
        Assert.False(p.IsRewardAvailable);
        Assert.Null(p.ClaimPrize());
    }

    [Fact]
    public void An_unreadable_stored_time_counts_as_no_claim()
    {
        using var host = new HeadlessHost();
        // Written before the panel exists, so the panel meets the bad text when it first looks for
        // an earlier claim.
        Platform.Prefs.SetString(DailyRewardsPanel.LastClaimTicksKey, "garbage");
        DailyRewardsPanel p = MakePanel(out _);
        Assert.True(p.IsRewardAvailable);
        Assert.Equal(0, p.AvailableDay);
    }
}
