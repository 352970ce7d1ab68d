namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's PointerDown event (the first one up from the hit object gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}
