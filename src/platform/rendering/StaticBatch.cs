/*
 * Joins the meshes of its member renderers into one mesh whose vertices are already in world
 * space. StaticBatcher adds and removes members and raises Dirty; at the end of its update it
 * drops batches left empty and calls Rebuild on the dirty ones. Rebuild makes new arrays from the
 * current members, so a change to a member shows only after another rebuild. Material, layer and
 * cell are fixed at construction, as the batcher finds and removes the batch by them.
 */
namespace Longshot.Platform;

/// <summary>Static geometry of one material, layer and cell merged into one world-space mesh (see <see cref="StaticBatcher"/>).</summary>
public sealed class StaticBatch
{
    internal readonly HashSet<MeshRenderer> Members = new();
    internal bool Dirty = true;

    internal StaticBatch(Material material, int layer, (int X, int Y, int Z) cell)
    {
        Material = material;
        Layer = layer;
        Cell = cell;
    }

    public Material Material { get; }
    public int Layer { get; }
    public (int X, int Y, int Z) Cell { get; }

    /// <summary>The merged geometry in world space (rebuilt when members change).</summary>
    public Mesh Mesh { get; } = new() { Name = "static batch" };

    /// <summary>
    /// Set only by Rebuild, so it keeps its default value until the first one.
    /// </summary>
    public Bounds Bounds { get; private set; }
    public int MemberCount => Members.Count;

    internal void Rebuild()
    {
        Dirty = false;
        int vertices = 0, indices = 0;
        bool colors = false;
        // The first pass only adds up sizes, so each merged array is allocated once at its full
        // length.
        foreach (MeshRenderer r in Members)
        {
            vertices += r.Mesh!.Vertices.Length;
            indices += r.Mesh.Triangles.Length;
            colors |= r.Mesh.Colors != null;
        }
        var v = new System.Numerics.Vector3[vertices];
        var n = new System.Numerics.Vector3[vertices];
        var uv = new System.Numerics.Vector2[vertices];
        // One member with colours gives the whole batch a colour array; vertices that lack one are
        // then filled with white.
        Color[]? c = colors ? new Color[vertices] : null;
        var t = new int[indices];
        int vo = 0, io = 0;
        foreach (MeshRenderer r in Members)
        {
            Mesh m = r.Mesh!;
            System.Numerics.Matrix4x4 toWorld = r.Transform.LocalToWorld;
            System.Numerics.Matrix4x4.Invert(toWorld, out System.Numerics.Matrix4x4 inverse);
            // Normals go through the inverse transpose so that they stay perpendicular under
            // uneven scale: with scale (2, 1, 1), the normal (1, 1, 0) becomes (0.5, 1, 0) before
            // it is normalised.
            System.Numerics.Matrix4x4 normalMatrix = System.Numerics.Matrix4x4.Transpose(inverse);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v[vo + i] = System.Numerics.Vector3.Transform(m.Vertices[i], toWorld);
                n[vo + i] = i < m.Normals.Length ? System.Numerics.Vector3.TransformNormal(m.Normals[i], normalMatrix).Normalized() : System.Numerics.Vector3.UnitY;
                uv[vo + i] = i < m.Uvs.Length ? m.Uvs[i] : default;
                if (c != null) c[vo + i] = m.Colors != null && i < m.Colors.Length ? m.Colors[i] : Color.White;
            }
            // A mirroring scale turns the winding over; turn it back.
            bool mirrored = toWorld.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < m.Triangles.Length; i += 3)
            {
                // Indices shift by the vertices already written: after a member of 24 vertices,
                // the next member's index 0 becomes 24.
                t[io + i] = vo + m.Triangles[i];
                t[io + i + 1] = vo + m.Triangles[mirrored ? i + 2 : i + 1];
                t[io + i + 2] = vo + m.Triangles[mirrored ? i + 1 : i + 2];
            }
            vo += m.Vertices.Length;
            io += m.Triangles.Length;
        }
        Mesh.Vertices = v;
        Mesh.Normals = n;
        Mesh.Uvs = uv;
        Mesh.Colors = c;
        Mesh.Triangles = t;
        Mesh.RecalculateBounds();
        Mesh.MarkChanged();
        // Copied last, because the mesh's box is valid only after RecalculateBounds has seen the
        // new vertices.
        Bounds = Mesh.Bounds;
    }
}
