namespace Longshot.Weapons;

/// <summary>
/// When the next shot may go. Fast guns keep their rhythm on the audio clock, so the scheduled shot sounds are
/// sample-exact; slow guns, or an audio clock that has stopped, run on game time. The state is the weapon's own
/// fields (<c>time</c>, <c>lastFireTime</c>, <c>nextFireTime</c>, <c>audioDisabled</c>, <c>oldTime</c>).
/// </summary>
public sealed class ShotClock
{
    /// <summary>Fire intervals from this long on are kept on game time: no sound overlaps to schedule.</summary>
    public const float AudioClockBelow = 0.3f;

    // A held trigger may come this share of an interval early; the shot is still scheduled on the beat.
    private const double EarlyShare = 0.8;

    // The audio clock is sampled this often while the trigger is up, to tell a running clock from a stopped one.
    private const float IdleSampleEvery = 2f;

    private readonly WeaponBehavior _w;

    public ShotClock(WeaponBehavior weapon) => _w = weapon;

    /// <summary>
    /// Whether a shot may be fired at audio time <paramref name="dsp"/>, game time <paramref name="now"/> and
    /// time scale <paramref name="timeScale"/>. A shot after a pause longer than the minimum starts the rhythm
    /// afresh at the moment of the press.
    /// </summary>
    public bool Allows(double dsp, float now, float timeScale)
    {
        WeaponBehavior w = _w;
        if (dsp != w.oldTime && w.fireRate < AudioClockBelow)
        {
            w.time = dsp;
            w.audioDisabled = false;
        }
        else
        {
            w.time = now;
            // Switching clocks: the old schedule is on the other clock.
            if (!w.audioDisabled)
            {
                Reset();
                w.audioDisabled = true;
            }
        }
        if (w.time < w.lastFireTime + EarlyShare * w.fireRate) return false;
        if (w.time > w.lastFireTime + w.firingPauseMinimumTime) w.nextFireTime = w.time;
        // Slow motion stretches the audio clock's beat past the game's: the game's interval holds too.
        if (timeScale < 1f && now < w.shootStartTime + w.fireRate) return false;
        return w.time > w.nextFireTime - w.schedulingTime;
    }

    /// <summary>The shot went: it owns the beat it was scheduled on, and the next beat is one interval later.</summary>
    public void Advance()
    {
        _w.lastFireTime = _w.nextFireTime;
        _w.nextFireTime += _w.fireRate;
    }

    /// <summary>Forgets the rhythm, so the next allowed shot goes at once (a melee swing, a change of clocks).</summary>
    public void Reset()
    {
        _w.lastFireTime = 0;
        _w.nextFireTime = 0;
    }

    /// <summary>The audio time at which a shot scheduled for <paramref name="playTime"/> on the shot clock sounds.</summary>
    public double SoundAt(double playTime, double dspNow, float now) =>
        _w.audioDisabled ? dspNow + Math.Max(0.0, playTime - now) : playTime;

    /// <summary>While the trigger is up: samples the audio clock now and then, so a stopped one shows at the next shot.</summary>
    public void SampleIdle(double dsp, float now)
    {
        if (now - _w.oldTimeChecked <= IdleSampleEvery) return;
        _w.oldTime = dsp;
        _w.oldTimeChecked = now;
    }
}
