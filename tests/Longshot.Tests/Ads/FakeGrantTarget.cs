/*
 * Records which reward grants were called, so that a test can compare the list with what a reward
 * type should give. RegisterEverywhere walks the RewardGrant values and registers the method that
 * Handler picks for each; each method then adds its own name to Granted. One method can also
 * change AdsManager.rewardType in the middle of a grant, to test how routing reacts to that.
 */
using Longshot.Ads;

namespace Longshot.Tests.Ads;

/// <summary>Stands in for every granting class: records each grant it receives.</summary>
internal sealed class FakeGrantTarget
{
    /// <summary>
    /// Keeps call order and repeats, so comparing the whole list also catches a grant made twice or
    /// in the wrong order.
    /// </summary>
    public readonly List<string> Granted = new();

    /// <summary>A grant that writes another reward type, as a grant could.</summary>
    public int? RewardTypeAfterDoubleReward;

    /// <summary>
    /// The recorded text comes from nameof, and RewardRoutingTests compares it with literal
    /// strings. Renaming a method here means changing the expected names there as well.
    /// </summary>
    public void _GetFreeCoins() => Granted.Add(nameof(_GetFreeCoins));
    public void _ShowDoubleRewardVideoAd()
    {
        Granted.Add(nameof(_ShowDoubleRewardVideoAd));
        // Runs after the call is recorded and only when a value was set; with null the reward type
        // stays as it was.
        if (RewardTypeAfterDoubleReward is int next) AdsManager.rewardType = next;
    }
    public void _SkipLevel() => Granted.Add(nameof(_SkipLevel));
    public void _Get2000CoinsAd() => Granted.Add(nameof(_Get2000CoinsAd));
    public void _GoldPackage1() => Granted.Add(nameof(_GoldPackage1));
    public void _GoldPackage2() => Granted.Add(nameof(_GoldPackage2));
    public void _GoldPackage3() => Granted.Add(nameof(_GoldPackage3));
    public void _GoldPackage4() => Granted.Add(nameof(_GoldPackage4));
    public void unlockNextLevel() => Granted.Add(nameof(unlockNextLevel));
    public void _Gun2() => Granted.Add(nameof(_Gun2));
    public void _Gun3() => Granted.Add(nameof(_Gun3));
    public void _Gun4() => Granted.Add(nameof(_Gun4));
    public void _Show2xReward() => Granted.Add(nameof(_Show2xReward));
    public void _showadmode2() => Granted.Add(nameof(_showadmode2));

    // The unlocks no reward type reaches.
    public void _UnlockAllLevels() => Granted.Add(nameof(_UnlockAllLevels));
    public void _UnlockAllGuns() => Granted.Add(nameof(_UnlockAllGuns));
    public void _UnlockNextTimeLevel() => Granted.Add(nameof(_UnlockNextTimeLevel));

    // Records the unlocks of the offers' own grants too, which no reward type may reach.
    public void _UnlockAllGun() => Granted.Add(nameof(_UnlockAllGun));
    public void _UnlockAllListLevels() => Granted.Add(nameof(_UnlockAllListLevels));
    public void _UnlockNextClassicLevel() => Granted.Add(nameof(_UnlockNextClassicLevel));
    public void _RefreshLevelGrid() => Granted.Add(nameof(_RefreshLevelGrid));

    /// <summary>Registers a recording handler for every grant there is.</summary>
    public void RegisterEverywhere()
    {
        // Goes through the enum itself, so a new RewardGrant value without an arm in Handler
        // throws here at once and cannot go unrecorded.
        foreach (RewardGrant g in Enum.GetValues<RewardGrant>()) RewardGrants.Register(this, g, Handler(g));
    }

    /// <summary>
    /// The recorded name often differs from the enum name: PickedLevelReward records _Show2xReward,
    /// TimeMode records _showadmode2, UnlockAllGuns records _UnlockAllGun and UnlockAllGridLevels
    /// records _UnlockAllLevels. Expected lists must use the method names.
    /// </summary>
    private Action Handler(RewardGrant g) => g switch
    {
        RewardGrant.FreeCoins => _GetFreeCoins,
        RewardGrant.DoubleLevelReward => _ShowDoubleRewardVideoAd,
        RewardGrant.SkipLevel => _SkipLevel,
        RewardGrant.Coins2000 => _Get2000CoinsAd,
        RewardGrant.GoldPackage1 => _GoldPackage1,
        RewardGrant.GoldPackage2 => _GoldPackage2,
        RewardGrant.GoldPackage3 => _GoldPackage3,
        RewardGrant.GoldPackage4 => _GoldPackage4,
        RewardGrant.UnlockNextLevel => unlockNextLevel,
        RewardGrant.Gun2 => _Gun2,
        RewardGrant.Gun3 => _Gun3,
        RewardGrant.Gun4 => _Gun4,
        RewardGrant.PickedLevelReward => _Show2xReward,
        RewardGrant.TimeMode => _showadmode2,
        RewardGrant.UnlockNextClassicLevel => _UnlockNextClassicLevel,
        RewardGrant.UnlockNextTimeLevel => _UnlockNextTimeLevel,
        RewardGrant.UnlockAllGuns => _UnlockAllGun,
        RewardGrant.UnlockAllListLevels => _UnlockAllListLevels,
        RewardGrant.UnlockAllGridLevels => _UnlockAllLevels,
        RewardGrant.RefreshLevelGrid => _RefreshLevelGrid,
        _ => throw new ArgumentOutOfRangeException(nameof(g)),
    };
}
