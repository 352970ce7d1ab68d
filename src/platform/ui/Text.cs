namespace Longshot.Platform;

/// <summary>
/// Text in its rectangle: a font, a size in canvas units, alignment, colour, rich-text tags, and best fit, which
/// picks the largest whole size between the minimum and maximum at which the text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    public Font Font { get; set; } = Font.Default;
    public int FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public float LineSpacing { get; set; } = 1f;
    public bool SupportRichText { get; set; } = true;
    public bool WrapText { get; set; } = true;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;

    // Texts rarely change between frames: the last layout is reused while nothing it depends on changed.
    private readonly record struct LayoutKey(string Content, Font Font, int FontSize, FontStyle Style, TextAnchor Alignment, float LineSpacing,
        bool RichText, bool Wrap, bool BestFit, int Min, int Max, Rect Screen, float UnitScale, Color Color, IFontMetrics Metrics);

    [NonSerialized] private LayoutKey? _lastKey;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private List<TextRun>? _runs;

    /// <summary>Lays the text out in a screen rectangle (pixels per canvas unit given), choosing the size when best fit is on.</summary>
    public TextLayoutResult LayoutIn(Rect screen, float unitScale, IFontMetrics metrics, Color? color = null)
    {
        var runs = new List<TextRun>();
        (int size, bool fits, int lines) = Lay(screen, unitScale, metrics, color ?? Color, runs);
        return new TextLayoutResult(runs, size, fits, lines);
    }

    private (int Size, bool Fits, int Lines) Lay(Rect screen, float unitScale, IFontMetrics metrics, Color c, List<TextRun> runs)
    {
        TextLayout layout = _layout ??= new TextLayout();
        layout.SetContent(Content ?? "", SupportRichText);
        bool bold = FontStyle == FontStyle.Bold;
        int size = FontSize;
        if (ResizeTextForBestFit)
        {
            int min = Math.Max(1, ResizeTextMinSize), max = Math.Max(min, ResizeTextMaxSize);
            // Fitting is monotonic in the size: search for the largest size that fits.
            int lo = min, hi = max;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (layout.Layout(Font, bold, mid, unitScale, screen, Alignment, WrapText, LineSpacing, c, metrics, null).Fits) lo = mid;
                else hi = mid - 1;
            }
            size = lo;
        }
        (bool fits, int lines) = layout.Layout(Font, bold, size, unitScale, screen, Alignment, WrapText, LineSpacing, c, metrics, runs);
        return (size, fits, lines);
    }

    internal override void Populate(UiDrawContext context, Rect screen, Color color)
    {
        var key = new LayoutKey(Content ?? "", Font, FontSize, FontStyle, Alignment, LineSpacing, SupportRichText, WrapText,
            ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, screen, context.UnitScale, color, context.Metrics);
        if (_runs == null || _lastKey != key)
        {
            _runs ??= new List<TextRun>();
            Lay(screen, context.UnitScale, context.Metrics, color, _runs);
            _lastKey = key;
        }
        context.AddRuns(_runs);
    }
}
