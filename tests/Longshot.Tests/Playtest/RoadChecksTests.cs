/*
 * Feeds hand-drawn 640 by 360 frames to the scope check, which returns null for a good frame and
 * something else for a broken one. ScopeFrame draws a round picture on black and Flat a single
 * grey, so each broken case departs from the good one in a known way. The last test covers the
 * command-line options that turn the window road on.
 */
using Longshot.Tools.Playtest;
using Xunit;

namespace Longshot.Tests.Playtest;

/// <summary>The window road's picture checks on drawn frames: they must pass a real scope view and catch broken ones.</summary>
public sealed class RoadChecksTests
{
    private const int W = 640, H = 360;

    /// <summary>A frame with a noisy "picture" inside a circle and black outside, with a few black reticle lines.</summary>
    private static ScreenImage ScopeFrame(float cx, float cy, float radius, bool picture = true, bool reticle = true)
    {
        var pixels = new (byte, byte, byte)[W * H];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            // Squared distances are compared, so a pixel exactly on the radius counts as outside
            // and is black.
            float dx = x - cx, dy = y - cy;
            bool inside = dx * dx + dy * dy < radius * radius;
            // The differences are whole numbers, so "less than 1" means equal: each reticle line
            // is one pixel wide.
            bool line = reticle && inside && (Math.Abs(x - (int)cx) < 1 || Math.Abs(y - (int)cy) < 1);
            // The remainders keep red within 60 to 209, green within 80 to 199 and blue within 90
            // to 219. The picture therefore varies from pixel to pixel, fits a byte and never
            // turns black like the mask.
            pixels[y * W + x] = !inside || line ? ((byte)0, (byte)0, (byte)0)
                : picture ? ((byte)(60 + (x * 7 + y * 3) % 150), (byte)(80 + (x * 5) % 120), (byte)(90 + (y * 11) % 130))
                : ((byte)0, (byte)0, (byte)0);
        }
        return new ScreenImage(W, H, pixels);
    }

    private static ScreenImage Flat(byte grey)
    {
        var pixels = new (byte, byte, byte)[W * H];
        Array.Fill(pixels, (grey, grey, grey));
        return new ScreenImage(W, H, pixels);
    }

    [Fact]
    public void A_centred_scope_circle_with_its_reticle_passes() =>
        Assert.Null(RoadChecks.Scope(ScopeFrame(W / 2f, H / 2f, 170f)));

    /// <summary>
    /// The radius of 2000 reaches past the corners, which lie about 367 pixels from the centre, so
    /// no black mask is left. The shifted circle spans x from 290 to 590 and is still whole, so
    /// only its position is wrong.
    /// </summary>
    public static TheoryData<string, ScreenImage> Broken => new()
    {
        { "blank", Flat(0) },
        { "flat grey", Flat(128) },
        { "no mask (the picture everywhere)", ScopeFrame(W / 2f, H / 2f, 2000f) },
        { "circle off the centre", ScopeFrame(W / 2f + 120f, H / 2f, 150f) },
        { "tiny circle", ScopeFrame(W / 2f, H / 2f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_scope_frames_are_caught(string what, ScreenImage image) =>
        Assert.True(RoadChecks.Scope(image) != null, what + " passed the scope check");

    [Fact]
    public void Options_take_the_window_road_only_with_a_shots_folder()
    {
        Assert.Equal("/tmp/s", PlaytestOptions.Parse(["--window", "--shots", "/tmp/s"]).WindowShots);
        Assert.Null(PlaytestOptions.Parse(["--mode", "classic"]).WindowShots);
        // The two options need each other: either one alone is refused with an argument exception.
        Assert.ThrowsAny<ArgumentException>(() => PlaytestOptions.Parse(["--window"]));
        Assert.ThrowsAny<ArgumentException>(() => PlaytestOptions.Parse(["--shots", "/tmp/s"]));
    }
}
