using System.Numerics;

namespace Longshot.Platform;

/// <summary>Sprites made in code for interface panels, buttons and knobs.</summary>
public static class Sprites
{
    /// <summary>A white rounded box, nine-sliced at its corner radius, to be tinted by the image colour.</summary>
    public static Sprite RoundedBox(int size = 32, int radius = 10, string name = "rounded box")
    {
        radius = Math.Clamp(radius, 0, size / 2);
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float cx = Math.Clamp(x + 0.5f, radius, size - radius);
            float cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            float a = Mathx.Clamp01(radius - d + 0.5f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, radius == 0 ? 1f : a));
        }
        return new Sprite(t, new Vector4(radius, radius, radius, radius), name);
    }

    /// <summary>A white disc with a soft edge.</summary>
    public static Sprite Circle(int size = 64, string name = "circle")
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(r - d)));
        }
        return new Sprite(t, default, name);
    }

    /// <summary>A white ring (for joystick bases and check boxes).</summary>
    public static Sprite Ring(int size = 64, float thickness = 4f, string name = "ring")
    {
        var t = new Texture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            float a = Mathx.Clamp01(r - d) * Mathx.Clamp01(d - (r - thickness));
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        return new Sprite(t, default, name);
    }
}
