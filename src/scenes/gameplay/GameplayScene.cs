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
using Longshot.Scenes.Levels;
using Longshot.Settings;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Scene 2: every level of both modes as an inactive player spawn root and content root, the gameplay controller
/// with its per-level tables, the HUD, the panels, the briefing cameras, the cinematic rig, touch controls and
/// sound. The controller switches on the pair of the level the menu chose.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;
    public const string SceneName = "Gameplay";

    /// <summary>Every per-level table has an entry for each level the menu offers.</summary>
    public const int TableLength = 60;

    private static readonly SoundBank Sounds = new();

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, SceneName, Build);

    /// <summary>Levels from the game's content folder; tests may point it elsewhere.</summary>
    public static Func<LevelCatalog> Catalog { get; set; } = () => LevelLoader.LoadAll(App.ContentPath);

    public static void Build(Engine engine) => BuildScene(engine);

    /// <summary>Builds the scene and returns what it made, for tests and tools.</summary>
    public static GameplaySceneParts BuildScene(Engine engine)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (AdsManager.Instance is not { Exists: true }) new SceneObject("AdsManager").AddComponent<AdsManager>();
        LevelCatalog catalog = Catalog();
        int mode = Prefs.GetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        int levelIndex = MainMenuUI.levelIndex;

        RiflePlayer player = RiflePlayer.Build(Sounds);

        var controllerObject = new SceneObject("GameController") { Tag = "GameController" };
        GameplayControl c = controllerObject.AddComponent<GameplayControl>();
        TimeModeManager timer = controllerObject.AddComponent<TimeModeManager>();
        StartTapRelease release = controllerObject.AddComponent<StartTapRelease>();

        var levelsRoot = new SceneObject("Levels");
        var templates = new CharacterTemplates();
        var classic = BuildMode(catalog.Classic, levelsRoot.Transform, player, release, templates);
        var time = BuildMode(catalog.Time, levelsRoot.Transform, player, release, templates);
        Fill(c, timer, classic, time);
        HitFeedback.Wire(controllerObject, classic.Built.Concat(time.Built));

        IReadOnlyList<BuiltLevel> played = mode == ProgressKeys.TimeMode ? time.Built : classic.Built;
        BuiltLevel? current = played.Count == 0 ? null : played[Math.Clamp(levelIndex, 0, played.Count - 1)];
        if (levelIndex >= played.Count && played.Count > 0) current = played[^1];
        current?.Theme.Apply(engine.RenderSettings);
        WireHelicopter(c, played.Count > 2 ? played[2] : null);

        Cameras(c, current);
        CinematicRig? rig = current == null ? null : Rig(player, current);

        SceneObject hud = GameplayHud.Build(c, timer);
        Canvas touch = TouchControlsCanvas.Build("CF2-Canvas", 10);
        SoundManager sound = controllerObject.AddComponent<SoundManager>();
        Canvas panels = GameplayPanels.Build(c, release, sound, touch.Transform);
        touch.SceneObject.SetActive(false);
        // With a mouse and keyboard the on-screen controls would only cover the view; the controller still
        // switches their object with the level's phases.
        touch.Enabled = App.IsMobilePlatform;
        c.playerControls = touch.SceneObject;
        c.CF2_Canvas = touch;

        Sound(c, sound, controllerObject, panels);

        PlayCursor cursor = controllerObject.AddComponent<PlayCursor>();
        cursor.control = c;
        cursor.hud = hud;
        cursor.panels = [c.MissionsPanel, c.pausePanel, c.winPanel, c.losePanel, c.loadingPanel, c.Reward2xPanel];

        Log.Info($"Gameplay scene: {classic.Built.Count} classic and {time.Built.Count} time levels built in {clock.ElapsedMilliseconds} ms");
        return new GameplaySceneParts(c, timer, player, classic.Built, time.Built, hud, panels, rig);
    }

    private sealed record ModeLevels(List<BuiltLevel> Built, List<SceneObject> Spawns);

    private static ModeLevels BuildMode(IReadOnlyList<LevelData> levels, Transform parent, RiflePlayer player, StartTapRelease release,
        CharacterTemplates templates)
    {
        var built = new List<BuiltLevel>();
        var spawns = new List<SceneObject>();
        foreach (LevelData level in levels)
        {
            BuiltLevel b = LevelContentBuilder.Build(level, parent, templates);
            b.Root.AddComponent<LevelAtmosphere>().theme = b.Theme;
            release.held.AddRange(b.HeldUntilStart);
            built.Add(b);

            var spawn = new SceneObject((level.Mode == LevelMode.Classic ? "Classic" : "Time") + "PlayerSpawn" + level.Index.ToString("00"));
            spawn.Transform.SetParent(parent, false);
            spawn.Transform.Position = level.PlayerSpawn.Position;
            spawn.Transform.Rotation = Rotation.Euler(0f, level.PlayerSpawn.Yaw, 0f);
            spawn.AddComponent<PlayerSpawn>().player = player.Parts.Root;
            spawn.SetActive(false);
            spawns.Add(spawn);
        }
        return new ModeLevels(built, spawns);
    }

    /// <summary>
    /// The per-level tables, <see cref="TableLength"/> long in both modes. A level without a file plays the content
    /// at <c>newLevelNumber</c> (the last level built), so its other entries are that level's too.
    /// </summary>
    private static void Fill(GameplayControl c, TimeModeManager timer, ModeLevels classic, ModeLevels time)
    {
        c.newLevelNumber = Math.Max(0, classic.Built.Count - 1);
        c.levelSpawn = classic.Built.Select(b => (SceneObject?)b.Root).ToArray();
        c.levelSpawnTimeMode = time.Built.Select(b => (SceneObject?)b.Root).ToArray();
        c.playerMain = Table(classic, (_, s) => (SceneObject?)s);
        c.playerMainTimeMode = Table(time, (_, s) => (SceneObject?)s);
        c.target = Table(classic, (b, _) => (SceneObject?)b.BriefingTarget().SceneObject);
        c.targetTimeMode = Table(time, (b, _) => (SceneObject?)b.BriefingTarget().SceneObject);
        c.HasCutscene = Table(classic, (b, _) => b.Level.HasCutScene);
        c.hasCutSceneTimeMode = Table(time, (b, _) => b.Level.HasCutScene);
        c.enemiesNumber = Table(classic, (b, _) => b.Level.EnemyCount);
        c.enemiesNumberTimeMode = Table(time, (b, _) => b.Level.EnemyCount);
        c.levelObjectives = Table(classic, (b, _) => b.Level.ObjectiveText);
        c.levelObjectiveTimeMode = Table(time, (b, _) => b.Level.ObjectiveText);
        c.levelObjectivesHeadings = Table(classic, (b, _) => b.Level.ObjectiveHeading);
        c.levelObjectivesHeadingsTimeMode = Table(time, (b, _) => b.Level.ObjectiveHeading);
        timer.LevelTimerAmount = Table(time, (b, _) => b.Level.TimeLimitSeconds ?? 0);
    }

    private static T[] Table<T>(ModeLevels levels, Func<BuiltLevel, SceneObject, T> entry)
    {
        var table = new T[TableLength];
        int count = levels.Built.Count;
        if (count == 0) return table;
        // Built once per level: the briefing target is an object under the level's root.
        var entries = new T[count];
        for (int i = 0; i < count; i++) entries[i] = entry(levels.Built[i], levels.Spawns[i]);
        for (int i = 0; i < TableLength; i++) table[i] = entries[Math.Min(i, count - 1)];
        return table;
    }

    private static void WireHelicopter(GameplayControl c, BuiltLevel? levelThree)
    {
        Level3Helicopter? heli = levelThree?.Helicopter;
        if (heli == null) return;
        c.Level_3_Heli_Animator = heli.animator;
        c.Level_3_Heli_RigidBody = heli.Helirigidbody;
        c.Level_3_Heli_Explosion = heli.fireparticles;
        c.Level_3_Heli_Wings = heli.wings;
        c.Level_3_Heli_LeftRightMove = heli.LeftRightMove;
        c.Level_3_Heli_AudioSource = heli.GetComponent<AudioSource>();
        c.Level_3_Heli_Material = heli.meshRenderer?.Material;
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
        Vector3 aim = level.Level.BriefingTarget.Point ?? level.Level.FindCharacter(level.Level.BriefingTarget.Character ?? "")?.Position ?? level.Level.PlayerSpawn.Position + new Vector3(0f, 0f, 40f);
        CinematicRig rig = CinematicRig.Build(level.Level.EyePoint, aim + new Vector3(0f, 1.3f, 0f));
        player.Rifle.bulletCopy = rig.BulletCopy;
        player.Rifle.bulletPoint = player.Parts.MuzzleFlash.Transform;
        return rig;
    }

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
