using System.Collections;
using Longshot.Actors;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Kit;
using Longshot.Platform.Tweening;

namespace Longshot.Flow;

/// <summary>
/// The opening of a level up to the start tap: the fade, the objectives, the briefing cameras, the cover over the
/// view, the spawn and content roots with the enemy total, and the start tap that begins play with its how-to card.
/// Every per-level table is read for the mode being played.
/// </summary>
public sealed class LevelBriefing
{
    private readonly GameplayControl _owner;

    public LevelBriefing(GameplayControl owner) => _owner = owner;

    private static int Mode => LevelChoice.Mode;

    /// <summary>Black for two seconds, then a second's fade into the briefing.</summary>
    public void FadeIn()
    {
        _owner.MissionsPanel?.SetActive(true);
        _owner.BlackFadePanel?.SetActive(true);
        if (_owner.BlackFade == null) return;
        Image fade = _owner.BlackFade;
        // Targeted, so it goes with this scene rather than keeping it reachable until it ends.
        Tween.Sequence()
            .Append(Tween.ToAlpha(() => fade.Color, c => fade.Color = c, 1f, 2f))
            .Append(Tween.ToAlpha(() => fade.Color, c => fade.Color = c, 0f, 1f))
            .SetTarget(_owner);
    }

    public void ShowObjectives()
    {
        GameplayControl c = _owner;
        switch (Mode)
        {
            case ProgressKeys.ClassicMode:
                GameplayControl.SetText(c.currentObjectiveHeading, GameplayControl.At(c.levelObjectivesHeadings, c.levelNumber));
                GameplayControl.SetText(c.currentObjective, GameplayControl.At(c.levelObjectives, c.levelNumber));
                break;
            case ProgressKeys.TimeMode:
                GameplayControl.SetText(c.currentObjectiveHeading, GameplayControl.At(c.levelObjectivesHeadingsTimeMode, c.levelNumber));
                GameplayControl.SetText(c.currentObjective, GameplayControl.At(c.levelObjectiveTimeMode, c.levelNumber));
                break;
        }
    }

    /// <summary>The briefing camera looks at the level's target; the player camera follows the spawn and looks there too.</summary>
    public void AimCameras()
    {
        GameplayControl c = _owner;
        SceneObject?[] targets, players;
        switch (Mode)
        {
            case ProgressKeys.ClassicMode:
                (targets, players) = (c.target, c.playerMain);
                break;
            case ProgressKeys.TimeMode:
                (targets, players) = (c.targetTimeMode, c.playerMainTimeMode);
                break;
            default:
                return;
        }
        Transform? aim = GameplayControl.At(targets, c.levelNumber)?.Transform;
        if (c.playerPosCamera != null)
        {
            c.playerPosCamera.LookAt = aim;
            c.playerPosCamera.Follow = GameplayControl.At(players, c.levelNumber)?.Transform;
        }
        if (c.breifingCamera != null)
        {
            c.breifingCamera.LookAt = aim;
            c.breifingCamera.Follow = aim;
        }
        ShowObjectives();
    }

    /// <summary>Two seconds in, the controls and the HUD go and the view is covered until the start tap.</summary>
    public IEnumerator CoverView()
    {
        yield return new WaitSeconds(2f);
        _owner.FindMainCamera();
        // A start tap before the briefing covered the view has already begun play; covering it now would undo it.
        if (_owner.GameHasStarted) yield break;
        _owner.playerControls?.SetActive(false);
        _owner.FindHud()?.SetActive(false);
        // The rifle's own readouts (the ammo count) belong to play, not to the briefing's picture.
        KitInterface()?.SetActive(false);
        _owner.SetFarClip(GameplayControl.CoveredFarClip);
    }

    private static SceneObject? KitInterface() =>
        FPSPlayer.instance?.uiCanvasObj is { Exists: true } kitUi ? kitUi : null;

    /// <summary>The first frame: the mode's spawn root and the enemy total, then the content a frame later.</summary>
    public void OpenLevel()
    {
        GameplayControl c = _owner;
        switch (Mode)
        {
            case ProgressKeys.ClassicMode:
                GameplayControl.At(c.playerMain, c.levelNumber)?.SetActive(true);
                WriteTotal(c.enemiesNumber);
                break;
            case ProgressKeys.TimeMode:
                GameplayControl.At(c.playerMainTimeMode, c.levelNumber)?.SetActive(true);
                WriteTotal(c.enemiesNumberTimeMode);
                break;
        }
        c.StartRoutine(ArmLevel());
    }

