/*
 * Stores local position, rotation and scale, links transforms into a tree, and caches the world
 * values derived from the parent chain. A local edit calls MarkDirty, which flags the subtree; a
 * world read goes through Clean, which brings the parent up to date first and then rebuilds this
 * node. World setters convert their value into the parent's space and write the local fields. A
 * clean node thus has clean ancestors and a dirty one has dirty descendants, which lets both walks
 * stop early. Code that changes links must keep _parent and ChildrenList in step.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>Placement in the hierarchy: local position, rotation and scale, with the world values derived on demand.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms and only counted up, so a stamp drawn from it is not handed out
    /// twice.
    /// </summary>
    private static long _stampSource;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. SetParent appends, so a re-parented transform becomes the last
    /// child.
    /// </summary>
    internal readonly List<Transform> ChildrenList = new();

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Changes whenever this transform's world placement may have changed (its own or an ancestor's edit).</summary>
    public long ChangeStamp { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildrenList.Count;
    public Transform GetChild(int index) => ChildrenList[index];
    /// <summary>
    /// The live list, not a copy: re-parenting a child inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => ChildrenList;

    // ---- Local placement ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length, so rounding errors from repeated Rotate calls do not build up.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        // The Platform prefix is needed because plain Rotation means this class's own property
        // here.
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    /// <summary>Sets local position and rotation in one go (one change stamp).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    // ---- World placement ----

    public Vector3 Position
    {
        get
        {
            Clean();
            return _localToWorld.Translation;
        }
        // Under an unrotated, unscaled parent at (10, 0, 0), a world value of (12, 0, 0) is stored
        // as local (2, 0, 0).
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Clean();
            return _worldRotation;
        }
        // Solves world = parent * local for the local part, the reverse of the product in Clean.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            Clean();
            return _lossyScale;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            SetLocalPositionAndRotation(position, rotation);
            return;
        }
        SetLocalPositionAndRotation(_parent.InverseTransformPoint(position), Quaternion.Inverse(_parent.Rotation) * rotation);
    }

    /// <summary>Row-vector matrix: a local point p maps to the world as Vector3.Transform(p, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Clean();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read, unlike the cached LocalToWorld, so a loop over many points does
    /// better to hold it in a local.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Turns from the fixed X axis, not from the current rotation, so any earlier roll is lost.
        set => Rotation = Platform.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Platform.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Applies rotation only, so the length is kept. Translate relies on this: a delta of length 2
    /// moves 2 world units whatever the scale. TransformVector applies scale as well, and
    /// TransformPoint also adds the translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    // ---- Motion ----

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) =>
        Rotate(Platform.Rotation.Euler(eulerDegrees), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) =>
        Rotate(Platform.Rotation.AngleAxis(degrees, axis), space);

    private void Rotate(Quaternion q, Space space)
    {
        // The right-hand factor of a quaternion product acts first, so q on the right turns about
        // the object's own axes and q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Platform.Rotation.AngleAxis(degrees, axis);
        // Only the offset from the point is turned. At (3, 0, 0) around (1, 0, 0), 180 degrees
        // about Y turns the offset (2, 0, 0) into (-2, 0, 0) and gives (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 d = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Platform.Rotation.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- Hierarchy ----

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make the walks up and down the tree endless. Nothing has been changed yet
        // when this throws.
        for (Transform? p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent '" + Name + "' under its own child");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Must be read before the link changes, since these getters derive their values through
        // the old parent.
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        Engine? engine = SceneObject.EngineOrNull;
        if (SceneObject.InScene) engine?.BeforeReparent(SceneObject, parent);
        _parent?.ChildrenList.Remove(this);
        _parent = parent;
        parent?.ChildrenList.Add(this);
        if (worldPositionStays)
        {
            Quaternion pr = parent?.Rotation ?? Quaternion.Identity;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            // Divides the parent's scale out per axis: a world scale of 6 under a parent scale of
            // 2 is stored as 3.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Forced, because a transform that is already dirty would otherwise keep its old stamp
        // although its parent changed.
        MarkDirty(force: true);
        if (SceneObject.InScene && engine != null) engine.AfterReparent(SceneObject);
        else RecomputeTemplate(SceneObject);
    }

    /// <summary>
    /// Sets each object's flag before going down, because the children read it from their parent.
    /// </summary>
    private static void RecomputeTemplate(SceneObject o)
    {
        o.ActiveInHierarchy = o.ActiveSelf && (o.Transform._parent == null || o.Transform._parent.SceneObject.ActiveInHierarchy);
        foreach (Transform c in o.Transform.ChildrenList) RecomputeTemplate(c.SceneObject);
    }

    /// <summary>
    /// A parent axis scaled to almost zero cannot be divided out; the wanted scale is then stored
    /// as it is instead of becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int SiblingIndex
    {
        // A root takes its index from the engine, or 0 when it has none.
        get => _parent?.ChildrenList.IndexOf(this) ?? SceneObject.EngineOrNull?.RootIndex(SceneObject) ?? 0;
        set
        {
            if (_parent == null)
            {
                SceneObject.EngineOrNull?.SetRootIndex(SceneObject, value);
                return;
            }
            List<Transform> list = _parent.ChildrenList;
            list.Remove(this);
            // The count is taken after the removal, so the value is the final index and
            // int.MaxValue lands at the end. Moving A to 1 in A, B, C gives B, A, C.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a path of child names, "Arm/Hand".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            // Takes the first child with the name and does not come back: with two children named
            // "Arm", a "Hand" under the second is not found.
            foreach (Transform c in current.ChildrenList)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own subtree, and that subtree before the next sibling.
        // This transform itself is not tested.
        foreach (Transform c in ChildrenList)
        {
            if (c.Name == name) return c;
            Transform? d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    // ---- Cache ----

    private void MarkDirty(bool force = false)
    {
        // A dirty node's subtree is dirty already, so a plain edit can stop here. Several edits
        // before the next world read therefore share one stamp. With force the whole subtree is
        // walked and each node gets a new one.
        if (_dirty && !force) return;
        _dirty = true;
        ChangeStamp = Interlocked.Increment(ref _stampSource);
        foreach (Transform c in ChildrenList) c.MarkDirty(force);
    }

    private void Clean()
    {
        if (!_dirty) return;
        // With row vectors the leftmost matrix acts first: scale, then rotation, then translation.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
            Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent's matrix cleans the parent, and through it all ancestors, before
            // this node is marked clean.
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            // Multiplied per axis, without regard to rotation: (2, 1, 1) above (1, 3, 1) gives (2,
            // 3, 1). Skew from a rotated child under an uneven scale shows only in the matrix.
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _dirty = false;
    }

    /// <summary>
    /// Copies placement only; parent and children stay. The rotation needs no normalizing, as the
    /// source already holds it at unit length.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty(force: true);
    }

    /// <summary>
    /// Links without SetParent's cycle check, engine calls or activity update, and keeps the
    /// child's local values. The child must not be in another parent's list, because it is not
    /// removed from there.
    /// </summary>
    internal void AttachChildSilently(Transform child)
    {
        child._parent = this;
        ChildrenList.Add(child);
        child.MarkDirty(force: true);
    }
}
