using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The fail panel's line: says why the level was lost, read when the panel opens. The countdown and the player's
/// fall come first, since "DeathType" is only written by the two rules that set it and may be left from an earlier
/// level.
/// </summary>
public sealed class FailReason : Behaviour
{
    public const string TimeUp = "Time's up. Try again?";
    public const string ShotProtected = "You hit someone you had to protect.";
    public const string Escaped = "The target got away. Try again?";
    public const string Fallen = "You were taken down. Try again?";
    public const string Other = "Mission failed. Try again?";

    public Text? label;

    protected override void OnEnable()
    {
        if (label != null && label.Exists) label.Content = Reason();
    }

    public static string Reason()
    {
        if (Prefs.GetInt(ProgressKeys.Mode) == ProgressKeys.TimeMode && TimeModeManager.instance is { Exists: true, timeLeft: <= 0f }) return TimeUp;
        if (FPSPlayer.instance is { Exists: true, dead: true }) return Fallen;
        return Prefs.GetInt(WeaponBehavior.DeathTypeKey) switch
        {
            1 => ShotProtected,
            2 => Escaped,
            _ => Other,
        };
    }
}
