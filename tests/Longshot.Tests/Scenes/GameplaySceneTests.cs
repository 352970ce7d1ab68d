/*
 * Loads the gameplay scene in a headless engine and compares what the controller holds with the
 * level files read separately. Load writes the stored choices first, because the scene takes its
 * mode and level from them, and then returns the live controller. The other tests go on from there
 * through briefing, pause, countdown, loss and retry, using the panels' own buttons. The statics
 * and reward grants are shared by the whole process, so they are reset before each load and after
 * each test.
 */
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Tests.Flow;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The gameplay scene built headless from the level files, in time mode: its tables, its pair, its loss.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameplaySceneTests : IDisposable
{
    /// <summary>
    /// Static and lazy: xUnit makes a new instance of the class for each test, so this way the
    /// level files are read once, on first use.
    /// </summary>
    private static readonly Lazy<LevelCatalog> Catalog = new(() => LevelLoader.LoadAll(App.ContentPath));

    public void Dispose()
    {
        LevelFixture.ResetStatics();
        RewardGrants.Clear();
    }

    /// <summary>
    /// Statics are reset before the choices are written and the scene is loaded, so no controller
    /// of an earlier test can be returned by mistake. The three frames let the scene set itself up.
    /// A missing controller throws here rather than as a null reference later.
    /// </summary>
    private static GameplayControl Load(HeadlessHost host, int mode, int level)
    {
        Log.EchoToConsole = false;
        LevelFixture.ResetStatics();
        Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt("Mode", mode);
        MainMenuUI.levelIndex = level;
        GameScenes.Register(host.Engine);
        host.LoadScene(GameplayScene.BuildIndex);
        host.Frames(3);
        return GameplayControl.instance ?? throw new InvalidOperationException("no gameplay controller");
    }

    [Fact]
    public void Every_level_file_is_an_inactive_pair_and_the_tables_hold_sixty_entries_from_the_files()
    {
        using var host = new HeadlessHost();
        GameplayControl c = Load(host, ProgressKeys.TimeMode, 2);
        LevelCatalog catalog = Catalog.Value;

        // The spawn arrays are as long as the number of level files, while the tables below have
        // the fixed TableLength, whatever the number of files.
        Assert.Equal(catalog.Classic.Count, c.levelSpawn.Length);
        Assert.Equal(catalog.Time.Count, c.levelSpawnTimeMode.Length);
        foreach (Array table in new Array[] { c.playerMain, c.playerMainTimeMode, c.target, c.targetTimeMode, c.HasCutscene,
                     c.hasCutSceneTimeMode, c.enemiesNumber, c.enemiesNumberTimeMode, c.levelObjectives, c.levelObjectiveTimeMode,
                     c.levelObjectivesHeadings, c.levelObjectivesHeadingsTimeMode, TimeModeManager.instance!.LevelTimerAmount })
            Assert.Equal(GameplayScene.TableLength, table.Length);

        // Level index 2 was loaded, so in each pass the i == 2 checks expect true once and false
        // for the other pairs.
        for (int i = 0; i < catalog.Time.Count; i++)
        {
            LevelData level = catalog.Time[i];
            Assert.Equal(level.EnemyCount, c.enemiesNumberTimeMode[i]);
            Assert.Equal(level.HasCutScene, c.hasCutSceneTimeMode[i]);
            Assert.Equal(level.ObjectiveHeading, c.levelObjectivesHeadingsTimeMode[i]);
            Assert.Equal(level.TimeLimitSeconds, TimeModeManager.instance.LevelTimerAmount[i]);
            // Only the played pair is on.
            Assert.Equal(i == 2, c.levelSpawnTimeMode[i]!.ActiveSelf);
            Assert.Equal(i == 2, c.playerMainTimeMode[i]!.ActiveSelf);
        }
        // In time mode the whole classic half must stay off, or two levels would stand in the same
        // scene.
        Assert.All(c.levelSpawn, root => Assert.False(root!.ActiveSelf));
        Assert.All(c.playerMain, spawn => Assert.False(spawn!.ActiveSelf));
        // Each spawn stands where its file puts the player.
        Assert.Equal(catalog.Classic[5].PlayerSpawn.Position, c.playerMain[5]!.Transform.Position);

        // The briefing texts and the helicopter hooks come from time level 3.
        Assert.Equal(catalog.Time[2].ObjectiveHeading, c.currentObjectiveHeading!.Content);
        Assert.NotNull(c.Level_3_Heli_RigidBody);
        Assert.True(c.Level_3_Heli_RigidBody!.SceneObject.Transform.IsChildOf(c.levelSpawnTimeMode[2]!.Transform));
        Assert.NotNull(SceneObject.FindWithTag("DeadEnemyCamera"));
        // The level's own place: its theme's fog colour, the controller's fog distances.
        Assert.Equal(LevelContentBuilder.ThemeOf(catalog.Time[2].Theme).Fog, host.Engine.RenderSettings.FogColor);
        // The fog distances depend on the level index, the colour on the theme named in the level
        // file, so the two are checked against different sources.
        Assert.Equal(GameplayControl.FogFor(2).Start, host.Engine.RenderSettings.FogStartDistance);
    }

    [Fact]
    public void A_missing_level_plays_the_fallback_content_with_that_levels_entries()
    {
        using var host = new HeadlessHost();
        // The index lies five past the last table slot, so no level file can match it.
        GameplayControl c = Load(host, ProgressKeys.ClassicMode, GameplayScene.TableLength + 5);
        int fallback = c.newLevelNumber;
        Assert.Equal(c.levelSpawn.Length - 1, fallback);
        Assert.True(c.levelSpawn[fallback]!.ActiveSelf);
        // The last table slot must repeat the fallback's enemy count and share its spawn object.
        // If they differed, the level shown and the count needed to win it would belong to
        // different levels.
        Assert.Equal(c.enemiesNumber[fallback], c.enemiesNumber[^1]);
        Assert.Same(c.playerMain[fallback], c.playerMain[^1]);
    }

    [Fact]
    public void Escape_pauses_with_the_cursor_free_and_the_music_switch_shows_its_state_and_silences_the_music()
    {
        using var host = new HeadlessHost();
        GameplayControl c = Load(host, ProgressKeys.ClassicMode, 1);
        host.Seconds(2.5f);
        c.MissionsPanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Start").OnClick.Invoke();
        host.Frames(3);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);

        // The key is held for one frame and then released, so the press is read as a single tap
        // and does not toggle the pause twice.
        Input.Simulated.Press(Key.Escape);
        host.Frame();
        Input.Simulated.Release(Key.Escape);
        host.Frames(2);
        Assert.True(c.pausePanel!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);

        SceneObject on = c.pausePanel.Transform.FindDeep("MUSIC On")!.SceneObject;
        SceneObject off = c.pausePanel.Transform.FindDeep("MUSIC Off")!.SceneObject;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        // The switch is a pair of objects: clicking the On one stores 0, hides it and shows the
        // Off one.
        on.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(0, Prefs.GetInt("Music"));
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        // Find may return null for a switched-off object, so a missing result counts as silent
        // too.
        Assert.False(SceneObject.Find("Background Music")?.ActiveSelf ?? false);

        c.pausePanel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Resume").OnClick.Invoke();
        host.Frames(2);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
    }

    [Fact]
    public void A_walker_held_for_the_start_stands_through_the_briefing_and_runs_after_the_start_tap()
    {
        using var host = new HeadlessHost();
        GameplayControl c = Load(host, ProgressKeys.ClassicMode, 11);
        // The level must have at least one character held until the start; First throws otherwise,
        // so a changed level file shows up here.
        CharacterData runner = Catalog.Value.Classic[11].Characters.First(ch => ch.HoldUntilStart);
        Longshot.Actors.Enemy enemy = c.levelSpawn[11]!.Transform.Find(runner.Id)!.SceneObject.GetComponent<Longshot.Actors.Enemy>()!;
        System.Numerics.Vector3 start = enemy.Transform.Position;
        host.Seconds(2.5f);
        Assert.Equal(Longshot.Actors.Enemy.State.Idle, enemy.currState);
        // A small tolerance instead of equality lets the character settle by a few centimetres
        // without counting as walking.
        Assert.True(System.Numerics.Vector3.Distance(start, enemy.Transform.Position) < 0.05f);

        c.MissionsPanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Start").OnClick.Invoke();
        host.Seconds(0.6f);
        Assert.Equal(runner.State, enemy.currState);
        // More than 0.8 units in 0.6 s can only be covered by a character that set off almost at
        // once after the tap.
        Assert.True(System.Numerics.Vector3.Distance(start, enemy.Transform.Position) > 0.8f);
    }

    [Fact]
    public void The_countdown_running_out_fails_the_time_level_and_retry_plays_it_again()
    {
        using var host = new HeadlessHost();
        // A leftover death reason is planted before the load, to show later that the time-up text
        // wins over it.
        Prefs.SetInt("DeathType", 2);
        GameplayControl c = Load(host, ProgressKeys.TimeMode, 0);
        TimeModeManager timer = TimeModeManager.instance!;
        // The clock is a float and the file has whole seconds. Rounding up makes the two
        // comparable: 59.98 would still read as 60.
        Assert.Equal(Catalog.Value.Time[0].TimeLimitSeconds, (int)MathF.Ceiling(timer.timeLeft));
        host.Seconds(2.5f);
        c.MissionsPanel!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Start").OnClick.Invoke();
        host.Frames(2);
        Assert.True(timer.TimerParent!.ActiveInHierarchy);

        float before = timer.timeLeft;
        host.Seconds(1f);
        Assert.InRange(before - timer.timeLeft, 0.9f, 1.1f);
        // Skip to the last second of the countdown.
        timer.timeLeft = 0.5f;
        // Half a second runs out early in these four seconds; the rest covers the delay before the
        // lose panel opens.
        host.Seconds(4f);
        Assert.True(c.losePanel!.ActiveSelf);
        Assert.False(c.winPanel!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        // The panel says why, even with an escape left in "DeathType" by an earlier level.
        Assert.Equal(FailReason.TimeUp, c.losePanel.GetComponentInChildren<FailReason>()!.label!.Content);

        c.losePanel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Retry").OnClick.Invoke();
        // The static still points at the old controller until the new scene is up, so the wait
        // needs a different instance, not just a non-null one.
        GameplayControl old = c;
        Assert.True(host.StepUntil(() => GameplayControl.instance != null && GameplayControl.instance != old, 10f));
        Assert.Equal(0, GameplayControl.instance!.levelNumber);
    }
}
