/*
 * Chooses the coefficient formulas in Biquad.Set; BandPass takes the default branch.
 */
namespace Longshot.Platform.Art.Audio;

public enum BiquadKind
{
    LowPass,
    HighPass,
    BandPass,
}
