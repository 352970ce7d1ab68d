using System.Globalization;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.DailyRewards;

namespace Longshot.Rewards;

/// <summary>
/// The game's side of the daily-rewards panel: the claim pays the day's gold into "gold", once or doubled, and the
/// panel's texts and claim button follow the component's state.
/// </summary>
public sealed class DailyRewardsClaim : Behaviour
{
    /// <summary>The daily-rewards component: days, claims and its own clock.</summary>
    public DailyRewardsPanel? Panel;

    /// <summary>The gold of the day just claimed, until it is paid.</summary>
    public int rewardAmount;

    /// <summary>The claim button, interactable only while a day is available.</summary>
    public Button? claimButton;

    /// <summary>One text per day of the cycle.</summary>
    public Text?[] dayTexts = [];

    /// <summary>One highlight per day: the day a claim would take now.</summary>
    public SceneObject?[] dayHighlights = [];

    /// <summary>The countdown to the next day, or the ready text.</summary>
    public Text? waitingText;

    /// <summary>The claimed prize, on the reward panel.</summary>
    public Text? rewardText;

    private bool _readyToClaim;

    public bool ReadyToClaim => _readyToClaim;

    protected override void Start() => RefreshPanel();

    protected override void Update() => RefreshPanel();

    // ---- Claim and payout ----

    /// <summary>Claims the available day and opens the reward panel; a claim when none is available changes nothing.</summary>
    public void ClaimAward()
    {
        if (Panel == null || !Panel.Exists) return;
        DailyReward? prize = Panel.ClaimPrize();
        if (prize == null) return;
        rewardAmount = prize.Reward;
        if (rewardText != null && rewardText.Exists)
            rewardText.Content = "+" + prize.Reward.ToString(CultureInfo.InvariantCulture) + " " + prize.Unit;
        _readyToClaim = false;
        RefreshPanel();
    }

    public void ClaimReward() => Pay(1);

    public void DoubleReward() => Pay(2);

    // ---- Videos ----

    // The routing has no row for these; each pays once its video has been watched to the end.
    public void WatchAdToDoubleReward() => RewardGrants.Request(20, this, DoubleReward);

    public void OnDoubleRewardClick() => RewardGrants.Request(18, this, DoubleReward);

    public void OnAdvanceDayClick() => RewardGrants.Request(17, this, _OnAdvanceDayClick);

    /// <summary>Moves the component's time one day on, so the next day opens.</summary>
    public void _OnAdvanceDayClick()
    {
        if (Panel != null && Panel.Exists) Panel.AdvanceOneDay();
        RefreshPanel();
    }

    // ---- Panel ----

    public void RefreshPanel()
    {
        if (Panel == null || !Panel.Exists) return;
        _readyToClaim = Panel.IsRewardAvailable;
        if (claimButton != null && claimButton.Exists) claimButton.Interactable = _readyToClaim;
        if (waitingText != null && waitingText.Exists)
            waitingText.Content = _readyToClaim ? "READY TO CLAIM" : "NEXT REWARD IN " + Panel.WaitingTime;
        int today = _readyToClaim ? Panel.AvailableDay : -1;
        for (int i = 0; i < dayTexts.Length && i < Panel.Rewards.Count; i++)
        {
            Text? t = dayTexts[i];
            if (t != null && t.Exists)
                t.Content = "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture) + "\n" + Panel.Rewards[i].Reward.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < dayHighlights.Length; i++)
        {
            SceneObject? h = dayHighlights[i];
            if (h != null && h.Exists && h.ActiveSelf != (i == today)) h.SetActive(i == today);
        }
    }

    /// <summary>
    /// Closes the reward panel and pays the claimed amount times the factor. The amount is spent by the payout, so
    /// taking the single reward and then the double one pays once, not three times.
    /// </summary>
    private void Pay(int factor)
    {
        if (Panel != null && Panel.Exists) Panel.CloseRewardPanel();
        if (rewardAmount == 0) return;
        Wallet.Add(ProgressKeys.Gold, (long)factor * rewardAmount);
        rewardAmount = 0;
    }
}
