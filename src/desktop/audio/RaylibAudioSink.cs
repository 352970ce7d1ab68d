using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Feeds our mixer's float samples to the sound card through one audio stream, a buffer at a time. Without a
/// device it keeps time like the null sink, so the game goes on silently. LONGSHOT_AUDIO_HOME, when set, is the
/// HOME the audio library reads its configuration from while the device opens (CI points it at a null device).
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink
{
    private const int BufferFrames = 2048;
    private readonly NullAudioSink? _silent;
    private readonly float[] _staging = new float[BufferFrames * 2];
    private int _staged;
    private AudioStream _stream;
    private bool _open;
    private double? _origin;
    private long _written;

    public RaylibAudioSink(int sampleRate = 48000)
    {
        SampleRate = sampleRate;
        string? audioHome = Environment.GetEnvironmentVariable("LONGSHOT_AUDIO_HOME");
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (!string.IsNullOrEmpty(audioHome)) NativeEnvironment.Set("HOME", audioHome);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            if (!string.IsNullOrEmpty(audioHome)) NativeEnvironment.Set("HOME", home);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: sound is off, the audio clock follows real time");
            _silent = new NullAudioSink(sampleRate);
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public int SampleRate { get; }

    /// <summary>True when sound reaches a device.</summary>
    public bool HasDevice => _open;

    public int FramesWanted(double realTime)
    {
        if (_silent != null) return _silent.FramesWanted(realTime);
        if (!_open) return 0;
        if (_staged > 0) return BufferFrames - _staged;
        // A null output takes samples as fast as they come; never run ahead of real time by more than the
        // buffers in flight (the small factor leaves room for a sound card whose clock runs a little fast).
        _origin ??= realTime;
        double allowed = (realTime - _origin.Value) * SampleRate * 1.001 + 2 * BufferFrames;
        if (_written + BufferFrames > allowed) return 0;
        return Raylib.IsAudioStreamProcessed(_stream) ? BufferFrames : 0;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_silent != null)
        {
            _silent.Write(stereo);
            return;
        }
        if (!_open) return;
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, _staging.Length - _staged * 2);
            stereo[..n].CopyTo(_staging.AsSpan(_staged * 2));
            _staged += n / 2;
            stereo = stereo[n..];
            if (_staged < BufferFrames) continue;
            fixed (float* p = _staging) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            _staged = 0;
            _written += BufferFrames;
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
