/*
 * Exercises the culling path without drawing anything. Setup builds the props, characters,
 * inactive objects and camera in a headless engine and runs two frames. Each measured call moves
 * the characters, then gathers the scene, updates the static batches from what was gathered, and
 * culls for the camera; the order matters because each stage reads the result of the one before.
 * The world, batcher and list are fields, so they carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>
/// The renderer's work on the engine side for one camera: gathering the scene, bringing static batches up to date and
/// culling 2,000 props, 30 moving characters of 12 parts, and 10,000 objects of inactive levels.
/// </summary>
[MemoryDiagnoser]
public class RenderCullingBenchmarks
{
    private HeadlessHost? _host;
    private Camera? _camera;
    private readonly RenderWorld _world = new();
    private readonly StaticBatcher _static = new();
    private readonly List<Renderer> _visible = new();
    private readonly List<Transform> _characters = new();
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        using (_host.Engine.BuildScope())
        {
            Mesh[] meshes = [Primitives.Cube(), Primitives.Cube(2f, 1f, 1f), Primitives.Cylinder(0.5f, 2f)];
            Material[] materials = [new("a"), new("b"), new("c"), new("d")];
            // A grid of 50 columns and 40 rows, 4 m apart: x runs from -98 to 98 and z from 4 to
            // 160. Meshes cycle with i % 3 and materials with i / 3 % 4, so all twelve
            // combinations occur.
            for (int i = 0; i < 2000; i++) Prop(meshes[i % 3], materials[i / 3 % 4], new Vector3(-98f + i % 50 * 4f, 0.5f, 4f + i / 50 * 4f));
            Mesh box = Primitives.Cube();
            for (int c = 0; c < 30; c++)
            {
                var root = new SceneObject("character");
                root.Transform.Position = new Vector3(c - 15f, 0f, 10f);
                // Passing false keeps the position as a local offset, so the parts stack from 0 to
                // 1.65 above the character's root.
                for (int p = 0; p < 12; p++) Prop(box, materials[0], new Vector3(0f, p * 0.15f, 0f)).Transform.SetParent(root.Transform, false);
                _characters.Add(root.Transform);
            }
            var levels = new SceneObject("levels");
            levels.SetActive(false);
            // These hang under an inactive root and should never be visible; they are here for
            // what their mere presence costs.
            for (int i = 0; i < 10_000; i++) Prop(box, materials[1], new Vector3(i % 100, 0f, i / 100)).Transform.SetParent(levels.Transform);
            var eye = new SceneObject("camera");
            eye.Transform.Position = new Vector3(0f, 1.7f, -6f);
            _camera = eye.AddComponent<Camera>();
            _camera.FarClipPlane = 300f;
        }
        _host.Frames(2);
    }

    /// <summary>
    /// Returns the renderer so that callers can parent the new object at once.
    /// </summary>
    private static MeshRenderer Prop(Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject("prop");
        o.Transform.Position = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "gather, static batches and cull for one camera")]
    public int GatherAndCull()
    {
        // Time advances 0.016 a call, so the characters sway between z 9 and 11 and their
        // transforms change before each gather.
        _t += 0.016f;
        foreach (Transform c in _characters) c.Position = new Vector3(c.Position.X, 0f, 10f + MathF.Sin(_t));
        _world.Gather(_host!.Engine);
        _static.Update(_world.Renderers, _world.Cameras);
        _world.Visible(_camera!, _camera!.View, _visible);
        return _visible.Count;
    }
}
