namespace Longshot.Platform;

/// <summary>An RGBA8 picture made in code; rows run top to bottom.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Smooth { get; set; } = true;

    /// <summary>Smaller copies for the distance (walls seen far off shimmer without them).</summary>
    public bool Mipmaps { get; set; }

    /// <summary>Coordinates past the edge wrap round (tiling); off, they stop at the edge (atlases).</summary>
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255);
        Pixels[i + 1] = (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255);
        Pixels[i + 2] = (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255);
        Pixels[i + 3] = (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
