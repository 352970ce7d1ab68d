namespace Longshot.Ads;

/// <summary>The preference keys of the adverts, letter for letter.</summary>
public static class AdKeys
{
    /// <summary>1 removes advertising.</summary>
    public const string AdsUnlock = "ADSUNLOCK";
    /// <summary>1 after the first request for the loading interstitial, which never shows.</summary>
    public const string FirstTime = "firsttime";
}
