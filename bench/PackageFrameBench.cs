/*
 * Times whole engine frames under three separate loads, each with its own setup bound to its
 * benchmark by the Target name. A setup creates the headless host and fills it, the benchmark only
 * advances a frame, and the shared cleanup disposes the host. Because the three bodies are
 * identical, the difference between their figures comes from what the setups built.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Tweening;

namespace Longshot.Bench;

/// <summary>
/// Cost of one frame with many tweens running, or many animated figures, or a brain over several virtual cameras.
/// </summary>
[MemoryDiagnoser]
public class PackageFrameBench
{
    private HeadlessHost _host = null!;
    private readonly List<Transform> _boxes = new();

    /// <summary>
    /// Tweens uses the whole number and Animators a tenth of it (1000 gives 100 figures); Brain
    /// does not read it and has eight cameras.
    /// </summary>
    [Params(1000)]
    public int Count;

    [GlobalSetup(Target = nameof(Tweens))]
    public void SetupTweens()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Count; i++) _boxes.Add(new SceneObject("box" + i).Transform);
        // Endless, so every measured frame runs all of them.
        foreach (Transform t in _boxes) t.TweenMove(new Vector3(10f, 0f, 0f), 2f).SetLoops(-1, LoopType.Yoyo);
    }

    [Benchmark]
    public void Tweens() => _host.Frame();

    [GlobalSetup(Target = nameof(Animators))]
    public void SetupAnimators()
    {
        _host = new HeadlessHost();
        var clip = new AnimationClip("walk") { Length = 1f };
        // Each path names the children from below the figure's root downwards, so it must match
        // the hierarchy built further down: "Hips/Spine/Head" is Head under Spine under Hips.
        // Rename a bone in both places.
        foreach (string bone in new[] { "Hips", "Hips/Spine", "Hips/LeftLeg", "Hips/RightLeg", "Hips/Spine/Head" })
        {
            clip.SetCurve(bone, AnimatedProperty.RotationX, AnimationCurve.EaseInOut(0f, -20f, 1f, 20f));
            clip.SetCurve(bone, AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 0.1f));
        }
        // One controller and one clip serve all the figures; only the scene objects and Animator
        // components are made per figure.
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Walk", clip);
        for (int i = 0; i < Count / 10; i++)
        {
            var root = new SceneObject("figure" + i);
            var hips = new SceneObject("Hips").Transform;
            hips.SetParent(root.Transform, false);
            var spine = new SceneObject("Spine").Transform;
            spine.SetParent(hips, false);
            new SceneObject("Head").Transform.SetParent(spine, false);
            new SceneObject("LeftLeg").Transform.SetParent(hips, false);
            new SceneObject("RightLeg").Transform.SetParent(hips, false);
            root.AddComponent<Animator>().Controller = controller;
        }
    }

    [Benchmark]
    public void Animators() => _host.Frame();

    [GlobalSetup(Target = nameof(Brain))]
    public void SetupBrain()
    {
        _host = new HeadlessHost();
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>();
        var target = new SceneObject("target");
        var path = new SceneObject("path").AddComponent<SmoothPath>();
        path.SetWaypoints([Vector3.Zero, new Vector3(10f, 2f, 5f), new Vector3(20f, 0f, 0f), new Vector3(30f, 5f, 10f)]);
        for (int i = 0; i < 8; i++)
        {
            var v = new SceneObject("v" + i).AddComponent<VirtualCamera>();
            // Priorities 0 to 7 are distinct, so the brain has no tie to settle.
            v.Priority = i;
            v.LookAt = target.Transform;
            TrackedDolly d = v.SceneObject.AddComponent<TrackedDolly>();
            d.Path = path;
            // Path positions go from 0 to 2.1 in steps of 0.3, which keeps the dollies apart.
            d.PathPosition = i * 0.3f;
        }
    }

    [Benchmark]
    public void Brain() => _host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The list outlives the host, so it is emptied too; otherwise a later setup on this
        // instance would tween boxes of a disposed engine.
        _boxes.Clear();
    }
}
