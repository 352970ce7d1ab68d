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

    /// <summary>Turns the picture anticlockwise by the angle about its centre, bilinear, transparent outside.</summary>
    private static void Rotate(Texture from, Texture to, float radians)
    {
        int w = from.Width, h = from.Height;
        byte[] src = from.Pixels, dst = to.Pixels;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float cx = (w - 1) * 0.5f, cy = (h - 1) * 0.5f;
        for (int y = 0; y < h; y++)
        {
            float dy = y - cy;
            for (int x = 0; x < w; x++)
            {
                float dx = x - cx;
                // Rows run downwards, so turning anticlockwise on screen reads from the clockwise side.
                float sx = dx * cos - dy * sin + cx;
                float sy = dx * sin + dy * cos + cy;
                int o = (y * w + x) * 4;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                if (x0 < 0 || y0 < 0 || x0 >= w - 1 || y0 >= h - 1)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                float fx = sx - x0, fy = sy - y0;
                int i00 = (y0 * w + x0) * 4, i10 = i00 + 4, i01 = i00 + w * 4, i11 = i01 + 4;
                for (int c = 0; c < 4; c++)
                {
                    float top = src[i00 + c] + (src[i10 + c] - src[i00 + c]) * fx;
                    float bottom = src[i01 + c] + (src[i11 + c] - src[i01 + c]) * fx;
                    dst[o + c] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
        to.MarkChanged();
    }
}
