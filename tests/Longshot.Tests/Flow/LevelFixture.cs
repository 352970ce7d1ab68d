using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Settings;

namespace Longshot.Tests.Flow;

/// <summary>
/// A gameplay scene in miniature: a controller with its panels, a HUD, a player camera, and per level a player
/// spawn root (whose stand-in player restores the time scale on start, as the kit's player does), a content root
/// and a briefing target, in tables of each mode of their own. Scene loads by index are counted rather than built. With <c>kitPlayer</c> the spawn roots
/// copy the kit's real player instead, and its camera is the player camera.
/// </summary>
internal sealed class LevelFixture
{
    public GameplayControl Control = null!;
    public SceneObject Hud = null!, Controls = null!, WinPanel = null!, LosePanel = null!, PausePanel = null!,
        Congratulations = null!, TutorialPanel = null!, TutorialHand = null!, WinTutorial = null!, Missions = null!,
        LoadingPanel = null!, DoubleRewardPanel = null!, PauseButton = null!, Reward2xPanel = null!;
    public Text Score = null!, Headshots = null!, Total = null!, LevelLabel = null!, CurrentLevel = null!, Kills = null!, TimeTook = null!;
    public Camera PlayerCamera = null!;
    public SceneObject[] PlayerMain = [], LevelSpawn = [], NextButtons = [];
    public TimeModeManager? Timer;
    public readonly List<int> Loads = [];

    /// <summary>With the kit's player: the test weapon in its template (copied with the player).</summary>
    public TestSniper? Sniper;

