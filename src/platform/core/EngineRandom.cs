using System.Numerics;

namespace Longshot.Platform;

/// <summary>The engine's seedable random numbers with the ranges the game expects.</summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        double t = _random.Next(0, 16777217) / 16777216.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => Range(0f, 1f);

    public Vector2 InsideUnitCircle()
    {
        double angle = _random.NextDouble() * Math.PI * 2.0;
        double r = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public Vector3 OnUnitSphere()
    {
        double z = _random.NextDouble() * 2.0 - 1.0;
        double a = _random.NextDouble() * Math.PI * 2.0;
        double r = Math.Sqrt(1.0 - z * z);
        return new Vector3((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)), (float)z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt((float)_random.NextDouble());
}
