using System.Collections;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Rewards;

namespace Longshot.Flow;

/// <summary>
/// The win panel's video rewards: doubling the paid total, and the picker's multiplier of the level reward. Each
/// is paid once and shown added to the total; a player's own level pays neither.
/// </summary>
public sealed class WinPanelRewards
{
    private readonly GameplayControl _owner;

    public WinPanelRewards(GameplayControl owner) => _owner = owner;

    /// <summary>Reward type 2: the shown total is credited once more, and the button can no longer be used.</summary>
    public void GrantDouble()
    {
        if (CustomLevelRun.IsActive) return;
        Button? button = _owner.DoubleRewardButton;
        if (button != null)
        {
            LeftRightScale? pulse = button.GetComponent<LeftRightScale>();
            if (pulse != null) pulse.Enabled = false;
            button.Interactable = false;
            Image? look = button.GetComponent<Image>();
            if (look != null) look.Material = null;
            Transform t = button.Transform;
            if (t.ChildCount > 2) t.GetChild(2).SceneObject.SetActive(false);
        }
        // Doubling pays the shown total once more, so the doubled figure is what was credited.
        Wallet.Add(ProgressKeys.Gold, GameplayControl.totalGoldText);
        ShowUpdatedTotal(ClearPayout.DoubledText(GameplayControl.totalGoldText, _owner.rewardTaken));
    }

    /// <summary>Reward type 14: the picker's multiplier, refused with a warning when there is no picker or no choice.</summary>
    public void GrantPicked()
    {
        RewardIndex? picker = RewardIndex.instance;
        if (picker == null || !picker.Exists)
        {
            Log.Warning("Reward multiplier granted without its picker");
            return;
        }
        if (picker.RewardValue is < 2 or > 4)
        {
            Log.Warning("Reward multiplier granted with no multiplier chosen; nothing paid");
            return;
        }
        GrantMultiplier(picker.RewardValue);
    }

    /// <summary>The level reward times the multiplier in gold, shown added to the total.</summary>
    public void GrantMultiplier(int multiplier)
    {
        if (CustomLevelRun.IsActive) return;
        _owner.Reward2xPanel?.SetActive(false);
        _owner.rewardTaken = multiplier * ClearPayout.LevelReward;
        Wallet.Add(ProgressKeys.Gold, _owner.rewardTaken);
        ShowUpdatedTotal(ClearPayout.SumText(GameplayControl.totalGoldText, _owner.rewardTaken));
    }

    private void ShowUpdatedTotal(string text)
    {
        if (_owner.totalGold != null)
        {
            _owner.totalGold.Content = text;
            _owner.totalGold.Color = _owner.BlueColor;
        }
        _owner.doubleRewardpanel?.SetActive(true);
    }

    /// <summary>A short "Loading Ad" panel; no advert is requested.</summary>
    public IEnumerator LoadingAdPanel()
    {
        GameplayControl.SetText(_owner.LoadingAd_PanelText, "Loading Ad");
        _owner.LoadingAd_Panel?.SetActive(true);
        yield return new WaitRealSeconds(1f);
        yield return new WaitRealSeconds(0.5f);
        _owner.LoadingAd_Panel?.SetActive(false);
    }
}
