/*
 * Checks the career panel against a record with known contents, and the record's own reading of
 * bad stored values. The panel test writes the record through CareerRecord, boots the menu, then
 * works the panel with simulated clicks, keys and a gamepad button, reading its texts back by
 * object name. The steps share one game and build on each other: the counts written first are what
 * the cancelled reset must keep and the confirmed one must clear.
 */
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Career;

/// <summary>The career panel of the real main menu: what it reads, Escape and B, and the reset behind its confirmation.</summary>
[Collection(EngineCollection.Name)]
public sealed class CareerPanelTests
{
    /// <summary>
    /// Inactive objects are searched too, so a closed panel can be found and its state checked.
    /// First throws when no object has the name.
    /// </summary>
    private static SceneObject Find(string name) =>
        GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Single makes a missing or duplicated caption fail the test rather than read the wrong text.
    /// </summary>
    private static string Value(string caption) =>
        Find("CareerPanel").GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Value " + caption).Content;

    private static void Escape(GameDriver game)
    {
        game.Tap(Key.Escape);
        game.Host.Frames(2);
    }

    /// <summary>A record made by the game's own calls, as levels would make it.</summary>
    private static void Play()
    {
        // Four shots, of which the head and body ones are hits: 2 of 4 gives 50%, and 87.4 shows
        // as 87 m. The protected one counts as a shot but not as a hit.
        foreach (ShotReport s in new ShotReport[] { new(ShotOutcome.Head, 87.4f), new(ShotOutcome.Body, 64f), new(ShotOutcome.Miss, 0f), new(ShotOutcome.Protected, 30f) })
            CareerRecord.RecordShot(s);
        // Clearing level 0 twice counts once, so with level 3 the panel shows 2 cleared.
        CareerRecord.RecordClear(ProgressKeys.ClassicMode, 0, 30f);
        CareerRecord.RecordClear(ProgressKeys.ClassicMode, 0, 20f);
        CareerRecord.RecordClear(ProgressKeys.ClassicMode, 3, 20f);
        // The best of the three times stands, 44.2, whether a slower one comes before or after it.
        CareerRecord.RecordClear(ProgressKeys.TimeMode, 1, 51.7f);
        CareerRecord.RecordClear(ProgressKeys.TimeMode, 1, 44.2f);
        CareerRecord.RecordClear(ProgressKeys.TimeMode, 1, 60f);
        // 3725 seconds is 1 hour, 2 minutes and 5 seconds.
        CareerRecord.AddPlayTime(3725f);
    }

    [Fact]
    public void The_panel_shows_the_record_closes_on_escape_and_resets_only_after_it_is_confirmed()
    {
        using var game = new GameDriver();
        Play();
        game.BootToMenu();
        // Gold lies outside the career record; it is set here to prove at the end that the reset
        // leaves it alone.
        Prefs.SetInt(ProgressKeys.Gold, 1234);

        game.Click(GameDriver.Button("Career"));
        Assert.True(Find("CareerPanel").ActiveInHierarchy);
        Assert.Equal("4", Value("SHOTS"));
        Assert.Equal("2", Value("HITS"));
        Assert.Equal("50%", Value("ACCURACY"));
        Assert.Equal("1", Value("HEAD SHOTS"));
        Assert.Equal("87 m", Value("LONGEST SHOT"));
        Assert.Equal("1:02:05", Value("PLAY TIME"));
        Assert.Equal("2 / 60", Value("CLASSIC CLEARED"));
        Assert.Equal("1 / 60", Value("TIME CLEARED"));
        string best = Find("Best Times").GetComponent<Text>()!.Content;
        // Levels are shown counting from 1, so the time stored for index 1 appears as 02, and
        // levels without a time get a dash.
        Assert.StartsWith("01 -  02 44s  03 -", best);
        Assert.Equal(6, best.Split('\n').Length);

        // Escape closes it and leaves the title; a gamepad's B does the same.
        Escape(game);
        Assert.False(Find("CareerPanel").ActiveInHierarchy);
        Assert.True(MainMenuUI.Instance!.MainPanel1!.ActiveInHierarchy);
        // One press must not act twice: closing the career panel may not also open the title's
        // quit question.
        Assert.False(MainMenuUI.Instance.quitPanel!.ActiveInHierarchy);
        game.Click(GameDriver.Button("Career"));
        Input.Simulated.Press(0, GamepadButton.FaceRight);
        game.Host.Frame();
        Input.Simulated.Release(0, GamepadButton.FaceRight);
        game.Host.Frames(2);
        Assert.False(Find("CareerPanel").ActiveInHierarchy);
        Assert.False(MainMenuUI.Instance.quitPanel!.ActiveInHierarchy);

        // The reset asks first; Escape on the question keeps the record and leaves the panel open.
        game.Click(GameDriver.Button("Career"));
        game.Click(GameDriver.Button("Reset"));
        Assert.True(Find("ResetCareerPanel").ActiveInHierarchy);
        // With two panels open, Escape closes the question alone.
        Escape(game);
        Assert.False(Find("ResetCareerPanel").ActiveInHierarchy);
        Assert.True(Find("CareerPanel").ActiveInHierarchy);
        Assert.Equal(4, CareerRecord.Shots);

        game.Click(GameDriver.Button("Reset"));
        game.Click(GameDriver.Button("Yes"));
        Assert.False(Find("ResetCareerPanel").ActiveInHierarchy);
        // The open panel must show the cleared record without being reopened. With no shots,
        // accuracy is a dash, not a percentage.
        Assert.Equal("0", Value("SHOTS"));
        Assert.Equal("-", Value("ACCURACY"));
        Assert.Equal("0:00:00", Value("PLAY TIME"));
        Assert.Equal("0 / 60", Value("TIME CLEARED"));
        // The rows themselves must be gone from the store, not merely set to zero.
        Assert.DoesNotContain(Engine.Current.Prefs.Keys, k => k.StartsWith(CareerRecord.Prefix, StringComparison.Ordinal));
        Assert.Equal(1234, Prefs.GetInt(ProgressKeys.Gold));
    }

    /// <summary>
    /// The 99 hits are stored with no shots beside them, and such a count reads as 0.
    /// </summary>
    [Theory]
    // Rows no setter of the record writes: they read as nothing, and the record still counts on from them.
    [InlineData(CareerRecord.ShotsKey, -5, 0)]
    [InlineData(CareerRecord.HitsKey, 99, 0)]
    public void A_bent_stored_count_reads_as_nothing(string key, int stored, int reads)
    {
        using var game = new GameDriver();
        Prefs.SetInt(key, stored);
        Assert.Equal(reads, key == CareerRecord.ShotsKey ? CareerRecord.Shots : CareerRecord.Hits);
        // The same holds for a time that is not a number, read as no time, and for text stored
        // where a distance belongs, read as 0.
        Prefs.SetFloat(CareerRecord.BestTimeKey(2), float.NaN);
        Prefs.SetString(CareerRecord.LongestShotKey, "far");
        Assert.Null(CareerRecord.BestTime(2));
        Assert.Equal(0f, CareerRecord.LongestShot);
        // A new shot must replace the unreadable distance, and hits may not exceed shots even with
        // 99 stored beforehand.
        CareerRecord.RecordShot(new ShotReport(ShotOutcome.Body, 50f));
        Assert.Equal(50f, CareerRecord.LongestShot);
        Assert.True(CareerRecord.Hits <= CareerRecord.Shots);
    }
}
