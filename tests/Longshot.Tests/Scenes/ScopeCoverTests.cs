using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The raised scope in a real level: its black panels and the eyepiece's picture leave the screen cameras only the
/// eyepiece's square to draw (its corners show under the ring), and nothing of that holds before the scope is up,
/// after it is down, or on a screen of another shape.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ScopeCoverTests
{
    private static bool Covered(GameDriver game, out (int X0, int Y0, int X1, int Y1) seen)
    {
        Engine engine = game.Host.Engine;
        var world = new RenderWorld();
        world.Gather(engine);
        UiDrawList list = engine.GetSystem<UiSystem>()!.EnsureDrawList();
        return UiCover.CoveredWithPictures(list, engine.Device.ScreenWidth, engine.Device.ScreenHeight, world.Cameras, out seen);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Only_the_eyepiece_square_is_left_to_the_world_while_the_scope_is_up(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.StartLevel(ProgressKeys.ClassicMode, 1);
        FPSPlayer player = FPSPlayer.instance!;

        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Frame();
        // Zooming, the scope not yet up: the whole world shows.
        Assert.False(Covered(game, out _), "the world is left out before the scope is up");

        game.Host.Seconds(0.6f);
        Assert.True(player.zoomed);
        Assert.True(Covered(game, out var seen), "the raised scope does not count as hiding the world around its eyepiece");
        int side = seen.X1 - seen.X0;
        Assert.Equal(side, seen.Y1 - seen.Y0);
        Assert.InRange(side, height * 0.8f, height);
        Assert.InRange(seen.X0 + seen.X1 - width, -1, 1);

        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Frames(2);
        Assert.False(player.zoomed);
        Assert.False(Covered(game, out _), "the world stays left out once the scope is down");
    }
}
