namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's Drag event (the first one up from the hit object gets it).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
