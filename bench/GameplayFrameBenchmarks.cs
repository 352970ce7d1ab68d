using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// One engine frame of the whole gameplay scene (120 levels built, one played), after the start tap. Classic 12's
/// bystanders walk throughout: the setup refuses a level whose walkers stand still, and the cleanup reports how many
/// moved during the run, so the figure is of frames where things move.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    private GameplayBenchScene? _scene;
    private readonly List<(Transform Walker, Vector3 From)> _walkers = new();

    /// <summary>0: one target ahead; 12: a square with four walking bystanders and three targets.</summary>
    [Params(0, 12)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameplayBenchScene.Start(Level);
        foreach (NavigationController n in SceneObject.FindComponents<NavigationController>())
            if (n.SceneObject.ActiveInHierarchy && n.movementSpeed > 0f) _walkers.Add((n.Transform, n.Transform.Position));
        if (Level == 12 && Moved() == 0) throw new InvalidOperationException("classic 12's walkers did not walk");
        for (int i = 0; i < _walkers.Count; i++) _walkers[i] = (_walkers[i].Walker, _walkers[i].Walker.Position);
    }

    private int Moved()
    {
        Vector3[] before = _walkers.Select(w => w.Walker.Position).ToArray();
        _scene!.Host.Seconds(1f);
        return _walkers.Where((w, i) => Vector3.Distance(w.Walker.Position, before[i]) > 0.5f).Count();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int moved = _walkers.Count(w => Vector3.Distance(w.Walker.Position, w.From) > 0.5f);
        Console.WriteLine($"// classic {Level}: {moved} of {_walkers.Count} walkers moved during the run");
        _scene?.Dispose();
        if (Level == 12 && moved == 0) throw new InvalidOperationException("the walkers stood still during the measured frames");
    }

    [Benchmark(Description = "gameplay scene frame")]
    public void Frame() => _scene!.Host.Frame();
}
