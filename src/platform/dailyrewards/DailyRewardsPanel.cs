using System.Globalization;

namespace Longshot.Platform.DailyRewards;

/// <summary>
/// A cycle of daily prizes. One prize can be claimed per calendar day (local time): the first claim is day 1,
/// each claim on the next calendar day moves one day on, after the last day the cycle starts again, and a missed
/// day starts it again unless <see cref="KeepStreakOnMissedDay"/>. A claim records the day and the time in the
/// preference store under keys of its own, opens <see cref="RewardPanel"/> and raises <see cref="PrizeClaimed"/>.
/// <see cref="WaitingTime"/> counts down ("hh:mm:ss") to the next local midnight after the last claim.
/// A clock turned back does not give a second prize the same day: a claim counts until the day after it.
/// </summary>
public sealed class DailyRewardsPanel : Behaviour
{
    public const string LastClaimTicksKey = "DailyRewards.LastClaimTicks";
    public const string LastClaimDayKey = "DailyRewards.LastClaimDay";
    public const string AdvancedDaysKey = "DailyRewards.AdvancedDays";
    public const string ReadyText = "00:00:00";

    /// <summary>The days of the cycle, in order (designer data).</summary>
    public List<DailyReward> Rewards = new()
    {
        new(100), new(200), new(300), new(400), new(500), new(750), new(1000),
    };

    /// <summary>The panel that shows a claimed prize; the game closes it.</summary>
    public SceneObject? RewardPanel;

    public bool KeepStreakOnMissedDay;

    /// <summary>Raised after a claim with the 0-based day of the cycle and its prize.</summary>
    [field: NonSerialized] public event Action<int, DailyReward>? PrizeClaimed;

    /// <summary>Raised whenever <see cref="WaitingTime"/> changes.</summary>
    [field: NonSerialized] public event Action<string>? WaitingTimeChanged;

    public string WaitingTime { get; private set; } = ReadyText;

    /// <summary>The prize of the last claim made by this panel, null before one.</summary>
    [field: NonSerialized] public DailyReward? LastClaimedReward { get; private set; }

    /// <summary>The component's current time: the device's local time plus the days moved forward.</summary>
    public DateTime Now => AddDays(DailyRewardsClock.Now(), Prefs.GetInt(AdvancedDaysKey, 0));

    // The stored claim time is parsed once per stored text (it is read several times a frame), and a bad one is
    // reported once, shortened.
    [NonSerialized] private string? _claimText;
    [NonSerialized] private DateTime? _claimTime;
    [NonSerialized] private string? _futureReported;

    /// <summary>
    /// The time of the last claim, or null when there is none or it cannot be read. One more than a day ahead of the
    /// clock means the clock was changed: the claim counts as made now (no second prize today, and no wait until that
    /// far date), and <see cref="Refresh"/> stores it so.
    /// </summary>
    public DateTime? LastClaimTime
    {
        get
        {
            string text = Prefs.GetString(LastClaimTicksKey, "");
            if (!ReferenceEquals(text, _claimText) && text != _claimText)
            {
                _claimText = text;
                _claimTime = ParseClaimTime(text);
            }
            if (_claimTime is not DateTime last) return null;
            if (last > AddDays(Now, 1))
            {
                if (_futureReported != text)
                {
                    _futureReported = text;
                    Log.Warning("Daily rewards: the last claim (" + last.ToString("u", CultureInfo.InvariantCulture) + ") is more than a day ahead of the clock; the clock changed, so it counts from now");
                }
                return Now;
            }
            return last;
        }
    }

    private static DateTime? ParseClaimTime(string text)
    {
        if (text.Length == 0) return null;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Local);
        string shown = text.Length <= 40 ? text : text[..40] + "... (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
        Log.Warning("Daily rewards: the stored claim time '" + shown + "' is not readable; treating it as no claim");
        return null;
    }

    /// <summary>Days added within the calendar: past either end the date stays at that end instead of throwing.</summary>
    public static DateTime AddDays(DateTime date, double days)
    {
        double ticks = date.Ticks + days * TimeSpan.TicksPerDay;
        if (ticks >= DateTime.MaxValue.Ticks) return DateTime.MaxValue;
        if (ticks <= DateTime.MinValue.Ticks) return DateTime.MinValue;
        return date.AddDays(days);
    }

    /// <summary>0-based day of the last claim, -1 before the first.</summary>
    public int LastClaimedDay => Prefs.GetInt(LastClaimDayKey, -1);

    /// <summary>The calendar day after the last claim's, when the next prize opens.</summary>
    public DateTime? NextAvailableTime => LastClaimTime is DateTime last ? AddDays(last.Date, 1) : null;

    public bool IsRewardAvailable => NextAvailableTime is not DateTime next || Now >= next;

    /// <summary>The 0-based day that a claim now would take.</summary>
    public int AvailableDay
    {
        get
        {
            if (LastClaimTime is not DateTime last || Rewards.Count == 0) return 0;
            int gap = (Now.Date - last.Date).Days;
            if (gap > 1 && !KeepStreakOnMissedDay) return 0;
            // In 64 bits and never negative: a stored day of int.MaxValue must not wrap.
            long next = (long)LastClaimedDay + 1;
            return next < 0 ? 0 : (int)(next % Rewards.Count);
        }
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>
    /// Claims the available day: records it, opens the reward panel, raises <see cref="PrizeClaimed"/> and returns
    /// the prize. When nothing is available it logs an error and returns null, changing nothing.
    /// </summary>
    public DailyReward? ClaimPrize()
    {
        if (Rewards.Count == 0)
        {
            Log.Error("Daily rewards: there are no rewards to claim");
            return null;
        }
        if (!IsRewardAvailable)
        {
            Log.Error("Daily rewards: the reward of today was already claimed");
            return null;
        }
        int day = AvailableDay;
        DailyReward prize = Rewards[day];
        Prefs.SetString(LastClaimTicksKey, Now.Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(LastClaimDayKey, day);
        LastClaimedReward = prize;
        RewardPanel?.SetActive(true);
        PrizeClaimed?.Invoke(day, prize);
        Refresh();
        return prize;
    }

    public void CloseRewardPanel() => RewardPanel?.SetActive(false);

    /// <summary>Moves the current time one day forward (kept in the store), so the next day's prize opens.</summary>
    public void AdvanceOneDay()
    {
        Prefs.SetInt(AdvancedDaysKey, Prefs.GetInt(AdvancedDaysKey, 0) + 1);
        Refresh();
    }

    /// <summary>Forgets every claim and day moved forward.</summary>
    public void ResetProgress()
    {
        Prefs.DeleteKey(LastClaimTicksKey);
        Prefs.DeleteKey(LastClaimDayKey);
        Prefs.DeleteKey(AdvancedDaysKey);
        Refresh();
    }

    /// <summary>Works the waiting time out again (every frame, and after each change).</summary>
    public void Refresh()
    {
        if (_futureReported != null && _futureReported == _claimText && LastClaimTime is DateTime now)
        {
            Prefs.SetString(LastClaimTicksKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
            _futureReported = null;
        }
        string text = ReadyText;
        if (NextAvailableTime is DateTime next)
        {
            TimeSpan wait = next - Now;
            if (wait > TimeSpan.Zero)
            {
                // Round up, so the text never shows 00:00:00 while the prize is still closed.
                long seconds = (long)Math.Ceiling(wait.TotalSeconds);
                text = (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" +
                       (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
                       (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
            }
        }
        if (text == WaitingTime) return;
        WaitingTime = text;
        WaitingTimeChanged?.Invoke(text);
    }
}
