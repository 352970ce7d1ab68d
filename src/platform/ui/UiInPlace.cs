using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A camera's picture shown as a plain upright quad in opaque white: the backend draws the camera straight into
/// the picture's place instead of sampling its texture.
/// </summary>
public static class UiInPlace
{
    // A channel the backend rounds to 255.
    private const float Full = 254.5f / 255f;

    /// <summary>
    /// Whether six vertices are an upright rectangle in opaque white over some part of the picture, and the screen
    /// rectangle the whole picture would cover.
    /// </summary>
    public static bool PlainQuad(UiDrawList list, int first, out Rect whole)
    {
        whole = default;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue), uvMin = new(float.MaxValue), uvMax = new(float.MinValue);
        for (int i = first; i < first + 6; i++)
        {
            UiVertex v = list.Vertices[i];
            if (v.Color.R < Full || v.Color.G < Full || v.Color.B < Full || v.Color.A < Full) return false;
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
            uvMin = Vector2.Min(uvMin, v.Uv);
            uvMax = Vector2.Max(uvMax, v.Uv);
        }
        Vector2 size = max - min, uvSize = uvMax - uvMin;
        if (size.X <= 0f || size.Y <= 0f || uvSize.X <= 1e-6f || uvSize.Y <= 1e-6f) return false;
        for (int i = first; i < first + 6; i++)
        {
            // Each corner's picture coordinate grows with its position: upright, not mirrored or turned.
            UiVertex v = list.Vertices[i];
            Vector2 t = (v.Position - min) / size, u = (v.Uv - uvMin) / uvSize;
            if (MathF.Abs(t.X - u.X) > 1e-3f || MathF.Abs(t.Y - u.Y) > 1e-3f) return false;
        }
        Vector2 scale = size / uvSize;
        Vector2 origin = min - uvMin * scale;
        whole = new Rect(origin.X, origin.Y, scale.X, scale.Y);
        return true;
    }
}
