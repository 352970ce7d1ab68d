using Longshot.Scenes.Levels;
using Longshot.Tools.Playtest;
using Longshot.Tests.Flow;
using Xunit;

namespace Longshot.Tests.Playtest;

/// <summary>The playtest's marksman on short levels of the real gameplay scene.</summary>
[Collection(EngineCollection.Name)]
public sealed class MarksmanTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Fact]
    public void Clears_a_two_target_level_by_its_own_aimed_presses()
    {
        LevelResult r = LevelRun.Play(LevelMode.Classic, 1, seed: 1, budgetSeconds: 60f);
        Assert.True(r.Won, r.Row());
        Assert.Equal(r.Total, r.Killed);
        Assert.True(r.Total >= 2);
        // Its own presses, not only the weapon's trigger on flesh under the opening view.
        Assert.True(r.Presses >= 1, r.Row());
        Assert.InRange(r.Hits, r.Killed, r.Shots);
    }

    [Fact]
    public void Wins_beside_a_protected_character_without_shooting_it_and_repeats_itself_for_a_seed()
    {
        LevelResult first = LevelRun.Play(LevelMode.Classic, 4, seed: 3, budgetSeconds: 60f);
        Assert.True(first.Won, first.Row());
        Assert.DoesNotContain("protected", first.Reason);
        LevelResult again = LevelRun.Play(LevelMode.Classic, 4, seed: 3, budgetSeconds: 60f);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Wins_the_helicopter_level_whose_pilot_sits_inside_the_hull()
    {
        // The hull's box once stopped every shot at the pilot; it stops none now, so the level can be won.
        LevelResult r = LevelRun.Play(LevelMode.Classic, 2, seed: 1, budgetSeconds: 60f);
        Assert.True(r.Won, r.Reason);
    }

    [Theory]
    [InlineData("0-9", new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData("3,5,7", new[] { 3, 5, 7 })]
    [InlineData("2,4-6,4", new[] { 2, 4, 5, 6 })]
    public void Parses_level_lists(string text, int[] expected) =>
        Assert.Equal(expected, PlaytestOptions.ParseLevels(text));

    [Theory]
    [InlineData("--mode", "arcade")]
    [InlineData("--levels", "5-2")]
    [InlineData("--levels", "x")]
    [InlineData("--budget", "0")]
    [InlineData("--seed", "")]
    public void Refuses_bad_options(string option, string value) =>
        Assert.ThrowsAny<Exception>(() => PlaytestOptions.Parse([option, value]));

    [Fact]
    public void All_means_every_level_of_the_mode() =>
        Assert.Null(PlaytestOptions.Parse(["--mode", "time", "--levels", "all"]).Levels);
}
