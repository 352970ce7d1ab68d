/*
 * Checks the newer level grid, which paints sixty tiles as completed, next or locked from an
 * unlock counter per mode: "UnlockedLevelsCM" for classic and "UnlockedLevelsTM" for time. Build
 * makes the tiles while the grid is inactive, sets the mode on the menu and only then activates
 * the grid, which triggers its first refresh. Tests store a counter before Build, or change it
 * afterwards and call unlockLevel themselves. Small helpers read a tile's status, number and face,
 * and Dispose clears the statics shared with other tests.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class LevelHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Three separate sprites let the tests tell a tile's state by reference, with Assert.Same,
    /// without looking at pixels.
    /// </summary>
    private readonly Sprite _next = Sprites.RoundedBox(8, 2, "next");
    private readonly Sprite _locked = Sprites.RoundedBox(8, 2, "locked");
    private readonly Sprite _done = Sprites.RoundedBox(8, 2, "done");
    private MainMenuUI _menu = null!;
    private LevelHandler _grid = null!;
    private RectTransform _adButton = null!;

    public void Dispose()
    {
        _host.Dispose();
        MainMenuUI.Instance = null;
        MainMenuUI.levelIndex = 0;
        LevelHandler.instance = null;
        AdsManager.rewardType = 0;
        RewardGrants.Clear();
    }

    // Sixty buttons in a 6 x 10 grid on a canvas, each with a status and a number text, and the grid's scrollbar.
    private void Build(int mode)
    {
        using (_host.Engine.BuildScope())
        {
            NewAdsManager();
            Canvas canvas = UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
            _menu = new SceneObject("Menu").AddComponent<MainMenuUI>();
            _menu.LoadingPanel = new SceneObject("Loading");
            _menu.LoadingPanel.SetActive(false);
            var gridObject = new SceneObject("Grid");
            // The grid stays inactive while it is wired and while the menu has its first frame.
            // Were it active, it could refresh before its tiles exist or before the mode is known.
            gridObject.SetActive(false);
            gridObject.Transform.SetParent(canvas.Transform, false);
            _grid = gridObject.AddComponent<LevelHandler>();
            _grid.levelSelectSprite = _next;
            _grid.levelLockSprite = _locked;
            _grid.levelCompleterSprite = _done;
            _grid.blinkMaterial = new Material("blink", ShaderKind.Unlit, Color.White);
            _grid.levelBtns = Enumerable.Range(0, 60).Select(i =>
            {
                // Six tiles per row: the remainder gives the column and the integer division gives
                // the row. Tile 8 is in column 2 of row 1, at (220, 80).
                Button b = UiFactory.Button("Level " + i, gridObject.Transform, Vector2.Zero, new Vector2(20f + i % 6 * 100f, 20f + i / 6 * 60f), new Vector2(90f, 50f), "", Color.White);
                // The button brings its own label as child 0, which becomes the status text, and
                // the number is added after it as child 1. The Status and Number helpers find them
                // by this order.
                b.Transform.GetChild(0).SceneObject.Name = "Status";
                UiFactory.Text(UiFactory.Fill("Number", b.Transform), "", 20, Color.White);
                return (Button?)b;
            }).ToArray();
            // The video button is parked at (1100, 600), outside the tiles, whose last one starts
            // at (520, 560). Sitting over a tile therefore means the grid put it there.
            _adButton = UiFactory.Rect("Ad Button", gridObject.Transform, Vector2.Zero, new Vector2(1100f, 600f), new Vector2(90f, 50f));
            _grid.rewardedAdBtn = _adButton.SceneObject;
            _grid.levelScroller = UiFactory.Scrollbar("Bar", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 300f));
        }
        _host.Frame();
        _menu.SelectedMode = mode;
        // Activation comes last so that the first refresh already sees the chosen mode.
        _grid.SceneObject.SetActive(true);
    }

    private Button B(int i) => _grid.levelBtns[i]!;
    private static string Status(Button b) => b.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content;
    private static string Number(Button b) => b.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Content;
    private static Image Face(Button b) => b.GetComponent<Image>()!;

    [Fact]
    public void A_first_classic_visit_offers_level_one_and_puts_the_video_button_over_level_two()
    {
        Build(1);
        Button first = B(0);
        Assert.True(first.Interactable);
        Assert.Equal("SELECT LEVEL", Status(first));
        // The next tile's status is set at size 30. Other tiles use 26, which the refresh test
        // below relies on.
        Assert.Equal(30, first.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.FontSize);
        Assert.Equal("1", Number(first));
        Assert.Same(_next, Face(first).Sprite);
        Assert.Same(_grid.blinkMaterial, Face(first).Material);
        // With nothing unlocked only tile 0 is open; each later tile must be locked, without a
        // status and without the blinking material.
        for (int i = 1; i < 60; i++)
        {
            Assert.False(B(i).Interactable);
            Assert.Equal("", Status(B(i)));
            // Locked tiles show their number too.
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Number(B(i)));
            Assert.Same(_locked, Face(B(i)).Sprite);
            Assert.Null(Face(B(i)).Material);
        }
        Assert.True(_adButton.SceneObject.ActiveSelf);
        // The video button covers tile 1, the first locked level, which is the one a video would
        // open.
        Assert.Equal(B(1).GetComponent<RectTransform>()!.ScreenPosition, _adButton.ScreenPosition);
    }

    [Fact]
    public void Classic_mode_at_the_last_level_marks_all_completed_and_leaves_the_video_button_alone()
    {
        Build(1);
        // Taken after the first refresh at counter 0, so this is the place over level two and not
        // the parking place from Build.
        Vector2 before = _adButton.ScreenPosition;
        Prefs.SetInt("UnlockedLevelsCM", 59);
        _grid.unlockLevel();
        // At 59 classic mode also counts tile 59 as completed. Time mode with the same counter
        // still offers that tile as the next level.
        Assert.All(_grid.levelBtns, b => Assert.Equal("LEVEL COMPLETED", Status(b!)));
        Assert.All(_grid.levelBtns, b => Assert.Same(_done, Face(b!).Sprite));
        Assert.Equal("60", Number(B(59)));
        // Still where the first refresh put it, and still shown.
        Assert.Equal(before, _adButton.ScreenPosition);
        Assert.True(_adButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second number is the index of the tile still on offer. At 59 that is the last tile; at
    /// 60 and 75 none is left, and -1 matches no index, so each tile must read as completed.
    /// </summary>
    [Theory]
    [InlineData(59, 59)]
    [InlineData(60, -1)]
    [InlineData(75, -1)]
    public void Time_mode_near_and_past_the_end_hides_the_video_button(int unlocked, int next)
    {
        Prefs.SetInt("UnlockedLevelsTM", unlocked);
        Build(2);
        for (int i = 0; i < 60; i++)
        {
            Assert.True(B(i).Interactable);
            Assert.Equal(i == next ? "SELECT LEVEL" : "LEVEL COMPLETED", Status(B(i)));
        }
        Assert.False(_adButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_refresh_resets_what_an_earlier_refresh_marked()
    {
        Prefs.SetInt("UnlockedLevelsCM", 10);
        Build(1);
        Assert.Equal("SELECT LEVEL", Status(B(10)));
        // Time mode has no progress stored, so the same tiles are repainted for counter 0. Tile 10
        // was the next one and must lose its status, large font and blinking material, while tile
        // 0 takes over.
        _menu.SelectedMode = 2;
        _grid.unlockLevel();
        Assert.Equal("SELECT LEVEL", Status(B(0)));
        Assert.False(B(5).Interactable);
        Assert.Equal("", Status(B(10)));
        Assert.Equal(26, B(10).Transform.GetChild(0).SceneObject.GetComponent<Text>()!.FontSize);
        Assert.Null(Face(B(10)).Material);
    }

    [Fact]
    public void The_unlock_video_raises_only_the_selected_modes_counter_by_one()
    {
        Prefs.SetInt("UnlockedLevelsCM", 4);
        // "level" starts at the same 4 as the unlock counter, so a reward that raised both would
        // be noticed.
        Prefs.SetInt("level", 4);
        Build(1);
        _grid.watchToUnlockThisLevel();
        Assert.Equal(9, AdsManager.rewardType);
        // Calling the callback directly takes the place of a finished video. Reward type 9, set by
        // the request, leads it to raise the counter from 4 to 5, and the grid repaints without a
        // further call, so tile 5 is open.
        AdsManager.Instance!.userEarnedReward();
        Assert.Equal(5, Prefs.GetInt("UnlockedLevelsCM"));
        Assert.Equal(4, Prefs.GetInt("level"));
        Assert.Equal(0, Prefs.GetInt("UnlockedLevelsTM"));
        Assert.Equal("SELECT LEVEL", Status(B(5)));
        Assert.True(B(5).Interactable);
    }

    [Fact]
    public void Unlock_all_opens_every_level_of_both_modes()
    {
        Build(1);
        _grid.unlockAllLevel();
        // Here the counter holds the last index, 59, not the number of levels, and that is enough
        // to open the last tile.
        Assert.Equal(59, Prefs.GetInt("UnlockedLevelsCM"));
        Assert.Equal(59, Prefs.GetInt("UnlockedLevelsTM"));
        Assert.True(B(59).Interactable);
    }

    [Fact]
    public void Focus_tweens_the_scrollbar_toward_the_next_level_not_the_progress_marker()
    {
        // Without a laid-out scroll view the share of the list stands in for the tile's place.
        Prefs.SetInt("level", 5);
        // The two keys give different targets: 30 of 60 levels is 0.5, while 5 of 60 would be
        // about 0.083. The end value therefore shows which key was used.
        Prefs.SetInt("UnlockedLevelsCM", 30);
        Build(1);
        _host.Seconds(0.5f);
        // Half a second in, the bar must be on its way, neither at the start nor at the target. By
        // 1.6 seconds in all it must have arrived.
        Assert.InRange(_grid.levelScroller!.Value, 0.01f, 0.49f);
        _host.Seconds(1.1f);
        Assert.Equal(0.5f, _grid.levelScroller.Value, 4);
    }

    [Fact]
    public void A_level_button_hands_its_index_over_and_opens_the_loading_panel()
    {
        Prefs.SetInt("UnlockedLevelsCM", 8);
        Build(1);
        // The listener is bound by method name with the index as its argument. Invoke then runs it
        // directly, so this covers the handover but not pointer input.
        B(7).OnClick.AddPersistent(_grid, nameof(LevelHandler.OnLevel), 7);
        B(7).OnClick.Invoke();
        Assert.Equal(7, MainMenuUI.levelIndex);
        Assert.True(_menu.LoadingPanel!.ActiveSelf);
    }

    // Another test's manager may outlive its engine in the static; this test's own must be the live one.
    private static AdsManager NewAdsManager()
    {
        AdsManager.Instance = null;
        return new SceneObject("Ads").AddComponent<AdsManager>();
    }
}
