using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// The first-person rifle on its animated rig: the root carries the weapon animator, its child <see cref="RifleName"/>
/// the rifle, which the clips move, with the bolt and magazine below it. Put the rig under the weapon camera.
/// Triggers: "Ready", "Fire", "Reload", "Neutral", "Sprinting", "SprintingReverse".
/// </summary>
public static class WeaponRigBuilder
{
    public const string RifleName = "Rifle";

    /// <summary>Where the rifle sits in front of the camera, ready to fire (the rig's local space).</summary>
    public static readonly Vector3 RestPosition = new(0.14f, -0.16f, 0.12f);

    private static readonly Lazy<AnimatorController> Shared = new(BuildController);

    public static AnimatorController Controller => Shared.Value;

    public static SceneObject Build(int currentGun = 1)
    {
        SceneObject root = SceneObject.CreateTemplate("WeaponRig");
        SceneObject rifle = SniperRifleBuilder.Build(currentGun);
        rifle.Name = RifleName;
        rifle.Transform.SetParent(root.Transform, worldPositionStays: false);
        rifle.Transform.LocalPosition = RestPosition;
        root.AddComponent<Animator>().Controller = Controller;
        return root;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Weapon");
        AnimatorLayer layer = controller.BaseLayer;
        layer.AddState("Idle", Clip("Idle", 4f, true, Idle));
        layer.AddState("Ready", Clip("Ready", 0.7f, false, Ready), loop: false).OnExit("Idle");
        layer.AddState("Fire", Clip("Fire", 1.1f, false, Fire), loop: false).OnExit("Idle");
        layer.AddState("Reload", Clip("Reload", 1.75f, false, Reload), loop: false).OnExit("Idle");
        layer.AddState("SprintIn", Clip("SprintIn", 0.3f, false, u => Sprint(Mathx.SmoothStep(0f, 1f, u), 0f)), loop: false).OnExit("Sprint");
        layer.AddState("Sprint", Clip("Sprint", 0.6f, true, u => Sprint(1f, u)));
        layer.AddState("SprintOut", Clip("SprintOut", 0.3f, false, u => Sprint(1f - Mathx.SmoothStep(0f, 1f, u), 0f)), loop: false).OnExit("Idle");
        layer.DefaultState = "Idle";
        foreach ((string trigger, string state) in new[]
        {
            ("Ready", "Ready"), ("Fire", "Fire"), ("Reload", "Reload"), ("Neutral", "Idle"), ("Sprinting", "SprintIn"), ("SprintingReverse", "SprintOut"),
        })
            layer.AnyState.Add(new AnimatorTransition(state, trigger, null));
        return controller;
    }

    /// <summary>
    /// A pose of the rig: the rifle's offset from rest and turn (degrees; negative pitch raises the muzzle), the
    /// bolt's lift (degrees about the bore) and pull (metres back), and how far the magazine hangs out.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, Func<float, (Vector3 Offset, Vector3 Euler, float BoltLift, float BoltPull, float MagDrop)> pose)
    {
        var keys = new ClipKeys();
        int samples = Math.Max(4, (int)MathF.Ceiling(length * 20f));
        string bolt = RifleName + "/" + SniperRifleBuilder.BoltName, mag = RifleName + "/" + SniperRifleBuilder.MagazineName;
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples, t = u * length;
            var p = pose(loop && i == samples ? 0f : u);
            keys.Position(RifleName, t, RestPosition + p.Offset).Rotation(RifleName, t, p.Euler);
            keys.Position(bolt, t, SniperRifleBuilder.BoltRest - new Vector3(0, 0, p.BoltPull)).Rotation(bolt, t, new Vector3(0, 0, p.BoltLift));
            keys.Position(mag, t, SniperRifleBuilder.MagazineRest - new Vector3(0, p.MagDrop, 0));
        }
        return keys.Build(name, loop);
    }

    private static float Wave(float u) => MathF.Sin(u * MathF.Tau);

    // 0 to 1 and back over [start, end], smooth at both ends.
    private static float Hump(float u, float start, float end)
    {
        if (u <= start || u >= end) return 0f;
        return MathF.Sin((u - start) / (end - start) * MathF.PI);
    }

    private static float Between(float u, float start, float end) => Mathx.SmoothStep(0f, 1f, (u - start) / (end - start));

    private static (Vector3, Vector3, float, float, float) Idle(float u) =>
        (new Vector3(0.002f * Wave(u), 0.003f * Wave(u * 2f), 0f), new Vector3(0.4f * Wave(u * 2f), 0.3f * Wave(u), 0f), 0f, 0f, 0f);

    private static (Vector3, Vector3, float, float, float) Ready(float u)
    {
        float away = 1f - Mathx.SmoothStep(0f, 1f, u);
        return (new Vector3(0.02f, -0.22f, -0.06f) * away, new Vector3(30f, -8f, -12f) * away, 0f, 0f, 0f);
    }

    // The kick, then the bolt worked: lifted, drawn back, pushed home, turned down.
    private static (Vector3, Vector3, float, float, float) Fire(float u)
    {
        float kick = u < 0.06f ? u / 0.06f : MathF.Exp(-(u - 0.06f) * 14f);
        float working = Hump(u, 0.35f, 0.95f);
        float lift = Between(u, 0.35f, 0.48f) * (1f - Between(u, 0.82f, 0.95f));
        float pull = Between(u, 0.5f, 0.62f) * (1f - Between(u, 0.66f, 0.8f));
        return (new Vector3(-0.02f * working, -0.015f * working, -0.07f * kick), new Vector3(-9f * kick + 4f * working, 0f, 10f * working),
            -70f * lift, 0.075f * pull, 0f);
    }

    // Tilted to show the magazine well: the old magazine drops out, a fresh one goes in, the bolt chambers a round.
    private static (Vector3, Vector3, float, float, float) Reload(float u)
    {
        float tilt = Between(u, 0f, 0.15f) * (1f - Between(u, 0.85f, 1f));
        float drop = Between(u, 0.15f, 0.3f) * (1f - Between(u, 0.45f, 0.62f)) * 0.22f;
        float slap = Hump(u, 0.6f, 0.68f);
        float lift = Between(u, 0.68f, 0.73f) * (1f - Between(u, 0.82f, 0.87f));
        float pull = Between(u, 0.73f, 0.77f) * (1f - Between(u, 0.78f, 0.82f));
        return (new Vector3(-0.04f, -0.04f - 0.01f * slap, 0.02f) * tilt, new Vector3(12f + 3f * slap, -10f, 28f) * tilt, -70f * lift, 0.075f * pull, drop);
    }

    private static (Vector3, Vector3, float, float, float) Sprint(float amount, float u) =>
        (new Vector3(-0.06f + 0.01f * Wave(u), -0.09f + 0.012f * MathF.Abs(Wave(u)), 0.02f) * amount, new Vector3(22f + 2f * Wave(u), -38f, 18f + 3f * Wave(u)) * amount, 0f, 0f, 0f);
}
