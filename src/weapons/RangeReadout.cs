using System.Globalization;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// The scope's range readout: metres from the eye to what the crosshair rests on, by the rifle's own ray and mask,
/// "- m" beyond the rifle's range. On the scope overlay, so it works only while the scope shows. Each whole metre's
/// text is made once, so a steady aim makes no garbage.
/// </summary>
public sealed class RangeReadout : Behaviour
{
    public Text? text;
    public WeaponBehavior? weapon;

    public const string Beyond = "- m";

    /// <summary>The metres shown last; -1 when nothing is in range.</summary>
    public int shown = int.MinValue;

    [NonSerialized] private string?[] _texts = [];

    protected override void Update()
    {
        FPSPlayer? player = FPSPlayer.instance;
        Camera? cam = player?.playerCamera;
        // The live player's rifle: the template's is only the source of its copies.
        if (player?.playerWeapons?.sniperWeapon is WeaponBehavior live && live.Exists) weapon = live;
        if (text == null || weapon == null || cam == null || !cam.Exists) return;
        Transform eye = cam.Transform;
        int metres = Physics.Raycast(eye.Position, eye.Forward, out RaycastHit hit, weapon.range, weapon.bulletMask)
            ? (int)MathF.Round(hit.Distance) : -1;
        if (metres == shown) return;
        shown = metres;
        text.Content = metres < 0 ? Beyond : Text(metres);
    }

    private string Text(int metres)
    {
        if (metres >= _texts.Length) Array.Resize(ref _texts, Math.Max(metres + 1, _texts.Length * 2));
        return _texts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " m";
    }
}
