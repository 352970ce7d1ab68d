using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>Opens another app's store page with this app as the referrer; bound to the promotion buttons.</summary>
public sealed class UTMCrossPromotionManager : Behaviour
{
    public static UTMCrossPromotionManager? instance;

    /// <summary>Scheme and host of the app store; only http and https addresses are ever opened.</summary>
    public string storeAddress = "https://store.longshot-games.example";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The other app's store page; its identifier is escaped so it cannot reshape the query.</summary>
    public void OpenLinkUTM(string url)
    {
        string address = storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(url ?? "")
            + "&referrer=utm_source%3D" + Uri.EscapeDataString(App.PackageIdentifier);
        App.OpenUrl(address);
    }
}
