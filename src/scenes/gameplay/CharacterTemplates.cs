using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Character templates (outside the scene) by look, layer and whether it is dressed for the night. Levels built for one scene share one set: a
/// template is only ever copied, never changed, so every level may copy the same one.
/// </summary>
public sealed class CharacterTemplates
{
    internal Dictionary<(CharacterKind Kind, int Layer, bool AfterDark), SceneObject> Looks { get; } = new();

    public int Count => Looks.Count;
}
