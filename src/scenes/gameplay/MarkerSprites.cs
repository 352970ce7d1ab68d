using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The marker's pictures: a white arrowhead in eight directions (the interface does not turn images), tinted by the
/// image colour, with a thin dark rim, or under high contrast a wide opaque one. Direction 0 points up, each next one
/// 45 degrees clockwise; 4 points down, over a marked head.
/// </summary>
public static class MarkerSprites
{
    public const int Directions = 8;
    private const int Size = 48;
    private static readonly Lazy<Sprite[]> All = new(() => Enumerable.Range(0, Directions).Select(d => Paint(d, 2.5f, 0.8f)).ToArray());
    private static readonly Lazy<Sprite[]> Contrasted = new(() => Enumerable.Range(0, Directions).Select(d => Paint(d, 4.5f, 1f)).ToArray());

    public static Sprite Arrow(int direction, bool highContrast = false) =>
        (highContrast ? Contrasted : All).Value[((direction % Directions) + Directions) % Directions];

    /// <summary>The direction nearest to a screen-space heading (x right, y up).</summary>
    public static int Nearest(Vector2 heading)
    {
        float clockwiseFromUp = MathF.Atan2(heading.X, heading.Y);
        return (int)MathF.Round(clockwiseFromUp / (MathF.Tau / Directions));
    }

    private static Sprite Paint(int direction, float rimWidth, float rimAlpha)
    {
        float turn = direction * MathF.Tau / Directions;
        var c = new Vector2(Size * 0.5f);
        // Rows run top to bottom, so "up" is -y in the picture.
        Vector2 Turn(Vector2 v) => c + new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
        Func<Vector2, float> shape = Longshot.Platform.Art.Sdf.Polygon([Turn(new Vector2(0f, -19f)), Turn(new Vector2(16f, 13f)), Turn(new Vector2(0f, 5f)), Turn(new Vector2(-16f, 13f))]);
        var t = new Texture((rimAlpha >= 1f ? "contrasted marker " : "marker ") + direction, Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = shape(new Vector2(x + 0.5f, y + 0.5f));
            float edge = Mathx.Clamp01(0.5f - d);
            // A dark rim so the mark reads over snow and sky alike.
            float rim = Mathx.Clamp01(rimWidth - d) * (1f - edge);
            t.SetPixel(x, y, new Color(edge, edge, edge, MathF.Max(edge, rim * rimAlpha)));
        }
        string name = (rimAlpha >= 1f ? "contrasted marker " : "marker ") + direction;
        return new Sprite(t, default, name);
    }
}
