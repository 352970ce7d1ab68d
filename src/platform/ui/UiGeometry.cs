using System.Numerics;

namespace Longshot.Platform;

/// <summary>Triangles for images: plain, nine-sliced and filled. Screen space, y down; uv from the top-left.</summary>
internal static class UiGeometry
{
    public static void Quad(List<UiVertex> v, Rect r, Rect uv, Color c)
    {
        var p0 = new Vector2(r.X, r.Y);
        var p1 = new Vector2(r.XMax, r.Y);
        var p2 = new Vector2(r.XMax, r.YMax);
        var p3 = new Vector2(r.X, r.YMax);
        var t0 = new Vector2(uv.X, uv.Y);
        var t1 = new Vector2(uv.XMax, uv.Y);
        var t2 = new Vector2(uv.XMax, uv.YMax);
        var t3 = new Vector2(uv.X, uv.YMax);
        v.Add(new UiVertex(p0, t0, c));
        v.Add(new UiVertex(p2, t2, c));
        v.Add(new UiVertex(p1, t1, c));
        v.Add(new UiVertex(p0, t0, c));
        v.Add(new UiVertex(p3, t3, c));
        v.Add(new UiVertex(p2, t2, c));
    }

    /// <summary>Nine quads; corners keep their size in canvas units and shrink together when the rectangle is too small.</summary>
    public static void Sliced(List<UiVertex> v, Rect r, Sprite sprite, float unitScale, Color c)
    {
        Texture t = sprite.Texture;
        Vector4 b = sprite.Border; // left, bottom, right, top in texture pixels
        float left = b.X * unitScale, right = b.Z * unitScale, top = b.W * unitScale, bottom = b.Y * unitScale;
        float kx = left + right > r.Width && left + right > 0f ? r.Width / (left + right) : 1f;
        float ky = top + bottom > r.Height && top + bottom > 0f ? r.Height / (top + bottom) : 1f;
        left *= kx; right *= kx; top *= ky; bottom *= ky;
        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.Y, r.Y + top, r.YMax - bottom, r.YMax];
        Span<float> us = [0f, b.X / t.Width, 1f - b.Z / t.Width, 1f];
        Span<float> ts = [0f, b.W / t.Height, 1f - b.Y / t.Height, 1f];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
            Quad(v, new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                new Rect(us[i], ts[j], us[i + 1] - us[i], ts[j + 1] - ts[j]), c);
        }
    }

    public static void Filled(List<UiVertex> v, Rect r, FillMethod method, FillOrigin origin, bool clockwise, float amount, Color c)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                bool fromRight = origin == FillOrigin.Right;
                float x = fromRight ? r.XMax - w : r.X;
                float u0 = fromRight ? 1f - amount : 0f;
                Quad(v, new Rect(x, r.Y, w, r.Height), new Rect(u0, 0f, amount, 1f), c);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                bool fromTop = origin == FillOrigin.Top;
                float y = fromTop ? r.Y : r.YMax - h;
                float t0 = fromTop ? 0f : 1f - amount;
                Quad(v, new Rect(r.X, y, r.Width, h), new Rect(0f, t0, 1f, amount), c);
                break;
            }
            default:
                Radial(v, r, origin, clockwise, amount, c);
                break;
        }
    }

    // Radial fill in the unit square [-1, 1]^2 (y up), mapped onto the rectangle: a fan from the centre along the
    // square's edges, so an eighth of a fill reaches a corner whatever the rectangle's shape.
    private static void Radial(List<UiVertex> v, Rect r, FillOrigin origin, bool clockwise, float amount, Color c)
    {
        float start = origin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        // On the stack, as a radial fill is drawn every frame: the start, at most five corners, the end.
        Span<float> angles = stackalloc float[8];
        int count = 0;
        angles[count++] = start;
        // Corners of the square sit at 45 + 90k degrees; a fan point at each corner keeps the edges straight.
        float lo = MathF.Min(start, start + sweep), hi = MathF.Max(start, start + sweep);
        for (float a = MathF.Floor((lo - 45f) / 90f) * 90f + 45f; a < hi && count < angles.Length - 1; a += 90f)
            if (a > lo) angles[count++] = a;
        if (clockwise) angles[1..count].Reverse();
        angles[count++] = start + sweep;
        Vector2 centre = r.Center;
        UiVertex Corner(float degrees)
        {
            float rad = degrees * MathF.PI / 180f;
            float x = MathF.Cos(rad), y = MathF.Sin(rad);
            float k = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
            x *= k;
            y *= k;
            var p = new Vector2(centre.X + x * r.Width * 0.5f, centre.Y - y * r.Height * 0.5f);
            return new UiVertex(p, new Vector2((x + 1f) * 0.5f, (1f - y) * 0.5f), c);
        }
        var mid = new UiVertex(centre, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i + 1 < count; i++)
        {
            if (MathF.Abs(angles[i + 1] - angles[i]) < 1e-4f) continue;
            v.Add(mid);
            v.Add(Corner(angles[i]));
            v.Add(Corner(angles[i + 1]));
        }
    }
}
