/*
 * Covers how rounds move from the reserve to the clip and how a reload starts or is cut short. The
 * loading tests set counts on a bare weapon through Gun and call Reloads directly, so no time
 * passes. The others need a full rig, since starting and cutting a reload depends on input,
 * sprinting and frames.
 */
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class WeaponReloadTests
{
    private static WeaponBehavior Gun(int clip, int step, int left, int reserve)
    {
        WeaponBehavior w = new SceneObject("gun").AddComponent<WeaponBehavior>();
        (w.bulletsPerClip, w.bulletsToReload, w.bulletsLeft, w.ammo) = (clip, step, left, reserve);
        return w;
    }

    /// <summary>
    /// The rounds moved are the smaller of the clip's free space and the reserve: 2 of 5 with 10
    /// held moves 3 and leaves 7.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 5, 7)]
    [InlineData(2, 1, 3, 0)]   // the reserve runs out before the clip is full
    [InlineData(5, 4, 5, 4)]   // a full clip takes nothing
    public void A_whole_clip_reload_fills_the_clip_as_far_as_the_reserve_goes(int left, int reserve, int leftAfter, int reserveAfter)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun(clip: 5, step: 5, left, reserve);
        w.Reloads.LoadWholeClip();
        Assert.Equal((leftAfter, reserveAfter), (w.bulletsLeft, w.ammo));
    }

    /// <summary>
    /// The smallest of step, need and reserve wins, and the return value is the number moved, so
    /// clip and reserve together keep their total.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 10, 2, 3, 8)]
    [InlineData(2, 7, 10, 1, 8, 9)]   // one short of full: one round, not a whole step
    [InlineData(2, 1, 1, 1, 2, 0)]    // the last round in reserve
    [InlineData(0, 1, 10, 0, 1, 10)]  // a step of nothing loads nothing, and so ends the reload
    public void A_step_of_a_one_by_one_reload_loads_a_step_or_what_is_needed_or_held(int step, int left, int reserve, int loaded, int leftAfter, int reserveAfter)
    {
        using var host = new HeadlessHost();
        WeaponBehavior w = Gun(clip: 8, step, left, reserve);
        Assert.Equal(loaded, w.Reloads.LoadStep(needed: 8 - left));
        Assert.Equal((leftAfter, reserveAfter), (w.bulletsLeft, w.ammo));
    }

    [Fact]
    public void A_hand_started_reload_cut_by_a_sprint_past_half_time_is_lost_and_clears_the_hand_reload_mark()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = 4);
        // The weapon does not reload during the first seconds of a level, so the key would be
        // ignored without this wait.
        rig.Settle();
        rig.Tap(Key.R);
        Assert.True(rig.Weapon.sprintReloadState);
        // Past half of the rig's one-second reload but short of its end, so the sprint still has a
        // reload to cut.
        host.Seconds(0.7f);
        Input.Simulated.Press(Key.LeftShift);
        Input.Simulated.Press(Key.W);
        host.Frames(3);
        Input.Simulated.ReleaseAll();
        Assert.False(rig.Sights.reloading);
        Assert.False(rig.Weapon.sprintReloadState);
        // Clip and reserve are as they were before the key: a cut reload neither loads rounds nor
        // spends them.
        Assert.Equal((4, 30), (rig.Weapon.bulletsLeft, rig.Weapon.ammo));
    }

    [Fact]
    public void An_empty_clip_starts_its_own_reload_without_the_hand_reload_mark()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = 0);
        rig.Settle();
        // No key is pressed. Two frames let the weapon notice the empty clip yet stay well inside
        // the one-second reload, so it is still running when checked.
        host.Frames(2);
        Assert.True(rig.Sights.reloading);
        Assert.False(rig.Weapon.sprintReloadState);
    }
}
