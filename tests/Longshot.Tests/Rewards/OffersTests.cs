/*
 * Checks what the offers give, from the call or watched video through to the preferences, weapon
 * file, popup and offer buttons. Most tests build a HeadlessHost, then an OffersFixture, call an
 * offer and compare the stored keys with what is shown. Menu effects are seen through the
 * fixture's recorders, or through a real MainMenuUI where gold has to be paid. The last test
 * covers the dispatcher that turns an option number into a grant.
 */
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Rewards;
using Longshot.Tests.Ads;
using Longshot.Tests.Menus;
using Xunit;

namespace Longshot.Tests.Rewards;

/// <summary>
/// Tests in one xunit collection do not run in parallel, which these need because Prefs,
/// RewardGrants, Log and AdsManager.rewardType are static and shared.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class OffersTests
{
    [Fact]
    public void Four_weapon_videos_ask_for_another_and_the_fifth_owns_every_weapon()
    {
        using var host = new HeadlessHost();
        var store = new StoreFixture(host.Engine);
        var f = new OffersFixture(host);

        for (int i = 0; i < 4; i++) f.Offers._UnlockAllGuns();

        Assert.Equal(4, Prefs.GetInt("unlockAllGuns"));
        Assert.True(OffersFixture.On(f.Offers.watchAgainBtn) && !OffersFixture.On(f.Offers.claimBtn));
        // The count comes from the file on disk, so it also shows that the first four videos wrote
        // no new weapon there.
        Assert.Equal(2, store.ReadFile().weapons.rifleWeapons.Concat(store.ReadFile().weapons.shotWeapons).Count(w => w.buy));

        f.Offers._UnlockAllGuns();

        Assert.Equal(5, Prefs.GetInt("unlockAllGuns"));
        Assert.True(OffersFixture.On(f.Offers.claimBtn) && !OffersFixture.On(f.Offers.watchAgainBtn));
        WeaponAbstract onDisk = store.ReadFile();
        Assert.All(onDisk.weapons.rifleWeapons.Concat(onDisk.weapons.shotWeapons), w => Assert.Equal((true, 0), (w.buy, w.price)));
        Assert.Equal((1, 1), (Prefs.GetInt("allRifle"), Prefs.GetInt("allShotWeapon")));
        // The video route writes the weapon file and keys itself, without going through the
        // registered unlockAllGun grant that the complete-game unlock uses.
        Assert.Empty(f.Guns.Calls);
    }

    [Fact]
    public void The_fifth_level_video_removes_the_adverts_and_writes_the_level_keys_but_not_the_progress()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);
        Prefs.SetInt("level", 7);

        // Four videos only count up. Neither the advert key nor a level key may appear before the
        // fifth.
        for (int i = 0; i < 4; i++) f.Offers._UnlockAllLevels();
        Assert.False(Prefs.HasKey("ADSUNLOCK"));
        Assert.False(Prefs.HasKey("level1"));
        Assert.True(OffersFixture.On(f.Offers.watchAgainBtn));
        Assert.True(OffersFixture.On(f.removeAdBtn));

        f.Offers._UnlockAllLevels();

        Assert.Equal(1, Prefs.GetInt("ADSUNLOCK"));
        // Range(1, 59) gives level1 to level59. The next check pins both ends, so a loop running
        // from 0 or up to 60 would fail.
        Assert.All(Enumerable.Range(1, 59), k => Assert.Equal(1, Prefs.GetInt("level" + k)));
        Assert.False(Prefs.HasKey("level0") || Prefs.HasKey("level60"));
        // The bare "level" key holds the player's progress and must keep its 7, although its name
        // is the prefix of the keys just written.
        Assert.Equal(7, Prefs.GetInt("level"));
        // "Start" is what RefreshGrid records. The fixture cleared the first frame's entry, so the
        // five videos together refreshed the grid exactly once.
        Assert.Equal(["Start"], f.OldGrid.Calls);
        Assert.True(OffersFixture.On(f.Offers.claimBtn) && !OffersFixture.On(f.Offers.watchAgainBtn));
        Assert.False(OffersFixture.On(f.removeAdBtn));
    }

    [Fact]
    public void The_complete_game_unlock_from_a_fresh_state()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);

        f.Offers._UnlockAllGame();

        Assert.Equal((59, 59), (Prefs.GetInt("UnlockedLevelsCM"), Prefs.GetInt("UnlockedLevelsTM")));
        Assert.Equal(1, Prefs.GetInt("mode2unlock"));
        Assert.Equal(1, Prefs.GetInt("ADSUNLOCK"));
        Assert.Equal(1, Prefs.GetInt("CompleteGameIsUnlocked"));
        Assert.True(f.Offers.CheckAllIAPAreUnlocked());
        Assert.Equal(["unlockAllGun"], f.Guns.Calls);
        Assert.Equal(["unlockAllLevel"], f.Levels.Calls);
        Assert.False(OffersFixture.On(f.Offers.UnlockCompleteGame_MainIAP) || OffersFixture.On(f.unlockFullGame));
        Assert.True(OffersFixture.On(f.Offers.claimBtn) && !OffersFixture.On(f.Offers.watchAgainBtn));
        // check ran after the unlock: the adverts and all-guns offers went too.
        Assert.False(OffersFixture.On(f.removeAdBtn) || OffersFixture.On(f.unlockAllTruckBtn));
    }

    /// <summary>
    /// The levels offer goes only when both counters reach 59, so 59 and 58 keep it. The guns offer
    /// follows allGuns alone, and the full game goes only when levels and guns are both had: row
    /// three hides all three, while rows one and four hide just one.
    /// </summary>
    [Theory]
    [InlineData(59, 59, 0, false, true, true)]
    [InlineData(59, 58, 0, true, true, true)]
    [InlineData(59, 59, 1, false, false, false)]
    [InlineData(0, 0, 1, true, false, true)]
    public void Check_hides_exactly_the_offers_already_had(int level, int timeLevel, int allGuns, bool levelsOffer, bool gunsOffer, bool fullGame)
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);
        Prefs.SetInt("level", level);
        Prefs.SetInt("Timelevel", timeLevel);
        Prefs.SetInt("allGuns", allGuns);

        f.Iap.check();

        Assert.Equal(levelsOffer, OffersFixture.On(f.unlockLevelBtn));
        Assert.Equal(gunsOffer, OffersFixture.On(f.unlockAllTruckBtn));
        Assert.Equal(fullGame, OffersFixture.On(f.unlockFullGame));
        Assert.Equal(fullGame, OffersFixture.On(f.Offers.UnlockCompleteGame_MainIAP));
        // No row sets ADSUNLOCK, so the remove-adverts offer has to stay.
        Assert.True(OffersFixture.On(f.removeAdBtn));

        // Nothing comes back once hidden.
        Prefs.SetInt("level", 0);
        // Row three now reads level 0 and allGuns 0, values that would leave both offers showing
        // on a fresh panel, yet they must stay hidden.
        Prefs.SetInt("allGuns", 0);
        f.Iap.check();
        Assert.Equal(levelsOffer, OffersFixture.On(f.unlockLevelBtn));
        Assert.Equal(gunsOffer, OffersFixture.On(f.unlockAllTruckBtn));
    }

    [Fact]
    public void The_direct_unlocks_reach_the_menus_and_check_again()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);

        f.Iap.unlockAllTruck();
        Assert.Equal(["unlockAllGun"], f.Guns.Calls);
        Assert.False(OffersFixture.On(f.unlockAllTruckBtn));

        f.Iap.unloclAllGame();
        Assert.Equal((1, 1, 1, 1), (Prefs.GetInt("ADSUNLOCK"), Prefs.GetInt("unlockFullGame"), Prefs.GetInt("unlockAllLevel"), Prefs.GetInt("unlockAlltruck")));
        // The full unlock reaches the old grid through its registered grant, and the empty list
        // before it shows that the gun unlock above did not touch the levels.
        Assert.Equal(["UnlockAllLevels"], f.OldGrid.Calls);
        Assert.False(OffersFixture.On(f.unlockLevelBtn) || OffersFixture.On(f.unlockFullGame) || OffersFixture.On(f.removeAdBtn));
    }

    [Fact]
    public void A_gun_unlock_with_no_live_shop_is_written_to_the_store_for_the_shop_to_read()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);
        Log.ClearRecent();
        // Dropping the fixture's handlers leaves the gun grant with nobody to run it. The log is
        // emptied first so that the line found below must come from this call.
        RewardGrants.Clear();

        f.Iap.unlockAllTruck();

        Assert.Contains(Log.RecentLines(), l => l.Text == "GunsManager.unlockAllGun: no live GunsManager, written to the store");
        Assert.Empty(f.Guns.Calls);
        // The fallback writes the three gun locks as well as allGuns, and the offer button is
        // hidden just as when a live shop handles the unlock.
        Assert.Equal((1, 1, 1, 1), (Prefs.GetInt("Gun2Lock"), Prefs.GetInt("Gun3Lock"), Prefs.GetInt("Gun4Lock"), Prefs.GetInt("allGuns")));
        Assert.False(OffersFixture.On(f.unlockAllTruckBtn));
    }

    [Fact]
    public void Index3_then_updateReward_shows_600_and_asks_for_reward_type_14()
    {
        using var host = new HeadlessHost();
        AdsManager.Instance = null;
        RewardIndex picker;
        using (host.Engine.BuildScope())
        {
            var panel = new SceneObject("WinPanel");
            picker = new SceneObject("RewardIndex").AddComponent<RewardIndex>();
            // disableThis switches off the parent panel, so the picker needs one; the last
            // assertion looks at the parent and not at the picker.
            picker.Transform.SetParent(panel.Transform, false);
            picker.RewardText = new SceneObject("RewardText").AddComponent<Text>();
        }

        picker.Index3();
        Assert.Equal("GET REWARD  600", picker.RewardText!.Content);
        // Going to Index4 and back shows that the latest choice counts: updateReward ends with
        // value 3, the text for 600 and reward type 14.
        picker.Index4();
        picker.Index3();
        picker.updateReward();

        Assert.Equal(3, picker.RewardValue);
        Assert.Equal("GET REWARD  600", picker.RewardText.Content);
        Assert.Equal(14, AdsManager.rewardType);
        Assert.Same(picker, RewardIndex.instance);
        picker.disableThis();
        Assert.False(picker.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_a_fresh_install_the_package_texts_count_from_zero_and_stay()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);
        string[] fresh = ["WATCH VIDEO  0/2", "WATCH VIDEO  0/3", "WATCH VIDEO  0/4", "WATCH VIDEO  0/5"];
        Assert.Equal(fresh, f.PackageTexts);

        // A gold package, one level video and one gun video must not move the package counters,
        // even when the texts are written again.
        AdsManager.rewardType = 0;
        f.Offers._GoldPackage2();
        f.Offers._UnlockAllLevels();
        f.Offers._UnlockAllGuns();
        f.Offers.SetTextTimesWatched();

        Assert.Equal(fresh, f.PackageTexts);
    }

    [Theory]
    [InlineData(4, 2000)]
    [InlineData(5, 5000)]
    [InlineData(6, 7000)]
    [InlineData(7, 9000)]
    [InlineData(8, 12000)]
    public void A_watched_package_video_reaches_the_offers_and_pays_through_the_menu(int rewardType, int gold)
    {
        using var w = new AdsWorld();
        var f = new OffersFixture(w.Host);
        // A returning player: the menu's first-run set-up would grant the starting gold.
        Prefs.SetInt("FirstStart", 0);
        MainMenuUI menu;
        using (w.Host.Engine.BuildScope()) menu = new SceneObject("MainMenu").AddComponent<MainMenuUI>();
        // Gold is set after the menu is built, so the expected total starts from exactly 100.
        Prefs.SetInt("gold", 100);
        w.Ready();

        // The reward type chosen before the video decides the payment: type 5 turns 100 gold into
        // 5100 and the popup names 5000.
        AdsManager.rewardType = rewardType;
        w.Manager.ShowRewardedAd();
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();

        Assert.Equal(100 + gold, Prefs.GetInt("gold"));
        Assert.True(OffersFixture.On(f.Offers.RewardedPopup));
        Assert.Equal(gold + " Gold Reward Recieved", f.Offers.RewardedPopupText!.Content);
        Assert.Equal("CLAIM", f.Offers.RewardedPopupButtonText!.Content);
        Assert.True(OffersFixture.On(f.Offers.claimBtn) && !OffersFixture.On(f.Offers.watchAgainBtn));
        Assert.Same(menu, MainMenuUI.Instance);
    }

    [Fact]
    public void A_gold_reward_without_the_menu_to_pay_it_shows_no_received_popup()
    {
        using var host = new HeadlessHost();
        var f = new OffersFixture(host);
        // The static may still hold a menu from another test, which would pay the gold. With none,
        // the balance stays at 100, the error names the unpaid 5000, and no popup may claim that
        // it arrived.
        MainMenuUI.Instance = null;
        Prefs.SetInt("gold", 100);

        f.Offers._GoldPackage1();

        Assert.Equal(100, Prefs.GetInt("gold"));
        Assert.False(OffersFixture.On(f.Offers.RewardedPopup));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text == "gold reward of 5000 not paid: no live MainMenuUI");
    }

    /// <summary>
    /// Option 13 belongs to no grant here, so its list stays empty, though the finish is still
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "RewardedInApps._Get2000CoinsAd" })]
    [InlineData(8, new[] { "RewardedInApps._GoldPackage4" })]
    [InlineData(9, new[] { "LevelController._UnlockNextClassicLevel" })]
    [InlineData(12, new[] { "GunsManager._Gun3" })]
    [InlineData(13, new string[0])]
    public void The_option_dispatcher_runs_the_grant_of_its_option(int option, string[] expected)
    {
        using var host = new HeadlessHost();
        RewardGrants.Clear();
        var calls = new List<string>();
        // All five recorders write to one list, so a grant run on the wrong class, or a second
        // one, would show up in the comparison.
        foreach (string c in new[] { "MainMenuUI", "GameplayControl", "RewardedInApps", "LevelController", "GunsManager" })
            new GrantRecorder(c, calls).Register();
        RewarderAds ads;
        using (host.Engine.BuildScope()) ads = new SceneObject("RewarderAds").AddComponent<RewarderAds>();
        ads.option = option;
        Log.ClearRecent();

        ads.AdFinished();

        Assert.Equal(expected, calls);
        Assert.Contains(Log.RecentLines(), l => l.Text == "AdFinished Called");
    }
}
