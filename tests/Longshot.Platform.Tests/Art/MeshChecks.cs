using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Art;

/// <summary>Geometry checks shared by the mesh tests: winding against normals, closure and signed volume.</summary>
internal static class MeshChecks
{
    /// <summary>Every triangle's (b - a) x (c - a) points along the normals stored on its corners.</summary>
    public static void NormalsAgreeWithWinding(Mesh mesh)
    {
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 face = Face(mesh, i);
            for (int k = 0; k < 3; k++)
            {
                Vector3 n = mesh.Normals[mesh.Triangles[i + k]];
                Assert.True(Vector3.Dot(face, n) > 0.999f, $"{mesh.Name}: triangle {i / 3} winds against its normal {n} (face {face})");
            }
        }
    }

    /// <summary>Every triangle of a convex shape faces away from the shape's centre.</summary>
    public static void FacesPointAwayFrom(Mesh mesh, Vector3 centre)
    {
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 mid = (mesh.Vertices[mesh.Triangles[i]] + mesh.Vertices[mesh.Triangles[i + 1]] + mesh.Vertices[mesh.Triangles[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(Face(mesh, i), mid - centre) > 0f, $"{mesh.Name}: triangle {i / 3} at {mid} faces inwards");
        }
    }

    /// <summary>Closed and consistently wound: each directed edge is met once, and its reverse once.</summary>
    public static void IsClosedAndConsistent(Mesh mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            var e = (Key.Of(mesh.Vertices[mesh.Triangles[i + k]]), Key.Of(mesh.Vertices[mesh.Triangles[i + (k + 1) % 3]]));
            edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"{mesh.Name}: edge {a}->{b} is used {count} times in one direction");
            // T-junctions would break this check; the builders never make them.
            Assert.True(edges.ContainsKey((b, a)), $"{mesh.Name}: edge {a}->{b} has no opposite: the surface has a hole");
        }
    }

    /// <summary>The volume enclosed, positive when the faces point outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    private static Vector3 Face(Mesh mesh, int i)
    {
        Vector3 a = mesh.Vertices[mesh.Triangles[i]], b = mesh.Vertices[mesh.Triangles[i + 1]], c = mesh.Vertices[mesh.Triangles[i + 2]];
        return Vector3.Cross(b - a, c - a).Normalized();
    }

    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
    }
}
