using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>The accessibility settings of the controls screen, under keys of our own.</summary>
public static class DisplaySettings
{
    /// <summary>The in-play interface's size, 0.75 to 1.5 (1 when never set).</summary>
    public const string InterfaceScaleKey = "InterfaceScale";
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    public const string ReticleColourKey = "ReticleColour";
    public const string HighContrastKey = "HighContrastReticle";

    /// <summary>Reticle colours that stay apart for the common colour-blind sights: red, yellow, cyan, white.</summary>
    public static readonly (string Name, Color Colour)[] ReticleColours =
    [
        ("RED", new Color(0.9f, 0.1f, 0.08f, 1f)),
        ("YELLOW", new Color(1f, 0.85f, 0.1f, 1f)),
        ("CYAN", new Color(0.2f, 0.85f, 1f, 1f)),
        ("WHITE", new Color(1f, 1f, 1f, 1f)),
    ];

    public static float InterfaceScale
    {
        get
        {
            float v = Prefs.GetFloat(InterfaceScaleKey, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, MinInterfaceScale, MaxInterfaceScale) : 1f;
        }
        set => Prefs.SetFloat(InterfaceScaleKey, Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale));
    }

    public static int ReticleColour
    {
        get
        {
            int v = Prefs.GetInt(ReticleColourKey);
            return v >= 0 && v < ReticleColours.Length ? v : 0;
        }
        set => Prefs.SetInt(ReticleColourKey, ((value % ReticleColours.Length) + ReticleColours.Length) % ReticleColours.Length);
    }

    /// <summary>The chosen reticle colour, which the target markers wear too.</summary>
    public static Color ReticleTint => ReticleColours[ReticleColour].Colour;

    public static bool HighContrast
    {
        get => Prefs.GetInt(HighContrastKey) == 1;
        set => Prefs.SetInt(HighContrastKey, value ? 1 : 0);
    }
}
