namespace Longshot.Platform;

/// <summary>Implemented by interface components that take the pointer's Scroll event (the first one up from the hit object gets it).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData pointer);
}
