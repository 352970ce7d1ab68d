namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's PointerEnter event (every one on the object and its parents gets it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}
