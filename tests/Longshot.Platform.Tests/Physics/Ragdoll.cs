/*
 * Assembles a jointed figure from boxes, capsules and a sphere. The constructor works outward from
 * the pelvis: Part creates a bone under its parent and records its body, collider and rest offset,
 * then Socket or Hinge ties it to that parent's body. Gather and Release switch the whole set
 * between following the rig and falling, and the measuring methods read the same lists to judge a
 * fall.
 */
using System.Numerics;

namespace Longshot.Platform.Tests.Physics;

/// <summary>A twelve-part ragdoll built from primitives, standing with its feet on y = 0, parts nested as in a rig.</summary>
internal sealed class Ragdoll
{
    public readonly SceneObject Root;
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<Collider> Colliders = new();
    /// <summary>
    /// Each part's offset from its parent when built. The joints let a part turn about its own
    /// origin but not slide, so a later change in this offset means that the joint has come apart.
    /// </summary>
    public readonly Dictionary<Transform, Vector3> RestLocal = new();
    public Rigidbody Chest = null!;

    public Ragdoll(Vector3 at, int group)
    {
        Root = new SceneObject("ragdoll");
        Root.Transform.Position = at;
        // The pelvis hangs from Root, which has no Rigidbody, so it gets no joint and the whole
        // figure can move freely.
        Transform pelvis = Part("pelvis", Root.Transform, new Vector3(0, 1.0f, 0), 10f, group, o => Box(o, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero));
        Transform spine = Part("spine", pelvis, new Vector3(0, 1.1f, 0), 8f, group, o => Box(o, new Vector3(0.28f, 0.2f, 0.18f), new Vector3(0, 0.1f, 0)));
        Socket(spine, Vector3.UnitY, 30f, 15f);
        Transform chest = Part("chest", spine, new Vector3(0, 1.3f, 0), 10f, group, o => Box(o, new Vector3(0.34f, 0.25f, 0.2f), new Vector3(0, 0.125f, 0)));
        Socket(chest, Vector3.UnitY, 30f, 15f);
        Chest = chest.GetComponent<Rigidbody>()!;
        Transform head = Part("head", chest, new Vector3(0, 1.57f, 0), 4f, group, o =>
        {
            SphereCollider s = o.AddComponent<SphereCollider>();
            s.Radius = 0.11f;
            s.Center = new Vector3(0, 0.12f, 0);
            return s;
        });
        Socket(head, Vector3.UnitY, 40f, 30f);
        // Side mirrors the x coordinates. Segments meet end to end: an upper arm runs from x = 0.2
        // to 0.5, where the lower arm starts, and an upper leg from y = 0.95 to 0.95 - 0.45 = 0.5,
        // the height of the knee.
        foreach (int side in new[] { -1, 1 })
        {
            string n = side < 0 ? "left" : "right";
            Transform upperArm = Part(n + " upper arm", chest, new Vector3(0.2f * side, 1.5f, 0), 2f, group, o => Capsule(o, 0, 0.3f, 0.05f, new Vector3(0.15f * side, 0, 0)));
            Socket(upperArm, new Vector3(side, 0, 0), 80f, 45f);
            Transform lowerArm = Part(n + " lower arm", upperArm, new Vector3(0.5f * side, 1.5f, 0), 1.5f, group, o => Capsule(o, 0, 0.3f, 0.04f, new Vector3(0.15f * side, 0, 0)));
            Hinge(lowerArm, Vector3.UnitY, -130f, 0f);
            Transform upperLeg = Part(n + " upper leg", pelvis, new Vector3(0.1f * side, 0.95f, 0), 7f, group, o => Capsule(o, 1, 0.45f, 0.07f, new Vector3(0, -0.225f, 0)));
            Socket(upperLeg, -Vector3.UnitY, 60f, 20f);
            Transform lowerLeg = Part(n + " lower leg", upperLeg, new Vector3(0.1f * side, 0.5f, 0), 4f, group, o => Capsule(o, 1, 0.45f, 0.06f, new Vector3(0, -0.225f, 0)));
            Hinge(lowerLeg, Vector3.UnitX, 0f, 120f);
        }
    }

