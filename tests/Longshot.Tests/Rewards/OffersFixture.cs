/*
 * Builds the offers panel, its popup and the menu's offer buttons inside a headless engine, so
 * tests can call an offer and look at what it changed. The constructor resets the static advert
 * and grant state, builds the scene, runs one frame, and only then empties the recorders and
 * registers them for the menu grants. Tests therefore start with empty call lists and with the
 * first-frame work already done.
 */
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Rewards;

namespace Longshot.Tests.Rewards;

/// <summary>The offers panel, its popup and the offer buttons of the menu, with the menus they call recorded.</summary>
internal sealed class OffersFixture
{
    public readonly RewardedInApps Offers;
    public readonly IapManger Iap;
    public readonly MenuRecorder Guns, Levels, OldGrid;
    public readonly SceneObject removeAdBtn, unlockAllTruckBtn, unlockLevelBtn, unlockFullGame;

    public OffersFixture(HeadlessHost host)
    {
        // These statics outlive a test, so a manager, reward type or handler left by an earlier
        // one would otherwise answer here.
        AdsManager.Instance = null;
        AdsManager.rewardType = 0;
        RewardGrants.Clear();
        using (host.Engine.BuildScope())
        {
            var panel = new SceneObject("buy_inapp");
            Offers = panel.AddComponent<RewardedInApps>();
            // The popup and its two buttons start hidden, so a test that finds one showing knows
            // an offer switched it on.
            Offers.RewardedPopup = Part("RewardedPopup", false);
            Offers.RewardedPopupText = Label("RewardedPopupText");
            Offers.RewardedPopupButtonText = Label("RewardedPopupButtonText");
            Offers.claimBtn = Part("claimBtn", false);
            Offers.watchAgainBtn = Part("watchAgainBtn", false);
            Offers.Gold1TimesWatchedText = Label("Gold1");
            Offers.Gold2TimesWatchedText = Label("Gold2");
            Offers.Gold3TimesWatchedText = Label("Gold3");
            Offers.Gold4TimesWatchedText = Label("Gold4");
            Offers.RemoveAds_MainIAP = Part("RemoveAds_MainIAP");
            Offers.UnlockCompleteGame_MainIAP = Part("UnlockCompleteGame_MainIAP");
            Iap = new SceneObject("IapManger").AddComponent<IapManger>();
            Iap.removeAdBtn = removeAdBtn = Part("removeAdBtn");
            Iap.unlockAllTruckBtn = unlockAllTruckBtn = Part("unlockAllTruckBtn");
            Iap.unlockLevelBtn = unlockLevelBtn = Part("unlockLevelBtn");
            Iap.unlockFullGame = unlockFullGame = Part("unlockFullGame");
            Guns = new SceneObject("GunsManager").AddComponent<MenuRecorder>();
            Levels = new SceneObject("LevelHandler").AddComponent<MenuRecorder>();
            OldGrid = new SceneObject("LevelController").AddComponent<MenuRecorder>();
        }
        // The first frame: the offers write their texts, the manager checks, the old grid refreshes once.
        host.Frame();
        // MenuRecorder records "Start" from its own Start, which the frame above has run. Without
        // the clearing, a later grid refresh could not be told from that one.
        Guns.Calls.Clear();
        Levels.Calls.Clear();
        OldGrid.Calls.Clear();
        RewardGrants.Register(Guns, RewardGrant.UnlockAllGuns, Guns.unlockAllGun);
        RewardGrants.Register(Levels, RewardGrant.UnlockAllListLevels, Levels.unlockAllLevel);
        RewardGrants.Register(OldGrid, RewardGrant.UnlockAllGridLevels, OldGrid.UnlockAllLevels);
        RewardGrants.Register(OldGrid, RewardGrant.RefreshLevelGrid, OldGrid.RefreshGrid);
    }

    /// <summary>
    /// A null object counts as off. This reads the object's own flag and ignores hidden parents.
    /// </summary>
    public static bool On(SceneObject? o) => o is { ActiveSelf: true };

    public static string Shown(Text? t) => t?.Content ?? "";

    /// <summary>The four package texts.</summary>
    public string[] PackageTexts =>
        [Shown(Offers.Gold1TimesWatchedText), Shown(Offers.Gold2TimesWatchedText), Shown(Offers.Gold3TimesWatchedText), Shown(Offers.Gold4TimesWatchedText)];

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    private static SceneObject Part(string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }
}
