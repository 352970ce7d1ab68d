/*
 * Builds a small showcase scene in which animation, camera path, shake and tweens run side by
 * side. Build creates the ground and soldier, gives him the controller from WaveController, and
 * sets a virtual camera on a looped path while the real camera carries the brain and the shaker.
 * From then on DollyDriver advances the path position and PeriodicShake triggers the shakes, each
 * through a reference that Build hands over and each idle while it is null. BuildPanel starts its
 * tweens once and keeps no reference to them.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Shake;
using Longshot.Platform.Tweening;
using Longshot.Scenes.Art;

namespace Longshot.Desktop;

/// <summary>
/// Shows the small engines working together: a soldier waving by an animator clip, a dolly camera circling him on a
/// smooth path through the camera brain, a camera shake every few seconds, and an interface panel that tweens in.
/// </summary>
public sealed class PackagesDemo : IDemoScene
{
    public string Name => "packages";

    public void Build(Engine engine)
    {
        Theme theme = Themes.CityRooftops;
        theme.Apply(engine.RenderSettings);

        var ground = new SceneObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane(200f, 200f, 20);
        groundRenderer.Material = new Material("roof", ShaderKind.Lit, new Color(0.42f, 0.43f, 0.46f));
        groundRenderer.CastsShadow = false;

        SceneObject soldier = SceneObject.Instantiate(CharacterBuilder.Build(CharacterRole.Soldier), Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        soldier.AddComponent<BlobShadow>();
        Animator animator = soldier.AddComponent<Animator>();
        animator.Controller = WaveController();

        // The dolly: a loop of waypoints around the soldier, travelled by a virtual camera that looks at his chest.
        var pathObject = new SceneObject("DollyPath");
        SmoothPath path = pathObject.AddComponent<SmoothPath>();
        // A circle of radius 6 that starts at (0, 1.6, -6). The height uses twice the angle, so it
        // rises and dips twice per lap between 1.0 and 2.2; waypoint 1, at 45 degrees, is at about
        // (4.24, 2.2, -4.24).
        path.SetWaypoints(Enumerable.Range(0, 8).Select(i =>
        {
            // Divides by the number of points, so the last one stops at 315 degrees and does not
            // repeat the first.
            float a = i / 8f * MathF.PI * 2f;
            return new Vector3(MathF.Sin(a) * 6f, 1.6f + 0.6f * MathF.Sin(a * 2f), -MathF.Cos(a) * 6f);
        }));
        // Joins waypoint 7 back to waypoint 0, the stretch DollyDriver crosses between positions 7
        // and 8.
        path.Looped = true;
        var dollyObject = new SceneObject("DollyCamera");
        VirtualCamera dolly = dollyObject.AddComponent<VirtualCamera>();
        dolly.Priority = 20;
        dolly.FieldOfView = 50f;
        dolly.LookAt = soldier.Transform;
        // The target is the soldier's root at ground level, so the aim is raised by 1.3.
        dolly.LookAtOffset = new Vector3(0f, 1.3f, 0f);
        TrackedDolly track = dollyObject.AddComponent<TrackedDolly>();
        track.Path = path;
        dollyObject.AddComponent<DollyDriver>().Dolly = track;

        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 300f;
        cameraObject.AddComponent<CameraBrain>().DefaultBlend = 0f;
        CameraShaker shaker = cameraObject.AddComponent<CameraShaker>();
        cameraObject.AddComponent<PeriodicShake>().Shaker = shaker;

        BuildPanel();
    }

    /// <summary>
    /// Curves are bound to bones by path, so these strings must match the names in the soldier's
    /// hierarchy; renaming a bone there means changing them here.
    /// </summary>
    private static AnimatorController WaveController()
    {
        var clip = new AnimationClip("Wave");
        // Starts and ends at 20 degrees, so the 1.2 second loop repeats without a jump.
        var raise = new AnimationCurve(new Keyframe(0f, 20f), new Keyframe(0.6f, 150f), new Keyframe(1.2f, 20f))
        {
            PostWrapMode = CurveWrap.Loop,
        };
        // Half as long as the raise, so the forearm swings twice for each lift of the arm.
        var sway = new AnimationCurve(new Keyframe(0f, 10f), new Keyframe(0.3f, 50f), new Keyframe(0.6f, 10f))
        {
            PostWrapMode = CurveWrap.Loop,
        };
        clip.SetCurve("Hips/Spine/Chest/UpperArm.R", AnimatedProperty.RotationZ, raise);
        clip.SetCurve("Hips/Spine/Chest/UpperArm.R/LowerArm.R", AnimatedProperty.RotationZ, sway);
        clip.SetCurve("Hips/Spine/Chest/Neck/Head", AnimatedProperty.RotationY,
            new AnimationCurve(new Keyframe(0f, -15f), new Keyframe(0.6f, 15f), new Keyframe(1.2f, -15f)));
        var controller = new AnimatorController("Wave");
        controller.BaseLayer.AddState("Wave", clip);
        // Refers to the state by name and must match the one added just above.
        controller.BaseLayer.DefaultState = "Wave";
        return controller;
    }

    private static void BuildPanel()
    {
        Canvas canvas = UiFactory.Canvas("Hud", new Vector2(1280f, 720f));
        RectTransform panel = UiFactory.Rect("Panel", canvas.Transform, new Vector2(0f, 1f), new Vector2(-420f, -90f), new Vector2(380f, 120f));
        Image background = UiFactory.Image(panel, new Color(0.08f, 0.1f, 0.14f, 0.85f));
        RectTransform label = UiFactory.Fill("Label", panel.Transform, 12f);
        UiFactory.Text(label, "Packages: animator, dolly, shake, tweens", 22, Color.White);
        // Slide in from the left and fade up, with the out-back ease.
        Tween.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, new Vector2(210f, -90f), 1.2f)
            .SetEase(Ease.OutBack).SetDelay(0.3f).SetTarget(panel);
        // Keeps the full colour before the alpha is cleared, because its 0.85 is the goal of the
        // fade; read afterwards, the goal would be 0 and the panel would stay invisible.
        Color start = background.Color;
        background.Color = start.WithAlpha(0f);
        // Shares the slide's 0.3 second delay but is shorter, so the fade ends at 1.1 seconds and
        // the slide at 1.5.
        Tween.ToAlpha(() => background.Color, c => background.Color = c, start.A, 0.8f).SetDelay(0.3f).SetTarget(background);
    }

    /// <summary>Moves the dolly camera along its path.</summary>
    private sealed class DollyDriver : Behaviour
    {
        public TrackedDolly? Dolly;

        protected override void Update()
        {
            if (Dolly == null) return;
            // Half a waypoint a second makes a lap of 16 seconds. The 8 must equal the number of
            // waypoints, or the camera would jump at the wrap.
            Dolly.PathPosition = (Dolly.PathPosition + Time.DeltaTime * 0.5f) % 8f;
        }
    }

    /// <summary>A 3D explosion shake every four seconds.</summary>
    private sealed class PeriodicShake : Behaviour
    {
        public CameraShaker? Shaker;
        /// <summary>
        /// Earliest time of the first shake; later values are set in Update.
        /// </summary>
        private float _next = 1.5f;

        protected override void Update()
        {
            if (Shaker == null || Time.Now < _next) return;
            // Counted from now and not from the missed due time, so a long stall causes one late
            // shake and no burst of overdue ones.
            _next = Time.Now + 4f;
            Shaker.ShakeExplosion3D(2f, 0.8f);
        }
    }
}
