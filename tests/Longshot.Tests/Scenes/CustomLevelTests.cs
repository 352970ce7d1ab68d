/*
 * Takes players' own level files through a whole round trip in one headless game. Three files are
 * planted in the data folder before the menu boots: one playable, one cut short and one whose mode
 * disagrees with its folder. The test reads their tiles in the CUSTOM list, plays the good one to
 * a win, then returns to the menu to see its record. Stored counters read at the menu are compared
 * after the win, so the steps depend on their order.
 */
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Menu;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>Players' own level files in the data folder: listed under CUSTOM, checked, played, and kept apart from progress.</summary>
[Collection(EngineCollection.Name)]
public sealed class CustomLevelTests
{
    /// <summary>
    /// The drops are edited copies of this text. Replace returns its input unchanged when nothing
    /// matches, so the shipped file must keep the exact heading and mode strings replaced below.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "classic", "00.json"));

    private static void Drop(string dataFolder, string relative, string text)
    {
        string path = Path.Combine(dataFolder, "levels", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_dropped_level_is_listed_checked_and_played_and_its_clear_pays_no_gold_and_moves_no_progress()
    {
        using var game = new GameDriver();
        string data = game.Host.DataFolder;
        Drop(data, "classic/mine.json", Shipped.Replace("\"FIRST TARGET\"", "\"MY OWN ROOF\"", StringComparison.Ordinal));
        Drop(data, "classic/broken.json", "{ \"mode\": \"classic\", ");
        Drop(data, "classic/wrong.json", Shipped.Replace("\"mode\": \"classic\"", "\"mode\": \"time\"", StringComparison.Ordinal));
        // The files are in place before the boot, and the counters are read after it, so whatever
        // the boot itself writes belongs to the baseline.
        MainMenuUI menu = game.BootToMenu();
        (int gold, int level, int unlocked, int levelCount) = (Prefs.GetInt("gold"), Prefs.GetInt("level"), Prefs.GetInt("UnlockedLevelsCM"), Prefs.GetInt("LevelCount"));

        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("CustomButton"));
        CustomLevelList list = SceneObject.FindComponent<CustomLevelList>()!;
        Assert.True(list.SceneObject.ActiveInHierarchy);
        // Files that cannot be played are listed too, and by name: the drops were made in the
        // order mine, broken, wrong.
        Assert.Equal(["broken", "mine", "wrong"], list.Levels.Select(l => l.Name));
        string Status(string name) => list.content!.Transform.Find("Custom " + name)!.Find("Status")!.SceneObject.GetComponent<Text>()!.Content;
        // The tile says which file and what is wrong in plain words; the reader's own text stays in the log.
        Assert.Equal("broken.json, line 1: the file ends before every { and [ is closed", Status("broken"));
        Assert.Equal("wrong.json: mode: \"time\" does not match the folder classic/", Status("wrong"));
        Assert.Equal("NOT CLEARED YET", Status("mine"));
        Assert.False(GameDriver.HasButton("Play", list.content!.Transform.Find("Custom broken")!.SceneObject));

        // Play it: the gameplay scene opens on the dropped file's briefing.
        game.Click(GameDriver.Button("Play", list.content.Transform.Find("Custom mine")!.SceneObject));
        Assert.True(game.Host.StepUntil(() => GameplayControl.instance != null, 15f));
        GameplayControl c = GameplayControl.instance!;
        game.Host.Frames(3);
        Assert.Equal("MY OWN ROOF", c.currentObjectiveHeading!.Content);
        game.Host.Seconds(2.5f);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Tap(Key.C);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1.5f);

        Assert.Equal((gold, level, unlocked, levelCount), (Prefs.GetInt("gold"), Prefs.GetInt("level"), Prefs.GetInt("UnlockedLevelsCM"), Prefs.GetInt("LevelCount")));
        // The clear is recorded under a key made from the mode and the file's name, apart from the
        // four counters compared above.
        Assert.Equal(1, Prefs.GetInt(CustomLevelRun.ClearedKey(ProgressKeys.ClassicMode, "mine")));
        Assert.False(c.Reward2xPanel!.ActiveInHierarchy);
        Assert.All(c.nextButtons, b => Assert.False(b!.ActiveInHierarchy));

        // Back at the menu the run is over, and the list shows the record.
        game.Click(GameDriver.Button("Main Menu", c.winPanel!));
        // Cleared by hand so that the wait ends only when a menu sets it anew, not on the one
        // booted earlier.
        MainMenuUI.Instance = null;
        Assert.True(game.Host.StepUntil(() => MainMenuUI.Instance != null, 20f));
        Assert.Null(CustomLevelRun.Current);
        game.Host.Frames(3);
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("CustomButton"));
        // Looked up again because the scene change brought a new menu with a list of its own.
        list = SceneObject.FindComponent<CustomLevelList>()!;
        Assert.StartsWith("CLEARED 1x", list.content!.Transform.Find("Custom mine")!.Find("Status")!.SceneObject.GetComponent<Text>()!.Content, StringComparison.Ordinal);
        _ = menu;
    }
}
