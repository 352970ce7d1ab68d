/*
 * Holds a screenshot as a row-by-row array of RGB values and measures rectangles of it. Load
 * decodes a file through raylib, copies the pixels into managed memory and frees the native
 * copies, so an instance needs no disposal. The measuring methods share one convention: the left
 * and top edges are included, the right and bottom are not, the rectangle is clipped to the image,
 * and only every step-th pixel each way is read.
 */
using Raylib_cs;

namespace Longshot.Tools.Playtest;

/// <summary>A saved screenshot read back as pixels, with the few measures the window checks ask about.</summary>
public sealed class ScreenImage
{
    /// <summary>
    /// Row by row from the top: pixel (x, y) sits at y * Width + x, so in a 320-wide image (5, 2)
    /// is entry 645.
    /// </summary>
    private readonly (byte R, byte G, byte B)[] _pixels;

    public ScreenImage(int width, int height, (byte R, byte G, byte B)[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size");
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe ScreenImage Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot at " + path, path);
        Image image = Raylib.LoadImage(path);
        try
        {
            // A failed decode shows as a zero size rather than an exception, so it is turned into
            // one here, before the colours are asked for.
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException("unreadable screenshot " + path);
            Color* colours = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new (byte, byte, byte)[image.Width * image.Height];
                for (int i = 0; i < pixels.Length; i++) pixels[i] = (colours[i].R, colours[i].G, colours[i].B);
                return new ScreenImage(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Coordinates off the image are clamped to the nearest edge pixel, so a check may probe a few
    /// pixels past the border without an index error; x = -4 reads column 0.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Colours told apart at 5 bits a channel, sampled every few pixels: a blank or flat frame has a handful.</summary>
    public int DistinctColours(int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1, int step = 3)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        var seen = new HashSet<int>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += step)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += step)
        {
            var (r, g, b) = _pixels[y * Width + x];
            // Dropping three bits merges near shades: red 200 and 203 both become 25. The three
            // 5-bit values then pack into one 15-bit key for the set.
            seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
        }
        return seen.Count;
    }

    /// <summary>Mean brightness (0-255) over a rectangle.</summary>
    public double MeanLuma(int x0, int y0, int x1, int y1, int step = 2)
    {
        double sum = 0;
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += step)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += step)
        {
            sum += Luma(_pixels[y * Width + x]);
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>The share of sampled pixels in a rectangle that a test accepts.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<int, int, bool> test, int step = 3)
    {
        int yes = 0, n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += step)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += step)
        {
            n++;
            if (test(x, y)) yes++;
        }
        // A rectangle wholly off the image has no samples and gives 0, which fails a check that
        // wants a high share.
        return n == 0 ? 0 : yes / (double)n;
    }

    public static double Luma((byte R, byte G, byte B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
}
