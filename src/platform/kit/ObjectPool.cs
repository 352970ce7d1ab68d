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

    /// <summary>
    /// Adds a kind of object and returns its registry index, which never changes. Works at any time, before or after
    /// this pool's Awake; a template already registered keeps its index (and its first settings).
    /// </summary>
    public int Register(SceneObject template, int size, bool recycleOldest = true, bool keepActive = false)
    {
        int known = IndexOf(template);
        if (known >= 0) return known;
        objRegistry.Add(new PoolEntry { template = template, size = Math.Max(1, size), recycleOldest = recycleOldest, keepActive = keepActive });
        return objRegistry.Count - 1;
    }

    /// <summary>The registry index of <paramref name="template"/>, or -1.</summary>
    public int IndexOf(SceneObject template) => objRegistry.FindIndex(e => e.template == template);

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
                // A new copy starts where it is wanted: switching a fresh body off and on again in one frame
                // trips the physics world.
                obj = SceneObject.Instantiate(e.template, position, rotation, Transform);
                e.Copies.Add(obj);
                e.Nodes[obj] = e.InUse.AddLast(obj);
                return obj;
            }
            if (!e.recycleOldest || e.InUse.First == null) return null;
            obj = e.InUse.First.Value;
            Release(e, obj);
            // The oldest goes out and comes back, so its effects start again.
            if (!e.keepActive) obj.SetActive(false);
        }
        obj.Transform.SetParent(Transform, false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        e.Nodes[obj] = e.InUse.AddLast(obj);
        if (e.keepActive) Unpark(obj);
        else obj.SetActive(true);
        return obj;
    }

    /// <summary>Hands a copy back: it goes inactive under the pool until spawned again.</summary>
    public void RecyclePooledObject(int index, SceneObject obj)
    {
        if (index < 0 || index >= objRegistry.Count || !obj.Exists) return;
        PoolEntry e = objRegistry[index];
        if (!e.Nodes.ContainsKey(obj)) return;
        Release(e, obj);
        if (e.keepActive) Park(obj);
        else obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        e.Free.Enqueue(obj);
    }

    private static void Park(SceneObject obj)
    {
        foreach (Renderer r in obj.GetComponentsInChildren<Renderer>()) r.Enabled = false;
        foreach (Rigidbody rb in obj.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
    }

    private static void Unpark(SceneObject obj)
    {
        foreach (Renderer r in obj.GetComponentsInChildren<Renderer>()) r.Enabled = true;
        foreach (Rigidbody rb in obj.GetComponentsInChildren<Rigidbody>())
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    private static void Release(PoolEntry e, SceneObject obj)
    {
        if (e.Nodes.Remove(obj, out LinkedListNode<SceneObject>? node)) e.InUse.Remove(node);
    }
}
