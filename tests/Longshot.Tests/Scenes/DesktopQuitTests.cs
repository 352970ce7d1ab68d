using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The menu's EXIT and YES on a desktop end the game, after the store is saved.</summary>
[Collection(EngineCollection.Name)]
public sealed class DesktopQuitTests
{
    [Fact]
    public void Exit_then_yes_in_the_menu_asks_the_host_to_quit_and_keeps_what_was_written()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameDriver(dataFolder: folder))
            {
                // As the desktop host installs it: the ad SDK's stand-in carries a player activity, which only
                // hides the window when sent to the background.
                int sentBack = 0;
                AdSdkHost.Install(game.Host.Engine, new HeadlessAdPresenter(), sendToBackground: () => sentBack++);
                MainMenuUI menu = game.BootToMenu();
                Prefs.SetInt("gold", 4321);
                game.Click(GameDriver.Button("Exit"));
                Assert.True(menu.quitPanel!.ActiveInHierarchy);
                // The title has no mission running: the question is about leaving the game.
                string question = menu.quitPanel.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Question").Content;
                Assert.StartsWith("Quit the game", question);
                Assert.False(game.Host.Engine.QuitRequested);
                game.Click(GameDriver.Button("Yes", menu.quitPanel));
                Assert.True(game.Host.Engine.QuitRequested);
                Assert.Equal(0, sentBack);
            }
            using PreferenceStore reopened = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
            Assert.Equal(4321, reopened.GetInt("gold"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
