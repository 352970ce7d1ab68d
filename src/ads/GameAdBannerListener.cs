/*
 * Passes each banner callback through Dispatch to a delegate field, read only when the lambda
 * runs, so a handler set late still counts and a null one drops the event.
 */
namespace Longshot.Ads;

/// <summary>The small banner's load and click callbacks.</summary>
public sealed class GameAdBannerListener() : AdListenerProxy("com.quorvane.gamead.GameAdBannerListener")
{
    public Action? OnAdLoaded;
    public Action<int, string>? OnAdError;
    public Action? OnAdOpened;
    public Action? OnAdClosed;
    public Action? OnAdImpression;

    public void onAdLoaded() => Dispatch(() => OnAdLoaded?.Invoke());

    /// <summary>
    /// A failed load reaches OnAdError, with code and message unchanged.
    /// </summary>
    public void onAdFailedToLoad(int errorCode, string errorMsg) => Dispatch(() => OnAdError?.Invoke(errorCode, errorMsg));

    public void onAdOpened() => Dispatch(() => OnAdOpened?.Invoke());

    public void onAdClosed() => Dispatch(() => OnAdClosed?.Invoke());

    public void onAdImpression() => Dispatch(() => OnAdImpression?.Invoke());
}
