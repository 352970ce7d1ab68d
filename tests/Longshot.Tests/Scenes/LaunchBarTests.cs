using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The launch bar that outlives the boot: over the menu it finishes, over play it never shows.</summary>
[Collection(EngineCollection.Name)]
public sealed class LaunchBarTests
{
    [Fact]
    public void A_level_opened_before_the_launch_bar_is_full_never_shows_it_and_the_bar_still_finishes()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        LoadingBar bar = LoadingBar.instance!;
        Assert.True(bar.loadingBar!.ActiveInHierarchy);

        // Straight into a level, seconds before the bar is full.
        Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt("Mode", ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = 0;
        game.Host.LoadScene(GameplayScene.BuildIndex);
        game.Host.Frames(2);
        Assert.True(bar.Exists);
        Assert.False(bar.loadingBar.ActiveInHierarchy);

        // The bar's own work goes on: it fills, asks for the app-open advert, and stays out of sight.
        Assert.True(game.Host.StepUntil(() => !bar.onceopenAd, 15f), "the hidden bar never reached 90 %");
        game.Host.Seconds(3f);
        Assert.False(bar.loadingBar.ActiveInHierarchy);
    }
}
