namespace Longshot.Ads;

/// <summary>Told by the SDK when its initialisation state changes (200 is success).</summary>
public sealed class InitListener() : AdListenerProxy("com.quorvane.gamead.InitListener")
{
    public Action<int, string>? Callback;

    public void onStateChange(int state, string message) => Dispatch(() => Callback?.Invoke(state, message));
}
