using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>
/// The fortune wheel: a free spin when the free turn is ready, otherwise a paid one on the wheel's own "Coins"
/// balance. The wheel eases onto the drawn sector over four seconds of scaled time and the sector's prize is paid.
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    public const string LAST_FREE_TURN_TIME_NAME = OfferKeys.LastFreeTurnTimeTicks;
    private const float SpinSeconds = 4f;
    private const float ExtraTurns = 1800f;

    public static FortuneWheelManager? instance;

    /// <summary>The wheel, turned about its z axis.</summary>
    public SceneObject? Circle;

    /// <summary>The sectors in wheel order.</summary>
    public FortuneWheelSector[] Sectors = [];

    public Button? FreeTurnButton;
    public Button? PaidTurnButton;

    /// <summary>The watch-video-to-spin object.</summary>
    public SceneObject? adBtn;
    public SceneObject? backBnt;

    /// <summary>The signed change of the balance, shown for a second.</summary>
    public Text? DeltaCoinsText;

    public Text? CurrentCoinsText;
    public SceneObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;

    /// <summary>The panel, hidden by scaling it to nothing.</summary>
    public SceneObject? SpinPanel;

    /// <summary>The claim message on the double-reward offer.</summary>
    public Text? amountText;
    public SceneObject? adPanel;
    public SceneObject? claimPanel;

    /// <summary>Says what a paid spin costs and what the player has, when the coins fall short.</summary>
    public Menus.NotEnoughGold? notEnoughCoins;

    public int TurnCost = 500;
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;

    /// <summary>The last prize.</summary>
    public int addedCoins;

    private bool _isStarted;
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private FortuneWheelSector? _finalSector;
    private int _timerRemainingHours;
    private int _timerRemainingMinutes;
    private int _timerRemainingSeconds;
    private DateTime _nextFreeTurnTime;
    private bool _isFreeTurnAvailable;
    private (int, int, int)? _shownTimer;

    public bool IsSpinning => _isStarted;
    public bool IsFreeTurnAvailable => _isFreeTurnAvailable;
    public DateTime NextFreeTurnTime => _nextFreeTurnTime;
    public FortuneWheelSector? FinalSector => _finalSector;

    /// <summary>The remaining hours, minutes and seconds of the countdown last shown.</summary>
    public (int Hours, int Minutes, int Seconds) TimerRemaining => (_timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);

    protected override void Awake()
    {
        instance = this;
        SetText(CurrentCoinsText, Coins.ToString(CultureInfo.InvariantCulture));
        foreach (FortuneWheelSector sector in Sectors)
            if (sector.ValueTextObject is { Exists: true } o) SetText(o.GetComponent<Text>(), sector.RewardValue.ToString(CultureInfo.InvariantCulture));

        if (!IsFreeTurnEnabled)
        {
            Set(NextTurnTimerWrapper, false);
            return;
        }
        SetNextFreeTime();
        if (Prefs.GetInt(OfferKeys.DailyOn, 1) == 1)
        {
            _isFreeTurnAvailable = true;
            _nextFreeTurnTime = new DateTime(0L);
            Prefs.SetInt(OfferKeys.DailyOn, 1);
        }
        if (StoredFreeTurnTicks(quiet: true) == null) Prefs.SetString(LAST_FREE_TURN_TIME_NAME, CalendarClock.NowTicks.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static int Coins => Prefs.GetInt(ProgressKeys.Coins);

    // ---- Spinning ----

    /// <summary>The spin button: free when the free turn is ready, otherwise paid when there are coins enough (else it says so).</summary>
    public void TurnWheelButtonClick()
    {
        if (_isFreeTurnAvailable)
        {
            HideSpinChrome();
            TurnWheel(true);
        }
        else if (IsPaidTurnEnabled)
        {
            TurnCost = 500;
            if (Coins >= TurnCost)
            {
                TurnWheel(false);
                HideSpinChrome();
            }
            else if (notEnoughCoins != null && notEnoughCoins.Exists) notEnoughCoins.Show(TurnCost, "spin");
        }
    }

    public void TurnWheelForFree() => TurnWheel(true);

    public void TurnWheelForCoins() => TurnWheel(false);

    /// <summary>A paid spin that costs nothing (the watch-video-to-spin reward).</summary>
    public void SpinWheel()
    {
        TurnCost = 0;
        TurnWheel(false);
    }

    /// <summary>Asks for the watch-video-to-spin advert; the grant is <see cref="SpinWheel"/>.</summary>
    /// <summary>A free turn once the video has been watched to the end.</summary>
    public void WatchAdToSpin() => RewardGrants.Request(19, this, SpinWheel);

    public void TurnWheel(bool isFree)
    {
        int n = Sectors.Length;
        if (n == 0)
        {
            Log.Warning("fortune wheel has no sectors");
            return;
        }
        _currentLerpRotationTime = 0f;
        int total = 0;
        foreach (FortuneWheelSector s in Sectors) total += s.Probability;
        int r = Rand.Range(1, total);
        int drawn = DrawSector(Sectors.Select(s => s.Probability).ToArray(), r);
        _finalSector = Sectors[drawn];
        _finalAngle = StopAngle(n, drawn) + ExtraTurns;
        _isStarted = true;

        if (isFree)
        {
            Prefs.SetString(LAST_FREE_TURN_TIME_NAME, CalendarClock.NowTicks.ToString(CultureInfo.InvariantCulture));
            SetNextFreeTime();
        }
        else
        {
            Wallet.Add(ProgressKeys.Coins, -(long)TurnCost);
            ShowDelta("-" + TurnCost.ToString(CultureInfo.InvariantCulture));
            Run(HideCoinsDelta());
            Run(UpdateCoinsAmount());
        }
    }

    /// <summary>Sector i of n stops at (360 div n) × (i + 1) degrees.</summary>
    public static int StopAngle(int sectorCount, int index) => 360 / sectorCount * (index + 1);

    /// <summary>The first sector whose running weight reaches r; sector 0 when none does.</summary>
    public static int DrawSector(IReadOnlyList<int> weights, int r)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum >= r) return i;
        }
        return 0;
    }

    /// <summary>The eased share of the spin after t of its duration (0 to 1).</summary>
    public static float Smootherstep(float t) => Mathx.Clamp01(t * t * t * (t * (6f * t - 15f) + 10f));

    protected override void Update()
    {
        UpdateTurnButtons();
        if (IsFreeTurnEnabled) UpdateFreeTurnTimer();
        if (!_isStarted) return;

        _currentLerpRotationTime += Time.DeltaTime;
        if (_currentLerpRotationTime <= SpinSeconds)
        {
            float s = Smootherstep(_currentLerpRotationTime / SpinSeconds);
            if (Circle != null && Circle.Exists)
                Circle.Transform.EulerAngles = new Vector3(0f, 0f, _startAngle + (_finalAngle - _startAngle) * s);
            return;
        }
        // Past the end: the last eased frame already sits within a hair of the stop angle, so no snap.
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        _startAngle = _finalAngle % 360f;
        _finalSector?.RewardCallback?.Invoke();
        Run(HideCoinsDelta());
    }

    private void UpdateTurnButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowFreeTurnButton();
            EnableFreeTurnButton();
        }
        else if (IsPaidTurnEnabled)
        {
            ShowPaidTurnButton();
            if (_isStarted) DisablePaidTurnButton();
            else EnablePaidTurnButton();
        }
        else
        {
            ShowFreeTurnButton();
            DisableFreeTurnButton();
        }
    }

    // ---- Prizes ----

    /// <summary>Pays a prize; the sectors' callbacks call this with their amounts.</summary>
    public void RewardCoins(int awardCoins)
    {
        ShowSpinChrome();
        addedCoins = awardCoins;
        Claim();
        Log.Info("Here");
        ShowDelta(string.Format(CultureInfo.InvariantCulture, "+{0}", awardCoins));
        Run(UpdateCoinsAmount());
    }

    public void Claim()
    {
        SetText(amountText, "You Got " + addedCoins.ToString(CultureInfo.InvariantCulture) + " Coins Watch ad to Double your Reward!");
        Set(adPanel, true);
        Wallet.Add(ProgressKeys.Coins, addedCoins);
    }

    /// <summary>Asks for the double-reward advert; the grant is <see cref="Doubled"/>.</summary>
    /// <summary>The won coins once more, once the video has been watched to the end.</summary>
    public void DoubleONAd() => RewardGrants.Request(20, this, Doubled);

    /// <summary>Hides the panel by scaling it to nothing, then a timed interstitial.</summary>
    public void BackSpin()
    {
        if (SpinPanel != null && SpinPanel.Exists) SpinPanel.Transform.LocalScale = Vector3.Zero;
        AdsManager.Instance?.showInterstitialAd_WithTimer(0);
    }

    /// <summary>Pays the last prize a second time (the double-reward video's grant).</summary>
    public void Doubled()
    {
        Set(claimPanel, true);
        Wallet.Add(ProgressKeys.Coins, addedCoins);
    }

    // ---- Free-turn timer ----

    public void ResetTimer() => Prefs.DeleteKey(LAST_FREE_TURN_TIME_NAME);

    private void SetNextFreeTime()
    {
        _timerRemainingHours = TimerMaxHours;
        _timerRemainingMinutes = TimerMaxMinutes;
        _timerRemainingSeconds = TimerMaxSeconds;
        DateTime last = StoredFreeTurnTicks() is long ticks ? new DateTime(ticks) : CalendarClock.Now;
        // A last spin more than a day ahead of the clock means the clock was turned back: count from now, do not lock
        // the wheel until that date comes round.
        if (last > CalendarClock.Now.AddDays(1))
        {
            Log.Warning("fortune wheel: last free spin " + last.ToString("u", CultureInfo.InvariantCulture) + " is in the future; the clock changed, counting from now");
            last = CalendarClock.Now;
            Prefs.SetString(LAST_FREE_TURN_TIME_NAME, last.Ticks.ToString(CultureInfo.InvariantCulture));
        }
        try
        {
            _nextFreeTurnTime = last.AddHours(TimerMaxHours).AddMinutes(TimerMaxMinutes).AddSeconds(TimerMaxSeconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning("fortune wheel: free-turn time out of the calendar's range; counting from now");
            _nextFreeTurnTime = CalendarClock.Now.AddHours(TimerMaxHours).AddMinutes(TimerMaxMinutes).AddSeconds(TimerMaxSeconds);
        }
        _isFreeTurnAvailable = false;
    }

    /// <summary>The stored time of the last free spin, or null when it is absent or not a valid tick count.</summary>
    private static long? StoredFreeTurnTicks(bool quiet = false)
    {
        if (!Prefs.HasKey(LAST_FREE_TURN_TIME_NAME)) return null;
        string text = Prefs.GetString(LAST_FREE_TURN_TIME_NAME);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return ticks;
        if (!quiet) Log.Warning("fortune wheel: \"" + LAST_FREE_TURN_TIME_NAME + "\" holds \"" + text + "\", not a time; treated as absent");
        return null;
    }

    private void UpdateFreeTurnTimer()
    {
        if (_isFreeTurnAvailable) return;
        TimeSpan d = _nextFreeTurnTime - CalendarClock.Now;
        // Whole hours, days included: a wait of a day and a half reads 36:00:00, not 12:00:00.
        _timerRemainingHours = (int)Math.Min(d.TotalHours, int.MaxValue);
        _timerRemainingMinutes = d.Minutes;
        _timerRemainingSeconds = d.Seconds;
        if (d <= TimeSpan.Zero || (_timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0))
        {
            SetText(NextFreeTurnTimerText, "Ready!");
            _isFreeTurnAvailable = true;
            _shownTimer = null;
            return;
        }
        // Formatted only when a figure changes: this runs every frame.
        if (_shownTimer == TimerRemaining) return;
        _shownTimer = TimerRemaining;
        SetText(NextFreeTurnTimerText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds));
    }

    // ---- Buttons ----

    public void ShowFreeTurnButton()
    {
        Set(FreeTurnButton?.SceneObject, true);
        Set(PaidTurnButton?.SceneObject, false);
    }

    public void ShowPaidTurnButton()
    {
        Set(PaidTurnButton?.SceneObject, true);
        Set(FreeTurnButton?.SceneObject, false);
    }

    public void EnableButton(Button? button) => SetButton(button, true);
    public void DisableButton(Button? button) => SetButton(button, false);
    public void EnableFreeTurnButton() => EnableButton(FreeTurnButton);
    public void DisableFreeTurnButton() => DisableButton(FreeTurnButton);
    public void EnablePaidTurnButton() => EnableButton(PaidTurnButton);
    public void DisablePaidTurnButton() => DisableButton(PaidTurnButton);

    /// <summary>Interactable with a white image, or not with the image at half alpha.</summary>
    private static void SetButton(Button? button, bool interactable)
    {
        if (button == null || !button.Exists) return;
        button.Interactable = interactable;
        Image? image = button.GetComponent<Image>();
        if (image != null) image.Color = Color.White.WithAlpha(interactable ? 1f : 0.5f);
    }

    // ---- Routines ----

    private IEnumerator HideCoinsDelta()
    {
        yield return new WaitSeconds(1f);
        Set(DeltaCoinsText?.SceneObject, false);
    }

    private IEnumerator UpdateCoinsAmount()
    {
        float elapsed = 0f;
        while (elapsed < 0.5f)
        {
            int a = Coins, b = Coins;
            // In doubles and as a whole number: a float would print a full purse as 2.147484E+09.
            SetText(CurrentCoinsText, ((long)Math.Floor(a + ((double)b - a) * Mathx.Clamp01(elapsed * 2f))).ToString(CultureInfo.InvariantCulture));
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        SetText(CurrentCoinsText, Coins.ToString(CultureInfo.InvariantCulture));
    }

    // ---- Helpers ----

    private void ShowDelta(string text)
    {
        SetText(DeltaCoinsText, text);
        Set(DeltaCoinsText?.SceneObject, true);
    }

    private void HideSpinChrome()
    {
        Set(adBtn, false);
        Set(backBnt, false);
        Set(PaidTurnButton?.SceneObject, false);
    }

    private void ShowSpinChrome()
    {
        Set(adBtn, true);
        Set(backBnt, true);
        Set(PaidTurnButton?.SceneObject, true);
    }

    private void Run(IEnumerator routine)
    {
        // A prize callback may have closed the panel; its routines then have nothing left to update.
        if (SceneObject.ActiveInHierarchy) StartRoutine(routine);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null && text.Exists) text.Content = content;
    }

    private static void Set(SceneObject? obj, bool active)
    {
        if (obj != null && obj.Exists) obj.SetActive(active);
    }
}
