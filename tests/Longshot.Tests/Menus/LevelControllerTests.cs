/*
 * Checks the older level grid, where a stored marker per mode decides which locks, glows and
 * selection marks show. Tests usually store progress first and then call Build, because the grid
 * reads the keys while it starts up; some go on to call the grid's own methods and read the keys
 * and objects again. Classic progress lives in "level" and time progress in "Timelevel". The menu
 * is built too, since choosing a level opens its loading panel and an unlock hides its tutorial
 * hints.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class LevelControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private LevelController _grid = null!;
    private MainMenuUI _menu = null!;

    /// <summary>
    /// The host goes first, then the statics that would otherwise carry this test's grid, menu and
    /// reward grants into the next test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        LevelController.instance = null;
        MainMenuUI.Instance = null;
        RewardGrants.Clear();
    }

    /// <summary>
    /// Makes n numbered objects. With a parent they also get a rectangle, 40 wide and 50 apart, so
    /// number 4 sits at x = 200 and number 59 ends at 2990, inside the 3000-wide rows. Without a
    /// parent they are plain objects that only have an active state.
    /// </summary>
    private static SceneObject?[] Objects(string name, int n, Transform? parent = null) => Enumerable.Range(0, n).Select(i =>
    {
        var o = new SceneObject(name + i);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
            o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(i * 50f, 0f), new Vector2(40f, 40f));
        }
        return (SceneObject?)o;
    }).ToArray();

    // The older grid with 60 locks per mode under a canvas, glows and indicators for each, and the two unlock buttons.
    private void Build()
    {
        using (_host.Engine.BuildScope())
        {
            Canvas canvas = UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
            _menu = new SceneObject("Menu").AddComponent<MainMenuUI>();
            _menu.LoadingPanel = new SceneObject("Loading");
            _menu.LoadingPanel.SetActive(false);
            _menu.TutorialPanel = Objects("Hint", 2);
            var grid = new SceneObject("Older Grid");
            _grid = grid.AddComponent<LevelController>();
            var classic = UiFactory.Rect("Classic", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(3000f, 50f));
            var time = UiFactory.Rect("Time", canvas.Transform, Vector2.Zero, new Vector2(0f, 100f), new Vector2(3000f, 50f));
            _grid.locks = Objects("Lock", 60, classic.Transform);
            _grid.TimeLocks = Objects("TimeLock", 60, time.Transform);
            _grid.glowLevel = Objects("Glow", 60);
            _grid.TimeGlowLevel = Objects("TimeGlow", 60);
            _grid.selectionIndicator = Objects("Mark", 60);
            _grid.TimeSelectionIndicator = Objects("TimeMark", 60);
            _grid.Mode2Lock = new SceneObject("Mode2Lock");
            _grid.Mode2Lock2 = new SceneObject("Mode2Lock2");
            // Both unlock buttons start at (600, 600) directly under the canvas, away from the
            // lock rows, so a later match in position and parent proves that the grid moved them.
            _grid.UnlockClassicNextLevelButton = UiFactory.Rect("Unlock Classic", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f), new Vector2(40f, 40f));
            _grid.UnlockTimeNextLevelButton = UiFactory.Rect("Unlock Time", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f), new Vector2(40f, 40f));
            _grid.goldCount = new SceneObject("Gold").AddComponent<Text>();
        }
        _host.Frame();
    }

    [Fact]
    public void At_level_zero_both_time_mode_locks_show_and_the_first_start_marker_is_not_written()
    {
        // Keys are stored before Build because the grid and the menu read them during their first
        // frame.
        Prefs.SetInt("FirstStart", 0);
        Prefs.SetInt("gold", 750);
        Log.ClearRecent();
        Build();
        Assert.True(_grid.Mode2Lock!.ActiveSelf);
        Assert.True(_grid.Mode2Lock2!.ActiveSelf);
        Assert.False(Prefs.HasKey("FirstStart1"));
        Assert.True(_grid.glowLevel[0]!.ActiveSelf);
        Assert.True(_grid.selectionIndicator[0]!.ActiveSelf);
        // With the marker at 0 even the first level keeps its lock, although its glow and
        // selection mark are shown.
        Assert.All(_grid.locks, l => Assert.True(l!.ActiveSelf));
        Assert.Equal("750", _grid.goldCount!.Content);
        Assert.Equal(60, _grid.maxLevel);
        Assert.Contains(Log.RecentLines(), l => l.Text == "UnlockLevels LN: 0");
    }

    [Fact]
    public void Progress_removes_the_locks_below_the_marker_and_moves_the_unlock_button_onto_the_next_lock()
    {
        Prefs.SetInt("level", 3);
        Prefs.SetInt("Timelevel", 5);
        Build();
        // A marker of 3 clears locks 0, 1 and 2 and leaves 3 to 59. The time row follows its own
        // marker, 5, which shows that the two modes are kept apart.
        for (int i = 0; i < 60; i++) Assert.Equal(i >= 3, _grid.locks[i]!.ActiveSelf);
        for (int i = 0; i < 60; i++) Assert.Equal(i >= 5, _grid.TimeLocks[i]!.ActiveSelf);
        Assert.True(_grid.glowLevel[3]!.ActiveSelf);
        Assert.False(_grid.glowLevel[0]!.ActiveSelf);
        Assert.True(_grid.TimeGlowLevel[5]!.ActiveSelf);
        Assert.False(_grid.Mode2Lock!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("FirstStart1"));
        Assert.True(_grid.UnlockClassicNextLevelButton!.SceneObject.ActiveSelf);
        // The button must have arrived by 0.7 seconds. Its target is lock 4, one past the marker
        // of 3, and positions are compared to one decimal place.
        _host.Seconds(0.7f);
        RectTransform target = _grid.locks[4]!.GetComponent<RectTransform>()!;
        Assert.Equal(target.ScreenPosition.X, _grid.UnlockClassicNextLevelButton.ScreenPosition.X, 1);
        Assert.Equal(target.ScreenPosition.Y, _grid.UnlockClassicNextLevelButton.ScreenPosition.Y, 1);
        // The button must also become a child of the row that holds the lock, not just be drawn at
        // the same place.
        Assert.Same(target.Transform.Parent, _grid.UnlockClassicNextLevelButton.Transform.Parent);
    }

    /// <summary>
    /// The button wants the lock at marker + 1. For 59 that is 60, past the last index of 59, so
    /// there is nothing to stand on; 60 and 90 lie further out still.
    /// </summary>
    [Theory]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(90)]
    public void At_the_end_of_the_list_the_classic_unlock_button_stays_hidden(int level)
    {
        Prefs.SetInt("level", level);
        Build();
        Assert.False(_grid.UnlockClassicNextLevelButton!.SceneObject.ActiveSelf);
        // Markers at or beyond the table length are held to the last glow, index 59, instead of
        // reading outside the array.
        if (level >= 60) Assert.True(_grid.glowLevel[59]!.ActiveSelf);
    }

    [Fact]
    public void A_level_above_the_marker_is_ignored_and_a_reached_one_is_handed_over_through_level_count()
    {
        Prefs.SetInt("level", 3);
        // 9 is neither of the levels tried below, so finding it unchanged proves that the refused
        // call wrote nothing.
        Prefs.SetInt("LevelCount", 9);
        Prefs.SetInt("FirstStart", 0);
        Build();
        _grid.OnLevel(4);
        Assert.Equal(9, Prefs.GetInt("LevelCount"));
        Assert.False(_menu.LoadingPanel!.ActiveSelf);
        // Level 2 is below the marker of 3, so it is accepted: its index is stored, the mark sits
        // on tile 2 and not on tile 3, and loading starts.
        _grid.OnLevel(2);
        Assert.Equal(2, Prefs.GetInt("LevelCount"));
        Assert.True(_grid.selectionIndicator[2]!.ActiveSelf);
        Assert.False(_grid.selectionIndicator[3]!.ActiveSelf);
        Assert.True(_menu.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void The_unlock_grants_raise_their_marker_and_end_the_tutorial()
    {
        // No "FirstStart" key is stored beforehand, so the menu treats this as a first launch and
        // shows its hints.
        Build();
        Assert.All(_menu.TutorialPanel, h => Assert.True(h!.ActiveSelf));
        _grid._UnlockNextTimeLevel();
        Assert.Equal(1, Prefs.GetInt("Timelevel"));
        // The time grant must leave the classic marker alone. It is also the call that hides the
        // hints, which are checked before the classic grant runs.
        Assert.Equal(0, Prefs.GetInt("level"));
        Assert.All(_menu.TutorialPanel, h => Assert.False(h!.ActiveSelf));
        _grid._UnlockNextClassicLevel();
        Assert.Equal(1, Prefs.GetInt("level"));
        Assert.False(_grid.locks[0]!.ActiveSelf);
        _grid.UnlockAllLevels();
        // Unlocking everything stores the table length, 60, which is one past the last index, so
        // no lock remains.
        Assert.Equal(60, Prefs.GetInt("level"));
        Assert.Equal(60, Prefs.GetInt("Timelevel"));
    }

    [Fact]
    public void Tables_of_the_construction_lengths_refresh_without_failing()
    {
        Log.ClearRecent();
        // No tables are assigned here, so the grid works with the arrays it creates itself, and
        // its level count is 15 instead of 60. The marker of 14, stored before the first frame, is
        // the last index of such a list, which makes any step to marker + 1 run into the end of
        // the arrays.
        using (_host.Engine.BuildScope()) _grid = new SceneObject("Defaults").AddComponent<LevelController>();
        Prefs.SetInt("level", 14);
        _host.Frame();
        Assert.Equal(15, _grid.maxLevel);
        Assert.Equal(14, _grid.levelNumber);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }
}
