/*
 * Covers the fortune wheel's manager from the weighted draw through the spin and payment to the
 * free-turn countdown. Host frames drive the spin and the short-lived texts, while the countdown
 * follows a manual calendar clock that frames do not move, so each can be stepped alone.
 * WheelFixture builds a wheel from weights, prizes and timer settings; stored preferences the
 * wheel reads at creation must be set before it. Preferences, the random generator and the clock
 * provider are static, so the class runs in the engine collection and restores the provider after
 * each test.
 */
using System.Globalization;
using Longshot.Platform;
using Longshot.Rewards;
using Xunit;

namespace Longshot.Tests.Rewards;

[Collection(EngineCollection.Name)]
public sealed class FortuneWheelTests : IDisposable
{
    private readonly ManualClock _clock = new();
    private readonly TimeProvider _saved = CalendarClock.Provider;

    public FortuneWheelTests() => CalendarClock.Provider = _clock;

    public void Dispose() => CalendarClock.Provider = _saved;

    /// <summary>
    /// Equal weights for tests where the sector drawn does not matter.
    /// </summary>
    private static readonly int[] Eight = [1, 1, 1, 1, 1, 1, 1, 1];

    /// <summary>Uses up the free turn that every creation grants, so the next click is a paid one.</summary>
    private static void SpendFreeTurn(HeadlessHost host, WheelFixture w)
    {
        // The button takes the free turn first if there is one, so no coins are needed here.
        w.Wheel.TurnWheelButtonClick();
        // Longer than the four-second spin, so the wheel is at rest and the next click is not lost
        // to a running spin.
        host.Seconds(4.2f);
        host.Seconds(1.2f); // let the prize's delta text go
        Assert.False(w.Wheel.IsFreeTurnAvailable);
    }

    // ---- The draw ----

    [Fact]
    public void Weights_1_and_1_always_draw_the_first_sector()
    {
        using var host = new HeadlessHost();
        // The weights add up to 2 and r stays below the sum, so r can only be 1, which the first
        // weight already reaches.
        var w = new WheelFixture(host.Engine, [1, 1]);
        for (int seed = 1; seed <= 40; seed++)
        {
            Rand.Seed(seed);
            w.Wheel.SpinWheel();
            Assert.Same(w.Wheel.Sectors[0], w.Wheel.FinalSector);
        }
    }

    /// <summary>
    /// The running sums are 0, 5 and 10, and the first one not below r wins: 5 still falls to
    /// sector 1, 6 is the first value for sector 2. As r starts at 1, a leading weight of 0 can
    /// never win.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(9, 2)]
    public void Weights_0_5_5_walk_to_the_first_sector_that_reaches_r(int r, int sector) =>
        Assert.Equal(sector, FortuneWheelManager.DrawSector([0, 5, 5], r));

    [Fact]
    public void Weights_0_5_5_never_draw_sector_0_and_draw_both_others()
    {
        using var host = new HeadlessHost(seed: 7);
        var w = new WheelFixture(host.Engine, [0, 5, 5]);
        var counts = new int[3];
        for (int i = 0; i < 500; i++)
        {
            w.Wheel.SpinWheel();
            counts[Array.IndexOf(w.Wheel.Sectors, w.Wheel.FinalSector)]++;
        }
        Assert.Equal(0, counts[0]);
        // r runs 1..9: five of nine draws land on sector 1.
        Assert.InRange(counts[1], 230, 330);
        Assert.Equal(500, counts[1] + counts[2]);
    }

    /// <summary>
    /// The division drops the fraction before it is multiplied: 360 / 7 gives 51, so sector 6 stops
    /// at 51 × 7 = 357 and not at 360. Index 0 stops one sector's width on, not at 0.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 45)]
    [InlineData(8, 7, 360)]
    [InlineData(7, 0, 51)]
    [InlineData(7, 6, 357)]
    public void Stop_angles_use_whole_degrees_per_sector(int sectors, int index, int angle) =>
        Assert.Equal(angle, FortuneWheelManager.StopAngle(sectors, index));

    // ---- The spin ----

