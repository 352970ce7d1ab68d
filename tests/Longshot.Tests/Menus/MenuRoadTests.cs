/*
 * Boots the whole game through GameDriver and works its menu with simulated clicks, keys, gamepad
 * and mouse wheel, then checks which panels are up, what Prefs holds and what the texts say. Each
 * test builds its own driver and disposes it at the end, so a test has to walk from the title to
 * the panel it needs. Panels are looked up by object name, open or closed, while buttons are found
 * and clicked by name, often within one panel. The offer tests share helpers that press an offer,
 * report the video's reward by hand and close the answer. Prefs, the simulated input and the ads
 * manager are reached through statics, hence the shared test collection.
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Menus;

/// <summary>The menu as the game boots into it, clicked and keyed as a player does.</summary>
[Collection(EngineCollection.Name)]
public sealed class MenuRoadTests
{
    /// <summary>
    /// Compared by equality with the logged text, so rewording the message in the game leaves the
    /// count at zero and fails the video test.
    /// </summary>
    private const string NoVideoLine = "The reward ad has not been loaded.";

    /// <summary>
    /// Counts over the recent log, which may already hold such a line, so callers compare a count
    /// from before the press with one after it.
    /// </summary>
    private static int NoVideoAnswers() => Log.RecentLines().Count(l => l.Text == NoVideoLine);

    /// <summary>
    /// Includes inactive objects, because a closed panel must still be found to prove that it is
    /// closed. An unknown name throws, and of two objects with one name the first found wins.
    /// </summary>
    private static SceneObject Panel(string name) =>
        GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// A panel can be closed by deactivating it or by scaling it to zero, so both are tested. The
    /// comparison is exact: a panel still shrinking counts as open.
    /// </summary>
    private static bool Open(SceneObject panel) => panel.ActiveInHierarchy && panel.Transform.LocalScale != System.Numerics.Vector3.Zero;

    [Fact]
    public void Every_panel_of_the_title_opens_by_its_button_and_closes_with_escape_one_press_each()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        (string Opener, string Panel)[] panels =
        [
            ("Settings", "settingPanel"), ("Store", "WeaponStore"), ("Spin", "SpinPanel"), ("Daily", "DailyRewards"),
            ("Offers", "buy_inapp"), ("Exit", "quitPanel"), ("Armory", "shopPanel"),
        ];
        // Each round starts at the title, where the opener buttons are, so a panel that fails to
        // close would also spoil the rounds after it.
        foreach ((string opener, string name) in panels)
        {
            game.Click(GameDriver.Button(opener));
            SceneObject panel = Panel(name);
            Assert.True(Open(panel), name + " did not open");
            game.Tap(Key.Escape);
            Assert.False(Open(panel), name + " did not close with Escape");
            Assert.True(menu.MainPanel1!.ActiveInHierarchy, "the title did not come back after " + name);
            // Twice the cooldown-free interstitial would not matter; the next panel must still open.
            game.Host.Frames(2);
        }

        // A popup over a panel closes first, then the panel under it.
        game.Click(GameDriver.Button("Daily"));
        game.Click(GameDriver.Button("Claim", Panel("DailyRewards")));
        // Read after Claim and before Escape, so the rise checked below can only come from leaving
        // the popup.
        int gold = Prefs.GetInt("gold");
        Assert.True(Panel("RewardPanel").ActiveInHierarchy);
        game.Tap(Key.Escape);
        Assert.False(Panel("RewardPanel").ActiveInHierarchy);
        Assert.True(Panel("DailyRewards").ActiveInHierarchy);
        Assert.True(Prefs.GetInt("gold") > gold, "leaving the reward popup with Escape takes the reward, it does not lose it");
        game.Tap(Key.Escape);
        Assert.False(Panel("DailyRewards").ActiveInHierarchy);

        // The road into the levels goes back one step per press, down to the title and its quit question.
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        Assert.True(menu.LevelPanel!.ActiveInHierarchy);
        // Five presses from here: levels to modes, modes to shop, shop to title, title to the quit
        // question, and the question back to the title.
        game.Tap(Key.Escape);
        Assert.True(menu.ModesSelectionPanel!.ActiveInHierarchy);
        game.Tap(Key.Escape);
        Assert.True(menu.shopPanel!.ActiveInHierarchy);
        game.Tap(Key.Escape);
        Assert.True(menu.MainPanel1!.ActiveInHierarchy);
        game.Tap(Key.Escape);
        Assert.True(menu.quitPanel!.ActiveInHierarchy);
        game.Tap(Key.Escape);
        Assert.False(menu.quitPanel.ActiveInHierarchy);
        Assert.True(menu.MainPanel1.ActiveInHierarchy);
    }

    [Fact]
    public void The_gamepad_b_button_closes_the_daily_reward_like_escape()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        game.Click(GameDriver.Button("Daily"));
        Assert.True(Panel("DailyRewards").ActiveInHierarchy);
        // The button is held for one frame and released in the next, so the menu's frame update
        // sees the press before it ends.
        Input.Simulated.Press(0, GamepadButton.FaceRight);
        game.Host.Frame();
        Input.Simulated.Release(0, GamepadButton.FaceRight);
        game.Host.Frame();
        Assert.False(Panel("DailyRewards").ActiveInHierarchy);
    }

    /// <summary>
    /// A null opener and panel mean that the button sits on the title itself, so nothing is opened
    /// first and the search is not narrowed.
    /// </summary>
    [Theory]
    [InlineData("Daily", "DailyRewards", "AdvanceDay")]
    [InlineData("Offers", "buy_inapp", "FreeGold")]
    [InlineData("Offers", "buy_inapp", "UnlockAllLevels")]
    [InlineData(null, null, "Free Gold")]
    public void A_video_asked_for_with_none_loaded_gets_one_answer_per_press_the_no_video_panel(string? opener, string? panel, string button)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        if (opener != null) game.Click(GameDriver.Button(opener));
        // Looked up only after the opener was clicked, when the panel holding the button is
        // showing.
        Button press = GameDriver.Button(button, panel != null ? Panel(panel) : null);
        int before = NoVideoAnswers();
        game.Click(press);
        Assert.Equal(before + 1, NoVideoAnswers());
        SceneObject noVideo = Panel("NoAdPanel");
        Assert.True(noVideo.ActiveInHierarchy);
        game.Click(GameDriver.Button("Close", noVideo));
        Assert.False(noVideo.ActiveInHierarchy);
        // Counted again after Close, since dismissing the panel must not ask for the video a
        // second time.
        Assert.Equal(before + 1, NoVideoAnswers());
    }

    /// <summary>
    /// Allows half a unit of rounding on each side: with the view's left edge at 100, a tile at
    /// 99.6 is inside and one at 99.4 is not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The stored counter is the zero-based index of the newest open level, so 7 opens at the tile
    /// labelled 8. Negative values clamp to 0 and oversized ones to 59, the last tile.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(37, 37)]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 59)]
    public void The_level_list_clamps_its_counter_numbers_every_tile_and_opens_at_the_next_level(int stored, int shownTile)
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        // Written before the list is opened, so that opening it has to cope with the raw value.
        Prefs.SetInt("UnlockedLevelsCM", stored);
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        // Gives the list time to settle before its rectangles are measured.
        game.Host.Seconds(2f);

        LevelHandler grid = menu.ClassicMode!.GetComponent<LevelHandler>()!;
        for (int i = 0; i < grid.levelBtns.Length; i++)
        {
            // The number is taken from the tile's second child, so reordering a tile's children
            // breaks this lookup.
            Text number = grid.levelBtns[i]!.Transform.GetChild(1).SceneObject.GetComponent<Text>()!;
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), number.Content);
        }
        Assert.True(grid.levelBtns[shownTile]!.Interactable);
        // Everything past the shown tile must be locked. For 59 the skip passes 60 tiles, and
        // Assert.All accepts an empty rest.
        Assert.All(grid.levelBtns.Skip(shownTile + 1), b => Assert.False(b!.Interactable));
        Rect view = menu.ClassicScrollBar!.GetComponent<RectTransform>()!.ScreenRect;
        Rect tile = grid.levelBtns[shownTile]!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Inside(tile, view), $"tile {shownTile + 1} at {tile} is not inside the list's view {view}");
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_level_list_of_a_new_player()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(2f);
        // The names mislead: ClassicScroll is the Scrollbar whose value moves, while
        // ClassicScrollBar supplies the rectangle of the visible list.
        Scrollbar bar = menu.ClassicScroll!;
        Rect view = menu.ClassicScrollBar!.GetComponent<RectTransform>()!.ScreenRect;
        var middle = new System.Numerics.Vector2(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        float start = bar.Value;

        // The pointer is placed and a frame run before the wheel turns, so the scroll arrives with
        // the pointer already over the list.
        Input.Simulated.MoveMouseTo(middle);
        game.Host.Frame();
        // The list opens at level 1, its bottom; the wheel turned away from the player climbs it.
        Input.Simulated.Scroll(3f);
        game.Host.Frames(2);
        // Serves as the new baseline, so the drag has to move the list by itself and cannot pass
        // on the wheel's movement.
        float afterWheel = bar.Value;
        Assert.NotEqual(start, afterWheel);

        // Dragging the list up brings later (higher) levels into view.
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frame();
        // Ten moves of 20 units with a frame after each, 200 in all, so the list receives a
        // continuous drag and not a single jump.
        for (int i = 1; i <= 10; i++)
        {
            Input.Simulated.MoveMouseTo(middle + new System.Numerics.Vector2(0f, 20f * i));
            game.Host.Frame();
        }
        Input.Simulated.Release(MouseButton.Left);
        game.Host.Frame();
        Assert.NotEqual(afterWheel, bar.Value);
        // The drag begins and ends over the level tiles, and its release must not count as a click
        // that starts loading a level.
        Assert.False(menu.LoadingPanel!.ActiveSelf);
    }

    /// <summary>The offer's button pressed, the video watched to its reward (as the SDK reports it), the answer closed.</summary>
    private static void WatchOffer(GameDriver game, string button)
    {
        game.Click(GameDriver.Button(button, Panel("buy_inapp")));
        // Stands in for the SDK's callback and must follow the click, which selects the offer to
        // be paid.
        Longshot.Ads.AdsManager.Instance!.userEarnedReward();
        game.Host.Frame();
        // With no video loaded the click may also raise the no-video panel, which is closed here
        // before the popup is used.
        foreach (string dialog in new[] { "NoAdPanel" })
            if (Panel(dialog).ActiveInHierarchy) game.Click(GameDriver.Button("Close", Panel(dialog)));
    }

    private static string PopupText() =>
        Panel("buy_inapp").GetComponent<Longshot.Rewards.RewardedInApps>()!.RewardedPopupText!.Content;

    private static void ClosePopup(GameDriver game)
    {
        // Narrowed to the popup because other dialogs, such as NoAdPanel, have a Close button too.
        SceneObject popup = Panel("buy_inapp").Transform.Find("RewardedPopup")!.SceneObject;
        game.Click(GameDriver.Button("Close", popup));
    }

    [Fact]
    public void Unlock_all_levels_unlocks_every_level_of_both_modes_after_five_videos_and_pays_no_gold()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        int gold = Prefs.GetInt("gold");
        game.Click(GameDriver.Button("Offers"));
        // Four videos only advance the text from 1/5 to 4/5. The counter checked after the loop
        // shows that nothing is unlocked early.
        for (int video = 1; video <= 4; video++)
        {
            WatchOffer(game, "UnlockAllLevels");
            Assert.StartsWith(video + "/5 VIDEOS WATCHED", PopupText());
            ClosePopup(game);
        }
        Assert.Equal(0, Prefs.GetInt("UnlockedLevelsCM"));
        WatchOffer(game, "UnlockAllLevels");
        Assert.Equal("ALL LEVELS UNLOCKED", PopupText());
        Assert.Equal(gold, Prefs.GetInt("gold"));
        // 59 is the index of the last level, so it opens all 60 in each mode, and mode2unlock
        // lifts the lock on time mode itself.
        Assert.Equal((59, 59, 1), (Prefs.GetInt("UnlockedLevelsCM"), Prefs.GetInt("UnlockedLevelsTM"), Prefs.GetInt("mode2unlock")));
        ClosePopup(game);
        game.Tap(Key.Escape);

        // The lists show it: the last classic level can be played, and time mode is open.
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        Assert.False(GameDriver.HasButton("Unlock", menu.ModesSelectionPanel!));
        game.Click(GameDriver.Button("Mode2Button"));
        game.Host.Seconds(2f);
        Assert.True(menu.TimeMode!.GetComponent<LevelHandler>()!.levelBtns[59]!.Interactable);
    }

    [Fact]
    public void Unlock_all_weapons_owns_every_weapon_of_a_store_never_opened_and_claims_only_a_saved_unlock()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        int gold = Prefs.GetInt("gold");
        string file = Path.Combine(App.PersistentDataPath, "Weapons.xml");
        game.Click(GameDriver.Button("Offers"));
        SceneObject popup;
        // OpenTemporary is static, so the finally block must restore it even when an assertion
        // fails, or later saves in the same run would fail too.
        try
        {
            // /dev/full is a Linux device that opens normally and fails on writing with no space
            // left, so the fifth reward reaches a save that breaks.
            for (int video = 1; video <= 5; video++)
            {
                // The last video's unlock finds the disk full: its save cannot succeed.
                if (video == 5) WeaponFile.OpenTemporary = _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
                WatchOffer(game, "UnlockAllWeapons");
                // The fifth popup stays up, because its buttons are examined next and WatchAgain
                // is pressed from it.
                if (video < 5) ClosePopup(game);
            }
            Assert.StartsWith("THE WEAPONS COULD NOT BE SAVED", PopupText());
            popup = Panel("buy_inapp").Transform.Find("RewardedPopup")!.SceneObject;
            Assert.False(GameDriver.HasButton("Claim", popup));
            Assert.True(GameDriver.HasButton("WatchAgain", popup));
            // The count stays at five after the failed save, so a single further video is enough
            // to finish the unlock.
            Assert.Equal(5, Prefs.GetInt("unlockAllGuns"));
        }
        finally
        {
            WeaponFile.OpenTemporary = WeaponFile.DefaultOpenTemporary;
        }

        // Room again: watching once more unlocks and claims.
        game.Click(GameDriver.Button("WatchAgain", popup));
        Longshot.Ads.AdsManager.Instance!.userEarnedReward();
        game.Host.Frame();
        Assert.Equal("ALL WEAPONS UNLOCKED", PopupText());
        Assert.True(GameDriver.HasButton("Claim", popup));
        Assert.Equal(gold, Prefs.GetInt("gold"));
        // Parses the file itself, so an unlock that exists only in memory would not pass.
        WeaponAbstract onDisk = WeaponFile.Parse(File.ReadAllText(file));
        Assert.All(onDisk.weapons.rifleWeapons.Concat(onDisk.weapons.shotWeapons), w => Assert.True(w.buy));
        Assert.Equal((1, 1), (Prefs.GetInt("allRifle"), Prefs.GetInt("allShotWeapon")));
    }

    [Fact]
    public void The_complete_game_unlock_reaches_a_shop_that_was_never_opened()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        // Called directly from the title, before the shop has been shown, so the unlock cannot
        // lean on the shop's objects being ready.
        Panel("buy_inapp").GetComponent<Longshot.Rewards.RewardedInApps>()!._UnlockAllGame();
        // In Prefs a value of 1 means the lock is lifted, whereas the scene objects of the same
        // names are active while locked.
        Assert.Equal((1, 1, 1), (Prefs.GetInt("Gun2Lock"), Prefs.GetInt("Gun3Lock"), Prefs.GetInt("Gun4Lock")));
        Assert.Equal(1, Prefs.GetInt("CompleteGameIsUnlocked"));
        game.Click(GameDriver.Button("Play"));
        GunsManager guns = GunsManager.instance!;
        Assert.All(new[] { guns.Gun2Lock, guns.Gun3Lock, guns.Gun4Lock }, l => Assert.False(l!.ActiveSelf));
    }

    [Fact]
    public void Buying_a_weapon_short_of_gold_says_what_it_costs_and_takes_nothing()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        Assert.Equal(500, Prefs.GetInt("gold"));
        game.Click(GameDriver.Button("Store"));
        SceneObject store = Panel("WeaponStore");
        game.Click(GameDriver.Button("Entry2", store));
        game.Click(GameDriver.Button("Buy", store));
        // The refusal comes at Buy: with 500 gold against a price of 1,500 the confirming question
        // must not appear at all.
        Assert.False(Panel("PermissionPanel").ActiveInHierarchy);
        Assert.True(menu.NotEnonughCoinsPanel!.ActiveInHierarchy);
        string said = menu.NotEnonughCoinsPanel.GetComponent<NotEnoughGold>()!.message!.Content;
        Assert.Contains("costs 1,500 gold, you have 500", said);
        Assert.Equal(500, Prefs.GetInt("gold"));
        game.Tap(Key.Escape);
        Assert.False(menu.NotEnonughCoinsPanel.ActiveInHierarchy);
        // Escape takes away only the dialog on top, and the store beneath it stays open.
        Assert.True(store.ActiveInHierarchy);
    }
}
