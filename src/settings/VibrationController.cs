/*
 * Drives the device's vibration through the Vibration library, with the current instance published
 * in a static field. Start initialises the library before the buttons are used. The hit-feedback
 * methods read the preference on each call, so a changed setting applies at once. A typed pattern
 * goes through ParsePattern and reaches the motor only if the repeat number parses too.
 */
using System.Globalization;
using Longshot.Platform;
using Longshot.Platform.Vibration;

namespace Longshot.Settings;

/// <summary>
/// The game's way to the vibration motor. The hit-feedback operations honour "HapticsControl"; the Tap test
/// controls vibrate whatever the setting.
/// </summary>
public sealed class VibrationController : Behaviour
{
    public static VibrationController? Instance;

    public Text? inputTime;
    public Text? inputPattern;
    public Text? inputRepeat;
    public Text? txtAndroidVersion;

    protected override void Awake()
    {
        // The newcomer wins: an older instance that still exists is destroyed before the field is
        // taken over.
        if (Instance != null && Instance != this && Instance.Exists) SceneObject.Destroy(Instance);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A replaced instance must not clear the field, which by then holds its successor.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Vibration.Init();
        Log.Info("Application.isMobilePlatform: " + App.IsMobilePlatform);
    }

    /// <summary>
    /// With nothing stored the default 0 reads as off; only a stored 1 turns haptics on.
    /// </summary>
    private static bool HapticsOn => Prefs.GetInt(HapticsControl.HAPTICS_PP, 0) == 1;

    public void TapVibrateCustom()
    {
        if (HapticsOn) Vibration.Vibrate(200);
    }

    public void randomHitEffectsVibration()
    {
        // Drawn before the setting is checked, so a call uses up a random number even with haptics
        // off.
        int effect = Rand.Range(1, 4);
        if (!HapticsOn) return;
        switch (effect)
        {
            case 1:
                Vibration.VibrateNope();
                break;
            case 2:
                TapVibrateCustom();
                break;
            case 3:
                Vibration.VibratePeek();
                break;
        }
    }

    public void TapVibrate() => Vibration.Vibrate();

    public void TapVibratePattern()
    {
        long[]? pattern = ParsePattern(inputPattern?.Content ?? "");
        // A missing or blank repeat fails here as well; a signed one such as "-1" parses.
        if (pattern == null || !int.TryParse(inputRepeat?.Content?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int repeat))
        {
            // A mistyped test pattern is refused rather than thrown out of a button handler.
            Log.Warning("Vibration pattern not understood: \"" + inputPattern?.Content + "\" repeat \"" + inputRepeat?.Content + "\"");
            return;
        }
        Log.Info(pattern.Length.ToString(CultureInfo.InvariantCulture));
        Vibration.Vibrate(pattern, repeat);
    }

    /// <summary>Milliseconds separated by commas, spaces anywhere ignored; null when a piece is not a whole number.</summary>
    public static long[]? ParsePattern(string text)
    {
        // "0, 200, 100" gives 0, 200, 100. Empty text or a trailing comma leaves an empty piece,
        // which fails to parse, so a returned array has at least one entry.
        string[] pieces = text.Replace(" ", "", StringComparison.Ordinal).Split(',');
        var pattern = new long[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!long.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out pattern[i])) return null;
        return pattern;
    }

    public void TapCancelVibrate() => Vibration.Cancel();

    public void TapPopVibrate() => Vibration.VibratePop();

    public void TapPeekVibrate() => Vibration.VibratePeek();

    public void TapNopeVibrate() => Vibration.VibrateNope();
}
