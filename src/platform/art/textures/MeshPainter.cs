using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// Paints meshes into a texture on the CPU: an orthographic view fitted to the parts, z-buffered, back faces culled,
/// flat faces lit by a key light, ambient and a rim from behind. Pictures made this way exist in headless runs as in
/// the window, cost no render target each frame, and come out the same on every machine.
/// </summary>
public static class MeshPainter
{
    /// <summary>One mesh to paint: its placement, a colour multiplying its vertex colours, and an optional texture.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, Color Tint, Texture? Texture = null);

    /// <summary>
    /// How to look and light. The view turns by yaw then pitch (degrees) from looking along +Z. A null background
    /// leaves the picture transparent around the parts; supersampling smooths the edges.
    /// </summary>
    public sealed record View(float Yaw = 30f, float Pitch = 15f)
    {
        public Vector3 Sun { get; init; } = new(-0.4f, -0.8f, 0.45f);
        public float Ambient { get; init; } = 0.5f;
        public float Diffuse { get; init; } = 0.6f;
        public float Rim { get; init; }
        public (Color Top, Color Bottom)? Background { get; init; } = (ColorTools.Hex("#7FA7C9"), ColorTools.Hex("#E4EDF2"));
        public float Fill { get; init; } = 0.92f;

        /// <summary>World width the picture spans; null fits the parts. A fixed span keeps sizes comparable between pictures.</summary>
        public float? Span { get; init; }
        public int Supersample { get; init; } = 1;
    }

    /// <summary>The visible mesh renderers under the roots, as parts (templates count as visible).</summary>
    public static List<Part> Gather(IEnumerable<SceneObject> roots)
    {
        var parts = new List<Part>();
        foreach (SceneObject root in roots)
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Templates are never active in the hierarchy; what counts is that nothing up the chain is switched off.
            if (r.Mesh is not { } mesh || !ActiveChain(r.Transform)) continue;
            parts.Add(new Part(mesh, r.Transform.LocalToWorld, r.Material?.Color ?? Color.White, r.Material?.Texture));
        }
        return parts;
    }

    public static Texture Paint(IReadOnlyList<Part> parts, int width, int height, View view, string name = "painted")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        int ss = Math.Max(1, view.Supersample);
        int w = width * ss, h = height * ss;
        Quaternion turn = Rotation.Euler(view.Pitch, view.Yaw, 0f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, turn), right = Vector3.Transform(Vector3.UnitX, turn), up = Vector3.Transform(Vector3.UnitY, turn);
        Vector3 toSun = -Vector3.Normalize(view.Sun);

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Part part in parts)
        foreach (Vector3 v in part.Mesh.Vertices)
        {
            Vector3 p = Vector3.Transform(v, part.Transform);
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        float scale = view.Span is { } span
            ? view.Fill * w / MathF.Max(span, 1e-3f)
            : view.Fill * MathF.Min(w / MathF.Max(maxX - minX, 1e-3f), h / MathF.Max(maxY - minY, 1e-3f));
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;

        var colour = new Color[w * h];
        if (view.Background is (Color top, Color bottom))
            for (int y = 0; y < h; y++)
            {
                Color row = Color.Lerp(top, bottom, (float)y / h);
                Array.Fill(colour, row, y * w, w);
            }
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        Vector3 Screen(Vector3 p) => new((Vector3.Dot(p, right) - cx) * scale + w / 2f, h / 2f - (Vector3.Dot(p, up) - cy) * scale, Vector3.Dot(p, fwd));

        foreach (Part part in parts)
        {
            Mesh mesh = part.Mesh;
            int[] tris = mesh.Triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                Vector3 wa = Vector3.Transform(mesh.Vertices[ia], part.Transform), wb = Vector3.Transform(mesh.Vertices[ib], part.Transform), wc = Vector3.Transform(mesh.Vertices[ic], part.Transform);
                Vector3 n = Vector3.Cross(wb - wa, wc - wa);
                if (n.LengthSquared() < 1e-14f || Vector3.Dot(n, fwd) >= 0f) continue;
                n = Vector3.Normalize(n);
                float light = view.Ambient + view.Diffuse * MathF.Max(0f, Vector3.Dot(n, toSun));
                // The rim catches faces turned across the view, so a dark part still shows its outline on a dark card.
                if (view.Rim > 0f) light += view.Rim * MathF.Pow(1f - MathF.Abs(Vector3.Dot(n, fwd)), 3f);
                Color Col(int k) => (mesh.Colors != null ? mesh.Colors[k] : Color.White) * part.Tint;
                Vector2 Uv(int k) => k < mesh.Uvs.Length ? mesh.Uvs[k] : default;
                Color ca = Col(ia), cb = Col(ib), cc = Col(ic);
                Vector2 ua = Uv(ia), ub = Uv(ib), uc = Uv(ic);
                Vector3 a = Screen(wa), b = Screen(wb), c = Screen(wc);
                float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (MathF.Abs(area) < 1e-9f) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float w2 = 1f - w0 - w1;
                    if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                    float z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                    int k = y * w + x;
                    if (z >= depth[k]) continue;
                    depth[k] = z;
                    Color col = ca * w0 + cb * w1 + cc * w2;
                    if (part.Texture is { } tex)
                    {
                        Vector2 uv = ua * w0 + ub * w1 + uc * w2;
                        int tx = Math.Clamp((int)((uv.X - MathF.Floor(uv.X)) * tex.Width), 0, tex.Width - 1);
                        int ty = Math.Clamp((int)((uv.Y - MathF.Floor(uv.Y)) * tex.Height), 0, tex.Height - 1);
                        col *= tex.GetPixel(tx, ty);
                    }
                    colour[k] = new Color(MathF.Min(col.R * light, 1f), MathF.Min(col.G * light, 1f), MathF.Min(col.B * light, 1f), 1f);
                }
            }
        }
        return Downsample(colour, w, h, ss, name);
    }

    // Averages each ss x ss block, weighting colour by coverage so transparent edges do not darken.
    private static Texture Downsample(Color[] colour, int w, int h, int ss, string name)
    {
        int width = w / ss, height = h / ss;
        var t = new Texture(name, width, height);
        float n = ss * ss;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < ss; sy++)
            for (int sx = 0; sx < ss; sx++)
            {
                Color c = colour[(y * ss + sy) * w + x * ss + sx];
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
            }
            t.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / n) : default);
        }
        return t;
    }

    private static bool ActiveChain(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (!p.SceneObject.ActiveSelf) return false;
        return true;
    }
}
