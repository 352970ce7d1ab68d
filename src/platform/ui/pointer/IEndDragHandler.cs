namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's EndDrag event (the first one up from the hit object gets it).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
