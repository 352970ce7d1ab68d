using Longshot.Platform;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Character templates (outside the scene) by look (the dress of its theme and level) and layer. Levels built for one scene share one set: a
/// template is only ever copied, never changed, so every level may copy the same one.
/// </summary>
public sealed class CharacterTemplates
{
    internal Dictionary<(CharacterLook Look, int Layer), SceneObject> Looks { get; } = new();

    public int Count => Looks.Count;
}
