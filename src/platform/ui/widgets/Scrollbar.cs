/*
 * Turns a press or drag on the track into a value and places the handle by its anchors. Value
 * changes go through Set, which clamps, redraws and, unless told otherwise, notifies. ScrollRect
 * sets the size and value without notifying and listens for the user's changes.
 */
namespace Longshot.Platform;

/// <summary>A handle along a track: the value (0 to 1) is where the handle stands, the size (0 to 1) how much of the track it covers.</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    private float _size = 0.2f;

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Mathx.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float v = Mathx.Clamp01(value);
        // An unchanged value ends here, so dragging on past an end raises no further events.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect == null) return;
        // The handle travels only the track it leaves free: value 0.5 with size 0.2 spans 0.4 to
        // 0.6, and value 1 ends exactly at 1.
        float from = _value * (1f - _size);
        SliderAxis.SetSpan(HandleRect, from, from + _size, Direction);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        FollowPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    private void FollowPointer(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        RectTransform? track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track == null) return;
        Rect area = track.ScreenRect;
        // The handle's length in pixels lets ValueAt centre the handle on the pointer.
        float handle = (SliderAxis.Vertical(Direction) ? area.Height : area.Width) * _size;
        Value = SliderAxis.ValueAt(area, pointer.Position, Direction, handle);
    }
}
