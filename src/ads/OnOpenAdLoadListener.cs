/*
 * Hands the app-open load result to whichever delegate is set when the dispatched lambda runs;
 * with none set, the result is dropped.
 */
namespace Longshot.Ads;

/// <summary>Load result of the app-open advert.</summary>
public sealed class OnOpenAdLoadListener() : AdListenerProxy("com.quorvane.gamead.OnOpenAppLoadListener")
{
    public Action? OnAdLoaded;
    public Action<int, string>? OnAdError;

    public void onAdLoaded() => Dispatch(() => OnAdLoaded?.Invoke());

    public void onAdError(int errorCode, string errorMsg) => Dispatch(() => OnAdError?.Invoke(errorCode, errorMsg));
}
