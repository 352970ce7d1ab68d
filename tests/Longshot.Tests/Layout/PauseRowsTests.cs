/*
 * Opens the pause panel of a classic level and finds its captions and switches by the endings of
 * their object names. Captions must be in capitals and must not overlap a switch in their own row.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The pause panel's setting rows as the level builds them.</summary>
[Collection(EngineCollection.Name)]
public sealed class PauseRowsTests
{
    [Fact]
    public void Every_row_caption_is_written_alike_and_keeps_clear_of_its_switches()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        c.OnPause();
        game.Host.Frames(3);
        SceneObject pause = c.pausePanel!;
        Text[] captions = pause.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Name.EndsWith(" Label", StringComparison.Ordinal)).ToArray();
        // The minimum counts here and for the switches keep the test from passing on empty lists
        // if the objects are renamed.
        Assert.True(captions.Length >= 4);
        Assert.All(captions, t => Assert.Equal(t.Content.ToUpperInvariant(), t.Content));
        // A caption's rectangle ends before the switch or slider of its row begins.
        Button[] switches = pause.GetComponentsInChildren<Button>(includeInactive: true)            .Where(b => b.SceneObject.Name == "Auto-fire" || b.SceneObject.Name.EndsWith(" On", StringComparison.Ordinal) || b.SceneObject.Name.EndsWith(" Off", StringComparison.Ordinal))
            .ToArray();
        Assert.True(switches.Length >= 5);
        foreach (Text t in captions)
        {
            Rect label = LayoutChecks.RectOf(t.SceneObject);
            foreach (Button b in switches)
            {
                Rect r = LayoutChecks.RectOf(b.SceneObject);
                // Two widgets share a row when their vertical spans overlap: a label of Y 100 to
                // 130 and a switch of Y 120 to 150 do, since 120 < 130 and 100 < 150.
                bool sameRow = r.Y < label.YMax && label.Y < r.YMax;
                Assert.False(sameRow && r.X < label.XMax && label.X < r.XMax, $"{t.Content} runs under {b.SceneObject.Name}");
            }
        }
    }
}
