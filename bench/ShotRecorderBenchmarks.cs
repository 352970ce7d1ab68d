using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Bench;

/// <summary>
/// What recording the final shot costs in steady play: a second of frames with sixteen animated characters (the
/// recorder's most) under a level root, with and without the recorder sampling their roots and bones. The memory
/// column must read the same for both (the recorder allocates only when the level's content first goes live).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class ShotRecorderBenchmarks
{
    private const int Frames = 60;
    private HeadlessHost _host = null!;
    private ShotRecorder? _recorder;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.GetOrAddSystem<PhysicsWorld>();
        string[] states = ["Walk", "Run", "Idle", "RifleIdle", "Phone"];
        SceneObject[] templates = [CharacterBuilder.Build(CharacterRole.Soldier), CharacterBuilder.Build(CharacterRole.Civilian, 1), CharacterBuilder.Build(CharacterRole.Thug)];
        using (_host.Engine.BuildScope())
        {
            var level = new SceneObject("Level");
            for (int i = 0; i < ShotRecorder.MaxCharacters; i++)
            {
                SceneObject c = SceneObject.Instantiate(templates[i % 3], new Vector3((i % 4) * 2f, 0, (i / 4) * 2f), Quaternion.Identity);
                c.Transform.SetParent(level.Transform, true);
                c.AddComponent<Enemy>();
                c.GetComponent<Animator>()!.Play(states[i % states.Length]);
            }
            if (Recording)
            {
                _recorder = new SceneObject("Replay").AddComponent<ShotRecorder>();
                _recorder.levelRoot = level.Transform;
            }
        }
        _host.Frames(10);
        if (Recording && _recorder?.Recording is not { Count: > 0 }) throw new InvalidOperationException("the recorder took no samples");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_recorder?.Recording is { } r) Console.WriteLine($"// {r.Parts} parts, {r.Count} of {r.Capacity} samples held");
        _host.Dispose();
    }

    /// <summary>A second of play at 60 frames per second; divide by 60 for one frame.</summary>
    [Benchmark]
    public void SecondOfSixteenCharacters() => _host.Frames(Frames);
}
