namespace Longshot.Platform;

/// <summary>
/// A widget the pointer can use: hover and press states tint its target graphic, and it stops reacting when it
/// or a canvas group above it is not interactable. A non-interactable widget still takes the pointer's ray, so a
/// click on it does not reach what is behind it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsHovered => _hovered;
    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    internal void ApplyTint()
    {
        Graphic? g = TargetGraphic ?? GetComponent<Graphic>();
        if (g == null) return;
        ColorBlock b = Colors;
        Color c = State switch
        {
            SelectionState.Disabled => b.Disabled,
            SelectionState.Pressed => b.Pressed,
            SelectionState.Highlighted => b.Highlighted,
            _ => b.Normal,
        };
        g.StateTint = (c * b.ColorMultiplier) with { A = c.A };
    }

    /// <summary>What Enter, Space or a pad's A do to the focused widget.</summary>
    internal virtual void Submit() { }

    /// <summary>Left or right on the focused widget: true when it used the press (a slider moves) rather than the focus.</summary>
    internal virtual bool Nudge(int sign) => false;

    public virtual void OnPointerDown(PointerEventData pointer) => _pressed = IsInteractable();
    public virtual void OnPointerUp(PointerEventData pointer) => _pressed = false;
    public virtual void OnPointerEnter(PointerEventData pointer) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData pointer) => _hovered = false;

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }
}