    [Fact]
    public void From_45_degrees_the_wheel_turns_five_times_onto_sector_2_in_four_seconds()
    {
        using var host = new HeadlessHost();
        // Only the first sector has weight, so this spin must end on sector 0 and leaves the wheel
        // at 45 degrees for the measured one.
        var w = new WheelFixture(host.Engine, [1, 0, 0, 0, 0, 0, 0, 0]);
        host.Frame();
        w.Wheel.SpinWheel();
        host.Seconds(4.1f);
        Assert.Equal(new[] { 0 }, w.Stops);
        Assert.Equal(45f, w.Angle, 0.01f);

        // The sum is 6, so r runs from 1 to 5 and always lands on sector 2; the final weight of 1
        // is never reached.
        w.SetWeights(0, 0, 5, 0, 0, 0, 0, 1);
        w.Wheel.SpinWheel();
        float turned = 0f, previous = w.Angle, atQuarter = float.NaN, atHalf = float.NaN;
        for (int frame = 1; w.Wheel.IsSpinning; frame++)
        {
            host.Frame();
            float step = w.Angle - previous;
            // The angle is read within one turn, so passing 360 looks like a large step back. A
            // move from 350 to 5 gives -345, and adding 360 restores the true 15.
            if (step < -180f) step += 360f;
            turned += step;
            previous = w.Angle;
            // Sixty frames make a second, so frame 60 is a quarter of the spin and frame 120 is
            // half.
            if (frame == 60) atQuarter = turned;
            if (frame == 120) atHalf = turned;
            if (frame == 237) Assert.Empty(w.Stops.Skip(1)); // no prize before the four seconds are up
            // Ends the loop with a failure if the spin never stops; 240 frames are four seconds,
            // and one more is allowed for rounding.
            Assert.True(frame <= 241, "the spin ran past four seconds");
        }

        // Sector 2 stops at 135 degrees and five full turns add 1800, so the wheel runs to 1935:
        // 1935 - 45 = 1890.
        Assert.Equal(1890f, turned, 0.05f);     // 45 -> 1935
        Assert.Equal(945f, atHalf, 0.05f);      // the smootherstep is half way at half time
        Assert.Equal(1890f * 0.103515625f, atQuarter, 0.05f); // and 6t^5 - 15t^4 + 10t^3 at a quarter
        Assert.Equal(135f, w.Angle, 0.01f);
        Assert.Equal(new[] { 0, 2 }, w.Stops);

        // The next spin starts from the sector's angle, not from 1935.
        w.Wheel.SpinWheel();
        host.Frame();
        Assert.Equal(135f, w.Angle, 0.1f);
    }

