using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>What building one level made: its content root and the objects the scene wires to the controller.</summary>
public sealed class BuiltLevel(LevelData level, SceneObject root, Theme theme, CharacterTemplates? templates = null)
{
    public LevelData Level { get; } = level;
    public SceneObject Root { get; } = root;
    public Theme Theme { get; } = theme;
    public Dictionary<string, SceneObject> Characters { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, SceneObject> Routes { get; } = new(StringComparer.Ordinal);
    public Level3Helicopter? Helicopter { get; set; }

    /// <summary>Character templates by look and layer, so a level (or a whole scene sharing them) makes each look once.</summary>
    internal CharacterTemplates Templates { get; } = templates ?? new CharacterTemplates();

    /// <summary>Walkers that stand still until the start tap, with the state and speed they take then.</summary>
    public List<(Enemy Enemy, MissionCharacterNavigationController Controller, Enemy.State State, float Speed)> HeldUntilStart { get; } = new();

    /// <summary>The briefing camera's target: the named character, else a point object under the root.</summary>
    public Transform BriefingTarget()
    {
        if (Level.BriefingTarget.Character is string id && Characters.TryGetValue(id, out SceneObject? c)) return c.Transform;
        var point = new SceneObject("BriefingTarget");
        point.Transform.SetParent(Root.Transform, false);
        point.Transform.LocalPosition = Level.BriefingTarget.Point ?? Level.PlayerSpawn.Position;
        return point.Transform;
    }
}
