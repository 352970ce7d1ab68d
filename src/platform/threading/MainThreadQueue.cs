using System.Collections.Concurrent;

namespace Longshot.Platform.Threading;

/// <summary>
/// Hands work from other threads to the main thread: any thread may post, and the queue runs what was posted at the
/// start of the next frame, in the order it was posted. Work posted while the queue drains waits for the next frame,
/// so a callback that posts again cannot stall the frame.
/// </summary>
public sealed class MainThreadQueue : EngineSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private volatile bool _closed;
    private int _mainThreadId;

    /// <summary>The queue of the running engine, added on first use (call on the main thread).</summary>
    public static MainThreadQueue OfCurrentEngine() => Engine.Current.GetOrAddSystem<MainThreadQueue>();

    /// <summary>Work waiting for the next drain.</summary>
    public int Pending => _queue.Count;

    /// <summary>True on the thread that drains the queue (known after the first frame).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThreadId);

    /// <summary>Queues work for the main thread. After shutdown the work is dropped.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (_closed) return;
        _queue.Enqueue(work);
    }

    public override void FrameStart()
    {
        Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);
        Drain();
    }

    /// <summary>Runs the work posted so far, oldest first; a failing item is logged and the rest still run.</summary>
    public void Drain()
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out Action? work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error("Exception in work handed to the main thread: " + e);
            }
        }
    }

    public override void Shutdown()
    {
        _closed = true;
        _queue.Clear();
    }
}
