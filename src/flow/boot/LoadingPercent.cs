using System.Globalization;

namespace Longshot.Flow;

/// <summary>The loading panels' percentage: the fill × 100 rounded half to even, then " %".</summary>
public static class LoadingPercent
{
    // The bars redraw their text every frame: 0 to 100 made once, so a frame of a filling bar makes no garbage.
    private static readonly string[] Texts = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + " %").ToArray();

    public static string Format(float fillAmount)
    {
        double percent = Math.Round(fillAmount * 100.0, MidpointRounding.ToEven);
        return percent >= 0 && percent <= 100 ? Texts[(int)percent] : percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
