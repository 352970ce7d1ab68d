using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Finds the last flat, opaque, unclipped rectangle of a draw list that fills the whole screen (a full-screen
/// advert's or loading screen's backing). Nothing drawn before it can be seen, so the backend starts there and the
/// 3D view under it need not be drawn at all.
/// </summary>
public static class UiCover
{
    /// <summary>The index of the covering command, or -1 when some of the screen shows through.</summary>
    public static int Find(UiDrawList list, float screenWidth, float screenHeight)
    {
        for (int i = list.Commands.Count - 1; i >= 0; i--)
        {
            if (Covers(list, list.Commands[i], screenWidth, screenHeight)) return i;
        }
        return -1;
    }

    private static bool Covers(UiDrawList list, UiDrawCommand c, float w, float h)
    {
        // A picture may hold see-through pixels and a clip may leave the rest of the screen: only flat colour counts.
        if (c.Kind != UiDrawKind.Triangles || c.Picture != null || c.Clip != null || c.Count != 6) return false;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = c.First; i < c.First + 6; i++)
        {
            UiVertex v = list.Vertices[i];
            if (v.Color.A < 1f) return false;
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        if (min.X > 0f || min.Y > 0f || max.X < w || max.Y < h) return false;
        // Two triangles on three distinct corners each, leaving out opposite corners: they split the box along a
        // diagonal and fill it. Any other pair (folded, doubled, turned) leaves part of it open.
        int left0 = Left(list, c.First, min, max), left1 = Left(list, c.First + 3, min, max);
        return left0 >= 0 && left1 >= 0 && (left0 ^ left1) == 3;
    }

    /// <summary>The box corner a triangle leaves out (bit 0: right, bit 1: bottom), or -1 when it is not three corners.</summary>
    private static int Left(UiDrawList list, int first, Vector2 min, Vector2 max)
    {
        int seen = 0;
        for (int i = first; i < first + 3; i++)
        {
            int corner = Corner(list.Vertices[i].Position, min, max);
            if (corner < 0 || (seen & (1 << corner)) != 0) return -1;
            seen |= 1 << corner;
        }
        return System.Numerics.BitOperations.TrailingZeroCount(~seen & 0xF);
    }

    private static int Corner(Vector2 p, Vector2 min, Vector2 max)
    {
        int x = p.X == min.X ? 0 : p.X == max.X ? 1 : -1, y = p.Y == min.Y ? 0 : p.Y == max.Y ? 2 : -1;
        return x < 0 || y < 0 ? -1 : x | y;
    }
}
