using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longshot.Platform;

/// <summary>
/// Base of every collider kind. A live collider is in the physics world: it is hit by casts, touches other colliders
/// and reports contacts. It belongs to the nearest rigid body up its hierarchy, or is static when there is none.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Native state: never copied, rebuilt when the copy is enabled.
    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBodyShape? Shape;
    [NonSerialized] internal RigidBody? StaticBody;
    [NonSerialized] internal PhysicsBody? Owner;
    [NonSerialized] internal long Stamp;
    [NonSerialized] internal long ScaleStamp;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal int Serial;
    [NonSerialized] internal int Index = -1;

    /// <summary>A trigger reports overlaps and never pushes. Switching it at run time takes effect on the next step.</summary>
    public virtual bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Wake(this);
        }
    }

    /// <summary>The centre of the shape in the collider's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider belongs to: the nearest one up the hierarchy, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => AttachedBody as Rigidbody;

    /// <summary>The world-space box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of <see cref="Bounds"/> nearest to a point (the point itself when inside).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    internal virtual bool Is2D => false;

    internal PhysicsBody? AttachedBody => Owner ?? FindBody(registeredOnly: false);

    /// <summary>The centre of the physics shape in the collider's local space.</summary>
    internal virtual Vector3 LocalCenter => _center;

    /// <summary>How the physics primitive is turned inside the collider's local space.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The physics primitive of this collider, centred on its origin, sized for the collider's world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    internal PhysicsBody? FindBody(bool registeredOnly)
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody b && !b.IsDestroyed && b.Is2D == Is2D && (!registeredOnly || b.World != null)) return b;
            }
        }
        return null;
    }

    /// <summary>Shape edits rebuild the physics shape.</summary>
    protected void Changed() => World?.Rebuild(this);

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.EngineOrNull ?? Engine.Current).Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    /// <summary>The world box of a local box carried by the collider's transform.</summary>
    protected Bounds LocalBoxBounds(Vector3 center, Vector3 size) => new Bounds(center, size).Transformed(Transform.LocalToWorld);

    protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
