namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's PointerExit event (every one on the object and its parents gets it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}
