using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

public sealed class CarPaintTests
{
    public static TheoryData<string> DayThemes()
    {
        var data = new TheoryData<string>();
        foreach (Theme t in Themes.All.Where(t => !t.LampsLit)) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(DayThemes))]
    public void By_day_a_car_keeps_its_theme_accent(string name)
    {
        Theme theme = Themes.All.Single(t => t.Name == name);
        foreach (int seed in new[] { 0, 1, 7, 935, -3 })
            Assert.Equal(theme.Palette.Accent, CarPaint.For(theme, seed));
    }

    [Fact]
    public void After_dark_a_street_of_cars_is_mixed_plain_paint_and_never_the_pink_neon()
    {
        Theme night = Themes.NightCity;
        // Seeds as a level hands them to its props, plus a negative one a caller could pass.
        Color[] paints = Enumerable.Range(29 * 31 + 7, 12).Append(-5).Select(s => CarPaint.For(night, s)).ToArray();
        foreach (Color c in paints)
        {
            Assert.NotEqual(night.Palette.Accent, c);
            Assert.False(IsPinkOrMagenta(c), $"{c} reads as pink");
        }
        Assert.True(paints.Distinct().Count() >= 3, "a night street should not be one colour");
    }

    [Theory]
    [InlineData(1f, 0.247f, 0.643f, true)] // the night accent
    [InlineData(0.8f, 0.2f, 0.9f, true)]
    [InlineData(0.478f, 0.165f, 0.165f, false)] // a dark red
    [InlineData(0.42f, 0.43f, 0.44f, false)] // a grey with a faint tint
    public void The_pink_test_tells_pink_from_car_paints(float r, float g, float b, bool pink) =>
        Assert.Equal(pink, IsPinkOrMagenta(new Color(r, g, b)));

    // A hue between violet and rose, strong enough to be seen as a colour rather than a grey.
    private static bool IsPinkOrMagenta(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (max - min < 0.15f) return false;
        float d = max - min;
        float hue = max == c.R ? 60f * (((c.G - c.B) / d + 6f) % 6f) : max == c.G ? 60f * ((c.B - c.R) / d + 2f) : 60f * ((c.R - c.G) / d + 4f);
        return hue is > 270f and < 350f;
    }
}
