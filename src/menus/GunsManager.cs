using System.Globalization;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Rewards;

namespace Longshot.Menus;

/// <summary>
/// The gun choice of the shop: four cards browsed one at a time; guns 2 to 4 open by one rewarded video each and
/// gun 4 also for 15000 gold. The choice goes to "CurrentGun" and the menu moves on to mode selection.
/// </summary>
public sealed class GunsManager : Behaviour
{
    public const int Gun4Price = 15000;

    /// <summary>Videos needed per gun.</summary>
    private const int RequiredVideos = 1;

    public const string _CURRENT_GUN_PP = StoreKeys.CurrentGun;
    public const string GUN_2_LOCK_PP = StoreKeys.Gun2Lock;
    public const string GUN_3_LOCK_PP = StoreKeys.Gun3Lock;
    public const string GUN_4_LOCK_PP = StoreKeys.Gun4Lock;
    public const string GOLD_PP = ProgressKeys.Gold;
    public const string Gun2TimeWatched = StoreKeys.Gun2TimesWatched;
    public const string Gun3TimeWatched = StoreKeys.Gun3TimesWatched;

    public static GunsManager? instance;

    public SceneObject?[] GunPanels = [];
    public int currentGunPanelIndex;
    public SceneObject? Gun2Lock;
    public SceneObject? Gun3Lock;
    public SceneObject? Gun4Lock;
    public SceneObject? RewardedPopup;
    public Text? RewardedPopupText;
    public Text? RewardedPopupButtonText;
    public Text? Gun2TimesWatchedText;
    public Text? Gun3TimesWatchedText;

    /// <summary>The popup's claim and watch-again buttons (the same objects the unlock offers switch).</summary>
    public SceneObject? claimBtn;
    public SceneObject? watchAgainBtn;

    protected override void Awake()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.Gun2, _Gun2);
        RewardGrants.Register(this, RewardGrant.Gun3, _Gun3);
        RewardGrants.Register(this, RewardGrant.Gun4, _Gun4);
        RewardGrants.Register(this, RewardGrant.UnlockAllGuns, unlockAllGun);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrants.Unregister(this);
    }

    protected override void Start()
    {
        SetPanel();
        SetTextTimesWatched();
        UnlockGuns();
    }

    // Unlocks granted while the shop was hidden show when it opens.
    protected override void OnEnable() => UnlockGuns();

    /// <summary>Stores the choice whether or not the gun is open: the lock overlays cover the locked cards' buttons.</summary>
    public void SelectGun(int choice)
    {
        Prefs.SetInt(_CURRENT_GUN_PP, choice);
        MainMenuUI.Instance?._OnProceedWeaponSelection();
    }

    public void NextWeapon()
    {
        currentGunPanelIndex = currentGunPanelIndex + 1 >= GunPanels.Length ? 0 : currentGunPanelIndex + 1;
        SetPanel();
    }

    public void PreviiousWeapon()
    {
        currentGunPanelIndex = currentGunPanelIndex <= 0 ? GunPanels.Length - 1 : currentGunPanelIndex - 1;
        SetPanel();
    }

    public void SetPanel()
    {
        foreach (SceneObject? card in GunPanels) card?.SetActive(false);
        if (currentGunPanelIndex >= 0 && currentGunPanelIndex < GunPanels.Length) GunPanels[currentGunPanelIndex]?.SetActive(true);
    }

    public void SetTextTimesWatched()
    {
        if (Gun2TimesWatchedText != null) Gun2TimesWatchedText.Content = Count(Gun2TimeWatched) + "/1";
        if (Gun3TimesWatchedText != null) Gun3TimesWatchedText.Content = Count(Gun3TimeWatched) + "/1";
    }

    private static string Count(string key) => Prefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);

    public void UnlockGuns()
    {
        int g2 = Prefs.GetInt(GUN_2_LOCK_PP, 0), g3 = Prefs.GetInt(GUN_3_LOCK_PP, 0), g4 = Prefs.GetInt(GUN_4_LOCK_PP, 0);
        Gun2Lock?.SetActive(g2 == 0);
        Gun3Lock?.SetActive(g3 == 0);
        Gun4Lock?.SetActive(g4 == 0);
        if (g2 == 1 && g3 == 1 && g4 == 1)
        {
            Prefs.SetInt(StoreKeys.AllGuns, 1);
            Log.Info("allGun");
            IapManger.CheckLive();
        }
    }

    public void Gun2() => AskVideo(11);
    public void Gun3() => AskVideo(12);
    public void Gun4() => AskVideo(13);

    private static void AskVideo(int type)
    {
        AdsManager.rewardType = type;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void _Gun2() => VideoWatched(2, Gun2TimeWatched);
    public void _Gun3() => VideoWatched(3, Gun3TimeWatched);

    /// <summary>Gun 4 counts its videos on gun 3's counter.</summary>
    public void _Gun4() => VideoWatched(4, Gun3TimeWatched);

    private void VideoWatched(int gun, string counterKey)
    {
        int c = Prefs.GetInt(counterKey, 0);
        RewardedPopup?.SetActive(true);
        if (c + 1 < RequiredVideos)
        {
            Prefs.SetInt(counterKey, c + 1);
            SetPopup("ONLY <color=#ffa800>" + (RequiredVideos - c).ToString(CultureInfo.InvariantCulture) + "</color> AD(S) LEFT TO WATCH TO UNLOCK GUN", "OK");
            claimBtn?.SetActive(false);
            watchAgainBtn?.SetActive(true);
        }
        else
        {
            Prefs.SetInt(counterKey, 0);
            UnlockCharacterNow(gun);
            SetPopup("GUN UNLOCKED", "CLAIM");
            claimBtn?.SetActive(true);
            watchAgainBtn?.SetActive(false);
        }
        SetTextTimesWatched();
    }

    private void SetPopup(string text, string button)
    {
        if (RewardedPopupText != null) RewardedPopupText.Content = text;
        if (RewardedPopupButtonText != null) RewardedPopupButtonText.Content = button;
    }

    public void UnlockCharacterNow(int index)
    {
        switch (index)
        {
            case 2: Prefs.SetInt(GUN_2_LOCK_PP, 1); break;
            case 3: Prefs.SetInt(GUN_3_LOCK_PP, 1); break;
            case 4: Prefs.SetInt(GUN_4_LOCK_PP, 1); break;
        }
        UnlockGuns();
    }

    /// <summary>Buys gun 4 for 15000 gold; short of gold, the menu's not-enough-coins panel opens instead.</summary>
    public void UnlockCharacterByBuying()
    {
        int gold = Prefs.GetInt(GOLD_PP, 0);
        if (gold < Gun4Price)
        {
            NotEnoughGold.Open(Gun4Price, "rifle");
            return;
        }
        Wallet.Add(GOLD_PP, -Gun4Price);
        UnlockCharacterNow(4);
    }

    public void unlockAllGun()
    {
        UnlockAllStored();
        UnlockGuns();
    }

    /// <summary>Every gun unlocked in the store, with no shop needed: the shop reads the keys when it opens.</summary>
    public static void UnlockAllStored()
    {
        Prefs.SetInt(GUN_2_LOCK_PP, 1);
        Prefs.SetInt(GUN_3_LOCK_PP, 1);
        Prefs.SetInt(GUN_4_LOCK_PP, 1);
        Prefs.SetInt(StoreKeys.AllGuns, 1);
        IapManger.CheckLive();
    }
}
