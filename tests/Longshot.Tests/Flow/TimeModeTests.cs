/*
 * Checks the countdown of time mode and the separate five-second panel counter. Most tests build a
 * level whose timerSeconds table holds one entry per level index, pass the briefing, click start
 * and step the host. They then read the timer's two flags: decreaseTimer tells whether it is
 * counting, and canFail turns false once it has failed the level. Prefs carries kills, deaths and
 * progress between the test and the level, and Dispose resets the statics after each case.
 */
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class TimeModeTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    /// <summary>
    /// Fractions are cut off, not rounded: 95.6 is one minute and 35 seconds, and 59.99 still shows
    /// 59. 3725 splits into 3600, 120 and 5.
    /// </summary>
    [Theory]
    [InlineData(95.6f, "00:01:35")]
    [InlineData(0f, "00:00:00")]
    [InlineData(59.99f, "00:00:59")]
    [InlineData(3725f, "01:02:05")]
    public void The_countdown_shows_hours_minutes_and_whole_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, TimeModeManager.Format(seconds));
    }

    [Fact]
    public void A_zero_table_value_fails_the_level_in_the_first_frame_after_the_start_tap_and_not_in_the_briefing()
    {
        using var host = new HeadlessHost();
        // Index 1 picks the zero from the table; its neighbours are long enough that a wrong index
        // would not fail the level.
        LevelFixture f = LevelFixture.Build(host, mode: 2, levelIndex: 1, timerSeconds: [600, 0, 600]);
        f.ThroughBriefing(host);
        // The time is already zero here, yet the count must wait for the start tap.
        Assert.False(f.Timer!.decreaseTimer);
        Assert.True(f.Timer.TimerParent!.ActiveSelf);
        Assert.True(f.Timer.canFail);
        f.Control.OnStartClick();
        host.Frame();
        Assert.True(f.Timer.decreaseTimer);
        Assert.False(f.Timer.canFail);
        Assert.False(f.Controls.ActiveSelf);
        // The failure panel waits three seconds of the time the player gives back.
        host.Seconds(3.2f);
        Assert.True(f.LosePanel.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_time_allowed_is_reported_and_not_counted()
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        // Two entries cover indices 0 and 1, so index 2 has none. The level must log this and go
        // on without a count instead of treating the missing time as zero.
        LevelFixture f = LevelFixture.Build(host, mode: 2, levelIndex: 2, timerSeconds: [60, 60]);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        host.Frames(3);
        Assert.False(f.Timer!.decreaseTimer);
        Assert.True(f.Timer.canFail);
        Assert.Contains(Log.RecentLines(), l => l.Text == "No time allowed for time-mode level 2");
    }

    [Fact]
    public void Classic_mode_hides_the_countdown_and_never_starts_it()
    {
        using var host = new HeadlessHost();
        // Zeros would fail the level at once if classic mode counted, so canFail staying true
        // proves that it does not.
        LevelFixture f = LevelFixture.Build(host, mode: 1, timerSeconds: [0, 0, 0]);
        host.Frames(5);
        Assert.False(f.Timer!.TimerParent!.ActiveSelf);
        Assert.False(f.Timer.decreaseTimer);
        Assert.True(f.Timer.canFail);
    }

    [Fact]
    public void A_clear_stops_the_count_so_it_never_fails_the_level_over_the_win_panel()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, mode: 2, enemies: 1, timerSeconds: [9, 9, 9]);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        host.Seconds(1f);
        // Writing the kill count stands for shooting the level's only enemy and sets off the
        // clear.
        Prefs.SetInt("EnemyKilled", 1);
        host.Seconds(6.5f);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Timelevel"));
        string shown = f.Timer!.Timer!.Content;
        float left = f.Timer.timeLeft;
        // About one of the nine seconds was used before the kill, so close to eight must remain,
        // although 6.5 more have passed.
        Assert.InRange(left, 7.8f, 8.1f);
        // Ten seconds is more than the time left, so a count still running would reach zero and
        // fail the level.
        host.Seconds(10f);
        Assert.False(f.Timer.decreaseTimer);
        Assert.Equal(left, f.Timer.timeLeft);
        Assert.Equal(shown, f.Timer.Timer.Content);
        Assert.True(f.Timer.canFail);
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.True(f.WinPanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("death"));
    }

    [Fact]
    public void Debug_time_below_zero_fails_on_the_next_frame_and_only_once()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, mode: 2, timerSeconds: [5, 5, 5]);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        Assert.True(f.Timer!.canFail);
        f.Timer.DebugDecreaseTime();
        host.Frame();
        Assert.False(f.Timer.canFail);
        // Long enough for the failure panel to open and for many more frames below zero, which
        // must not add a second death.
        host.Seconds(4f);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("death"));
    }

    [Fact]
    public void The_panel_counter_counts_five_seconds_and_ends_on_zero()
    {
        using var host = new HeadlessHost();
        TimeCounter counter;
        using (host.Engine.BuildScope())
        {
            counter = new SceneObject("Counter").AddComponent<TimeCounter>();
            counter.timerText = new SceneObject("Text").AddComponent<Text>();
        }
        // 3.7 seconds remain and the text shows 4, so this counter does not cut fractions off as
        // the countdown does.
        host.Seconds(1.3f);
        Assert.Equal("4", counter.timerText.Content);
        host.Seconds(4f);
        Assert.False(counter.decreaseTimer);
        Assert.Equal("0", counter.timerText.Content);
        // A finished counter can be started again and begins at five.
        counter.StartTimer();
        host.Frame();
        Assert.Equal("5", counter.timerText.Content);
    }
}
