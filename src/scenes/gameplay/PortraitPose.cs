using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>Holds a portrait figure in one animator state (the enemy behaviour does this for the real characters).</summary>
public sealed class PortraitPose : Behaviour
{
    public string state = "Idle";

    protected override void OnEnable() => GetComponent<Animator>()?.Play(state);
}
