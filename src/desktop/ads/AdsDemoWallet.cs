using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// Stands in for the store screen that grants the 2000-gold reward (reward type 4), so the demo's rewarded adverts
/// go through the ads manager's routing table. Its gold lives in memory only: the demo never touches a save.
/// </summary>
internal sealed class AdsDemoWallet : Behaviour
{
    public const int RewardType = 4;

    public int Gold { get; private set; } = 500;
    public int Grants { get; private set; }

    protected override void Awake() => RewardGrants.Register(this, RewardGrant.Coins2000, _Get2000CoinsAd);

    protected override void OnDestroy() => RewardGrants.Unregister(this);

    private void _Get2000CoinsAd()
    {
        Grants++;
        Gold += 2000;
        Log.Info("2000 gold granted");
    }
}
