using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>
/// Keeps a scene's sound and music in step with the store: the on/off switches "Sound" and "Music" and the
/// volume sliders "SoundVolume" and "MusicVolume" (0 to 10). The sliders' value-changed events are bound here on
/// creation, so a scene only sets the references.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;
    public const string SOUND_PP = SettingsKeys.Sound;
    public const string MUSIC_PP = SettingsKeys.Music;
    public const string SOUNDVOLUME_PP = SettingsKeys.SoundVolume;
    public const string MUSICVOLUME_PP = SettingsKeys.MusicVolume;

    public AudioClip?[] audioClips = [];
    public AudioSource? sceneAudioSource;
    public Slider? musicVolumeSlider;
    public Slider? soundVolumeSlider;

    /// <summary>Shown while sound is off: pressing it turns sound on.</summary>
    public SceneObject? SoundOnButton;

    /// <summary>Shown while sound is on.</summary>
    public SceneObject? SoundOffButton;

    public SceneObject? MusicOnButton;
    public SceneObject? MusicOffButton;

    /// <summary>The object carrying the music source.</summary>
    public SceneObject? Music;

    public SceneObject?[] allaudioSources = [];

    /// <summary>False while the saved values are loaded, so the slider events of start-up write no volume key.</summary>
    public bool checkValueChanged;

    // The switches as the player left them, read on creation: a volume update by another component before this
    // manager's first frame must not decide them.
    private int _savedSound = 1, _savedMusic = 1;
    private bool _soundOn = true, _musicOn = true;

    protected override void Awake()
    {
        instance = this;
        _savedSound = Prefs.GetInt(SOUND_PP, 1) == 0 ? 0 : 1;
        _savedMusic = Prefs.GetInt(MUSIC_PP, 1) == 0 ? 0 : 1;
        _soundOn = _savedSound == 1;
        _musicOn = _savedMusic == 1;
        musicVolumeSlider?.OnValueChanged.AddListener(_ => SetMusicVolume());
        soundVolumeSlider?.OnValueChanged.AddListener(_ => SetSoundVolume());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        checkValueChanged = false;
        SetSound(_savedSound);
        SetMusic(_savedMusic);
        SetMusicVolume();
        SetSoundVolume();
        if (soundVolumeSlider != null) soundVolumeSlider.Value = SavedVolume(SOUNDVOLUME_PP, DefaultSoundVolume);
        if (musicVolumeSlider != null) musicVolumeSlider.Value = SavedVolume(MUSICVOLUME_PP, DefaultMusicVolume);
        SetMusicSourceVolume(MusicVolume / 10f);
        ApplyListener();
        checkValueChanged = true;
    }

    public const int DefaultSoundVolume = 10;
    public const int DefaultMusicVolume = 4;

    /// <summary>The music volume, 0 to 10: the slider's, or the saved one in a scene without a slider.</summary>
    public float MusicVolume => musicVolumeSlider?.Value ?? SavedVolume(MUSICVOLUME_PP, DefaultMusicVolume);

    /// <summary>The sound-effect volume, 0 to 10: the slider's, or the saved one in a scene without a slider.</summary>
    public float SoundVolume => soundVolumeSlider?.Value ?? SavedVolume(SOUNDVOLUME_PP, DefaultSoundVolume);

    private static int SavedVolume(string key, int fallback) => Math.Clamp(Prefs.GetInt(key, fallback), 0, 10);

    // The listener carries the effects: the sound volume while sound is on, silence while it is off. The music
    // source ignores it and plays at the music volume, so neither setting overrides the other.
    private void ApplyListener() => AudioListener.Volume = _soundOn ? SoundVolume / 10f : 0f;

    /// <summary>1 switches sound on, 0 off; any other value does nothing.</summary>
    public void SetSound(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        _soundOn = on;
        SoundOnButton?.SetActive(!on);
        SoundOffButton?.SetActive(on);
        foreach (SceneObject? source in allaudioSources) source?.SetActive(on);
        // Switched on at volume 0 would stay silent: it comes back at the full volume.
        if (on && checkValueChanged && soundVolumeSlider is { Value: 0f }) soundVolumeSlider.Value = DefaultSoundVolume;
        Prefs.SetInt(SOUND_PP, choice);
        ApplyListener();
    }

    /// <summary>1 switches music on, 0 off; any other value does nothing.</summary>
    public void SetMusic(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        _musicOn = on;
        MusicOnButton?.SetActive(!on);
        MusicOffButton?.SetActive(on);
        Music?.SetActive(on);
        if (on && checkValueChanged && musicVolumeSlider is { Value: 0f }) musicVolumeSlider.Value = DefaultMusicVolume;
        Prefs.SetInt(MUSIC_PP, choice);
    }

    public void SetMusicVolume()
    {
        if (musicVolumeSlider == null) return;
        float value = musicVolumeSlider.Value;
        if (checkValueChanged)
        {
            Prefs.SetInt(MUSICVOLUME_PP, (int)value);
            SetMusicSourceVolume(value / 10f);
        }
        // A volume at 0 reads as off; a volume above 0 does not switch on music the player switched off.
        Prefs.SetInt(MUSIC_PP, value != 0f && _musicOn ? 1 : 0);
    }

    public void SetSoundVolume()
    {
        if (soundVolumeSlider == null) return;
        float value = soundVolumeSlider.Value;
        if (checkValueChanged)
        {
            Prefs.SetInt(SOUNDVOLUME_PP, (int)value);
        }
        Prefs.SetInt(SOUND_PP, value != 0f && _soundOn ? 1 : 0);
        if (checkValueChanged) ApplyListener();
    }

    /// <summary>
    /// The scene's own effect source on an object of its own under <paramref name="parent"/>, so the sound switch
    /// can switch it off with the listed sources without switching off what it hangs from.
    /// </summary>
    public static AudioSource EffectsObject(Transform parent)
    {
        var o = new SceneObject("UI Sounds");
        o.Transform.SetParent(parent, false);
        return o.AddComponent<AudioSource>();
    }

    public void PlayAudio(int index) => Play(index, 1f);

    /// <summary>The pitch is drawn as a whole number from [1, 2), so it is always 1; the source keeps its volume.</summary>
    public void PlayAudioRandomPitch(int index)
    {
        if (sceneAudioSource == null) return;
        Play(index, sceneAudioSource.Volume);
    }

    private void Play(int index, float volume)
    {
        // Switched off with the listed sources: quiet, not a warning per click.
        if (sceneAudioSource is not { IsActiveAndEnabled: true } || index < 0 || index >= audioClips.Length || audioClips[index] == null) return;
        sceneAudioSource.Pitch = 1f;
        sceneAudioSource.Volume = volume;
        sceneAudioSource.PlayOneShot(audioClips[index]);
    }

    private void SetMusicSourceVolume(float volume)
    {
        AudioSource? source = Music?.GetComponent<AudioSource>();
        if (source == null) return;
        source.IgnoreListenerVolume = true;
        source.Volume = volume;
    }
}
