/*
 * Measures an outline's winding and cuts it into triangles for the end caps of extrusions.
 * Triangulate takes the sign of SignedArea and multiplies its Cross and InTriangle tests by it, so
 * one set of comparisons serves both windings.
 */
using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>2D polygon helpers for outlines.</summary>
public static class Polygons
{
    /// <summary>Positive for counter-clockwise outlines (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Count];
            // Shoelace sum: the unit square from (0, 0) counter-clockwise adds up to 2, halved to
            // 1.
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; returns index triples in the outline's own winding.</summary>
    public static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> p)
    {
        var result = new List<(int, int, int)>();
        // Outline indices still uncut, in order.
        var idx = Enumerable.Range(0, p.Count).ToList();
        float sign = SignedArea(p) >= 0f ? 1f : -1f;
        int guard = 0;
        while (idx.Count > 3 && guard++ < p.Count * p.Count)
        {
            bool clipped = false;
            for (int n = 0; n < idx.Count; n++)
            {
                int a = idx[(n + idx.Count - 1) % idx.Count], b = idx[n], c = idx[(n + 1) % idx.Count];
                // Only a corner turning with the outline can be an ear; reflex and straight ones
                // are skipped.
                if (Cross(p[a], p[b], p[c]) * sign <= 1e-9f) continue;
                bool inside = false;
                foreach (int o in idx)
                {
                    // Corners count as inside their own triangle, so they must be left out.
                    if (o == a || o == b || o == c) continue;
                    if (InTriangle(p[o], p[a], p[b], p[c], sign)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((a, b, c));
                idx.RemoveAt(n);
                clipped = true;
                // The neighbours have changed, so the search restarts.
                break;
            }
            // A degenerate remainder (collinear points) cannot be clipped; drop its middle point.
            if (!clipped) idx.RemoveAt(0);
        }
        // Fewer than three points give an empty list.
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    /// <summary>
    /// Twice the signed area of abc, positive for a left turn.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float sign) =>
        Cross(a, b, p) * sign >= 0f && Cross(b, c, p) * sign >= 0f && Cross(c, a, p) * sign >= 0f;
}
