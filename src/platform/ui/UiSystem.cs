using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Lays out, draws and routes the pointer for every canvas. At the start of the frame, after input is read, the
/// pointer goes to the topmost graphic that takes rays (canvases by sort order, then draw order) and from there up
/// to the first component that handles each event. In Render it builds the draw list and hands it to the backend.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _pointer = new();
    private readonly HashSet<SceneObject> _hovered = new();
    private readonly List<SceneObject> _chain = new();
    private readonly List<Graphic> _hits = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _pressing;
    private bool _dragging;
    private bool _eligibleForClick;
    private int _routedFrame = -1;
    private int _builtFrame = -1;
    private readonly List<Canvas> _ordered = new();
    private readonly List<SceneObject> _leaving = new();
    private readonly UiDrawContext _drawContext;
    private readonly Visitor _drawVisitor;
    private readonly Visitor _rayVisitor;
    private Vector2 _rayPoint;

    public UiSystem()
    {
        _drawContext = new UiDrawContext(DrawList, Metrics);
        _drawVisitor = DrawGraphic;
        _rayVisitor = HitGraphic;
    }

    private delegate void Visitor(Graphic graphic, Rect screen, float unitScale, float alpha, bool blocks, Rect? clip);

    public IFontMetrics Metrics { get; set; } = ApproximateFontMetrics.Instance;
    public IUiRenderer? Renderer { get; set; }

    /// <summary>What was drawn in the last Render.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Pixels the pointer moves with the button held before a drag begins (and the click is dropped).</summary>
    public float DragThreshold { get; set; } = 5f;

    public PointerEventData Pointer => _pointer;

    /// <summary>The keyboard and gamepad focus, moved after the pointer each frame and drawn over the interface.</summary>
    public FocusNavigator Focus { get; } = new();

    /// <summary>The mouse button is held after a press that landed on the interface (so it is not also a shot).</summary>
    public bool PressHeldOverInterface { get; private set; }

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public override void FrameStart() => EnsurePointerRouted();

    public override void Render()
    {
        EnsureDrawList();
        Renderer?.Draw(DrawList);
    }

    public override void SceneUnloading() => ReleasePointer();

    // The scratch lists and last frame's drawing still name the left scene's graphics and textures.
    public override void SceneUnloaded()
    {
        _hits.Clear();
        _chain.Clear();
        _leaving.Clear();
        _ordered.Clear();
        DrawList.Clear();
        _builtFrame = -1;
    }

    public override void Shutdown() => (Renderer as IDisposable)?.Dispose();

    // ---- Walking the canvases ----

    private void Walk(Visitor visit)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
            if (!_canvases[i].Exists) _canvases.RemoveAt(i);
        // A stable insertion sort by sort order, into a list kept between walks: few canvases, no garbage.
        List<Canvas> ordered = _ordered;
        ordered.Clear();
        foreach (Canvas c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > c.SortOrder) at--;
            ordered.Insert(at, c);
        }
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas c = ordered[i];
            Visit(c.Transform, UiLayout.RootSpace(c), 1f, true, null, visit, root: true);
        }
        ordered.Clear();
    }

    private static void Visit(Transform t, UiSpace space, float alpha, bool blocks, Rect? clip, Visitor visit, bool root)
    {
        SceneObject o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        if (!root)
        {
            Canvas? nested = o.GetComponent<Canvas>();
            if (nested != null && !nested.Enabled) return;
            space = space.Child(o.GetComponent<RectTransform>(), t.LocalScale);
        }
        CanvasGroup? group = o.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * Mathx.Clamp01(group.Alpha);
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        Rect screen = space.ScreenRect;
        float unit = MathF.Abs(space.Scale.X);
        // Index loops over the engine's own lists: an interface's enumerator would be garbage on every node.
        List<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.IsActiveAndEnabled) s.ApplyTint();
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled) visit(g, screen, unit, alpha, blocks, clip);
        }
        if (o.GetComponent<RectMask>() is { Enabled: true }) clip = clip?.Intersect(screen) ?? screen;
        List<Transform> children = t.ChildrenList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], space, alpha, blocks, clip, visit, root: false);
    }

    /// <summary>Builds this frame's draw list from the canvases (Render does it; tests may call it directly).</summary>
    public UiDrawList BuildDrawList()
    {
        DrawList.Clear();
        _drawContext.Metrics = Metrics;
        Walk(_drawVisitor);
        Focus.DrawRing(_drawContext);
        int cover = UiCover.Find(DrawList, Engine.Device.ScreenWidth, Engine.Device.ScreenHeight);
        DrawList.CoversScreen = cover >= 0;
        DrawList.FirstShown = Math.Max(0, cover);
        return DrawList;
    }

    /// <summary>
    /// This frame's draw list, built once: the 3D renderer asks for it before drawing, to leave out what the
    /// interface covers, and Render draws the same list.
    /// </summary>
    public UiDrawList EnsureDrawList()
    {
        int frame = Engine.Clock.FrameCount;
        if (_builtFrame == frame) return DrawList;
        _builtFrame = frame;
        return BuildDrawList();
    }

    private void DrawGraphic(Graphic g, Rect screen, float unit, float alpha, bool blocks, Rect? clip)
    {
        Color color = g.FinalColor(alpha);
        if (color.A <= 0.001f) return;
        _drawContext.Clip = clip;
        _drawContext.UnitScale = unit;
        g.Populate(_drawContext, screen, color);
    }

    /// <summary>The graphics that take a ray at this screen point, topmost first.</summary>
    public IReadOnlyList<Graphic> RaycastAll(Vector2 screen)
    {
        CollectHits(screen);
        return _hits.ToArray();
    }

    /// <summary>The object of the topmost graphic under the point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        CollectHits(screen);
        return _hits.Count > 0 ? _hits[0].SceneObject : null;
    }

    private void CollectHits(Vector2 screen)
    {
        _hits.Clear();
        _rayPoint = screen;
        Walk(_rayVisitor);
        _hits.Reverse();
    }

    private void HitGraphic(Graphic g, Rect rect, float unit, float alpha, bool blocks, Rect? clip)
    {
        if (g.RaycastTarget && blocks && rect.Contains(_rayPoint) && (clip == null || clip.Value.Contains(_rayPoint))) _hits.Add(g);
    }

    // ---- Pointer routing ----

    /// <summary>Routes this frame's pointer once (systems that need the result in FrameStart call it first).</summary>
    public void EnsurePointerRouted()
    {
        int frame = Engine.Clock.FrameCount;
        if (_routedFrame == frame) return;
        _routedFrame = frame;
        InputSystem? input = Engine.GetSystem<InputSystem>();
        if (input == null) return;
        input.EnsurePolled();
        Route(input.State);
        Focus.Step(input.State, Engine.Clock.UnscaledDeltaTime);
    }

    private void Route(InputState input)
    {
        if (input.CursorLock == CursorLockMode.Locked)
        {
            // A locked cursor points at nothing: play reads the devices through bindings instead.
            ReleasePointer();
            return;
        }
        Vector2 pos = input.MousePosition;
        _pointer.Delta = pos - _pointer.Position;
        _pointer.Position = pos;
        _pointer.ScrollDelta = 0f;
        SceneObject? top = Raycast(pos);
        _pointer.Hovered = top;
        UpdateHover(top);

        if (input.GetMouseButtonDown(MouseButton.Left)) Press(top, pos);
        else if (_pressing && !input.GetMouseButton(MouseButton.Left)) Release(top);

        if (_pressing && _dragTarget != null)
        {
            if (!_dragging && Vector2.Distance(pos, _pointer.PressPosition) >= DragThreshold)
            {
                _dragging = true;
                _pointer.Dragging = true;
                _eligibleForClick = false;
                Execute<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_pointer));
            }
            if (_dragging && _pointer.Delta != Vector2.Zero) Execute<IDragHandler>(_dragTarget, h => h.OnDrag(_pointer));
        }

        if (input.MouseWheel != 0f)
        {
            _pointer.ScrollDelta = input.MouseWheel;
            Execute<IScrollHandler>(HandlerOf<IScrollHandler>(top), h => h.OnScroll(_pointer));
        }
    }

    private void Press(SceneObject? top, Vector2 pos)
    {
        _pressing = true;
        PressHeldOverInterface = top != null;
        _dragging = false;
        _eligibleForClick = true;
        _pointer.PressPosition = pos;
        _pointer.Dragging = false;
        _clickTarget = HandlerOf<IPointerClickHandler>(top);
        _pressTarget = HandlerOf<IPointerDownHandler>(top) ?? _clickTarget;
        _dragTarget = HandlerOf<IDragHandler>(top);
        _pointer.Pressed = _pressTarget;
        Execute<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(_pointer));
    }

    private void Release(SceneObject? top)
    {
        Execute<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(_pointer));
        if (_eligibleForClick && _clickTarget != null && HandlerOf<IPointerClickHandler>(top) == _clickTarget)
            Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(_pointer));
        if (_dragging) Execute<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_pointer));
        _pressing = false;
        PressHeldOverInterface = false;
        _dragging = false;
        _pointer.Dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        _pointer.Pressed = null;
    }

    private void ReleasePointer()
    {
        if (_pressing) Release(null);
        UpdateHover(null);
        _pointer.Hovered = null;
    }

    private void UpdateHover(SceneObject? top)
    {
        // Objects switched off while hovered left without an exit; forget them so they are entered again.
        _hovered.RemoveWhere(static o => o.IsDestroyed || !o.ActiveInHierarchy);
        _chain.Clear();
        for (Transform? t = top?.Transform; t != null; t = t.Parent) _chain.Add(t.SceneObject);
        _leaving.Clear();
        foreach (SceneObject o in _hovered)
            if (!_chain.Contains(o)) _leaving.Add(o);
        foreach (SceneObject o in _leaving)
        {
            _hovered.Remove(o);
            Execute<IPointerExitHandler>(o, h => h.OnPointerExit(_pointer));
        }
        _leaving.Clear();
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            if (_hovered.Add(_chain[i])) Execute<IPointerEnterHandler>(_chain[i], h => h.OnPointerEnter(_pointer));
        }
    }

    /// <summary>The first object from this one up whose live components handle the event.</summary>
    private static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && Live(components[i])) return t.SceneObject;
        }
        return null;
    }

    private static bool Live(Component c) => c.Exists && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static void Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        foreach (Component c in target.AllComponents.ToArray())
        {
            if (c is not T handler || !Live(c)) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error("Exception in " + typeof(T).Name + " of " + c + ": " + e);
            }
        }
    }
}
