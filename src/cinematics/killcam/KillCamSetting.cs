using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>The player's kill-cam choice, kept under a key of our own; anything unknown in the store reads as full.</summary>
public static class KillCamSetting
{
    public const string Key = "KillCam";

    /// <summary>How much faster the fast kill cam plays the whole path.</summary>
    public const float FastSpeed = 2.5f;

    public static KillCamMode Mode
    {
        get
        {
            int stored = Prefs.GetInt(Key, (int)KillCamMode.Full);
            return stored is >= (int)KillCamMode.Full and <= (int)KillCamMode.Off ? (KillCamMode)stored : KillCamMode.Full;
        }
        set => Prefs.SetInt(Key, (int)value);
    }

    /// <summary>The speed the cinematic plays at under the current choice.</summary>
    public static float Speed => Mode == KillCamMode.Fast ? FastSpeed : 1f;

    /// <summary>Full, fast, off, full: what the settings button steps through.</summary>
    public static KillCamMode Next(KillCamMode mode) => mode switch
    {
        KillCamMode.Full => KillCamMode.Fast,
        KillCamMode.Fast => KillCamMode.Off,
        _ => KillCamMode.Full,
    };

    /// <summary>The button's words for a choice.</summary>
    public static string Label(KillCamMode mode) => mode switch
    {
        KillCamMode.Fast => "Kill cam: fast",
        KillCamMode.Off => "Kill cam: off",
        _ => "Kill cam: full",
    };
}
