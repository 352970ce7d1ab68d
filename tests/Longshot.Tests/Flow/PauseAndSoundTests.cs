/*
 * Checks how pausing saves and restores the time scale. Playing brings a level past its briefing
 * into play, then each test sets Time.TimeScale by hand and calls either the Pause object or the
 * level control that leads to it. The time scale is static, so Dispose resets the statics after
 * each test.
 */
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class PauseAndSoundTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    /// <summary>
    /// The order matters: the briefing comes before the start click, and the last frame lets that
    /// click take effect.
    /// </summary>
    private static LevelFixture Playing(HeadlessHost host)
    {
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        host.Frame();
        return f;
    }

    [Fact]
    public void A_pause_in_slow_motion_resumes_in_slow_motion_even_when_pressed_twice()
    {
        using var host = new HeadlessHost();
        LevelFixture f = Playing(host);
        Time.TimeScale = 0.25f;
        f.Control.Pause.Pause();
        // The second press sees time stopped; remembering that would resume into a frozen level.
        f.Control.Pause.Pause();
        Assert.Equal(0f, Time.TimeScale);
        f.Control.Pause.Resume();
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.False(f.Control.Pause.Paused);
    }

    [Fact]
    public void A_resume_with_no_pause_before_it_plays_at_normal_speed()
    {
        using var host = new HeadlessHost();
        LevelFixture f = Playing(host);
        // Time is stopped without Pause, so no speed was remembered and Resume has to fall back to
        // 1.
        Time.TimeScale = 0f;
        f.Control.Pause.Resume();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Leaving_a_paused_level_forgets_the_pause_so_a_later_resume_does_not_bring_back_its_slow_motion()
    {
        using var host = new HeadlessHost();
        LevelFixture f = Playing(host);
        Time.TimeScale = 0.25f;
        f.Control.OnPause();
        f.Control.OnMainMenu();
        Assert.False(f.Control.Pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
        // A remembered 0.25 would show up here, after the menu has already set the speed to 1.
        f.Control.OnResume();
        Assert.Equal(1f, Time.TimeScale);
    }
}
