using System.Collections;
using System.Globalization;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Tweening;
using Longshot.Rewards;

namespace Longshot.Flow;

/// <summary>
/// The end of a level: the clear with its payout, progress and win panel, the loss with its panel, and the skip to
/// the next level. A cleared level stays won whatever fails afterwards.
/// </summary>
public sealed class LevelOutcome
{
    private readonly GameplayControl _owner;

    public LevelOutcome(GameplayControl owner) => _owner = owner;

    /// <summary>Set by the clear; a late loss is ignored and the time-mode clock does not start again.</summary>
    public bool Cleared { get; private set; }

    private static int Mode => LevelChoice.Mode;

    public IEnumerator Clear()
    {
        GameplayControl c = _owner;
        int level = c.levelNumber;
        Cleared = true;
        // The clock stops at the clear: a cleared level cannot run out of time afterwards.
        TimeModeManager.instance?.StopTimer();
        // A player's own level pays nothing and moves no progress of the shipped levels: it keeps its own record.
        bool custom = CustomLevelRun.IsActive;
        if (level == 2 && !custom) c.LookAtLevel3Target();
        c.tutorialPanel?.SetActive(false);
        if (!custom) ClearProgress.UnlockNext(Mode, level);
        c.canCalculateTime = false;
        if (custom) CustomLevelRun.RecordClear(c.TimeTook);

        ClearPayout pay = ClearPayout.For(custom, Prefs.GetInt(ProgressKeys.HeadshotCount));
        c.goldAssign = pay.Base;
        GameplayControl.SetText(c.timeTookText, ((int)c.TimeTook).ToString(CultureInfo.InvariantCulture) + " sec");
        c.tally?.LevelCleared(Mode, level, c.TimeTook);
        c.headshotCount = pay.Headshots;
        GameplayControl.SetText(c.scoreText, pay.Base.ToString(CultureInfo.InvariantCulture));
        GameplayControl.SetText(c.headshotText, pay.HeadshotGold.ToString(CultureInfo.InvariantCulture));
        GameplayControl.totalGoldText = pay.Total;
        GameplayControl.SetText(c.totalGold, pay.Total.ToString(CultureInfo.InvariantCulture));
        // The total shown is the total paid, head-shot bonus included.
        if (!custom)
        {
            Wallet.Add(ProgressKeys.Gold, pay.Total);
            LevelStars.Record(Mode, level, pay.Headshots, c.totalEnemies);
        }

        if (!c.CheckForCutScene())
        {
            yield return new WaitSeconds(2f);
            c.CongratulationsTextPanel?.SetActive(true);
        }

        if (!custom)
        {
            if (Mode == ProgressKeys.ClassicMode)
            {
                AdHelper.Tracker("LevelEnd", "LevelNumber", (level + 1).ToString(CultureInfo.InvariantCulture));
                Log.Info("level end" + level);
            }
            ClearProgress.RecordClear(Mode, level);
        }

        yield return new WaitSeconds(3f);
        c.StartRoutine(OpenWinPanel());
        c.playerControls?.SetActive(false);
        c.SetFarClip(GameplayControl.CoveredFarClip);
        Prefs.SetInt(ProgressKeys.FirstStart, 0);
        if (c.Level_3_Heli_AudioSource != null) c.Level_3_Heli_AudioSource.Enabled = false;
    }

    /// <summary>The win panel folded away at the start of the level, so opening it can unfold it.</summary>
    public void CollapseWinPanel()
    {
        GameplayControl c = _owner;
        Sequence collapse = Tween.Sequence();
        if (c.WinPanelBG != null)
        {
            Image bg = c.WinPanelBG;
            collapse.Append(Tween.ToAlpha(() => bg.Color, v => bg.Color = v, 0f, 0.05f));
        }
        if (c.WinPanelStats != null)
        {
            RectTransform stats = c.WinPanelStats;
            collapse.Append(Tween.To(() => stats.AnchoredPosition, p => stats.AnchoredPosition = p, new System.Numerics.Vector2(700f, 0f), 0.05f));
        }
        if (c.WinPanelButtons != null) collapse.Append(c.WinPanelButtons.Transform.TweenScale(0f, 0.05f));
        collapse.SetTarget(c);
    }

