using System.Globalization;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>
/// The offers panel of the menu: a free 2000-gold video, four gold packages, the five-video unlocks of all levels
/// and of all weapons, the complete-game unlock, and the reward popup.
/// </summary>
public sealed class RewardedInApps : Behaviour
{
    private const int VideosToUnlock = 5;

    /// <summary>
    /// The two five-video offers ask for types of their own: the routing sends 8 to the 12000-gold package and 9 to
    /// the next-level unlock, so an offer requesting those would not do what its label says.
    /// </summary>
    public const int AllLevelsRewardType = 21, AllWeaponsRewardType = 22;

    public const string Gold1TimeWatched = OfferKeys.Gold1TimesWatched;
    public const string Gold2TimeWatched = OfferKeys.Gold2TimesWatched;
    public const string Gold3TimeWatched = OfferKeys.Gold3TimesWatched;
    public const string Gold4TimeWatched = OfferKeys.Gold4TimesWatched;

    public static RewardedInApps? instance;

    public SceneObject? RewardedPopup;
    public Text? RewardedPopupText;
    public Text? RewardedPopupButtonText;
    public SceneObject? claimBtn;
    public SceneObject? watchAgainBtn;
    public Text? Gold1TimesWatchedText;
    public Text? Gold2TimesWatchedText;
    public Text? Gold3TimesWatchedText;
    public Text? Gold4TimesWatchedText;
    public SceneObject? RemoveAds_MainIAP;
    public SceneObject? UnlockCompleteGame_MainIAP;

    /// <summary>The weapon store the all-weapons offer unlocks (its panel may never have been opened).</summary>
    public WeaponData? weaponStore;

    /// <summary>The progress texts of the two five-video offers.</summary>
    public Text? UnlockAllLevelsText;
    public Text? UnlockAllGunsText;

    // What the popup's watch-again button asks for: the last request made here.
    private Action? _lastRequest;

