using System.Globalization;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Cinematics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Kit;
using Longshot.Platform.Tweening;
using Longshot.Settings;

namespace Longshot.Flow;

/// <summary>
/// Runs one level of the gameplay scene from the briefing to the win or the loss. Other parts reach the live one
/// through <see cref="instance"/>. Kills arrive through the store's kill counters, not through calls. The handlers
/// named On... are bound to buttons by the scene. The fields and handlers are the face the scene binds; the work is
/// done by the collaborators in src/flow/gameplay (briefing, HUD, pause and sound, outcome, rewards, the way out).
/// </summary>
public sealed partial class GameplayControl : Behaviour
{
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;
    public static GameplayControl? instance;

    // ---- Per-level tables: classic mode, then the time-mode twin ----

    /// <summary>The win panel's next-level buttons, hidden on the last level.</summary>
    public SceneObject?[] nextButtons = [];

    public SceneObject?[] playerMain = [];
    public SceneObject?[] playerMainTimeMode = [];
    public SceneObject?[] levelSpawn = [];
    public SceneObject?[] levelSpawnTimeMode = [];
    public SceneObject?[] target = [];
    public SceneObject?[] targetTimeMode = [];

    /// <summary>Whether each classic level ends with the last-bullet cinematic.</summary>
    public bool[] HasCutscene = [];

    /// <summary>Whether each time-mode level ends with the last-bullet cinematic.</summary>
    public bool[] hasCutSceneTimeMode = [];

    public int[] enemiesNumber = [];
    public int[] enemiesNumberTimeMode = [];
    public string[] levelObjectives = [];
    public string[] levelObjectiveTimeMode = [];
    public string[] levelObjectivesHeadings = [];
    public string[] levelObjectivesHeadingsTimeMode = [];

    // ---- Interface ----

    public RectTransform? WinPanelStats;
    public RectTransform? WinPanelButtons;
    public Button? DoubleRewardButton;
    public Button? SkipLevelButton;
    public Button? FailRetryButton;

    /// <summary>The on-screen touch controls.</summary>
    public SceneObject? playerControls;

    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? pausePanel;
    public SceneObject? WinTutorialPanel;
    public SceneObject? tutorialPanel;
    public SceneObject? tutorailHand;
    public SceneObject? loadingPanel;
    public SceneObject? MissionObjective;
    public SceneObject? ReloadingSign;

    /// <summary>The briefing panel.</summary>
    public SceneObject? MissionsPanel;

    public SceneObject? BlackFadePanel;
    public SceneObject? PauseButton;
    public SceneObject? CongratulationsTextPanel;
    public SceneObject? doubleRewardpanel;

    /// <summary>The in-level HUD; looked up by the tag "HudManager" when unset.</summary>
    public SceneObject? HudManager;

    public Image? WinPanelBG;
    public Image? BulletcountIndicator;
    public Image? BulletcountIndicatorTutorial;
    public Image? BlackFade;

    public Text? scoreText;
    public Text? headshotText;
    public Text? totalGold;
    public Text? levelLabel;
    public Text? currentObjectiveHeading;
    public Text? currentObjective;
    public Text? numberEnemies;
    public Text? CurrentLevelText;
    public Text? timeTookText;

    /// <summary>The canvas of the touch controls.</summary>
    public Canvas? CF2_Canvas;

    /// <summary>The pause panel's look sensitivity slider.</summary>
    public Slider? mouseSlider;

    // ---- Run state ----

    public int headshotCount = 1;

    /// <summary>Scaled seconds since the start tap.</summary>
    public float TimeTook;
    /// <summary>Counts the level's shots for the win panel and the career record.</summary>
    public LevelTally? tally;

    public int totalEnemies;
    public int enemiesKilled;
    public int playerKill;

    /// <summary>The level index being played.</summary>
    public int levelNumber;

    /// <summary>The content index used when the level index is outside the content table.</summary>
    public int newLevelNumber;

    public int BulletCount;

    public bool canCalculateTime;
    public bool winOnce;
    public bool onceTimeStart;
    public bool failOnce = true;
    public bool allowUpdate;

    /// <summary>Set by the start tap; the kit's camera controller gives the mouse look back only after it.</summary>
    public bool GameHasStarted;

    // ---- Cameras ----

    public VirtualCamera? breifingCamera;
    public VirtualCamera? playerPosCamera;
    public Camera? breifingCam;

    /// <summary>The player's camera, found by its tag two seconds into the level.</summary>
    public Camera? mainCamera;

    // ---- Level-3 helicopter: all levels share one scene, so these exist whatever level is played ----

