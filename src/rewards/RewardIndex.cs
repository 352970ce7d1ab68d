using System.Globalization;
using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>The reward-multiplier picker of the win panel: asks for the multiplied gold reward by video.</summary>
public sealed class RewardIndex : Behaviour
{
    private const int GoldPerStep = 200;

    public static RewardIndex? instance;

    /// <summary>The multiplier.</summary>
    public int RewardValue;
    public Text? RewardText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Index2() => Pick(2);
    public void Index3() => Pick(3);
    public void Index4() => Pick(4);

    public void updateReward()
    {
        ShowReward();
        AdsManager.rewardType = 14;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void disableThis() => Transform.Parent?.SceneObject.SetActive(false);

    public void skipReward2xPanel()
    {
    }

    private void Pick(int value)
    {
        RewardValue = value;
        ShowReward();
    }

    private void ShowReward()
    {
        if (RewardText != null && RewardText.Exists)
            RewardText.Content = "GET REWARD  " + (RewardValue * GoldPerStep).ToString(CultureInfo.InvariantCulture);
    }
}
