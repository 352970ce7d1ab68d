/*
 * Checks the gun shop without a scene file: browsing cards, unlocking by video or gold, and
 * choosing a gun. Each test calls Build, which wires a GunsManager, a menu and an adverts manager
 * from bare objects, then calls the shop's methods and reads back stored keys and object
 * visibility. The managers are reached through statics, so the class joins the engine collection,
 * whose tests do not run in parallel with each other, and Dispose clears those statics after every
 * test.
 */
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class GunsManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GunsManager _guns = null!;
    private MainMenuUI _menu = null!;

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so this runs after every
    /// one. The statics outlive the instance and must be reset here, or the next test would start
    /// with this one's managers and reward type.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GunsManager.instance = null;
        MainMenuUI.Instance = null;
        AdsManager.rewardType = 0;
        RewardGrants.Clear();
    }

    private void Build()
    {
        // Fields are assigned after AddComponent, so the wiring has to be finished before the
        // scope closes and the frame below runs.
        using (_host.Engine.BuildScope())
        {
            NewAdsManager();
            _menu = new SceneObject("Menu").AddComponent<MainMenuUI>();
            _menu.shopPanel = new SceneObject("Shop");
            _menu.ModesSelectionPanel = new SceneObject("Modes");
            _menu.NotEnonughCoinsPanel = new SceneObject("NoCoins");
            _menu.NotEnonughCoinsPanel.SetActive(false);
            _guns = new SceneObject("Guns").AddComponent<GunsManager>();
            // Card names count from 1 but the array counts from 0, so gun 4 is GunPanels[3].
            _guns.GunPanels = Enumerable.Range(1, 4).Select(i => (SceneObject?)new SceneObject("Card " + i)).ToArray();
            _guns.Gun2Lock = new SceneObject("Gun2Lock");
            _guns.Gun3Lock = new SceneObject("Gun3Lock");
            _guns.Gun4Lock = new SceneObject("Gun4Lock");
            _guns.RewardedPopup = new SceneObject("Popup");
            _guns.RewardedPopup.SetActive(false);
            _guns.RewardedPopupText = new SceneObject("PopupText").AddComponent<Text>();
            _guns.RewardedPopupButtonText = new SceneObject("PopupButton").AddComponent<Text>();
            _guns.Gun2TimesWatchedText = new SceneObject("Count2").AddComponent<Text>();
            _guns.Gun3TimesWatchedText = new SceneObject("Count3").AddComponent<Text>();
            _guns.claimBtn = new SceneObject("Claim");
            _guns.watchAgainBtn = new SceneObject("Again");
        }
        _host.Frame();
    }

    [Fact]
    public void A_fresh_install_shows_card_one_every_lock_and_no_videos_watched()
    {
        Build();
        Assert.True(_guns.GunPanels[0]!.ActiveSelf);
        Assert.All(_guns.GunPanels.Skip(1), c => Assert.False(c!.ActiveSelf));
        Assert.True(_guns.Gun2Lock!.ActiveSelf && _guns.Gun3Lock!.ActiveSelf && _guns.Gun4Lock!.ActiveSelf);
        Assert.Equal("0/1", _guns.Gun2TimesWatchedText!.Content);
        Assert.Equal("0/1", _guns.Gun3TimesWatchedText!.Content);
    }

    /// <summary>
    /// Each row follows one reward type to the key it unlocks and the counter it leaves at 0. Rows
    /// 12 and 13 both read Gun3TimesWatched.
    /// </summary>
    [Theory]
    [InlineData(11, "Gun2Lock", "Gun2TimesWatched")]
    [InlineData(12, "Gun3Lock", "Gun3TimesWatched")]
    [InlineData(13, "Gun4Lock", "Gun3TimesWatched")]
    public void One_video_unlocks_its_gun_and_the_popup_offers_the_claim(int rewardType, string lockKey, string counterKey)
    {
        Build();
        // The two buttons start in the opposite state to the one expected, so the later checks can
        // pass only if the reward swaps them.
        _guns.watchAgainBtn!.SetActive(true);
        _guns.claimBtn!.SetActive(false);
        switch (rewardType)
        {
            case 11: _guns.Gun2(); break;
            case 12: _guns.Gun3(); break;
            default: _guns.Gun4(); break;
        }
        Assert.Equal(rewardType, AdsManager.rewardType);
        // Calling the reward callback directly takes the place of a finished video. What it grants
        // depends on the reward type that the gun's method has just set.
        AdsManager.Instance!.userEarnedReward();
        Assert.Equal(1, Prefs.GetInt(lockKey));
        // With -1 as the default, a counter that was stored as 0 can be told from a key that is
        // missing.
        Assert.Equal(0, Prefs.GetInt(counterKey, -1));
        Assert.True(_guns.RewardedPopup!.ActiveSelf);
        Assert.Equal("GUN UNLOCKED", _guns.RewardedPopupText!.Content);
        Assert.Equal("CLAIM", _guns.RewardedPopupButtonText!.Content);
        Assert.True(_guns.claimBtn.ActiveSelf);
        Assert.False(_guns.watchAgainBtn.ActiveSelf);
        SceneObject overlay = rewardType switch { 11 => _guns.Gun2Lock!, 12 => _guns.Gun3Lock!, _ => _guns.Gun4Lock! };
        Assert.False(overlay.ActiveSelf);
    }

    /// <summary>
    /// The price is taken only when it can be met: 20000 - 15000 leaves 5000, exactly 15000 leaves
    /// 0, and 14999 is one short, so the gold stays untouched and the dialog opens.
    /// </summary>
    [Theory]
    [InlineData(15000, 0, true)]
    [InlineData(20000, 5000, true)]
    [InlineData(14999, 14999, false)]
    public void Gun_four_costs_fifteen_thousand_gold(int gold, int goldAfter, bool bought)
    {
        Build();
        Prefs.SetInt("gold", gold);
        _guns.UnlockCharacterByBuying();
        Assert.Equal(goldAfter, Prefs.GetInt("gold"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Gun4Lock"));
        Assert.Equal(!bought, _menu.NotEnonughCoinsPanel!.ActiveSelf);
        Assert.Equal(!bought, _guns.Gun4Lock!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_last_locked_gun_marks_all_guns_owned()
    {
        Build();
        Log.ClearRecent();
        _guns.UnlockCharacterNow(2);
        _guns.UnlockCharacterNow(3);
        Assert.False(Prefs.HasKey("allGuns"));
        // Number 7 has no gun. It must write no lock key of its own, and must not complete the set
        // while gun 4 is still locked.
        _guns.UnlockCharacterNow(7);
        Assert.False(Prefs.HasKey("Gun7Lock"));
        Assert.False(Prefs.HasKey("allGuns"));
        _guns.UnlockCharacterNow(4);
        Assert.Equal(1, Prefs.GetInt("allGuns"));
        Assert.Contains(Log.RecentLines(), l => l.Text == "allGun");
    }

    [Fact]
    public void Browsing_wraps_round_both_ends()
    {
        Build();
        // Starting on the last index makes the very next step wrap: 3 goes to 0, and stepping back
        // goes from 0 to 3.
        _guns.currentGunPanelIndex = 3;
        _guns.NextWeapon();
        Assert.Equal(0, _guns.currentGunPanelIndex);
        Assert.True(_guns.GunPanels[0]!.ActiveSelf);
        _guns.PreviiousWeapon();
        Assert.Equal(3, _guns.currentGunPanelIndex);
        Assert.True(_guns.GunPanels[3]!.ActiveSelf);
        // Exactly one active card shows that each step also hid the card it left.
        Assert.Single(_guns.GunPanels, c => c!.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_gun_stores_it_and_opens_mode_selection()
    {
        Build();
        _guns.SelectGun(3);
        Assert.Equal(3, Prefs.GetInt("CurrentGun"));
        Assert.False(_menu.shopPanel!.ActiveSelf);
        Assert.True(_menu.ModesSelectionPanel!.ActiveSelf);
    }

    // Another test's manager may outlive its engine in the static; this test's own must be the live one.
    private static AdsManager NewAdsManager()
    {
        AdsManager.Instance = null;
        return new SceneObject("Ads").AddComponent<AdsManager>();
    }
}
