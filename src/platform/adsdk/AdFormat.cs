namespace Longshot.Platform.AdSdk;

/// <summary>The advert formats the SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    Native,
}
