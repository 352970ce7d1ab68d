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
        if (c.Clip != null || !FlatBox(list, c, out Vector2 min, out Vector2 max)) return false;
        return min.X <= 0f && min.Y <= 0f && max.X >= w && max.Y >= h;
    }

    /// <summary>Whether a command is a flat, opaque, filled rectangle, and its corners.</summary>
    private static bool FlatBox(UiDrawList list, UiDrawCommand c, out Vector2 min, out Vector2 max)
    {
        min = new(float.MaxValue);
        max = new(float.MinValue);
        if (c.Kind != UiDrawKind.Triangles || c.Picture != null || c.Count != 6) return false;
        for (int i = c.First; i < c.First + 6; i++)
        {
            UiVertex v = list.Vertices[i];
            if (v.Color.A < 1f) return false;
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        // Two triangles on three distinct corners each, leaving out opposite corners: they split the box along a
        // diagonal and fill it. Any other pair (folded, doubled, turned) leaves part of it open.
        int left0 = Left(list, c.First, min, max), left1 = Left(list, c.First + 3, min, max);
        return left0 >= 0 && left1 >= 0 && (left0 ^ left1) == 3;
    }

    /// <summary>
    /// Whether the shown commands' flat opaque rectangles together with the camera pictures drawn in place paint
    /// every pixel of a w x h screen (the scope: black panels round the eyepiece's picture). A picture counts when
    /// one of <paramref name="cameras"/> films it and clears all of it. A round one leaves its corners to what lies
    /// under it: <paramref name="seen"/> is then the box round such pictures, where the screen cameras must still
    /// be drawn (x0, y0, x1, y1 in pixels; empty when nothing under the interface shows). Rectangles count by the
    /// pixels whose centres they hold.
    /// </summary>
    public static bool CoveredWithPictures(UiDrawList list, int w, int h, IReadOnlyList<Camera> cameras, out (int X0, int Y0, int X1, int Y1) seen)
    {
        seen = default;
        List<(int X0, int Y0, int X1, int Y1)> boxes = _boxes ??= new();
        boxes.Clear();
        bool picture = false;
        for (int i = list.FirstShown; i < list.Commands.Count; i++)
        {
            UiDrawCommand c = list.Commands[i];
            (int, int, int, int) box;
            if (FlatBox(list, c, out Vector2 min, out Vector2 max))
            {
                // Pixels whose centres lie inside, cut to the scissor the backend sets for the clip.
                box = (Centre(min.X), Centre(min.Y), Centre(max.X), Centre(max.Y));
                if (c.Clip is Rect k) box = Cut(box, ((int)k.X, (int)k.Y, (int)k.X + (int)MathF.Ceiling(k.Width), (int)k.Y + (int)MathF.Ceiling(k.Height)));
            }
            else if (c.Kind == UiDrawKind.Triangles && c.Count == 6 && c.Picture is RenderTarget target
                && Films(cameras, target) && UiInPlace.PlainQuad(list, c.First, out Rect whole))
            {
                // The rectangle the camera is drawn into, cut to the clip as the backend widens it.
                int x = (int)MathF.Round(whole.X), y = (int)MathF.Round(whole.Y);
                box = (x, y, x + (int)MathF.Round(whole.Width), y + (int)MathF.Round(whole.Height));
                if (c.Clip is Rect k) box = Cut(box, ((int)MathF.Floor(k.X), (int)MathF.Floor(k.Y), (int)MathF.Floor(k.X) + (int)MathF.Ceiling(k.Width), (int)MathF.Floor(k.Y) + (int)MathF.Ceiling(k.Height)));
                picture = true;
                if (target.ShownRound)
                {
                    // Rounded to whole pixels the picture may fall a pixel short of the panels' edges: that pixel
                    // is left to the cameras under it too.
                    box = (Math.Min(box.Item1, Centre(whole.X)), Math.Min(box.Item2, Centre(whole.Y)),
                        Math.Max(box.Item3, Centre(whole.XMax)), Math.Max(box.Item4, Centre(whole.YMax)));
                    var s = Cut(box, (0, 0, w, h));
                    seen = seen.X1 <= seen.X0 ? s
                        : (Math.Min(seen.X0, s.Item1), Math.Min(seen.Y0, s.Item2), Math.Max(seen.X1, s.Item3), Math.Max(seen.Y1, s.Item4));
                }
            }
            else continue;
            box = Cut(box, (0, 0, w, h));
            if (box.Item1 < box.Item3 && box.Item2 < box.Item4) boxes.Add(box);
        }
        if (picture && Union(boxes, w, h)) return true;
        seen = default;
        return false;
    }

    [ThreadStatic] private static List<(int X0, int Y0, int X1, int Y1)>? _boxes;
    [ThreadStatic] private static List<int>? _xs, _ys;

    private static bool Films(IReadOnlyList<Camera> cameras, RenderTarget target)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (c.TargetTexture == target && c.IsActiveAndEnabled) return c.PaintsWholeScreen;
        }
        return false;
    }

    // The first pixel whose centre lies at or past an edge (a pixel centre on a left or top edge is filled).
    private static int Centre(float edge) => (int)MathF.Ceiling(edge - 0.5f);

    private static (int, int, int, int) Cut((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));

    /// <summary>Whether the boxes fill 0..w x 0..h: every cell of the grid their edges make lies in one of them.</summary>
    private static bool Union(List<(int X0, int Y0, int X1, int Y1)> boxes, int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        List<int> xs = _xs ??= new(), ys = _ys ??= new();
        xs.Clear();
        ys.Clear();
        xs.Add(0);
        xs.Add(w);
        ys.Add(0);
        ys.Add(h);
        foreach (var b in boxes)
        {
            xs.Add(b.X0);
            xs.Add(b.X1);
            ys.Add(b.Y0);
            ys.Add(b.Y1);
        }
        xs.Sort();
        ys.Sort();
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            if (xs[i] == xs[i + 1] || xs[i] >= w) continue;
            for (int j = 0; j + 1 < ys.Count; j++)
            {
                if (ys[j] == ys[j + 1] || ys[j] >= h) continue;
                if (!Inside(boxes, xs[i], ys[j])) return false;
            }
        }
        return true;
    }

    private static bool Inside(List<(int X0, int Y0, int X1, int Y1)> boxes, int x, int y)
    {
        foreach (var b in boxes)
            if (x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1) return true;
        return false;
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