    // A level without an entry keeps the total unknown (-1) rather than writing 0, which would win at once.
    private void WriteTotal(int[] table)
    {
        int level = _owner.levelNumber;
        if (level >= 0 && level < table.Length) Prefs.SetInt(ProgressKeys.TotalEnemies, table[level]);
        else Log.Error("No enemy count for level " + level + " of mode " + Mode);
    }

    private IEnumerator ArmLevel()
    {
        GameplayControl c = _owner;
        yield return WaitEndOfFrame.Instance;
        SceneObject?[]? content = Mode switch
        {
            ProgressKeys.ClassicMode => c.levelSpawn,
            ProgressKeys.TimeMode => c.levelSpawnTimeMode,
            _ => null,
        };
        if (content != null)
        {
            int index = c.levelNumber >= 0 && c.levelNumber < content.Length ? c.levelNumber : c.newLevelNumber;
            GameplayControl.At(content, index)?.SetActive(true);
        }
        c.totalEnemies = Prefs.GetInt(ProgressKeys.TotalEnemies);
        // Nothing to kill is a broken level, never a win.
        if (c.totalEnemies > 0)
        {
            c.winOnce = true;
            c.allowUpdate = true;
        }
        else Log.Error("Level " + c.levelNumber + " has no enemies to kill (" + c.totalEnemies + "); it cannot be won");
        c.SetFog();
    }

    /// <summary>The start tap: the look, the HUD and the controls come back, time runs, the clock starts.</summary>
    public void StartPlay()
    {
        GameplayControl c = _owner;
        c.GameHasStarted = true;
        switch (Mode)
        {
            case ProgressKeys.ClassicMode:
                ReleaseLook(GameplayControl.At(c.playerMain, c.levelNumber));
                break;
            case ProgressKeys.TimeMode:
                // The time table: the classic one holds no active spawn in time mode, so reading it released nothing
                // and the look waited for the camera controller to give it back a frame later.
                ReleaseLook(GameplayControl.At(c.playerMainTimeMode, c.levelNumber));
                break;
        }
        Log.Info("A");
        c.breifingCam?.SceneObject.SetActive(false);
        c.FindMainCamera();
        c.HudManager?.SetActive(true);
        KitInterface()?.SetActive(true);
        if (c.Level_3_Heli_Animator != null) c.Level_3_Heli_Animator.Enabled = true;
        if (c.Level_3_Heli_RigidBody != null) c.Level_3_Heli_RigidBody.IsKinematic = true;
        c.playerControls?.SetActive(true);
        c.SetFarClip(GameplayControl.PlayFarClip);
        Log.Info("B");
        if (!Prefs.HasKey(ProgressKeys.FirstStart1) && Mode == ProgressKeys.ClassicMode && MainMenuUI.levelIndex <= 0) OpenTutorial();
        else c.tutorialPanel?.SetActive(false);
        Log.Info("C");
        Time.TimeScale = 1f;
        c.canCalculateTime = true;
        if (Mode == ProgressKeys.TimeMode && TimeModeManager.instance is { } timer && !timer.decreaseTimer && !c.Outcome.Cleared) timer.StartTimer();
        Log.Info("D");
    }

    private static void ReleaseLook(SceneObject? spawnRoot)
    {
        SmoothMouseLook? look = spawnRoot?.GetComponent<PlayerSpawn>()?._smoothCam;
        if (look != null && look.Exists) look.Enabled = true;
    }

    /// <summary>The how-to card of a new player's first level; it hides the controls and the pause button until closed.</summary>
    public void OpenTutorial()
    {
        GameplayControl c = _owner;
        Log.Info("OnFirstPlay CALLED");
        c.tutorialPanel?.SetActive(true);
        c.tutorailHand?.SetActive(false);
        c.playerControls?.SetActive(false);
        c.PauseButton?.SetActive(false);
        Prefs.SetInt(ProgressKeys.FirstStart1, 1);
        TutorialCanvas? hints = TutorialCanvas.instance;
        if (hints == null || !hints.Exists) return;
        Log.Info("DisableButtons CALLED");
        hints.FireSprite?.SetActive(false);
        hints.ZoomSprite?.SetActive(false);
    }

    /// <summary>The how-to card's close: the card goes, and the pause button it hid comes back.</summary>
    public void CloseTutorial()
    {
        _owner.tutorialPanel?.SetActive(false);
        _owner.PauseButton?.SetActive(true);
    }
}
