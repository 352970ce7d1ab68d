using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// Stands in for the store screen that grants the 2000-gold reward (reward type 4), so the demo's rewarded adverts
/// go through the ads manager's routing table. Its gold lives in memory only: the demo never touches a save.
/// </summary>
internal sealed class AdsDemoWallet : Behaviour
{
    public const string GrantingClass = "RewardedInApps";
    public const int RewardType = 4;

    public int Gold { get; private set; } = 500;
    public int Grants { get; private set; }

    protected override void Awake() => RewardGrantTargets.Register(GrantingClass, this);

    protected override void OnDestroy() => RewardGrantTargets.Unregister(GrantingClass, this);

    // Called by name by the ads manager's routing table.
    private void _Get2000CoinsAd()
    {
        Grants++;
        Gold += 2000;
        Log.Info("2000 gold granted");
    }
}
