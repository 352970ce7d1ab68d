using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// Draws the wheel at the z angle of its transform. The interface draws rectangles upright, so the painted wheel is
/// resampled into the image's texture whenever the angle changes, and the sector labels ride round the hub.
/// A positive angle turns the wheel anticlockwise; the sector of <c>Sectors[i]</c> is under the pointer at
/// (360 div n) × (i + 1) degrees, the stop angle the wheel manager spins to.
/// </summary>
public sealed class WheelTurner : Behaviour
{
    private Texture _source = null!;
    private Texture _shown = null!;
    private float? _drawnAngle;

    /// <summary>The sector labels, in sector order.</summary>
    public RectTransform?[] Labels = [];

    /// <summary>How far from the hub the labels sit, as a share of the wheel's radius.</summary>
    public float LabelRadius = 0.68f;

    public float DrawnAngle => _drawnAngle ?? float.NaN;

    /// <summary>Sets the painted wheel and gives the image the texture it turns into.</summary>
    public void Init(Texture wheel, Image image)
    {
        _source = wheel;
        _shown = new Texture(wheel.Name + " turned", wheel.Width, wheel.Height);
        image.Sprite = new Sprite(_shown, default, _shown.Name);
        Redraw();
    }

    protected override void LateUpdate() => Redraw();

    /// <summary>Brings picture and labels to the transform's angle (nothing to do when it has not moved).</summary>
    public void Redraw()
    {
        if (_source == null) return;
        float angle = Transform.LocalEulerAngles.Z;
        if (_drawnAngle == angle) return;
        _drawnAngle = angle;
        int n = Math.Max(Labels.Length, 1);
        float sector = 360f / n;
        // Half a sector on top of the angle puts the painted sectors' middles, not their edges, on the stop angles.
        Rotate(_source, _shown, (angle + sector * 0.5f) * Mathx.Deg2Rad);
        RectTransform? own = GetComponent<RectTransform>();
        float radius = (own?.SizeDelta.X ?? 0f) * 0.5f * LabelRadius;
        for (int i = 0; i < Labels.Length; i++)
        {
            RectTransform? label = Labels[i];
            if (label == null) continue;
            float a = (StopAngle(n, i) - angle) * Mathx.Deg2Rad;
            label.AnchoredPosition = new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
        }
    }

    /// <summary>Sector i of n stops under the pointer at this angle.</summary>
    public static float StopAngle(int sectors, int index) => 360 / sectors * (index + 1);

    /// <summary>The painted sector (of <see cref="WheelPainter"/>) that shows sector i.</summary>
    public static int PaintedSector(int sectors, int index) => (index + 1) % sectors;

    /// <summary>Turns the picture anticlockwise by the angle about its centre, bilinear, transparent outside the disc.</summary>
    private static void Rotate(Texture from, Texture to, float radians)
    {
        int w = from.Width, h = from.Height;
        byte[] src = from.Pixels, dst = to.Pixels;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float cx = (w - 1) * 0.5f, cy = (h - 1) * 0.5f;
        float r2 = MathF.Min(cx, cy) * MathF.Min(cx, cy);
        Array.Clear(dst);
        for (int y = 0; y < h; y++)
        {
            float dy = y - cy;
            if (dy * dy > r2) continue;
            // Only the span of the row inside the disc; the picture is round and clear outside it.
            int half = (int)MathF.Sqrt(r2 - dy * dy);
            int xStart = Math.Max((int)cx - half, 0), xEnd = Math.Min((int)cx + half + 1, w - 1);
            // Rows run downwards, so turning anticlockwise on screen reads from the clockwise side.
            float sx = (xStart - cx) * cos - dy * sin + cx;
            float sy = (xStart - cx) * sin + dy * cos + cy;
            for (int x = xStart; x <= xEnd; x++, sx += cos, sy += sin)
            {
                int x0 = (int)sx, y0 = (int)sy;
                if (sx < 0f || sy < 0f || x0 >= w - 1 || y0 >= h - 1) continue;
                // Weights in 1/256ths: integer blending is plenty for a picture on screen.
                int fx = (int)((sx - x0) * 256f), fy = (int)((sy - y0) * 256f);
                int w00 = (256 - fx) * (256 - fy), w10 = fx * (256 - fy), w01 = (256 - fx) * fy, w11 = fx * fy;
                int i00 = (y0 * w + x0) * 4, i10 = i00 + 4, i01 = i00 + w * 4, i11 = i01 + 4;
                int o = (y * w + x) * 4;
                for (int c = 0; c < 4; c++)
                    dst[o + c] = (byte)((src[i00 + c] * w00 + src[i10 + c] * w10 + src[i01 + c] * w01 + src[i11 + c] * w11 + 32768) >> 16);
            }
        }
        to.MarkChanged();
    }
}
