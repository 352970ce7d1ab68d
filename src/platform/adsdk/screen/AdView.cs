namespace Longshot.Platform.AdSdk;

/// <summary>The widgets of one advert on the screen, on a canvas of its own.</summary>
internal abstract class AdView(AdPresentation presentation, Canvas canvas)
{
    public AdPresentation Presentation { get; } = presentation;
    public Canvas Canvas { get; } = canvas;

    /// <summary>Brings the widgets up to date with the presentation and the screen (each frame, before input is handled).</summary>
    public abstract void Refresh(DeviceInfo device);

    public void Destroy()
    {
        if (Canvas.Exists) SceneObject.Destroy(Canvas.SceneObject);
    }
}
