using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// The physics of a character: a thin living capsule on the root, a collider fitted to every bone, bodies on the
/// twelve bones that swing, and the joints between them, all in one ragdoll group.
/// <para>
/// The ragdoll gathering spares the first child body it meets and makes every later one kinematic; releasing the
/// ragdoll frees only those. So the root's first child is <see cref="AnchorName"/>: a kinematic body without a
/// collider, standing on the root's origin, which is right to leave alone both alive and dead. The hips come next
/// and fall with the rest.
/// </para>
/// </summary>
public static class CharacterRagdoll
{
    public const string AnchorName = "Anchor";
    public const string FleshTag = "Flesh";

    /// <summary>The living body: a thin capsule up the spine, inside the bone colliders, so a shot meets the bones first.</summary>
    public const float LivingRadius = 0.07f;

    /// <summary>Bones with a body of their own, with their masses (kg, about 76 in all). The rest ride on their parent's body.</summary>
    public static readonly IReadOnlyDictionary<string, float> BodyMasses = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["Hips"] = 12f,
        ["UpperLeg.L"] = 9f,
        ["LowerLeg.L"] = 5f,
        ["UpperLeg.R"] = 9f,
        ["LowerLeg.R"] = 5f,
        ["Spine"] = 8f,
        ["Chest"] = 14f,
        ["Head"] = 5f,
        ["UpperArm.L"] = 2.5f,
        ["LowerArm.L"] = 2f,
        ["UpperArm.R"] = 2.5f,
        ["LowerArm.R"] = 2f,
    };

    private static int _nextGroup = 1000;

    /// <summary>
    /// Adds the anchor, the living capsule, the bone colliders, bodies and joints to a built character. With
    /// <paramref name="fleshTags"/> every bone but the head is tagged "Flesh" (what the weapon's auto-fire looks
    /// for): only enemies should be.
    /// </summary>
    public static void Add(SceneObject root, bool fleshTags)
    {
        SceneObject anchor = PrefabParts.Child(root, AnchorName, Vector3.Zero);
        anchor.Transform.SiblingIndex = 0;
        Rigidbody held = anchor.AddComponent<Rigidbody>();
        held.IsKinematic = true;
        held.UseGravity = false;

        CapsuleCollider living = root.AddComponent<CapsuleCollider>();
        living.Direction = 1;
        living.Radius = LivingRadius;
        living.Height = 0.6f;
        living.Center = new Vector3(0, 1.2f, 0);

        int group = Interlocked.Increment(ref _nextGroup);
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            Transform t = root.Transform.FindDeep(bone.Name) ?? throw new InvalidOperationException("no bone " + bone.Name);
            SceneObject o = t.SceneObject;
            if (fleshTags && bone.Name != "Head") o.Tag = FleshTag;
            if (!BodyMasses.TryGetValue(bone.Name, out float mass))
            {
                // Neck, hands and feet ride on their parent's body, so their boxes go on the parent's object too:
                // a shot there finds a body on the collider's own object to throw.
                AddCollider(t.Parent!.SceneObject, bone, bone.LocalPosition);
                continue;
            }
            AddCollider(o, bone, Vector3.Zero);
            Rigidbody rb = o.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.RagdollGroup = group;
            rb.Drag = 0.1f;
            rb.AngularDrag = 2f;
            // The bones are animated until the ragdoll is released.
            rb.IsKinematic = true;
        }
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            if (bone.Parent == null || !BodyMasses.ContainsKey(bone.Name)) continue;
            Transform t = root.Transform.FindDeep(bone.Name)!;
            Rigidbody parentBody = t.Parent!.GetComponentInParent<Rigidbody>()!;
            AddJoint(t.SceneObject, bone.Name, parentBody);
        }
        root.AddComponent<OwnRagdollGroup>();
    }

    private static void AddCollider(SceneObject o, CharacterBone bone, Vector3 offset)
    {
        bool limb = bone.Name.StartsWith("Upper", StringComparison.Ordinal) || bone.Name.StartsWith("Lower", StringComparison.Ordinal);
        if (limb)
        {
            CapsuleCollider c = o.AddComponent<CapsuleCollider>();
            c.Direction = 1;
            c.Radius = MathF.Min(bone.PartSize.X, bone.PartSize.Z) * 0.5f;
            c.Height = bone.PartSize.Y;
            c.Center = offset + bone.PartCenter;
            return;
        }
        BoxCollider b = o.AddComponent<BoxCollider>();
        b.Size = bone.PartSize;
        b.Center = offset + bone.PartCenter;
    }

    // Limits are about the pose the ragdoll is released from. Positive turns about X swing a hanging limb back.
    private static void AddJoint(SceneObject o, string bone, Rigidbody parent)
    {
        switch (bone)
        {
            case "LowerLeg.L" or "LowerLeg.R":
                Hinge(o, parent, 0f, 130f);
                break;
            case "LowerArm.L" or "LowerArm.R":
                Hinge(o, parent, -135f, 0f);
                break;
            case "UpperLeg.L" or "UpperLeg.R":
                Socket(o, parent, -Vector3.UnitY, 55f, 20f);
                break;
            case "UpperArm.L" or "UpperArm.R":
                Socket(o, parent, -Vector3.UnitY, 75f, 40f);
                break;
            case "Head":
                Socket(o, parent, Vector3.UnitY, 35f, 45f);
                break;
            default:
                Socket(o, parent, Vector3.UnitY, 20f, 15f);
                break;
        }
    }

    private static void Socket(SceneObject o, Rigidbody parent, Vector3 axis, float swing, float twist)
    {
        BallSocketJoint j = o.AddComponent<BallSocketJoint>();
        j.ConnectedBody = parent;
        j.Axis = axis;
        j.SwingLimit = swing;
        j.LowTwistLimit = -twist;
        j.HighTwistLimit = twist;
    }

    private static void Hinge(SceneObject o, Rigidbody parent, float min, float max)
    {
        HingeJoint j = o.AddComponent<HingeJoint>();
        j.ConnectedBody = parent;
        j.Axis = Vector3.UnitX;
        j.MinAngle = min;
        j.MaxAngle = max;
    }
}
