namespace Longshot.Platform.Touch;

/// <summary>An on-screen button: held while the pointer that pressed it stays down, released when it lifts or the widget goes away.</summary>
public sealed class TouchButtonWidget : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName { get; set; } = "Fire";

    /// <summary>Tinted darker while held, when set.</summary>
    public Image? Image { get; set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData pointer) => SetHeld(true);
    public void OnPointerUp(PointerEventData pointer) => SetHeld(false);

    protected override void OnDisable() => SetHeld(false);

    private void SetHeld(bool held)
    {
        if (IsHeld == held) return;
        IsHeld = held;
        if (Engine.HasCurrent) PlatformSystems.Get<TouchControlsSystem>(Engine.Current).WidgetPress(ButtonName, this, held);
        if (Image != null) Image.StateTint = held ? new Color(0.7f, 0.7f, 0.7f) : Color.White;
    }
}
