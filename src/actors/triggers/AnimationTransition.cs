using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Raises its event when anything enters its trigger.</summary>
public sealed class AnimationTransition : Behaviour
{
    public UiEvent? TargetReached = new();

    protected override void OnTriggerEnter(Collider other) => TargetReached?.Invoke();
}
