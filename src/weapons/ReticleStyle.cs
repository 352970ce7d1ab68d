using System.Numerics;
using Longshot.Platform;
using Longshot.Settings;

namespace Longshot.Weapons;

/// <summary>
/// The scope reticle as the controls screen sets it, each time the scope comes up: the aim dot in the chosen colour,
/// and with high contrast the lines too, drawn thick, over a dark outline so they read against sky and shadow alike.
/// </summary>
public sealed class ReticleStyle : Behaviour
{
    public Image? dot;
    public Image?[] lines = [];
    public Image?[] outlines = [];

    public static readonly Color LineColour = new(0.05f, 0.05f, 0.05f, 0.95f);
    public const float ThinLine = 2f;
    public const float ThickLine = 4f;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        Color chosen = DisplaySettings.ReticleColours[DisplaySettings.ReticleColour].Colour;
        bool contrast = DisplaySettings.HighContrast;
        if (dot != null)
        {
            dot.Color = chosen;
            if (dot.GetComponent<RectTransform>() is { } r) r.SizeDelta = new Vector2(contrast ? 12f : 6f);
        }
        foreach (Image? line in lines)
        {
            if (line == null) continue;
            line.Color = contrast ? chosen : LineColour;
            Thickness(line, contrast ? ThickLine : ThinLine);
        }
        foreach (Image? outline in outlines)
            if (outline != null) outline.SceneObject.SetActive(contrast);
    }

    // The thin side of a line (its smaller size) takes the thickness.
    private static void Thickness(Image line, float thickness)
    {
        if (line.GetComponent<RectTransform>() is not { } r) return;
        Vector2 s = r.SizeDelta;
        r.SizeDelta = s.X < s.Y ? new Vector2(thickness, s.Y) : new Vector2(s.X, thickness);
    }
}
