using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Keyboard and gamepad focus over the widgets of the topmost <see cref="FocusScope"/>: arrows, the d-pad and the
/// left stick move it to the nearest widget in that direction (so grids need no hand-written order), Tab and
/// Shift+Tab walk the reading order, Enter, Space and a pad's A press. Left and right move a focused slider. The ring
/// shows from the first key or pad press (which only shows it) and hides when the mouse moves, so a mouse player
/// sees nothing of it. While the cursor is locked (aiming in play) it stays off.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.12f;

    /// <summary>How far the left stick goes before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly Vector2 Up = new(0f, -1f), Down = new(0f, 1f), Left = new(-1f, 0f), Right = new(1f, 0f);
    private static readonly Color RingColor = new(1f, 0.84f, 0.1f, 1f);
    private static readonly Color EdgeColor = new(0f, 0f, 0f, 0.85f);

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();
    private readonly List<Selectable> _candidates = new();
    private const float OffLine = 1e6f;
    private FocusScope? _scope;
    private Vector2 _held;
    private float _heldFor;
    private float _nextRepeat;
    private bool _repeating;

    /// <summary>The focused widget (kept while the ring is hidden, so the next key starts from it).</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The ring shows: a key or the pad was used since the mouse last moved.</summary>
    public bool Visible { get; private set; }

    /// <summary>The gamepad was the last device used (hints then name its buttons).</summary>
    public bool PadLastUsed { get; private set; }

    /// <summary>Focuses a widget and shows the ring (a scene that opens a screen from the keyboard).</summary>
    public void Focus(Selectable? widget)
    {
        Focused = widget;
        Visible = widget != null;
    }

    internal void Step(InputState input, float unscaledDelta)
    {
        bool mouseMoved = input.MouseDelta != Vector2.Zero
            || input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right);
        if (mouseMoved && input.CursorLock != CursorLockMode.Locked) Visible = false;
        (Vector2 direction, bool fresh) = HeldDirection(input, unscaledDelta);
        bool submitKey = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space);
        bool submitPad = AnyPadDown(input, GamepadButton.FaceDown);
        bool tab = input.GetKeyDown(Key.Tab);
        if (mouseMoved || input.AnyKey) PadLastUsed = false;
        else if (PadActive(input)) PadLastUsed = true;

        // A locked cursor means play: the keys and the pad are the player's, as the pointer points at nothing then.
        if (input.CursorLock == CursorLockMode.Locked)
        {
            Visible = false;
            return;
        }
        bool move = fresh && direction != Vector2.Zero;
        bool command = move || tab || submitKey || submitPad;
        // A mouse player's frame ends here: nothing to look up, nothing allocated.
        if (!command && !Visible) return;
        FocusScope? scope = FocusScope.Topmost();
        if (scope == null)
        {
            Visible = false;
            return;
        }
        if (scope.holdsKeys) return;
        // The ring showing on a screen that did not change: nothing to do.
        if (!command && scope == _scope && Focused != null && Usable(Focused, scope)) return;
        _scope = scope;
        Collect(scope);
        if (Focused == null || !_candidates.Contains(Focused))
            Focused = scope.remembered is { } r && _candidates.Contains(r) ? r : null;
        if (_candidates.Count == 0) return;
        // A screen opened from the keyboard shows its focus at once.
        if (Visible && Focused == null) Focused = scope.remembered = Default(scope);

        if (!command) return;
        if (!Visible || Focused == null)
        {
            // The first press only shows where the focus is.
            Focused ??= Default(scope);
            Visible = true;
        }
        else if (submitKey || submitPad) Focused.Submit();
        else if (tab) Focused = Tab(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        // A slider at its end lets a fresh press (not the repeat of one held to get there) move the focus on.
        else if (direction.Y != 0f || (!Focused.Nudge((int)direction.X) && !(_repeating && Focused is Slider { IsHorizontal: true })))
            Focused = Nearest(Focused, direction) ?? Focused;
        scope.remembered = Focused;
        if (Focused.Exists && Focused.GetComponent<RectTransform>() is { } rt)
            Focused.GetComponentInParent<ScrollRect>()?.Reveal(rt.ScreenRect);
    }

    // The direction held on the keys, the d-pad or the stick, and whether it moves the focus this frame: when it is
    // first pressed, then again after the repeat delay.
    private (Vector2 Direction, bool Fresh) HeldDirection(InputState input, float dt)
    {
        Vector2 keys = Arrow(input.GetKey(Key.Up), input.GetKey(Key.Down), input.GetKey(Key.Left), input.GetKey(Key.Right));
        Vector2 pads = Vector2.Zero;
        for (int p = 0; p < InputState.MaxGamepads && keys == Vector2.Zero && pads == Vector2.Zero; p++)
        {
            if (!input.IsGamepadConnected(p)) continue;
            pads = Arrow(input.GetGamepadButton(p, GamepadButton.DpadUp), input.GetGamepadButton(p, GamepadButton.DpadDown),
                input.GetGamepadButton(p, GamepadButton.DpadLeft), input.GetGamepadButton(p, GamepadButton.DpadRight));
            if (pads != Vector2.Zero) break;
            float x = input.GetGamepadAxis(p, GamepadAxis.LeftX), y = input.GetGamepadAxis(p, GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
                pads = MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? Right : Left) : (y > 0f ? Down : Up);
        }
        Vector2 held = keys != Vector2.Zero ? keys : pads;
        bool fresh = false;
        _repeating = false;
        if (held != _held)
        {
            _held = held;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            fresh = held != Vector2.Zero;
        }
        else if (held != Vector2.Zero)
        {
            _heldFor += dt;
            if (_heldFor >= _nextRepeat)
            {
                _nextRepeat += RepeatEvery;
                fresh = _repeating = true;
            }
        }
        return (held, fresh);
    }

    // One axis at a time: a diagonal press reads as its vertical half.
    private static Vector2 Arrow(bool up, bool down, bool left, bool right) =>
        up != down ? (up ? Up : Down) : left != right ? (left ? Left : Right) : Vector2.Zero;

    private Selectable Default(FocusScope scope) =>
        scope.firstSelected is { } f && _candidates.Contains(f) ? f : ReadingOrder()[0];

    private static bool PadActive(InputState input)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
        {
            if (!input.IsGamepadConnected(p)) continue;
            foreach (GamepadButton b in Buttons)
                if (input.GetGamepadButtonDown(p, b)) return true;
            foreach (GamepadAxis a in Axes)
                if (MathF.Abs(input.GetGamepadAxis(p, a)) >= StickThreshold) return true;
        }
        return false;
    }

    private static bool AnyPadDown(InputState input, GamepadButton b)
    {
        for (int p = 0; p < InputState.MaxGamepads; p++)
            if (input.GetGamepadButtonDown(p, b)) return true;
        return false;
    }

    // The live widgets of the scope itself (not of a scope nested in it), shown and with an area on screen.
    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        foreach (Selectable s in scope.GetComponentsInChildren<Selectable>())
            if (Usable(s, scope)) _candidates.Add(s);
        foreach (SceneObject? more in scope.joined)
        {
            if (more is not { ActiveInHierarchy: true }) continue;
            foreach (Selectable s in more.GetComponentsInChildren<Selectable>())
                if (Usable(s, scope)) _candidates.Add(s);
        }
    }

    private static bool Usable(Selectable s, FocusScope scope)
    {
        if (!s.Exists || s is Scrollbar || !s.IsActiveAndEnabled || !s.IsInteractable() || !FocusScope.Shown(s.Transform)) return false;
        FocusScope? own = s.GetComponentInParent<FocusScope>();
        if ((own != scope && !(own == null && Joined(s, scope))) || Faded(s.Transform)) return false;
        return s.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Width > 0f && rt.ScreenRect.Height > 0f;
    }

    private static bool Joined(Selectable s, FocusScope scope)
    {
        foreach (SceneObject? more in scope.joined)
            if (more != null && s.Transform.IsChildOf(more.Transform)) return true;
        return false;
    }

    private static bool Faded(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (g.Alpha <= 0.01f) return true;
            if (g.IgnoreParentGroups) break;
        }
        return false;
    }

    private static Vector2 Centre(Selectable s)
    {
        Rect r = s.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // Top to bottom, then left to right; widgets within a few pixels of height count as one row.
    private List<Selectable> ReadingOrder() =>
        _candidates.OrderBy(s => MathF.Round(Centre(s).Y / 8f)).ThenBy(s => Centre(s).X).ToList();

    private Selectable Tab(int step)
    {
        List<Selectable> order = ReadingOrder();
        int at = Focused == null ? -1 : order.IndexOf(Focused);
        return order[((at + step) % order.Count + order.Count) % order.Count];
    }

    /// <summary>
    /// The widget nearest in a direction, its centre ahead of the focused one's. One in the same row or column (its
    /// rectangle level with the focused one's across the direction) always wins over one off it, the nearest ahead
    /// first; off the line, the distance ahead plus twice the gap beside decides.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Rect f = from.GetComponent<RectTransform>()!.ScreenRect;
        Vector2 c = Centre(from);
        bool vertical = direction.X == 0f;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable s in _candidates)
        {
            if (s == from) continue;
            Vector2 v = Centre(s) - c;
            if (Vector2.Dot(v, direction) < 1f) continue;
            Rect r = s.GetComponent<RectTransform>()!.ScreenRect;
            (float plo, float phi, float fplo, float fphi) = vertical ? (r.X, r.XMax, f.X, f.XMax) : (r.Y, r.YMax, f.Y, f.YMax);
            float ahead = Vector2.Dot(v, direction);
            float beside = MathF.Max(0f, MathF.Max(plo - fphi, fplo - phi));
            float off = MathF.Abs(vertical ? v.X : v.Y);
            float score = (beside > 0f ? OffLine : 0f) + ahead + 2f * beside + 0.1f * off;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>A yellow ring between two dark edges around the focused widget, readable on light and dark panels.</summary>
    internal void DrawRing(UiDrawContext context)
    {
        if (!Visible || Focused is not { Exists: true } f || !f.IsActiveAndEnabled || f.GetComponent<RectTransform>() is not { } rt) return;
        Rect r = rt.ScreenRect;
        context.Clip = null;
        List<UiVertex> mesh = context.BeginMesh(null);
        Frame(mesh, Grow(r, 10f), 8f, EdgeColor);
        Frame(mesh, Grow(r, 8f), 4f, RingColor);
        context.EndMesh();
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static void Frame(List<UiVertex> mesh, Rect r, float width, Color color)
    {
        var uv = new Rect(0f, 0f, 1f, 1f);
        UiGeometry.Quad(mesh, new Rect(r.X, r.Y, r.Width, width), uv, color);
        UiGeometry.Quad(mesh, new Rect(r.X, r.YMax - width, r.Width, width), uv, color);
        UiGeometry.Quad(mesh, new Rect(r.X, r.Y + width, width, r.Height - 2f * width), uv, color);
        UiGeometry.Quad(mesh, new Rect(r.XMax - width, r.Y + width, width, r.Height - 2f * width), uv, color);
    }
}
