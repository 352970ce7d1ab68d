/*
 * Synthesises each sound into a new mono buffer by adding layers of noise and tones at set times.
 * One-shots write straight into a buffer of their final length; loops either make a longer take
 * for Synth.Loop to crossfade, or write with wrap so late notes land at the start. The noise
 * layers of a sound draw in turn from one NoiseSource, so reordering or resizing them changes the
 * noise that later layers get. Reverb and SoftClip work on what the buffer already holds, so they
 * come after the layers. Clack, Slide, Pluck and Bass are shared instruments built on the same
 * Synth calls.
 */
using static Longshot.Platform.Art.Audio.Synth;

namespace Longshot.Platform.Art.Audio;

/// <summary>The recipes behind <see cref="SoundBank"/>: each returns raw samples, normalised afterwards.</summary>
internal static class SoundRecipes
{
    public static float[] SniperShot()
    {
        // Without wrap, samples past the end are dropped, and Reverb adds no length, so the buffer
        // itself must leave room for the tail.
        float[] b = Buffer(1.8f);
        var n = new NoiseSource(11);
        // Supersonic crack, muzzle blast, chest thump, then the valley answering.
        AddNoise(b, 0f, 0.012f, n, t => Envelope(t, 0.0005f, 0.003f), new Biquad(BiquadKind.HighPass, 2500f));
        // The cutoff function replaces the filter's own 2500 Hz from the first sample: 2800 Hz at
        // the start, about 527 Hz after 0.4 s.
        AddNoise(b, 0f, 0.4f, n, t => Envelope(t, 0.001f, 0.045f) * 1.2f, new Biquad(BiquadKind.LowPass, 2500f), t => 2500f * MathF.Exp(-t * 6f) + 300f);
        AddTone(b, 0f, 0.35f, 110f, 38f, 0.9f, 0.001f, 0.07f);
        AddNoise(b, 0.02f, 1.7f, n, t => Envelope(t, 0.05f, 0.45f) * 0.25f, new Biquad(BiquadKind.LowPass, 700f));
        // Each echo gets a new filter, so no history leaks from one to the next.
        foreach (var (at, gain) in new[] { (0.23f, 0.22f), (0.51f, 0.12f), (0.83f, 0.06f) })
            AddNoise(b, at, 0.5f, n, t => Envelope(t, 0.004f, 0.08f) * gain, new Biquad(BiquadKind.LowPass, 1200f));
        Reverb(b, 1.2f, 0.25f);
        // Lifts quiet parts against loud ones: at drive 1.8 a sample of 1 stays 1, while 0.5
        // becomes about 0.76. Coming after the reverb, it thickens the tail too.
        SoftClip(b, 1.8f);
        return b;
    }

    public static float[] DryClick()
    {
        float[] b = Buffer(0.12f);
        var n = new NoiseSource(21);
        AddNoise(b, 0f, 0.02f, n, t => Envelope(t, 0.0003f, 0.002f) * 3f, new Biquad(BiquadKind.BandPass, 4200f, 3f));
        AddTone(b, 0f, 0.03f, 3100f, 2900f, 0.3f, 0.0003f, 0.006f);
        AddNoise(b, 0.018f, 0.02f, n, t => Envelope(t, 0.0003f, 0.0025f) * 2f, new Biquad(BiquadKind.BandPass, 2500f, 3f));
        return b;
    }

    public static float[] Bolt()
    {
        float[] b = Buffer(0.6f);
        var n = new NoiseSource(31);
        Clack(b, 0f, n, 2600f, 0.7f);     // handle up
        // Each slide stops 0.01 s before the clack that ends it: 0.05 + 0.09 = 0.14 against 0.15,
        // and 0.26 + 0.08 = 0.34 against 0.35. Move them together.
        Slide(b, 0.05f, 0.09f, n, 1500f, 2600f, 0.35f);
        Clack(b, 0.15f, n, 1900f, 1f);    // bolt back on its stop
        Slide(b, 0.26f, 0.08f, n, 2600f, 1500f, 0.35f);
        Clack(b, 0.35f, n, 2100f, 1f);    // bolt home
        Clack(b, 0.45f, n, 3000f, 0.6f);  // handle down
        Reverb(b, 0.3f, 0.1f);
        return b;
    }

