using System.Globalization;

namespace Longshot.Flow;

/// <summary>The loading panels' percentage: the fill × 100 rounded half to even, then " %".</summary>
public static class LoadingPercent
{
    public static string Format(float fillAmount) =>
        Math.Round(fillAmount * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";
}
