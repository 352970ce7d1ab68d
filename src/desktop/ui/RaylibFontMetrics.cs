using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>Measures interface text with the fonts it is drawn with, so layout and drawing agree.</summary>
internal sealed class RaylibFontMetrics(RaylibFontCache fonts) : IFontMetrics
{
    public float Measure(Platform.Font font, bool bold, string text, float size)
    {
        var (f, spacing) = fonts.Get(font, bold, size);
        return Raylib.MeasureTextEx(f, text, size, spacing).X;
    }

    public float LineHeight(Platform.Font font, float size) => size * 1.15f;
}
