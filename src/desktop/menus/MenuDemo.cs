using Longshot.Platform;
using Longshot.Scenes.Menu;

namespace Longshot.Desktop;

/// <summary>The main-menu scene on its own: <c>--demo menu</c>.</summary>
public sealed class MenuDemo : IDemoScene
{
    public string Name => "menu";

    public void Build(Engine engine)
    {
        MainMenuScene.Register(engine);
        MainMenuScene.Build(engine);
    }
}
