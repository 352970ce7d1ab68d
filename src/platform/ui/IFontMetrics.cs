namespace Longshot.Platform;

/// <summary>
/// Measures text for layout. The desktop measures with the loaded fonts; headless runs use
/// <see cref="ApproximateFontMetrics"/> so layout is deterministic without a window.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of the text drawn at this pixel size.</summary>
    float Measure(Font font, bool bold, string text, float size);

    /// <summary>Distance in pixels between the tops of two lines at this pixel size.</summary>
    float LineHeight(Font font, float size);
}
