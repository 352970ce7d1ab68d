using System.Globalization;
using Longshot.Platform;
using Longshot.Platform.DailyRewards;
using Longshot.Rewards;
using Longshot.Scenes.Menu.Panels;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>Hostile stored claims fed to the daily reward panel as the menu builds it.</summary>
[Collection(EngineCollection.Name)]
public sealed class DailyRewardDatesTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Local);

    public DailyRewardDatesTests() => DailyRewardsClock.Now = () => Today;

    public void Dispose() => DailyRewardsClock.Reset();

    private static string Ticks(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    public static TheoryData<string, int, int, bool, int> Claims => new()
    {
        // claim time, last day, days moved on, ready to claim, day a claim takes
        { new string('7', 1 << 20), 2, 0, true, 0 },                         // a 1 MB string
        { Ticks(DateTime.MaxValue), 2, 0, false, 3 },                       // the calendar's last tick: a claim made now
        { Ticks(new DateTime(3000, 1, 1)), 2, 0, false, 3 },                // centuries ahead: the clock changed, so now
        { Ticks(Today.AddHours(-2)), int.MaxValue, 0, false, 2 },           // a day index at the top of int
        { Ticks(Today.AddDays(-1)), int.MaxValue, 0, true, 2 },             // the next day, 2^31, taken modulo 7
        { Ticks(Today.AddDays(-1)), int.MinValue, 0, true, 0 },
        { Ticks(Today.AddDays(-1)), 3, int.MaxValue, true, 0 },             // days moved past the calendar
        { Ticks(Today.AddHours(-2)), 3, 0, false, 4 },                      // an honest claim this morning
        { Ticks(Today.AddHours(20)), 3, 0, false, 4 },                      // less than a day ahead: still counts
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_hostile_claim_neither_throws_nor_floods_the_log_nor_locks_the_reward(string claim, int lastDay, int advanced, bool ready, int day)
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        Prefs.SetString(DailyRewardsPanel.LastClaimTicksKey, claim);
        Prefs.SetInt(DailyRewardsPanel.LastClaimDayKey, lastDay);
        Prefs.SetInt(DailyRewardsPanel.AdvancedDaysKey, advanced);
        Log.ClearRecent();
        SceneObject root;
        using (host.Engine.BuildScope()) root = DailyRewardPanel.Build(UiFactory.Canvas("Menu", new(1280f, 720f)).Transform);
        host.Frames(30);

        DailyRewardsClaim panel = root.GetComponent<DailyRewardsClaim>()!;
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
        Assert.True(Log.RecentLines().Count(l => l.Level == LogLevel.Warning) <= 1, "the bad claim was reported more than once");
        Assert.All(Log.RecentLines(), l => Assert.True(l.Text.Length < 300, "a log line of " + l.Text.Length + " characters"));
        Assert.Equal(ready, panel.Panel!.IsRewardAvailable);
        Assert.Equal(day, panel.Panel.AvailableDay);
        Assert.All(panel.dayTexts, t => Assert.StartsWith("DAY ", t!.Content));
        Assert.StartsWith(ready ? "READY TO CLAIM" : "NEXT REWARD IN", panel.waitingText!.Content);

        // No stored claim locks the reward for longer than the day after tomorrow.
        Assert.True(panel.Panel.NextAvailableTime is null || panel.Panel.NextAvailableTime <= Today.Date.AddDays(2), "the reward is locked until " + panel.Panel.NextAvailableTime);
        if (!ready) return;
        Prefs.SetInt("gold", 0);
        root.GetComponent<myClaim>()!.claimbtn!.OnClick.Invoke();
        panel.ClaimReward();
        Assert.Equal(panel.Panel.Rewards[day].Reward, Prefs.GetInt("gold"));
    }
}
