namespace Longshot.Platform.Art;

/// <summary>
/// Seeded, tileable value noise: the same seed always gives the same picture, and a period makes the noise wrap so
/// textures tile without seams.
/// </summary>
public sealed class ValueNoise(int seed)
{
    public int Seed { get; } = seed;

    /// <summary>Noise in [0, 1] at (x, y) in lattice units; wraps every <paramref name="period"/> cells (0: never).</summary>
    public float Sample(float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Octaves of noise summed with halving weight, in [0, 1].</summary>
    public float Fractal(float x, float y, int octaves, int period = 0)
    {
        float sum = 0f, weight = 0.5f, total = 0f, freq = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x * freq, y * freq, period == 0 ? 0 : (int)(period * freq)) * weight;
            total += weight;
            weight *= 0.5f;
            freq *= 2f;
        }
        return sum / total;
    }

    private float Lattice(int x, int y, int period)
    {
        if (period > 0)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)Seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
