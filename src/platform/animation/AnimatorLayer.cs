namespace Longshot.Platform;

/// <summary>
/// A layer of named states. Layers are applied in order, so a later layer's curves win on the properties they key.
/// Transitions in <see cref="AnyState"/> leave from whatever state is current.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    public AnimatorLayer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state the layer enters first; the first added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public List<AnimatorTransition> AnyState { get; } = new();

    public AnimatorState AddState(AnimatorState state)
    {
        if (FindState(state.Name) != null) throw new ArgumentException("Layer " + Name + " already has a state named " + state.Name, nameof(state));
        _states.Add(state);
        DefaultState ??= state.Name;
        return state;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool loop = true) =>
        AddState(new AnimatorState(name, clip, speed, loop));

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in _states)
            if (s.Name == name) return s;
        return null;
    }
}
