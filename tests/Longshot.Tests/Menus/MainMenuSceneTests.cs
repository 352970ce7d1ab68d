/*
 * Plays through the complete main menu as a user would, mostly by clicking named buttons, and
 * checks which panels show and which keys are stored. Each test creates its own MenuSceneFixture,
 * optionally with a callback that stores progress or with a data folder to keep between runs, and
 * the using statement tears it down. Clicks go to whatever lies on top at that place, so covers
 * and overlapping widgets count as well as the wiring of the buttons. A few tests call the menu's
 * handlers directly to reach a deeper panel quickly.
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Menu;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class MainMenuSceneTests
{
    [Fact]
    public void A_player_clicks_from_the_title_through_shop_and_mode_to_a_level_and_sees_the_loading_panel()
    {
        // A counter of 4 completes tiles 0 to 3 and makes tile 4 the next one.
        using var f = new MenuSceneFixture(() => Prefs.SetInt("UnlockedLevelsCM", 4));
        // ActiveInHierarchy also needs every parent to be active, so it is the check for a panel
        // the player can really see. ActiveSelf looks at the object's own switch alone.
        Assert.True(f.Menu.MainPanel1!.ActiveInHierarchy);
        Assert.False(f.Menu.shopPanel!.ActiveSelf);

        f.Click(f.Button("Play"));
        Assert.True(f.Menu.shopPanel.ActiveInHierarchy);
        Assert.False(f.Menu.MainPanel1.ActiveSelf);
        Assert.False(f.Menu.MainPanel2!.ActiveSelf);

        // Gun 1 is open; its card's choose button stores it and moves on.
        f.Click(f.Button("Choose"));
        Assert.Equal(1, Prefs.GetInt("CurrentGun"));
        Assert.False(f.Menu.shopPanel.ActiveSelf);
        Assert.True(f.Menu.ModesSelectionPanel!.ActiveInHierarchy);

        f.Click(f.Button("Mode1Button"));
        Assert.Equal(1, Prefs.GetInt("Mode"));
        Assert.True(f.Menu.LevelPanel!.ActiveInHierarchy);
        Assert.True(f.Menu.ClassicMode!.ActiveSelf);
        Assert.False(f.Menu.TimeMode!.ActiveSelf);

        // Level 3 (index 2) is completed, so its tile can be pressed; the glide and focus have had time to settle.
        f.Host.Seconds(2f);
        Button level3 = f.Button("Level 3", f.Menu.ClassicMode);
        Assert.True(level3.Interactable);
        f.Click(level3);
        // Tiles are labelled from 1 but hand over an index from 0, so "Level 3" gives 2.
        Assert.Equal(2, MainMenuUI.levelIndex);
        Assert.True(f.Menu.LoadingPanel!.ActiveInHierarchy);
        Assert.True(f.Menu.LoadingController!.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_tile_takes_the_click_and_does_nothing()
    {
        using var f = new MenuSceneFixture();
        // These handlers open the same panels as the clicks in the test above, without depending
        // on the buttons.
        f.Menu._OnPlay();
        f.Menu._OnProceedWeaponSelection();
        f.Menu.OnModesSelection(1);
        f.Host.Seconds(2f);
        // 33 is neither the reset value 0 nor the 2 that this tile would hand over, so any write
        // would show.
        MainMenuUI.levelIndex = 33;
        // Level 3 is two past the next level (U = 0): locked, and under no other widget.
        Button level3 = f.Button("Level 3", f.Menu.ClassicMode);
        Assert.False(level3.Interactable);
        f.Click(level3);
        Assert.Equal(33, MainMenuUI.levelIndex);
        Assert.False(f.Menu.LoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void The_time_card_is_covered_by_its_lock_until_three_classic_levels_are_cleared()
    {
        // The fixtures live in separate blocks so that the first is gone before the second starts
        // with other progress.
        using (var f = new MenuSceneFixture())
        {
            f.Menu._OnProceedWeaponSelection();
            f.Host.Frame();
            SceneObject lockCover = f.Menu.ModesSelectionPanel!.GetComponent<ModeHandler>()!.mode2!;
            Assert.True(lockCover.ActiveInHierarchy);
            // The click is aimed at the mode button, but the lock lying over it receives it, so no
            // mode is stored and no level panel opens.
            f.Click(f.Menu.Mode2Button!.GetComponent<Button>()!);
            Assert.False(f.Menu.LevelPanel!.ActiveSelf);
            Assert.NotEqual(2, Prefs.GetInt("Mode"));
        }
        // Three is the smallest counter that opens time mode, and the same click now gets through.
        using (var f = new MenuSceneFixture(() => Prefs.SetInt("UnlockedLevelsCM", 3)))
        {
            f.Menu._OnProceedWeaponSelection();
            f.Host.Frame();
            f.Click(f.Menu.Mode2Button!.GetComponent<Button>()!);
            Assert.Equal(2, Prefs.GetInt("Mode"));
            Assert.True(f.Menu.TimeMode!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Back_buttons_walk_the_panels_back_to_the_title()
    {
        using var f = new MenuSceneFixture();
        f.Click(f.Button("Play"));
        f.Click(f.Button("Choose"));
        f.Click(f.Button("Mode1Button"));
        // Several panels have a button called "Back", so the search is limited to the panel being
        // left.
        f.Click(f.Button("Back", f.Menu.LevelPanel));
        Assert.True(f.Menu.ModesSelectionPanel!.ActiveInHierarchy);
        f.Click(f.Button("Back", f.Menu.ModesSelectionPanel));
        Assert.True(f.Menu.shopPanel!.ActiveInHierarchy);
        f.Click(f.Button("Back", f.Menu.shopPanel));
        Assert.True(f.Menu.MainPanel1!.ActiveInHierarchy);
        Assert.True(f.Menu.MainPanel2!.ActiveInHierarchy);
    }

    [Fact]
    public void The_quit_dialog_opens_from_exit_and_no_returns_to_the_title()
    {
        using var f = new MenuSceneFixture();
        f.Click(f.Button("Exit"));
        Assert.True(f.Menu.quitPanel!.ActiveInHierarchy);
        Assert.False(f.Menu.MainPanel1!.ActiveSelf);
        f.Click(f.Button("No"));
        Assert.False(f.Menu.quitPanel.ActiveSelf);
        Assert.True(f.Menu.MainPanel1.ActiveSelf);
    }

    [Fact]
    public void Asking_for_free_gold_without_a_loaded_video_opens_the_no_advert_panel()
    {
        using var f = new MenuSceneFixture();
        // The panel belongs to the adverts manager, not the menu, so it is fetched from there.
        SceneObject noAd = Longshot.Ads.AdsManager.Instance!.NoAdpanel!;
        Assert.False(noAd.ActiveSelf);
        f.Click(f.Button("Free Gold"));
        // The reward type is set even though no video can be shown; the request comes before the
        // check for a loaded one.
        Assert.Equal(1, Longshot.Ads.AdsManager.rewardType);
        Assert.True(noAd.ActiveInHierarchy);
        f.Click(f.Button("Close", noAd));
        Assert.False(noAd.ActiveSelf);
    }

    [Fact]
    public void Buying_the_gold_rifle_short_of_gold_opens_the_not_enough_gold_dialog()
    {
        using var f = new MenuSceneFixture();
        f.Click(f.Button("Armory"));
        // Three steps lead from card 0 to card 3, which holds gun 4, the one sold for gold.
        for (int i = 0; i < 3; i++) f.Click(f.Button("Next"));
        Assert.Equal(3, GunsManager.instance!.currentGunPanelIndex);
        f.Click(f.Button("Buy"));
        Assert.True(f.Menu.NotEnonughCoinsPanel!.ActiveInHierarchy);
        // The starting 500 gold is far below the price of 15000, so neither the gold nor the lock
        // key may change.
        Assert.Equal(500, Prefs.GetInt("gold"));
        Assert.Equal(0, Prefs.GetInt("Gun4Lock"));
    }

    [Fact]
    public void Settings_switches_write_the_keys_and_swap_their_faces()
    {
        using var f = new MenuSceneFixture();
        f.Click(f.Button("Settings"));
        Assert.True(f.Menu.settingPanel!.ActiveInHierarchy);
        // First run: the tutorial wrote "Sound" = 1, so the face that turns it off shows.
        f.Click(f.Button("SOUND On"));
        // Each press must change both the stored key and the live effect: the listener's volume
        // for sound, the music object for music.
        Assert.Equal(0, Prefs.GetInt("Sound"));
        Assert.Equal(0f, AudioListener.Volume);
        f.Click(f.Button("SOUND Off"));
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.Equal(1f, AudioListener.Volume);
        f.Click(f.Button("MUSIC On"));
        Assert.Equal(0, Prefs.GetInt("Music"));
        Assert.False(f.Menu.backGroundMusic!.ActiveSelf);
        f.Click(f.Button("Close", f.Menu.settingPanel));
        Assert.False(f.Menu.settingPanel.ActiveSelf);
    }

    [Fact]
    public void The_first_run_shows_the_tutorial_hints_and_a_later_run_hides_them()
    {
        // The unique folder is handed to both fixtures, so the second run reads the save left by
        // the first.
        string folder = Path.Combine(Path.GetTempPath(), "longshot-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new MenuSceneFixture(dataFolder: folder))
            {
                Assert.All(f.Menu.TutorialPanel, h => Assert.True(h!.ActiveSelf));
                Assert.Equal(500, Prefs.GetInt("gold"));
                // 120 differs from the first-run gift of 500, so the check in the second run also
                // proves that the gift is not given again.
                Prefs.SetInt("gold", 120);
            }
            using (var f = new MenuSceneFixture(dataFolder: folder))
            {
                Assert.All(f.Menu.TutorialPanel, h => Assert.False(h!.ActiveSelf));
                Assert.True(f.Menu.MainPanel1!.ActiveSelf);
                Assert.Equal(120, Prefs.GetInt("gold"));
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_economy_panels_open_from_the_title_and_the_store_replaces_the_main_halves()
    {
        using var f = new MenuSceneFixture();
        Button store = f.Button("Store");
        // The store panel is reached through the opener component on its button, which also checks
        // that the two are connected.
        SceneObject storePanel = store.GetComponent<PanelOpener>()!.panel!;
        Assert.False(storePanel.ActiveSelf);
        f.Click(store);
        Assert.True(storePanel.ActiveInHierarchy);
        Assert.False(f.Menu.MainPanel1!.ActiveSelf);
        Assert.False(f.Menu.MainPanel2!.ActiveSelf);
    }

    [Fact]
    public void The_offers_button_opens_the_unlock_offers_as_the_menus_offer_panel()
    {
        using var f = new MenuSceneFixture();
        Assert.False(f.Menu.buy_inapp!.ActiveSelf);
        f.Click(f.Button("Offers"));
        Assert.True(f.Menu.buy_inapp.ActiveInHierarchy);
        // The offers lie over the title and leave its main panel active, whereas the store hides
        // both halves.
        Assert.True(f.Menu.MainPanel1!.ActiveSelf);
        // Settings is opened by hand so that the Back button can be seen to close it together with
        // the offers.
        f.Menu.settingPanel!.SetActive(true);
        f.Click(f.Button("Back", f.Menu.buy_inapp));
        Assert.False(f.Menu.buy_inapp.ActiveSelf);
        Assert.False(f.Menu.settingPanel.ActiveSelf);
        Assert.True(f.Menu.MainPanel2!.ActiveSelf);
    }
}
