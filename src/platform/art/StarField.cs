using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>A seeded scatter of stars over the upper sky: many faint ones, a few bright ones.</summary>
public static class StarField
{
    public static SkyStar[] Scatter(int count, int seed)
    {
        var noise = new NoiseSource((uint)seed * 2654435761u + 1u);
        var stars = new SkyStar[count];
        for (int i = 0; i < count; i++)
        {
            // Uniform over the hemisphere: the height's sine is uniform. Kept a little above the horizon, where haze hides them.
            float y = 0.03f + 0.97f * noise.NextUnit();
            float yaw = MathF.Tau * noise.NextUnit();
            float flat = MathF.Sqrt(1f - y * y);
            // Brightness falls off steeply, as the eye sees it: most stars are near the limit.
            float b = noise.NextUnit();
            stars[i] = new SkyStar(new Vector3(MathF.Sin(yaw) * flat, y, MathF.Cos(yaw) * flat), 0.25f + 0.75f * b * b * b);
        }
        return stars;
    }
}
