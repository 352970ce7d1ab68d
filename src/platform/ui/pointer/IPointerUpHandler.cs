namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's PointerUp event (the first one up from the hit object gets it).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}