    public IEnumerator OpenWinPanel()
    {
        GameplayControl c = _owner;
        bool cutScene = c.CheckForCutScene();
        if (cutScene) c.StartRoutine(Cinematics.KillCam.ShowOnImpact(c.CongratulationsTextPanel));
        else c.CongratulationsTextPanel?.SetActive(true);
        c.FindHud()?.SetActive(false);
        if (cutScene) yield return Cinematics.KillCam.EndingWait(c.endingSceneTime);
        else yield return null;
        c.CongratulationsTextPanel?.SetActive(false);
        AdsManager.Instance?.showInterstitialAd(2, c.levelNumber + 1);
        yield return new WaitSeconds(0.5f);
        c.winPanel?.SetActive(true);
        Enemy.Stop = false;

        Sequence open = Tween.Sequence();
        if (c.WinPanelBG != null)
        {
            Image bg = c.WinPanelBG;
            open.Append(Tween.ToAlpha(() => bg.Color, v => bg.Color = v, 1f, 0.25f));
        }
        if (c.WinPanelStats != null)
        {
            RectTransform stats = c.WinPanelStats;
            open.Append(Tween.To(() => stats.AnchoredPosition, p => stats.AnchoredPosition = p, System.Numerics.Vector2.Zero, 0.25f));
        }
        if (c.WinPanelButtons != null) open.Append(c.WinPanelButtons.Transform.TweenScale(1f, 0.25f).From(System.Numerics.Vector3.Zero));
        open.SetTarget(c);
    }

    /// <summary>The loss entry: the kill counters' loss and the time-mode countdown both come here.</summary>
    public void Fail()
    {
        GameplayControl c = _owner;
        if (Cleared)
        {
            Log.Info("Level " + c.levelNumber + " was cleared; the late failure is ignored");
            return;
        }
        c.HudManager?.SetActive(false);
        c.playerControls?.SetActive(false);
        c.StartRoutine(OpenLosePanel());
    }

    private IEnumerator OpenLosePanel()
    {
        GameplayControl c = _owner;
        c.FindHud()?.SetActive(false);
        yield return new WaitSeconds(3f);
        Prefs.SetInt(ProgressKeys.Death, Prefs.GetInt(ProgressKeys.Death) + 1);
        c.canCalculateTime = false;
        c.losePanel?.SetActive(true);
        c.SetFarClip(GameplayControl.CoveredFarClip);
        // Muted until the next scene's sound manager sets the listener from its slider.
        AudioListener.Volume = 0f;
        AdsManager.Instance?.showInterstitialAd(2, c.levelNumber + 1);
        yield return new WaitRealSeconds(1f);
    }

    /// <summary>The skip video's grant: on to the next level without clearing this one; the unlock counters stay.</summary>
    public void Skip()
    {
        GameplayControl c = _owner;
        if (c.IsLastLevel)
        {
            Log.Warning("Level " + c.levelNumber + " is the last level; there is none to skip to, back to the menu");
            c.OnMainMenu();
            return;
        }
        if (c.SkipLevelButton != null)
        {
            c.SkipLevelButton.Interactable = false;
            Image? look = c.SkipLevelButton.GetComponent<Image>();
            if (look != null) look.Material = null;
        }
        Image? retry = c.FailRetryButton?.GetComponent<Image>();
        if (retry != null) retry.Material = c.blinkMaterial;

        MainMenuUI.levelIndex += 1;
        ClearProgress.UnlockNext(Mode, c.levelNumber);
        Prefs.SetInt(ProgressKeys.InGame, 1);
        GC.Collect();
        int level = c.levelNumber;
        // The progress markers are written with the load request, as the level after the skipped one opens.
        c.Exit.Leave(LevelLeave.SkippedLevel, () =>
        {
            Prefs.SetInt(ProgressKeys.LevelCount, level + 1);
            Prefs.SetInt(ProgressKeys.Level, level + 1);
        });
        c.winPanel?.SetActive(false);
        c.losePanel?.SetActive(false);
        c.playerControls?.SetActive(false);
    }
}
