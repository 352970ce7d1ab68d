/*
 * Checks how a level is left: Exit.Leave shows the loading panel at once, waits in real time, then
 * requests the scene. The fixture registers scenes 1 and 2 as callbacks that add their number to
 * Loads, so the tests read that list to see when a load happened and which one.
 */
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class LevelExitTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Theory]
    [InlineData(1, 1f, true, 6f)]
    [InlineData(2, 7f, false, 0f)]
    [InlineData(2, 0.5f, true, 0.5f)]
    public void A_leave_loads_its_scene_only_once_its_real_waits_are_over_even_with_time_frozen(int scene, float before, bool advert, float after)
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        var leave = new LevelLeave(scene, before, advert, after, ResetTime: false);
        Time.TimeScale = 0f;
        f.Control.Exit.Leave(leave);
        Assert.True(f.LoadingPanel.ActiveSelf);
        // The checks stand 0.1 seconds either side of TotalWait. With the time scale at 0, a wait
        // in scaled time would never end.
        host.Seconds(leave.TotalWait - 0.1f);
        Assert.Empty(f.Loads);
        host.Seconds(0.2f);
        Assert.Equal([scene], f.Loads);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.25f)]
    public void Only_a_leave_that_asks_for_it_gives_normal_time_back(bool reset, float expected)
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        Time.TimeScale = 0.25f;
        f.Control.Exit.Leave(new LevelLeave(2, 1f, Advert: false, 0f, reset));
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void The_step_after_the_load_runs_in_the_frame_of_the_request_before_the_scene_changes()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        // Null means the step has not run, while an empty list means it ran before a load was
        // recorded. The step copies Loads, so later entries cannot alter what it saw.
        List<int>? loadsSeen = null;
        f.Control.Exit.Leave(LevelLeave.NextLevel, () => loadsSeen = [.. f.Loads]);
        host.Seconds(6.9f);
        Assert.Null(loadsSeen);
        host.Seconds(0.2f);
        Assert.Equal([], loadsSeen);
        Assert.Equal([2], f.Loads);
    }
}
