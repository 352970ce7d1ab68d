using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Longshot.Settings;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Career;

/// <summary>The target markers wear the reticle's colour and, under high contrast, its dark edge (classic level 2's lookout).</summary>
[Collection(EngineCollection.Name)]
public sealed class MarkerStyleTests
{
    // Pixels of the arrow's picture that are a dark, fully opaque edge.
    private static int DarkEdge(Sprite s)
    {
        int n = 0;
        for (int y = 0; y < s.Texture.Height; y++)
        for (int x = 0; x < s.Texture.Width; x++)
        {
            Color c = s.Texture.GetPixel(x, y);
            if (c.A > 0.97f && c.R < 0.1f) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_mark_takes_the_reticle_colour_and_the_high_contrast_edge_and_follows_a_change_mid_level(int colour, bool contrast)
    {
        using var game = new GameDriver();
        DisplaySettings.ReticleColour = colour;
        DisplaySettings.HighContrast = contrast;
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        game.Host.Seconds(2.5f);
        SceneObject lookout = c.levelSpawn[1]!.Transform.Find("lookout")!.SceneObject;
        game.Aim(lookout, 1.25f, 40);
        game.Host.Seconds(0.5f);
        game.Tap(Key.T);
        Image marker = SceneObject.Find("HUD")!.GetComponent<TargetMarks>()!.markers[0]!;
        Assert.True(marker.Enabled);
        Assert.Equal(DisplaySettings.ReticleColours[colour].Colour, marker.Color);
        Assert.Same(MarkerSprites.Arrow(4, contrast), marker.Sprite);

        // Changed on the controls screen of the pause panel, the live mark shows it on the next frame.
        DisplaySettings.ReticleColour = colour + 1;
        DisplaySettings.HighContrast = !contrast;
        game.Host.Frame();
        Assert.Equal(DisplaySettings.ReticleColours[(colour + 1) % DisplaySettings.ReticleColours.Length].Colour, marker.Color);
        Assert.Same(MarkerSprites.Arrow(4, !contrast), marker.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_high_contrast_arrow_has_a_wide_opaque_dark_edge_the_plain_one_lacks(int direction)
    {
        int plain = DarkEdge(MarkerSprites.Arrow(direction)), contrasted = DarkEdge(MarkerSprites.Arrow(direction, highContrast: true));
        Assert.Equal(0, plain);
        // Round a 100 px outline a rim four pixels wide.
        Assert.True(contrasted > 250, contrasted + " edge pixels");
    }
}
