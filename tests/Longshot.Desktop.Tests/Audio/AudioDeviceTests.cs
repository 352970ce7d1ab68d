/*
 * Checks that RaylibAudioSink takes sound at playback speed: an .asoundrc in a temporary home
 * makes the default device a null one, the sink is fed silence for a second, and the frames
 * written are compared with its sample rate. The environment variable is process-wide, so it is
 * set before the sink is built and restored after the sink closes.
 */
using System.Diagnostics;
using Xunit;

namespace Longshot.Desktop.Tests.Audio;

/// <summary>The desktop sink against a real (null-output) audio device, opened through LONGSHOT_AUDIO_HOME.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void A_null_output_device_takes_samples_as_fast_as_it_plays_them()
    {
        string home = Path.Combine(Path.GetTempPath(), "longshot-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        string? before = Environment.GetEnvironmentVariable("LONGSHOT_AUDIO_HOME");
        Environment.SetEnvironmentVariable("LONGSHOT_AUDIO_HOME", home);
        RaylibAudioSink? sink = null;
        try
        {
            sink = new RaylibAudioSink();
            Assert.True(sink.HasDevice, "the null device did not open");
            var silence = new float[2048 * 2];
            long written = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 1.0)
            {
                // A frame is two floats, so the buffer holds 2048 frames; a larger request would
                // make AsSpan throw.
                int n = sink.FramesWanted(clock.Elapsed.TotalSeconds);
                if (n > 0)
                {
                    sink.Write(silence.AsSpan(0, n * 2));
                    written += n;
                }
                Thread.Sleep(5);
            }
            // At 48000 frames a second, for example, 48000 written frames make 1.0.
            double seconds = (double)written / sink.SampleRate;
            // The device pulls at its playback rate: about a second, give or take the buffers queued at the start.
            Assert.InRange(seconds, 0.5, 1.5);
        }
        finally
        {
            sink?.Close();
            Environment.SetEnvironmentVariable("LONGSHOT_AUDIO_HOME", before);
            Directory.Delete(home, true);
        }
    }
}
