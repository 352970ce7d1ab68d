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
    /// never drawn, or one whose picture the interface showed last frame (of those that take turns, only the one drawn
    /// longest ago, and not two frames running); never one the backend draws in place where it is shown
    /// (<see cref="RenderTarget.DrawnInPlace"/>). A picture shown again after a pause is a
    /// frame old on its first frame back (the interface draws after the cameras); a camera enabled to be looked
    /// through (the scope) draws at once.
    /// </summary>
    public List<Camera> TargetCameras { get; } = new();

    private HashSet<Camera> _liveTargets = new();
    private HashSet<Camera> _liveTargetsBefore = new();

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
        ScreenCameras.Clear();
        TargetCameras.Clear();
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        // A stable insertion sort in place: List.Sort is not stable, and equal depths must not swap from frame to
        // frame; there are few cameras, and nothing is allocated.
        for (int i = 1; i < Cameras.Count; i++)
        {
            Camera c = Cameras[i];
            int j = i;
            while (j > 0 && Cameras[j - 1].Depth.CompareTo(c.Depth) > 0)
            {
                Cameras[j] = Cameras[j - 1];
                j--;
            }
            Cameras[j] = c;
        }
        // Last frame's live targets become the ones before; swapped, not copied, so nothing is allocated.
        (_liveTargetsBefore, _liveTargets) = (_liveTargets, _liveTargetsBefore);
        _liveTargets.Clear();
        int frame = engine.Clock.FrameCount;
        Camera? turn = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            Camera c = Cameras[i];
            if (c.TargetTexture is { } target)
            {
                _liveTargets.Add(c);
                if (target.DrawnInPlace) continue;
                bool fresh = !_liveTargetsBefore.Contains(c) || target.BackendHandle == null;
                if (!fresh && target.ShownFrame < frame - 1) continue;
                if (!fresh && target.TakesTurns)
                {
                    if (target.DrawnFrame >= frame - 1) continue;
                    if (turn == null || target.DrawnFrame < turn.TargetTexture!.DrawnFrame) turn = c;
                    continue;
                }
                target.DrawnFrame = frame;
                TargetCameras.Add(c);
                continue;
            }
            if (c.PaintsWholeScreen) ScreenCameras.Clear();
            ScreenCameras.Add(c);
        }
        if (turn != null)
        {
            turn.TargetTexture!.DrawnFrame = frame;
            TargetCameras.Add(turn);
        }
    }

    private void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        List<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            switch (b)
            {
                case Renderer r: Renderers.Add(r); break;
                case Light l: Lights.Add(l); break;
                case Camera cam: Cameras.Add(cam); break;
                case BlobShadow s: Shadows.Add(s); break;
            }
        }
        List<Transform> children = o.Transform.ChildrenList;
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
