/*
 * Chooses the waveform Synth.Shape computes from a phase; Saw takes the default branch.
 */
namespace Longshot.Platform.Art.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
