/*
 * Measures ray casts alone, with the scene and the rays prepared beforehand. Setup scatters
 * colliders over a 200 by 200 area, fills two parallel arrays with origins and directions, and
 * runs one frame before anything is timed. Both benchmarks walk the same arrays and differ only in
 * range and layer mask, so their figures can be compared.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>Ray casts against a scene of 2,000 static colliders, the weapon's kind of query.</summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 2, iterationCount: 8)]
[MedianColumn]
public class PhysicsRayBenchmarks
{
    /// <summary>
    /// Also given as OperationsPerInvoke, so the reported time is per ray; the loops must cast
    /// exactly this many.
    /// </summary>
    private const int Rays = 1000;
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The fixed seed gives the same props and rays in each run. Adding, removing or reordering
        // a draw changes all that follow, and with them the comparison with earlier figures.
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // Every third prop goes on layer 13, which makes 667 of the 2,000.
            var o = new SceneObject("prop " + i) { Layer = i % 3 == 0 ? 13 : 0 };
            o.Transform.Position = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 10f, random.NextSingle() * 200f - 100f);
            o.Transform.Rotation = Rotation.Euler(0, random.NextSingle() * 360f, 0);
            // By i % 4, a quarter are spheres, a quarter capsules and half boxes.
            if (i % 4 == 0) o.AddComponent<SphereCollider>().Radius = 0.5f + random.NextSingle();
            else if (i % 4 == 1) o.AddComponent<CapsuleCollider>().Height = 2f + random.NextSingle() * 2f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 3f);
        }
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(random.NextSingle() * 200f - 100f, 1.7f, random.NextSingle() * 200f - 100f);
            float yaw = random.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 and the vertical lies within 0.1 of zero, so rays
            // tilt at most about 6 degrees and the vector to normalize is never zero.
            _directions[i] = Vector3.Normalize(new Vector3(MathF.Sin(yaw), random.NextSingle() * 0.2f - 0.1f, MathF.Cos(yaw)));
        }
        _world = PhysicsWorld.Of(_host.Engine);
        _host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The weapon's cast: 100 m, every layer.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int Ray100m()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_world.Raycast(_origins[i], _directions[i], out _, 100f, Physics.AllLayers)) hits++;
        return hits;
    }

    /// <summary>The scope's tint cast: unlimited length, one layer.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int RayUnbounded()
    {
        // The mask 1 << 13 admits only the layer Setup gives to every third prop.
        int hits = 0;
        for (int i = 0; i < Rays; i++)
            if (_world.Raycast(_origins[i], _directions[i], out _, float.PositiveInfinity, 1 << 13)) hits++;
        return hits;
    }
}
