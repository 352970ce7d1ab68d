using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>
/// Whether the rifle pulls its own trigger while the aim rests on a target. Off by default where a mouse fires;
/// on by default where the on-screen fire button is the only trigger. Kept under a key of our own.
/// </summary>
public static class AutoFireSetting
{
    public const string Key = "AutoFire";

    public static bool DefaultOn => App.IsMobilePlatform;

    public static bool IsOn
    {
        get => Prefs.GetInt(Key, DefaultOn ? 1 : 0) == 1;
        set => Prefs.SetInt(Key, value ? 1 : 0);
    }
}
