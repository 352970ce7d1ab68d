using System.Collections;
using System.Globalization;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Tweening;
using Longshot.Rewards;

namespace Longshot.Flow;

// The end of a level: the clear with its reward and win panel, the video rewards, next level, the loss and skipping.
public sealed partial class GameplayControl
{
    /// <summary>The total shown on the win panel: the base reward plus the head-shot bonus.</summary>
    public static int totalGoldText;

    public const int LevelReward = 200;
    public const int HeadshotBonus = 50;
    private const int MaxHeadshots = 10000;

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

    public IEnumerator LevelClear()
    {
        int level = levelNumber;
        _cleared = true;
        // The clock stops at the clear: a cleared level cannot run out of time afterwards.
        TimeModeManager.instance?.StopTimer();
        // A player's own level pays nothing and moves no progress of the shipped levels: it keeps its own record.
        bool custom = CustomLevelRun.IsActive;
        if (level == 2 && !custom) LookAtLevel3Target();
        tutorialPanel?.SetActive(false);
        if (!custom) UnlockNextLevel();
        canCalculateTime = false;
        if (custom) CustomLevelRun.RecordClear(TimeTook);

        goldAssign = custom ? 0 : LevelReward;
        SetText(timeTookText, ((int)TimeTook).ToString(CultureInfo.InvariantCulture) + " sec");
        tally?.LevelCleared(Mode, level, TimeTook);
        // Bounded, so a hostile store cannot overflow the total.
        headshotCount = custom ? 0 : Math.Clamp(Prefs.GetInt(ProgressKeys.HeadshotCount), 0, MaxHeadshots);
        SetText(scoreText, goldAssign.ToString(CultureInfo.InvariantCulture));
        SetText(headshotText, (headshotCount * HeadshotBonus).ToString(CultureInfo.InvariantCulture));
        totalGoldText = goldAssign + headshotCount * HeadshotBonus;
        SetText(totalGold, totalGoldText.ToString(CultureInfo.InvariantCulture));
        // The total shown is the total paid, head-shot bonus included.
        if (!custom)
        {
            Wallet.Add(ProgressKeys.Gold, totalGoldText);
            LevelStars.Record(Mode, level, headshotCount, totalEnemies);
        }

        bool cutScene = CheckForCutScene();
        if (!cutScene)
        {
            yield return new WaitSeconds(2f);
            CongratulationsTextPanel?.SetActive(true);
        }

        string? unlocked = null;
        switch (custom ? 0 : Mode)
        {
            case ProgressKeys.ClassicMode:
                AdHelper.Tracker("LevelEnd", "LevelNumber", (level + 1).ToString(CultureInfo.InvariantCulture));
                Log.Info("level end" + level);
                // "LevelCount" is a level index; past the last level there is none.
                Prefs.SetInt(LEVEL_COUNT_PP, Math.Min(level + 1, LevelChoice.LastLevel));
                Prefs.SetInt(ProgressKeys.Level, level + 1);
                unlocked = ProgressKeys.UnlockedLevelsCM;
                break;
            case ProgressKeys.TimeMode:
                Prefs.SetInt(ProgressKeys.TimeLevel, level + 1);
                unlocked = ProgressKeys.UnlockedLevelsTM;
                break;
        }
        if (unlocked != null)
        {
            int highest = Prefs.GetInt(unlocked);
            // The counter is the highest playable level; it never points past the last one.
            if (level >= highest && highest < LevelChoice.LastLevel) Prefs.SetInt(unlocked, highest + 1);
        }

        yield return new WaitSeconds(3f);
        StartRoutine(ActivateWinPanel());
        playerControls?.SetActive(false);
        SetFarClip(CoveredFarClip);
        Prefs.SetInt(ProgressKeys.FirstStart, 0);
        if (Level_3_Heli_AudioSource != null) Level_3_Heli_AudioSource.Enabled = false;
    }

