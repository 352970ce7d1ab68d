using System.Numerics;

namespace Longshot.Platform.Touch;

/// <summary>An on-screen joystick area: pressing and dragging in it drives a horizontal and a vertical axis (up is positive).</summary>
public sealed class TouchJoystickWidget : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NonSerialized] private Vector2 _centre;
    [NonSerialized] private bool _active;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public TouchJoystickMode Mode { get; set; } = TouchJoystickMode.Joystick;

    /// <summary>Canvas units of stick travel for a full deflection.</summary>
    public float MovementRange { get; set; } = 60f;

    /// <summary>Scale of a touchpad's movement per canvas unit.</summary>
    public float TouchpadScale { get; set; } = 0.1f;

    /// <summary>The knob moved with the stick, when set.</summary>
    public RectTransform? Stick { get; set; }

    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData pointer)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        _centre = rt?.ScreenRect.Center ?? pointer.Position;
        _active = true;
        if (Mode == TouchJoystickMode.Joystick) Follow(pointer.Position);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!_active) return;
        if (Mode == TouchJoystickMode.Joystick) Follow(pointer.Position);
        else
        {
            float unit = UnitScale();
            Set(new Vector2(pointer.Delta.X, -pointer.Delta.Y) / unit * TouchpadScale);
        }
    }

    public void OnPointerUp(PointerEventData pointer) => Release();

    protected override void OnDisable() => Release();

    protected override void LateUpdate()
    {
        // A touchpad reports movement for the frame it happened in only.
        if (Mode == TouchJoystickMode.Touchpad && Value != Vector2.Zero) Set(Vector2.Zero);
    }

    private void Follow(Vector2 pointer)
    {
        float rangePx = MathF.Max(1f, MovementRange * UnitScale());
        Vector2 d = pointer - _centre;
        if (d.Length() > rangePx) d = d / d.Length() * rangePx;
        if (Stick != null) Stick.AnchoredPosition = new Vector2(d.X, -d.Y) / UnitScale();
        Set(new Vector2(d.X, -d.Y) / rangePx);
    }

    private float UnitScale()
    {
        float s = MathF.Abs(UiLayout.SpaceOf(Transform).Scale.X);
        return s > 0f ? s : 1f;
    }

    private void Release()
    {
        _active = false;
        if (Stick != null) Stick.AnchoredPosition = Vector2.Zero;
        Set(Vector2.Zero);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        if (!Engine.HasCurrent) return;
        TouchControlsSystem sys = PlatformSystems.Get<TouchControlsSystem>(Engine.Current);
        sys.WidgetAxis(HorizontalAxis, this, v.X);
        sys.WidgetAxis(VerticalAxis, this, v.Y);
    }
}
