namespace Longshot.Platform;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen space.</summary>
    ScreenSpaceOverlay,
}