    public static float[] Reload()
    {
        float[] b = Buffer(1.3f);
        var n = new NoiseSource(41);
        Clack(b, 0f, n, 3200f, 0.5f);
        Slide(b, 0.05f, 0.15f, n, 900f, 600f, 0.3f);
        Clack(b, 0.22f, n, 900f, 0.4f);
        Slide(b, 0.62f, 0.1f, n, 600f, 1000f, 0.3f);
        // Starts on the same sample as the clack below, so the two are heard as one heavy hit.
        AddTone(b, 0.74f, 0.12f, 160f, 90f, 0.5f, 0.001f, 0.03f);
        Clack(b, 0.74f, n, 1300f, 1f);
        Clack(b, 0.9f, n, 1100f, 0.5f);
        Reverb(b, 0.3f, 0.1f);
        return b;
    }

    public static float[] Ready()
    {
        float[] b = Buffer(0.45f);
        var n = new NoiseSource(51);
        // Cloth and hands bringing the rifle up, then the safety.
        AddNoise(b, 0f, 0.25f, n, t => Bell(t, 0f, 0.25f) * 0.6f, new Biquad(BiquadKind.BandPass, 1200f, 0.8f), t => 1200f + 1800f * t / 0.25f, 0.8f);
        // The rustle above ends at 0.25 s, just before this.
        Clack(b, 0.26f, n, 2400f, 0.8f);
        Clack(b, 0.31f, n, 3400f, 0.5f);
        return b;
    }

    public static float[] ImpactFlesh()
    {
        float[] b = Buffer(0.35f);
        var n = new NoiseSource(61);
        AddTone(b, 0f, 0.25f, 140f, 55f, 1f, 0.001f, 0.05f);
        AddNoise(b, 0f, 0.2f, n, t => Envelope(t, 0.0005f, 0.03f) * 0.8f, new Biquad(BiquadKind.LowPass, 1200f));
        AddNoise(b, 0.01f, 0.25f, n, t => Envelope(t, 0.005f, 0.06f) * 0.6f, new Biquad(BiquadKind.BandPass, 600f, 1.5f));
        return b;
    }

    public static float[] ImpactMetal()
    {
        float[] b = Buffer(0.8f);
        var n = new NoiseSource(71);
        AddNoise(b, 0f, 0.02f, n, t => Envelope(t, 0.0002f, 0.003f), new Biquad(BiquadKind.HighPass, 3000f));
        // Inharmonic partials: a plate, not a bell.
        float[] f = [1420f, 2870f, 4130f, 5510f, 7030f], g = [0.5f, 0.35f, 0.3f, 0.2f, 0.12f], d = [0.25f, 0.18f, 0.12f, 0.08f, 0.05f];
        // One index reads all three arrays, so they must stay equally long. Each partial sinks 3
        // percent (1420 to about 1377 Hz), and higher ones are quieter and die sooner.
        for (int i = 0; i < f.Length; i++) AddTone(b, 0f, 0.75f, f[i], f[i] * 0.97f, g[i], 0.0005f, d[i]);
        Reverb(b, 0.5f, 0.15f);
        return b;
    }

    public static float[] BulletWhoosh()
    {
        // Sets the buffer, the bells and the pitch fall together, so changing it stretches the
        // whole pass. The noise band peaks at 1150 Hz halfway through, here at 1.2 s.
        const float length = 2.4f;
        float[] b = Buffer(length);
        var n = new NoiseSource(81);
        // Air tearing past in slow motion: a swelling band of noise whose pitch rises and falls as it passes, with
        // the flutter of the spinning bullet.
        AddNoise(b, 0f, length, n,
            t => MathF.Pow(Bell(t, 0f, length), 1.5f) * (1f + 0.3f * MathF.Sin(MathF.Tau * 23f * t)),
            new Biquad(BiquadKind.BandPass, 300f, 1.2f), t => 250f + 900f * Bell(t, 0f, length), 1.2f);
        AddShapedTone(b, 0f, length, t => 110f - 40f * t / length, t => Bell(t, 0f, length) * 0.15f);
        return b;
    }

