/*
 * Runs the audio system on a headless host and reads the mixed output back from a capturing sink.
 * Clips hold one constant level, so volume, pan, distance and timing show directly in the captured
 * numbers. Most tests call Make, change the source, step the host by frames or seconds and then
 * inspect the samples. Captured audio is interleaved stereo, left before right, so two entries
 * make one output frame and the last two are the newest.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Audio;

/// <summary>
/// xunit does not run tests of one collection in parallel. These tests go through static state such
/// as AudioSettings.DspTime, AudioListener.Volume and the log, which parallel runs would disturb.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AudioMixTests
{
    /// <summary>
    /// Output frames per second, used to turn clock times into positions in the capture.
    /// </summary>
    private const int Rate = 48000;

    /// <summary>A clip holding one level, so the mix can be read off any sample.</summary>
    private static AudioClip Level(float value, float seconds = 1f, int rate = Rate) =>
        new("dc", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>
    /// Capture is switched on before the host steps a frame, so positions in the capture count from
    /// the start of the clock. The object is made inside a build scope of this host's engine. The
    /// caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost Host, NullAudioSink Sink, AudioSource Source) Make()
    {
        var host = new HeadlessHost();
        AudioSystem sys = host.Engine.GetOrAddSystem<AudioSystem>();
        var sink = (NullAudioSink)sys.Sink;
        sink.Capture = true;
        AudioSource source;
        using (host.Engine.BuildScope()) source = new SceneObject("speaker").AddComponent<AudioSource>();
        return (host, sink, source);
    }

    /// <summary>
    /// Returns an output frame, not a list index, hence the halving: a first non-zero value at
    /// index 7 lies in frame 3. Silence throughout gives -1.
    /// </summary>
    private static int FirstSound(List<float> stereo)
    {
        for (int i = 0; i < stereo.Count; i++)
            if (stereo[i] != 0f) return i / 2;
        return -1;
    }

    [Fact]
    public void Scheduled_playback_starts_at_its_clock_time()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            host.Frames(6);
            double now = AudioSettings.DspTime;
            // Ties the clock to the output: the frames captured so far must equal the time passed
            // times the rate.
            Assert.Equal(sink.Captured.Count / 2, (int)System.Math.Round(now * Rate));
            source.Clip = Level(0.5f);
            source.PlayScheduled(now + 0.25);
            // A scheduled source counts as playing while it still waits for its start.
            Assert.True(source.IsPlaying);
            host.Seconds(0.5f);
            // A quarter of a second is 12000 frames after now, and the half second run reaches
            // well past it. The comparison is exact, so the start may not be rounded to a block.
            Assert.Equal((int)System.Math.Round((now + 0.25) * Rate), FirstSound(sink.Captured));
        }
    }

    [Fact]
    public void A_time_already_past_plays_at_once()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            host.Frames(10);
            // Frames already mixed as silence; the sound must begin on the very next one.
            int mixed = sink.Captured.Count / 2;
            source.Clip = Level(0.5f);
            source.PlayScheduled(0.0);
            host.Frame();
            Assert.Equal(mixed, FirstSound(sink.Captured));
        }
    }

    [Fact]
    public void One_shots_mix_with_their_volume_scales_under_the_listener_volume()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            host.Frame();
            source.Volume = 0.8f;
            source.PlayOneShot(Level(0.2f), 1f);
            source.PlayOneShot(Level(0.2f), 0.5f);
            host.Frame();
            float both = sink.Captured[^2];
            // The scales give 0.2 and 0.1, and the source's volume takes their sum to 0.24.
            Assert.Equal(0.8f * (0.2f + 0.1f), both, 4);
            Assert.Equal(both, sink.Captured[^1], 4);
            Assert.False(source.IsPlaying); // one-shots are not the main clip
            // Listener volume applies to sounds already playing, so the same one-shots drop to
            // 0.12 and then to silence.
            AudioListener.Volume = 0.5f;
            host.Frame();
            Assert.Equal(both * 0.5f, sink.Captured[^1], 4);
            AudioListener.Volume = 0f;
            host.Frame();
            Assert.Equal(0f, sink.Captured[^1]);
        }
    }

    [Fact]
    public void A_silent_device_keeps_the_clock_moving_with_real_time()
    {
        using var host = new HeadlessHost();
        _ = AudioSettings.DspTime; // the clock starts with the audio system
        host.Frame();
        double start = AudioSettings.DspTime;
        // No sink is set to capture here, yet two seconds of host time must still move the clock
        // by two seconds.
        host.Seconds(2f);
        Assert.Equal(2.0, AudioSettings.DspTime - start, 2);
    }

    [Fact]
    public void Pitch_resamples_and_the_clip_ends()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            host.Frame();
            int startFrame = sink.Captured.Count / 2;
            source.Clip = Level(0.5f, 0.5f, 24000); // half a second at half the output rate
            // The lower clip rate halves the reading step and the pitch doubles it back to 1, so
            // the 12000 clip samples fill about 12000 output frames.
            source.Pitch = 2f;
            source.Play();
            host.Seconds(0.5f);
            Assert.False(source.IsPlaying);
            int sounding = 0;
            // Counts left samples only, from the frame where playback began.
            for (int i = startFrame * 2; i < sink.Captured.Count; i += 2)
                if (sink.Captured[i] != 0f) sounding++;
            // 12000 source frames, two per output frame at a step of 24000/48000*2 = 1: 0.25 s of output.
            Assert.Equal(12000, sounding, 2f);
        }
    }

    [Fact]
    public void A_source_plays_only_while_its_object_is_active_and_it_is_enabled()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            source.Clip = Level(0.5f);
            // Looping rules out the clip's own end as the reason for stopping.
            source.Loop = true;
            source.Play();
            host.Frame();
            Assert.True(source.IsPlaying);
            source.SceneObject.SetActive(false);
            Assert.False(source.IsPlaying);
            // Clears earlier lines so that the warning found below must come from playing on the
            // inactive object.
            Log.ClearRecent();
            source.Play();
            source.PlayOneShot(Level(0.5f));
            host.Frame();
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, sink.Captured[^1]);
            Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Warning);
            // Makes the object active again so that the disabled component alone must keep the
            // source from playing.
            source.SceneObject.SetActive(true);
            source.Enabled = false;
            source.Play();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_and_pan_to_their_side()
    {
        var (host, sink, source) = Make();
        using (host)
        {
            using (host.Engine.BuildScope()) new SceneObject("ears").AddComponent<AudioListener>();
            source.Transform.Position = new Vector3(4f, 0f, 0f); // to the listener's right
            source.SpatialBlend = 1f;
            source.MinDistance = 2f;
            source.Clip = Level(0.5f);
            source.Loop = true;
            source.Play();
            host.Frame();
            host.Frame();
            // The source is 4 away with a minimum distance of 2, so the gain is 2 / 4 and the
            // level 0.5 becomes 0.25. It lies straight to the right, which leaves the left channel
            // silent.
            Assert.Equal(0.25f, sink.Captured[^1], 3); // half at twice the minimum distance
            Assert.Equal(0f, sink.Captured[^2], 3);
            // With no spatial blend, distance no longer counts and PanStereo alone places the
            // sound: -1 sends the full level to the left.
            source.SpatialBlend = 0f;
            source.PanStereo = -1f;
            host.Frame();
            Assert.Equal((0.5f, 0f), (sink.Captured[^2], sink.Captured[^1]));
            source.Mute = true;
            host.Frame();
            Assert.Equal(0f, sink.Captured[^2]);
            // Muting silences the output without stopping playback.
            Assert.True(source.IsPlaying);
        }
    }
}
