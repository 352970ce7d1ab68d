namespace Longshot.Platform;

/// <summary>
/// Plays clips at its object: the main clip (play, pause, stop, scheduled on the audio clock) and one-shots on
/// top of it. It plays only while its object is active and it is enabled: switching either off stops it, and a
/// play call while off is refused with a warning.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _pan;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Plays at its own volume whatever the listener's (music kept apart from the effects' volume).</summary>
    public bool IgnoreListenerVolume { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    public float Volume { get => _volume; set => _volume = Mathx.Clamp01(value); }

    /// <summary>Playback speed and pitch together, 0 to 3.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0f, 3f); }

    /// <summary>0: plain stereo; 1: fully placed in the world (distance attenuation and panning from the listener).</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Mathx.Clamp01(value); }

    public float PanStereo { get => _pan; set => _pan = Math.Clamp(value, -1f, 1f); }

    private static AudioSystem Sys => PlatformSystems.Get<AudioSystem>(Engine.Current);

    /// <summary>True from Play (or a schedule) until the clip ends or stops; false while paused.</summary>
    public bool IsPlaying => Engine.HasCurrent && Sys.MainVoice(this) is { Paused: false };

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => Sys.MainVoice(this) is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;
        set
        {
            if (Sys.MainVoice(this) is { } v) v.Position = Math.Clamp(value, 0f, v.Clip.Length) * v.Clip.SampleRate;
        }
    }

    public void Play() => Start(Sys.MixedFrames);

    public void PlayDelayed(float seconds) => PlayScheduled(Sys.DspTime + Math.Max(0f, seconds));

    /// <summary>Starts the clip when the audio clock reaches this time; a time already past plays at once.</summary>
    public void PlayScheduled(double dspTime)
    {
        AudioSystem sys = Sys;
        Start(Math.Max(sys.MixedFrames, (long)Math.Round(dspTime * sys.SampleRate)));
    }

    private void Start(long frame)
    {
        if (!CanPlay("Play")) return;
        if (Clip == null) return;
        AudioSystem sys = Sys;
        sys.RemoveVoices(this, oneShotsToo: false);
        sys.AddVoice(new AudioVoice(this, Clip, frame, 1f, oneShot: false));
    }

    /// <summary>Plays a clip once over whatever else the source plays, at a scale of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay("PlayOneShot")) return;
        AudioSystem sys = Sys;
        sys.AddVoice(new AudioVoice(this, clip, sys.MixedFrames, Math.Max(0f, volumeScale), oneShot: true));
    }

    public void Stop()
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<AudioSystem>()?.RemoveVoices(this, oneShotsToo: true);
    }

    public void Pause()
    {
        if (Sys.MainVoice(this) is { } v) v.Paused = true;
    }

    public void UnPause()
    {
        if (Sys.MainVoice(this) is { } v) v.Paused = false;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning(what + ": can not play a disabled audio source (" + (IsAttached ? Name : "?") + ")");
        return false;
    }

    // The mixer is added while the scene is built, not later from inside a physics callback that plays a sound.
    protected override void Awake() => PlatformSystems.Get<AudioSystem>(Engine.Current);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
