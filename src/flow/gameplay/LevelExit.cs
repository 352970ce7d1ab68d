using System.Collections;
using System.Numerics;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Flow;

/// <summary>
/// Leaves the level for the menu, the same level or the next one: one road for all of them, told by a
/// <see cref="LevelLeave"/>. What a caller does before leaving (its saves, the level index) stays with the caller.
/// </summary>
public sealed class LevelExit
{
    private readonly GameplayControl _owner;

    public LevelExit(GameplayControl owner) => _owner = owner;

    /// <summary>
    /// Covers the level at once (touch controls off, player hidden, the head shots of this run forgotten) and loads
    /// <see cref="LevelLeave.Scene"/> when its waits are over. <paramref name="afterLoad"/> runs in the frame of the
    /// load request, before the scene changes at the end of that frame.
    /// </summary>
    public void Leave(LevelLeave how, Action? afterLoad = null)
    {
        if (how.ResetTime)
        {
            _owner.Pause.Forget();
            Time.TimeScale = 1f;
        }
        DisableTouchCanvas();
        Prefs.SetInt(ProgressKeys.HeadshotCount, 0);
        HidePlayer();
        _owner.StartRoutine(Load(how, afterLoad));
    }

    private IEnumerator Load(LevelLeave how, Action? afterLoad)
    {
        DisableTouchCanvas();
        _owner.loadingPanel?.SetActive(true);
        yield return new WaitRealSeconds(how.WaitBeforeAdvert);
        if (how.Advert)
        {
            AdsManager.Instance?.showInterstitialAd(4, 0);
            yield return new WaitRealSeconds(how.WaitAfterAdvert);
        }
        SceneLoader.Load(how.Scene);
        afterLoad?.Invoke();
    }

    private void DisableTouchCanvas()
    {
        if (_owner.CF2_Canvas != null) _owner.CF2_Canvas.Enabled = false;
    }

    // The player is hidden and shrunk before the scene load so nothing of it shows over the loading panel.
    private static void HidePlayer()
    {
        if (FPSPlayer.instance is not { Exists: true } player) return;
        player.SceneObject.SetActive(false);
        player.Transform.LocalScale = Vector3.Zero;
        player.playerCamera?.SceneObject.SetActive(false);
    }
}
