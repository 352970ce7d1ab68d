/*
 * Boots the game to its menu, stores different amounts of gold and wheel coins, and opens the
 * fortune wheel with the Spin button. It then compares the wheel's coin counter with the menu's
 * gold pill by caption, position, icon texture and text colour, so it fails if the two balances
 * could be taken for each other.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Rewards;
using Longshot.Scenes.Menu.Panels;
using Longshot.Tests.Layout;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Menus;

/// <summary>The fortune wheel's own balance, seen beside the player's gold: it must not read as the gold.</summary>
[Collection(EngineCollection.Name)]
public sealed class WheelBalanceTests
{
    [Fact]
    public void The_wheel_counter_is_captioned_and_looks_unlike_the_gold()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        // The amounts differ, so a counter that read the gold key would show 500 where 0 is
        // expected.
        Prefs.SetInt(ProgressKeys.Gold, 500);
        Prefs.SetInt(ProgressKeys.Coins, 0);
        SceneObject goldPill = GameDriver.MenuCanvas.Transform.FindDeep("Gold")!.SceneObject;

        game.Click(GameDriver.Button("Spin"));
        FortuneWheelManager wheel = SceneObject.FindComponent<FortuneWheelManager>()!;
        game.Host.Frames(2);
        Text amount = wheel.CurrentCoinsText!;
        Assert.Equal("0", amount.Content);
        SceneObject counter = amount.Transform.Parent!.SceneObject;

        Text caption = wheel.SpinPanel!.Transform.Find("CoinsCaption")!.SceneObject.GetComponent<Text>()!;
        Assert.True(LayoutChecks.Shows(caption.SceneObject));
        Assert.Equal(FortuneWheelPanel.WheelCoinsCaption, caption.Content);
        Rect c = LayoutChecks.RectOf(caption.SceneObject), box = LayoutChecks.RectOf(counter);
        // Y grows downwards: the caption's lower edge may pass the counter's top by at most half a
        // unit, and the two must share some horizontal span. With a counter top at 100, a caption
        // ending at 100.4 passes and one ending at 101 fails.
        Assert.True(c.YMax <= box.Y + 0.5f && c.XMax > box.X && c.X < box.XMax, $"caption {c} stands over its counter {box}");

        Image wheelIcon = counter.Transform.Find("Coin")!.SceneObject.GetComponent<Image>()!;
        Image goldIcon = goldPill.Transform.Find("Coin")!.SceneObject.GetComponent<Image>()!;
        Assert.NotEqual(goldIcon.Sprite!.Texture, wheelIcon.Sprite!.Texture);
        Text goldAmount = goldPill.Transform.Find("Amount")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("500", goldAmount.Content);
        Assert.NotEqual(goldAmount.Color, amount.Color);

    }
}
