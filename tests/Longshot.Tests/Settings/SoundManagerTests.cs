/*
 * Drives a SoundManager wired by hand to bare sliders, buttons and sources, without loading a
 * scene. Build creates the parts and one frame lets the manager load the saved volumes, so a test
 * that needs saved values stores them before that. Afterwards the tests move a slider or call the
 * manager directly and compare three things that must agree: the stored keys, the objects' active
 * states and the audible volumes. The manager is reachable through a static instance, which
 * Dispose clears after each test.
 */
using Longshot.Platform;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Settings;

[Collection(EngineCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private SoundManager _manager = null!;
    /// <summary>
    /// The same objects that Build hands to the manager, kept here so that a test can look at them
    /// without going through it.
    /// </summary>
    private SceneObject _soundOn = null!, _soundOff = null!, _musicOn = null!, _musicOff = null!, _music = null!, _effect = null!;
    private Slider _soundSlider = null!, _musicSlider = null!;

    public void Dispose() => SoundManager.instance = null;

    /// <summary>
    /// The two values are what the sliders hold in the scene before anything is loaded. They are
    /// not saved volumes, and start-up is expected to replace them. The wiring is done inside one
    /// build scope so that the manager does not start with half its references missing.
    /// </summary>
    private void Build(HeadlessHost host, float sceneSound = 5f, float sceneMusic = 5f)
    {
        using (host.Engine.BuildScope())
        {
            _manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
            _manager.soundVolumeSlider = _soundSlider = Slider("SoundSlider", sceneSound);
            _manager.musicVolumeSlider = _musicSlider = Slider("MusicSlider", sceneMusic);
            _manager.SoundOnButton = _soundOn = new SceneObject("SoundOn");
            _manager.SoundOffButton = _soundOff = new SceneObject("SoundOff");
            _manager.MusicOnButton = _musicOn = new SceneObject("MusicOn");
            _manager.MusicOffButton = _musicOff = new SceneObject("MusicOff");
            _music = new SceneObject("Music");
            _music.AddComponent<AudioSource>();
            _manager.Music = _music;
            _effect = new SceneObject("Effect");
            _manager.allaudioSources = [_effect];
        }
    }

    private static Slider Slider(string name, float value)
    {
        Slider s = new SceneObject(name).AddComponent<Slider>();
        // The range and the whole-number rule come before the value, so that the value is assigned
        // under them.
        s.MaxValue = 10f;
        s.WholeNumbers = true;
        s.Value = value;
        return s;
    }

    [Fact]
    public void A_fresh_install_shows_ten_and_four_and_writes_no_volume_key()
    {
        using var host = new HeadlessHost();
        Build(host, sceneSound: 0f, sceneMusic: 0f);
        host.Frame();
        Assert.Equal(10f, _soundSlider.Value);
        Assert.Equal(4f, _musicSlider.Value);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(0.4f, _music.GetComponent<AudioSource>()!.Volume, 5);
        // The defaults 10 and 4 are shown and applied but not saved, so a missing volume key still
        // tells a fresh install from a player's choice.
        Assert.False(Prefs.HasKey("SoundVolume"));
        Assert.False(Prefs.HasKey("MusicVolume"));
        // The scene's zero sliders wrote the switches 0 during start-up; loading 10 and 4 wrote them back to 1.
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.Equal(1, Prefs.GetInt("Music"));
        Assert.True(_manager.checkValueChanged);
        // The visible button is the one for the opposite action: sound is on here, so the off
        // button shows.
        Assert.False(_soundOn.ActiveSelf);
        Assert.True(_soundOff.ActiveSelf);
        Assert.True(_effect.ActiveSelf);
    }

    [Fact]
    public void The_sound_slider_at_zero_mutes_and_writes_both_keys_without_touching_the_buttons()
    {
        using var host = new HeadlessHost();
        Build(host);
        host.Frame();
        _soundSlider.Value = 0f;
        // The fallback 99 separates a key that was written as 0 from one that is missing, which
        // would also read as 0 by default.
        Assert.Equal(0, Prefs.GetInt("SoundVolume", 99));
        Assert.Equal(0, Prefs.GetInt("Sound", 99));
        Assert.Equal(0f, AudioListener.Volume);
        // Muting by slider changes the keys and the listener only; the buttons and the effect
        // objects keep the state they had, since SetSound is what switches those.
        Assert.False(_soundOn.ActiveSelf);
        Assert.True(_soundOff.ActiveSelf);
        Assert.True(_effect.ActiveSelf);
        _musicSlider.Value = 7f;
        Assert.Equal(7, Prefs.GetInt("MusicVolume"));
        Assert.Equal(0.7f, _music.GetComponent<AudioSource>()!.Volume, 5);
    }

    [Fact]
    public void Saved_volumes_are_restored_at_the_next_scene()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("SoundVolume", 3);
        Prefs.SetInt("MusicVolume", 0);
        // A stored switch of 1 contradicts a stored volume of 0. Loading the volume settles it:
        // the slider goes to 0 and the switch is written as 0.
        Prefs.SetInt("Music", 1);
        Build(host);
        host.Frame();
        Assert.Equal(0.3f, AudioListener.Volume, 5);
        Assert.Equal(0f, _musicSlider.Value);
        Assert.Equal(0, Prefs.GetInt("Music"));
    }

    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, true)]
    public void The_switches_show_the_opposite_button_and_switch_the_sources(int choice, bool onButton, bool offButton, bool sources)
    {
        using var host = new HeadlessHost();
        Build(host);
        host.Frame();
        _manager.SetSound(choice);
        _manager.SetMusic(choice);
        Assert.Equal((onButton, offButton, sources), (_soundOn.ActiveSelf, _soundOff.ActiveSelf, _effect.ActiveSelf));
        Assert.Equal((onButton, offButton, sources), (_musicOn.ActiveSelf, _musicOff.ActiveSelf, _music.ActiveSelf));
        Assert.Equal(choice, Prefs.GetInt("Sound", 9));
        Assert.Equal(choice, Prefs.GetInt("Music", 9));
    }

    [Fact]
    public void SetSound_with_two_does_nothing_and_writes_no_key()
    {
        using var host = new HeadlessHost();
        Build(host);
        host.Frame();
        // Sound is switched off first and its key deleted, so that a wrongly handled 2 would show
        // up either as a new key or as a changed button. Music was never switched, so its object
        // must still be active.
        _manager.SetSound(0);
        Prefs.DeleteKey("Sound");
        _manager.SetSound(2);
        _manager.SetMusic(2);
        Assert.False(Prefs.HasKey("Sound"));
        Assert.True(_soundOn.ActiveSelf);
        Assert.False(_effect.ActiveSelf);
        Assert.True(_music.ActiveSelf);
    }

    [Fact]
    public void PlayAudio_plays_the_clip_of_the_index_at_full_volume()
    {
        using var host = new HeadlessHost();
        Build(host);
        AudioSource source = null!;
        using (host.Engine.BuildScope())
        {
            source = new SceneObject("Source").AddComponent<AudioSource>();
            source.Volume = 0.3f;
        }
        _manager.sceneAudioSource = source;
        _manager.audioClips = [new AudioClip("a", new float[4410]), new AudioClip("b", new float[4410])];
        host.Frame();
        _manager.PlayAudioRandomPitch(1);
        // The random-pitch call leaves the source at its 0.3, whereas PlayAudio sets both volume
        // and pitch to 1 before it plays.
        Assert.Equal(0.3f, source.Volume, 5);
        _manager.PlayAudio(1);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);
        // Index 5 lies beyond the two clips. There is no assertion because the rule is simply that
        // the call must not throw.
        _manager.PlayAudio(5);
    }
}
