using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Menus;

/// <summary>The lock over the time-mode button: lifted after three classic levels or by one rewarded video.</summary>
public sealed class ModeHandler : Behaviour
{
    public static ModeHandler? instance;

    /// <summary>The lock object over the time-mode button.</summary>
    public SceneObject? mode2;

    protected override void Awake()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.TimeMode, _showadmode2);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrants.Unregister(this);
    }

    protected override void OnEnable() => check();

    public void check()
    {
        if (Prefs.GetInt(ProgressKeys.UnlockedLevelsCM, 0) > 2 || Prefs.GetInt(StoreKeys.Mode2Unlock) == 1) mode2?.SetActive(false);
    }

    public void showadmode2()
    {
        AdsManager.rewardType = 15;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void _showadmode2()
    {
        Prefs.SetInt(StoreKeys.Mode2Unlock, 1);
        mode2?.SetActive(false);
    }
}
