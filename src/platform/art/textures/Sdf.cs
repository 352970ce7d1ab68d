/*
 * Shapes are functions from a point to a distance, so building one only captures its parameters
 * and the work happens when a painter calls it for a pixel. Union, Subtract, Intersect and Rotate
 * wrap such functions in new ones, which lets them nest freely. StarPoints and RegularPoints
 * return plain vertices instead, in the form Polygon takes.
 */
using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>Signed distances in pixels (negative inside) and their combinations, for painting on a <see cref="PaintCanvas"/>.</summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2f;

    public static Func<Vector2, float> Box(Vector2 c, Vector2 half) => RoundedBox(c, half, 0f);

    public static Func<Vector2, float> RoundedBox(Vector2 c, Vector2 half, float radius) => p =>
    {
        // Folds the point into one quadrant. Outside, the positive parts of q give the distance;
        // inside, the larger negative part does. With half (10, 5) and radius 0, an offset of (13,
        // 9) gives q (3, 4) and distance 5, and the centre gives -5.
        Vector2 q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line segment with round ends, <paramref name="width"/> thick.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        Vector2 pa = p - a, ba = b - a;
        // The nearest point's share of the way from a to b; the clamp makes the round ends. The
        // two points must differ, since their squared distance is the divisor.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width / 2f;
    };

    /// <summary>A simple polygon, any winding.</summary>
    public static Func<Vector2, float> Polygon(IReadOnlyList<Vector2> v)
    {
        // A copy, so later changes to the caller's list don't alter the shape. At least one point
        // is needed once the function is called.
        Vector2[] pts = [.. v];
        return p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                Vector2 e = pts[j] - pts[i], w = p - pts[i];
                Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                // Each edge crossed by a ray to the right flips inside. The first test is false
                // for a horizontal edge, so the division never meets a zero height, and a vertex
                // at the ray's height isn't counted twice.
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    /// <summary>The points of a star, first point straight up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // Vertices alternate between outer and inner radius, half a point's angle apart: five
            // points give ten vertices, 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>The points of a regular polygon, first point at <paramref name="startAngle"/> (radians, 0 to the right, y down).</summary>
    public static Vector2[] RegularPoints(Vector2 c, float r, int sides, float startAngle = -MathF.PI / 2)
    {
        var p = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = startAngle + i * MathF.Tau / sides;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A ring section between two angles (radians, y down, 0 to the right), with square ends.</summary>
    public static Func<Vector2, float> Arc(Vector2 c, float r, float width, float fromAngle, float toAngle) => p =>
    {
        Vector2 d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        // Needs fromAngle below toAngle; otherwise half isn't positive and no point counts as
        // inside.
        float mid = (fromAngle + toAngle) / 2, half = (toAngle - fromAngle) / 2;
        float off = MathF.Abs(Mathx.DeltaAngle(mid * Mathx.Rad2Deg, a * Mathx.Rad2Deg) * Mathx.Deg2Rad) - half;
        float radial = MathF.Abs(d.Length() - r) - width / 2;
        // Multiplying by the distance from the centre turns the angle past the end into pixels
        // along the arc, the same unit as radial.
        float angular = off * d.Length();
        return MathF.Max(radial, angular);
    };

    /// <summary>
    /// The smallest distance wins, so a point is inside when at least one shape contains it. With
    /// no shapes the result is float.MaxValue, outside everywhere.
    /// </summary>
    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// Negating b swaps its inside and outside, so this is a intersected with everything that isn't
    /// b.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape turned by <paramref name="radians"/> about <paramref name="pivot"/>.</summary>
    public static Func<Vector2, float> Rotate(Func<Vector2, float> shape, Vector2 pivot, float radians)
    {
        // The sample point is turned backwards instead of the shape forwards, hence the negated
        // angle. For a quarter turn, the offset (0, 1) looks up the shape at (1, 0).
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        return p =>
        {
            Vector2 d = p - pivot;
            return shape(pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c));
        };
    }
}