    public Animator? Level_3_Heli_Animator;
    public Rigidbody? Level_3_Heli_RigidBody;
    public SceneObject? Level_3_Heli_Explosion;
    public SceneObject? Level_3_Heli_Wings;
    public LeftRightMove? Level_3_Heli_LeftRightMove;
    public AudioSource? Level_3_Heli_AudioSource;
    public Material? Level_3_Heli_Material;
    public Material? Level_3_Enemy_Material;

    // ---- Sound ----

    public SoundManager? soundManager;
    public AudioSource? MainAudioSource;
    public AudioClip? ButtonClickSound;

    // ---- Design-time ----

    public SceneObject?[] Debug_Cameras = [];
    public bool isEditor;

    /// <summary>A 1-based level number for starting the level scene on its own.</summary>
    public int DT_DemoLevel = 1;

    public const float PlayFarClip = 120f;
    public const float CoveredFarClip = 1f;

    private static int Mode => LevelChoice.Mode;

    /// <summary>The last level has nothing after it: no next level, no skip.</summary>
    public bool IsLastLevel => levelNumber >= LevelChoice.LastLevel;

    [NonSerialized] private PauseAndSound? _pause;

    /// <summary>The pause panel and the sound switches.</summary>
    internal PauseAndSound Pause => _pause ??= new PauseAndSound(this);

    [NonSerialized] private LevelExit? _exit;

    /// <summary>The one road out of the level: menu, restart, next or skipped level.</summary>
    internal LevelExit Exit => _exit ??= new LevelExit(this);

    [NonSerialized] private LevelHud? _hud;

    /// <summary>The kill counter, the rounds indicators and the reloading sign.</summary>
    internal LevelHud Hud => _hud ??= new LevelHud(this);

    [NonSerialized] private LevelBriefing? _briefing;

    /// <summary>The opening of the level up to the start tap.</summary>
    internal LevelBriefing Briefing => _briefing ??= new LevelBriefing(this);

