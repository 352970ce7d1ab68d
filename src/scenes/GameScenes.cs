using Longshot.Platform;
using Longshot.Scenes.Boot;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes;

/// <summary>The game's three scenes by build index: 0 boot, 1 main menu, 2 gameplay.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        BootScene.Register(engine);
        // The menu scene, which also tells why a scene it fell back from did not open.
        engine.Scenes.Register(MainMenuScene.BuildIndex, MainMenuScene.SceneName, e =>
        {
            // The read begun at boot is done by now; taking it logs every refused level before the list shows.
            _ = GameLevels.Library;
            MainMenuScene.Build(e);
            SceneFailureNotice.ShowIfAny(e);
        });
        GameplayScene.Register(engine);
        // A scene that fails to build returns the player to the menu instead of ending the game.
        engine.Scenes.FallbackIndex = MainMenuScene.BuildIndex;
    }

    /// <summary>Registers the scenes and opens the boot scene.</summary>
    public static void Start(Engine engine)
    {
        Register(engine);
        engine.LoadSceneNow(BootScene.BuildIndex);
    }
}
