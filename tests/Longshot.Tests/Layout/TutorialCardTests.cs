/*
 * Opens the first classic level as a first run, presses Start and checks the tutorial card that
 * appears. The caption must be visible, stand left of the rounds bar and share its row, and then
 * the whole card goes through the general layout check.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The first level's "How to shoot" card as the level builds it.</summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialCardTests
{
    [Fact]
    public void The_rounds_bar_has_its_caption_on_its_row_and_the_card_keeps_its_parts_apart()
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0, firstRunDone: false);
        game.Host.Seconds(2.5f);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Frames(2);
        SceneObject card = c.tutorialPanel!;
        Assert.True(card.ActiveInHierarchy);

        // The bar is reached as the parent of the bullet indicator.
        SceneObject bar = c.BulletcountIndicatorTutorial!.Transform.Parent!.SceneObject;
        Text caption = card.Transform.Find("RoundsCaption")!.SceneObject.GetComponent<Text>()!;
        Assert.True(LayoutChecks.Shows(caption.SceneObject));
        Assert.Equal("ROUNDS", caption.Content);
        Rect words = LayoutChecks.InkRect(caption)!.Value, track = LayoutChecks.RectOf(bar);
        Assert.True(words.XMax <= track.X, $"caption {words} runs into the bar {track}");
        // The bar's middle must fall within the caption's drawn height: a bar at 100 with height
        // 20 needs words that span 110.
        Assert.InRange(track.Y + track.Height / 2f, words.Y, words.YMax);
        LayoutChecks.AssertApartAndInside(card, 2f, "the how-to card");
    }
}
