namespace Longshot.Platform;

/// <summary>
/// A value between a minimum and a maximum, optionally whole numbers, set by pressing or dragging along it. The
/// value is clamped and rounded before it is stored; the event runs once for each change of the stored value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathx.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathx.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        // Not a number (a damaged stored value) sits at the low end rather than spreading through the listeners.
        float v = float.IsNaN(value) ? lo : Mathx.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null) SliderAxis.SetSpan(FillRect, 0f, n, Direction);
        if (HandleRect != null) SliderAxis.SetSpan(HandleRect, n, n, Direction);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>
    /// A twentieth of the range per press, at least one step of a whole-number slider. At its end in that direction
    /// the press is not the slider's, so the focus can leave it sideways.
    /// </summary>
    internal bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    internal override bool Nudge(int sign)
    {
        if (!IsHorizontal) return false;
        float step = MathF.Abs(_maxValue - _minValue) / 20f;
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        if (Direction == SliderDirection.RightToLeft) sign = -sign;
        float before = _value;
        Value = _value + sign * step * MathF.Sign(_maxValue - _minValue);
        return _value != before;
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
        RectTransform? area = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (area == null) return;
        NormalizedValue = SliderAxis.ValueAt(area.ScreenRect, pointer.Position, Direction);
    }
}
