/*
 * Acts as a Java listener for tests: each callback appends its own name, its arguments and the
 * calling thread's id to one shared list, which a test reads back afterwards. Callbacks can arrive
 * on another thread than the reader's, so adding an entry and copying out the names both lock that
 * list.
 */
using Longshot.Platform.Java;

namespace Longshot.Platform.Tests.Java;

/// <summary>A proxy that records what Java called on it, and on which thread.</summary>
internal sealed class TestListener(string interfaceName) : JavaProxy(interfaceName)
{
    public readonly List<(string Method, object?[] Args, int Thread)> Calls = new();

    /// <summary>
    /// Raised outside the list's lock, hence the interlocked increment.
    /// </summary>
    public int ObjectHandlesSeen;

    private void Add(string method, params object?[] args)
    {
        lock (Calls) Calls.Add((method, args, Environment.CurrentManagedThreadId));
    }

    public string[] Methods()
    {
        lock (Calls) return Calls.Select(c => c.Method).ToArray();
    }

    public void onStateChange(int state, string message) => Add("onStateChange", state, message);
    public void onAdLoaded() => Add("onAdLoaded");
    public void onAdFailedToLoad(int code, string message) => Add("onAdFailedToLoad", code, message);
    public void onAdError(int code, string message) => Add("onAdError", code, message);
    public void onShow() => Add("onShow");
    public void onAdImpression() => Add("onAdImpression");
    public void onClick() => Add("onClick");
    public void onClose() => Add("onClose");
    public void onShowFailed(int code, string message) => Add("onShowFailed", code, message);
    public void onAdOpened() => Add("onAdOpened");
    public void onAdClosed() => Add("onAdClosed");
    public void onAdShowed() => Add("onAdShowed");
    public void onAdDismissed() => Add("onAdDismissed");
    public void onAdClicked() => Add("onAdClicked");

    public void onUserEarnedReward(JavaObject? reward)
    {
        // The handle is tested while the callback is still running. Only its class name goes into
        // the list, so a null reward is recorded as a null argument.
        if (reward != null && !reward.IsReleased) Interlocked.Increment(ref ObjectHandlesSeen);
        Add("onUserEarnedReward", reward?.ClassName);
    }

    /// <summary>
    /// Throws before anything is recorded, so a call leaves no entry in the list.
    /// </summary>
    public void Throwing() => throw new InvalidOperationException("listener broke");
}
