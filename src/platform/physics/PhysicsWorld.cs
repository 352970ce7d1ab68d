using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Longshot.Platform.JitterMath;

namespace Longshot.Platform;

/// <summary>
/// The physics scene of one engine: colliders, bodies and joints, stepped in the engine's fixed-step loop on the main
/// thread, single-threaded so that a run repeats exactly. Reach it with <c>engine.GetOrAddSystem&lt;PhysicsWorld&gt;()</c>
/// or through <see cref="Physics"/>.
/// Each step: shapes and bodies built or changed since the last step are made; static colliders and kinematic bodies
/// take the pose of their transforms (moved or animated ones only, found by change stamp); gathered forces are applied;
/// the simulation advances in substeps of at most 0.01 s; dynamic bodies write their pose to their transforms,
/// parents first; then trigger and collision events go to the behaviours involved.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    /// <summary>
    /// Longer engine steps are cut into equal substeps of at most this length: the library wants no more than 1/60 s,
    /// and thin ragdoll limbs hitting the ground at speed sink visibly less at 1/100 s.
    /// </summary>
    public const float MaximumSubstep = 0.01f;

    private readonly World _world = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly Dictionary<ulong, RigidBodyShape> _shapes = new();
    private readonly HashSet<long> _joinedBodies = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly ContactTracker _triggers = new();
    private readonly ContactTracker _collisions = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Component> _targets = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly Comparison<PhysicsBody> _byDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Serial.CompareTo(b.Serial);
    private bool _structureDirty;
    private bool _jointsDirty;
    private bool _orderDirty;
    private int _syncedFrame = -1;
    private int _serial;
    private bool _disposed;

    // The filter of the query being run (queries never nest).
    private int _queryMask;
    private bool _queryTriggers;
    private bool _query2D;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollisions, uint.MaxValue);
        _world.BroadPhaseFilter = this;
        _world.AllowDeactivation = true;
        _rayPre = proxy => proxy is IColliderShape s && Accepts(s.Collider);
        _rayPost = static result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        _sweepPre = proxy => proxy is IColliderShape s && Accepts(s.Collider);
        _sweepPost = static result => result.Lambda > 0f;
    }

    /// <summary>The world of an engine, added on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.GetOrAddSystem<PhysicsWorld>();

    /// <summary>The physics library's own types, for compiling ahead (<see cref="CodeWarmup"/>): its first steps in a process compile otherwise.</summary>
    public static IEnumerable<Type> LibraryTypes() => typeof(World).Assembly.GetTypes();

    public Vector3 Gravity
    {
        get => N(_world.Gravity);
        set => _world.Gravity = J(value);
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    // ---- Layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerCollisions[layer1] &= ~(1u << layer2);
            _layerCollisions[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollisions[layer1] |= 1u << layer2;
            _layerCollisions[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerCollisions[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>
    /// Stops (or restores) collisions and trigger events between two live colliders. It lasts while both stay
    /// enabled: a collider that is disabled and enabled again collides as normal.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.World != this || b.World != this)
        {
            Log.Warning("IgnoreCollision needs two enabled colliders: " + a + ", " + b);
            return;
        }
        long key = ContactPair.KeyOf(a, b);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
        Wake(a);
        Wake(b);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.World == this && b.World == this && _ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    /// <summary>Hands moved transforms to the physics now, for a cast right after a move in the same frame.</summary>
    public void SyncTransforms() => Sync();

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
    }

    // ---- Registration (from OnEnable and OnDisable) ----

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Serial = ++_serial;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        if (_ignoredPairs.Count != 0) _ignoredPairs.RemoveWhere(k => (int)(k >> 32) == c.Serial || (int)k == c.Serial);
        int last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[c.Index] = moved;
        moved.Index = c.Index;
        _colliders.RemoveAt(last);
        c.Index = -1;
        c.World = null;
    }

    /// <summary>A collider's shape changed: it is rebuilt before the next step or query.</summary>
    internal void Rebuild(Collider c)
    {
        Detach(c);
        _structureDirty = true;
    }

    /// <summary>A trigger flag changed: what rests on or under the collider must notice.</summary>
    internal void Wake(Collider c)
    {
        if (_disposed || c.Shape == null) return;
        // Contacts already made would keep pushing: drop them; the next step finds what still touches.
        ulong id = c.Shape.ShapeId;
        var stale = new List<Arbiter>();
        foreach (PhysicsBody b in _bodies)
        {
            if (c.Owner != null && b != c.Owner) continue;
            foreach (Arbiter a in b.Native!.Contacts)
            {
                ref ContactData data = ref a.Handle.Data;
                if (data.Key.Key1 == id || data.Key.Key2 == id) stale.Add(a);
            }
        }
        foreach (Arbiter a in stale)
        {
            a.Body1.SetActivationState(true);
            a.Body2.SetActivationState(true);
            _world.Remove(a);
        }
        if (c.Owner?.Native is RigidBody body) body.SetActivationState(true);
    }

    internal void Register(PhysicsBody b)
    {
        if (b.World == this) return;
        b.World = this;
        b.Serial = ++_serial;
        RigidBody native = _world.CreateRigidBody();
        native.Tag = b;
        b.Created(native);
        Transform t = b.Transform;
        native.Position = J(t.Position);
        native.Orientation = J(t.Rotation);
        b.Stamp = t.ChangeStamp;
        b.MassDirty = true;
        _bodies.Add(b);
        _structureDirty = true;
        _orderDirty = true;
        _jointsDirty = true;
    }

    internal void Unregister(PhysicsBody b)
    {
        if (b.World != this) return;
        foreach (Collider c in b.Colliders.ToArray()) Detach(c);
        foreach (Joint j in _joints)
            if (j.Body == b || j.BuiltConnected == b) TearJoint(j);
        // The body's last velocity is read before Jitter lets go of it: a removed body's data is gone.
        RigidBody? native = b.Native;
        b.Removed();
        if (!_disposed && native != null) _world.Remove(native);
        _bodies.Remove(b);
        _structureDirty = true;
        _jointsDirty = true;
    }

    internal void Register(Joint j)
    {
        if (j.World == this) return;
        j.World = this;
        _joints.Add(j);
        _jointsDirty = true;
    }

    internal void Unregister(Joint j)
    {
        if (j.World != this) return;
        TearJoint(j);
        _joints.Remove(j);
        j.World = null;
    }

    // ---- Building ----

    /// <summary>Brings the library's world up to date with the scene: new shapes and bodies, moved transforms.</summary>
    internal void Sync()
    {
        // A collider whose scale changed (a spawner sizing its copy) gets a new shape.
        foreach (Collider c in _colliders)
        {
            if (c.Shape == null || c.Transform.ChangeStamp == c.ScaleStamp) continue;
            Vector3 scale = c.Transform.LossyScale;
            c.ScaleStamp = c.Transform.ChangeStamp;
            if (scale == c.BuiltScale) continue;
            Detach(c);
            _structureDirty = true;
        }
        if (_structureDirty)
        {
            _structureDirty = false;
            foreach (Collider c in _colliders)
            {
                PhysicsBody? owner = c.FindBody(registeredOnly: true);
                if (c.Shape != null && c.Owner == owner) continue;
                Detach(c);
                Attach(c, owner);
            }
        }
        foreach (PhysicsBody b in _bodies)
            if (b.MassDirty) BuildBody(b);
        if (_jointsDirty)
        {
            _jointsDirty = false;
            foreach (Joint j in _joints)
                if (!j.Built) BuildJoint(j);
        }
        foreach (Collider c in _colliders)
            if (c.StaticBody != null && c.Transform.ChangeStamp != c.Stamp) PlaceStatic(c, c.StaticBody);
        foreach (PhysicsBody b in _bodies)
            if (b.Transform.ChangeStamp != b.Stamp) Teleport(b);
        _syncedFrame = Engine?.Clock.FrameCount ?? _syncedFrame;
    }

    private void EnsureSynced()
    {
        if (_structureDirty || _syncedFrame != (Engine?.Clock.FrameCount ?? -2)) Sync();
    }

    private static void PlaceStatic(Collider c, RigidBody body)
    {
        Transform t = c.Transform;
        body.Position = J(t.TransformPoint(c.LocalCenter));
        body.Orientation = J(Quaternion.Normalize(t.Rotation * c.ShapeRotation));
        c.Stamp = t.ChangeStamp;
    }

    private void Attach(Collider c, PhysicsBody? owner)
    {
        Transform t = c.Transform;
        Vector3 scale = t.LossyScale;
        RigidBodyShape primitive;
        try
        {
            primitive = c.CreatePrimitive(scale);
        }
        catch (ArgumentException e)
        {
            Log.Error("Collider " + c + " has no valid shape: " + e.Message);
            return;
        }
        if (owner == null)
        {
            // A static collider has a body of its own, placed on the shape: no offset needed, fastest to cast against.
            RigidBody body = _world.CreateRigidBody();
            body.Tag = c;
            body.AddShape(primitive, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            PlaceStatic(c, body);
            c.StaticBody = body;
            c.Shape = primitive;
        }
        else
        {
            // Placed properly when the body is built, right after.
            var shape = new ColliderShape(c, primitive, JVector.Zero, JMatrix.Identity);
            owner.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(c);
            owner.MassDirty = true;
            c.Shape = shape;
        }
        c.Owner = owner;
        c.BuiltScale = scale;
        c.ScaleStamp = t.ChangeStamp;
        _shapes[c.Shape.ShapeId] = c.Shape;
    }

    private void Detach(Collider c)
    {
        if (c.Shape == null) return;
        if (_disposed)
        {
            c.Shape = null;
            c.StaticBody = null;
            c.Owner = null;
            return;
        }
        _shapes.Remove(c.Shape.ShapeId);
        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Owner?.Native != null)
        {
            c.Owner.Native.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Owner.Colliders.Remove(c);
            c.Owner.MassDirty = true;
        }
        c.Shape = null;
        c.Owner = null;
    }

    /// <summary>Places a body's shapes around its centre of mass and sets its mass and inertia.</summary>
    private void BuildBody(PhysicsBody b)
    {
        b.MassDirty = false;
        RigidBody native = b.Native!;
        Transform t = b.Transform;
        Vector3 origin = t.Position;
        Quaternion rotation = t.Rotation;
        Quaternion inverse = Quaternion.Inverse(rotation);
        int n = b.Colliders.Count;
        var offsets = new Vector3[n];
        var turns = new Quaternion[n];
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < n; i++)
        {
            Collider c = b.Colliders[i];
            Transform ct = c.Transform;
            offsets[i] = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - origin, inverse);
            turns[i] = Quaternion.Normalize(inverse * ct.Rotation * c.ShapeRotation);
            if (c.IsTrigger) continue;
            ((ColliderShape)c.Shape!).OriginalShape.CalculateMassInertia(out _, out _, out float v);
            weighted += offsets[i] * v;
            volume += v;
        }
        Vector3 com = volume > 0f ? weighted / volume : Vector3.Zero;
        var shapes = new RigidBodyShape[n];
        for (int i = 0; i < n; i++)
        {
            var s = (ColliderShape)b.Colliders[i].Shape!;
            native.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            s.Translation = J(offsets[i] - com);
            s.Transformation = M(turns[i]);
            shapes[i] = s;
        }
        if (n > 0) native.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        native.SetMassInertia(b.Mass);
        b.ComOffset = com;
        native.Position = J(origin + Vector3.Transform(com, rotation));
        native.Orientation = J(rotation);
        b.Stamp = t.ChangeStamp;
        foreach (Joint j in _joints)
            if (j.Body == b || j.BuiltConnected == b || j.ConnectedBody == b) TearJoint(j);
    }

    private void Teleport(PhysicsBody b)
    {
        Transform t = b.Transform;
        Quaternion rotation = t.Rotation;
        b.Native!.Position = J(t.Position + Vector3.Transform(b.ComOffset, rotation));
        b.Native.Orientation = J(rotation);
        b.Stamp = t.ChangeStamp;
    }

    private void BuildJoint(Joint j)
    {
        PhysicsBody? body = null;
        foreach (Component c in j.SceneObject.AllComponents)
        {
            if (c is PhysicsBody pb && pb.World == this)
            {
                body = pb;
                break;
            }
        }
        PhysicsBody? connected = j.ConnectedBody is { Exists: true } cb && cb.World == this ? cb : null;
        if (body == null || body == connected || (j.ConnectedBody != null && connected == null)) return;
        j.Build(_world, body.Native!, connected?.Native ?? _world.NullBody);
        j.Body = body;
        j.BuiltConnected = connected;
        j.Built = true;
        if (connected != null && !j.EnableCollision) _joinedBodies.Add(BodyKey(body, connected));
    }

    private void TearJoint(Joint j)
    {
        if (!j.Built) return;
        if (!_disposed) j.Tear(_world);
        if (j.Body != null && j.BuiltConnected != null) _joinedBodies.Remove(BodyKey(j.Body, j.BuiltConnected));
        j.Built = false;
        j.Body = null;
        j.BuiltConnected = null;
        _jointsDirty = true;
    }

    private static long BodyKey(PhysicsBody a, PhysicsBody b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    // ---- Stepping ----

    public override void PhysicsStep(float step)
    {
        if (_disposed || !(step > 0f) || !float.IsFinite(step)) return;
        Sync();
        int substeps = Math.Max(1, (int)MathF.Ceiling(step / MaximumSubstep - 1e-3f));
        float h = step / substeps;
        foreach (PhysicsBody b in _bodies)
        {
            RigidBody native = b.Native!;
            if (b.IsKinematic) DriveKinematic(b, native, step);
            else
            {
                b.ApplyPending(step);
                b.Damp(h);
            }
        }
        Vector3 gravity = Gravity;
        for (int i = 0; i < substeps; i++)
        {
            foreach (PhysicsBody b in _bodies)
            {
                if (b.UsesScaledGravity && b.Native!.IsActive)
                    b.Native.Velocity = b.Native.Velocity + J(gravity * (b.GravityFactor * h));
            }
            _world.Step(h, multiThread: false);
            foreach (PhysicsBody b in _bodies)
                if (!b.IsKinematic) b.CapSpin();
        }
        WriteBack();
        FindContacts();
        Dispatch();
        // Fixed updates run after this and may move things: the first cast after them syncs again.
        _syncedFrame = -1;
    }

    private static void DriveKinematic(PhysicsBody b, RigidBody native, float step)
    {
        if (b.MoveTarget is Vector3 p)
        {
            Vector3 target = p + Vector3.Transform(b.ComOffset, b.RotateTarget ?? b.Transform.Rotation);
            native.Velocity = J((target - N(native.Position)) / step);
        }
        else if (native.Velocity.LengthSquared() > 0f) native.Velocity = JVector.Zero;
        if (b.RotateTarget is Quaternion q)
        {
            Quaternion delta = Quaternion.Normalize(q * Quaternion.Inverse(Q(native.Orientation)));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            native.AngularVelocity = axis.LengthSquared() > 1e-12f ? J(Vector3.Normalize(axis) * (angle / step)) : JVector.Zero;
        }
        else if (native.AngularVelocity.LengthSquared() > 0f) native.AngularVelocity = JVector.Zero;
    }

    private void WriteBack()
    {
        if (_orderDirty)
        {
            _orderDirty = false;
            foreach (PhysicsBody b in _bodies)
            {
                int depth = 0;
                for (Transform? p = b.Transform.Parent; p != null; p = p.Parent) depth++;
                b.Depth = depth;
            }
            _bodies.Sort(_byDepth);
        }
        // Parents first: writing a parent moves its children, which then take their own pose. Sleeping bodies are
        // written too, so that a resting bone keeps its place when the bone above it still moves.
        foreach (PhysicsBody b in _bodies)
        {
            RigidBody native = b.Native!;
            if (b.IsKinematic && b.MoveTarget == null && b.RotateTarget == null) continue;
            Quaternion rotation = Q(native.Orientation);
            b.Transform.SetPositionAndRotation(N(native.Position) - Vector3.Transform(b.ComOffset, rotation), rotation);
            b.MoveTarget = null;
            b.RotateTarget = null;
        }
        foreach (PhysicsBody b in _bodies)
        {
            _ = b.Transform.Position;
            b.Stamp = b.Transform.ChangeStamp;
        }
    }

    // ---- Contacts ----

    /// <summary>Whether two colliders may touch at all: 2D against 3D, layers, ignored pairs, one body, one ragdoll, joined bodies.</summary>
    private bool MayTouch(Collider a, Collider b)
    {
        if (a.Is2D != b.Is2D) return false;
        if ((_layerCollisions[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0) return false;
        if (_ignoredPairs.Count != 0 && _ignoredPairs.Contains(ContactPair.KeyOf(a, b))) return false;
        PhysicsBody? ba = a.Owner, bb = b.Owner;
        if (ba == null || bb == null) return true;
        if (ba == bb) return false;
        if (ba.RagdollGroup != 0 && ba.RagdollGroup == bb.RagdollGroup) return false;
        return _joinedBodies.Count == 0 || !_joinedBodies.Contains(BodyKey(ba, bb));
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (a.Collider.IsTrigger || b.Collider.IsTrigger) return false;
        return MayTouch(a.Collider, b.Collider);
    }

    private void FindContacts()
    {
        // Triggers: exact overlap tests of each trigger against what its box touches.
        foreach (Collider c in _colliders)
        {
            if (!c.IsTrigger || c.Shape == null) continue;
            RigidBodyShape shape = c.Shape;
            JBoundingBox box = shape.WorldBoundingBox;
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, in box);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not RigidBodyShape other || other == shape || other is not IColliderShape owner) continue;
                Collider o = owner.Collider;
                if (o.IsTrigger && o.Serial < c.Serial) continue; // that trigger tests this pair itself
                if ((c.Owner == null && o.Owner == null) || !MayTouch(c, o)) continue;
                long key = ContactPair.KeyOf(c, o);
                if (_triggers.Contains(key) || !Overlaps(shape, other)) continue;
                Collider first = c.Serial < o.Serial ? c : o, second = first == c ? o : c;
                _triggers.Add(key, new ContactPair(first, second, Vector3.Zero, Vector3.Zero));
            }
        }
        // Collisions: the library's contact records with at least one live contact point.
        foreach (PhysicsBody b in _bodies)
        {
            foreach (Arbiter arbiter in b.Native!.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!_shapes.TryGetValue(data.Key.Key1, out RigidBodyShape? r1) || !_shapes.TryGetValue(data.Key.Key2, out RigidBodyShape? r2)) continue;
                IColliderShape s1 = (IColliderShape)r1, s2 = (IColliderShape)r2;
                long key = ContactPair.KeyOf(s1.Collider, s2.Collider);
                if (_collisions.Contains(key)) continue;
                ContactPoint(ref data, arbiter.Body1, out Vector3 point, out Vector3 normal);
                // The normal pushes the first body away from the second.
                if (s1.Collider.Serial < s2.Collider.Serial) _collisions.Add(key, new ContactPair(s1.Collider, s2.Collider, point, normal));
                else _collisions.Add(key, new ContactPair(s2.Collider, s1.Collider, point, -normal));
            }
        }
        _triggers.Finish();
        _collisions.Finish();
    }

    private static void ContactPoint(ref ContactData data, RigidBody body1, out Vector3 point, out Vector3 normal)
    {
        uint mask = data.UsageMask;
        ref ContactData.Contact c = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) c = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) c = ref data.Contact2;
            else c = ref data.Contact3;
        }
        point = N(body1.Position + c.RelativePosition1);
        normal = N(c.Normal);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        RigidBody ba = a.RigidBody, bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void Dispatch()
    {
        foreach ((long _, ContactPair p) in _triggers.Entered) Both(p, CallbackKind.OnTriggerEnter);
        foreach ((long _, ContactPair p) in _triggers.Stayed) Both(p, CallbackKind.OnTriggerStay);
        foreach ((long _, ContactPair p) in _triggers.Exited) Both(p, CallbackKind.OnTriggerExit);
        foreach ((long _, ContactPair p) in _collisions.Entered) Both(p, CallbackKind.OnCollisionEnter);
        foreach ((long _, ContactPair p) in _collisions.Stayed) Both(p, CallbackKind.OnCollisionStay);
        foreach ((long _, ContactPair p) in _collisions.Exited) Both(p, CallbackKind.OnCollisionExit);
    }

    private void Both(ContactPair p, CallbackKind kind)
    {
        Send(p, kind, first: true);
        Send(p, kind, first: false);
    }

    /// <summary>Calls one event on the live behaviours of a collider's object and of its body's object.</summary>
    private void Send(ContactPair p, CallbackKind kind, bool first)
    {
        Collider self = first ? p.A : p.B, other = first ? p.B : p.A;
        _targets.Clear();
        Gather(self.SceneObject, kind);
        PhysicsBody? body = self.Owner ?? self.AttachedBody;
        if (body != null && body.SceneObject != self.SceneObject) Gather(body.SceneObject, kind);
        if (_targets.Count == 0) return;
        Collision? c = null;
        if (kind is CallbackKind.OnCollisionEnter or CallbackKind.OnCollisionStay or CallbackKind.OnCollisionExit)
        {
            Vector3 relative = (self.AttachedBody?.Velocity ?? Vector3.Zero) - (other.AttachedBody?.Velocity ?? Vector3.Zero);
            c = new Collision(other, p.Point, first ? p.Normal : -p.Normal, relative);
        }
        // The targets were gathered above, so components added or removed by a callback do not change this walk.
        for (int i = 0; i < _targets.Count; i++)
        {
            var b = (Behaviour)_targets[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case CallbackKind.OnTriggerEnter: b.CallOnTriggerEnter(other); break;
                    case CallbackKind.OnTriggerStay: b.CallOnTriggerStay(other); break;
                    case CallbackKind.OnTriggerExit: b.CallOnTriggerExit(other); break;
                    case CallbackKind.OnCollisionEnter: b.CallOnCollisionEnter(c!); break;
                    case CallbackKind.OnCollisionStay: b.CallOnCollisionStay(c!); break;
                    case CallbackKind.OnCollisionExit: b.CallOnCollisionExit(c!); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Exception in " + kind + " of " + b + ": " + e);
            }
        }
    }

    private void Gather(SceneObject o, CallbackKind kind)
    {
        if (o.IsDestroyed) return;
        List<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.HasCallback(kind) && b.IsActiveAndEnabled) _targets.Add(b);
    }

    // ---- Queries ----

    private bool Accepts(Collider c) =>
        c.World == this && c.Is2D == _query2D && (_queryMask & (1 << c.SceneObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    private void BeginQuery(int mask, QueryTriggerInteraction triggers, bool flat)
    {
        EnsureSynced();
        _queryMask = mask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _query2D = flat;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>The nearest collider along a ray within a length; colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out Vector3 d) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers, flat: false);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(J(origin), J(d), _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : _world.DynamicTree.RayCast(J(origin), J(d), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(s.Collider, origin + d * lambda, N(normal), lambda);
        return true;
    }

    /// <summary>Every collider along a ray within a length, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!Direction(direction, out Vector3 d) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return [];
        BeginQuery(layerMask, triggers, flat: false);
        JVector o = J(origin), dir = J(d);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in o, in dir);
        _hits.Clear();
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not IColliderShape s || !Accepts(s.Collider)) continue;
            if (!((RigidBodyShape)proxy).RayCast(in o, in dir, out JVector normal, out float lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > maxDistance) continue;
            _hits.Add(new RaycastHit(s.Collider, origin + d * lambda, N(normal), lambda));
        }
        _hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Serial.CompareTo(b.Collider.Serial));
        return _hits.ToArray();
    }

    /// <summary>The first collider a sphere meets when swept along a direction; those it starts in are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!Direction(direction, out Vector3 d) || !JitterMath.IsFinite(origin) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, triggers, flat: false);
        JVector o = J(origin), dir = J(d);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, in o, in dir, _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, in o, in dir, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        // The sweep's normal points into the surface it met; a hit reports the surface's own.
        hit = new RaycastHit(s.Collider, N(pointB), -N(normal), lambda);
        return true;
    }

    /// <summary>Whether anything lies on the segment between two points; the hit is the one nearest the start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        Vector3 d = end - start;
        float len = d.Length();
        return len > 0f && Raycast(start, d, out hit, len, layerMask, triggers);
    }

    /// <summary>The colliders touching or inside a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!JitterMath.IsFinite(center) || !(radius >= 0f)) return [];
        BeginQuery(layerMask, triggers, flat: false);
        return Overlap(center, radius, flat: false).ToArray();
    }

    /// <summary>The 2D colliders within a circle of the XY plane, whatever their Z.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = Physics.AllLayers)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !(radius >= 0f)) return [];
        BeginQuery(layerMask, QueryTriggerInteraction.UseGlobal, flat: true);
        List<Collider> found = Overlap(new Vector3(point, 0f), radius, flat: true);
        var result = new Collider2D[found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (Collider2D)found[i];
        return result;
    }

    private List<Collider> Overlap(Vector3 center, float radius, bool flat)
    {
        float r = MathF.Max(radius, 1e-5f);
        Vector3 reach = flat ? new Vector3(r, r, 1e6f) : new Vector3(r);
        var box = new JBoundingBox(J(center - reach), J(center + reach));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        _found.Clear();
        var sphere = SupportPrimitives.CreateSphere(r);
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not RigidBodyShape shape || shape is not IColliderShape s || !Accepts(s.Collider)) continue;
            RigidBody body = shape.RigidBody;
            JVector c = J(center);
            if (flat) c.Z = body.Position.Z;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position - c;
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in position)) _found.Add(s.Collider);
        }
        _found.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        return _found;
    }

    // ---- Lifetime ----

    public override void SceneUnloading()
    {
        // Objects of the old scene leave through their disable callbacks; contacts with them end without events.
        _triggers.Clear();
        _collisions.Clear();
    }

    public override void SceneUnloaded()
    {
        // The query scratch lists still hold the last query's shapes, and through them the whole old scene; cleared
        // only now, since the old scene's destroy callbacks may still cast.
        _candidates.Clear();
        _hits.Clear();
        _found.Clear();
    }

    public override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
