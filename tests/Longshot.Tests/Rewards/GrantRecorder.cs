/*
 * Records which reward method a dispatcher ran, under the name of whichever class the test passes
 * in. Each grant method appends its own name, prefixed with that class name, to a list the caller
 * owns, so several recorders given one list leave a single record in call order. Register has to
 * run before anything is dispatched, since it is what ties the methods to the static RewardGrants
 * table.
 */
using Longshot.Ads;

namespace Longshot.Tests.Rewards;

/// <summary>Any class the option dispatcher grants on: records "Class.Grant".</summary>
internal sealed class GrantRecorder(string className, List<string> calls)
{
    private void Add(string grant) => calls.Add(className + "." + grant);

    public void _GetFreeCoins() => Add(nameof(_GetFreeCoins));
    public void _ShowDoubleRewardVideoAd() => Add(nameof(_ShowDoubleRewardVideoAd));
    public void _SkipLevel() => Add(nameof(_SkipLevel));
    public void _Get2000CoinsAd() => Add(nameof(_Get2000CoinsAd));
    public void _GoldPackage1() => Add(nameof(_GoldPackage1));
    public void _GoldPackage2() => Add(nameof(_GoldPackage2));
    public void _GoldPackage3() => Add(nameof(_GoldPackage3));
    public void _GoldPackage4() => Add(nameof(_GoldPackage4));
    public void _UnlockNextClassicLevel() => Add(nameof(_UnlockNextClassicLevel));
    public void _UnlockNextTimeLevel() => Add(nameof(_UnlockNextTimeLevel));
    public void _Gun2() => Add(nameof(_Gun2));
    public void _Gun3() => Add(nameof(_Gun3));

    /// <summary>Registers its recording handlers for the grants of the class it stands in for.</summary>
    public void Register()
    {
        (RewardGrant Grant, Action Handler)[] all =
        [
            (RewardGrant.FreeCoins, _GetFreeCoins), (RewardGrant.DoubleLevelReward, _ShowDoubleRewardVideoAd),
            (RewardGrant.SkipLevel, _SkipLevel), (RewardGrant.Coins2000, _Get2000CoinsAd),
            (RewardGrant.GoldPackage1, _GoldPackage1), (RewardGrant.GoldPackage2, _GoldPackage2),
            (RewardGrant.GoldPackage3, _GoldPackage3), (RewardGrant.GoldPackage4, _GoldPackage4),
            (RewardGrant.UnlockNextClassicLevel, _UnlockNextClassicLevel), (RewardGrant.UnlockNextTimeLevel, _UnlockNextTimeLevel),
            (RewardGrant.Gun2, _Gun2), (RewardGrant.Gun3, _Gun3),
        ];
        // Grantor says which class owns a grant, so recorders for different classes never claim
        // the same one. A recorder named GunsManager takes Gun3 and then records
        // "GunsManager._Gun3".
        foreach ((RewardGrant grant, Action handler) in all)
            if (RewardGrants.Grantor(grant) == className) RewardGrants.Register(this, grant, handler);
    }
}
