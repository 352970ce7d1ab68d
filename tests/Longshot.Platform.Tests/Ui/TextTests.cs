/*
 * Checks text layout and rich text parsing: best-fit sizing, coloured and bold runs, line breaks
 * and alignment. The tests create Text objects directly and call LayoutIn with a rectangle, a
 * scale in pixels per unit and the approximate metrics, so no frame is run. They then inspect the
 * returned size, the Fits flag and the runs.
 */
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class TextTests
{
    private static readonly IFontMetrics Metrics = ApproximateFontMetrics.Instance;

    /// <summary>
    /// With bestFit off, the two limits play no part and the FontSize set by the caller decides.
    /// </summary>
    private static Text Make(string content, bool bestFit = true, int min = 10, int max = 60) => new()
    {
        Content = content,
        ResizeTextForBestFit = bestFit,
        ResizeTextMinSize = min,
        ResizeTextMaxSize = max,
        Alignment = TextAnchor.MiddleCenter,
    };

    [Theory]
    [InlineData("LEVEL COMPLETED", 200f, 60f)]
    [InlineData("SELECT LEVEL", 300f, 40f)]
    [InlineData("a long line of words that has to wrap onto several lines", 160f, 200f)]
    public void Best_fit_picks_the_largest_size_that_fits(string content, float width, float height)
    {
        Text t = Make(content);
        var rect = new Rect(0f, 0f, width, height);
        TextLayoutResult r = t.LayoutIn(rect, 1f, Metrics);
        Assert.True(r.Fits);
        // Leaving out 10 and 60 makes sure the size came from the search and not from one of its
        // limits.
        Assert.InRange(r.FontSize, 11, 59);
        var bigger = Make(content, bestFit: false);
        // One size larger must fail to fit, which is what proves the chosen size to be the
        // largest.
        bigger.FontSize = r.FontSize + 1;
        Assert.False(bigger.LayoutIn(rect, 1f, Metrics).Fits);
        Assert.All(r.Runs, run => Assert.Equal(r.FontSize, run.Size));
    }

    [Fact]
    public void Best_fit_stays_within_its_bounds()
    {
        Assert.Equal(60, Make("ok").LayoutIn(new Rect(0f, 0f, 1000f, 1000f), 1f, Metrics).FontSize);
        TextLayoutResult tiny = Make("far too much text for this box").LayoutIn(new Rect(0f, 0f, 20f, 10f), 1f, Metrics);
        // The size stops at the minimum even though the text overflows; Fits is how the caller
        // learns of it.
        Assert.Equal(10, tiny.FontSize);
        Assert.False(tiny.Fits);
        // Sizes are in canvas units: at two pixels per unit the chosen size is the same and the runs are twice as big.
        TextLayoutResult doubled = Make("LEVEL COMPLETED").LayoutIn(new Rect(0f, 0f, 400f, 120f), 2f, Metrics);
        Assert.Equal(Make("LEVEL COMPLETED").LayoutIn(new Rect(0f, 0f, 200f, 60f), 1f, Metrics).FontSize, doubled.FontSize);
        // FontSize stays in canvas units while run sizes are in pixels, hence the factor of 2.
        Assert.Equal(doubled.FontSize * 2f, doubled.Runs[0].Size);
    }

    [Fact]
    public void Rich_text_tags_give_runs_of_their_colours_and_weights()
    {
        var t = new Text { Content = "Kills <color=#ffa800>12</color> of <b>20</b>", Color = Color.White, FontSize = 20 };
        TextLayoutResult r = t.LayoutIn(new Rect(0f, 0f, 1000f, 100f), 1f, Metrics);
        Color.TryParseHex("#ffa800", out Color orange);
        // Spaces beside a tag stay with the run they were written in, so joining the runs gives
        // back the visible text.
        Assert.Equal(["Kills ", "12", " of ", "20"], r.Runs.Select(x => x.Text));
        Assert.Equal([Color.White, orange, Color.White, Color.White], r.Runs.Select(x => x.Color));
        Assert.Equal([false, false, false, true], r.Runs.Select(x => x.Bold));
        // Runs follow each other along the line.
        for (int i = 1; i < r.Runs.Count; i++) Assert.True(r.Runs[i].Position.X > r.Runs[i - 1].Position.X);
    }

    /// <summary>
    /// Only tags that are understood are removed. A colour that does not parse keeps its closing
    /// tag as well, and a closing tag with no opener stays. An opener that is never closed still
    /// counts, so "&lt;b&gt;bold" shows as "bold".
    /// </summary>
    [Theory]
    [InlineData("<color=nope>a</color>", "<color=nope>a</color>")]
    [InlineData("a</b>", "a</b>")]
    [InlineData("<b>bold", "bold")]
    [InlineData("<size=30>big</size> <i>it</i>", "big it")]
    [InlineData("5 < 6 > 4", "5 < 6 > 4")]
    public void Tags_that_are_not_ours_stay_as_written(string text, string shown)
    {
        Assert.Equal(shown, RichText.Strip(text));
    }

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        var t = new Text { Content = "<b>x</b>", SupportRichText = false, FontSize = 20 };
        TextLayoutResult r = t.LayoutIn(new Rect(0f, 0f, 1000f, 100f), 1f, Metrics);
        Assert.Equal("<b>x</b>", Assert.Single(r.Runs).Text);
    }

    [Fact]
    public void Lines_break_at_spaces_and_newlines_and_align()
    {
        var t = new Text { Content = "aaaa bbbb\ncc", FontSize = 10, Alignment = TextAnchor.UpperRight };
        // "aaaa bbbb" is 42.5 wide at size 10: a 30-wide box breaks it.
        TextLayoutResult r = t.LayoutIn(new Rect(0f, 0f, 30f, 100f), 1f, Metrics);
        Assert.Equal(3, r.LineCount);
        // Trimmed because a run may keep the space at which its line was broken.
        Assert.Equal(["aaaa", "bbbb", "cc"], r.Runs.Select(x => x.Text.Trim()));
        // "cc" is 10 wide at size 10, so starting at 20 it ends on the right edge of the box at
        // 30.
        Assert.Equal(30f, r.Runs[2].Position.X + 10f, 3);
        Assert.True(r.Runs[1].Position.Y > r.Runs[0].Position.Y);
    }
}
