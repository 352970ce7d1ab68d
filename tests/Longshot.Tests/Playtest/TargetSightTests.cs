using Longshot.Tools.Playtest;
using Xunit;

namespace Longshot.Tests.Playtest;

/// <summary>The level check's reading of a target from frames drawn with it and without it.</summary>
public sealed class TargetSightTests
{
    private static ScreenImage Frame((byte, byte, byte) background, int square = 0, (byte, byte, byte) colour = default, (int X, int Y)? flicker = null)
    {
        var pixels = new (byte R, byte G, byte B)[64 * 48];
        for (int y = 0; y < 48; y++)
        for (int x = 0; x < 64; x++)
            pixels[y * 64 + x] = x >= 10 && x < 10 + square && y >= 10 && y < 10 + square ? colour : background;
        if (flicker is { } f) pixels[f.Y * 64 + f.X] = (255, 255, 255);
        return new ScreenImage(64, 48, pixels);
    }

    [Theory]
    [InlineData(12, 30, 30, 30, 144, true)]     // a dark coat on a pale street: seen and standing out
    [InlineData(12, 185, 185, 185, 144, false)] // a grey coat in grey fog: seen, but it melts in
    [InlineData(6, 30, 30, 30, 36, false)]      // too small to pick out
    public void Covered_pixels_and_their_distance_from_the_background_decide(int square, byte r, byte g, byte b, int pixels, bool standsOut)
    {
        var fog = ((byte)200, (byte)200, (byte)200);
        TargetSight sight = TargetSight.Compare(Frame(fog, square, (r, g, b)), Frame(fog), Frame(fog, square, (r, g, b)));

        Assert.Equal(pixels, sight.Pixels);
        Assert.Equal(Math.Sqrt(3) * (200 - r) / 441.673, sight.Contrast, 3);
        Assert.Equal(standsOut, sight.StandsOut);
    }

    [Fact]
    public void A_pixel_that_changes_on_its_own_is_not_counted_as_the_target()
    {
        var sky = ((byte)120, (byte)160, (byte)220);
        TargetSight sight = TargetSight.Compare(Frame(sky, 12, (20, 20, 20), flicker: (50, 40)), Frame(sky), Frame(sky, 12, (20, 20, 20)));

        Assert.Equal(144, sight.Pixels);
        Assert.Equal(0, TargetSight.Compare(Frame(sky), Frame(sky), Frame(sky)).Pixels);
    }
}
