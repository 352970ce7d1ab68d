using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Moves the player's capsule body from the movement axes, relative to where the camera looks: walk, sprint,
/// crouch, prone, jump, with the flags the weapon reads to pick its pose. On land it never swims, so the breath and
/// swim flags stay false unless a water volume sets them.
/// </summary>
public sealed class FPSRigidBodyWalker : Behaviour
{
    public float inputX;
    public float inputY;

    public float walkSpeed = 3.5f;
    public float sprintSpeed = 6f;
    public float crouchSpeed = 1.8f;
    public float proneSpeed = 0.8f;
    public float jumpSpeed = 4.5f;
    public float acceleration = 12f;

    public bool sprintActive;
    /// <summary>The weapon may reload while sprinting.</summary>
    public bool sprintReload;
    /// <summary>A sprint is being let go (the weapon leaves its sprint pose).</summary>
    public bool cancelSprint;
    public bool forwardSprintOnly = true;
    public bool crouched;
    public bool prone;
    /// <summary>Rising from prone: true until the camera is back at standing height.</summary>
    public bool proneRisen;
    public bool grounded;
    public bool jumping;
    /// <summary>How far the player has fallen since leaving the ground (metres).</summary>
    public float fallingDistance;
    public bool moving;
    public bool hideWeapon;
    public bool lowerGunForClimb;
    public bool holdingObject;
    public bool holdingBreath;
    public bool lowerGunForSwim;
    /// <summary>How much lower the eye is than standing: 0 standing, about 0.45 crouched, 0.75 prone.</summary>
    public float playerHeightMod;
    /// <summary>The camera pivot's current local height, and its standing height.</summary>
    public float midPos = 1.6f;
    public float standingCamHeight = 1.6f;
    public float crouchCamHeight = 0.95f;
    public float proneCamHeight = 0.4f;
    public float camHeightSpeed = 6f;

    public CapsuleCollider? capsule;
    public Rigidbody? body;
    public Transform? cameraPivot;
    public Transform? lookTransform;
    public InputControl? inputControl;
    public PlayerWeapons? playerWeapons;
    public int groundMask = KitLayers.DefaultBulletMask;

    /// <summary>
    /// The ground the player may walk: a circle of <see cref="perchRadius"/> metres about <see cref="perchCentre"/>
    /// (world, its height ignored). 0 leaves the walk unbounded.
    /// </summary>
    public Vector3 perchCentre;
    public float perchRadius;

    [NonSerialized] private float _airStartY;
    [NonSerialized] private bool _wasSprinting;
    [NonSerialized] private bool _jumpQueued;

    protected override void Awake()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        body ??= GetComponent<Rigidbody>();
        inputControl ??= GetComponent<InputControl>();
        playerWeapons ??= GetComponentInChildren<PlayerWeapons>(true);
        if (cameraPivot != null) midPos = cameraPivot.LocalPosition.Y;
    }

    protected override void Update()
    {
        if (inputControl != null && inputControl.Exists)
        {
            inputControl.Refresh();
            inputX = inputControl.moveX;
            inputY = inputControl.moveY;
            if (inputControl.crouchPress)
            {
                if (prone) { prone = false; proneRisen = true; crouched = true; }
                else crouched = !crouched;
            }
            if (inputControl.pronePress)
            {
                if (prone) { prone = false; proneRisen = true; }
                else { prone = true; crouched = false; }
            }
            if (inputControl.jumpPress && grounded && !prone)
            {
                if (crouched) crouched = false;
                else _jumpQueued = true;
            }
        }
        moving = MathF.Abs(inputX) > 0.1f || MathF.Abs(inputY) > 0.1f;

        bool wantsSprint = inputControl != null && inputControl.sprintHold && moving && !crouched && !prone && grounded
            && (!forwardSprintOnly || inputY > 0.1f);
        cancelSprint = _wasSprinting && !wantsSprint;
        if (wantsSprint && !_wasSprinting) playerWeapons?.SelectedWeapon?.CancelWeaponPull(false);
        if (!wantsSprint && _wasSprinting)
        {
            KitWeaponBase? w = playerWeapons?.SelectedWeapon;
            if (w != null && w.bulletsLeft <= 0) w.CheckForReload();
        }
        sprintActive = wantsSprint;
        _wasSprinting = wantsSprint;

        float targetHeight = prone ? proneCamHeight : crouched ? crouchCamHeight : standingCamHeight;
        midPos = Mathx.MoveTowards(midPos, targetHeight, camHeightSpeed * Time.DeltaTime * MathF.Max(0.2f, MathF.Abs(targetHeight - midPos)) * 4f);
        if (proneRisen && midPos >= standingCamHeight - 0.01f) proneRisen = false;
        playerHeightMod = standingCamHeight > 0f ? 1f - midPos / standingCamHeight : 0f;
        if (cameraPivot != null)
        {
            Vector3 p = cameraPivot.LocalPosition;
            cameraPivot.LocalPosition = new Vector3(p.X, midPos, p.Z);
        }
    }

    protected override void FixedUpdate()
    {
        Vector3 feet = Transform.Position;
        float halfHeight = capsule != null ? capsule.Height * 0.5f : 1f;
        Vector3 centre = capsule != null ? Transform.TransformPoint(capsule.Center) : feet + Vector3.UnitY;
        grounded = Physics.Raycast(centre, -Vector3.UnitY, halfHeight + 0.08f, groundMask);
        if (grounded)
        {
            if (jumping && body != null && body.Velocity.Y <= 0.01f) jumping = false;
            fallingDistance = 0f;
            _airStartY = feet.Y;
        }
        else
        {
            _airStartY = MathF.Max(_airStartY, feet.Y);
            fallingDistance = MathF.Max(0f, _airStartY - feet.Y);
        }
        if (body == null) return;

        float speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        Vector3 forward = lookTransform != null ? lookTransform.Forward : Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 wish = forward * inputY + right * inputX;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 v = body.Velocity;
        Vector3 flat = new(v.X, 0f, v.Z);
        float step = SmoothMouseLook.Follow(grounded ? acceleration : acceleration * 0.2f, Time.DeltaTime);
        flat += (wish * speed - flat) * step;
        flat = KeepOnPerch(feet, flat);
        float vy = v.Y;
        if (_jumpQueued)
        {
            _jumpQueued = false;
            vy = jumpSpeed;
            jumping = true;
        }
        body.Velocity = new Vector3(flat.X, vy, flat.Z);
    }

    /// <summary>The walk velocity less whatever would carry the body out of its perch; a body outside is set back on its rim.</summary>
    private Vector3 KeepOnPerch(Vector3 feet, Vector3 flat)
    {
        if (!(perchRadius > 0f)) return flat;
        Vector3 offset = new(feet.X - perchCentre.X, 0f, feet.Z - perchCentre.Z);
        float away = offset.Length();
        if (away > perchRadius)
        {
            offset *= perchRadius / away;
            Transform.Position = new Vector3(perchCentre.X + offset.X, feet.Y, perchCentre.Z + offset.Z);
            away = perchRadius;
        }
        Vector3 next = offset + flat * Time.FixedDeltaTime;
        if (next.Length() <= perchRadius || away < 1e-4f) return flat;
        Vector3 outward = offset / away;
        float speedOut = Vector3.Dot(flat, outward);
        return speedOut > 0f ? flat - outward * speedOut : flat;
    }
}