    /// <summary>Raises the mode's progress marker to the level after this one when this one is not below it.</summary>
    public void UnlockNextLevel()
    {
        string? key = Mode switch
        {
            ProgressKeys.ClassicMode => ProgressKeys.Level,
            ProgressKeys.TimeMode => ProgressKeys.TimeLevel,
            _ => null,
        };
        if (key != null && levelNumber >= Prefs.GetInt(key)) Prefs.SetInt(key, levelNumber + 1);
    }

    public IEnumerator ActivateWinPanel()
    {
        bool cutScene = CheckForCutScene();
        if (cutScene) StartRoutine(Cinematics.KillCam.ShowOnImpact(CongratulationsTextPanel));
        else CongratulationsTextPanel?.SetActive(true);
        FindHud()?.SetActive(false);
        if (cutScene) yield return Cinematics.KillCam.EndingWait(endingSceneTime);
        else yield return null;
        CongratulationsTextPanel?.SetActive(false);
        AdsManager.Instance?.showInterstitialAd(2, levelNumber + 1);
        yield return new WaitSeconds(0.5f);
        winPanel?.SetActive(true);
        Enemy.Stop = false;

        Sequence open = Tween.Sequence();
        if (WinPanelBG != null)
        {
            Image bg = WinPanelBG;
            open.Append(Tween.ToAlpha(() => bg.Color, c => bg.Color = c, 1f, 0.25f));
        }
        if (WinPanelStats != null)
        {
            RectTransform stats = WinPanelStats;
            open.Append(Tween.To(() => stats.AnchoredPosition, p => stats.AnchoredPosition = p, System.Numerics.Vector2.Zero, 0.25f));
        }
        if (WinPanelButtons != null) open.Append(WinPanelButtons.Transform.TweenScale(1f, 0.25f).From(System.Numerics.Vector3.Zero));
        open.SetTarget(this);
    }

    // ---- Video rewards of the win panel ----

