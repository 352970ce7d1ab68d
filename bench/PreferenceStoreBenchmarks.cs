/*
 * Times reads and writes on a real store file in a temporary folder of its own, which Cleanup
 * deletes.
 */
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>The cost of one durable store write: the game writes its kill counters several times a second.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private string _folder = "";
    private PreferenceStore? _store;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "longshot-bench-" + Guid.NewGuid().ToString("N"));
        _store = PreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed first, since an open file can block deleting its folder.
        _store?.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The added term alternates between 1 and 0, so the stored value grows on every other write.
    /// </summary>
    [Benchmark(Description = "store write (read-add-write of an int)")]
    public void ReadAddWrite() => _store!.SetInt("EnemyKilled", _store.GetInt("EnemyKilled") + (++_n & 1));

    [Benchmark(Description = "store read")]
    public int Read() => _store!.GetInt("EnemyKilled");
}
