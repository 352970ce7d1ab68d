using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Gameplay;

/// <summary>Puts the level's sky, light and fog colour into the scene when its content root is switched on.</summary>
public sealed class LevelAtmosphere : Behaviour
{
    public Theme? theme;

    protected override void OnEnable() => theme?.Apply(Engine.Current.RenderSettings);
}