    public static float[] Explosion()
    {
        float[] b = Buffer(3.2f);
        var n = new NoiseSource(91);
        AddNoise(b, 0f, 0.03f, n, t => Envelope(t, 0.0005f, 0.008f), new Biquad(BiquadKind.HighPass, 1500f));
        // The q of 0.9 is given twice because each cutoff update calls Set with AddNoise's q,
        // which would otherwise fall back to 0.707.
        AddNoise(b, 0f, 3.2f, n, t => Envelope(t, 0.004f, 0.55f) * 1.3f, new Biquad(BiquadKind.LowPass, 3500f, 0.9f), t => 180f + 3500f * MathF.Exp(-t * 5f), 0.9f);
        AddTone(b, 0f, 1.2f, 70f, 28f, 1.2f, 0.003f, 0.35f);
        AddNoise(b, 0.05f, 3.1f, n, t => Envelope(t, 0.15f, 0.9f) * 0.45f, new Biquad(BiquadKind.LowPass, 300f));
        // Debris crackle, thinning out.
        var pick = new NoiseSource(92);
        // Grain times come from pick, a source of their own, so they do not shift when the layers
        // above draw more or less from n.
        for (int k = 0; k < 60; k++)
        {
            float u = pick.NextUnit();
            // Squaring crowds the grains towards the start: u = 0.5 gives 0.5 s, not the midpoint,
            // and u = 1 gives 1.85 s.
            float at = 0.05f + u * u * 1.8f;
            // Stays positive while at is below 2: 0.1875 at 0.5 s, about 0.019 at 1.85 s.
            float gain = 0.25f * (1f - at / 2f);
            AddNoise(b, at, 0.01f, n, t => Envelope(t, 0.0002f, 0.002f) * gain, new Biquad(BiquadKind.BandPass, 2500f, 2f));
        }
        Reverb(b, 1.8f, 0.3f);
        SoftClip(b, 2.5f);
        return b;
    }

    public static float[] HelicopterLoop()
    {
        const float loop = 2f, fade = 0.25f, bladeRate = 12f;
        float[] take = Buffer(loop + fade);
        var n = new NoiseSource(101);
        // The blade rate divides the loop length, so the crossfaded overhang carries the same beats as the start.
        for (int k = 0; k < (int)((loop + fade) * bladeRate); k++)
        {
            // Of the 27 beats, 24 fill the 2 s loop and 3 the overhang; beat 24 falls at exactly 2
            // s, in step with beat 0.
            float at = k / bladeRate;
            AddNoise(take, at, 0.08f, n, t => Envelope(t, 0.004f, 0.025f) * 0.9f, new Biquad(BiquadKind.LowPass, 500f));
            AddTone(take, at, 0.08f, 75f, 55f, 0.5f, 0.003f, 0.03f);
        }
        // The wobble averages out over one loop, leaving 2400 * 2 = 4800 whole cycles, so the
        // phase matches where the ends are blended. A fractional count would partly cancel there.
        // The 60 Hz hum below makes 120.
        AddShapedTone(take, 0f, loop + fade, t => 2400f + 30f * MathF.Sin(MathF.Tau * t / loop), _ => 0.04f);
        AddShapedTone(take, 0f, loop + fade, _ => 60f, _ => 0.1f, Wave.Triangle);
        AddNoise(take, 0f, loop + fade, n, _ => 0.1f, new Biquad(BiquadKind.BandPass, 1200f, 0.7f));
        return Loop(take, loop, fade);
    }

    public static float[] UiClick()
    {
        float[] b = Buffer(0.07f);
        var n = new NoiseSource(111);
        AddTone(b, 0f, 0.05f, 1900f, 1500f, 1f, 0.0005f, 0.008f);
        AddNoise(b, 0f, 0.01f, n, t => Envelope(t, 0.0002f, 0.0015f) * 0.4f, new Biquad(BiquadKind.HighPass, 4000f));
        return b;
    }

    public static float[] Coin()
    {
        float[] b = Buffer(0.6f);
        // B5, then E6 entering 0.02 s before the first note is cut.
        Pluck(b, 0f, 0.1f, Note(83), 0.6f, 0.05f);
        Pluck(b, 0.08f, 0.5f, Note(88), 0.7f, 0.16f);
        Reverb(b, 0.3f, 0.15f);
        return b;
    }

    public static float[] WinSting()
    {
        float[] b = Buffer(2.2f);
        int[] chord = [72, 76, 79, 84];
        // C major climbing to its octave, at 0, 0.11, 0.22 and 0.33 s; the held chord below lands
        // at 0.45 s, close to the next step.
        for (int i = 0; i < chord.Length; i++) Pluck(b, i * 0.11f, 0.8f, Note(chord[i]), 0.5f, 0.25f);
        foreach (int note in chord)
            AddShapedTone(b, 0.45f, 1.7f, _ => Note(note), t => Envelope(t, 0.03f, 0.6f) * 0.22f, Wave.Saw);
        Pluck(b, 0.45f, 1.2f, Note(96), 0.25f, 0.4f);
        Reverb(b, 1.2f, 0.3f);
        return b;
    }

