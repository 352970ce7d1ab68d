using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// On a <see cref="VirtualCamera"/>: adds the impulses of its channels to the view the camera proposes, as a
/// position offset along each impulse's velocity and a small tilt, both back to nothing once the impulses decay.
/// </summary>
public sealed class ImpulseListener : Behaviour
{
    public float Gain = 1f;

    /// <summary>Degrees of tilt per unit of impulse.</summary>
    public float RotationGain = 1.5f;

    public int ChannelMask = -1;

    /// <summary>The offsets this frame (for tests and debugging).</summary>
    public Vector3 LastPositionOffset { get; private set; }

    public Vector3 LastRotationOffset { get; private set; }

    internal CameraPose Apply(CameraPose pose)
    {
        float now = Time.Now;
        Vector3 offset = Vector3.Zero;
        Vector3 tilt = Vector3.Zero;
        foreach (ImpulseEvent e in ImpulseSystem.Of(this).Events)
        {
            if ((e.Channel & ChannelMask) == 0) continue;
            float s = e.Signal(now) * e.Attenuation(pose.Position) * Gain;
            if (s == 0f) continue;
            offset += e.Velocity * s;
            // Tilt on the camera's own axes: a vertical kick pitches, a sideways one rolls.
            Vector3 local = Vector3.Transform(e.Velocity, Quaternion.Inverse(pose.Rotation));
            tilt += new Vector3(-local.Y, 0f, -local.X) * s * RotationGain;
        }
        LastPositionOffset = offset;
        LastRotationOffset = tilt;
        if (offset == Vector3.Zero && tilt == Vector3.Zero) return pose;
        return pose with { Position = pose.Position + offset, Rotation = pose.Rotation * Rotation.Euler(tilt) };
    }
}