    [Fact]
    public void The_wheel_stops_where_its_last_eased_frame_left_it()
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight);
        // Only sector 1 can be drawn, so the target lies at 90 degrees.
        w.SetWeights(0, 1, 0, 0, 0, 0, 0, 0);
        w.Wheel.SpinWheel();
        // Thirteen frames reach 3.9 seconds and the fourteenth, at 4.2, ends the spin. The other
        // frames show that the wheel then stays where it is.
        host.Frames(20, 0.3f); // frames at 0.3 s: the last one inside the spin is at 3.9 s

        Assert.False(w.Wheel.IsSpinning);
        // At 3.9 of 4 seconds the easing is about 0.99985, so the wheel rests near 89.73 degrees.
        // It is not snapped to 90 when the spin ends.
        float expected = (90f + 1800f * FortuneWheelManager.Smootherstep(3.9f / 4f)) % 360f;
        Assert.Equal(expected, w.Angle, 0.02f);
        Assert.InRange(w.Angle, 89.5f, 89.9f);
    }

    [Fact]
    public void The_spin_runs_on_scaled_time()
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight);
        // At half speed the four-second spin needs eight host seconds: it still runs at 7.9 and is
        // over by 8.1.
        Time.TimeScale = 0.5f;
        w.Wheel.SpinWheel();
        host.Seconds(7.9f);
        Assert.True(w.Wheel.IsSpinning);
        host.Seconds(0.2f);
        Assert.False(w.Wheel.IsSpinning);
    }

    // ---- Paying for spins ----

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void A_paid_spin_needs_the_cost_in_coins(int coins, bool spins, int after)
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight);
        SpendFreeTurn(host, w);
        // Set after the free spin, so whatever that spin paid cannot change whether the paid one
        // is affordable.
        Prefs.SetInt("Coins", coins);

        w.Wheel.TurnWheelButtonClick();

        Assert.Equal(spins, w.Wheel.IsSpinning);
        // Read before any frame: the click itself takes the cost. Exactly 500 is enough and leaves
        // 0, while 499 is refused and left untouched.
        Assert.Equal(after, Prefs.GetInt("Coins"));
        Assert.Equal(spins, On(w.Wheel.DeltaCoinsText?.SceneObject));
        if (!spins) return;
        Assert.Equal("-500", WheelFixture.Shown(w.Wheel.DeltaCoinsText));
        // The advert and back buttons are hidden as soon as a paid spin starts.
        Assert.False(On(w.Wheel.adBtn) || On(w.Wheel.backBnt));
        // The balance text and the paid button's look follow in the wheel's next update, not in
        // the click.
        host.Frame();
        Assert.Equal("0", WheelFixture.Shown(w.Wheel.CurrentCoinsText));
        Assert.True(On(w.Wheel.PaidTurnButton?.SceneObject));
        Assert.False(w.Wheel.PaidTurnButton!.Interactable);
        Assert.Equal(0.5f, w.Wheel.PaidTurnButton!.GetComponent<Image>()!.Color.A);
        // The "-500" text stays for one second: it is still there after 0.9 and gone 0.15 later.
        host.Seconds(0.9f);
        Assert.True(On(w.Wheel.DeltaCoinsText?.SceneObject));
        host.Seconds(0.15f);
        Assert.False(On(w.Wheel.DeltaCoinsText?.SceneObject));
    }

    [Fact]
    public void After_SpinWheel_coin_spins_are_free_until_the_button_restores_the_cost()
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight);
        SpendFreeTurn(host, w);
        Prefs.SetInt("Coins", 600);

        // Calling SpinWheel directly sets the turn cost to 0, which is why the text reads "-0".
        w.Wheel.SpinWheel();
        Assert.Equal("-0", WheelFixture.Shown(w.Wheel.DeltaCoinsText));
        host.Seconds(4.2f);
        // This coin spin still uses the cost of 0, so 600 coins remain after two finished spins.
        w.Wheel.TurnWheelForCoins();
        host.Seconds(4.2f);
        Assert.Equal(600, Prefs.GetInt("Coins"));

        // The button sets the cost back to 500 before it charges: 600 - 500 = 100.
        w.Wheel.TurnWheelButtonClick();
        Assert.Equal(500, w.Wheel.TurnCost);
        Assert.Equal(100, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_prize_is_added_once_and_a_second_time_when_doubled()
    {
        using var host = new HeadlessHost();
        // Sector 0 has no weight, so sector 1 with its prize of 250 is certain.
        var w = new WheelFixture(host.Engine, [0, 1], prizes: [100, 250]);
        Prefs.SetInt("Coins", 1000);
        Log.ClearRecent();

        // The new wheel's free turn is used, so 1000 + 250 = 1250 with no cost in between.
        w.Wheel.TurnWheelButtonClick();
        host.Seconds(4.1f);

        Assert.Equal(1250, Prefs.GetInt("Coins"));
        Assert.Equal("+250", WheelFixture.Shown(w.Wheel.DeltaCoinsText));
        Assert.Equal("You Got 250 Coins Watch ad to Double your Reward!", WheelFixture.Shown(w.Wheel.amountText));
        Assert.True(On(w.Wheel.adPanel) && On(w.Wheel.adBtn) && On(w.Wheel.backBnt));
        Assert.Contains(Log.RecentLines(), l => l.Text == "Here");
        // The stored coins change when the wheel stops; the balance text needs this frame to catch
        // up.
        host.Frame();
        Assert.Equal("1250", WheelFixture.Shown(w.Wheel.CurrentCoinsText));

        // Adds the last prize once more, 1250 + 250 = 1500, and opens the claim panel.
        w.Wheel.Doubled();
        Assert.Equal(1500, Prefs.GetInt("Coins"));
        Assert.True(On(w.Wheel.claimPanel));
    }

    // ---- The free-turn timer ----

    [Fact]
    public void Creation_makes_the_free_turn_available_and_records_the_keys()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Coins", 42);
        var w = new WheelFixture(host.Engine, [1, 2, 3], prizes: [10, 20, 30]);

        Assert.Same(w.Wheel, FortuneWheelManager.instance);
        Assert.Equal("42", WheelFixture.Shown(w.Wheel.CurrentCoinsText));
        Assert.Equal(new[] { "10", "20", "30" }, w.Wheel.Sectors.Select(s => WheelFixture.Shown(s.ValueTextObject!.GetComponent<Text>())));
        Assert.True(w.Wheel.IsFreeTurnAvailable);
        Assert.Equal(1, Prefs.GetInt("dailyon"));
        // With no time stored, creation writes the current one, as invariant-culture ticks, so
        // that reading it back does not depend on the player's language.
        Assert.Equal(_clock.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        host.Frame();
        Assert.True(On(w.Wheel.FreeTurnButton?.SceneObject) && !On(w.Wheel.PaidTurnButton?.SceneObject));
        Assert.True(w.Wheel.FreeTurnButton!.Interactable);

        // Without this step the old and the new stored time would be equal, and the check after
        // the click would prove nothing.
        _clock.Advance(TimeSpan.FromMinutes(3));
        w.Wheel.TurnWheelButtonClick();
        Assert.Equal(_clock.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        // Read while the wheel is still turning, so no prize is mixed into the balance.
        Assert.Equal(0, Prefs.GetInt("Coins") - 42); // a free spin costs nothing
    }

    [Fact]
    public void With_free_turns_off_the_countdown_is_hidden_and_no_time_is_kept()
    {
        using var host = new HeadlessHost();
        // The flag has to be set through configure, because creation is what hides the countdown
        // and decides whether the keys are written.
        var w = new WheelFixture(host.Engine, Eight, configure: m => m.IsFreeTurnEnabled = false);
        Assert.False(On(w.Wheel.NextTurnTimerWrapper));
        Assert.False(Prefs.HasKey(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        Assert.False(Prefs.HasKey("dailyon"));
    }

    /// <summary>
    /// Each row gives the timer's length, the seconds that pass after the free spin, and the text
    /// and state expected. Fractions are cut, not rounded: 10 - 3.5 leaves 6.5 and shows 6. Hours
    /// are counted in total, so 240 hours less 3600 seconds show as 239.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.0, "00:00:10", false)]
    [InlineData(0, 0, 10, 3.5, "00:00:06", false)]
    [InlineData(0, 0, 10, 9.0, "00:00:01", false)]
    [InlineData(0, 0, 10, 9.5, "Ready!", true)]   // the seconds component is already 0
    [InlineData(0, 0, 10, 10.0, "Ready!", true)]
    [InlineData(2, 0, 0, 61.0, "01:58:59", false)]
    [InlineData(24, 0, 0, 0.0, "24:00:00", false)]   // a whole day left is a day to wait, not a ready turn
    [InlineData(25, 0, 0, 0.0, "25:00:00", false)]   // total hours, the days included
    [InlineData(240, 0, 0, 3600.0, "239:00:00", false)]
    public void The_countdown_shows_hours_minutes_and_seconds_until_the_free_turn(
        int hours, int minutes, int seconds, double after, string text, bool ready)
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight, configure: m =>
        {
            m.TimerMaxHours = hours;
            m.TimerMaxMinutes = minutes;
            m.TimerMaxSeconds = seconds;
        });
        // Taking the free turn starts the countdown, and the clock is moved only afterwards.
        w.Wheel.TurnWheelButtonClick();
        _clock.Advance(TimeSpan.FromSeconds(after));
        host.Frame();

        Assert.Equal(text, WheelFixture.Shown(w.Wheel.NextFreeTurnTimerText));
        Assert.Equal(ready, w.Wheel.IsFreeTurnAvailable);
    }

    [Fact]
    public void A_free_spin_during_the_countdown_starts_it_again()
    {
        using var host = new HeadlessHost();
        var w = new WheelFixture(host.Engine, Eight);
        // Called directly, this method does not ask whether a free turn is available, which is
        // what lets the second call below go through.
        w.Wheel.TurnWheelForFree();
        _clock.Advance(TimeSpan.FromSeconds(7));
        host.Frame();
        Assert.Equal("00:00:03", WheelFixture.Shown(w.Wheel.NextFreeTurnTimerText));

        // 3 seconds were left; the new free spin stores the time again, so the full 10 are back.
        w.Wheel.TurnWheelForFree();
        host.Frame();
        Assert.Equal("00:00:10", WheelFixture.Shown(w.Wheel.NextFreeTurnTimerText));
    }

    [Fact]
    public void The_timer_survives_a_restart_through_the_stored_time_and_its_reset_deletes_it()
    {
        using var host = new HeadlessHost();
        static void HalfHour(FortuneWheelManager m) => (m.TimerMaxMinutes, m.TimerMaxSeconds) = (30, 0);
        var w = new WheelFixture(host.Engine, Eight, configure: HalfHour);
        w.Wheel.TurnWheelButtonClick();
        long spunAt = _clock.Ticks;
        host.Seconds(4.2f);
        _clock.Advance(TimeSpan.FromMinutes(10));

        // A second wheel on the same preferences acts as the restarted game. It must leave the
        // stored time alone, since the third wheel below still counts from the first spin.
        var again = new WheelFixture(host.Engine, Eight, configure: HalfHour);
        Assert.True(again.Wheel.IsFreeTurnAvailable); // while "dailyon" is 1 every creation grants a free turn

        // Switches off the free turn granted at creation, so the third wheel depends on the stored
        // time alone.
        Prefs.SetInt("dailyon", 0);
        var kept = new WheelFixture(host.Engine, Eight, configure: HalfHour);
        // Thirty minutes from the spin, not from the new creation. With ten already gone, the text
        // shows twenty.
        Assert.Equal(new DateTime(spunAt).AddMinutes(30), kept.Wheel.NextFreeTurnTime);
        host.Frame();
        Assert.Equal("00:20:00", WheelFixture.Shown(kept.Wheel.NextFreeTurnTimerText));
        Assert.False(kept.Wheel.IsFreeTurnAvailable);

        // The wheels share one stored key, so a reset through any of them removes it for all.
        again.Wheel.ResetTimer();
        Assert.False(Prefs.HasKey(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
    }

    /// <summary>
    /// The rows fail in different ways: some are not whole numbers, the row of nines is too large
    /// for a 64-bit integer, and -5 is a number but lies below the smallest tick count a date can
    /// have.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("12:30")]
    [InlineData("99999999999999999999999")]
    [InlineData("-5")]
    public void An_unreadable_stored_time_counts_as_absent(string stored)
    {
        using var host = new HeadlessHost();
        Prefs.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, stored);
        Log.ClearRecent();

        var w = new WheelFixture(host.Engine, Eight);

        // The bad value is replaced by the current time, just as on a first start, and a single
        // warning tells of it.
        Assert.Equal(_clock.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME));
        Assert.Single(Log.RecentLines(), l => l.Level == LogLevel.Warning && l.Text.Contains("treated as absent"));
        w.Wheel.TurnWheelButtonClick();
        // Shows that the countdown works normally after the recovery: 6.5 seconds are left and the
        // text shows 6.
        _clock.Advance(TimeSpan.FromSeconds(3.5));
        host.Frame();
        Assert.Equal("00:00:06", WheelFixture.Shown(w.Wheel.NextFreeTurnTimerText));
    }

    [Fact]
    public void A_stored_time_at_the_end_of_the_calendar_counts_from_now()
    {
        using var host = new HeadlessHost();
        // Adding even the short timer to the last possible date would overflow and throw, so
        // creation, the frame and the click must all cope with this value.
        Prefs.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture));
        var w = new WheelFixture(host.Engine, Eight);
        Assert.True(w.Wheel.IsFreeTurnAvailable);
        host.Frame();
        w.Wheel.TurnWheelButtonClick();
        Assert.False(w.Wheel.IsFreeTurnAvailable);
    }

    /// <summary>
    /// A missing object counts as off, so tests can pass optional wheel parts without a null check
    /// of their own.
    /// </summary>
    private static bool On(SceneObject? o) => o is { ActiveSelf: true };

    /// <summary>
    /// The timer is two hours. A spin 20 hours ahead is kept, so the wait is 20 + 2 = 22; at 48
    /// hours the stored time is dropped and a full 2 remain; a spin one hour ago leaves 2 - 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(20, "22:00:00")]       // within a day ahead: a small clock difference, the wait stands
    [InlineData(48, "02:00:00")]       // two days ahead: the clock was turned back, counting from now
    [InlineData(8760000, "02:00:00")]  // the year 3000
    [InlineData(-1, "01:00:00")]       // an hour ago: counting goes on
    public void A_last_free_spin_more_than_a_day_in_the_future_is_a_clock_change_and_counts_from_now(int hoursAhead, string shown)
    {
        using var host = new HeadlessHost();
        // Set before the wheel is created; otherwise creation would grant a free turn and no
        // countdown would be shown.
        Prefs.SetInt("dailyon", 0);
        Prefs.SetString(FortuneWheelManager.LAST_FREE_TURN_TIME_NAME, new DateTime(_clock.Ticks).AddHours(hoursAhead).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var w = new WheelFixture(host.Engine, Eight, configure: m =>
        {
            m.TimerMaxHours = 2;
            m.TimerMaxSeconds = 0;
        });
        host.Frame();
        Assert.Equal(shown, WheelFixture.Shown(w.Wheel.NextFreeTurnTimerText));
        Assert.False(w.Wheel.IsFreeTurnAvailable);
    }
}
