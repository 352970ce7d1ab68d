using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Longshot.Platform.JitterMath;

namespace Longshot.Platform;

/// <summary>
/// What <see cref="Rigidbody"/> and <see cref="Rigidbody2D"/> share: a simulated body carrying the colliders below
/// it. A dynamic body drives its transform after each physics step; a kinematic one follows its transform.
/// Forces and impulses are gathered and applied at the start of the next physics step.
/// </summary>
public abstract class PhysicsBody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Bodies sharing a non-zero group never collide with each other (the bones of one ragdoll).</summary>
    public int RagdollGroup;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBody? Native;
    [NonSerialized] internal readonly List<Collider> Colliders = new();
    [NonSerialized] internal Vector3 ComOffset;
    [NonSerialized] internal long Stamp;
    [NonSerialized] internal int Serial;
    [NonSerialized] internal int Depth;
    [NonSerialized] internal bool MassDirty;
    [NonSerialized] internal float DampedStep = -1f;
    [NonSerialized] private Vector3 _force, _impulse, _torque, _angularImpulse, _angularAcceleration, _angularVelocityChange;
    [NonSerialized] private bool _pending;
    [NonSerialized] internal Vector3? MoveTarget;
    [NonSerialized] internal Quaternion? RotateTarget;

    internal virtual bool Is2D => false;
    internal virtual float GravityFactor => 1f;
    internal virtual MotionAxes BaseMotion => MotionAxes.All;

    /// <summary>Mass in kilograms; the colliders share it by volume for the inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-6f);
            if (Native != null) MassDirty = true;
        }
    }

    /// <summary>A kinematic body follows its transform and pushes others; forces do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native == null) return;
            Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Native.Velocity = JVector.Zero;
            Native.AngularVelocity = JVector.Zero;
            ApplyGravityFlag();
            Native.SetActivationState(true);
            DampedStep = -1f;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplyGravityFlag();
        }
    }

    /// <summary>Linear drag per second: speed falls by a factor e^(-drag·t), whatever the step length.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            DampedStep = -1f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            DampedStep = -1f;
        }
    }

    /// <summary>Spin is capped at this many radians per second after every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            _maxAngularVelocity = MathF.Max(0f, value);
            AngularVelocity = AngularVelocity;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Native != null) Native.AllowedMotion = AllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => Native != null ? N(Native.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Native != null && !_isKinematic) Native.Velocity = J(value);
        }
    }

    /// <summary>Radians per second about world axes; capped at <see cref="MaxAngularVelocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? N(Native.AngularVelocity) : _angularVelocity;
        set
        {
            value = Cap(value);
            _angularVelocity = value;
            if (Native != null && !_isKinematic) Native.AngularVelocity = J(value);
        }
    }

    /// <summary>The body's position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Native != null ? N(Native.Position) : Transform.Position;

    public bool IsSleeping => Native != null && !Native.IsActive;

    public void Sleep() => Native?.SetActivationState(false);

    public void WakeUp() => Native?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _impulse += force * _mass; break;
        }
        _pending = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position)) return;
        AddForce(force, mode);
        Vector3 torque = Vector3.Cross(position - WorldCenterOfMass, force);
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) torque *= _mass;
        AddTorque(torque, mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>Torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
        _pending = true;
    }

    /// <summary>Torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Moves a kinematic body to a position over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Native != null) MoveTarget = position;
        else Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to a rotation over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Native != null) RotateTarget = Quaternion.Normalize(rotation);
        else Transform.Rotation = rotation;
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.EngineOrNull ?? Engine.Current).Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    // ---- Used by the world ----

    internal void Created(RigidBody native)
    {
        Native = native;
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AllowedMotion = AllowedMotion();
        ApplyGravityFlag();
        if (!_isKinematic)
        {
            native.Velocity = J(_velocity);
            native.AngularVelocity = J(_angularVelocity);
        }
        DampedStep = -1f;
    }

    internal void Removed()
    {
        if (Native != null)
        {
            _velocity = N(Native.Velocity);
            _angularVelocity = N(Native.AngularVelocity);
        }
        Native = null;
        World = null;
    }

    private void ApplyGravityFlag()
    {
        if (Native != null) Native.AffectedByGravity = _useGravity && GravityFactor == 1f;
    }

    internal bool UsesScaledGravity => _useGravity && GravityFactor != 1f && !_isKinematic;

    private Vector3 Cap(Vector3 w)
    {
        float len = w.Length();
        return len > _maxAngularVelocity && len > 0f ? w * (_maxAngularVelocity / len) : w;
    }

    internal void CapSpin()
    {
        RigidBody rb = Native!;
        JVector w = rb.AngularVelocity;
        float len = w.Length();
        if (len > _maxAngularVelocity && len > 0f) rb.AngularVelocity = w * (_maxAngularVelocity / len);
    }

    /// <summary>Per-step damping factors for a step of length h that give the per-second drag.</summary>
    internal void Damp(float h)
    {
        if (DampedStep == h) return;
        DampedStep = h;
        Native!.Damping = (1f - MathF.Exp(-_drag * h), 1f - MathF.Exp(-_angularDrag * h));
    }

    /// <summary>Turns the gathered forces and impulses into velocity changes for a step of the given length.</summary>
    internal void ApplyPending(float step)
    {
        if (!_pending) return;
        _pending = false;
        RigidBody rb = Native!;
        Vector3 linear = (_force * step + _impulse) / _mass;
        Vector3 angularImpulse = _torque * step + _angularImpulse;
        Vector3 angular = _angularAcceleration * step + _angularVelocityChange;
        if (angularImpulse != Vector3.Zero)
        {
            // World inverse inertia: R · I⁻¹ · Rᵀ.
            JQuaternion q = rb.Orientation;
            JVector local = JVector.ConjugatedTransform(J(angularImpulse), q);
            JSymmetricMatrix inverse = rb.InverseInertia;
            JVector turned = JVector.Transform(local, inverse);
            angular += N(JVector.Transform(turned, q));
        }
        _force = _impulse = _torque = _angularImpulse = _angularAcceleration = _angularVelocityChange = Vector3.Zero;
        if (_isKinematic) return;
        rb.Velocity = rb.Velocity + J(linear);
        rb.AngularVelocity = J(Cap(N(rb.AngularVelocity) + angular));
        rb.SetActivationState(true);
    }

    private MotionAxes AllowedMotion()
    {
        MotionAxes axes = BaseMotion;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