    public void ShowDoubleRewardVideoAd()
    {
        AdsManager.rewardType = 2;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Granted by the ads manager for reward type 2.</summary>
    public void _ShowDoubleRewardVideoAd()
    {
        if (CustomLevelRun.IsActive) return;
        if (DoubleRewardButton != null)
        {
            LeftRightScale? pulse = DoubleRewardButton.GetComponent<LeftRightScale>();
            if (pulse != null) pulse.Enabled = false;
            DoubleRewardButton.Interactable = false;
            Image? look = DoubleRewardButton.GetComponent<Image>();
            if (look != null) look.Material = null;
            Transform button = DoubleRewardButton.Transform;
            if (button.ChildCount > 2) button.GetChild(2).SceneObject.SetActive(false);
        }
        // Doubling pays the shown total once more, so the doubled figure is what was credited.
        Wallet.Add(ProgressKeys.Gold, totalGoldText);
        int doubled = 2 * totalGoldText;
        ShowUpdatedTotal(rewardTaken != 0 ? Sum(doubled, rewardTaken) : doubled.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Granted by the ads manager for reward type 14, with the multiplier of the win panel's picker.</summary>
    public void _Show2xReward()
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
        Show2xReward(picker.RewardValue);
    }

    /// <summary>
    /// The reward-multiplier grant for a multiplier of 2, 3 or 4: 200 times it in gold, shown added to the total.
    /// </summary>
    public void Show2xReward(int multiplier)
    {
        if (CustomLevelRun.IsActive) return;
        Reward2xPanel?.SetActive(false);
        rewardTaken = multiplier * LevelReward;
        Wallet.Add(ProgressKeys.Gold, rewardTaken);
        ShowUpdatedTotal(Sum(totalGoldText, rewardTaken));
    }

    private static string Sum(int total, int extra) =>
        total.ToString(CultureInfo.InvariantCulture) + " + " + extra.ToString(CultureInfo.InvariantCulture) + " = "
        + (total + extra).ToString(CultureInfo.InvariantCulture);

    private void ShowUpdatedTotal(string text)
    {
        if (totalGold != null)
        {
            totalGold.Content = text;
            totalGold.Color = BlueColor;
        }
        doubleRewardpanel?.SetActive(true);
    }

    /// <summary>A short "Loading Ad" panel; no advert is requested.</summary>
    public void ShowLevelClearAds()
    {
        CongratulationsTextPanel?.SetActive(false);
        StartRoutine(LoadingAdPanel());
    }

    private IEnumerator LoadingAdPanel()
    {
        SetText(LoadingAd_PanelText, "Loading Ad");
        LoadingAd_Panel?.SetActive(true);
        yield return new WaitRealSeconds(1f);
        yield return new WaitRealSeconds(0.5f);
        LoadingAd_Panel?.SetActive(false);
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
        DisableTouchCanvas();
        Prefs.SetInt(ProgressKeys.HeadshotCount, 0);
        HidePlayer();
        StartRoutine(LoadNextLevel());
    }

    private IEnumerator LoadNextLevel()
    {
        DisableTouchCanvas();
        loadingPanel?.SetActive(true);
        yield return new WaitRealSeconds(7f);
        SceneLoader.Load(2);
    }

    // ---- Loss ----

    /// <summary>The loss entry: the kill counters' loss and the time-mode countdown both come here.</summary>
    public void LevelFailed()
    {
        if (_cleared)
        {
            Log.Info("Level " + levelNumber + " was cleared; the late failure is ignored");
            return;
        }
        HudManager?.SetActive(false);
        playerControls?.SetActive(false);
        StartRoutine(FailRoutine());
    }

    private IEnumerator FailRoutine()
    {
        FindHud()?.SetActive(false);
        yield return new WaitSeconds(3f);
        Prefs.SetInt(ProgressKeys.Death, Prefs.GetInt(ProgressKeys.Death) + 1);
        canCalculateTime = false;
        losePanel?.SetActive(true);
        SetFarClip(CoveredFarClip);
        // Muted until the next scene's sound manager sets the listener from its slider.
        AudioListener.Volume = 0f;
        AdsManager.Instance?.showInterstitialAd(2, levelNumber + 1);
        yield return new WaitRealSeconds(1f);
    }

    // ---- Skip level ----

    public void SkipLevel()
    {
        AdsManager.rewardType = 3;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Granted by the ads manager for reward type 3. The unlock counters are not touched.</summary>
    public void _SkipLevel()
    {
        if (IsLastLevel)
        {
            Log.Warning("Level " + levelNumber + " is the last level; there is none to skip to, back to the menu");
            OnMainMenu();
            return;
        }
        if (SkipLevelButton != null)
        {
            SkipLevelButton.Interactable = false;
            Image? look = SkipLevelButton.GetComponent<Image>();
            if (look != null) look.Material = null;
        }
        Image? retry = FailRetryButton?.GetComponent<Image>();
        if (retry != null) retry.Material = blinkMaterial;

        MainMenuUI.levelIndex += 1;
        UnlockNextLevel();
        Prefs.SetInt(ProgressKeys.InGame, 1);
        GC.Collect();
        DisableTouchCanvas();
        Prefs.SetInt(ProgressKeys.HeadshotCount, 0);
        HidePlayer();
        StartRoutine(LoadSkippedLevel(levelNumber));
        losePanel?.SetActive(false);
        playerControls?.SetActive(false);
    }

    private IEnumerator LoadSkippedLevel(int level)
    {
        loadingPanel?.SetActive(true);
        playerControls?.SetActive(false);
        winPanel?.SetActive(false);
        yield return new WaitRealSeconds(5f);
        SceneLoader.Load(2);
        Prefs.SetInt(LEVEL_COUNT_PP, level + 1);
        Prefs.SetInt(ProgressKeys.Level, level + 1);
    }
}
