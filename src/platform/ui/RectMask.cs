namespace Longshot.Platform;

/// <summary>Clips the drawing and pointer hits of everything below it to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}
