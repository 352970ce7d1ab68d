using System.Numerics;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art.Audio;
using Longshot.Platform.Cameras;
using Longshot.Platform.Touch;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;
using Longshot.Settings;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Scene 2: every level of both modes as an inactive player spawn root and content root, the gameplay controller
/// with its per-level tables, the HUD, the panels, the briefing cameras, the cinematic rig, touch controls and
/// sound. The controller switches on the pair of the level the menu chose; only that level's content is built,
/// every other root is a stub that builds its content if it is ever switched on.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;
    public const string SceneName = "Gameplay";

    /// <summary>Every per-level table has an entry for each level the menu offers.</summary>
    public const int TableLength = 60;

    private static readonly SoundBank Sounds = new();

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, SceneName, Build);

    public static void Build(Engine engine) => BuildScene(engine);

    /// <summary>
    /// Makes the scene's procedural data on a worker thread (the boot scene starts it during its wait), so the first
    /// build of the scene finds it made: the sounds (the bank keeps them for the process) and the animator
    /// controllers of characters, rifle and cameras (read-only data, shared by every copy).
    /// </summary>
    public static Task PrepareAssets() => Task.Run(() =>
    {
        foreach (string name in SoundBank.Names)
            if (name != SoundBank.MenuMusic) Sounds.Get(name);
        _ = CharacterAnimations.Controller;
        _ = WeaponRigBuilder.Controller;
        _ = CameraAnimations.Controller;
    });

    /// <summary>
    /// Compiles the code the scene's first build runs (its builders, the level content, the actors, weapon, kit and
    /// cinematics) on a worker thread; the boot scene starts it during its wait, when the boot's own first frames
    /// are done.
    /// </summary>
    public static Task PrepareCode() => CodeWarmup.Compile(
        () => typeof(GameplayScene).Assembly.GetTypes().Concat(typeof(Engine).Assembly.GetTypes())
            .Where(t => t.Namespace is { } ns && Array.Exists(BuiltNamespaces, n => ns == n)).Concat(PhysicsWorld.LibraryTypes()), TimeSpan.FromSeconds(1));

    private static readonly string[] BuiltNamespaces =
    [
        "Longshot.Scenes.Gameplay", "Longshot.Scenes.Art", "Longshot.Scenes.Levels", "Longshot.Actors", "Longshot.Flow",
        "Longshot.Weapons", "Longshot.Cinematics", "Longshot.Settings", "Longshot.Platform", "Longshot.Platform.Kit",
        "Longshot.Platform.Art", "Longshot.Platform.Cameras", "Longshot.Platform.Touch", "Longshot.Platform.Shake",
    ];

    /// <summary>Builds the scene and returns what it made, for tests and tools.</summary>
    public static GameplaySceneParts BuildScene(Engine engine)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (AdsManager.Instance is not { Exists: true }) new SceneObject("AdsManager").AddComponent<AdsManager>();
        LevelChoice.Settle();
        LevelLibrary library = GameLevels.Library;
        int mode = Prefs.GetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        int levelIndex = MainMenuUI.levelIndex;
        LevelMode playedMode = mode == ProgressKeys.TimeMode ? LevelMode.Time : LevelMode.Classic;
        if (CustomLevelRun.Current is { } run)
        {
            // A player's own level, read again as it is on disk now, plays in the last slot of its mode.
            CustomLevel custom = CustomLevels.Read(run.Path, playedMode);
            if (custom.Level == null) throw new LevelRefusedException([custom.Reason]); // the log has the rest
            library = library.With(playedMode, CustomLevels.Slot, custom.Level);
            levelIndex = MainMenuUI.levelIndex = CustomLevels.Slot;
        }
        // The content the controller will switch on: a level past the table plays the last classic level.
        IReadOnlyList<LevelData?> playedSlots = library.Of(playedMode);
        int newLevelNumber = LastPlayable(library.Of(LevelMode.Classic));
        int playedIndex = levelIndex >= 0 && levelIndex < playedSlots.Count ? levelIndex : newLevelNumber;
        if (library.RefusalOf(playedMode, playedIndex) is { } refusal) throw new LevelRefusedException(refusal);
        if (library.Get(playedMode, playedIndex) == null)
            throw new LevelRefusedException([LevelLoader.FolderOf(playedMode) + ": no level " + (playedIndex + 1) + " to play"]);

        RiflePlayer player = RiflePlayer.Build(Sounds);

        var controllerObject = new SceneObject("GameController") { Tag = "GameController" };
        GameplayControl c = controllerObject.AddComponent<GameplayControl>();
        TimeModeManager timer = controllerObject.AddComponent<TimeModeManager>();
        StartTapRelease release = controllerObject.AddComponent<StartTapRelease>();
        c.tally = controllerObject.AddComponent<LevelTally>();
        c.tally.control = c;

        var levelsRoot = new SceneObject("Levels");
        var stubs = new LevelStubs(c, release, playedMode);
        // A hit on any character of a level buzzes once; levels are wired as they are built.
        VibrationController vibration = HitFeedback.Attach(controllerObject);
        stubs.Built += level => HitFeedback.Wire(vibration, level);
        var classic = StubMode(library.Of(LevelMode.Classic), levelsRoot.Transform, player, stubs);
        var time = StubMode(library.Of(LevelMode.Time), levelsRoot.Transform, player, stubs);
        BuiltLevel current = stubs.Build((playedMode == LevelMode.Time ? time : classic).Stubs[playedIndex]!);
        Fill(c, timer, classic, time, newLevelNumber);
        current.Theme.Apply(engine.RenderSettings);

        Cameras(c, current);
        CinematicRig rig = Rig(player, current);

        SceneObject hud = GameplayHud.Build(c, timer);
        GameplayHud.BuildShotLine();
        Canvas touch = TouchControlsCanvas.Build("CF2-Canvas", 10);
        SoundManager sound = controllerObject.AddComponent<SoundManager>();
        Canvas panels = GameplayPanels.Build(c, release, sound, touch.Transform);
        ReplayPanel.Build(c, panels, current, player.Rifle.bulletPoint, rig.BulletCopy, AimOf(current));
        // Top left, clear of the cinematic's subject in the middle and of the corners below where an advert may sit.
        Canvas killCamHint = UiFactory.Canvas("Kill Cam Hint", Menu.MainMenuScene.ReferenceResolution, 0.5f, ReplayPanel.SortOrder);
        SkipHint.Build(killCamHint.Transform, new Vector2(0f, 1f), new Vector2(150f, -40f), followsKillCam: true);
        DossierPanel.Build(c, current.Level);
        touch.SceneObject.SetActive(false);
        // With a mouse and keyboard the on-screen controls would only cover the view; the controller still
        // switches their object with the level's phases.
        touch.Enabled = App.IsMobilePlatform;
        c.playerControls = touch.SceneObject;
        c.CF2_Canvas = touch;

        Sound(c, sound, controllerObject, panels);
        NoticeToast.Build(Menu.MainMenuScene.ReferenceResolution);

        PlayCursor cursor = controllerObject.AddComponent<PlayCursor>();
        cursor.control = c;
        cursor.hud = hud;
        cursor.panels = [c.MissionsPanel, c.pausePanel, c.winPanel, c.losePanel, c.loadingPanel, c.Reward2xPanel];

        Log.Info($"Gameplay scene: {LevelLoader.FolderOf(playedMode)} level {playedIndex + 1} built, {classic.Count + time.Count - 1} more waiting, in {clock.ElapsedMilliseconds} ms");
        return new GameplaySceneParts(c, timer, player, classic.Stubs, time.Stubs, current, hud, panels, rig);
    }

    /// <summary>One mode's stubs and player spawns by level index; null where the level is refused.</summary>
    private sealed record ModeLevels(LevelStub?[] Stubs, SceneObject?[] Spawns)
    {
        public int Count => Stubs.Count(s => s != null);
    }

    private static ModeLevels StubMode(IReadOnlyList<LevelData?> levels, Transform parent, RiflePlayer player, LevelStubs stubs)
    {
        var made = new LevelStub?[levels.Count];
        var spawns = new SceneObject?[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] is not LevelData level) continue;
            made[i] = stubs.Stub(level, parent);
            var spawn = new SceneObject((level.Mode == LevelMode.Classic ? "Classic" : "Time") + "PlayerSpawn" + level.Index.ToString("00"));
            spawn.Transform.SetParent(parent, false);
            spawn.Transform.Position = level.PlayerSpawn.Position;
            spawn.Transform.Rotation = Rotation.Euler(0f, level.PlayerSpawn.Yaw, 0f);
            PlayerSpawn spawner = spawn.AddComponent<PlayerSpawn>();
            spawner.player = player.Parts.Root;
            spawner.perchRadius = LevelPerch.RadiusOf(level);
            spawn.SetActive(false);
            spawns[i] = spawn;
        }
        return new ModeLevels(made, spawns);
    }

    private static int LastPlayable(IReadOnlyList<LevelData?> levels)
    {
        for (int i = levels.Count - 1; i >= 0; i--)
            if (levels[i] != null) return i;
        return 0;
    }

    /// <summary>
    /// The per-level tables, <see cref="TableLength"/> long in both modes, filled from the level data. A level
    /// without a file plays the content at <c>newLevelNumber</c> (the last classic level), so its other entries are
    /// that level's too; a refused level has empty entries (it is never played).
    /// </summary>
    private static void Fill(GameplayControl c, TimeModeManager timer, ModeLevels classic, ModeLevels time, int newLevelNumber)
    {
        c.newLevelNumber = newLevelNumber;
        c.levelSpawn = classic.Stubs.Select(s => s?.SceneObject).ToArray();
        c.levelSpawnTimeMode = time.Stubs.Select(s => s?.SceneObject).ToArray();
        c.playerMain = Table(classic, (_, s) => (SceneObject?)s);
        c.playerMainTimeMode = Table(time, (_, s) => (SceneObject?)s);
        c.target = Table(classic, (b, _) => (SceneObject?)LevelStubs.Target(b));
        c.targetTimeMode = Table(time, (b, _) => (SceneObject?)LevelStubs.Target(b));
        c.HasCutscene = Table(classic, (b, _) => b.level!.HasCutScene);
        c.hasCutSceneTimeMode = Table(time, (b, _) => b.level!.HasCutScene);
        c.enemiesNumber = Table(classic, (b, _) => b.level!.EnemyCount);
        c.enemiesNumberTimeMode = Table(time, (b, _) => b.level!.EnemyCount);
        c.levelObjectives = Table(classic, (b, _) => b.level!.ObjectiveText);
        c.levelObjectiveTimeMode = Table(time, (b, _) => b.level!.ObjectiveText);
        c.levelObjectivesHeadings = Table(classic, (b, _) => b.level!.ObjectiveHeading);
        c.levelObjectivesHeadingsTimeMode = Table(time, (b, _) => b.level!.ObjectiveHeading);
        timer.LevelTimerAmount = Table(time, (b, _) => b.level!.TimeLimitSeconds ?? 0);
    }

    private static T[] Table<T>(ModeLevels levels, Func<LevelStub, SceneObject, T> entry)
    {
        var table = new T[TableLength];
        int count = levels.Stubs.Length;
        if (count == 0) return table;
        // Made once per level: the briefing target is an object under the level's root.
        var entries = new T[count];
        for (int i = 0; i < count; i++)
            entries[i] = levels.Stubs[i] is { } stub ? entry(stub, levels.Spawns[i]!) : default!;
        int last = LastPlayable(levels.Stubs.Select(s => s?.level).ToArray());
        for (int i = 0; i < TableLength; i++) table[i] = entries[i < count ? i : last];
        return table;
    }

    /// <summary>The briefing view: a camera over the player's, shown until the start tap, looking at the target.</summary>
    private static void Cameras(GameplayControl c, BuiltLevel? current)
    {
        var briefing = new SceneObject("BriefingCamera");
        Camera cam = briefing.AddComponent<Camera>();
        cam.Depth = 20f;
        cam.FieldOfView = 40f;
        cam.FarClipPlane = 400f;
        CameraBrain brain = briefing.AddComponent<CameraBrain>();
        brain.DefaultBlend = 1.5f;
        brain.IgnoreTimeScale = true;
        c.breifingCam = cam;

        var close = new SceneObject("Briefing VCam");
        close.Transform.SetParent(briefing.Transform, false);
        VirtualCamera target = close.AddComponent<VirtualCamera>();
        target.Priority = 30;
        target.OffsetInFollowSpace = true;
        target.FollowOffset = new Vector3(1.2f, 1.9f, 4.2f);
        target.LookAtOffset = new Vector3(0f, 1.3f, 0f);
        target.FieldOfView = 40f;
        c.breifingCamera = target;

        var wide = new SceneObject("PlayerPos VCam");
        wide.Transform.SetParent(briefing.Transform, false);
        VirtualCamera fromPlayer = wide.AddComponent<VirtualCamera>();
        fromPlayer.Priority = 20;
        fromPlayer.FollowOffset = new Vector3(0f, 1.8f, 0f);
        fromPlayer.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        c.playerPosCamera = fromPlayer;
        if (current != null) briefing.Transform.Position = current.Level.EyePoint;
    }

    /// <summary>One last-bullet rig, laid along the played level's line of sight; the build-up lays it along the shot fired.</summary>
    private static CinematicRig Rig(RiflePlayer player, BuiltLevel level)
    {
        CinematicRig rig = CinematicRig.Build(level.Level.EyePoint, AimOf(level));
        player.Rifle.bulletCopy = rig.BulletCopy;
        player.Rifle.bulletPoint = player.Parts.MuzzleFlash.Transform;
        return rig;
    }

    /// <summary>Where the level's line of sight rests: the briefing target's chest.</summary>
    private static Vector3 AimOf(BuiltLevel level) =>
        (level.Level.BriefingTarget.Point ?? level.Level.FindCharacter(level.Level.BriefingTarget.Character ?? "")?.Position
            ?? level.Level.PlayerSpawn.Position + new Vector3(0f, 0f, 40f)) + new Vector3(0f, 1.3f, 0f);

    private static void Sound(GameplayControl c, SoundManager sound, SceneObject controller, Canvas panels)
    {
        var music = new SceneObject("Background Music");
        AudioSource musicSource = music.AddComponent<AudioSource>();
        musicSource.Clip = Sounds.Get(SoundBank.Ambience);
        musicSource.Loop = true;
        musicSource.PlayOnAwake = true;
        sound.Music = music;
        AudioSource ui = SoundManager.EffectsObject(controller.Transform);
        sound.sceneAudioSource = ui;
        sound.allaudioSources = [ui.SceneObject];
        sound.audioClips = [Sounds.Get(SoundBank.UiClick), Sounds.Get(SoundBank.Coin), Sounds.Get(SoundBank.WinSting), Sounds.Get(SoundBank.LoseSting)];
        c.soundManager = sound;
        c.MainAudioSource = ui;
        c.ButtonClickSound = Sounds.Get(SoundBank.UiClick);
        foreach (Button b in panels.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddPersistent(c, nameof(GameplayControl.PlayButtonClickSound));
        if (c.PauseButton?.GetComponent<Button>() is { } pause) pause.OnClick.AddPersistent(c, nameof(GameplayControl.PlayButtonClickSound));
    }
}