    private Transform Part(string name, Transform parent, Vector3 position, float mass, int group, Func<SceneObject, Collider> collider)
    {
        var o = new SceneObject(name) { Tag = "Flesh", Layer = 13 };
        o.Transform.SetParent(parent, false);
        // Positions are given relative to Root in the standing pose, not to the parent, so the
        // parent must be set first. The chest at 1.3 under the spine at 1.1 ends up with a local
        // offset of 0.2.
        o.Transform.Position = Root.Transform.Position + position;
        Colliders.Add(collider(o));
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // All parts of one figure carry the same group number, passed in by the caller.
        rb.RagdollGroup = group;
        Bodies.Add(rb);
        // Read after the world position is set; any earlier it would hold the offset from before
        // the part was placed.
        RestLocal[o.Transform] = o.Transform.LocalPosition;
        return o.Transform;
    }

    private static Collider Box(SceneObject o, Vector3 size, Vector3 center)
    {
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.Center = center;
        return b;
    }

    private static Collider Capsule(SceneObject o, int direction, float height, float radius, Vector3 center)
    {
        CapsuleCollider c = o.AddComponent<CapsuleCollider>();
        c.Direction = direction;
        c.Height = height;
        c.Radius = radius;
        c.Center = center;
        return c;
    }

    private static void Socket(Transform t, Vector3 axis, float swing, float twist)
    {
        BallSocketJoint j = t.SceneObject.AddComponent<BallSocketJoint>();
        // The parent must already have its Rigidbody, so parts are built from the pelvis outward.
        j.ConnectedBody = t.Parent!.GetComponent<Rigidbody>();
        j.Axis = axis;
        j.SwingLimit = swing;
        // One twist value becomes a symmetric range: 15 allows -15 to 15 degrees.
        j.LowTwistLimit = -twist;
        j.HighTwistLimit = twist;
    }

    private static void Hinge(Transform t, Vector3 axis, float min, float max)
    {
        HingeJoint j = t.SceneObject.AddComponent<HingeJoint>();
        j.ConnectedBody = t.Parent!.GetComponent<Rigidbody>();
        j.Axis = axis;
        // Unlike the socket's twist, the range may be one-sided: 0 to 120 lets a knee bend one way
        // only.
        j.MinAngle = min;
        j.MaxAngle = max;
    }

    /// <summary>The animated state: bones follow the rig, colliders are triggers.</summary>
    public void Gather()
    {
        // A new ragdoll starts solid and dynamic, so a test that wants the animated state must
        // call this first.
        foreach (Collider c in Colliders) c.IsTrigger = true;
        foreach (Rigidbody b in Bodies) b.IsKinematic = true;
    }

    /// <summary>The fall: bones become physical.</summary>
    public void Release()
    {
        foreach (Collider c in Colliders) c.IsTrigger = false;
        foreach (Rigidbody b in Bodies) b.IsKinematic = false;
    }

    /// <summary>
    /// Uses the world bounds, so it finds the lowest surface of the figure, while LowestCentre
    /// tells whether a part's middle has sunk. Both throw if the list is empty, but the constructor
    /// fills it.
    /// </summary>
    public float LowestPoint() => Colliders.Min(c => c.Bounds.Min.Y);

    public float LowestCentre() => Colliders.Min(c => c.Bounds.Center.Y);

    /// <summary>
    /// Measures linear speed only; a part spinning on the spot counts as still.
    /// </summary>
    public float FastestSpeed() => Bodies.Max(b => b.Velocity.Length());

    /// <summary>How far the worst joint has come apart: a child's pivot from where its parent holds it.</summary>
    public float WorstJointGap() => RestLocal.Where(e => e.Key.Parent != Root.Transform)
        .Max(e => Vector3.Distance(e.Key.LocalPosition, e.Value) * e.Key.Parent!.LossyScale.X);
}
