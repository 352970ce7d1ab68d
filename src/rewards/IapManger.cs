/*
 * Hides purchase offers according to the flags and level progress kept in Prefs. The check runs at
 * Start, on demand through the static CheckLive, and at the end of each unlock method. Those
 * methods write flags or request grants first, so the check that follows reads the updated state.
 * Objects are only switched off here, so a cleared flag does not bring an offer back.
 */
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>Hides the unlock offers the player already has, and holds the direct unlocks.</summary>
public sealed class IapManger : Behaviour
{
    public static IapManger? instance;

    public SceneObject? unlockLevelBtn;

    /// <summary>The all-guns offer.</summary>
    public SceneObject? unlockAllTruckBtn;
    public SceneObject? removeAdBtn;
    public SceneObject? unlockFullGame;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another manager's Awake may already have taken the field, so only the current holder
        // clears it.
        if (instance == this) instance = null;
    }

    /// <summary>Runs <see cref="check"/> on the live manager, if the scene has one.</summary>
    public static void CheckLive()
    {
        if (instance is { Exists: true } live) live.check();
    }

    protected override void Start() => check();

    /// <summary>Each test on its own; nothing is ever shown again here.</summary>
    public void check()
    {
        int level = Prefs.GetInt(ProgressKeys.Level), timeLevel = Prefs.GetInt(ProgressKeys.TimeLevel);
        bool allGuns = Prefs.GetInt(StoreKeys.AllGuns) == 1;
        if (Prefs.GetInt(AdKeys.AdsUnlock) == 1) Hide(removeAdBtn);
        if (allGuns) Hide(unlockAllTruckBtn);
        // Both counters must pass 58: 59 and 58 keep the button, 59 and 59 hide it.
        if (level > 58 && timeLevel > 58) Hide(unlockLevelBtn);
        if (Prefs.GetInt(OfferKeys.UnlockAllLevel) == 1) Hide(unlockLevelBtn);
        if (level > 58 && timeLevel > 58 && allGuns) HideCompleteGame();
        // Either of these flags is enough by itself, whatever the levels and guns say.
        if (Prefs.GetInt(OfferKeys.UnlockFullGame) == 1) HideCompleteGame();
        if (Prefs.GetInt(OfferKeys.CompleteGameIsUnlocked) == 1) HideCompleteGame();
    }

    public void removeAd()
    {
        Prefs.SetInt(AdKeys.AdsUnlock, 1);
        check();
    }

    public void unlockAllTruck()
    {
        RewardGrants.Call(RewardGrant.UnlockAllGuns, GunsManager.UnlockAllStored);
        check();
    }

    public void UnlockAllLevel()
    {
        RewardGrants.Call(RewardGrant.UnlockAllGridLevels);
        check();
    }

    public void unloclAllGame()
    {
        Prefs.SetInt(AdKeys.AdsUnlock, 1);
        // With this flag set, the closing check hides the full-game offers whatever the grants
        // below achieve.
        Prefs.SetInt(OfferKeys.UnlockFullGame, 1);
        Prefs.SetInt(OfferKeys.UnlockAllLevel, 1);
        Prefs.SetInt(OfferKeys.UnlockAlltruck, 1);
        RewardGrants.Call(RewardGrant.UnlockAllGridLevels);
        RewardGrants.Call(RewardGrant.UnlockAllGuns, GunsManager.UnlockAllStored);
        check();
    }

    private void HideCompleteGame()
    {
        Hide(unlockFullGame);
        // This button belongs to RewardedInApps; without a live instance, null is passed and Hide
        // ignores it.
        Hide(RewardedInApps.instance is { Exists: true } offers ? offers.UnlockCompleteGame_MainIAP : null);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null && obj.Exists) obj.SetActive(false);
    }
}
