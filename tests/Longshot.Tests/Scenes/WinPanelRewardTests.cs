/*
 * Clears a level with a key press and checks the win panel, the stored gold and stars, the reward
 * pickers and the stars on the level tiles against each other. The tests boot to the menu first
 * and then start a level or open the level grid through the menu's buttons. Results are read both
 * from what is on screen and from Prefs, so a display that disagrees with the stored value fails.
 * The video answers are counted in the log, through NoVideoAnswers, and seen as a panel, through
 * NoVideoPanel.
 */
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Rewards;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The win panel's rewards in the real gameplay scene: what it shows is what is paid, and its stars mean something.</summary>
[Collection(EngineCollection.Name)]
public sealed class WinPanelRewardTests
{
    private const string NoVideoLine = "The reward ad has not been loaded.";

    /// <summary>
    /// Counts over the whole recent log, so callers compare with a count taken beforehand rather
    /// than with a fixed number.
    /// </summary>
    private static int NoVideoAnswers() => Log.RecentLines().Count(l => l.Text == NoVideoLine);

    /// <summary>
    /// Inactive objects are included so that the panel is found while closed too, which the check
    /// after its Close button needs.
    /// </summary>
    private static SceneObject NoVideoPanel() =>
        GameDriver.Panels.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == "NoAdPanel").SceneObject;

    /// <summary>
    /// The base is 200 and a head shot adds 50. The largest count pays 500200, that is 200 plus
    /// 10000 times 50, so the bonus is bounded and the total does not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 1)]
    [InlineData(1, 250, 3)]
    [InlineData(int.MaxValue, 500200, 3)]
    public void The_total_shown_is_the_gold_paid_and_the_stars_follow_the_head_shots(int headshots, int total, int stars)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(1, 0);
        // The star counts rest on a single enemy: one head shot is then all of them and earns
        // three stars.
        Assert.Equal(1, Prefs.GetInt("TotalEnemies"));
        // Read before the clear, so the later comparison measures only what this win paid.
        int gold = Prefs.GetInt("gold");
        Prefs.SetInt("HeadshotCount", headshots);
        game.Tap(Key.C);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        game.Host.Seconds(1f);

        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), c.totalGold!.Content);
        Assert.Equal(gold + total, Prefs.GetInt("gold"));
        WinStars shown = c.winPanel!.GetComponent<WinStars>()!;
        Assert.Equal(stars, shown.stars.Count(s => s!.Color == WinStars.Lit));
        Assert.Equal(stars, Prefs.GetInt("StarsCM0"));
    }

    [Fact]
    public void The_multiplier_picker_gives_nothing_until_a_choice_and_every_video_with_none_loaded_is_answered_in_the_level()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(1, 0);
        game.Tap(Key.C);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        game.Host.Seconds(1f);
        SceneObject picker = c.Reward2xPanel!;
        Assert.True(picker.ActiveInHierarchy);
        Button get = GameDriver.Button("Get Reward", picker);
        Assert.False(get.Interactable);
        Assert.Equal("PICK A MULTIPLIER", get.GetComponentInChildren<Text>()!.Content);

        game.Click(GameDriver.Button("x3", picker));
        Assert.Equal(3, RewardIndex.instance!.RewardValue);
        Assert.True(get.Interactable);
        Assert.Equal(RewardIndex.Chosen, GameDriver.Button("x3", picker).GetComponent<Image>()!.Color);
        Assert.NotEqual(RewardIndex.Chosen, GameDriver.Button("x2", picker).GetComponent<Image>()!.Color);

        // Taken just before the first request, so each click must add exactly one answer to it.
        int before = NoVideoAnswers();
        game.Click(get);
        Assert.Equal(before + 1, NoVideoAnswers());
        Assert.True(NoVideoPanel().ActiveInHierarchy);
        game.Click(GameDriver.Button("Close", NoVideoPanel()));
        Assert.False(NoVideoPanel().ActiveInHierarchy);

        // The picker is closed before the win panel's own reward button is clicked; that second
        // request must be answered again, with the panel reopened.
        game.Click(GameDriver.Button("Close", picker));
        game.Click(GameDriver.Button("Double Reward", c.winPanel));
        Assert.Equal(before + 2, NoVideoAnswers());
        Assert.True(NoVideoPanel().ActiveInHierarchy);
    }

    [Fact]
    public void The_stars_of_a_clear_show_on_its_level_tile()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        Prefs.SetInt("UnlockedLevelsCM", 3);
        Prefs.SetInt(LevelStars.Key(1, 0), 2);
        // 99 is out of range on purpose: the tile must show three lit stars, not fail.
        Prefs.SetInt(LevelStars.Key(1, 1), 99);
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(2f);
        LevelHandler grid = menu.ClassicMode!.GetComponent<LevelHandler>()!;
        // Returns -1 when the star row is missing or hidden, which keeps a locked tile apart from
        // an unlocked one with 0 lit stars.
        int Lit(int tile)
        {
            Transform? stars = grid.levelBtns[tile]!.Transform.Find(LevelHandler.StarsChild);
            if (stars == null || !stars.SceneObject.ActiveInHierarchy) return -1;
            return stars.SceneObject.GetComponentsInChildren<Image>().Count(i => i.Color == WinStars.Lit);
        }
        // Three levels are unlocked: the first shows its 2 stars, the second 99 cut to 3, the
        // third none, and the two locked tiles have no visible row.
        Assert.Equal([2, 3, 0, -1, -1], Enumerable.Range(0, 5).Select(Lit).ToArray());
    }
}
