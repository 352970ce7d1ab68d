namespace Longshot.Platform.Kit;

/// <summary>One kind of pooled object: its template and how many copies are kept.</summary>
public sealed class PoolEntry
{
    public SceneObject? template;
    public int size = 16;
    /// <summary>When every copy is out, reuse the one handed out longest ago (marks, tracers) instead of none.</summary>
    public bool recycleOldest = true;
    /// <summary>
    /// Copies with rigid bodies stay active and are parked instead (renderers off, bodies held still): the physics
    /// world does not yet cope with a dynamic body being switched off.
    /// </summary>
    public bool keepActive;

    [NonSerialized] internal readonly List<SceneObject> Copies = new();
    [NonSerialized] internal readonly Queue<SceneObject> Free = new();
    [NonSerialized] internal readonly LinkedList<SceneObject> InUse = new();
    [NonSerialized] internal readonly Dictionary<SceneObject, LinkedListNode<SceneObject>> Nodes = new();
}
