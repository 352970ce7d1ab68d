/*
 * Checks the generated sounds by measuring their samples: length, loudness, onset, decay, the seam
 * of loops, repeatability and the exported WAV bytes. The tests read one SoundBank handed in by
 * the fixture, and the determinism test makes a second to compare with it. Lengths drives the
 * per-sound theory and is itself checked against SoundBank.Names, so a new sound must get a row.
 * Peak, Rms and Square do the measuring, with times turned into sample indices at 44100 Hz.
 */
using System.Buffers.Binary;
using Longshot.Platform.Art.Audio;
using Xunit;

namespace Longshot.Platform.Tests.Art;

/// <summary>One bank for the whole class: making every sound takes a few seconds.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = new();
}

/// <summary>
/// xunit creates the fixture once and passes it to each test's new instance of this class, so the
/// sounds made for one test are there for the next.
/// </summary>
public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank _bank = fixture.Bank;

    public static TheoryData<string, float, bool> Lengths() => new()
    {
        // name, seconds, swells in (no hard onset)
        { SoundBank.SniperShot, 1.8f, false },
        { SoundBank.DryClick, 0.12f, false },
        { SoundBank.Bolt, 0.6f, false },
        { SoundBank.Reload, 1.3f, false },
        { SoundBank.Ready, 0.45f, true },
        { SoundBank.ImpactFlesh, 0.35f, false },
        { SoundBank.ImpactMetal, 0.8f, false },
        { SoundBank.BulletWhoosh, 2.4f, true },
        { SoundBank.Explosion, 3.2f, false },
        { SoundBank.UiClick, 0.07f, false },
        { SoundBank.Coin, 0.6f, false },
        { SoundBank.WinSting, 2.2f, false },
        { SoundBank.LoseSting, 2.7f, false },
        // Loops: the helicopter's is 24 blade beats, the music eight bars at 100 beats a minute.
        { SoundBank.HelicopterLoop, 2f, true },
        { SoundBank.MenuMusic, 19.2f, true },
        { SoundBank.Ambience, 12f, true },
    };

    [Fact]
    public void Every_sound_is_listed_with_its_length()
    {
        var listed = Lengths().Select(row => (string)row[0]).ToHashSet();
        // Both sides are sorted, so order does not matter, but a sound missing from either list
        // fails.
        Assert.Equal(SoundBank.Names.OrderBy(n => n), listed.OrderBy(n => n));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Sounds_are_as_long_as_designed_audible_and_never_above_full_scale(string name, float seconds, bool swells)
    {
        AudioClip clip = _bank.Get(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(seconds, clip.Length, 3);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The lower limit catches a sound that is nearly silent, the upper one a clip that touches
        // full scale and may distort.
        Assert.InRange(peak, 0.2f, 0.99f);
        // A loop has no ending to die away, so the onset and decay checks do not apply; its seam
        // has a test of its own.
        if (SoundBank.IsLoop(name)) return;
        // A sound with a hard onset must reach a fifth of its peak within the first 30 ms, which
        // is 1323 samples.
        if (!swells) Assert.True(Peak(clip.Samples, 0, 0.03f) > peak * 0.2f, $"{name} starts late");
        // The last 20 ms must be almost silent, and the final sample zero to three decimals, or
        // playback would stop with a click.
        Assert.True(Rms(clip.Samples, clip.Length - 0.02f, 0.02f) < 0.01f, $"{name} is cut off before it has died away");
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Theory]
    [InlineData(SoundBank.HelicopterLoop)]
    [InlineData(SoundBank.MenuMusic)]
    [InlineData(SoundBank.Ambience)]
    public void Loops_run_from_their_end_into_their_start_without_a_click_or_a_gap(string name)
    {
        float[] s = _bank.Get(name).Samples;
        Assert.True(SoundBank.IsLoop(name));
        var steps = new float[s.Length - 1];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // The sorted steps put the 99.9th percentile here. Using it rather than the largest step
        // keeps a few sharp transients from excusing a bad seam.
        float typical = steps[(int)(steps.Length * 0.999)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"{name}: the seam jumps {seam}, more than 99.9% of the clip's own steps ({typical})");
        // No dropout: the half second around the seam is about as loud as the clip.
        float whole = Rms(s, 0f, s.Length / 44100f);
        // Takes 11025 samples, a quarter of a second, from each end. The sums of squares are added
        // before dividing by all 22050, which gives the RMS of the joined stretch.
        float around = MathF.Sqrt((Square(s, s.Length - 11025, 11025) + Square(s, 0, 11025)) / 22050f);
        Assert.InRange(around / whole, 0.5f, 2f);
    }

    [Fact]
    public void Sounds_are_the_same_every_time_they_are_made()
    {
        var other = new SoundBank();
        Assert.Equal(_bank.Get(SoundBank.SniperShot).Samples, other.Get(SoundBank.SniperShot).Samples);
        Assert.Equal(_bank.Get(SoundBank.Ambience).Samples, other.Get(SoundBank.Ambience).Samples);
        // Asking one bank twice must return the same clip object, not an equal copy.
        Assert.Same(_bank.Get(SoundBank.Coin), _bank.Get(SoundBank.Coin));
    }

    [Fact]
    public void Wav_export_writes_every_sound_as_16_bit_pcm()
    {
        string kept = Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") ?? "";
        // The random name keeps parallel or repeated runs from sharing a temporary folder.
        string folder = kept.Length > 0 ? Path.Combine(kept, "sounds") : Path.Combine(Path.GetTempPath(), "longshot-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> paths = _bank.ExportWav(folder);
            Assert.Equal(SoundBank.Names.Count, paths.Count);
            foreach (string path in paths)
            {
                byte[] b = File.ReadAllBytes(path);
                // The file name without its extension must be the sound's name, or the lookup
                // cannot find the clip to compare with.
                AudioClip clip = _bank.Get(Path.GetFileNameWithoutExtension(path));
                Assert.Equal("RIFF"u8.ToArray(), b[..4]);
                // In a WAV header of 44 bytes the sample rate sits at offset 24, the bits per
                // sample at 34 and the data size at 40, two bytes for each mono sample.
                Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
                Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
                // The loudest sample shows a wrong scale or an overflow most clearly. MaxBy
                // returns its signed value, and IndexOf finds where that first occurs.
                int loudest = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(MathF.Abs));
                short written = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + loudest * 2));
                // Rounding to a whole number moves the value by up to 0.5, so 0.6 accepts rounding
                // but not an error of a full step.
                Assert.Equal(clip.Samples[loudest] * 32767f, written, 0.6f);
            }
        }
        finally
        {
            // Only the temporary folder is removed; one chosen through the environment variable
            // stays.
            if (kept.Length == 0) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The largest absolute sample in a window, which is cut short at the clip's end.
    /// </summary>
    private static float Peak(float[] s, float from, float seconds)
    {
        int a = (int)(from * 44100), n = (int)(seconds * 44100);
        float p = 0f;
        for (int i = a; i < System.Math.Min(a + n, s.Length); i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }

    /// <summary>
    /// Clamps the window to the clip, so a start just before zero or a length past the end still
    /// reads valid samples. The mean is taken over the clamped count.
    /// </summary>
    private static float Rms(float[] s, float from, float seconds)
    {
        int a = System.Math.Max(0, (int)(from * 44100)), n = System.Math.Min((int)(seconds * 44100), s.Length - a);
        return MathF.Sqrt(Square(s, a, n) / n);
    }

    /// <summary>
    /// Returns the sum of squares, not a mean, so that callers can join windows before dividing. It
    /// adds up in double because a long clip has hundreds of thousands of small terms.
    /// </summary>
    private static float Square(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i] * (double)s[i];
        return (float)sum;
    }
}
