using Longshot.Platform;
using Longshot.Platform.Java;
using Longshot.Platform.Threading;

namespace Longshot.Ads;

/// <summary>
/// Base of the SDK listeners. The SDK calls them on its own threads; every callback is handed to the main thread,
/// in the order the SDK delivered them, and only there reads its slot and touches game state.
/// </summary>
public abstract class AdListenerProxy : JavaProxy
{
    private readonly MainThreadQueue? _mainThread;

    protected AdListenerProxy(string interfaceName) : base(interfaceName)
    {
        _mainThread = Engine.HasCurrent ? MainThreadQueue.OfCurrentEngine() : null;
    }

    protected void Dispatch(Action callback) => _mainThread?.Post(callback);
}
