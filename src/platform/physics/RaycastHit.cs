using System.Numerics;

namespace Longshot.Platform;

/// <summary>What a cast hit: where, the surface normal there, how far along the cast, and which collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform Transform => (Collider?.AttachedBody?.Transform ?? Collider?.Transform)!;

    public override string ToString() => Collider == null ? "RaycastHit(none)" : "RaycastHit(" + Collider + " at " + Point + ", " + Distance + ")";
}
