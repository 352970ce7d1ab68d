using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// A proposed view that a <see cref="CameraBrain"/> shows when it is the live camera of highest priority.
/// Body: a <see cref="TrackedDolly"/> on the same object if there is one, else <see cref="FollowOffset"/> from
/// <see cref="Follow"/>, else the object's own position. Aim: at <see cref="LookAt"/> (plus
/// <see cref="LookAtOffset"/>) if set, else the object's own rotation. The brain works it out in its late update
/// and writes the result back to this object's transform; impulses from an <see cref="ImpulseListener"/> on the
/// same object shake only the view shown, not the object.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private int _priority = 10;

    public Transform? Follow;
    public Transform? LookAt;

    /// <summary>From the follow target to the camera, in world axes (or the target's axes with <see cref="OffsetInFollowSpace"/>).</summary>
    public Vector3 FollowOffset = new(0f, 0f, -10f);
    public bool OffsetInFollowSpace;
    public Vector3 LookAtOffset;

    /// <summary>The lens: vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    [field: NonSerialized] internal long ActivationStamp { get; set; }

    /// <summary>Shown by a brain now (or blending in).</summary>
    [field: NonSerialized] public bool IsLive { get; internal set; }

    /// <summary>The last pose worked out, impulses included.</summary>
    [field: NonSerialized] public CameraPose Pose { get; private set; }

    protected override void OnEnable() => VirtualCameraRegistry.Of(this).Activated(this);

    protected override void OnDisable()
    {
        IsLive = false;
        VirtualCameraRegistry.Of(this).Deactivated(this);
    }

    /// <summary>Makes this camera the most recently activated one (wins ties of priority).</summary>
    public void MoveToTopOfPrioritySubqueue()
    {
        if (IsActiveAndEnabled) VirtualCameraRegistry.Of(this).Activated(this);
    }

    internal CameraPose Compute()
    {
        Transform own = Transform;
        Vector3 position = own.Position;
        Quaternion rotation = own.Rotation;
        Transform? follow = Follow != null && Follow.Exists ? Follow : null;
        TrackedDolly? dolly = GetComponent<TrackedDolly>();
        if (dolly != null && dolly.Place(follow, out Vector3 onPath, out Quaternion? pathTurn))
        {
            position = onPath;
            if (pathTurn is Quaternion q) rotation = q;
        }
        else if (follow != null)
        {
            position = follow.Position + (OffsetInFollowSpace ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset);
        }
        if (LookAt != null && LookAt.Exists)
        {
            Vector3 dir = LookAt.Position + LookAtOffset - position;
            if (dir.LengthSquared() > 1e-10f) rotation = Rotation.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }
        own.SetPositionAndRotation(position, rotation);
        var pose = new CameraPose(position, rotation, FieldOfView);
        ImpulseListener? listener = GetComponent<ImpulseListener>();
        if (listener != null && listener.IsActiveAndEnabled) pose = listener.Apply(pose);
        Pose = pose;
        return pose;
    }
}
