using Longshot.Platform.Shake;

namespace Longshot.Platform.Vibration;

/// <summary>
/// The engine-bound side of <see cref="Vibration"/>: the log of calls and the pattern being played. Each "on"
/// span of a pattern jolts the main camera's view through its <see cref="CameraShaker"/> (added when missing).
/// Patterns run on real time, so a frozen game still buzzes.
/// </summary>
public sealed class VibrationSystem : EngineSystem
{
    private readonly List<VibrationCall> _calls = new();
    private long[]? _pattern;
    private int _repeat = -1;
    private int _index;
    private double _segmentEnds;

    public IReadOnlyList<VibrationCall> Calls => _calls;

    public bool Initialized { get; internal set; }

    /// <summary>Set by a backend that has a motor; null on a plain desktop.</summary>
    public IVibrationMotor? Motor { get; set; }

    /// <summary>Degrees of the view's tremble for a full-strength buzz.</summary>
    public float JoltDegrees { get; set; } = 0.6f;

    /// <summary>True while a pattern is being played.</summary>
    public bool IsPlayingPattern => _pattern != null;

    /// <summary>Jolts made so far (one per buzz or pattern "on" span).</summary>
    public int JoltCount { get; private set; }

    internal void Record(VibrationKind kind, long ms = 0, long[]? pattern = null, int repeat = -1) =>
        _calls.Add(new VibrationCall(kind, ms, pattern == null ? null : (long[])pattern.Clone(), repeat, Engine.Clock.FrameCount));

    public void ClearLog() => _calls.Clear();

    internal void Buzz(long ms, float strength = 1f)
    {
        if (ms <= 0) return;
        JoltCount++;
        Motor?.Rumble(ms, strength);
        Camera? cam = Camera.Main;
        if (cam == null) return;
        CameraShaker shaker = cam.GetComponent<CameraShaker>() ?? cam.SceneObject.AddComponent<CameraShaker>();
        shaker.Shake(new JoltShake(ms / 1000f, JoltDegrees * strength));
    }

    internal void Play(long[] pattern, int repeat)
    {
        _pattern = (long[])pattern.Clone();
        for (int i = 0; i < _pattern.Length; i++) _pattern[i] = Math.Max(0, _pattern[i]);
        // A repeat over nothing but zeros would spin forever without a buzz.
        long repeatSpan = 0;
        if (repeat >= 0 && repeat < _pattern.Length)
            for (int i = repeat; i < _pattern.Length; i++) repeatSpan += _pattern[i];
        _repeat = repeat >= 0 && repeat < _pattern.Length && repeatSpan > 0 ? repeat : -1;
        _index = 0;
        _segmentEnds = Engine.Clock.RealtimeSinceStartup;
        Step();
    }

    internal void Stop()
    {
        _pattern = null;
        Motor?.Stop();
    }

    public override void FrameStart() => Step();

    // Pattern entries alternate: wait, buzz, wait, buzz ... in milliseconds.
    private void Step()
    {
        double now = Engine.Clock.RealtimeSinceStartup;
        int guard = 0;
        while (_pattern != null && now >= _segmentEnds && guard++ < 1000)
        {
            if (_index >= _pattern.Length)
            {
                if (_repeat < 0)
                {
                    _pattern = null;
                    return;
                }
                _index = _repeat;
            }
            long ms = _pattern[_index];
            if (_index % 2 == 1) Buzz(ms);
            _segmentEnds += ms / 1000.0;
            _index++;
        }
    }

    internal static VibrationSystem Current => Engine.Current.GetOrAddSystem<VibrationSystem>();
}
