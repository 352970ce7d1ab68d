/*
 * Checks both ways of reloading, the whole clip after one wait and step by step, and what may
 * start, stop or complete a reload. The tests begin from chosen clip and reserve counts, mostly
 * settle the rig past the level's opening seconds, start a reload by key or by CheckForReload, and
 * step the clock to either side of the moment a round should arrive. Bullets move from the reserve
 * to the clip, so both counts are checked where rounds are loaded.
 */
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class ReloadTests
{
    [Fact]
    public void A_whole_clip_reload_takes_the_reload_time_and_puts_in_what_the_reserve_has()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsPerClip = 4;
            w.bulletsToReload = 4;
            w.bulletsLeft = 1;
            w.ammo = 2;
        });
        rig.Settle();
        rig.Scope.SetActive(true);
        // Scope and zoom are set by hand, so the checks below show that the reload itself leaves
        // the scoped view.
        rig.Controller.zoomed = true;
        rig.Tap(Key.R);
        Assert.True(rig.Sights.reloading);
        Assert.False(rig.Controller.zoomed);
        Assert.False(rig.Scope.ActiveSelf);
        Assert.Same(rig.Weapon.reloadSnd, rig.Other.Clip);
        Assert.Contains(Log.RecentLines(), l => l.Text == "reload1");
        host.Seconds(0.9f);
        // Nothing is loaded until the reload ends: the clip still holds 1 after 0.9 s and is
        // filled by 1.1 s.
        Assert.Equal(1, rig.Weapon.bulletsLeft);
        host.Seconds(0.2f);
        Assert.False(rig.Sights.reloading);
        // The clip has room for 3 but the reserve holds 2, so it ends at 1 + 2 = 3 and not at 4.
        Assert.Equal(3, rig.Weapon.bulletsLeft);
        Assert.Equal(0, rig.Weapon.ammo);
    }

    [Fact]
    public void A_one_by_one_reload_loads_its_first_step_at_once_then_a_step_each_reload_time_and_closes_with_its_own_sound()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsPerClip = 8;
            w.bulletsToReload = 2;
            w.bulletsLeft = 3;
            w.ammo = 10;
            w.reloadTime = 0.5f;
        });
        rig.Settle();
        rig.Tap(Key.R);
        // The clip goes 3, 5, 7, 8 and the reserve 10, 8, 6, 5. The last step has room for one
        // round and so takes one, not two.
        Assert.Equal(5, rig.Weapon.bulletsLeft);
        Assert.Equal(8, rig.Weapon.ammo);
        Assert.True(rig.Sights.reloading);
        Assert.Same(rig.Weapon.reloadSnd, rig.Other.Clip);
        // Each step waits the reload time from the one before (to the next frame).
        host.Seconds(0.45f);
        Assert.Equal(5, rig.Weapon.bulletsLeft);
        host.Seconds(0.1f);
        Assert.Equal(7, rig.Weapon.bulletsLeft);
        Assert.Same(rig.Weapon.reloadSnd, rig.Other.Clip);
        host.Seconds(0.5f);
        Assert.Equal(8, rig.Weapon.bulletsLeft);
        Assert.Equal(5, rig.Weapon.ammo);
        Assert.Same(rig.Weapon.reloadLastSnd, rig.Other.Clip);
        Assert.False(rig.Sights.reloading);
        Assert.True(rig.Weapon.lastReload);
        // A further second shows that no step is left running and that the step count has gone
        // back to zero.
        host.Seconds(1f);
        Assert.Equal(8, rig.Weapon.bulletsLeft);
        Assert.Equal(0, rig.Weapon.bulletsReloaded);
        Assert.False(rig.Sights.reloading);
    }

    [Fact]
    public void In_the_first_seconds_of_a_level_no_reload_runs_and_an_empty_clip_reloads_by_itself_afterwards()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.bulletsLeft = 0;
            w.ammo = 20;
        });
        // The press comes too early and is dropped, not remembered; the later reload starts
        // because the clip is empty.
        rig.Tap(Key.R);
        host.Seconds(1f);
        Assert.False(rig.Sights.reloading);
        Assert.Equal(0, rig.Weapon.bulletsLeft);
        Assert.True(host.StepUntil(() => rig.Sights.reloading, 1f));
        Assert.True(Time.TimeSinceLevelLoad > WeaponBehavior.LevelSettleTime);
        Assert.True(host.StepUntil(() => rig.Weapon.bulletsLeft == 10, 1.2f));
        // Ten rounds went into the empty clip, so the reserve falls from 20 to 10.
        Assert.Equal(10, rig.Weapon.ammo);
    }

    [Fact]
    public void Check_for_reload_starts_one_only_when_allowed()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = 10);
        rig.Settle();
        // A full clip of ten gives nothing to load, so the call is refused.
        Assert.False(rig.Weapon.CheckForReload());
        rig.Weapon.bulletsLeft = 6;
        Assert.True(rig.Weapon.CheckForReload());
        Assert.True(rig.Weapon.sprintReloadState);
        Assert.True(rig.Sights.reloading);
        // A second call during the running reload is refused and does not restart it.
        Assert.False(rig.Weapon.CheckForReload());
    }

    /// <summary>
    /// With 4 in the clip, a sprint at 0.3 s loads nothing, while one at 0.7 s completes the
    /// reload: 6 rounds move, giving 10 in the clip and 30 - 6 = 24 in reserve.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 4, 30)]
    [InlineData(0.7f, 10, 24)]
    public void Sprinting_cuts_a_reload_short_and_one_past_half_time_is_completed(float runAfter, int left, int reserve)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = 4);
        rig.Settle();
        // An empty-clip style start (not by hand), so a late interruption completes it.
        Assert.True(rig.Weapon.CheckForReload());
        rig.Weapon.sprintReloadState = false;
        host.Seconds(runAfter);
        Input.Simulated.Press(Key.LeftShift);
        Input.Simulated.Press(Key.W);
        host.Frames(3);
        Input.Simulated.ReleaseAll();
        Assert.False(rig.Sights.reloading);
        Assert.Equal(left, rig.Weapon.bulletsLeft);
        Assert.Equal(reserve, rig.Weapon.ammo);
        host.Seconds(1.5f);
        // Waiting past the full reload time shows that the cut reload does not deliver its rounds
        // later.
        Assert.Equal(left, rig.Weapon.bulletsLeft);
    }

    [Fact]
    public void A_one_by_one_weapon_fires_into_its_reload_only_with_two_steps_in_the_clip_and_an_overdue_step()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.bulletsPerClip = 8;
            w.bulletsToReload = 2;
            w.bulletsLeft = 1;
            w.ammo = 10;
            w.reloadTime = 0.4f;
        });
        rig.Settle();
        rig.Tap(Key.R);
        // One round plus the first step of two makes 3, just under the 4 that two steps need.
        Assert.Equal(3, rig.Weapon.bulletsLeft);
        // Fewer than two steps' worth in the clip.
        rig.Weapon.reloadEndTime = Time.Now - 1f;
        Assert.Equal(0, rig.Shoot());
        Assert.True(host.StepUntil(() => rig.Weapon.bulletsLeft == 5, 0.5f));
        // Two steps' worth, but the last step is fresh.
        Assert.Equal(0, rig.Shoot());
        Assert.True(rig.Sights.reloading);
        rig.Weapon.reloadEndTime = Time.Now - 1f;
        Assert.Equal(1, rig.Shoot());
        Assert.False(rig.Sights.reloading);
        // The shot ends the reload completely: the step count and the end time are both reset, so
        // nothing is left to resume.
        Assert.Equal(0, rig.Weapon.bulletsReloaded);
        Assert.Equal(WeaponBehavior.Unset, rig.Weapon.reloadEndTime);
        host.Seconds(1f);
        // The clip stays at 5 - 1 = 4; another step would have made it 6.
        Assert.Equal(4, rig.Weapon.bulletsLeft);
    }
}
