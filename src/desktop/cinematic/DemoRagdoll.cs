/*
 * Walks the character's bone table and gives each bone found a box, a body and, where its parent
 * already has a body, a joint to it.
 */
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Desktop;

/// <summary>Gives a built character the bone colliders, bodies and joints the enemy gathers into its ragdoll.</summary>
public static class DemoRagdoll
{
    public const int Group = 7;

    public static void Add(SceneObject character)
    {
        var bodies = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            SceneObject? o = FindBone(character.Transform, bone.Name)?.SceneObject;
            if (o == null) continue;
            // The head keeps its own tag, so it can still be told from the other parts.
            if (o.Tag != CharacterBuilder.HeadTag) o.Tag = "Flesh";
            o.Layer = character.Layer;
            BoxCollider box = o.AddComponent<BoxCollider>();
            box.Center = bone.PartCenter;
            box.Size = bone.PartSize;
            Rigidbody rb = o.AddComponent<Rigidbody>();
            // Volume times 1000, at least 1: a part of 0.2 x 0.3 x 0.2 weighs 12, one of 0.05 x
            // 0.1 x 0.1 is raised from 0.5 to 1.
            rb.Mass = MathF.Max(1f, bone.PartSize.X * bone.PartSize.Y * bone.PartSize.Z * 1000f);
            rb.RagdollGroup = Group;
            rb.AngularDrag = 0.3f;
            bodies[bone.Name] = rb;
            // Parents must come before their children in the table, or the child gets a body but
            // no joint.
            if (bone.Parent == null || !bodies.TryGetValue(bone.Parent, out Rigidbody? parent)) continue;
            BallSocketJoint joint = o.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = parent;
            joint.Axis = System.Numerics.Vector3.UnitY;
            joint.SwingLimit = bone.Name.StartsWith("Lower", StringComparison.Ordinal) ? 70f : 45f;
        }
    }

    private static Transform? FindBone(Transform t, string name)
    {
        // Depth first, so the first match wins if names repeat.
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindBone(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