    public static LevelFixture Build(HeadlessHost host, int levels = 3, int enemies = 2, int mode = 1, int levelIndex = 0,
        bool cutScene = false, int[]? timerSeconds = null, Action<GameplayControl>? configure = null, bool kitPlayer = false)
    {
        Log.EchoToConsole = false;
        Enemy.Stop = false;
        RewardGrants.Clear();
        AdsManager.Instance = null;
        MainMenuUI.levelIndex = levelIndex;
        Prefs.SetInt("Mode", mode);
        var f = new LevelFixture();
        PlayerTemplateParts? kit = null;
        if (kitPlayer)
        {
            kit = PlayerTemplateBuilder.Build();
            f.Sniper = kit.SniperWeapon.AddComponent<TestSniper>();
        }
        host.Engine.Scenes.Register(1, "menu", _ => f.Loads.Add(1));
        host.Engine.Scenes.Register(2, "gameplay", _ => f.Loads.Add(2));
        using (host.Engine.BuildScope())
        {
            f.Hud = new SceneObject("HUD") { Tag = "HudManager" };
            f.Controls = new SceneObject("Controls");
            f.WinPanel = Panel("WinPanel", true);
            f.LosePanel = Panel("LosePanel", false);
            f.PausePanel = Panel("PausePanel", false);
            f.Congratulations = Panel("Congratulations", true);
            f.TutorialPanel = Panel("Tutorial", true);
            f.TutorialHand = Panel("TutorialHand", true);
            f.WinTutorial = Panel("WinTutorial", true);
            f.Missions = Panel("Missions", false);
            f.LoadingPanel = Panel("Loading", false);
            f.DoubleRewardPanel = Panel("DoubleReward", false);
            f.PauseButton = Panel("PauseButton", true);
            f.Reward2xPanel = Panel("Reward2x", true);
            if (kit == null)
            {
                var camera = new SceneObject("PlayerCamera") { Tag = "MainCamera" };
                f.PlayerCamera = camera.AddComponent<Camera>();
            }

            // Each mode has tables of its own, as the real scene has: the mode not played gets other objects, other
            // counts and the other cut-scene flag, so a read of the wrong mode's table shows.
            bool time = mode == 2;
            (SceneObject[] Spawns, SceneObject[] Levels, SceneObject[] Targets) Mode(string prefix)
            {
                var spawns = new SceneObject[levels];
                var roots = new SceneObject[levels];
                var marks = new SceneObject[levels];
                for (int i = 0; i < levels; i++)
                {
                    spawns[i] = Panel(prefix + "PlayerSpawn" + i, false);
                    if (kit != null) spawns[i].AddComponent<PlayerSpawn>().player = kit.Root;
                    else new SceneObject("Player").AddComponent<KitPlayerStandIn>().Transform.SetParent(spawns[i].Transform, false);
                    roots[i] = Panel(prefix + "Level" + i, false);
                    marks[i] = new SceneObject(prefix + "Target" + i);
                }
                return (spawns, roots, marks);
            }
            var played = Mode("");
            var other = Mode("Other");
            f.PlayerMain = played.Spawns;
            f.LevelSpawn = played.Levels;
            var targets = played.Targets;
            f.NextButtons = [Panel("Next", true), Panel("NextToo", true)];

            if (timerSeconds != null)
            {
                f.Timer = new SceneObject("TimeMode").AddComponent<TimeModeManager>();
                f.Timer.LevelTimerAmount = timerSeconds;
                f.Timer.TimerParent = new SceneObject("TimerParent");
                f.Timer.Timer = new SceneObject("Timer").AddComponent<Text>();
            }

            var c = new SceneObject("GameController") { Tag = "GameController" }.AddComponent<GameplayControl>();
            f.Control = c;
            c.playerControls = f.Controls;
            c.winPanel = f.WinPanel;
            c.losePanel = f.LosePanel;
            c.pausePanel = f.PausePanel;
            c.CongratulationsTextPanel = f.Congratulations;
            c.tutorialPanel = f.TutorialPanel;
            c.tutorailHand = f.TutorialHand;
            c.WinTutorialPanel = f.WinTutorial;
            c.MissionsPanel = f.Missions;
            c.loadingPanel = f.LoadingPanel;
            c.doubleRewardpanel = f.DoubleRewardPanel;
            c.PauseButton = f.PauseButton;
            c.Reward2xPanel = f.Reward2xPanel;
            c.scoreText = f.Score = Label("Score");
            c.headshotText = f.Headshots = Label("Headshots");
            c.totalGold = f.Total = Label("Total");
            c.levelLabel = f.LevelLabel = Label("LevelLabel");
            c.CurrentLevelText = f.CurrentLevel = Label("CurrentLevel");
            c.numberEnemies = f.Kills = Label("Kills");
            c.timeTookText = f.TimeTook = Label("TimeTook");
            c.nextButtons = f.NextButtons;
            c.playerMain = time ? other.Spawns : played.Spawns;
            c.playerMainTimeMode = time ? played.Spawns : other.Spawns;
            c.levelSpawn = time ? other.Levels : played.Levels;
            c.levelSpawnTimeMode = time ? played.Levels : other.Levels;
            c.target = time ? other.Targets : targets;
            c.targetTimeMode = time ? targets : other.Targets;
            int[] playedCounts = Enumerable.Repeat(enemies, levels).ToArray(), otherCounts = Enumerable.Repeat(enemies + 3, levels).ToArray();
            c.enemiesNumber = time ? otherCounts : playedCounts;
            c.enemiesNumberTimeMode = time ? playedCounts : otherCounts;
            bool[] playedCuts = Enumerable.Repeat(cutScene, levels).ToArray(), otherCuts = Enumerable.Repeat(!cutScene, levels).ToArray();
            c.HasCutscene = time ? otherCuts : playedCuts;
            c.hasCutSceneTimeMode = time ? playedCuts : otherCuts;
            configure?.Invoke(c);
        }
        return f;
    }

    private static SceneObject Panel(string name, bool active)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>The first frame, then frames until the stand-in player has given time back and the briefing has covered the view.</summary>
    public void ThroughBriefing(HeadlessHost host)
    {
        host.Frame();
        host.Seconds(2.1f);
    }

    public int Gold => Prefs.GetInt("gold");

    /// <summary>The process-wide statics a level touches, back to their start values.</summary>
    public static void ResetStatics()
    {
        GameplayControl.instance = null;
        TimeModeManager.instance = null;
        MainMenuUI.levelIndex = 0;
        MainMenuUI.Instance = null;
        Enemy.Stop = false;
        AdsManager.rewardType = 0;
        AdsManager.Instance = null;
        FPSPlayer.instance = null;
        Longshot.Rewards.RewardIndex.instance = null;
        CameraControl.GameStartedProvider = null;
        CustomLevelRun.Current = null;
    }
}
