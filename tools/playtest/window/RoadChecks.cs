using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Menu;
using Longshot.Settings;
using Longshot.Weapons;

namespace Longshot.Tools.Playtest;

/// <summary>What each screenshot of the window road must show; a check returns null when it does, else the fault.</summary>
public static class RoadChecks
{
    /// <summary>Fewer colours than this (at 5 bits a channel) is a blank, cleared or single-panel frame.</summary>
    private const int FewestColours = 24;

    public static string? NotBlank(ScreenImage image)
    {
        if (image.Width < 320 || image.Height < 200) return $"the screenshot is only {image.Width}x{image.Height}";
        int colours = image.DistinctColours();
        return colours < FewestColours ? $"blank: {colours} colours on the whole frame" : null;
    }

    public static Func<ScreenImage, string?> Boot(bool bootSceneShowing) => image =>
        NotBlank(image) ?? (bootSceneShowing ? null : "the boot scene was already gone");

    /// <summary>The widget lies on the screen and what is drawn in its rectangle is not flat.</summary>
    public static Func<ScreenImage, string?> Widget(string what, Component widget) => Widget(what, widget.SceneObject);

    public static Func<ScreenImage, string?> Widget(string what, SceneObject widget)
    {
        Rect? rect = widget.GetComponent<RectTransform>()?.ScreenRect;
        bool active = widget.ActiveInHierarchy;
        return image =>
        {
            if (NotBlank(image) is { } blank) return blank;
            if (!active) return what + " was not showing";
            if (rect is not { } r) return what + " has no screen rectangle";
            if (r.X < -1 || r.Y < -1 || r.X + r.Width > image.Width + 1 || r.Y + r.Height > image.Height + 1 || r.Width < 8 || r.Height < 8)
                return $"{what} at {r} is not on the {image.Width}x{image.Height} screen";
            int inside = image.DistinctColours((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), 2);
            return inside < 6 ? $"{what} at {r} is flat ({inside} colours)" : null;
        };
    }

