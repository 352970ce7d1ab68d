/*
 * Checks when the weapon may fire, how fast it repeats, and how its shot sound is scheduled. The
 * tests spawn a rig, change public fields on the weapon or its neighbours, press the trigger, and
 * read the bullets used and the state of the two fire sources. Time scale, preferences, simulated
 * input and the auto fire setting are static, so a test sets the ones it depends on itself. Shots
 * are counted as bullets spent, not as events.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class FireTests
{
    /// <summary>
    /// Closes or opens one named condition. The opening call also writes values that permit a shot,
    /// so the same rig can be tried in both states and the difference comes from that condition.
    /// </summary>
    private static void Gate(WeaponRig rig, string gate, bool on)
    {
        WeaponBehavior w = rig.Weapon;
        switch (gate)
        {
            case "empty clip":
                w.bulletsLeft = on ? 0 : 5;
                // With no reserve in either state, a reload cannot fill the clip and let the shot
                // through.
                w.ammo = 0;
                break;
            case "no reserve without clips":
                w.doReload = false;
                w.ammo = on ? 0 : 5;
                break;
            case "camera rotating":
                rig.Cameras.rotating = on;
                break;
            case "third person with firing disabled":
                w.disableFiring = on;
                // The view stays in third person for both calls, so only disableFiring decides.
                rig.Cameras.thirdPerson = true;
                break;
            case "under water":
                // The weapon is barred from firing under water in both calls; the held breath
                // alone is switched.
                w.fireableUnderwater = false;
                rig.Walker.holdingBreath = on;
                break;
            case "whole-clip reload running":
                rig.Sights.reloading = on;
                break;
            case "inventory switching":
                rig.Inventory.switching = on;
                break;
            case "recovering from a sprint":
                // The present time means the sprint has only just ended, while -16 lies far enough
                // back for the recovery to be over.
                w.recoveryTime = on ? Time.Now : -16f;
                break;
            case "not ready":
                // The start time is renewed in both calls, so the wait is 5 s from now when closed
                // and nothing when open.
                w.startTime = Time.Now;
                w.readyTimeAmt = on ? 5f : 0f;
                break;
            case "gun lowered for climbing":
                rig.Walker.hideWeapon = on;
                rig.Walker.lowerGunForClimb = on;
                break;
        }
    }

    [Theory]
    [InlineData("empty clip")]
    [InlineData("no reserve without clips")]
    [InlineData("camera rotating")]
    [InlineData("third person with firing disabled")]
    [InlineData("under water")]
    [InlineData("whole-clip reload running")]
    [InlineData("inventory switching")]
    [InlineData("recovering from a sprint")]
    [InlineData("not ready")]
    [InlineData("gun lowered for climbing")]
    public void Each_gate_of_fire_holds_the_shot_on_its_own(string gate)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        Gate(rig, gate, on: true);
        // A closed gate must cost no bullet; the same rig must then fire once it is opened, which
        // rules out a weapon that could not fire anyway.
        Assert.Equal(0, Shots(rig));
        Gate(rig, gate, on: false);
        // Leaving the climb pose counts as leaving a sprint: give every case the recovery time.
        host.Seconds(0.45f);
        Assert.Equal(1, Shots(rig));
    }

    /// <summary>One press of fire; the bullets it took from the clip and the reserve together.</summary>
    private static int Shots(WeaponRig rig)
    {
        // Clip and reserve are summed because a weapon without clips is gated on its reserve; the
        // count then holds whichever of the two a shot lowers.
        int before = rig.Weapon.bulletsLeft + rig.Weapon.ammo;
        rig.Tap(MouseButton.Left);
        return before - rig.Weapon.bulletsLeft - rig.Weapon.ammo;
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        Assert.Equal(1, rig.Hold(1f));
        // The second hold must fire too, which shows the release arms the trigger again.
        Assert.Equal(1, rig.Hold(1f));
    }

    [Fact]
    public void Held_fire_keeps_the_fire_rate_and_the_rhythm_restarts_after_a_pause()
    {
        using var host = new HeadlessHost();
        // Forty rounds outlast a second of fire, so no reload breaks the rhythm being measured.
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = w.bulletsPerClip = w.bulletsToReload = 40);
        int held = rig.Hold(1.0f);
        // At 0.1 s a shot, one second holds ten intervals: ten shots, or eleven when the first
        // falls at the start and the last at the end.
        Assert.InRange(held, 10, 11);
        host.Seconds(0.5f);
        int before = rig.Weapon.bulletsLeft;
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        // One frame of input gives exactly one shot: the pause adds no delay and no extra rounds
        // to catch up.
        Assert.Equal(before - 1, rig.Weapon.bulletsLeft);
    }

    [Fact]
    public void In_slow_motion_shots_are_a_fire_interval_of_scaled_time_apart_and_the_sound_plays_at_once()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.bulletsLeft = w.bulletsPerClip = w.bulletsToReload = 40);
        Time.TimeScale = 0.25f;
        // One real second is a quarter of a scaled second: at 0.1 s a shot, two or three shots.
        int held = rig.Hold(1.0f);
        Assert.InRange(held, 2, 3);
        // In slow motion the shot plays on the first source, and the second stays silent however
        // many shots were fired.
        Assert.Same(rig.Weapon.fireSnd, rig.Fire1.Clip);
        Assert.False(rig.Fire2.IsPlaying);
        // Pitch follows the time scale, so the fire sound drops to a quarter of its set pitch and
        // the other source to 0.25.
        Assert.Equal(0.25f * rig.Weapon.firePitch, rig.Fire1.Pitch, 4);
        Assert.Equal(0.25f, rig.Other.Pitch, 4);
    }

    [Fact]
    public void At_normal_speed_the_shot_is_scheduled_on_the_audio_clock_alternating_two_sources()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        Assert.Equal(1, rig.Shoot());
        Assert.True(rig.Fire2.IsPlaying);
        // The flag turns with each scheduled shot: true after the first, heard on Fire2, and false
        // after the second, heard on Fire1.
        Assert.True(rig.Weapon.curAutofireAsource);
        host.Seconds(0.3f);
        Assert.Equal(1, rig.Shoot());
        Assert.True(rig.Fire1.IsPlaying);
        Assert.False(rig.Weapon.curAutofireAsource);
    }

    [Fact]
    public void A_shot_into_scenery_without_meaning_schedules_its_sound_once()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        WeaponRig.Target(10f, layer: 5);
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        // One schedule: the flag turned once and one source plays (a second report came a fire interval later).
        Assert.True(rig.Weapon.curAutofireAsource);
        Assert.True(rig.Fire2.IsPlaying);
        Assert.False(rig.Fire1.IsPlaying);
        // The next shot is due one fire interval after this one; a second scheduling for the same
        // shot would push it further.
        Assert.Equal(rig.Weapon.lastFireTime + rig.Weapon.fireRate, rig.Weapon.nextFireTime, 6);
    }

    [Theory]
    [InlineData(-1, 1)]  // a miss
    [InlineData(0, 1)]   // a prop
    [InlineData(1, 1)]   // a breakable
    [InlineData(30, 1)]  // a bystander
    [InlineData(5, 1)]   // scenery
    [InlineData(13, 1)]  // the living last enemy, no cinematic
    public void A_last_enemy_shot_the_cinematic_does_not_take_is_heard_once_whatever_it_hits(int layer, int schedules)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        // One enemy in total and none killed makes an enemy on layer 13 the last one.
        Prefs.SetInt("TotalEnemies", 1);
        Prefs.SetInt("EnemyKilled", 0);
        // Layers 13 and 30 need a full character, other layers take a plain target, and -1 leaves
        // the line of fire empty.
        if (layer == 13) EnemyFixtureAt(13);
        else if (layer == 30) EnemyFixtureAt(30);
        else if (layer >= 0) WeaponRig.Target(10f, layer);
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        // Scheduled shots alternate between the sources, so a shot scheduled twice would show as
        // two playing sources.
        int played = (rig.Fire1.IsPlaying ? 1 : 0) + (rig.Fire2.IsPlaying ? 1 : 0);
        Assert.Equal(schedules, played);
    }

    /// <summary>
    /// Raises the body by 0.2 so that its chest meets the level line of fire, 10 m ahead.
    /// </summary>
    private static void EnemyFixtureAt(int layer) =>
        Longshot.Tests.Actors.EnemyFixture.Build(layer, 100f, new Vector3(0f, 0.2f, 10f));

    [Fact]
    public void Resting_the_aim_on_metal_fires_by_itself()
    {
        using var host = new HeadlessHost();
        AutoFireSetting.IsOn = true;
        WeaponRig rig = WeaponRig.Spawn(host);
        WeaponRig.Target(10f, tag: "Metal");
        host.Seconds(0.35f);
        // No button is pressed. At 0.1 s a shot, 0.35 s has room for shots at about 0, 0.1, 0.2
        // and 0.3 s, hence three or four from the clip of ten.
        Assert.InRange(10 - rig.Weapon.bulletsLeft, 3, 4);
    }

    [Fact]
    public void A_fallen_player_fires_no_more_by_hand_but_the_auto_fire_still_runs()
    {
        using var host = new HeadlessHost();
        AutoFireSetting.IsOn = true;
        WeaponRig rig = WeaponRig.Spawn(host, w => w.semiAuto = true);
        rig.Controller.hitPoints = 0f;
        host.Frame();
        // The manual press is tried before the metal target exists, so auto fire cannot account
        // for a spent bullet.
        Assert.Equal(0, rig.Shoot());
        WeaponRig.Target(10f, tag: "Metal");
        host.Seconds(0.3f);
        Assert.True(rig.Weapon.bulletsLeft < 10);
    }
}
