using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Base of the flat colliders. They live in the same physics world as the 3D ones but only meet each other and 2D
/// queries; their bodies move in the XY plane.
/// </summary>
public abstract class Collider2D : Collider
{
    /// <summary>The centre in the local XY plane.</summary>
    public Vector2 Offset
    {
        get => new(Center.X, Center.Y);
        set => Center = new Vector3(value, 0f);
    }

    /// <summary>The 2D body this collider belongs to, or null when static.</summary>
    public new Rigidbody2D? AttachedRigidbody => AttachedBody as Rigidbody2D;

    internal override bool Is2D => true;
}
