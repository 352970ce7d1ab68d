/*
 * Checks the time between the scene's first frame and the start tap, where the tap, the timed
 * cover of the view and the end of a level can arrive in an unusual order. The tests set their
 * Prefs before building the fixture, then move time on through the host. Dispose clears the
 * statics the level leaves behind.
 */
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class LevelBriefingTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Fact]
    public void A_start_tap_before_the_briefing_covers_the_view_is_not_undone_by_the_cover()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("FirstStart1", 1);
        LevelFixture f = LevelFixture.Build(host);
        host.Frame();
        host.Seconds(0.5f);
        f.Control.OnStartClick();
        // The tap came half a second in; two more seconds go past the point where ThroughBriefing
        // expects the view covered, so a cover that ignored the tap would show here.
        host.Seconds(2f);
        Assert.True(f.Hud.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Assert.Equal(GameplayControl.PlayFarClip, f.PlayerCamera.FarClipPlane);
    }

    [Fact]
    public void A_level_cleared_during_the_briefing_does_not_start_its_countdown_at_the_start_tap()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("FirstStart1", 1);
        LevelFixture f = LevelFixture.Build(host, mode: 2, timerSeconds: [30, 30, 30]);
        f.ThroughBriefing(host);
        f.Control.StartRoutine(f.Control.LevelClear());
        f.Control.OnStartClick();
        // One second is far short of the 30 on the clock, so the timer cannot have stopped by
        // running out.
        host.Seconds(1f);
        Assert.False(f.Timer!.decreaseTimer);
    }

    [Theory]
    [InlineData(1, "Classic heading")]
    [InlineData(2, "Time heading")]
    public void The_objectives_shown_are_those_of_the_mode_played(int mode, string heading)
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, mode: mode, configure: c =>
        {
            c.currentObjectiveHeading = new SceneObject("Heading").AddComponent<Text>();
            c.levelObjectivesHeadings = ["Classic heading", "", ""];
            c.levelObjectivesHeadingsTimeMode = ["Time heading", "", ""];
        });
        host.Frame();
        Assert.Equal(heading, f.Control.currentObjectiveHeading!.Content);
    }
}
