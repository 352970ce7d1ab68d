namespace Longshot.Platform;

/// <summary>Where one layer of an animator is: its state and the seconds spent in it (already times the speeds).</summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorLayer layer)
    {
        Layer = layer;
    }

    public AnimatorLayer Layer { get; }
    public AnimatorState? State;
    public float Time;

    // True right after entering a state, so an event keyed at the very start fires on the first advance.
    public bool EventsFromStart = true;

    public float Length => State?.Clip?.Length ?? 0f;

    public float NormalizedTime => Length > 0f ? Time / Length : (State == null ? 0f : 1f);

    public void Enter(AnimatorState state, float time)
    {
        State = state;
        Time = time;
        EventsFromStart = true;
    }
}
