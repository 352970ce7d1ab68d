namespace Longshot.Platform;

/// <summary>An on/off widget: a click flips it; its graphic (the check mark) shows when on; changes raise the event once each.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising the event (loading a setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData pointer) => Submit();

    internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }

    protected override void OnEnable() => ShowGraphic();

    private void ShowGraphic()
    {
        if (Graphic != null) Graphic.OwnerAlpha = _isOn ? 1f : 0f;
    }
}
