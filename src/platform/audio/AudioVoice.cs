namespace Longshot.Platform;

/// <summary>One clip playing for a source: the main clip, or a one-shot on top of it.</summary>
internal sealed class AudioVoice(AudioSource source, AudioClip clip, long startFrame, float volumeScale, bool oneShot)
{
    public AudioSource Source { get; } = source;
    public AudioClip Clip { get; } = clip;
    public long StartFrame { get; set; } = startFrame;
    public float VolumeScale { get; } = volumeScale;
    public bool OneShot { get; } = oneShot;

    /// <summary>Position in clip frames (fractional while resampling).</summary>
    public double Position { get; set; }

    public bool Paused { get; set; }
    public bool Finished { get; set; }
}
