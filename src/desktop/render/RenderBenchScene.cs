/*
 * Compares the cost of a frame with nothing to draw against one with a crowded scene. Build makes
 * just a camera, a sun and a BenchTimer on the camera; from there the timer's Update drives the
 * run. It gathers a set of frame times, calls Populate to add the props and swaying characters,
 * gathers a second set with the same counters, then logs one line and asks the engine to quit. The
 * camera and sun stay for both passes, so the medians differ by what Populate adds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// The renderer's timing harness (<c>--demo render-bench</c>, under Xvfb at 1280x720): the median frame time of an
/// empty view, then of 2,000 static props and 30 moving characters of 12 boxes each, measured in the same run and
/// printed, after which the run quits.
/// </summary>
public sealed class RenderBenchScene : IDemoScene
{
    public const int Props = 2000;
    public const int Characters = 30;

    public string Name => "render-bench";

    public void Build(Engine engine)
    {
        // With a frame-rate target or a wait for vertical sync, both medians would show the cap
        // instead of the work done.
        Time.TargetFrameRate = -1;
        Time.VSyncCount = 0;
        var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 1.7f, -6f);
        eye.Transform.Rotation = Platform.Rotation.Euler(6f, 0f, 0f);
        Camera cam = eye.AddComponent<Camera>();
        cam.FarClipPlane = 300f;
        var sun = new SceneObject("Sun");
        Light l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        sun.Transform.Rotation = Platform.Rotation.Euler(50f, -30f, 0f);
        // Update uses this without a null check once the first pass ends, so it must be set by
        // then.
        eye.AddComponent<BenchTimer>().Engine = engine;
    }

    /// <summary>Builds the loaded scene: props in a grid over the ground ahead, characters walking among them.</summary>
    internal static void Populate(Engine engine)
    {
        using IDisposable scope = engine.BuildScope();
        VisualTestScene.Prop("Ground", Primitives.Plane(400f, 400f), new Platform.Material("ground", ShaderKind.Lit, new Platform.Color(0.4f, 0.45f, 0.35f)), new Vector3(0f, 0f, 100f), castsShadow: false);
        Platform.Mesh[] meshes = [Primitives.Cube(), Primitives.Cube(2f, 1f, 1f), Primitives.Cylinder(0.5f, 2f)];
        Platform.Material[] materials =
        [
            new("crate", ShaderKind.Lit, new Platform.Color(0.6f, 0.45f, 0.25f)),
            new("stone", ShaderKind.Lit, new Platform.Color(0.5f, 0.5f, 0.52f)),
            new("barrel", ShaderKind.Lit, new Platform.Color(0.3f, 0.35f, 0.6f)),
            new("paint", ShaderKind.Lit, new Platform.Color(0.75f, 0.2f, 0.2f)),
        ];
        for (int i = 0; i < Props; i++)
        {
            // Fifty to a row, 4 m apart, so 2,000 props fill 40 rows. Prop 123 has gx 23 and gz 2,
            // and stands at x -6, z 12.
            int gx = i % 50, gz = i / 50;
            var at = new Vector3(-98f + gx * 4f, 0.5f, 4f + gz * 4f);
            // The mesh changes with each prop and the material after every three, so twelve props
            // in a row cover all twelve pairs. Sharing these few objects lets SceneRenderer, which
            // groups by mesh and material, draw many props in one call.
            SceneObject p = VisualTestScene.Prop("Prop" + i, meshes[i % meshes.Length], materials[(i / 3) % materials.Length], at);
            p.Transform.Rotation = Platform.Rotation.Euler(0f, i * 37 % 360, 0f);
        }
        Platform.Mesh box = Primitives.Cube();
        var skin = new Platform.Material("skin", ShaderKind.Lit, new Platform.Color(0.85f, 0.65f, 0.5f));
        var cloth = new Platform.Material("cloth", ShaderKind.Lit, new Platform.Color(0.2f, 0.3f, 0.2f));
        for (int c = 0; c < Characters; c++)
        {
            var root = new SceneObject("Character" + c);
            // Ten to a row: character 17 is in column 7 of row 1, so x is -12 + 7 * 2.6 = 6.2 and
            // z is 14. Set before BenchWalker is added, as its Start takes this place as home.
            root.Transform.Position = new Vector3(-12f + (c % 10) * 2.6f, 0f, 8f + (c / 10) * 6f);
            root.AddComponent<BlobShadow>().Radius = 0.45f;
            root.AddComponent<BenchWalker>().Phase = c * 0.7f;
            // Twelve parts: hips, chest, head, two upper and lower arms, two upper and lower legs, a gun.
            (Vector3 Pos, Vector3 Size, bool Skin)[] parts =
            [
                (new(0f, 1.0f, 0f), new(0.36f, 0.2f, 0.22f), false), (new(0f, 1.35f, 0f), new(0.42f, 0.5f, 0.26f), false),
                (new(0f, 1.75f, 0f), new(0.22f, 0.26f, 0.24f), true),
                (new(-0.28f, 1.45f, 0f), new(0.12f, 0.3f, 0.12f), false), (new(0.28f, 1.45f, 0f), new(0.12f, 0.3f, 0.12f), false),
                (new(-0.28f, 1.15f, 0f), new(0.1f, 0.3f, 0.1f), true), (new(0.28f, 1.15f, 0f), new(0.1f, 0.3f, 0.1f), true),
                (new(-0.1f, 0.7f, 0f), new(0.15f, 0.4f, 0.15f), false), (new(0.1f, 0.7f, 0f), new(0.15f, 0.4f, 0.15f), false),
                (new(-0.1f, 0.25f, 0f), new(0.13f, 0.45f, 0.13f), false), (new(0.1f, 0.25f, 0f), new(0.13f, 0.45f, 0.13f), false),
                (new(0.3f, 1.1f, 0.25f), new(0.06f, 0.08f, 0.6f), false),
            ];
            foreach ((Vector3 pos, Vector3 size, bool isSkin) in parts)
            {
                SceneObject part = VisualTestScene.Prop("Part", box, isSkin ? skin : cloth, default);
                part.Transform.SetParent(root.Transform, false);
                // Written after parenting, so position and scale are relative to the root and the
                // part follows its sway.
                part.Transform.LocalPosition = pos;
                part.Transform.LocalScale = size;
            }
        }
    }

    /// <summary>Sways a character about its spot so its parts move every frame, as animated ones do.</summary>
    internal sealed class BenchWalker : Behaviour
    {
        public float Phase;
        private Vector3 _home;

        protected override void Start() => _home = Transform.Position;

        protected override void Update()
        {
            float t = Time.Now + Phase;
            // Worked out from the fixed home each time, so no drift builds up: x swings 0.8 m
            // either way and the yaw 40 degrees.
            Transform.SetPositionAndRotation(_home + new Vector3(MathF.Sin(t) * 0.8f, 0f, 0f), Platform.Rotation.Euler(0f, MathF.Cos(t) * 40f, 0f));
        }
    }

    /// <summary>Times whole frames (update to update), first over the empty view, then over the populated one.</summary>
    internal sealed class BenchTimer : Behaviour
    {
        public const int Warmup = 30;
        public const int Measured = 240;
        public Engine? Engine;
        private readonly Stopwatch _clock = new();
        private readonly List<double> _frames = new();
        private double? _emptyMedian;
        private int _frame;

        protected override void Update()
        {
            // On the first call the clock has not run and reads zero; that sample falls in the
            // warm-up and is dropped.
            double ms = _clock.Elapsed.TotalMilliseconds;
            _clock.Restart();
            _frame++;
            if (_frame <= Warmup) return;
            _frames.Add(ms);
            if (_frames.Count < Measured) return;
            double median = Median(_frames);
            _frames.Clear();
            _frame = 0;
            if (_emptyMedian == null)
            {
                _emptyMedian = median;
                // The clock was restarted above, so the time spent building lands in the next
                // sample, the first of the new warm-up, and stays out of the second median.
                Populate(Engine!);
                return;
            }
            // Its counts describe a single frame, not a median, and print as zero when there is no
            // renderer.
            SceneRenderer? r = Engine!.GetSystem<SceneRenderer>();
            string line = string.Format(CultureInfo.InvariantCulture,
                "render-bench {0}x{1}: empty frame median {2:F2} ms; {3} props + {4} characters median {5:F2} ms ({6} renderers drawn, {7} mesh draw calls, {8:F2} ms issuing them)",
                Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), _emptyMedian, Props, Characters, median,
                r?.RenderersDrawn ?? 0, r?.MeshDrawCalls ?? 0, r?.LastRenderMilliseconds ?? 0);
            Log.Info(line);
            Engine.RequestQuit();
        }

        private static double Median(List<double> values)
        {
            double[] sorted = values.ToArray();
            Array.Sort(sorted);
            // With 240 samples this averages sorted[119] and sorted[120]. An empty list would
            // throw on index -1.
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
        }
    }
}
