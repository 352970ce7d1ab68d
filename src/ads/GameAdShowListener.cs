/*
 * Turns the callbacks of a shown advert into optional delegates, each invoked inside Dispatch, so
 * an event with no handler set is dropped.
 */
namespace Longshot.Ads;

/// <summary>What happens to a shown interstitial or native advert.</summary>
public class GameAdShowListener : AdListenerProxy
{
    public Action? OnShow;
    public Action? OnImpression;
    public Action? OnClick;
    public Action? OnClose;
    public Action<int, string>? OnShowError;

    public GameAdShowListener() : this("com.quorvane.gamead.GameAdShowListener") { }

    /// <summary>
    /// Lets a subclass pass its own interface name to the proxy while inheriting these callbacks,
    /// as GameAdRewardShowListener does.
    /// </summary>
    protected GameAdShowListener(string interfaceName) : base(interfaceName) { }

    public void onShow() => Dispatch(() => OnShow?.Invoke());

    public void onAdImpression() => Dispatch(() => OnImpression?.Invoke());

    public void onClick() => Dispatch(() => OnClick?.Invoke());

    public void onClose() => Dispatch(() => OnClose?.Invoke());

    public void onShowFailed(int errorCode, string errorMsg) => Dispatch(() => OnShowError?.Invoke(errorCode, errorMsg));
}
