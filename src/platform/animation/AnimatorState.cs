namespace Longshot.Platform;

/// <summary>A named state of a layer: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f, bool loop = true)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }
    public bool Loop { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>A transition to another state when the trigger is set.</summary>
    public AnimatorState OnTrigger(string trigger, string toState)
    {
        Transitions.Add(new AnimatorTransition(toState, trigger, null));
        return this;
    }

    /// <summary>A transition to another state once the normalised time reaches <paramref name="exitTime"/> (1 = one pass).</summary>
    public AnimatorState OnExit(string toState, float exitTime = 1f)
    {
        Transitions.Add(new AnimatorTransition(toState, null, exitTime));
        return this;
    }

    public override string ToString() => "AnimatorState " + Name;
}
