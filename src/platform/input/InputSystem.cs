namespace Longshot.Platform;

/// <summary>
/// Reads every input source once per frame, at the start of the frame, before anything uses the input. Systems
/// that run in FrameStart and need this frame's input call <see cref="EnsurePolled"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly List<IInputSource> _sources = new();
    private int _polledFrame = -1;

    public InputState State { get; } = new();

    public IReadOnlyList<IInputSource> Sources => _sources;

    /// <summary>
    /// Set while something covers the game (a full-screen advert): keys and gamepads read as let go and the mouse
    /// as still, so nothing pauses, reloads, fires or turns behind it. The pointer still works, for the cover's own
    /// buttons.
    /// </summary>
    public bool HoldBack { get; set; }

    public void AddSource(IInputSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>The simulated source of this engine, added on first use.</summary>
    public SimulatedInput Simulated
    {
        get
        {
            foreach (IInputSource s in _sources)
                if (s is SimulatedInput sim) return sim;
            var added = new SimulatedInput();
            _sources.Add(added);
            return added;
        }
    }

    public override void FrameStart() => EnsurePolled();

    public void EnsurePolled()
    {
        int frame = Engine.Clock.FrameCount;
        if (_polledFrame == frame) return;
        _polledFrame = frame;
        State.BeginFrame();
        foreach (IInputSource s in _sources)
        {
            try
            {
                s.Poll(State);
            }
            catch (Exception e)
            {
                Log.Error("Exception in input source " + s.GetType().Name + ": " + e);
            }
        }
        if (HoldBack) State.HoldBack();
    }
}
