/*
 * Runs the real level and judges its sound by numbers: the listener's and music source's volumes,
 * the saved keys, and the loudest sample the mixer hands to its capturing sink. Each test saves
 * its settings first and then starts the level, so the level loads them by itself. Changes are
 * then made by clicking the pause or lose panel as a player would. ShotPeak measures one rifle
 * shot, while Peak just listens for a time without touching the input.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Longshot.Settings;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Settings;

/// <summary>
/// Sound in the real gameplay scene, heard through the mixer's output: the saved volumes, the pause panel's
/// switches and sliders, and a level opened again after a failure.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LevelSoundTests
{
    [Theory]
    [InlineData(3, 7)]
    [InlineData(10, 0)]
    [InlineData(0, 4)]
    public void A_level_applies_the_saved_volumes_and_its_pause_sliders_show_them(int soundVolume, int musicVolume)
    {
        using var game = new GameDriver();
        Prefs.SetInt("SoundVolume", soundVolume);
        Prefs.SetInt("MusicVolume", musicVolume);
        Prefs.SetInt("Sound", 1);
        Prefs.SetInt("Music", 1);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);

        // Saved volumes are whole steps from 0 to 10 and are divided by 10 for playback: the first
        // case turns 3 into 0.3 for the listener and 7 into 0.7 for the music source.
        Assert.Equal(soundVolume / 10f, AudioListener.Volume, 5);
        AudioSource music = SceneObject.Find("Background Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(musicVolume / 10f, music.Volume, 5);
        // The music keeps its own volume whatever the effects' volume is.
        Assert.Equal(musicVolume > 0, Peak(game.Host, 0.5f) > 0f);

        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        Assert.Equal(soundVolume, Slider(c, "SOUND Volume").Value);
        Assert.Equal(musicVolume, Slider(c, "MUSIC Volume").Value);
        // Showing the panel must not alter the saved volumes: a slider filled with its scene value
        // instead of the stored one would write that value back over the key.
        Assert.Equal(soundVolume, Prefs.GetInt("SoundVolume"));
        Assert.Equal(musicVolume, Prefs.GetInt("MusicVolume"));
    }

    [Fact]
    public void The_sound_switch_in_a_level_silences_its_effects_and_brings_them_back()
    {
        using var game = new GameDriver();
        Prefs.SetInt("Sound", 1);
        // Music is off so that a captured sample above zero can come from the effects alone; with
        // music playing, the silence check further down would fail.
        Prefs.SetInt("Music", 0);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2f);
        Assert.True(ShotPeak(game) > 0f, "a shot with sound on made no sound");

        game.Tap(Key.Escape);
        game.Click(GameDriver.Button("SOUND On", c.pausePanel));
        Assert.Equal(0, Prefs.GetInt("Sound"));
        Assert.True(GameDriver.HasButton("SOUND Off", c.pausePanel!));
        Assert.False(c.MainAudioSource!.SceneObject.ActiveSelf);
        game.Click(GameDriver.Button("Resume", c.pausePanel));
        game.Host.Seconds(1f);
        // Silence is compared exactly, without a tolerance: with the switch off not one sample of
        // the shot may differ from zero.
        Assert.Equal(0f, ShotPeak(game));

        game.Tap(Key.Escape);
        game.Click(GameDriver.Button("SOUND Off", c.pausePanel));
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.True(c.MainAudioSource!.SceneObject.ActiveSelf);
        game.Click(GameDriver.Button("Resume", c.pausePanel));
        game.Host.Seconds(1f);
        Assert.True(ShotPeak(game) > 0f, "sound switched back on stayed silent");
    }

    [Fact]
    public void Sound_switched_on_at_volume_zero_comes_back_audible()
    {
        using var game = new GameDriver();
        Prefs.SetInt("Sound", 0);
        // Volume zero together with the switch off is the special case: turning the switch on
        // alone would leave the player hearing nothing, so the default volume has to be shown,
        // saved and applied as well.
        Prefs.SetInt("SoundVolume", 0);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        Assert.Equal(0f, AudioListener.Volume);
        game.Tap(Key.Escape);
        game.Click(GameDriver.Button("SOUND Off", c.pausePanel));
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.Equal(SoundManager.DefaultSoundVolume, Slider(c, "SOUND Volume").Value);
        Assert.Equal(SoundManager.DefaultSoundVolume, Prefs.GetInt("SoundVolume"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_level_retried_after_a_failure_has_its_sound_back()
    {
        using var game = new GameDriver();
        Prefs.SetInt("SoundVolume", 6);
        Prefs.SetInt("Sound", 1);
        Prefs.SetInt("Music", 0);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        // A civilian hit, as the weapon reports it.
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => c.losePanel!.ActiveSelf, 10f));
        // The failure mutes the listener, and its volume is static, so it outlives the scene; the
        // retried level has to set it again itself.
        Assert.Equal(0f, AudioListener.Volume);
        game.Host.Seconds(1.5f);

        game.Click(GameDriver.Button("Retry", c.losePanel));
        // Cleared by hand so that the wait below ends when the reloaded scene has set its own
        // instance; the old reference would satisfy it at once. From here on c still points at the
        // failed level.
        GameplayControl.instance = null;
        Assert.True(game.Host.StepUntil(() => GameplayControl.instance != null, 15f));
        game.Host.Seconds(2.5f);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(2f);
        // The saved step 6 is back as 0.6, which shows that the mute on failure did not overwrite
        // the player's volume.
        Assert.Equal(0.6f, AudioListener.Volume, 5);
        Assert.True(ShotPeak(game) > 0f, "the retried level was silent");
    }

    private static Slider Slider(GameplayControl c, string name) =>
        c.pausePanel!.Transform.FindDeep(name)!.SceneObject.GetComponent<Slider>()!;

    /// <summary>The loudest sample mixed while the rifle fires once and its report fades (it may come a shot's interval late).</summary>
    private static float ShotPeak(GameDriver game)
    {
        NullAudioSink sink = Sink(game.Host);
        sink.Captured.Clear();
        sink.Capture = true;
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frames(3);
        Input.Simulated.Release(MouseButton.Left);
        game.Host.Seconds(2f);
        sink.Capture = false;
        // Silence still produces samples, all of them zero. An empty capture therefore means that
        // nothing was mixed, and it must fail here rather than pass for a quiet shot.
        Assert.NotEmpty(sink.Captured);
        return sink.Captured.Max(MathF.Abs);
    }

    /// <summary>
    /// Measures what plays without input, such as the music. Old samples are dropped first, so a
    /// loud moment before the call cannot raise the result.
    /// </summary>
    private static float Peak(HeadlessHost host, float seconds)
    {
        NullAudioSink sink = Sink(host);
        sink.Captured.Clear();
        sink.Capture = true;
        host.Seconds(seconds);
        sink.Capture = false;
        Assert.NotEmpty(sink.Captured);
        return sink.Captured.Max(MathF.Abs);
    }

    /// <summary>
    /// The cast holds because the headless engine mixes into a NullAudioSink; with another sink it
    /// would throw at once instead of reporting silence.
    /// </summary>
    private static NullAudioSink Sink(HeadlessHost host) => (NullAudioSink)host.Engine.GetSystem<AudioSystem>()!.Sink;
}
