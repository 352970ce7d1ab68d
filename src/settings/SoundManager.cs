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
    public static string SOUND_PP = "Sound";
    public static string MUSIC_PP = "Music";
    public static string SOUNDVOLUME_PP = "SoundVolume";
    public static string MUSICVOLUME_PP = "MusicVolume";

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

    protected override void Awake()
    {
        instance = this;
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
        SetSound(Prefs.GetInt(SOUND_PP, 1));
        SetMusic(Prefs.GetInt(MUSIC_PP, 1));
        SetMusicVolume();
        SetSoundVolume();
        if (soundVolumeSlider != null) soundVolumeSlider.Value = Prefs.GetInt(SOUNDVOLUME_PP, 10);
        if (musicVolumeSlider != null) musicVolumeSlider.Value = Prefs.GetInt(MUSICVOLUME_PP, 4);
        if (musicVolumeSlider != null) SetMusicSourceVolume(musicVolumeSlider.Value / 10f);
        if (soundVolumeSlider != null) AudioListener.Volume = soundVolumeSlider.Value / 10f;
        checkValueChanged = true;
    }

    /// <summary>1 switches sound on, 0 off; any other value does nothing.</summary>
    public void SetSound(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        SoundOnButton?.SetActive(!on);
        SoundOffButton?.SetActive(on);
        foreach (SceneObject? source in allaudioSources) source?.SetActive(on);
        Prefs.SetInt(SOUND_PP, choice);
    }

    /// <summary>1 switches music on, 0 off; any other value does nothing.</summary>
    public void SetMusic(int choice)
    {
        if (choice != 0 && choice != 1) return;
        bool on = choice == 1;
        MusicOnButton?.SetActive(!on);
        MusicOffButton?.SetActive(on);
        Music?.SetActive(on);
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
        Prefs.SetInt(MUSIC_PP, value != 0f ? 1 : 0);
    }

    public void SetSoundVolume()
    {
        if (soundVolumeSlider == null) return;
        float value = soundVolumeSlider.Value;
        if (checkValueChanged)
        {
            Prefs.SetInt(SOUNDVOLUME_PP, (int)value);
            AudioListener.Volume = value / 10f;
        }
        Prefs.SetInt(SOUND_PP, value != 0f ? 1 : 0);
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
        if (sceneAudioSource == null || index < 0 || index >= audioClips.Length || audioClips[index] == null) return;
        sceneAudioSource.Pitch = 1f;
        sceneAudioSource.Volume = volume;
        sceneAudioSource.PlayOneShot(audioClips[index]);
    }

    private void SetMusicSourceVolume(float volume)
    {
        AudioSource? source = Music?.GetComponent<AudioSource>();
        if (source != null) source.Volume = volume;
    }
}
