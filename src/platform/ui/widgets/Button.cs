namespace Longshot.Platform;

/// <summary>A widget that runs its click event when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    public void OnPointerClick(PointerEventData pointer) => Submit();

    internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
