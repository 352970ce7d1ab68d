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

    /// <summary>The get-reward button: it has nothing to give, so it stays off, until a multiplier is chosen.</summary>
    public Button? getButton;

    /// <summary>The x2, x3 and x4 buttons; the chosen one is highlighted.</summary>
    public Button?[] choices = [];

    public static readonly Color Chosen = new(1f, 0.79f, 0.2f, 1f);

    protected override void Awake() => instance = this;

    protected override void Start() => ShowReward();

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
        if (RewardValue is < 2 or > 4) return;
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
        bool chosen = RewardValue is >= 2 and <= 4;
        if (RewardText != null && RewardText.Exists)
            RewardText.Content = chosen ? "GET REWARD  " + (RewardValue * GoldPerStep).ToString(CultureInfo.InvariantCulture) : "PICK A MULTIPLIER";
        if (getButton != null && getButton.Exists) getButton.Interactable = chosen;
        for (int i = 0; i < choices.Length; i++)
        {
            if (choices[i]?.GetComponent<Image>() is not { } face) continue;
            face.Color = RewardValue == i + 2 ? Chosen : Color.White;
            choices[i]!.Transform.LocalScale = RewardValue == i + 2 ? new System.Numerics.Vector3(1.12f) : System.Numerics.Vector3.One;
        }
    }
}
