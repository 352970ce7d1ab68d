using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Sways the backdrop camera slowly from side to side across the skyline, on real time so menus never freeze it.</summary>
public sealed class CameraDrift : Behaviour
{
    public float yaw = 180f;
    public float yawSwing = 14f;
    public float pitch = 6f;
    public float pitchSwing = 1.5f;
    public float period = 40f;

    protected override void LateUpdate()
    {
        float t = Time.UnscaledNow * MathF.PI * 2f / period;
        Transform.Rotation = Rotation.Euler(pitch + pitchSwing * MathF.Sin(t * 1.7f), yaw + yawSwing * MathF.Sin(t), 0f);
    }
}
