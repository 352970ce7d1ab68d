using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Scenes.Art;

namespace Longshot.Bench;

/// <summary>
/// What the weapon store's first opening costs its pictures: one tab's three weapons, each painted for the big plate
/// and for its card. Painted once a session; later openings take them from the cache.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MedianColumn]
[MemoryDiagnoser]
public class StoreGunPictureBenchmarks
{
    [Params(false, true)]
    public bool Shotguns { get; set; }

    [Benchmark]
    public int OneTab()
    {
        int pixels = 0;
        for (int i = 0; i < StoreGunBuilder.PerCategory; i++)
        {
            pixels += StoreGunPictures.Paint(Shotguns, i, small: false).Pixels.Length;
            pixels += StoreGunPictures.Paint(Shotguns, i, small: true).Pixels.Length;
        }
        return pixels;
    }
}