    protected override void Awake()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.DoubleLevelReward, _ShowDoubleRewardVideoAd);
        RewardGrants.Register(this, RewardGrant.SkipLevel, _SkipLevel);
        RewardGrants.Register(this, RewardGrant.PickedLevelReward, _Show2xReward);
        // The kit's camera controller gives the mouse look back only once the start tap has happened.
        CameraControl.GameStartedProvider = static () => instance != null && instance.GameHasStarted;
        if (isEditor) Prefs.SetInt(LEVEL_COUNT_PP, DT_DemoLevel - 1);
        // The last kill of the previous level froze the crowd; this level's bystanders start moving.
        Enemy.Stop = false;
        LevelChoice.Settle();
        levelNumber = MainMenuUI.levelIndex;
        Briefing.ShowObjectives();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            CameraControl.GameStartedProvider = null;
        }
        RewardGrants.Unregister(this);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = App.SystemMemoryMB <= 4096 ? 30 : 60;

        Briefing.FadeIn();

        winPanel?.SetActive(false);
        CongratulationsTextPanel?.SetActive(false);
        WinTutorialPanel?.SetActive(false);
        tutorialPanel?.SetActive(false);
        MissionObjective?.SetActive(true);

        levelNumber = MainMenuUI.levelIndex;
        // The last level has no next level to go to or to skip to; its panels lead back to the menu.
        if (IsLastLevel)
        {
            foreach (SceneObject? next in nextButtons) next?.SetActive(false);
            SkipLevelButton?.SceneObject.SetActive(false);
        }
        // A player's own level pays no gold, so its win panel offers no reward to double or multiply.
        if (CustomLevelRun.IsActive)
        {
            Reward2xPanel?.SetActive(false);
            DoubleRewardButton?.SceneObject.SetActive(false);
        }

        if (!Prefs.HasKey(ProgressKeys.FirstStart1))
        {
            tutorailHand?.SetActive(false);
            WinTutorialPanel?.SetActive(false);
        }

        Briefing.AimCameras();
        if (CurrentLevelText != null) CurrentLevelText.Content = "LVL: " + (levelNumber + 1).ToString(CultureInfo.InvariantCulture);
        StartRoutine(Briefing.CoverView());
        ResetHelicopter();

        Time.TimeScale = 0f;
        TimeTook = 0f;
        onceTimeStart = true;
        canCalculateTime = false;

        Prefs.SetInt(ProgressKeys.EnemyKilled, 0);
        Prefs.SetInt(ProgressKeys.PlayerKill, 0);
        Prefs.SetInt(ProgressKeys.TotalEnemies, -1);

        Outcome.CollapseWinPanel();
        Pause.AdjustSound();
        if (mouseSlider != null) mouseSlider.Value = Prefs.GetFloat(ProgressKeys.MouseSensitivity);
        if (levelLabel != null) levelLabel.Content = "Lvl" + levelNumber.ToString(CultureInfo.InvariantCulture);

        TimeModeManager? timer = TimeModeManager.instance;
        switch (Mode)
        {
            case ProgressKeys.ClassicMode:
                AdHelper.Tracker("LevelStart", "LevelNumber", (levelNumber + 1).ToString(CultureInfo.InvariantCulture));
                Log.Info("level start" + levelNumber);
                timer?.TimerParent?.SetActive(false);
                break;
            case ProgressKeys.TimeMode:
                // The countdown starts at the start tap: the briefing is not play.
                timer?.ShowTimeAllowed();
                timer?.TimerParent?.SetActive(true);
                break;
        }

        AdsManager.Instance?.HideLargeBanner();
        if (Prefs.GetInt(ProgressKeys.FirstTimeGameplay, 1) == 1) Prefs.SetInt(ProgressKeys.FirstTimeGameplay, 0);
    }

    protected override void Update()
    {
        if (onceTimeStart)
        {
            onceTimeStart = false;
            Briefing.OpenLevel();
        }

        playerKill = Prefs.GetInt(ProgressKeys.PlayerKill);
        if (playerKill == 1 && failOnce)
        {
            Prefs.SetInt(ProgressKeys.Fail, 2);
            failOnce = false;
            LevelFailed();
        }

        enemiesKilled = Prefs.GetInt(ProgressKeys.EnemyKilled);
        Hud.ShowKills(enemiesKilled, totalEnemies);

        if (totalEnemies == enemiesKilled && winOnce && allowUpdate)
        {
            winOnce = false;
            Prefs.SetInt(ProgressKeys.Death, 0);
            playerControls?.SetActive(false);
            StartRoutine(LevelClear());
        }

        Hud.ShowRounds(LivePlayer);
        if (canCalculateTime) TimeTook += Time.DeltaTime;
        Hud.ShowReloading(LivePlayer);

        // A developer's instant clear: no win test, no enemy needed.
        if (Input.GetKeyDown(Key.C)) StartRoutine(LevelClear());
    }

    /// <inheritdoc cref="LevelHud.RoundsFill"/>
    public static float? RoundsFill(int roundsLeft, int magazine) => LevelHud.RoundsFill(roundsLeft, magazine);

    // ---- Start of the level ----

    private void ResetHelicopter()
    {
        if (Level_3_Heli_Animator != null) Level_3_Heli_Animator.Enabled = false;
        if (Level_3_Heli_LeftRightMove != null) Level_3_Heli_LeftRightMove.Enabled = true;
        Level_3_Heli_Explosion?.SetActive(false);
        Level_3_Heli_Wings?.SetActive(true);
        if (Level_3_Heli_Material != null) Level_3_Heli_Material.Color = Color.White;
        Level_3_Enemy_Material?.TweenColor(Color.White, "_Color0", 0.1f);
    }

    /// <summary>The fog distances of a level index; the same table serves both modes.</summary>
    public static (float Start, float End) FogFor(int level) => level switch
    {
        5 or 20 or 35 => (80f, 115f),
        17 or 32 or 47 => (112f, 115f),
        18 or 33 or 48 => (100f, 129f),
        19 or 34 or 49 => (116f, 120f),
        21 or 36 or 51 => (80f, 120f),
        23 or 38 or 53 => (93f, 120f),
        _ => (40f, 115f),
    };

    public void SetFog()
    {
        RenderSettings fog = Engine.Current.RenderSettings;
        (fog.FogStartDistance, fog.FogEndDistance) = FogFor(levelNumber);
    }

    // ---- Start tap, tutorial ----

    public void OnStartClick() => Briefing.StartPlay();

    public void OnFirstPlay() => Briefing.OpenTutorial();

    /// <summary>The how-to card's close: the card goes, and the pause button it hid comes back.</summary>
    public void CloseTutorial() => Briefing.CloseTutorial();

    // ---- Pause, resume, leaving ----

    /// <summary>Pausing covers the view and stops the game's time: enemies, the play clock and the countdown wait.</summary>
    public void OnPause() => Pause.Pause();

    public void OnResume() => Pause.Resume();

    public void OnMainMenu() => Exit.Leave(LevelLeave.ToMenu);

    /// <summary>Reloads the level scene; the main menu's level index is untouched, so the same level plays.</summary>
    public void OnRestart()
    {
        Exit.Leave(LevelLeave.Restart);
        if (!CustomLevelRun.IsActive) Prefs.SetInt(LEVEL_COUNT_PP, levelNumber);
        Prefs.SetInt(ProgressKeys.PlayerKill, 0);
    }

    public void OnMouseSensitivity() => Pause.StoreMouseSensitivity();

    // ---- Sound ----

    public void MusicOn() => Pause.SetSwitch(SoundManager.MUSIC_PP, 0);

    public void MusicOff() => Pause.SetSwitch(SoundManager.MUSIC_PP, 1);

    public void SoundOn() => Pause.SetSwitch(SoundManager.SOUND_PP, 0);

    public void SoundOff() => Pause.SetSwitch(SoundManager.SOUND_PP, 1);

    public void PlayButtonClickSound() => Pause.PlayButtonClick();

    /// <summary>Scheme and host of the app store.</summary>
    public string storeAddress = "https://store.longshot-games.example";

    public void OnRateUs() =>
        App.OpenUrl(storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(App.PackageIdentifier));

    public void crossPromo(string link) => App.OpenUrl(link);

    // ---- Level 3 ----

    /// <summary>Turns the player's view to the helicopter at the clear of level index 2.</summary>
    public void LookAtLevel3Target()
    {
        Camera? view = LivePlayer?.playerCamera ?? mainCamera;
        if (view != null && view.Exists)
        {
            LookAt? look = view.SceneObject.GetComponent<LookAt>();
            if (look != null && Level_3_Heli_RigidBody != null) look.Target = Level_3_Heli_RigidBody.Transform;
            SmoothMouseLook? mouse = view.SceneObject.GetComponent<SmoothMouseLook>();
            if (mouse != null) mouse.Enabled = false;
        }
        soundManager?.PlayAudio(0);
    }

    /// <summary>Called by the last-bullet object; the helicopter is destroyed by its own set-piece.</summary>
    public void DesetroyLevel3Helicopter()
    {
    }

    // ---- Cut scene ----

    /// <summary>Whether the current level hands its last shot to the cinematic.</summary>
    public bool CheckForCutScene()
    {
        bool[] table = Mode == ProgressKeys.ClassicMode ? HasCutscene : hasCutSceneTimeMode;
        // The player's kill cam off: the level ends as one without a cut scene.
        return levelNumber >= 0 && levelNumber < table.Length && table[levelNumber] && Cinematics.KillCamSetting.Mode != Cinematics.KillCamMode.Off;
    }

    // ---- Design-time aids ----

    public void DesignLevel()
    {
        foreach (SceneObject? cam in Debug_Cameras) cam?.SetActive(false);
        Log.Info("DesignLevel CALLED");
        for (int i = 0; i < playerMain.Length; i++)
        {
            playerMain[i]?.SetActive(false);
            At(levelSpawn, i)?.SetActive(false);
        }
        At(playerMain, DT_DemoLevel - 1)?.SetActive(true);
        At(levelSpawn, DT_DemoLevel - 1)?.SetActive(true);
    }

    public void Disable_Everything()
    {
        foreach (SceneObject? o in playerMain) o?.SetActive(false);
        foreach (SceneObject? o in levelSpawn) o?.SetActive(false);
        foreach (SceneObject? cam in Debug_Cameras) cam?.SetActive(false);
    }

    public void Enable_DebugCameras()
    {
        foreach (SceneObject? cam in Debug_Cameras) cam?.SetActive(true);
    }

    // ---- Helpers ----

    // The kit's player of this level; a player left over from an earlier engine does not count.
    private static FPSPlayer? LivePlayer => FPSPlayer.instance is { Exists: true } player ? player : null;

    internal void FindMainCamera()
    {
        if (mainCamera == null || !mainCamera.Exists) mainCamera = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }

    internal SceneObject? FindHud()
    {
        if (HudManager == null || !HudManager.Exists) HudManager = SceneObject.FindWithTag("HudManager");
        return HudManager;
    }

    internal void SetFarClip(float distance)
    {
        if (mainCamera != null && mainCamera.Exists) mainCamera.FarClipPlane = distance;
    }

    internal static void SetText(Text? text, string? value)
    {
        if (text != null && value != null) text.Content = value;
    }

    // Designers give every table an entry per level; a short table skips its step instead of stopping the frame.
    internal static T? At<T>(T[] table, int index) => index >= 0 && index < table.Length ? table[index] : default;
}
