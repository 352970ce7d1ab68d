using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>
/// Turns a character towards a destination on the ground plane and pushes it along its own facing until it is
/// inside the stop distance. The three controller types share this frame update; each route follower looks up its
/// own type.
/// </summary>
public abstract class NavigationController : Behaviour
{
    /// <summary>The point to walk to.</summary>
    public Vector3 destination;

    /// <summary>True while the character is within <see cref="stopDistance"/> of the destination on the ground plane.</summary>
    public bool reachedDestination;

    public float stopDistance = 1f;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 120f;

    /// <summary>World units per second; 0 stands still (but still turns).</summary>
    public float movementSpeed;

    public void SetDestination(Vector3 point)
    {
        destination = point;
        reachedDestination = false;
    }

    protected override void Update() => Navigate(Time.DeltaTime);

    internal void Navigate(float dt)
    {
        Transform t = Transform;
        Vector3 p = t.Position;
        if (Vector3.DistanceSquared(p, destination) < 9.9999994e-11f) return;
        Vector3 d = destination - p;
        d.Y = 0f;
        float distance = d.Length();
        if (distance < stopDistance)
        {
            reachedDestination = true;
            return;
        }
        reachedDestination = false;
        Quaternion target = Rotation.LookRotation(d, Vector3.UnitY);
        Quaternion current = t.Rotation;
        float maxStep = rotationSpeed * dt;
        float dot = MathF.Abs(Quaternion.Dot(current, target));
        float angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
        t.Rotation = angle == 0f ? target : Rotation.SlerpUnclamped(current, target, MathF.Min(1f, maxStep / angle));
        t.Position = p + t.Forward * (movementSpeed * dt);
    }
}
