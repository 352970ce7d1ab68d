namespace Longshot.Platform;

/// <summary>
/// Where mixed sound goes: the desktop's audio stream, or a null sink that only keeps time. The mixer asks how many
/// stereo frames the sink takes now and writes them; the audio clock is the number of frames written.
/// </summary>
public interface IAudioSink
{
    int SampleRate { get; }

    /// <summary>Stereo frames the sink takes now; <paramref name="realTime"/> is the engine's real time in seconds.</summary>
    int FramesWanted(double realTime);

    /// <summary>Takes interleaved stereo samples (left, right).</summary>
    void Write(ReadOnlySpan<float> stereo);

    void Close();
}
