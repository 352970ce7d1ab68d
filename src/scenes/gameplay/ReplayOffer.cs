using Longshot.Cinematics;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>On the win panel: shows its REPLAY button only when the final shot was recorded (a developer's clear has none).</summary>
public sealed class ReplayOffer : Behaviour
{
    public ShotReplay? replay;
    public SceneObject? button;

    protected override void OnEnable() => button?.SetActive(replay != null && replay.CanPlay);
}