    /// <summary>
    /// The scope picture in its round mask, centred: along sixteen directions (off the reticle's lines) the picture
    /// ends in pure black at about the same distance, inside that circle the picture fills the view, and outside it
    /// the mask does, apart from the interface drawn over it.
    /// </summary>
    public static string? Scope(ScreenImage image)
    {
        if (NotBlank(image) is { } blank) return blank;
        float cx = image.Width / 2f, cy = image.Height / 2f;
        float reach = MathF.Sqrt(cx * cx + cy * cy);
        var edges = new List<float>();
        for (int k = 0; k < 16; k++)
        {
            float a = (11.25f + 22.5f * k) * MathF.PI / 180f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            for (float r = 20f; r < reach; r += 2f)
            {
                int x = (int)(cx + dx * r), y = (int)(cy + dy * r);
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) break;
                if (IsMask(image, x, y) && IsMask(image, (int)(cx + dx * (r + 4f)), (int)(cy + dy * (r + 4f))))
                {
                    edges.Add(r);
                    break;
                }
            }
        }
        if (edges.Count < 10) return $"no round mask: only {edges.Count} of 16 directions from the centre end in black";
        float radius = edges.Order().ElementAt(edges.Count / 2);
        int agree = edges.Count(e => MathF.Abs(e - radius) < radius * 0.06f);
        if (agree < 10) return $"the mask's edge is not a circle about the centre ({agree} of 16 directions within 6% of {radius:0} px)";
        if (radius < image.Height * 0.3f) return $"the scope circle is only {radius:0} px across half";
        double pictureInside = image.Share((int)(cx - radius * 0.7f), (int)(cy - radius * 0.7f), (int)(cx + radius * 0.7f), (int)(cy + radius * 0.7f),
            (x, y) => !IsMask(image, x, y));
        if (pictureInside < 0.9) return $"the scope circle is not filled by the picture ({pictureInside:P0} of its middle)";
        int x0 = (int)(cx + radius * 1.08f);
        double maskOutside = image.Share(x0, (int)(cy - radius * 0.3f), image.Width, (int)(cy + radius * 0.3f), (x, y) => IsMask(image, x, y));
        return maskOutside < 0.6 ? $"no mask right of the circle ({maskOutside:P0} black)" : null;
    }

    private static bool IsMask(ScreenImage image, int x, int y) => ScreenImage.Luma(image.At(x, y)) < 4;

    /// <summary>
    /// The scope with the breath held: the scope picture, the drift steadied, and the meter drawn beside the
    /// eyepiece, its bright fill covering about the share of breath left.
    /// </summary>
    public static Func<ScreenImage, string?> Steady(ScopeSway sway)
    {
        bool holding = sway.holding;
        float breath = sway.breath, level = sway.level;
        Rect? rect = sway.meterRoot?.GetComponent<RectTransform>()?.ScreenRect;
        bool shown = sway.meterRoot is { ActiveInHierarchy: true };
        return image =>
        {
            if (Scope(image) is { } scope) return scope;
            if (!holding) return "the breath was not held";
            if (breath is <= 0f or >= 0.95f) return $"the breath is at {breath:0.00} after a second held";
            if (level > 0.3f) return $"the drift is at {level:0.00} of its rest";
            if (!shown || rect is not { } r) return "the breath meter was not showing";
            int y = (int)(r.Y + r.Height / 2f);
            double lit = image.Share((int)r.X, y - 1, (int)(r.X + r.Width), y + 1, (x, yy) => ScreenImage.Luma(image.At(x, yy)) > 150);
            return MathF.Abs((float)lit - breath) > 0.12f ? $"the meter's fill covers {lit:P0} of it with {breath:P0} of breath left" : null;
        };
    }

    /// <summary>
    /// The keyboard focus shown on a menu button: the yellow ring drawn all round it, a few pixels out, with its dark
    /// edge just outside, so it reads on light and dark panels.
    /// </summary>
    public static Func<ScreenImage, string?> Focus(FocusNavigator focus)
    {
        bool visible = focus.Visible;
        string name = focus.Focused?.SceneObject.Name ?? "nothing";
        Rect? rect = focus.Focused?.GetComponent<RectTransform>()?.ScreenRect;
        return image =>
        {
            if (NotBlank(image) is { } blank) return blank;
            if (!visible || rect is not { } r) return "no focus showed after the arrow key (on " + name + ")";
            int x0 = (int)(r.X - 6f), x1 = (int)(r.XMax + 6f), y0 = (int)(r.Y - 6f), y1 = (int)(r.YMax + 6f);
            static bool Yellow((byte R, byte G, byte B) c) => c.R > 200 && c.G > 160 && c.B < 110;
            double ring = new[]
            {
                image.Share(x0 + 4, y0, x1 - 4, y0 + 1, (x, y) => Yellow(image.At(x, y)), 2),
                image.Share(x0 + 4, y1, x1 - 4, y1 + 1, (x, y) => Yellow(image.At(x, y)), 2),
                image.Share(x0, y0 + 4, x0 + 1, y1 - 4, (x, y) => Yellow(image.At(x, y)), 2),
                image.Share(x1, y0 + 4, x1 + 1, y1 - 4, (x, y) => Yellow(image.At(x, y)), 2),
            }.Min();
            if (ring < 0.9) return $"the ring round {name} at {r} is yellow on only {ring:P0} of its weakest side";
            int ox = (int)(r.X - 9f), oy = (int)(r.Y - 9f);
            double edge = image.Share(ox + 6, oy, (int)(r.XMax + 9f) - 6, oy + 1, (x, y) => ScreenImage.Luma(image.At(x, y)) < 60, 2);
            return edge < 0.9 ? $"the ring's dark edge above {name} is dark on only {edge:P0}" : null;
        };
    }

    /// <summary>The controls screen with every action's two bindings written, and the screen inside the window.</summary>
    public static Func<ScreenImage, string?> Controls(ControlsPanel panel)
    {
        Func<ScreenImage, string?> shown = Widget("the controls screen", panel.SceneObject.Transform.Find("Box")!.SceneObject);
        string[] keys = panel.keyCaptions.Select(t => t?.Content ?? "").ToArray();
        string[] pads = panel.padCaptions.Select(t => t?.Content ?? "").ToArray();
        return image => shown(image)
            ?? (keys.Length != ControlBindings.Actions.Length || keys.Concat(pads).Any(k => k is "" or "-") ? "an action has no binding shown: " + string.Join(", ", keys.Concat(pads)) : null)
            ?? (keys[0] != "LEFT CLICK" || pads[0] != "PAD RT" ? $"fire shows {keys[0]} / {pads[0]}" : null);
    }

    public static Func<ScreenImage, string?> Cinematic(float timeScale, bool bulletFlying) => image =>
        NotBlank(image) ?? (timeScale >= 0.9f ? $"time was not slowed (scale {timeScale:0.00})" : null)
        ?? (bulletFlying ? null : "the last bullet was no longer flying");

    /// <summary>
    /// The win panel up, its stats box and its row of buttons slid in to their places (centred across the screen,
    /// wholly on it) and drawn.
    /// </summary>
    public static Func<ScreenImage, string?> WinPanel(GameplayControl c)
    {
        Func<ScreenImage, string?> panel = Widget("the win panel", c.winPanel!);
        Func<ScreenImage, string?> stats = Centred("the win panel's stats", c.WinPanelStats);
        Func<ScreenImage, string?> buttons = Centred("the win panel's buttons", c.WinPanelButtons);
        return image => panel(image) ?? stats(image) ?? buttons(image);
    }

    public static Func<ScreenImage, string?> FailPanel(GameplayControl c) => Widget("the fail panel", c.losePanel!);

    /// <summary>A widget drawn on the screen with its middle on the screen's vertical centre line.</summary>
    private static Func<ScreenImage, string?> Centred(string what, RectTransform? widget)
    {
        if (widget == null) return _ => what + " is missing";
        Rect r = widget.ScreenRect;
        Func<ScreenImage, string?> drawn = Widget(what, widget.SceneObject);
        return image =>
        {
            if (drawn(image) is { } fault) return fault;
            float middle = r.X + r.Width / 2f;
            return MathF.Abs(middle - image.Width / 2f) > image.Width * 0.02f ? $"{what} at {r} is not centred (its middle at x {middle:0})" : null;
        };
    }
}
