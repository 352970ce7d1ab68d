using System.Diagnostics;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// The SDK's callback thread: runs scheduled work when its time has come, in due-time order and, for equal times,
/// in the order it was scheduled. Time is the real clock, or a manual clock that only moves by <see cref="Advance"/>.
/// </summary>
internal sealed class SdkWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Seq)> _queue = new();
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private readonly bool _manual;
    private readonly Thread _thread;
    private double _manualNow;
    private long _seq;
    private bool _running;
    private bool _stopped;

    public SdkWorker(bool manualClock, string name)
    {
        _manual = manualClock;
        _thread = new Thread(Loop) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ThreadId => _thread.ManagedThreadId;

    /// <summary>Seconds on the SDK's clock.</summary>
    public double Now
    {
        get
        {
            lock (_gate) return NowLocked();
        }
    }

    private double NowLocked() => _manual ? _manualNow : _real.Elapsed.TotalSeconds;

    public void Schedule(double delaySeconds, Action work)
    {
        lock (_gate)
        {
            if (_stopped) return;
            _queue.Enqueue(work, (NowLocked() + Math.Max(0, delaySeconds), _seq++));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Moves the manual clock on and waits until everything due by then has run.</summary>
    public void Advance(double seconds)
    {
        if (!_manual) throw new InvalidOperationException("The SDK runs on the real clock");
        lock (_gate)
        {
            _manualNow += Math.Max(0, seconds);
            Monitor.PulseAll(_gate);
        }
        Flush();
    }

    /// <summary>Waits until the work due now has run (including work it scheduled for now).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (!_stopped && (_running || HasDueLocked())) Monitor.Wait(_gate, 100);
        }
    }

    private bool HasDueLocked() => _queue.TryPeek(out _, out var key) && key.Due <= NowLocked();

    private void Loop()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (!_stopped && !HasDueLocked())
                {
                    int wait = Timeout.Infinite;
                    if (!_manual && _queue.TryPeek(out _, out var key))
                        wait = (int)Math.Clamp(Math.Ceiling((key.Due - NowLocked()) * 1000), 1, 1000);
                    Monitor.Wait(_gate, wait);
                }
                if (_stopped) return;
                work = _queue.Dequeue();
                _running = true;
            }
            try
            {
                work();
            }
            catch (Exception e)
            {
                // A real SDK thread would die here; ours reports it and goes on serving callbacks.
                Log.Error("Exception on the ad SDK's callback thread: " + e);
            }
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join(2000);
    }
}
