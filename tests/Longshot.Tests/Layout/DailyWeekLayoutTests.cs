/*
 * Opens the daily reward panel from the menu at four window shapes and compares the screen
 * rectangles of its seven day cards with the window, with each other and with the claim button.
 */
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The daily reward's week of cards, opened from the menu's DAILY shortcut at several screen shapes.</summary>
[Collection(EngineCollection.Name)]
public sealed class DailyWeekLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Every_day_card_stands_whole_on_the_screen_and_apart_from_its_neighbours(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.BootToMenu();
        game.Click(GameDriver.Button("Daily"));
        game.Host.Frames(2);
        SceneObject panel = SceneObject.Find("DailyRewards")!;
        Assert.True(panel.ActiveInHierarchy);

        // The list runs in day order, so index 0 holds Day1; the neighbour check below relies on
        // that.
        var cards = Enumerable.Range(1, 7).Select(d => LayoutChecks.RectOf(panel.Transform.FindDeep("Day" + d)!.SceneObject)).ToList();
        foreach (Rect c in cards)
            Assert.True(c.X >= 0f && c.XMax <= width && c.Y >= 0f && c.YMax <= height, $"at {width}x{height} a day card {c} runs off the screen");
        // Cards must run left to right with a real gap, as touching edges fail too. At i = 1 the
        // cards of day 1 and day 2 are compared.
        for (int i = 1; i < cards.Count; i++)
            Assert.True(cards[i - 1].XMax < cards[i].X, $"at {width}x{height} day {i} {cards[i - 1]} runs into day {i + 1} {cards[i]}");
        // The claim buttons under the week keep their room.
        Rect claim = LayoutChecks.RectOf(GameDriver.Button("Claim", panel).SceneObject);
        // Y grows downward, so each card's lower edge must lie above the button's top.
        Assert.True(cards.All(c => c.YMax < claim.Y), $"at {width}x{height} the week runs into CLAIM {claim}");
    }
}
