using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The level list's tiles as the menu builds them: a locked tile's number stands clear of its lock.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelTileLayoutTests
{
    /// <summary>Bright pixels of the tile's picture under the number's letters: the lock is the only bright thing on a locked tile.</summary>
    private static int LockUnderNumber(Button tile)
    {
        Image face = tile.GetComponent<Image>()!;
        Texture picture = face.Sprite!.Texture;
        Text number = tile.Transform.GetChild(1).SceneObject.GetComponent<Text>()!;
        Rect t = LayoutChecks.RectOf(tile.SceneObject);
        Rect ink = LayoutChecks.InkRect(number)!.Value;
        int bright = 0;
        for (float y = ink.Y; y < ink.YMax; y += 1f)
            for (float x = ink.X; x < ink.XMax; x += 1f)
            {
                int px = (int)((x - t.X) / t.Width * picture.Width), py = (int)((y - t.Y) / t.Height * picture.Height);
                if (px < 0 || py < 0 || px >= picture.Width || py >= picture.Height) continue;
                Color c = picture.GetPixel(px, py);
                if (c.A > 0.5f && MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.6f) bright++;
            }
        return bright;
    }

    [Fact]
    public void A_locked_tiles_number_does_not_stand_on_its_lock()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(1f);
        LevelHandler grid = menu.ClassicMode!.GetComponent<LevelHandler>()!;
        Button[] locked = grid.levelBtns.Select(b => b!).Where(b => b.GetComponent<Image>()!.Sprite == grid.levelLockSprite).ToArray();
        Assert.True(locked.Length > 50, "a new player's list has its later levels locked");
        foreach (Button tile in new[] { locked[0], locked[8], locked[^1] })
            Assert.Equal(0, LockUnderNumber(tile));
    }
}
