namespace Longshot.Platform;

/// <summary>
/// A sink without a device: it takes frames as real time passes, so the audio clock keeps moving when there is no
/// sound card. Tests switch on <see cref="Capture"/> and read what was mixed.
/// </summary>
public sealed class NullAudioSink(int sampleRate = 48000) : IAudioSink
{
    private double? _origin;
    private long _written;

    public int SampleRate { get; } = sampleRate;

    public bool Capture { get; set; }

    /// <summary>Interleaved stereo samples written while capturing.</summary>
    public List<float> Captured { get; } = new();

    public int FramesWanted(double realTime)
    {
        _origin ??= realTime;
        long due = (long)Math.Floor((realTime - _origin.Value) * SampleRate + 1e-6);
        return (int)Math.Clamp(due - _written, 0, int.MaxValue);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        _written += stereo.Length / 2;
        if (!Capture) return;
        foreach (float s in stereo) Captured.Add(s);
    }

    public void Close() { }
}
