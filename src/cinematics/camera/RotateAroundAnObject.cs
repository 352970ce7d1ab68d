using System.Numerics;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>Orbits its object around a target; the last axis flag set wins.</summary>
public sealed class RotateAroundAnObject : Behaviour
{
    public SceneObject? target;
    public float speed = 20f;
    public bool Up;
    public bool Forward = true;
    public bool Right;
    public Vector3 rotationAxis;

    protected override void Update()
    {
        if (Up) rotationAxis = Vector3.UnitY;
        if (Forward) rotationAxis = Vector3.UnitZ;
        if (Right) rotationAxis = Vector3.UnitX;
        if (target == null || !target.Exists || rotationAxis.LengthSquared() < 1e-12f) return;
        Transform.RotateAround(target.Transform.Position, rotationAxis, speed * Time.DeltaTime);
    }
}
