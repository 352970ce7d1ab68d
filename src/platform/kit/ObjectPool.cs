using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Keeps copies of effect and projectile templates so a shot never creates objects: spawn by registry index at a
/// position and rotation, hand back when done. A full pool either recycles its oldest copy or gives nothing, as its
/// entry says. Copies live under the pool's own object, inactive while free.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public static ObjectPool? instance;

    public List<PoolEntry> objRegistry = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds a kind of object and returns its registry index.</summary>
    public int Register(SceneObject template, int size, bool recycleOldest = true)
    {
        objRegistry.Add(new PoolEntry { template = template, size = Math.Max(1, size), recycleOldest = recycleOldest });
        return objRegistry.Count - 1;
    }

    /// <summary>Copies handed out of entry <paramref name="index"/> and not yet returned.</summary>
    public int InUseCount(int index) => index >= 0 && index < objRegistry.Count ? objRegistry[index].InUse.Count : 0;

    /// <summary>Takes a copy of entry <paramref name="index"/>, placed and active; null for an unknown index or a full pool that does not recycle.</summary>
    public SceneObject? SpawnPooledObject(int index, Vector3 position, Quaternion rotation)
    {
        if (index < 0 || index >= objRegistry.Count) return null;
        PoolEntry e = objRegistry[index];
        if (e.template == null) return null;
        SceneObject? obj = null;
        while (e.Free.Count > 0 && obj == null)
        {
            SceneObject f = e.Free.Dequeue();
            if (f.Exists) obj = f;
        }
        if (obj == null)
        {
            e.Copies.RemoveAll(c => !c.Exists);
            if (e.Copies.Count < e.size)
            {
                obj = SceneObject.Instantiate(e.template, Transform, false);
                e.Copies.Add(obj);
            }
            else if (e.recycleOldest && e.InUse.First != null)
            {
                obj = e.InUse.First.Value;
                Release(e, obj);
            }
            else return null;
        }
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        e.Nodes[obj] = e.InUse.AddLast(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Hands a copy back: it goes inactive under the pool until spawned again.</summary>
    public void RecyclePooledObject(int index, SceneObject obj)
    {
        if (index < 0 || index >= objRegistry.Count || !obj.Exists) return;
        PoolEntry e = objRegistry[index];
        if (!e.Nodes.ContainsKey(obj)) return;
        Release(e, obj);
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        e.Free.Enqueue(obj);
    }

    private static void Release(PoolEntry e, SceneObject obj)
    {
        if (e.Nodes.Remove(obj, out LinkedListNode<SceneObject>? node)) e.InUse.Remove(node);
    }
}
