using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Triangle geometry in local space. The world is left-handed (Y up, +Z forward): a front face winds clockwise when
/// seen from outside; normals point outwards. Vertex colours, when present, multiply the material colour.
/// Bump <see cref="Version"/> (or call <see cref="MarkChanged"/>) after editing arrays so the renderer re-uploads.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Color[]? Colors { get; set; }
    public int[] Triangles { get; set; } = [];
    public Bounds Bounds { get; set; }
    public int Version { get; private set; }

    /// <summary>True for meshes that never change after building (the renderer may batch them).</summary>
    public bool IsStatic { get; set; } = true;

    public int TriangleCount => Triangles.Length / 3;

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Flat-face normals are best made by not sharing vertices; this averages normals of shared ones.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            // Clockwise front faces in a left-handed world: (b - a) x (c - a) points outwards.
            Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        Normals = n;
        MarkChanged();
    }
}
