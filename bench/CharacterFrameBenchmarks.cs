using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Bench;

/// <summary>
/// One engine frame with 30 of the game's characters walking, running or idling: their animators posing 17 bones
/// and six props each, and the kinematic bone bodies following the pose in the physics step.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class CharacterFrameBenchmarks
{
    private const int Frames = 60;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.GetOrAddSystem<PhysicsWorld>();
        string[] states = ["Walk", "Run", "Idle", "RifleIdle", "Phone"];
        SceneObject[] templates = [CharacterBuilder.Build(CharacterRole.Soldier), CharacterBuilder.Build(CharacterRole.Civilian, 1), CharacterBuilder.Build(CharacterRole.Thug)];
        using (_host.Engine.BuildScope())
            for (int i = 0; i < 30; i++)
            {
                SceneObject c = SceneObject.Instantiate(templates[i % 3], new Vector3((i % 6) * 2f, 0, (i / 6) * 2f), Quaternion.Identity);
                c.GetComponent<Animator>()!.Play(states[i % states.Length]);
            }
        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A second of play at 60 frames per second; divide by 60 for one frame.</summary>
    [Benchmark]
    public void SecondOfThirtyAnimatedCharacters() => _host.Frames(Frames);
}
