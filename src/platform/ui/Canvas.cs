namespace Longshot.Platform;

/// <summary>
/// The root of an interface drawn over the 3D view. Canvases draw in ascending sort order; inside one, children
/// draw over their parents and later siblings over earlier ones. A canvas under another canvas is part of it, and
/// switching it off hides its part.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder { get; set; }

    internal bool IsRootCanvas
    {
        get
        {
            for (Transform? p = Transform.Parent; p != null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The scale from canvas units to pixels.</summary>
    public float ScaleFactor => UiLayout.RootSpace(this).Scale.X;

    protected override void OnEnable() => PlatformSystems.Get<UiSystem>(Engine.Current).Register(this);

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<UiSystem>()?.Unregister(this);
    }
}
