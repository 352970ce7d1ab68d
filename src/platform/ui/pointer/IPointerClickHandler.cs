namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's PointerClick event (the first one up from the hit object gets it).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}
