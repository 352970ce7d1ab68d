namespace Longshot.Platform;

/// <summary>
/// What there is to draw this frame: one walk over the active part of the scene (inactive branches are not entered)
/// collecting renderers, lights, cameras and blob shadows; then, per camera, the renderers it would draw.
/// </summary>
public sealed class RenderWorld
{
    public List<Renderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<BlobShadow> Shadows { get; } = new();

    /// <summary>Live cameras by depth, low first; equal depths keep creation order.</summary>
    public List<Camera> Cameras { get; } = new();

    /// <summary>
    /// The cameras with a target texture whose picture is wanted, by depth: one just made live, one whose target was
    /// never drawn, or one whose picture the interface showed last frame. A picture shown again after a pause is a
    /// frame old on its first frame back (the interface draws after the cameras); a camera enabled to be looked
    /// through (the scope) draws at once.
    /// </summary>
    public List<Camera> TargetCameras { get; } = new();

    private readonly HashSet<Camera> _liveTargets = new();
    private readonly HashSet<Camera> _liveTargetsBefore = new();

    /// <summary>
    /// The screen cameras (no target texture) whose picture can be seen, by depth: those before the last one that
    /// paints the whole screen are wholly covered by it and left out.
    /// </summary>
    public List<Camera> ScreenCameras { get; } = new();

    public void Gather(Engine engine)
    {
        Renderers.Clear();
        Lights.Clear();
        Cameras.Clear();
        Shadows.Clear();
        foreach (SceneObject root in engine.Roots) Walk(root);
        // A stable sort: List.Sort is not, and equal depths must not swap from frame to frame.
        Camera[] ordered = Cameras.OrderBy(static c => c.Depth).ToArray();
        Cameras.Clear();
        Cameras.AddRange(ordered);
        ScreenCameras.Clear();
        TargetCameras.Clear();
        _liveTargetsBefore.Clear();
        _liveTargetsBefore.UnionWith(_liveTargets);
        _liveTargets.Clear();
        int frame = engine.Clock.FrameCount;
        foreach (Camera c in ordered)
        {
            if (c.TargetTexture is { } target)
            {
                _liveTargets.Add(c);
                if (!_liveTargetsBefore.Contains(c) || target.BackendHandle == null || target.ShownFrame >= frame - 1) TargetCameras.Add(c);
                continue;
            }
            if (c.PaintsWholeScreen) ScreenCameras.Clear();
            ScreenCameras.Add(c);
        }
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (Component c in o.AllComponents)
        {
            if (c is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            switch (b)
            {
                case Renderer r: Renderers.Add(r); break;
                case Light l: Lights.Add(l); break;
                case Camera cam: Cameras.Add(cam); break;
                case BlobShadow s: Shadows.Add(s); break;
            }
        }
        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }

    /// <summary>The gathered renderers this camera draws from this view.</summary>
    public void Visible(Camera camera, in CameraView view, List<Renderer> into)
    {
        into.Clear();
        foreach (Renderer r in Renderers)
            if (camera.Sees(r, view)) into.Add(r);
    }

    /// <summary>The sun: the settings' own when it is live, else the first enabled directional light.</summary>
    public Light? Sun(RenderSettings settings)
    {
        if (settings.Sun != null && settings.Sun.IsActiveAndEnabled) return settings.Sun;
        foreach (Light l in Lights)
            if (l.Type == LightType.Directional) return l;
        return null;
    }
}
