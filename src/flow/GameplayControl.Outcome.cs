using System.Collections;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Flow;

// The end of a level, as the scene's buttons and the ads manager's grants reach it: the clear and its win panel
// (LevelOutcome), the video rewards (WinPanelRewards), next level, the loss and skipping.
public sealed partial class GameplayControl
{
    /// <summary>The total shown on the win panel: the base reward plus the head-shot bonus.</summary>
    public static int totalGoldText;

    public const int LevelReward = ClearPayout.LevelReward;
    public const int HeadshotBonus = ClearPayout.HeadshotBonus;

    /// <summary>The base reward, 200 once a level is cleared.</summary>
    public int goldAssign;

    /// <summary>Real seconds the cut scene gets before the win panel.</summary>
    public float endingSceneTime = 10f;

    /// <summary>Gold granted by the reward-multiplier video; 0 until then.</summary>
    public int rewardTaken;

    public Color BlueColor = new(0.2f, 0.5f, 1f);
    public Material? blinkMaterial;
    public SceneObject? Reward2xPanel;
    public SceneObject? LoadingAd_Panel;
    public Text? LoadingAd_PanelText;
    public float LoadingAd_Panel_Time = 1.2f;

    [NonSerialized] private LevelOutcome? _outcome;
    [NonSerialized] private WinPanelRewards? _rewards;

    /// <summary>The clear, the loss and the skip.</summary>
    internal LevelOutcome Outcome => _outcome ??= new LevelOutcome(this);

    /// <summary>The win panel's video rewards.</summary>
    internal WinPanelRewards Rewards => _rewards ??= new WinPanelRewards(this);

    public IEnumerator LevelClear() => Outcome.Clear();

    /// <summary>Raises the mode's progress marker to the level after this one when this one is not below it.</summary>
    public void UnlockNextLevel() => ClearProgress.UnlockNext(Mode, levelNumber);

    public IEnumerator ActivateWinPanel() => Outcome.OpenWinPanel();

    // ---- Video rewards of the win panel ----

    public void ShowDoubleRewardVideoAd()
    {
        AdsManager.rewardType = 2;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Granted by the ads manager for reward type 2.</summary>
    public void _ShowDoubleRewardVideoAd() => Rewards.GrantDouble();

    /// <summary>Granted by the ads manager for reward type 14, with the multiplier of the win panel's picker.</summary>
    public void _Show2xReward() => Rewards.GrantPicked();

    /// <summary>
    /// The reward-multiplier grant for a multiplier of 2, 3 or 4: 200 times it in gold, shown added to the total.
    /// </summary>
    public void Show2xReward(int multiplier) => Rewards.GrantMultiplier(multiplier);

    /// <summary>A short "Loading Ad" panel; no advert is requested.</summary>
    public void ShowLevelClearAds()
    {
        CongratulationsTextPanel?.SetActive(false);
        StartRoutine(Rewards.LoadingAdPanel());
    }

    // ---- Next level ----

    public void OnWinNext()
    {
        if (IsLastLevel)
        {
            Log.Warning("Level " + levelNumber + " is the last level; back to the menu");
            OnMainMenu();
            return;
        }
        MainMenuUI.levelIndex += 1;
        Prefs.SetInt(ProgressKeys.InGame, 1);
        GC.Collect();
        Exit.Leave(LevelLeave.NextLevel);
    }

    // ---- Loss ----

    /// <summary>The loss entry: the kill counters' loss and the time-mode countdown both come here.</summary>
    public void LevelFailed() => Outcome.Fail();

    // ---- Skip level ----

    public void SkipLevel()
    {
        AdsManager.rewardType = 3;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Granted by the ads manager for reward type 3. The unlock counters are not touched.</summary>
    public void _SkipLevel() => Outcome.Skip();
}
