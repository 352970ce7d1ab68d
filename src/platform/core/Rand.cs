using System.Numerics;

namespace Longshot.Platform;

/// <summary>The running engine's random numbers.</summary>
public static class Rand
{
    private static EngineRandom R => Engine.Current.Random;

    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);

    /// <summary>A float in [min, max]: both bounds included.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
    public static Vector3 OnUnitSphere => R.OnUnitSphere();
    public static void Seed(int seed) => R.Reseed(seed);
}
