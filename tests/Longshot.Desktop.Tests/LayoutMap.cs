using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Moves a point of the 1280x720 layout the window asks for to where the interface put it at the size the window
/// really got (a window manager may take some for its title bar): the point keeps its place inside the smallest
/// widget around it, laid out at both sizes by the engine's own layout. So a screenshot check that names pixels of
/// the asked-for layout holds at any window size.
/// </summary>
public sealed class LayoutMap
{
    public const int Width = 1280, Height = 720;

    private readonly List<(Rect Asked, Rect Got)> _rects = [];
    private readonly int _width, _height;

    private LayoutMap(Engine engine, int width, int height)
    {
        _width = width;
        _height = height;
        var transforms = engine.AllObjects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
        (int w0, int h0) = (engine.Device.ScreenWidth, engine.Device.ScreenHeight);
        try
        {
            List<Rect> At(int w, int h)
            {
                engine.Device.ScreenWidth = w;
                engine.Device.ScreenHeight = h;
                return transforms.Select(t => t.ScreenRect).ToList();
            }
            List<Rect> asked = At(Width, Height), got = At(width, height);
            for (int i = 0; i < asked.Count; i++) _rects.Add((asked[i], got[i]));
        }
        finally
        {
            engine.Device.ScreenWidth = w0;
            engine.Device.ScreenHeight = h0;
        }
    }

    /// <summary>The layout of the engine's live interface, for a screenshot of this size.</summary>
    public static LayoutMap Of(Engine engine, int width, int height) => new(engine, width, height);

    public (int X, int Y) this[int x, int y]
    {
        get
        {
            var p = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
            (Rect asked, Rect got) = _rects.Where(r => r.Asked.Width > 0 && r.Asked.Height > 0 && r.Asked.Contains(p))
                .OrderBy(r => r.Asked.Width * r.Asked.Height).DefaultIfEmpty((new Rect(0, 0, Width, Height), new Rect(0, 0, _width, _height))).First();
            float u = (p.X - asked.X) / asked.Width, v = (p.Y - asked.Y) / asked.Height;
            return (Math.Clamp((int)(got.X + u * got.Width), 0, _width - 1), Math.Clamp((int)(got.Y + v * got.Height), 0, _height - 1));
        }
    }
}
