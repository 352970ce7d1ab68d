using System.Globalization;

namespace Longshot.Flow;

/// <summary>
/// What a cleared level pays: the level reward plus a bonus per head shot. The total shown on the win panel is the
/// total credited, and the video rewards add to it.
/// </summary>
public readonly record struct ClearPayout(int Base, int Headshots)
{
    public const int LevelReward = 200;
    public const int HeadshotBonus = 50;

    // Bounded, so a hostile store cannot overflow the total.
    public const int MaxHeadshots = 10000;

    /// <summary>A player's own level pays nothing; a shipped one pays its reward and the stored head shots.</summary>
    public static ClearPayout For(bool customLevel, int storedHeadshots) =>
        customLevel ? new ClearPayout(0, 0) : new ClearPayout(LevelReward, Math.Clamp(storedHeadshots, 0, MaxHeadshots));

    public int HeadshotGold => Headshots * HeadshotBonus;

    public int Total => Base + HeadshotGold;

    /// <summary>The win panel's total after the doubling video, with the multiplier's gold added when it was taken.</summary>
    public static string DoubledText(int total, int multiplierGold)
    {
        int doubled = 2 * total;
        return multiplierGold != 0 ? SumText(doubled, multiplierGold) : doubled.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"total + extra = sum", as the win panel shows a reward added to the total.</summary>
    public static string SumText(int total, int extra) =>
        total.ToString(CultureInfo.InvariantCulture) + " + " + extra.ToString(CultureInfo.InvariantCulture) + " = "
        + (total + extra).ToString(CultureInfo.InvariantCulture);
}
