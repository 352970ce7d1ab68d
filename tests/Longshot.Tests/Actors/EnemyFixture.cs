using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Tests.Actors;

/// <summary>A small character: a living capsule on the root, and a pelvis, chest and head bone with their own bodies.</summary>
internal static class EnemyFixture
{
    public static Enemy Build(int layer = 13, float health = 100f, Vector3 at = default)
    {
        Engine.Current.GetOrAddSystem<PhysicsWorld>();
        SceneObject root;
        using (Engine.Current.BuildScope())
        {
            root = new SceneObject("character") { Layer = layer };
            root.Transform.Position = at;
            var living = root.AddComponent<CapsuleCollider>();
            living.Height = 1.8f;
            // Thinner than the bones, so shots reach the bone triggers as they do on the real rig.
            living.Radius = 0.1f;
            living.Center = new Vector3(0, 0.9f, 0);
            Bone(root, "Pelvis", new Vector3(0, 1.0f, 0), layer);
            Bone(root, "Chest", new Vector3(0, 1.4f, 0), layer);
            Bone(root, "Head", new Vector3(0, 1.75f, 0), layer).Tag = "Head";
            root.AddComponent<Enemy>().Health = health;
        }
        return root.GetComponent<Enemy>()!;
    }

    private static SceneObject Bone(SceneObject root, string name, Vector3 at, int layer)
    {
        var bone = new SceneObject(name) { Layer = layer };
        bone.Transform.SetParent(root.Transform, false);
        bone.Transform.LocalPosition = at;
        bone.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.3f, 0.25f);
        bone.AddComponent<Rigidbody>().Mass = 8f;
        return bone;
    }

    /// <summary>A real cast at a bone, as the weapon makes one.</summary>
    public static RaycastHit Shoot(Enemy enemy, float height = 1.4f)
    {
        Vector3 origin = enemy.Transform.Position + new Vector3(0, height, -20f);
        bool hit = Physics.Raycast(origin, Vector3.UnitZ, out RaycastHit h, 100f);
        if (!hit) throw new InvalidOperationException("the fixture's shot missed");
        return h;
    }
}
