namespace Longshot.Tools.Playtest;

/// <summary>
/// How a character shows on screen, from two frames of the same view: drawn with it and drawn without it. The pixels
/// that change are exactly the ones it covers after depth, props and culling have had their say, and how much they
/// change is how far it stands out from what is behind it. A third frame drawn with it again tells a pixel that
/// moved on its own (an easing camera, a flickering effect) from one the character covers.
/// </summary>
public readonly record struct TargetSight(int Pixels, double Contrast)
{
    /// <summary>
    /// Fewest covered pixels for a target that can be picked out: about a 10x10 patch, a man at 100 m through a 4x
    /// scope. Less than that reads as a speck even when it is "there".
    /// </summary>
    public const int MinPixels = 100;

    /// <summary>
    /// Least mean colour distance from the background, as a share of black to white (441.7 in RGB). Under about 12 %
    /// a figure melts into fog, night or a wall of its own colour at a glance; a dark coat on a lit street is 30 % or
    /// more, a grey coat in thick fog about 10 %.
    /// </summary>
    public const double MinContrast = 0.12;

    // Frames of a still view are drawn the same to the bit; a little slack keeps a rounding step from counting.
    private const int ChangeThreshold = 3;

    public bool Visible => Pixels >= MinPixels;

    public bool StandsOut => Visible && Contrast >= MinContrast;

    public static TargetSight Compare(ScreenImage with, ScreenImage without, ScreenImage withAgain)
    {
        if (with.Width != without.Width || with.Height != without.Height || with.Width != withAgain.Width || with.Height != withAgain.Height)
            throw new ArgumentException("the three frames differ in size");
        int pixels = 0;
        double distance = 0;
        for (int y = 0; y < with.Height; y++)
        for (int x = 0; x < with.Width; x++)
        {
            var a = with.At(x, y);
            if (Changed(a, withAgain.At(x, y))) continue;
            var b = without.At(x, y);
            if (!Changed(a, b)) continue;
            pixels++;
            int dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
            distance += Math.Sqrt(dr * dr + dg * dg + db * db);
        }
        return new TargetSight(pixels, pixels == 0 ? 0 : distance / pixels / 441.673);
    }

    private static bool Changed((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) > ChangeThreshold || Math.Abs(a.G - b.G) > ChangeThreshold || Math.Abs(a.B - b.B) > ChangeThreshold;
}