    protected override void Awake()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.Coins2000, _Get2000CoinsAd);
        RewardGrants.Register(this, RewardGrant.GoldPackage1, _GoldPackage1);
        RewardGrants.Register(this, RewardGrant.GoldPackage2, _GoldPackage2);
        RewardGrants.Register(this, RewardGrant.GoldPackage3, _GoldPackage3);
        RewardGrants.Register(this, RewardGrant.GoldPackage4, _GoldPackage4);
    }

    protected override void Start() => SetTextTimesWatched();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrants.Unregister(this);
    }

    // ---- Requests ----

    public void Get2000CoinsAd() => Remember(() => Request(4));

    public void UnlockAllLevels() => Remember(() => RewardGrants.Request(AllLevelsRewardType, this, _UnlockAllLevels));

    public void UnlockAllGuns() => Remember(() => RewardGrants.Request(AllWeaponsRewardType, this, _UnlockAllGuns));

    /// <summary>The popup's watch-again button: the last offer asked for, once more.</summary>
    public void WatchAgain()
    {
        if (_lastRequest != null) _lastRequest();
        else AdsManager.Instance?.ShowRewardedAd();
    }

    private void Remember(Action request)
    {
        _lastRequest = request;
        request();
    }

    // ---- Grants ----

    public void _Get2000CoinsAd() => GoldReward(2000);
    public void _GoldPackage1() => GoldReward(5000);
    public void _GoldPackage2() => GoldReward(7000);
    public void _GoldPackage3() => GoldReward(9000);
    public void _GoldPackage4() => GoldReward(12000);

    /// <summary>
    /// One video towards every level; the fifth (and each after it) unlocks every level of both modes, whichever
    /// panel is open, opens time mode and removes the adverts.
    /// </summary>
    public void _UnlockAllLevels()
    {
        int n = Prefs.GetInt(OfferKeys.UnlockAllLevels) + 1;
        Prefs.SetInt(OfferKeys.UnlockAllLevels, n);
        if (n >= VideosToUnlock)
        {
            for (int k = 1; k <= 59; k++)
            {
                Prefs.SetInt(ProgressKeys.Level + k.ToString(CultureInfo.InvariantCulture), 1);
                Prefs.SetInt(AdKeys.AdsUnlock, 1);
            }
            RewardGrants.Call(RewardGrant.UnlockAllListLevels, LevelHandler.UnlockAllStored);
            Prefs.SetInt(StoreKeys.Mode2Unlock, 1);
            Prefs.SetInt(OfferKeys.UnlockAllLevel, 1);
            RewardGrants.Call(RewardGrant.RefreshLevelGrid);
            Popup("ALL LEVELS UNLOCKED");
            ShowClaim(true);
        }
        else
        {
            Popup(Progress(n) + " VIDEOS WATCHED\nWATCH " + (VideosToUnlock - n).ToString(CultureInfo.InvariantCulture) + " MORE TO UNLOCK ALL LEVELS");
            ShowClaim(false);
        }
        SetTextTimesWatched();
        IapManger.CheckLive();
    }

    /// <summary>
    /// One video towards every weapon of the store; the fifth owns them all. False, with the video still counted and
    /// no claim shown, when the weapon file could not be saved.
    /// </summary>
    public bool _UnlockAllGuns()
    {
        int n = Prefs.GetInt(OfferKeys.UnlockAllGuns) + 1;
        Prefs.SetInt(OfferKeys.UnlockAllGuns, n);
        bool granted = true;
        if (n >= VideosToUnlock)
        {
            WeaponData? store = weaponStore is { Exists: true } ? weaponStore : WeaponData.instance is { Exists: true } live ? live : null;
            if (store == null) Log.Error("all weapons not unlocked: no weapon store in the scene");
            granted = store != null && store.UnlockAllWeapons();
            if (granted)
            {
                Popup("ALL WEAPONS UNLOCKED");
                ShowClaim(true);
            }
            else
            {
                Popup("THE WEAPONS COULD NOT BE SAVED\nYOUR VIDEOS STILL COUNT: WATCH AGAIN TO RETRY");
                ShowClaim(false);
            }
        }
        else
        {
            Popup(Progress(n) + " VIDEOS WATCHED\nWATCH " + (VideosToUnlock - n).ToString(CultureInfo.InvariantCulture) + " MORE TO UNLOCK ALL WEAPONS");
            ShowClaim(false);
        }
        SetTextTimesWatched();
        IapManger.CheckLive();
        return granted;
    }

    private static string Progress(int n) => Math.Min(n, VideosToUnlock).ToString(CultureInfo.InvariantCulture) + "/" + VideosToUnlock.ToString(CultureInfo.InvariantCulture);

    private void Popup(string text)
    {
        Set(RewardedPopup, true);
        SetText(RewardedPopupText, text);
        SetText(RewardedPopupButtonText, "CLAIM");
    }

    public void _UnlockAllGame()
    {
        RewardGrants.Call(RewardGrant.UnlockAllGuns, GunsManager.UnlockAllStored);
        for (int i = 0; i < 59; i++)
        {
            Prefs.SetInt(ProgressKeys.UnlockedLevelsCM, Prefs.GetInt(ProgressKeys.UnlockedLevelsCM) + 1);
            Prefs.SetInt(ProgressKeys.UnlockedLevelsTM, Prefs.GetInt(ProgressKeys.UnlockedLevelsTM) + 1);
        }
        Prefs.SetInt(StoreKeys.Mode2Unlock, 1);
        RewardGrants.Call(RewardGrant.UnlockAllListLevels, LevelHandler.UnlockAllStored);
        Prefs.SetInt(AdKeys.AdsUnlock, 1);
        Set(claimBtn, true);
        Set(watchAgainBtn, false);
        Set(UnlockCompleteGame_MainIAP, false);
        Prefs.SetInt(OfferKeys.CompleteGameIsUnlocked, 1);
        IapManger.CheckLive();
    }

    // ---- Texts ----

    public void SetTextTimesWatched()
    {
        SetText(Gold1TimesWatchedText, TimesWatched(Gold1TimeWatched, 2));
        SetText(Gold2TimesWatchedText, TimesWatched(Gold2TimeWatched, 3));
        SetText(Gold3TimesWatchedText, TimesWatched(Gold3TimeWatched, 4));
        SetText(Gold4TimesWatchedText, TimesWatched(Gold4TimeWatched, 5));
        SetText(UnlockAllLevelsText, "VIDEOS " + Progress(Prefs.GetInt(OfferKeys.UnlockAllLevels)));
        SetText(UnlockAllGunsText, "VIDEOS " + Progress(Prefs.GetInt(OfferKeys.UnlockAllGuns)));
    }

    public bool CheckAllIAPAreUnlocked() => Prefs.GetInt(OfferKeys.CompleteGameIsUnlocked, 0) == 1;

    private static string TimesWatched(string key, int of) =>
        "WATCH VIDEO  " + Prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);

    // ---- Helpers ----

    private static void Request(int rewardType)
    {
        AdsManager.rewardType = rewardType;
        AdsManager.Instance?.ShowRewardedAd();
    }

    private void GoldReward(int amount)
    {
        // Without the menu the gold cannot be paid, so the popup must not say it was.
        if (MainMenuUI.Instance is not { Exists: true } menu)
        {
            Log.Error("gold reward of " + amount.ToString(CultureInfo.InvariantCulture) + " not paid: no live MainMenuUI");
            return;
        }
        menu.GiveCoins(amount);
        Set(RewardedPopup, true);
        SetText(RewardedPopupText, amount.ToString(CultureInfo.InvariantCulture) + " Gold Reward Recieved");
        SetText(RewardedPopupButtonText, "CLAIM");
        ShowClaim(true);
    }

    /// <summary>The popup's claim button, or its watch-again button while more videos are needed.</summary>
    private void ShowClaim(bool claim)
    {
        Set(claimBtn, claim);
        Set(watchAgainBtn, !claim);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null && text.Exists) text.Content = content;
    }

    private static void Set(SceneObject? obj, bool active)
    {
        if (obj != null && obj.Exists) obj.SetActive(active);
    }
}
