using System.Globalization;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Flow;

/// <summary>
/// The in-level readouts the controller keeps up every frame: the kill counter, the rounds indicators and the
/// reloading sign.
/// </summary>
public sealed class LevelHud
{
    private readonly GameplayControl _owner;
    private string? _enemiesShown;
    private int _killedShown = -1;
    private int _totalShown = -1;

    public LevelHud(GameplayControl owner) => _owner = owner;

    /// <summary>
    /// The fill of the rounds indicator: the rounds left over what the magazine holds, so the bar agrees with the
    /// counter whatever the rifle's magazine; null (no magazine) leaves the indicator as it is.
    /// </summary>
    public static float? RoundsFill(int roundsLeft, int magazine) =>
        roundsLeft <= 0 ? 0f : magazine > 0 ? Mathx.Clamp01(roundsLeft / (float)magazine) : null;

    /// <summary>"killed / total"; written only when a count changed or something else wrote over it.</summary>
    public void ShowKills(int killed, int total)
    {
        Text? label = _owner.numberEnemies;
        // A new string each frame would be garbage.
        if (label == null || (label.Content == _enemiesShown && killed == _killedShown && total == _totalShown)) return;
        _killedShown = killed;
        _totalShown = total;
        label.Content = _enemiesShown = killed.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rifle's rounds on the HUD, the tutorial's copy and the scope's ring.</summary>
    public void ShowRounds(FPSPlayer? player)
    {
        KitWeaponBase? sniper = player?.playerWeapons?.sniperWeapon;
        if (player == null || sniper == null) return;
        _owner.BulletCount = sniper.bulletsLeft;
        if (RoundsFill(sniper.bulletsLeft, sniper.bulletsPerClip) is not float fill) return;
        if (_owner.BulletcountIndicator != null) _owner.BulletcountIndicator.FillAmount = fill;
        if (_owner.BulletcountIndicatorTutorial != null) _owner.BulletcountIndicatorTutorial.FillAmount = fill;
        if (player.zoomedRoundsIndicator != null) player.zoomedRoundsIndicator.FillAmount = fill;
    }

    /// <summary>The sign follows the player's reload; with no live player it stays as it is.</summary>
    public void ShowReloading(FPSPlayer? player)
    {
        Ironsights? sights = player?.ironsights;
        if (sights != null && sights.Exists) _owner.ReloadingSign?.SetActive(sights.reloading);
    }
}
