using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>What building the gameplay scene made: every level's stub by index (null where refused) and the played level.</summary>
public sealed record GameplaySceneParts(
    GameplayControl Control,
    TimeModeManager Timer,
    RiflePlayer Player,
    IReadOnlyList<LevelStub?> Classic,
    IReadOnlyList<LevelStub?> Time,
    BuiltLevel Played,
    SceneObject Hud,
    Canvas Panels,
    CinematicRig Rig);
