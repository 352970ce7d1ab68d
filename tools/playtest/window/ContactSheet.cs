using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Tools.Playtest;

/// <summary>Thumbnails of many screenshots on one picture, ten to a row, each with its level number in the corner.</summary>
public static class ContactSheet
{
    public const int Columns = 10, ThumbWidth = 256, ThumbHeight = 144;

    // Digits of a 3x5 pixel font, one row per string, drawn at 4x so they read on a thumbnail.
    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    public static void Write(IReadOnlyList<(int Number, ScreenImage Image)> shots, string path)
    {
        int rows = Math.Max(1, (shots.Count + Columns - 1) / Columns);
        var sheet = new Texture("contact sheet", Columns * ThumbWidth, rows * ThumbHeight);
        for (int i = 0; i < shots.Count; i++)
        {
            int ox = i % Columns * ThumbWidth, oy = i / Columns * ThumbHeight;
            ScreenImage thumb = Thumbnail(shots[i].Image);
            for (int y = 0; y < ThumbHeight; y++)
            for (int x = 0; x < ThumbWidth; x++)
            {
                var c = thumb.At(x, y);
                sheet.SetPixel(ox + x, oy + y, new Color(c.R / 255f, c.G / 255f, c.B / 255f));
            }
            Label(sheet, ox + 4, oy + 4, shots[i].Number);
        }
        PngWriter.Write(sheet, path);
    }

    /// <summary>
    /// A screenshot shrunk to a thumbnail (one already that size comes back as it is): a run of many levels keeps
    /// these for its sheet, not the whole screens.
    /// </summary>
    public static ScreenImage Thumbnail(ScreenImage image)
    {
        if (image.Width == ThumbWidth && image.Height == ThumbHeight) return image;
        var pixels = new (byte R, byte G, byte B)[ThumbWidth * ThumbHeight];
        for (int y = 0; y < ThumbHeight; y++)
        for (int x = 0; x < ThumbWidth; x++)
        {
            // A box filter over the pixels each thumbnail pixel stands for.
            int x0 = x * image.Width / ThumbWidth, x1 = Math.Max(x0 + 1, (x + 1) * image.Width / ThumbWidth);
            int y0 = y * image.Height / ThumbHeight, y1 = Math.Max(y0 + 1, (y + 1) * image.Height / ThumbHeight);
            int r = 0, g = 0, b = 0, n = 0;
            for (int yy = y0; yy < y1; yy += 2)
            for (int xx = x0; xx < x1; xx += 2)
            {
                var c = image.At(xx, yy);
                r += c.R; g += c.G; b += c.B; n++;
            }
            pixels[y * ThumbWidth + x] = ((byte)(r / n), (byte)(g / n), (byte)(b / n));
        }
        return new ScreenImage(ThumbWidth, ThumbHeight, pixels);
    }

    private static void Label(Texture sheet, int x, int y, int number)
    {
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const int scale = 4;
        int width = text.Length * 4 * scale + scale, height = 5 * scale + 2 * scale;
        for (int yy = 0; yy < height; yy++)
        for (int xx = 0; xx < width; xx++)
            sheet.SetPixel(x + xx, y + yy, new Color(0f, 0f, 0f, 1f));
        for (int d = 0; d < text.Length; d++)
        {
            string glyph = Digits[text[d] - '0'];
            for (int gy = 0; gy < 5; gy++)
            for (int gx = 0; gx < 3; gx++)
            {
                if (glyph[gy * 3 + gx] != '1') continue;
                for (int sy = 0; sy < scale; sy++)
                for (int sx = 0; sx < scale; sx++)
                    sheet.SetPixel(x + scale + d * 4 * scale + gx * scale + sx, y + scale + gy * scale + sy, Color.White);
            }
        }
    }
}
