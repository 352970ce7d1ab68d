using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Our software mixer, run on the main thread at the end of each frame: it mixes as many frames as the sink takes
/// (the device's free buffer, or real time for a null sink) and counts them as the audio clock. Sources and the
/// listener register here while they are live.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private const int BlockFrames = 1024;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly float[] _block = new float[BlockFrames * 2];
    private long _mixedFrames;
    private float _listenerVolume = 1f;

    public AudioSystem() : this(new NullAudioSink()) { }

    public AudioSystem(IAudioSink sink)
    {
        Sink = sink;
    }

    public IAudioSink Sink { get; }
    public int SampleRate => Sink.SampleRate;

    /// <summary>The audio clock in seconds: frames mixed so far.</summary>
    public double DspTime => (double)_mixedFrames / Sink.SampleRate;

    internal long MixedFrames => _mixedFrames;

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Mathx.Clamp01(value);
    }

    /// <summary>Pauses every source (the mixer writes silence and voices hold their place).</summary>
    public bool Paused { get; set; }

    public int VoiceCount => _voices.Count;

    internal void AddVoice(AudioVoice v) => _voices.Add(v);
    internal void RemoveVoices(AudioSource s, bool oneShotsToo) => _voices.RemoveAll(v => v.Source == s && (oneShotsToo || !v.OneShot));
    internal AudioVoice? MainVoice(AudioSource s) => _voices.Find(v => v.Source == s && !v.OneShot && !v.Finished);

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    public override void FrameEnd() => MixDue();

    /// <summary>Mixes what the sink takes now (at most a second, so a long stall catches up over a few frames).</summary>
    public void MixDue()
    {
        // A device takes a buffer at a time and may have room for more than one.
        for (int round = 0; round < 4; round++)
        {
            int wanted = Math.Min(Sink.FramesWanted(Engine.Clock.RealtimeSinceStartup), Sink.SampleRate);
            if (wanted <= 0) return;
            Mix(wanted);
        }
    }

    private void Mix(int wanted)
    {
        AudioListener? listener = _listeners.Count > 0 ? _listeners[0] : null;
        Vector3 at = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;
        while (wanted > 0)
        {
            int n = Math.Min(wanted, BlockFrames);
            Span<float> block = _block.AsSpan(0, n * 2);
            if (Paused) block.Clear();
            else AudioMixer.Mix(block, _mixedFrames, Sink.SampleRate, _voices, at, right, _listenerVolume);
            Sink.Write(block);
            _mixedFrames += n;
            wanted -= n;
            _voices.RemoveAll(static v => v.Finished);
        }
    }

    public override void Shutdown() => Sink.Close();
}
