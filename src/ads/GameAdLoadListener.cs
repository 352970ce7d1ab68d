namespace Longshot.Ads;

/// <summary>Load result of an interstitial, rewarded or native advert.</summary>
public sealed class GameAdLoadListener() : AdListenerProxy("com.quorvane.gamead.GameAdLoadListener")
{
    public Action? OnAdLoaded;
    public Action<int, string>? OnAdError;

    public void onAdLoaded() => Dispatch(() => OnAdLoaded?.Invoke());

    public void onAdFailedToLoad(int errorCode, string errorMsg) => Dispatch(() => OnAdError?.Invoke(errorCode, errorMsg));
}
