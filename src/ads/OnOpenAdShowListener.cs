/*
 * Relays app-open show callbacks through Dispatch to delegates looked up when the lambda runs,
 * skipping those left null.
 */
namespace Longshot.Ads;

/// <summary>What happens to the shown app-open advert.</summary>
public sealed class OnOpenAdShowListener() : AdListenerProxy("com.quorvane.gamead.OnOpenAppShowListener")
{
    public Action? OnAdShown;
    public Action? OnAdDismissed;
    public Action? OnAdClicked;
    public Action<int, string>? OnAdError;

    public void onAdShowed() => Dispatch(() => OnAdShown?.Invoke());

    public void onAdDismissed() => Dispatch(() => OnAdDismissed?.Invoke());

    public void onAdClicked() => Dispatch(() => OnAdClicked?.Invoke());

    /// <summary>
    /// Raises OnAdError alone, so this call does not run whatever is attached to OnAdDismissed.
    /// </summary>
    public void onAdError(int errorCode, string errorMsg) => Dispatch(() => OnAdError?.Invoke(errorCode, errorMsg));
}
