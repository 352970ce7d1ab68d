using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Tests.Art;

/// <summary>
/// A small software renderer for looking at prefabs before the real renderer exists: orthographic, z-buffered,
/// back faces culled (so a wrongly wound face shows as a hole), one sun and ambient light.
/// </summary>
internal static class PreviewRenderer
{
    public static Texture Render(IEnumerable<SceneObject> roots, int width, int height, float yawDegrees = 30f, float pitchDegrees = 15f,
        Color? skyTop = null, Color? skyBottom = null, Vector3? sun = null)
    {
        Quaternion view = Rotation.Euler(pitchDegrees, yawDegrees, 0f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, view), right = Vector3.Transform(Vector3.UnitX, view), up = Vector3.Transform(Vector3.UnitY, view);
        Vector3 toSun = -Vector3.Normalize(sun ?? new Vector3(-0.4f, -0.8f, 0.45f));
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C, Color CA, Color CB, Color CC, Vector2 UA, Vector2 UB, Vector2 UC, Texture? Tex)>();
        foreach (SceneObject root in roots)
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Templates are never active in the hierarchy; what counts is that nothing up the chain is switched off.
            if (r.Mesh is not { } mesh || !ActiveChain(r.Transform)) continue;
            Matrix4x4 m = r.Transform.LocalToWorld;
            Color tint = r.Material?.Color ?? Color.White;
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
            {
                int a = mesh.Triangles[i], b = mesh.Triangles[i + 1], c = mesh.Triangles[i + 2];
                Color Col(int k) => (mesh.Colors != null ? mesh.Colors[k] : Color.White) * tint;
                Vector2 Uv(int k) => k < mesh.Uvs.Length ? mesh.Uvs[k] : default;
                tris.Add((Vector3.Transform(mesh.Vertices[a], m), Vector3.Transform(mesh.Vertices[b], m), Vector3.Transform(mesh.Vertices[c], m), Col(a), Col(b), Col(c),
                    Uv(a), Uv(b), Uv(c), r.Material?.Texture));
            }
        }
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var t in tris)
        foreach (Vector3 p in new[] { t.A, t.B, t.C })
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        float scale = 0.92f * MathF.Min(width / MathF.Max(maxX - minX, 1e-3f), height / MathF.Max(maxY - minY, 1e-3f));
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        var canvas = new PaintCanvas(width, height);
        Color top = skyTop ?? ColorTools.Hex("#7FA7C9"), bottom = skyBottom ?? ColorTools.Hex("#E4EDF2");
        canvas.Paint((_, y) => Color.Lerp(top, bottom, y / height));
        var depth = new float[width * height];
        Array.Fill(depth, float.MaxValue);
        foreach (var t in tris)
        {
            Vector3 n = Vector3.Cross(t.B - t.A, t.C - t.A);
            if (n.LengthSquared() < 1e-14f || Vector3.Dot(n, fwd) >= 0f) continue;
            n = Vector3.Normalize(n);
            float light = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(n, toSun));
            Vector3 S(Vector3 p) => new((Vector3.Dot(p, right) - cx) * scale + width / 2f, height / 2f - (Vector3.Dot(p, up) - cy) * scale, Vector3.Dot(p, fwd));
            Vector3 a = S(t.A), b = S(t.B), c = S(t.C);
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                int i = y * width + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                Color col = t.CA * w0 + t.CB * w1 + t.CC * w2;
                if (t.Tex is { } tex)
                {
                    Vector2 uv = t.UA * w0 + t.UB * w1 + t.UC * w2;
                    int tx = Math.Clamp((int)((uv.X - MathF.Floor(uv.X)) * tex.Width), 0, tex.Width - 1);
                    int ty = Math.Clamp((int)((uv.Y - MathF.Floor(uv.Y)) * tex.Height), 0, tex.Height - 1);
                    col *= tex.GetPixel(tx, ty);
                }
                canvas[x, y] = new Color(MathF.Min(col.R * light, 1f), MathF.Min(col.G * light, 1f), MathF.Min(col.B * light, 1f), 1f);
            }
        }
        return canvas.ToTexture("preview");
    }

    private static bool ActiveChain(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (!p.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>How many pixels differ from the sky behind them: the share of the picture the objects cover.</summary>
    public static float Coverage(Texture t)
    {
        int covered = 0;
        for (int y = 0; y < t.Height; y++)
        {
            // Sky is uniform along a row; the first and last pixels of a row sample it.
            Color sky = t.GetPixel(0, y), sky2 = t.GetPixel(t.Width - 1, y);
            for (int x = 0; x < t.Width; x++)
            {
                Color c = t.GetPixel(x, y);
                if (MathF.Abs(c.R - sky.R) + MathF.Abs(c.G - sky.G) + MathF.Abs(c.B - sky.B) > 0.03f &&
                    MathF.Abs(c.R - sky2.R) + MathF.Abs(c.G - sky2.G) + MathF.Abs(c.B - sky2.B) > 0.03f) covered++;
            }
        }
        return (float)covered / (t.Width * t.Height);
    }

    /// <summary>Writes a preview into LONGSHOT_ART_OUT when that is set (to look at); returns the texture either way.</summary>
    public static Texture Save(string name, IEnumerable<SceneObject> roots, int width = 900, int height = 500, float yaw = 30f, float pitch = 15f)
    {
        Texture t = Render(roots, width, height, yaw, pitch);
        if (Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(Path.Combine(folder, "previews"));
            PngWriter.Write(t, Path.Combine(folder, "previews", name + ".png"));
        }
        return t;
    }
}
