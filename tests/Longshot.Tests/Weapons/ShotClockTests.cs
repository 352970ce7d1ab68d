using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class ShotClockTests
{
    // A fast gun on a running audio clock: 10 shots a second, the clock sampled long ago at another time.
    private static WeaponBehavior FastGun(HeadlessHost host)
    {
        WeaponBehavior w = new SceneObject("gun").AddComponent<WeaponBehavior>();
        w.fireRate = 0.1f;
        w.firingPauseMinimumTime = 0.1;
        w.oldTime = -1.0;
        return w;
    }

    [Fact]
    public void A_held_trigger_fires_on_the_beat_and_a_press_a_little_early_is_scheduled_on_the_beat_not_at_the_press()
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = FastGun(host);
        Assert.True(w.Clock.Allows(dsp: 1.0, now: 1f, timeScale: 1f));
        w.Clock.Advance();
        Assert.False(w.Clock.Allows(dsp: 1.05, now: 1.05f, timeScale: 1f));
        Assert.True(w.Clock.Allows(dsp: 1.09, now: 1.09f, timeScale: 1f));
        w.Clock.Advance();
        Assert.Equal(1.1, w.lastFireTime, 6);
        Assert.Equal(1.2, w.nextFireTime, 6);
    }

    [Fact]
    public void A_press_after_a_pause_starts_the_rhythm_at_the_press()
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = FastGun(host);
        w.Clock.Allows(1.0, 1f, 1f);
        w.Clock.Advance();
        Assert.True(w.Clock.Allows(3.37, 3.37f, 1f));
        w.Clock.Advance();
        Assert.Equal(3.37, w.lastFireTime, 6);
    }

    [Theory]
    [InlineData(0.1f, 7.0, true)]    // the audio clock has not moved since it was sampled: it has stopped
    [InlineData(1.25f, 9.0, true)]   // a slow gun keeps game time though the audio clock runs
    [InlineData(0.1f, 9.0, false)]
    public void The_shot_clock_falls_back_to_game_time_for_slow_guns_and_a_stopped_audio_clock(float fireRate, double dsp, bool gameTime)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = FastGun(host);
        w.fireRate = fireRate;
        w.oldTime = 7.0;
        // A schedule left on the audio clock means nothing on game time.
        w.lastFireTime = 8.95;
        w.nextFireTime = 9.05;
        bool allowed = w.Clock.Allows(dsp, now: 2f, timeScale: 1f);
        Assert.Equal(gameTime, w.audioDisabled);
        Assert.Equal(gameTime ? 2.0 : dsp, w.time, 6);
        Assert.Equal(gameTime, allowed);
    }

    [Fact]
    public void In_slow_motion_a_shot_waits_a_whole_game_interval_after_the_last_one()
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = FastGun(host);
        w.shootStartTime = 4.95f;
        Assert.False(w.Clock.Allows(dsp: 10.0, now: 5f, timeScale: 0.25f));
        Assert.True(w.Clock.Allows(dsp: 10.0, now: 5.06f, timeScale: 0.25f));
    }

    [Theory]
    [InlineData(false, 12.5, 12.5)]   // on the audio clock the time is already audio time
    [InlineData(true, 12.5, 20.5)]    // on game time: the audio clock now plus the wait still to come
    [InlineData(true, 11.0, 20.0)]    // a time already past sounds at once
    public void A_scheduled_shot_sounds_on_the_audio_clock_whichever_clock_kept_the_rhythm(bool gameTime, double playTime, double sounds)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = FastGun(host);
        w.audioDisabled = gameTime;
        Assert.Equal(sounds, w.Clock.SoundAt(playTime, dspNow: 20.0, now: 12f), 6);
    }
}