    public static float[] LoseSting()
    {
        float[] b = Buffer(2.7f);
        // Semitone steps down from G4, 0.35 s apart; the last note, E4, continues the pattern at 3
        // * 0.35 = 1.05 s.
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]);
            AddShapedTone(b, i * 0.35f, 0.34f, t => f * (1f - 0.02f * t), t => Envelope(t, 0.02f, 0.3f) * 0.5f, Wave.Saw);
        }
        float last = Note(64);
        // Vibrato of 1.5 percent, eased in over the first third of a second.
        AddShapedTone(b, 1.05f, 1.1f, t => last * (1f + 0.015f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(t * 3f, 1f)),
            t => Envelope(t, 0.03f, 0.5f) * 0.55f, Wave.Saw);
        // One filter runs over the finished mix in time order, since each output depends on the
        // ones before it.
        var lp = new Biquad(BiquadKind.LowPass, 1800f);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Process(b[i]);
        Reverb(b, 0.9f, 0.25f);
        return b;
    }

    public static float[] MenuMusic()
    {
        // Eight bars at 100 beats a minute, C G Am F twice; every note is written around the loop, so a note
        // ringing past the end sounds at the start.
        const float beat = 0.6f, bar = beat * 4f;
        // 19.2 s. Wrapped writes use the buffer length as the loop point, so it must be a whole
        // number of bars.
        float[] b = Buffer(bar * 8f);
        var n = new NoiseSource(121);
        // Rows pair with roots by index.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
        int[] roots = [36, 43, 45, 41];
        // Positions within a three-note chord, so 0 to 2, one for each half beat. The second
        // pattern swaps 0 and 2, turning rises into falls.
        int[] firstHalf = [0, 1, 2, 1, 0, 2, 1, 2], secondHalf = [2, 1, 0, 1, 2, 0, 1, 0];
        for (int barIndex = 0; barIndex < 8; barIndex++)
        {
            int c = barIndex % 4;
            float t0 = barIndex * bar;
            foreach (int note in chords[c])
            {
                float f = Note(note);
                // Swells for 0.3 s, holds to the bar's end, then fades for 0.6 s under the next
                // chord; in bar eight that fade wraps onto bar one.
                AddShapedTone(b, t0, bar + 0.6f, _ => f, t => MathF.Min(t / 0.3f, 1f) * (t > bar ? MathF.Max(0f, 1f - (t - bar) / 0.6f) : 1f) * 0.07f, Wave.Triangle, wrap: true);
            }
            float root = Note(roots[c]), fifth = Note(roots[c] + 7);
            Bass(b, t0, root, 0.5f);
            Bass(b, t0 + 2 * beat, root, 0.45f);
            // Starts 2.1 s into the bar and lasts 0.55 s, so it rings 0.25 s past the bar line.
            Bass(b, t0 + 3.5f * beat, fifth, 0.3f);
            int[] pattern = barIndex < 4 ? firstHalf : secondHalf;
            int lift = barIndex < 4 ? 12 : 24;
            for (int k = 0; k < 8; k++)
            {
                float f = Note(chords[c][pattern[k]] + lift);
                float at = t0 + k * beat / 2f;
                Pluck(b, at, 0.4f, f, 0.16f, 0.14f, wrap: true);
                Pluck(b, at + 0.45f, 0.4f, f, 0.05f, 0.12f, wrap: true); // dotted-eighth echo
            }
            for (int k = 0; k < 4; k++)
            {
                float at = t0 + k * beat;
                // Beats one and three get a falling thump, two and four a noise burst with a short
                // tone.
                if (k % 2 == 0) AddTone(b, at, 0.25f, 130f, 45f, 0.55f, 0.002f, 0.07f, wrap: true);
                else
                {
                    AddNoise(b, at, 0.18f, n, t => Envelope(t, 0.001f, 0.05f) * 0.3f, new Biquad(BiquadKind.BandPass, 1800f, 0.8f), wrap: true);
                    AddTone(b, at, 0.08f, 200f, 170f, 0.12f, 0.001f, 0.02f, wrap: true);
                }
            }
            for (int k = 0; k < 8; k++)
            {
                // The off-beats are the louder ones.
                float gain = k % 2 == 1 ? 0.12f : 0.07f;
                AddNoise(b, t0 + k * beat / 2f, 0.05f, n, t => Envelope(t, 0.0005f, 0.012f) * gain, new Biquad(BiquadKind.HighPass, 7000f), wrap: true);
            }
        }
        return CircularReverb(b, 0.8f, 0.18f);
    }

    public static float[] Ambience()
    {
        const float loop = 12f, fade = 1f;
        float[] take = Buffer(loop + fade);
        var n = new NoiseSource(131);
        // Every modulation has a period that divides the loop, so the crossfade joins matching gusts.
        AddNoise(take, 0f, loop + fade, n,
            t => 0.5f * (0.65f + 0.35f * MathF.Sin(MathF.Tau * t / 6f) * MathF.Sin(MathF.Tau * t / 4f)),
            new Biquad(BiquadKind.BandPass, 380f, 0.6f), t => 380f + 200f * MathF.Sin(MathF.Tau * t / loop) + 120f * MathF.Sin(MathF.Tau * t / 3f), 0.6f);
        AddNoise(take, 0f, loop + fade, n, _ => 0.4f, new Biquad(BiquadKind.LowPass, 120f));
        // Max silences the negative half of the sine, leaving 3 s of whistle in every 6; cubing
        // narrows it, so a sine of 0.5 gives only 0.125 of the peak.
        AddNoise(take, 0f, loop + fade, n, t => 0.12f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.Tau * t / 6f)), 3f),
            new Biquad(BiquadKind.BandPass, 1400f, 4f), t => 1300f + 200f * MathF.Sin(MathF.Tau * t / 2f), 4f);
        return Loop(take, loop, fade);
    }

    // A metal part striking: a short band of noise and two inharmonic rings.
    private static void Clack(float[] b, float at, NoiseSource n, float pitch, float gain)
    {
        AddNoise(b, at, 0.03f, n, t => Envelope(t, 0.0003f, 0.004f) * gain * 2.5f, new Biquad(BiquadKind.BandPass, pitch, 2f));
        // The rings follow the noise band's pitch: 2600 Hz gives 2080 and 4940 Hz.
        AddTone(b, at, 0.05f, pitch * 0.8f, pitch * 0.78f, gain * 0.25f, 0.0005f, 0.015f);
        AddTone(b, at, 0.05f, pitch * 1.9f, pitch * 1.85f, gain * 0.12f, 0.0005f, 0.01f);
    }

    // Metal sliding on metal: a band of noise sweeping in pitch.
    private static void Slide(float[] b, float at, float length, NoiseSource n, float from, float to, float gain) =>
        AddNoise(b, at, length, n, t => Bell(t, 0f, length) * gain * 2f, new Biquad(BiquadKind.BandPass, from, 1.5f), t => from + (to - from) * t / length, 1.5f);

    /// <summary>
    /// The octave partial decays twice as fast, so a note starts bright and mellows. The length
    /// cuts the note off whatever its decay.
    /// </summary>
    private static void Pluck(float[] b, float at, float length, float frequency, float gain, float decay, bool wrap = false)
    {
        AddShapedTone(b, at, length, _ => frequency, t => Envelope(t, 0.003f, decay) * gain, Wave.Triangle, wrap);
        AddShapedTone(b, at, length, _ => frequency * 2f, t => Envelope(t, 0.002f, decay * 0.5f) * gain * 0.3f, Wave.Sine, wrap);
    }

    /// <summary>
    /// Wraps unconditionally, so it suits only buffers that loop.
    /// </summary>
    private static void Bass(float[] b, float at, float frequency, float gain)
    {
        AddShapedTone(b, at, 0.55f, _ => frequency, t => Envelope(t, 0.005f, 0.25f) * gain, Wave.Sine, wrap: true);
        AddShapedTone(b, at, 0.55f, _ => frequency, t => Envelope(t, 0.005f, 0.12f) * gain * 0.35f, Wave.Triangle, wrap: true);
    }

    // Reverb for a loop: run it over two laps and keep the second, so the tail of the end rings into the start.
    private static float[] CircularReverb(float[] loop, float room, float wet)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, loop.Length);
        // The delay lines start empty; the first lap fills them with the ending's tail, which the
        // second lap then carries. The loop passed in is left dry.
        Reverb(twice, room, wet);
        return twice[loop.Length..];
    }
}
