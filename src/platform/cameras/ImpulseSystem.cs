namespace Longshot.Platform.Cameras;

/// <summary>The impulses of an engine that are still ringing. Spent ones are dropped at the end of the frame.</summary>
public sealed class ImpulseSystem : EngineSystem
{
    private readonly List<ImpulseEvent> _events = new();

    public IReadOnlyList<ImpulseEvent> Events => _events;

    internal void Add(ImpulseEvent e) => _events.Add(e);

    public override void FrameEnd()
    {
        float now = Engine.Clock.ScaledTime;
        _events.RemoveAll(e => e.EndTime <= now);
    }

    public override void SceneUnloading() => _events.Clear();

    internal static ImpulseSystem Of(Component c) => (c.SceneObject.EngineOrNull ?? Engine.Current).GetOrAddSystem<ImpulseSystem>();
}
