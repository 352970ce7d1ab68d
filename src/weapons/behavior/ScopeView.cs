using System.Collections;
using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>
/// The scope overlay and its camera, following the zoom. Whether a press zooms is decided once, by the player
/// (<c>FPSPlayer.PressZooms</c>); the scope only follows that decision: up after <see cref="Delay"/> when zooming
/// in, down at once when zooming out. A later zoom-out does not cancel a scope already asked for.
/// </summary>
public sealed class ScopeView
{
    /// <summary>Seconds of scaled time between the zoom press and the scope view.</summary>
    public const float Delay = 0.3f;

    private readonly WeaponBehavior _w;

    public ScopeView(WeaponBehavior weapon) => _w = weapon;

    /// <summary>A zoom press this frame; a press the player refuses (reloading, a weapon that cannot zoom) leaves the scope as it is.</summary>
    public void FollowZoomPress()
    {
        WeaponBehavior w = _w;
        if (w.Player != null && !w.Player.PressZooms()) return;
        if (w.Player != null && w.Player.zoomed) Show(false);
        else w.StartRoutine(ShowAfterDelay());
    }

    /// <summary>The scope overlay and camera on, the weapon camera off; or the other way round.</summary>
    public void Show(bool on)
    {
        _w.Cameras?.SetScopeCamera(on);
        _w.Scope?.SetActive(on);
        _w.Cameras?.SetWeaponCamera(!on);
    }

    private IEnumerator ShowAfterDelay()
    {
        yield return new WaitSeconds(Delay);
        Show(true);
    }
}
