/*
 * Scrolls by changing the content's AnchoredPosition; the scroll position itself is worked out
 * from the screen rectangles of content and view whenever it is needed. Dragging, the wheel,
 * Reveal and the normalized setters move the content through MoveContent and then call Refresh,
 * which clamps it, updates the scrollbars and raises the event. A bound scrollbar's change comes
 * back through the normalized setters. LateUpdate refreshes again every frame, which picks up size
 * or layout changes made elsewhere.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A scroll view: its content moves inside the viewport by dragging and by the wheel, on the axes that are
/// switched on, and never past its edges. Content smaller than the viewport rests at the top-left. The normalized
/// position runs 0 to 1 (vertical 1 is the top); bound scrollbars follow it and drive it.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// True while Refresh writes to the scrollbars; the bar handlers ignore any value that arrives
    /// then.
    /// </summary>
    [NonSerialized] private bool _syncing;
    /// <summary>
    /// NaN means no position has been seen yet: the first Refresh records one without raising the
    /// event.
    /// </summary>
    [NonSerialized] private Vector2 _lastPosition = new(float.NaN, float.NaN);
    /// <summary>
    /// The bars actually listened to, kept apart from the public properties so that Unbind reaches
    /// the old bar after a property has changed.
    /// </summary>
    [NonSerialized] private Scrollbar? _boundVertical;
    [NonSerialized] private Scrollbar? _boundHorizontal;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; set; } = new();

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get
        {
            // Without content or view it reports the resting place, left and top.
            if (Content == null || View == null) return new Vector2(0f, 1f);
            Rect view = View.ScreenRect, content = Content.ScreenRect;
            float rx = content.Width - view.Width, ry = content.Height - view.Height;
            // A range of a hundredth of a pixel or less counts as nothing to scroll, which also
            // avoids dividing by zero.
            float x = rx <= 0.01f ? 0f : Mathx.Clamp01((view.X - content.X) / rx);
            float y = ry <= 0.01f ? 1f : Mathx.Clamp01(1f - (view.Y - content.Y) / ry);
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null || View == null) return;
            Rect view = View.ScreenRect, content = Content.ScreenRect;
            float rx = MathF.Max(0f, content.Width - view.Width), ry = MathF.Max(0f, content.Height - view.Height);
            float tx = view.X - Mathx.Clamp01(value.X) * rx;
            // Screen y runs down, so 1 puts the content's top on the view's top. With a view 100
            // high at y 0 and content 300 high, 0.25 gives 0 - 0.75 * 200 = -150.
            float ty = view.Y - (1f - Mathx.Clamp01(value.Y)) * ry;
            MoveContent(new Vector2(tx - content.X, ty - content.Y));
            Refresh();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        // Reads both axes and replaces one, so the other keeps its place.
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public void OnBeginDrag(PointerEventData pointer) { }

    public void OnDrag(PointerEventData pointer)
    {
        Vector2 d = pointer.Delta;
        MoveContent(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
        Refresh();
    }

    public void OnEndDrag(PointerEventData pointer) { }

    public void OnScroll(PointerEventData pointer)
    {
        if (Content == null) return;
        // Notches become screen pixels here because MoveContent divides by the scale again: one
        // notch of 40 units at scale 2 is 80 pixels, then 40 units.
        float px = pointer.ScrollDelta * ScrollSensitivity * MathF.Abs(UiLayout.SpaceOf(Content.Transform.Parent).Scale.X);
        // The wheel scrolls vertically when it can, else sideways.
        if (Vertical) MoveContent(new Vector2(0f, px));
        else if (Horizontal) MoveContent(new Vector2(-px, 0f));
        Refresh();
    }

    protected override void OnEnable()
    {
        Bind();
        Refresh();
    }

    protected override void OnDisable() => Unbind();

    protected override void LateUpdate()
    {
        // A bar swapped while enabled is noticed here, and the listeners move over to the new one.
        if (_boundVertical != VerticalScrollbar || _boundHorizontal != HorizontalScrollbar)
        {
            Unbind();
            Bind();
        }
        Refresh();
    }

    /// <summary>Keeps the content inside its limits, updates the scrollbars and raises the event when the position moved.</summary>
    public void Refresh()
    {
        if (Content == null || View == null) return;
        // Clamping comes first so that the bars and the event get a position within the limits.
        Clamp();
        Vector2 p = NormalizedPosition;
        _syncing = true;
        try
        {
            Rect view = View.ScreenRect, content = Content.ScreenRect;
            if (VerticalScrollbar != null)
            {
                // The handle covers the visible share: a view of 100 over content of 400 gives
                // 0.25. Content without height fills the track.
                VerticalScrollbar.Size = content.Height <= 0f ? 1f : Mathx.Clamp01(view.Height / content.Height);
                VerticalScrollbar.SetValueWithoutNotify(p.Y);
            }
            if (HorizontalScrollbar != null)
            {
                HorizontalScrollbar.Size = content.Width <= 0f ? 1f : Mathx.Clamp01(view.Width / content.Width);
                HorizontalScrollbar.SetValueWithoutNotify(p.X);
            }
        }
        finally
        {
            _syncing = false;
        }
        if (p != _lastPosition)
        {
            bool first = float.IsNaN(_lastPosition.X);
            // Stored before the event, so a listener that scrolls again is compared with this
            // position and not the older one.
            _lastPosition = p;
            if (!first) OnValueChanged.Invoke(p);
        }
    }

    private void Clamp()
    {
        // Refresh has already checked both for null. Each axis is corrected whether or not its
        // switch is on. With a view from 0 to 100 and content from -250 to 50, dx is 50, which
        // brings the right edges together.
        Rect view = View!.ScreenRect, content = Content!.ScreenRect;
        float dx = 0f, dy = 0f;
        if (content.Width <= view.Width) dx = view.X - content.X;
        else if (content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        if (content.Height <= view.Height) dy = view.Y - content.Y;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        else if (content.YMax < view.YMax) dy = view.YMax - content.YMax;
        if (dx != 0f || dy != 0f) MoveContent(new Vector2(dx, dy));
    }

    /// <summary>Scrolls the least that brings a screen rectangle of the content inside the viewport (the focused tile).</summary>
    public void Reveal(Rect screen)
    {
        if (Content == null || View == null) return;
        Rect view = View.ScreenRect;
        float dx = Horizontal ? Shift(screen.X, screen.XMax, view.X, view.XMax) : 0f;
        float dy = Vertical ? Shift(screen.Y, screen.YMax, view.Y, view.YMax) : 0f;
        MoveContent(new Vector2(dx, dy));
        Refresh();
    }

    private static float Shift(float lo, float hi, float viewLo, float viewHi)
    {
        // A span longer than the view, or starting before it, lines up its low edge. Otherwise
        // only an overhang at the far end counts: 120 to 150 in a view of 0 to 100 gives -50.
        if (hi - lo > viewHi - viewLo || lo < viewLo) return viewLo - lo;
        return hi > viewHi ? viewHi - hi : 0f;
    }

    private void MoveContent(Vector2 screenDelta)
    {
        if (Content == null || screenDelta == Vector2.Zero) return;
        Vector2 scale = UiLayout.SpaceOf(Content.Transform.Parent).Scale;
        // A parent scaled to zero has no usable conversion; dividing would put infinity or NaN
        // into the position.
        if (scale.X == 0f || scale.Y == 0f) return;
        // Screen pixels divided by the parent's scale give the units of AnchoredPosition.
        Content.AnchoredPosition += screenDelta / scale;
    }

    private void Bind()
    {
        // Call only when unbound, since a second Bind would add the handlers twice.
        _boundVertical = VerticalScrollbar;
        _boundHorizontal = HorizontalScrollbar;
        _boundVertical?.OnValueChanged.AddListener(OnVerticalBar);
        _boundHorizontal?.OnValueChanged.AddListener(OnHorizontalBar);
    }

    private void Unbind()
    {
        _boundVertical?.OnValueChanged.RemoveListener(OnVerticalBar);
        _boundHorizontal?.OnValueChanged.RemoveListener(OnHorizontalBar);
        _boundVertical = null;
        _boundHorizontal = null;
    }

    private void OnVerticalBar(float v)
    {
        if (!_syncing) VerticalNormalizedPosition = v;
    }

    private void OnHorizontalBar(float v)
    {
        if (!_syncing) HorizontalNormalizedPosition = v;
    }
}
