namespace Longshot.Platform.Java;

/// <summary>The backing object of the current activity.</summary>
public sealed class JavaActivity
{
    private readonly Action _sendToBackground;
    private int _backgroundRequests;

    internal JavaActivity(Action sendToBackground) => _sendToBackground = sendToBackground;

    /// <summary>How often the game asked to be sent to the background.</summary>
    public int BackgroundRequests => Volatile.Read(ref _backgroundRequests);

    internal bool MoveTaskToBack(bool nonRoot)
    {
        Interlocked.Increment(ref _backgroundRequests);
        _sendToBackground();
        return true;
    }
}
