using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// The first-person camera's animator controller. Its clips turn the animator's own object, so put the animator on
/// an empty pivot just above the camera. Each trigger has the name of the state it plays; the one-shots return to
/// "CamIdle", which the "CamIdle" trigger also brings back at once.
/// </summary>
public static class CameraAnimations
{
    public static readonly IReadOnlyList<string> Triggers =
        ["CamIdle", "CamReloadPistol", "CamReloadAK47", "CamReloadMP5", "CamReloadSingle", "CamMeleeSwingRight", "CamMeleeSwingLeft", "CamSwitch"];

    private static readonly Lazy<AnimatorController> Shared = new(BuildController);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Camera");
        AnimatorLayer layer = controller.BaseLayer;
        // Keys: time (s), pitch, yaw, roll. Positive pitch looks down, positive yaw right.
        layer.AddState("CamIdle", Clip("CamIdle", true, (0f, 0f, 0f, 0f), (1f, 0.15f, 0.1f, 0f), (2f, 0f, 0.2f, 0f), (3f, -0.15f, 0.1f, 0f), (4f, 0f, 0f, 0f)));
        layer.AddState("CamReloadMP5", Clip("CamReloadMP5", false, (0f, 0f, 0f, 0f), (0.3f, 3f, -1f, 2.5f), (0.9f, 3.5f, -1.5f, 3f), (1.05f, 2f, -1f, 2f), (1.6f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamReloadAK47", Clip("CamReloadAK47", false, (0f, 0f, 0f, 0f), (0.35f, 4f, 1.5f, -4f), (1.05f, 4.5f, 1.5f, -5f), (1.15f, 2.5f, 1f, -3.5f), (1.9f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamReloadPistol", Clip("CamReloadPistol", false, (0f, 0f, 0f, 0f), (0.25f, 2.5f, 0f, 2f), (0.75f, 3f, 0f, 2.5f), (0.85f, 1.5f, 0f, 1f), (1.3f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamReloadSingle", Clip("CamReloadSingle", false, (0f, 0f, 0f, 0f), (0.2f, 1.5f, 0f, 1f), (0.6f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamMeleeSwingRight", Clip("CamMeleeSwingRight", false, (0f, 0f, 0f, 0f), (0.12f, 1f, -4f, 3f), (0.25f, 2f, 7f, -6f), (0.5f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamMeleeSwingLeft", Clip("CamMeleeSwingLeft", false, (0f, 0f, 0f, 0f), (0.12f, 1f, 4f, -3f), (0.25f, 2f, -7f, 6f), (0.5f, 0f, 0f, 0f)), loop: false);
        layer.AddState("CamSwitch", Clip("CamSwitch", false, (0f, 0f, 0f, 0f), (0.2f, 8f, 0f, 1f), (0.5f, 0f, 0f, 0f)), loop: false);
        layer.DefaultState = "CamIdle";
        foreach (AnimatorState s in layer.States)
        {
            if (s.Name != "CamIdle") s.OnExit("CamIdle");
            layer.AnyState.Add(new AnimatorTransition(s.Name, s.Name, null));
        }
        return controller;
    }

    private static AnimationClip Clip(string name, bool loop, params (float T, float Pitch, float Yaw, float Roll)[] keys)
    {
        var k = new ClipKeys();
        foreach ((float t, float pitch, float yaw, float roll) in keys) k.Rotation("", t, new Vector3(pitch, yaw, roll));
        return k.Build(name, loop);
    }
}
