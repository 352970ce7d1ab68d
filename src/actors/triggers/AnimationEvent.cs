using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Relays an animation event: switches a target on.</summary>
public sealed class AnimationEvent : Behaviour
{
    public SceneObject? target;

    public void TurnOnTarget() => target?.SetActive(true);
}
