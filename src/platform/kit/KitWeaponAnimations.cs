using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// The kit's own procedural clips for the player rig, keyed as offsets from each object's rest placement: the weapon
/// object lowers for a sprint, the rifle raises when readied, kicks when fired, dips and tilts to reload, and the
/// main camera sways during a reload (through <see cref="CamAndWeapAnims.camPosAnim"/>, since the sights own the
/// camera's placement). State names are the triggers the weapon sets.
/// </summary>
public static class KitWeaponAnimations
{
    public const string Idle = "Idle";
    public const string Ready = "Ready";
    public const string Fire = "Fire";
    public const string Reload = "Reload";
    public const string Neutral = "Neutral";
    public const string Sprinting = "Sprinting";
    public const string SprintingReverse = "SprintingReverse";
    public const string CamIdle = "CamIdle";
    /// <summary>The camera's reload triggers: whole-clip reloads by weapon class, and one round at a time.</summary>
    public static readonly string[] CameraReloads = ["CamReloadMP5", "CamReloadAK47", "CamReloadPistol", "CamReloadSingle"];
    /// <summary>The empty child of the main camera the camera clips move; its placement becomes the camera's offset.</summary>
    public const string CameraAnimNode = "CamAnim";

    public const float ReloadLength = 1.8f;
    public const float SprintLength = 0.3f;

    /// <summary>The weapon object: lowered and turned aside while sprinting, raised back after.</summary>
    public static AnimatorController WeaponObject(Transform rest)
    {
        var c = new AnimatorController("Weapon");
        AnimatorLayer layer = c.BaseLayer;
        Pose from = Pose.Of(rest);
        Pose lowered = from.Offset(new Vector3(0.03f, -0.07f, -0.05f), new Vector3(22f, -28f, 0f));
        layer.AddState(Idle).OnTrigger(Sprinting, "SprintLower");
        layer.AddState("SprintLower", Clip("SprintLower", (0f, from), (SprintLength, lowered)), loop: false)
            .OnTrigger(SprintingReverse, "SprintRaise");
        layer.AddState("SprintRaise", Clip("SprintRaise", (0f, lowered), (SprintLength, from)), loop: false)
            .OnTrigger(Sprinting, "SprintLower").OnExit(Idle);
        layer.DefaultState = Idle;
        return c;
    }

    /// <summary>
    /// The rifle: ready raise, fire kick, reload dip and tilt, neutral settle. Each returns to rest, then idle. The
    /// clips hold the rifle's roll at rest: the weapon rolls it about the muzzle after the pose, every late update.
    /// </summary>
    public static AnimatorController Rifle(Transform rest)
    {
        var c = new AnimatorController("Rifle");
        AnimatorLayer layer = c.BaseLayer;
        Pose p = Pose.Of(rest);
        layer.AddState(Idle);
        Add(layer, Clip(Ready, (0f, p.Offset(new Vector3(0f, -0.14f, -0.04f), new Vector3(35f, 0f, 0f))),
            (0.45f, p.Offset(new Vector3(0f, 0.006f, 0f), new Vector3(-2f, 0f, 0f))), (0.6f, p)));
        // Back and muzzle up at once, then a slower settle (the pivot adds its own push-back on top).
        Add(layer, Clip(Fire, (0f, p), (0.05f, p.Offset(new Vector3(0f, 0.01f, -0.05f), new Vector3(-7f, 1.5f, 0f))),
            (0.4f, p)));
        // Down and turned to show the bolt, held while the rounds go in, and back up.
        Pose dip = p.Offset(new Vector3(-0.02f, -0.09f, -0.03f), new Vector3(24f, -18f, 0f));
        Pose work = p.Offset(new Vector3(-0.02f, -0.1f, -0.05f), new Vector3(27f, -20f, 0f));
        Add(layer, Clip(Reload, (0f, p), (0.35f, dip), (0.8f, work), (1.05f, dip), (1.35f, work), (ReloadLength, p)));
        Add(layer, Clip(Neutral, (0f, p), (0.2f, p)));
        layer.DefaultState = Idle;
        return c;
    }

    /// <summary>
    /// The main camera: a dip, a look down at the weapon and a sideways roll during each reload; "CamIdle" stops it.
    /// The look adds the node's turn to the view, the sights its offset to the camera's place.
    /// </summary>
    public static AnimatorController Camera()
    {
        var c = new AnimatorController("Camera");
        AnimatorLayer layer = c.BaseLayer;
        Pose rest = new(Vector3.Zero, Vector3.Zero);
        layer.AddState(CamIdle, ClipAt(CameraAnimNode, CamIdle, (0f, rest), (0.1f, rest)), loop: false);
        layer.AnyState.Add(new AnimatorTransition(CamIdle, CamIdle, null));
        foreach (string trigger in CameraReloads)
        {
            float length = trigger == "CamReloadSingle" ? 0.7f : ReloadLength;
            AnimationClip clip = ClipAt(CameraAnimNode, trigger,
                (0f, rest),
                (length * 0.25f, rest.Offset(new Vector3(-0.012f, -0.022f, 0f), new Vector3(3f, -1f, 2.5f))),
                (length * 0.55f, rest.Offset(new Vector3(0.01f, -0.03f, 0.005f), new Vector3(4f, 1f, -2f))),
                (length * 0.8f, rest.Offset(new Vector3(-0.006f, -0.012f, 0f), new Vector3(1.5f, 0f, 1f))),
                (length, rest));
            layer.AddState(trigger, clip, loop: false).OnExit(CamIdle);
            layer.AnyState.Add(new AnimatorTransition(trigger, trigger, null));
        }
        layer.DefaultState = CamIdle;
        return c;
    }

    private static void Add(AnimatorLayer layer, AnimationClip clip)
    {
        layer.AddState(clip.Name, clip, loop: false).OnExit(Idle);
        layer.AnyState.Add(new AnimatorTransition(clip.Name, clip.Name, null));
    }

    private static AnimationClip Clip(string name, params (float time, Pose pose)[] keys) => ClipAt("", name, keys);

    // Smooth keys (flat tangents): each pose is reached at rest, which reads as a deliberate motion.
    private static AnimationClip ClipAt(string path, string name, params (float time, Pose pose)[] keys)
    {
        var clip = new AnimationClip(name);
        AnimatedProperty[] props =
        [
            AnimatedProperty.PositionX, AnimatedProperty.PositionY, AnimatedProperty.PositionZ,
            AnimatedProperty.RotationX, AnimatedProperty.RotationY, AnimatedProperty.RotationZ,
        ];
        foreach (AnimatedProperty prop in props)
        {
            var curve = new AnimationCurve();
            foreach ((float time, Pose pose) in keys) curve.AddKey(time, pose.Get(prop));
            clip.SetCurve(path, prop, curve);
        }
        return clip;
    }

    private readonly record struct Pose(Vector3 Position, Vector3 Euler)
    {
        public static Pose Of(Transform t)
        {
            Vector3 e = t.LocalEulerAngles;
            return new Pose(t.LocalPosition, new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z)));
        }

        public Pose Offset(Vector3 position, Vector3 euler) => new(Position + position, Euler + euler);

        public float Get(AnimatedProperty p) => p switch
        {
            AnimatedProperty.PositionX => Position.X,
            AnimatedProperty.PositionY => Position.Y,
            AnimatedProperty.PositionZ => Position.Z,
            AnimatedProperty.RotationX => Euler.X,
            AnimatedProperty.RotationY => Euler.Y,
            _ => Euler.Z,
        };

        private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
    }
}
