using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Tests.Layout;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// A full-screen advert over the main menu hides the menu and the city: the draw list starts at the advert's backing
/// and says the screen is covered (so the window leaves the 3D view out); once it closes, the menu is drawn again.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdvertCoverTests
{
    private static bool Drawn(UiDrawList list, string text)
    {
        for (int i = list.FirstShown; i < list.Commands.Count; i++)
        {
            UiDrawCommand c = list.Commands[i];
            if (c.Kind == UiDrawKind.Text && list.RunsOf(c).Any(r => r.Text == text)) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_app_open_advert_covers_the_menu_until_it_closes(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        ScreenAdPresenter ads = AdvertClearanceTests.InstallAdverts(game);
        game.BootToMenu();
        Assert.True(AdvertClearanceTests.StepRealUntil(game, () => ads.CloseButton != null), "no app-open advert came");
        game.Host.Frame();
        UiDrawList list = game.Host.Engine.GetSystem<UiSystem>()!.DrawList;

        Assert.True(list.CoversScreen, "the advert's backing did not count as covering the screen");
        Assert.True(list.FirstShown > 0, "the menu under the advert is still drawn");
        Assert.False(Drawn(list, "LONGSHOT"), "the menu's title is drawn under the advert");
        Assert.True(Drawn(list, "X"), "the advert's own close button is not drawn");

        game.Click(ads.CloseButton!);
        game.Host.Frames(3);
        Assert.Null(ads.FullScreen);
        Assert.False(list.CoversScreen, "the menu counts as covering the screen: the city would vanish behind it");
        Assert.Equal(0, list.FirstShown);
        Assert.True(Drawn(list, "LONGSHOT"), "the menu's title is not drawn once the advert closed");
    }
}
