using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class LevelHudTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(0, 10, 0f)]
    [InlineData(-2, 10, 0f)]   // a count run below zero reads as empty
    [InlineData(12, 10, 1f)]   // more than a magazine (a bigger rifle swapped in) fills it, no further
    [InlineData(0, 0, 0f)]     // empty is empty even without a magazine
    public void The_rounds_bar_shows_the_rounds_left_over_the_magazine(int left, int magazine, float fill) =>
        Assert.Equal(fill, LevelHud.RoundsFill(left, magazine));

    [Fact]
    public void A_weapon_without_a_magazine_leaves_the_rounds_bar_as_it_was() =>
        Assert.Null(LevelHud.RoundsFill(3, 0));

    [Fact]
    public void The_kill_counter_is_written_again_when_something_else_wrote_over_it()
    {
        using var host = new HeadlessHost();
        GameplayControl c = new SceneObject("GameController").AddComponent<GameplayControl>();
        Text label = c.numberEnemies = new SceneObject("Kills").AddComponent<Text>();
        c.Hud.ShowKills(1, 3);
        Assert.Equal("1 / 3", label.Content);
        label.Content = "Lvl 4";
        c.Hud.ShowKills(1, 3);
        Assert.Equal("1 / 3", label.Content);
        c.Hud.ShowKills(2, 3);
        Assert.Equal("2 / 3", label.Content);
    }
}
