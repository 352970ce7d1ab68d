using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// The pause panel's work and the level's sound switches. Pausing remembers the time scale it stopped, so resume
/// gives back slow motion as it was; a second pause keeps the first one's scale.
/// </summary>
public sealed class PauseAndSound
{
    private readonly GameplayControl _owner;
    private float _timeScaleBeforePause = 1f;

    public PauseAndSound(GameplayControl owner) => _owner = owner;

    public bool Paused { get; private set; }

    /// <summary>Covers the view and stops the game's time: enemies, the play clock and the countdown wait.</summary>
    public void Pause()
    {
        GameplayControl c = _owner;
        c.FindHud()?.SetActive(false);
        if (!Paused)
        {
            _timeScaleBeforePause = Time.TimeScale;
            Paused = true;
        }
        Time.TimeScale = 0f;
        c.pausePanel?.SetActive(true);
        if (c.Level_3_Heli_AudioSource != null) c.Level_3_Heli_AudioSource.Enabled = false;
        c.playerControls?.SetActive(false);
        c.SetFarClip(GameplayControl.CoveredFarClip);
        AdsManager.Instance?.ShowLargeBanner();
        AdsManager.Instance?.showInterstitialAd_WithTimer(2);
    }

    public void Resume()
    {
        GameplayControl c = _owner;
        c.HudManager?.SetActive(true);
        // Exactly the scale the pause stopped, slow motion included.
        Time.TimeScale = Paused ? _timeScaleBeforePause : 1f;
        Paused = false;
        if (c.Level_3_Heli_AudioSource != null) c.Level_3_Heli_AudioSource.Enabled = true;
        c.pausePanel?.SetActive(false);
        AdjustSound();
        c.playerControls?.SetActive(true);
        c.SetFarClip(GameplayControl.PlayFarClip);
        AdsManager.Instance?.HideLargeBanner();
    }

    /// <summary>Leaving the level drops the pause: nothing is left to resume.</summary>
    public void Forget() => Paused = false;

    // The volume update that follows rewrites the switch from its slider, as in the menus.
    public void SetSwitch(string key, int value)
    {
        Prefs.SetInt(key, value);
        AdjustSound();
    }

    public void AdjustSound()
    {
        _owner.soundManager?.SetMusicVolume();
        _owner.soundManager?.SetSoundVolume();
    }

    public void PlayButtonClick()
    {
        if (_owner.MainAudioSource is { IsActiveAndEnabled: true } source && _owner.ButtonClickSound != null)
            source.PlayOneShot(_owner.ButtonClickSound);
    }

    public void StoreMouseSensitivity()
    {
        if (_owner.mouseSlider != null) Prefs.SetFloat(ProgressKeys.MouseSensitivity, _owner.mouseSlider.Value);
    }
}
