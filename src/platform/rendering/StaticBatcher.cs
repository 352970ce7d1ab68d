namespace Longshot.Platform;

/// <summary>
/// Merges geometry that does not move into one mesh per material, layer and cell of space, so a level of many
/// different props costs a few draw calls. A mesh renderer joins when its mesh is static and small, not repeated so
/// often that instancing draws it better, its material is opaque and it has one material; the first time its transform or mesh changes it leaves for good (it is drawn on its
/// own, instanced with its kind). Renderers that stop being gathered (inactive, disabled, destroyed) leave at once.
/// Batches are culled as a whole by their box; layers that a live camera culls by distance stay out, so those
/// distances still apply object by object.
/// </summary>
public sealed class StaticBatcher
{
    private sealed class Entry
    {
        public long Stamp;
        public int MeshVersion;
        public Mesh? Mesh;
        public StaticBatch? Batch;
        public bool Moved;
        public int SeenFrame;
    }

    private readonly Dictionary<MeshRenderer, Entry> _entries = new();
    private readonly Dictionary<(Material, int, (int, int, int)), StaticBatch> _batches = new();
    private readonly List<StaticBatch> _list = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly Dictionary<Mesh, int> _uses = new();
    private int _frame;

    /// <summary>Edge of the cells static geometry is grouped by, in metres.</summary>
    public float CellSize { get; set; } = 32f;

    /// <summary>A mesh used by at least this many renderers is left to instancing (one call for all of them anyway).</summary>
    public int InstancedFrom { get; set; } = 8;

    /// <summary>Meshes with more vertices than this are drawn on their own (already one call each).</summary>
    public int MaxMeshVertices { get; set; } = 2000;

    public IReadOnlyList<StaticBatch> Batches => _list;

    public bool IsBatched(MeshRenderer renderer) => _entries.TryGetValue(renderer, out Entry? e) && e.Batch != null;

    private bool Eligible(MeshRenderer r) =>
        r is not SkinnedMeshRenderer && r.Mesh is { IsStatic: true } m && m.Vertices.Length <= MaxMeshVertices && m.Vertices.Length > 0
        && r.Materials.Length == 1 && r.Materials[0].Shader is ShaderKind.Lit or ShaderKind.Unlit;

    /// <summary>Brings the batches in line with this frame's gathered renderers and cameras and rebuilds the ones that changed.</summary>
    public void Update(IReadOnlyList<Renderer> gathered, IReadOnlyList<Camera> cameras)
    {
        _frame++;
        int distanceCulled = 0;
        // Index loops: an interface's enumerator would be garbage every frame.
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera cam = cameras[c];
            for (int layer = 0; layer < cam.LayerCullDistances.Length && layer < 32; layer++)
                if (cam.LayerCullDistances[layer] > 0f) distanceCulled |= 1 << layer;
        }
        _uses.Clear();
        for (int i = 0; i < gathered.Count; i++)
            if (gathered[i] is MeshRenderer { Mesh: Mesh m }) _uses[m] = _uses.GetValueOrDefault(m) + 1;
        for (int i = 0; i < gathered.Count; i++)
        {
            Renderer g = gathered[i];
            if (g is not MeshRenderer r || !Eligible(r) || _uses[r.Mesh!] >= InstancedFrom) continue;
            if ((distanceCulled & (1 << r.SceneObject.Layer)) != 0) continue;
            long stamp = r.Transform.ChangeStamp;
            if (!_entries.TryGetValue(r, out Entry? e))
            {
                e = new Entry { Stamp = stamp, Mesh = r.Mesh, MeshVersion = r.Mesh!.Version };
                _entries[r] = e;
            }
            else if (e.Stamp != stamp || !ReferenceEquals(e.Mesh, r.Mesh) || e.MeshVersion != r.Mesh!.Version) e.Moved = true;
            e.SeenFrame = _frame;
            if (e.Moved)
            {
                Leave(r, e);
                continue;
            }
            Bounds b = r.WorldBounds;
            var cell = ((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Y / CellSize), (int)MathF.Floor(b.Center.Z / CellSize));
            var key = (r.Materials[0], r.SceneObject.Layer, cell);
            if (e.Batch != null && (e.Batch.Material != key.Item1 || e.Batch.Layer != key.Layer || e.Batch.Cell != cell)) Leave(r, e);
            if (e.Batch != null) continue;
            if (!_batches.TryGetValue(key, out StaticBatch? batch))
            {
                batch = new StaticBatch(key.Item1, key.Layer, cell);
                _batches[key] = batch;
                _list.Add(batch);
            }
            batch.Members.Add(r);
            batch.Dirty = true;
            e.Batch = batch;
        }
        _gone.Clear();
        foreach (KeyValuePair<MeshRenderer, Entry> kv in _entries)
            if (kv.Value.SeenFrame != _frame) _gone.Add(kv.Key);
        foreach (MeshRenderer r in _gone)
        {
            Leave(r, _entries[r]);
            _entries.Remove(r);
        }
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            StaticBatch b = _list[i];
            if (b.Members.Count == 0)
            {
                _batches.Remove((b.Material, b.Layer, b.Cell));
                _list.RemoveAt(i);
            }
            else if (b.Dirty) b.Rebuild();
        }
    }

    private static void Leave(MeshRenderer r, Entry e)
    {
        if (e.Batch == null) return;
        e.Batch.Members.Remove(r);
        e.Batch.Dirty = true;
        e.Batch = null;
    }
}
