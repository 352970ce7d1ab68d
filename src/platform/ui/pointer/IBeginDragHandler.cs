namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's BeginDrag event (the first one up from the hit object gets it).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData pointer);
}
