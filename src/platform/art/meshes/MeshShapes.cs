/*
 * Builds low-poly meshes: boxes, turned solids, spheres, terrain grids, tori and extruded
 * outlines. Methods returning a Mesh fill a new MeshBuilder and end in ToMesh, or delegate to one
 * that does, while the Add methods write into a builder the caller owns, so several shapes can
 * share one mesh. Cylinder, Frustum, Cone, Capsule, UvSphere and Disc only work out a profile or
 * its parameters and leave the faces to AddLathe; Extrude leans on Polygons for winding and end
 * caps. Faces are handed over with the direction they must face, so corners need only be listed in
 * order round the face, and that direction is often not unit length. No state is kept between
 * calls.
 */
using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Low-poly primitives, flat shaded, centred on the origin (Y up) unless a method says otherwise. Closed shapes have
/// outward normals and clockwise-from-outside front faces.
/// </summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        AddBox(b, Vector3.Zero, size);
        return b.ToMesh("box");
    }

    /// <summary>Adds an axis-aligned box to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        // Turns a triple of signs into a corner: with centre zero and size (2, 4, 6), P(1, -1, -1)
        // is (1, -2, -3).
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuadFacing(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        b.AddQuadFacing(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        b.AddQuadFacing(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        b.AddQuadFacing(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY);
        b.AddQuadFacing(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        b.AddQuadFacing(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>A box with its edges cut off at 45 degrees: softer silhouettes for crates, car bodies and heads.</summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, Color? color = null)
    {
        Vector3 h = size * 0.5f;
        // Keeps the bevel under the smallest half extent, so that the main faces never shrink to
        // nothing: for size (2, 1, 1) a bevel of 1 becomes 0.475.
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var b = new MeshBuilder { Color = color ?? Color.White };
        // Each corner of the box becomes three points, one on each of the faces meeting there.
        Vector3 Corner(int axis, float sx, float sy, float sz)
        {
            // All three coordinates start pulled in by the bevel, then the one along the chosen
            // axis goes back out to the full face. For a cube of size 2 with bevel 0.25, Corner(0,
            // 1, 1, 1) is (1, 0.75, 0.75).
            var p = new Vector3(sx * (h.X - bevel), sy * (h.Y - bevel), sz * (h.Z - bevel));
            if (axis == 0) p.X = sx * h.X;
            else if (axis == 1) p.Y = sy * h.Y;
            else p.Z = sz * h.Z;
            return p;
        }
        float[] s = [-1f, 1f];
        // Main faces.
        foreach (float sign in s)
        {
            // The four sign pairs walk round the rectangle; swapping two neighbours would cross
            // the polygon over itself.
            b.AddPolygonFacing([Corner(0, sign, -1, -1), Corner(0, sign, -1, 1), Corner(0, sign, 1, 1), Corner(0, sign, 1, -1)], new Vector3(sign, 0, 0));
            b.AddPolygonFacing([Corner(1, -1, sign, -1), Corner(1, -1, sign, 1), Corner(1, 1, sign, 1), Corner(1, 1, sign, -1)], new Vector3(0, sign, 0));
            b.AddPolygonFacing([Corner(2, -1, -1, sign), Corner(2, -1, 1, sign), Corner(2, 1, 1, sign), Corner(2, 1, -1, sign)], new Vector3(0, 0, sign));
        }
        // Edge strips and corner triangles.
        foreach (float a in s)
        foreach (float c in s)
        {
            // Here a and c are the signs of the two axes an edge lies between, and the strip runs
            // along the third. Two points on one face are followed by two on the other in reverse
            // order, which keeps the outline uncrossed. Four sign pairs times three axes give the
            // 12 edges.
            b.AddPolygonFacing([Corner(0, a, c, -1), Corner(0, a, c, 1), Corner(1, a, c, 1), Corner(1, a, c, -1)], new Vector3(a, c, 0));
            b.AddPolygonFacing([Corner(0, a, -1, c), Corner(0, a, 1, c), Corner(2, a, 1, c), Corner(2, a, -1, c)], new Vector3(a, 0, c));
            b.AddPolygonFacing([Corner(1, -1, a, c), Corner(1, 1, a, c), Corner(2, 1, a, c), Corner(2, -1, a, c)], new Vector3(0, a, c));
            // The third sign completes a corner, so the 8 triangles each join the three points
            // that Corner makes from one box corner.
            foreach (float d in s)
                b.AddPolygonFacing([Corner(0, a, c, d), Corner(1, a, c, d), Corner(2, a, c, d)], new Vector3(a, c, d));
        }
        return b.ToMesh("bevelled box");
    }

    /// <summary>
    /// Turns a profile (radius, height) about the Y axis. The profile runs from the bottom to the top; points with
    /// radius 0 close the shape there.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int sides, float startAngle = 0f, Color? color = null, string name = "lathe")
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        AddLathe(b, profile, sides, Vector3.Zero, startAngle);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Joins each pair of neighbouring profile points with a band of flat facets. The direction of
    /// the profile decides which side is out, so listing it from top to bottom turns the shape
    /// inside out. The offset is added after turning, so the axis passes through it. A profile of
    /// fewer than two points adds nothing.
    /// </summary>
    public static void AddLathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int sides, Vector3 offset, float startAngle = 0f)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "a lathe needs at least three sides");
        Vector3 Ring(int k, int side)
        {
            // The last facet asks for side == sides, a full turn on from side 0, so the surface
            // closes without wrapping the index.
            float angle = startAngle + side * MathF.Tau / sides;
            Vector2 p = profile[k];
            return offset + new Vector3(p.X * MathF.Cos(angle), p.Y, p.X * MathF.Sin(angle));
        }
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            Vector2 d = profile[k + 1] - profile[k];
            for (int side = 0; side < sides; side++)
            {
                // A facet is flat, so its direction is taken at the middle of its side: with 4
                // sides and no start angle, side 0 spans 0 to 90 degrees and faces 45.
                float mid = startAngle + (side + 0.5f) * MathF.Tau / sides;
                // Outward normal of the profile segment in the (radius, height) plane is (dy, -dr).
                var outward = new Vector3(d.Y * MathF.Cos(mid), -d.X, d.Y * MathF.Sin(mid));
                Vector3 p00 = Ring(k, side), p01 = Ring(k, side + 1), p10 = Ring(k + 1, side), p11 = Ring(k + 1, side + 1);
                // Texture coordinates run once round the axis and once along the profile by point
                // index, not by length. With 4 sides and 3 profile points, k = 1 and side = 2 give
                // (0.5, 0.5) and (0.75, 1). Only the triangles below receive them; the quads are
                // added without any.
                var uv00 = new Vector2((float)side / sides, (float)k / (profile.Count - 1));
                var uv11 = new Vector2((float)(side + 1) / sides, (float)(k + 1) / (profile.Count - 1));
                // Where a ring has shrunk onto the axis its two points coincide, so a quad would
                // have a zero-length edge; one triangle is added instead. The first case is a
                // point at the lower end of the segment, the second a point at the upper end.
                if (profile[k].X <= 1e-6f) b.AddTriangleFacing(p00, p10, p11, outward, uv00, new(uv00.X, uv11.Y), uv11);
                else if (profile[k + 1].X <= 1e-6f) b.AddTriangleFacing(p00, p01, p10, outward, uv00, new(uv11.X, uv00.Y), new(uv00.X, uv11.Y));
                else b.AddQuadFacing(p00, p01, p11, p10, outward);
            }
        }
    }

    /// <summary>A closed cylinder or n-sided prism along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 12, Color? color = null) =>
        Frustum(radius, radius, height, sides, color);

    /// <summary>A closed truncated cone along Y; a top radius of 0 makes a cone.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int sides = 12, Color? color = null)
    {
        float y = height * 0.5f;
        // The points on the axis at both ends make the solid closed: the first segment becomes the
        // bottom cap. A cone needs no top cap, so its profile ends at the tip, and a negative top
        // radius is treated as 0.
        Vector2[] profile = topRadius <= 0f
            ? [new(0, -y), new(bottomRadius, -y), new(0, y)]
            : [new(0, -y), new(bottomRadius, -y), new(topRadius, y), new(0, y)];
        // Half a side of turn puts flat sides, not corners, square to the axes when there are 4
        // sides. The radius is measured to the corners, so a 4-sided prism of radius 1 is about
        // 1.41 wide.
        return Lathe(profile, sides, MathF.PI / sides, color, topRadius <= 0f ? "cone" : "cylinder");
    }

    public static Mesh Cone(float radius, float height, int sides = 12, Color? color = null) => Frustum(radius, 0f, height, sides, color);

    /// <summary>A capsule along Y: <paramref name="height"/> is the whole length including the rounded ends.</summary>
    public static Mesh Capsule(float radius, float height, int sides = 10, int capRings = 3, Color? color = null)
    {
        // Half the length of the straight part. Radius 1 and height 4 give 1; a height below twice
        // the radius gives 0, so the result is a sphere of the full radius, taller than asked.
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new List<Vector2> { new(0, -half - radius) };
        for (int i = 1; i <= capRings; i++)
        {
            // The lower cap climbs from just above the pole to the equator: 3 rings give -60, -30
            // and 0 degrees. The pole itself was added with an exact radius of 0.
            float a = -MathF.PI / 2 + i * (MathF.PI / 2) / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (int i = 0; i < capRings; i++)
        {
            // The upper cap starts at the equator again, because the two equator points, at -half
            // and +half, bound the straight wall. It stops short of 90 degrees, where the exact
            // pole is added after the loop.
            float a = i * (MathF.PI / 2) / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        profile.Add(new Vector2(0, half + radius));
        return Lathe(profile, sides, 0f, color, "capsule");
    }

    /// <summary>A sphere from latitude rings (a faceted, globe-like look).</summary>
    public static Mesh UvSphere(float radius, int sides = 12, int rings = 6, Color? color = null)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / rings;
            // The poles get a radius of exactly 0 because a rounded cosine might not be, and
            // AddLathe recognises a closed end by its radius.
            profile.Add(new Vector2(i == 0 || i == rings ? 0f : radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        return Lathe(profile, sides, 0f, color, "sphere");
    }

    /// <summary>A subdivided icosahedron: the evenly faceted low-poly sphere (0 gives 20 faces, 1 gives 80).</summary>
    public static Mesh Sphere(float radius, int subdivisions = 1, Color? color = null)
    {
        // The golden ratio, which makes the 12 points below the corners of a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        // Puts the corners on the unit sphere; the radius is applied only when the faces are
        // emitted, so the midpoints and SphereUv can work with unit vectors.
        for (int i = 0; i < v.Count; i++) v[i] = v[i].Normalized();
        for (int s = 0; s < subdivisions; s++)
        {
            // Neighbouring faces share an edge, and the cache gives both the same midpoint index.
            // One pass takes 12 points to 42 rather than adding 60 midpoints.
            var cache = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // The two faces at an edge walk it in opposite directions, so the pair is sorted
                // to give one key.
                var key = a < b ? (a, b) : (b, a);
                if (cache.TryGetValue(key, out int m)) return m;
                // Pushing the midpoint out to the unit sphere is what rounds the shape; left on
                // the chord, the extra faces would stay in the plane of the old one. Points are
                // only appended, so indices already held by faces stay valid.
                v.Add(((v[a] + v[b]) * 0.5f).Normalized());
                cache[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one replace the face, in the same winding.
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var builder = new MeshBuilder { Color = color ?? Color.White };
        foreach (var (a, b, c) in faces)
        {
            Vector3 pa = v[a] * radius, pb = v[b] * radius, pc = v[c] * radius;
            // The sphere is centred on the origin, so the sum of a face's corners points outward.
            builder.AddTriangleFacing(pa, pb, pc, pa + pb + pc, SphereUv(v[a]), SphereUv(v[b]), SphereUv(v[c]));
        }
        return builder.ToMesh("ico sphere");
    }

    /// <summary>
    /// Maps a unit direction to longitude and latitude: u is 0.5 along +X, and v runs from 0 at the
    /// top pole to 1 at the bottom. The clamp is there because rounding can leave Y just past 1,
    /// where Asin returns NaN.
    /// </summary>
    private static Vector2 SphereUv(Vector3 n) =>
        new(0.5f + MathF.Atan2(n.Z, n.X) / MathF.Tau, 0.5f - MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI);

    /// <summary>
    /// A flat grid facing up in the XZ plane, optionally lifted by a height function of (x, z): faceted terrain.
    /// </summary>
    public static Mesh Grid(float width, float depth, int cellsX = 1, int cellsZ = 1, Func<float, float, float>? height = null, Color? color = null)
    {
        // Two triangles per cell, counted up front for the builder.
        var b = new MeshBuilder(cellsX * cellsZ * 2) { Color = color ?? Color.White };
        Vector3 P(int i, int j)
        {
            // Neighbouring cells compute a shared corner separately from the same indices, so the
            // height function must return the same value for the same (x, z), or the surface
            // tears. Without a function the grid lies at height 0.
            float x = -width / 2 + width * i / cellsX, z = -depth / 2 + depth * j / cellsZ;
            return new Vector3(x, height?.Invoke(x, z) ?? 0f, z);
        }
        for (int i = 0; i < cellsX; i++)
        for (int j = 0; j < cellsZ; j++)
        {
            Vector3 a = P(i, j), bb = P(i + 1, j), c = P(i + 1, j + 1), d = P(i, j + 1);
            Vector2 ua = new((float)i / cellsX, (float)j / cellsZ), uc = new((float)(i + 1) / cellsX, (float)(j + 1) / cellsZ);
            // Alternate the diagonal so faceted terrain does not show a grain.
            if (((i + j) & 1) == 0)
            {
                b.AddTriangleFacing(a, bb, c, Vector3.UnitY, ua, new(uc.X, ua.Y), uc);
                b.AddTriangleFacing(a, c, d, Vector3.UnitY, ua, uc, new(ua.X, uc.Y));
            }
            else
            {
                b.AddTriangleFacing(a, bb, d, Vector3.UnitY, ua, new(uc.X, ua.Y), new(ua.X, uc.Y));
                b.AddTriangleFacing(bb, c, d, Vector3.UnitY, new(uc.X, ua.Y), uc, new(ua.X, uc.Y));
            }
        }
        return b.ToMesh("grid");
    }

    public static Mesh Plane(float width, float depth, Color? color = null) => Grid(width, depth, 1, 1, null, color);

    /// <summary>A quad in the XY plane facing -Z (towards a camera looking along +Z); double sided for effects.</summary>
    public static Mesh Quad(float width, float height, bool doubleSided = false, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        float x = width / 2, y = height / 2;
        b.AddQuadFacing(new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), -Vector3.UnitZ);
        // The same corners again, facing the other way, so the back has faces of its own.
        if (doubleSided) b.AddQuadFacing(new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), Vector3.UnitZ);
        return b.ToMesh("quad");
    }

    /// <summary>A flat disc facing up (blood pools, shadows, water patches).</summary>
    public static Mesh Disc(float radius, int sides = 16, Color? color = null) =>
        Lathe([new Vector2(radius, 0), new Vector2(0, 0)], sides, 0f, color, "disc");

    /// <summary>A ramp: a box footprint whose top slopes up from the front (-Z) edge to the back (+Z) edge.</summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        Vector3 h = size * 0.5f;
        Vector3 bfl = new(-h.X, -h.Y, -h.Z), bfr = new(h.X, -h.Y, -h.Z), bbl = new(-h.X, -h.Y, h.Z), bbr = new(h.X, -h.Y, h.Z);
        Vector3 tbl = new(-h.X, h.Y, h.Z), tbr = new(h.X, h.Y, h.Z);
        var b = new MeshBuilder { Color = color ?? Color.White };
        b.AddQuadFacing(bfl, bfr, bbr, bbl, -Vector3.UnitY);
        b.AddQuadFacing(bbl, bbr, tbr, tbl, Vector3.UnitZ);
        // The slope rises along (0, size.Y, size.Z), and this direction is perpendicular to it,
        // pointing up and to the front: for size (1, 1, 2) it is (0, 2, -1) against a rise of (0,
        // 1, 2).
        b.AddQuadFacing(bfl, tbl, tbr, bfr, new Vector3(0, size.Z, -size.Y));
        b.AddTriangleFacing(bfl, bbl, tbl, -Vector3.UnitX);
        b.AddTriangleFacing(bfr, bbr, tbr, Vector3.UnitX);
        return b.ToMesh("wedge");
    }

    /// <summary>A ring in the XZ plane: <paramref name="ringRadius"/> to the tube's centre line.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments = 16, int tubeSides = 8, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        Vector3 P(int i, int j)
        {
            // Theta goes round the ring and phi round the tube; phi 0 is the outermost line. The
            // tube radius should stay below the ring radius, or the inner side passes through the
            // axis.
            float theta = i * MathF.Tau / segments, phi = j * MathF.Tau / tubeSides;
            float r = ringRadius + tubeRadius * MathF.Cos(phi);
            return new Vector3(r * MathF.Cos(theta), tubeRadius * MathF.Sin(phi), r * MathF.Sin(theta));
        }
        for (int i = 0; i < segments; i++)
        for (int j = 0; j < tubeSides; j++)
        {
            Vector3 a = P(i, j), c = P(i + 1, j + 1);
            Vector3 centroid = (a + P(i + 1, j) + c + P(i, j + 1)) * 0.25f;
            // The point on the tube's centre line at the facet's angle; from there to the facet's
            // middle is outward, also on the inner side of the ring, where outward points to the
            // axis.
            Vector3 tube = new Vector3(centroid.X, 0, centroid.Z).Normalized() * ringRadius;
            b.AddQuadFacing(a, P(i + 1, j), c, P(i, j + 1), centroid - tube);
        }
        return b.ToMesh("torus");
    }

    /// <summary>
    /// Extrudes a closed 2D outline (in the XY plane, any winding, concave allowed, no self-crossing) along Z,
    /// from -depth/2 to depth/2: gun stocks, fins, signs.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        AddExtrusion(b, outline, depth, Matrix4x4.Identity);
        return b.ToMesh("extrusion");
    }

    /// <summary>
    /// Builds the solid in a builder of its own, so that the transform applies to these faces and
    /// not to what b already holds. The outline closes itself, so its first point must not be
    /// repeated at the end: that would make an edge of no length, with no outward direction.
    /// </summary>
    public static void AddExtrusion(MeshBuilder b, IReadOnlyList<Vector2> outline, float depth, Matrix4x4 transform)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs three points", nameof(outline));
        var tmp = new MeshBuilder { Color = b.Color };
        float z = depth / 2;
        bool ccw = Polygons.SignedArea(outline) > 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            Vector2 e = q - p;
            // Turns the edge a quarter turn to the outside, which depends on the winding: the
            // bottom edge (1, 0) of a counter-clockwise square gives (0, -1), pointing down.
            var outward = ccw ? new Vector3(e.Y, -e.X, 0) : new Vector3(-e.Y, e.X, 0);
            tmp.AddQuadFacing(new(p, -z), new(q, -z), new(q, z), new(p, z), outward);
        }
        foreach (var (i, j, k) in Polygons.Triangulate(outline))
        {
            Vector2 p = outline[i], q = outline[j], r = outline[k];
            // One triangulation serves both ends; only z and the facing differ. The outline's own
            // coordinates double as texture coordinates, so the texture's scale follows the
            // outline's units.
            tmp.AddTriangleFacing(new(p, -z), new(q, -z), new(r, -z), -Vector3.UnitZ, p, q, r);
            tmp.AddTriangleFacing(new(p, z), new(q, z), new(r, z), Vector3.UnitZ, p, q, r);
        }
        // The faces already carry b's colour through tmp, so they are appended with white.
        b.Append(tmp.ToMesh("extrusion"), transform, Color.White);
    }
}
