using System.Numerics;
using Jitter2.Dynamics;

namespace Longshot.Platform;

/// <summary>A body that moves in the XY plane and turns about Z; it carries the 2D colliders below it.</summary>
public sealed class Rigidbody2D : PhysicsBody
{
    private float _gravityScale = 1f;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            UseGravity = UseGravity;
        }
    }

    public new Vector2 Velocity
    {
        get => new(base.Velocity.X, base.Velocity.Y);
        set => base.Velocity = new Vector3(value, 0f);
    }

    /// <summary>Spin about Z in degrees per second.</summary>
    public new float AngularVelocity
    {
        get => base.AngularVelocity.Z * (180f / MathF.PI);
        set => base.AngularVelocity = new Vector3(0f, 0f, value * (MathF.PI / 180f));
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) =>
        AddForce(new Vector3(force, 0f), mode == ForceMode2D.Impulse ? ForceMode.Impulse : ForceMode.Force);

    internal override bool Is2D => true;
    internal override float GravityFactor => _gravityScale;
    internal override MotionAxes BaseMotion => MotionAxes.PlaneXY;
}
