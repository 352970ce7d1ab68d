namespace Longshot.Platform.Art.Audio;

/// <summary>
/// The building blocks of the synthesised sounds: buffers, envelopes, tones, noise, a small reverb, loop
/// crossfades and the final limiter. All buffers are mono at <see cref="SampleRate"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth bump from 0 at <paramref name="start"/> to 1 at the middle and back to 0 at <paramref name="end"/>.</summary>
    public static float Bell(float t, float start, float end)
    {
        if (t <= start || t >= end) return 0f;
        float x = (t - start) / (end - start);
        return 0.5f - 0.5f * MathF.Cos(MathF.Tau * x);
    }

    /// <summary>Adds a sine whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> over the note.</summary>
    public static void AddTone(float[] buffer, float start, float length, float from, float to, float gain, float attack, float decay, Wave wave = Wave.Sine, bool wrap = false)
    {
        int first = Samples(start), count = Samples(length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float f = from * MathF.Pow(to / from, t / length);
            phase += f / SampleRate;
            float env = Envelope(t, attack, decay);
            // Release the last few milliseconds so a cut note never clicks.
            float tailFade = Math.Clamp((length - t) / 0.004f, 0f, 1f);
            Write(buffer, first + i, Shape(wave, phase) * env * tailFade * gain, wrap);
        }
    }

    /// <summary>Adds a tone with frequency and amplitude given as functions of time from the note's start.</summary>
    public static void AddShapedTone(float[] buffer, float start, float length, Func<float, float> frequency, Func<float, float> amplitude, Wave wave = Wave.Sine, bool wrap = false)
    {
        int first = Samples(start), count = Samples(length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            phase += frequency(t) / SampleRate;
            float tailFade = Math.Clamp((length - t) / 0.004f, 0f, 1f);
            Write(buffer, first + i, Shape(wave, phase) * amplitude(t) * tailFade, wrap);
        }
    }

    /// <summary>Adds filtered noise shaped by an envelope function of time (seconds from the start of the burst).</summary>
    public static void AddNoise(float[] buffer, float start, float length, NoiseSource noise, Func<float, float> envelope, Biquad? filter = null, Func<float, float>? cutoff = null, float q = 0.707f, bool wrap = false)
    {
        int first = Samples(start), count = Samples(length);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            if (cutoff != null && filter != null && (i & 31) == 0) filter.Set(cutoff(t), q);
            float x = noise.Next();
            if (filter != null) x = filter.Process(x);
            Write(buffer, first + i, x * envelope(t), wrap);
        }
    }

    public static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin((float)(p * Math.Tau)),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => p < 0.5 ? 0.7f : -0.7f,
            // A saw softened by its own fundamental: brass-like rather than buzzy.
            _ => (float)(2 * p - 1) * 0.6f + MathF.Sin((float)(p * Math.Tau)) * 0.3f,
        };
    }

    private static void Write(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) buffer[((index % buffer.Length) + buffer.Length) % buffer.Length] += value;
        else if (index >= 0 && index < buffer.Length) buffer[index] += value;
    }

    /// <summary>A small Schroeder reverb (four combs, two all-passes) mixed in at <paramref name="wet"/>.</summary>
    public static void Reverb(float[] buffer, float roomSeconds, float wet, float damping = 0.4f)
    {
        int[] combs = [1557, 1617, 1491, 1422];
        var output = new float[buffer.Length];
        float feedback = MathF.Pow(0.001f, 0.035f / MathF.Max(roomSeconds, 0.05f));
        foreach (int length in combs)
        {
            var line = new float[length];
            int pos = 0;
            float low = 0f;
            for (int i = 0; i < buffer.Length; i++)
            {
                float y = line[pos];
                low = y * (1f - damping) + low * damping;
                line[pos] = buffer[i] + low * feedback;
                pos = (pos + 1) % length;
                output[i] += y * 0.25f;
            }
        }
        foreach (int length in new[] { 225, 556 })
        {
            var line = new float[length];
            int pos = 0;
            for (int i = 0; i < output.Length; i++)
            {
                float delayed = line[pos];
                float x = output[i];
                line[pos] = x + delayed * 0.5f;
                output[i] = delayed - x * 0.5f;
                pos = (pos + 1) % length;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * (1f - wet * 0.5f) + output[i] * wet;
    }

    /// <summary>Saturates gently (loud sounds keep their punch without clipping hard).</summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
    }

    /// <summary>Scales the buffer so its loudest sample is exactly <paramref name="peak"/> (below full scale).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = Math.Clamp(peak, 0f, 0.99f) / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a one-shot ends on zero.</summary>
    public static void FadeOut(float[] buffer, float seconds)
    {
        int n = Math.Min(Samples(seconds), buffer.Length);
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/> from a longer take: the take's overhang past the loop
    /// end is crossfaded (equal power) into the loop's start, so the end runs straight on into the start.
    /// </summary>
    public static float[] Loop(float[] take, float loopSeconds, float crossfadeSeconds)
    {
        int length = Samples(loopSeconds), fade = Samples(crossfadeSeconds);
        if (take.Length < length + fade) throw new ArgumentException("the take must run a crossfade past the loop end", nameof(take));
        var loop = new float[length];
        Array.Copy(take, loop, length);
        for (int i = 0; i < fade; i++)
        {
            float x = (float)i / fade * MathF.PI / 2f;
            loop[i] = take[i] * MathF.Sin(x) + take[length + i] * MathF.Cos(x);
        }
        return loop;
    }

    /// <summary>Equal-tempered frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
