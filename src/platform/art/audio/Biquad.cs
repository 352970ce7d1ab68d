/*
 * Runs samples one at a time through a second-order filter: Set turns a frequency and q into
 * coefficients, and Process applies them to the current input and the last two inputs and outputs.
 * That history persists between calls, so unrelated sounds need separate instances.
 */
namespace Longshot.Platform.Art.Audio;

/// <summary>A second-order filter (the usual cookbook low, high and band pass), cut-off settable per sample for sweeps.</summary>
public sealed class Biquad
{
    private readonly int _sampleRate;
    private readonly BiquadKind _kind;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Biquad(BiquadKind kind, float frequency, float q = 0.707f, int sampleRate = Synth.SampleRate)
    {
        _kind = kind;
        _sampleRate = sampleRate;
        Set(frequency, q);
    }

    public void Set(float frequency, float q = 0.707f)
    {
        // Held between 10 Hz and 0.45 of the sample rate (19845 Hz at 44100), so a sweep cannot
        // reach half the rate.
        float w = MathF.Tau * Math.Clamp(frequency, 10f, _sampleRate * 0.45f) / _sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        switch (_kind)
        {
            case BiquadKind.LowPass:
                _b0 = (1f - cos) / 2f / a0; _b1 = (1f - cos) / a0; _b2 = _b0;
                break;
            case BiquadKind.HighPass:
                _b0 = (1f + cos) / 2f / a0; _b1 = -(1f + cos) / a0; _b2 = _b0;
                break;
            default:
                _b0 = alpha / a0; _b1 = 0f; _b2 = -alpha / a0;
                break;
        }
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves first, or it would be overwritten.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
