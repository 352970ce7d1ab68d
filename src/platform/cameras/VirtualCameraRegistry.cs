namespace Longshot.Platform.Cameras;

/// <summary>The live virtual cameras of an engine, and the order in which they came live (for priority ties).</summary>
public sealed class VirtualCameraRegistry : EngineSystem
{
    private readonly List<VirtualCamera> _live = new();
    private long _stamp;

    public IReadOnlyList<VirtualCamera> Live => _live;

    internal void Activated(VirtualCamera cam)
    {
        cam.ActivationStamp = ++_stamp;
        if (!_live.Contains(cam)) _live.Add(cam);
    }

    internal void Deactivated(VirtualCamera cam) => _live.Remove(cam);

    /// <summary>The camera to show: highest priority; among equals, the one that came live last.</summary>
    public VirtualCamera? Top()
    {
        VirtualCamera? best = null;
        foreach (VirtualCamera c in _live)
        {
            if (!c.Exists) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    internal static VirtualCameraRegistry Of(Component c) => (c.SceneObject.EngineOrNull ?? Engine.Current).GetOrAddSystem<VirtualCameraRegistry>();
}
