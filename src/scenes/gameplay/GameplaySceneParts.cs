using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>What building the gameplay scene made.</summary>
public sealed record GameplaySceneParts(
    GameplayControl Control,
    TimeModeManager Timer,
    RiflePlayer Player,
    IReadOnlyList<BuiltLevel> Classic,
    IReadOnlyList<BuiltLevel> Time,
    SceneObject Hud,
    Canvas Panels,
    CinematicRig? Rig);
