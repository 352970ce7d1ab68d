/*
 * Follows a shot from the trigger to what it strikes: props, enemies, bystanders, loose bodies,
 * water, and the last enemy with its bullet cinematic. Tests place targets straight ahead at eye
 * height, run a frame so the scene takes them in, shoot, and read health, preferences and cameras.
 * The usual hit takes 40 from a health of 100, so 60 means one hit and 100 means none. Enemy
 * counts and results pass through static preferences, and the cinematic's target through static
 * fields of LastBullet, so the counts must be set before the shot.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Tests.Actors;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class HitTests
{
    /// <summary>
    /// The caller's settings run last and so override the defaults; the last-enemy tests use this
    /// to raise damage to 100 and kill with one shot.
    /// </summary>
    private static WeaponRig Rig(HeadlessHost host, Action<WeaponBehavior>? configure = null) =>
        WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.damage = 40;
            configure?.Invoke(w);
        });

    /// <summary>A character whose chest (height 0.2 up) or head (0.15 down) is at the eye's height, 10 m ahead.</summary>
    private static Enemy Character(int layer, bool head = false, float health = 100f) =>
        EnemyFixture.Build(layer, health, new Vector3(0f, head ? -0.15f : 0.2f, 10f));

    [Fact]
    public void A_prop_takes_damage_on_its_falling_receiver_and_the_first_of_the_others()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        SceneObject prop = WeaponRig.Target(10f, layer: 0);
        FallingProp falling = prop.AddComponent<FallingProp>();
        falling.hitPoints = 100f;
        BreakableObject breakable = prop.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        ExplosiveObject explosive = prop.AddComponent<ExplosiveObject>();
        explosive.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(60f, falling.hitPoints);
        Assert.Equal(60f, breakable.hitPoints);
        // The falling receiver is served separately, then only one of the other two: the
        // breakable, added first, takes 40 and the explosive stays whole.
        Assert.Equal(100f, explosive.hitPoints);
        Assert.True(rig.Controller.hitTime > 0f);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, true, true)]
    [InlineData(5, false, false)]
    public void Breakables_take_damage_on_layers_0_and_1_and_falling_props_only_on_0(int layer, bool breaks, bool falls)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        SceneObject prop = WeaponRig.Target(10f, layer: layer);
        BreakableObject breakable = prop.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        // The second target stands behind the first, so it can be hit only once the nearer one is
        // gone.
        SceneObject pot = WeaponRig.Target(20f, layer: layer);
        FallingProp falling = pot.AddComponent<FallingProp>();
        falling.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        // Taking the near prop away clears the line for the second shot, which must reach the pot
        // at 20 m.
        prop.SetActive(false);
        host.Seconds(1.3f);
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(breaks ? 60f : 100f, breakable.hitPoints);
        Assert.Equal(falls ? 60f : 100f, falling.hitPoints);
        // The hit time is set only if some receiver took damage; on layer 5 both shots strike and
        // it stays at zero.
        Assert.Equal(breaks || falls, rig.Controller.hitTime > 0f);
    }

    [Theory]
    [InlineData(false, 100f, 60f, 0)]
    [InlineData(true, 100f, 60f, 1)]
    [InlineData(true, 0f, 0f, 1)]
    public void An_enemy_takes_the_damage_and_every_head_hit_counts_even_on_a_dead_body(bool head, float health, float after, int headshots)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        // Five enemies keep this one from counting as the last, which would bring in the
        // end-of-level handling.
        Prefs.SetInt("TotalEnemies", 5);
        Enemy enemy = Character(13, head, 100f);
        // Health is overwritten after the build, so the zero case is a body that was set up alive
        // and then emptied.
        enemy.Health = health;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(after, enemy.Health);
        // The count depends on the part struck and not on the damage: a head hit at health 0
        // leaves health at 0 and still adds one.
        Assert.Equal(headshots, Prefs.GetInt("HeadshotCount"));
    }

    [Fact]
    public void A_bystander_hit_fails_the_level_takes_the_scope_down_and_is_no_head_shot()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        Enemy bystander = Character(30, head: true);
        // The scope camera and overlay are switched on by hand, so the hit has something to take
        // down.
        rig.Cameras.SetScopeCamera(true);
        rig.Scope.SetActive(true);
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(60f, bystander.Health);
        Assert.Equal(1, Prefs.GetInt("PlayerKill"));
        Assert.Equal(1, Prefs.GetInt("DeathType"));
        // The head was struck, yet the count stays at zero because the body is on the bystander
        // layer.
        Assert.Equal(0, Prefs.GetInt("HeadshotCount"));
        Assert.False(rig.Cameras.scopeCamera!.Enabled);
        Assert.False(rig.Scope.ActiveSelf);
    }

    /// <summary>
    /// Supplies the tagged controller that tells whether the level has a cut scene. The table has
    /// one entry, which answers for level index 0, so the index is reset here; the callers build
    /// this before they spawn the rig.
    /// </summary>
    private static SceneObject Controller(bool cutScene)
    {
        MainMenuUI.levelIndex = 0;
        Prefs.SetInt("Mode", 1);
        var o = new SceneObject("GameController") { Tag = "GameController" };
        GameplayControl control = o.AddComponent<GameplayControl>();
        control.HasCutscene = [cutScene];
        // Only its cut-scene table is used here: the level flow itself stays off.
        control.Enabled = false;
        return o;
    }

    [Fact]
    public void The_living_last_enemy_in_a_cut_scene_level_hands_the_shot_to_the_bullet_copy()
    {
        using var host = new HeadlessHost();
        Controller(cutScene: true);
        SceneObject bulletTemplate = SceneObject.CreateTemplate("LastBulletCopy");
        var point = new SceneObject("BulletPoint");
        point.Transform.Position = new Vector3(0.1f, 1.5f, 0.5f);
        WeaponRig rig = Rig(host, w =>
        {
            w.bullet = bulletTemplate;
            w.bulletPoint = point.Transform;
            w.damage = 100;
        });
        Prefs.SetInt("TotalEnemies", 1);
        Prefs.SetInt("EnemyKilled", 0);
        Enemy last = Character(13);
        rig.Scope.SetActive(true);
        host.Frame();
        // The copy already exists before the shot but is inactive; the shot only has to place it
        // and switch it on.
        Assert.False(rig.Weapon.bulletCopy!.ActiveSelf);
        Assert.Equal(1, rig.Shoot());

        Assert.True(rig.Weapon.bulletCopy.ActiveSelf);
        Assert.Equal(point.Transform.Position, rig.Weapon.bulletCopy.Transform.Position);
        // The target is the point struck, 0.125 in front of the body's position at 10, and not the
        // body's centre.
        Assert.Equal(10f - 0.125f, LastBullet.bulletTarget.Z, 3);
        Assert.Equal("Chest", LastBullet.bulletTarget2.Collider.SceneObject.Name);
        Assert.False(rig.Scope.ActiveSelf);
        // The view is handed over as well: the weapon camera goes off, the main camera's far plane
        // is drawn in to 1, and the two-camera setup is ended.
        Assert.False(rig.Cameras.weaponCamera!.Enabled);
        Assert.Equal(1f, rig.MainCamera.FarClipPlane);
        Assert.False(rig.MainCamera.GetComponent<CameraSetup>()!.twoCameras);
        // The kill is booked by the shot itself, before the bullet copy has flown.
        Assert.Equal(0f, last.Health);
        Assert.Equal(1, Prefs.GetInt("EnemyKilled"));
        // The cinematic takes over the shot, so neither fire source may sound.
        Assert.False(rig.Fire1.IsPlaying || rig.Fire2.IsPlaying);
    }

    [Fact]
    public void The_last_enemy_without_a_cut_scene_ends_the_scope_view_restores_time_and_sounds_the_shot()
    {
        using var host = new HeadlessHost();
        Controller(cutScene: false);
        WeaponRig rig = Rig(host, w => w.damage = 100);
        Prefs.SetInt("TotalEnemies", 1);
        Prefs.SetInt("EnemyKilled", 0);
        Character(13);
        host.Frame();
        // The zoom is entered through real input here, and half a second lets the scope come up
        // before the shot.
        rig.Tap(MouseButton.Right);
        host.Seconds(0.5f);
        Assert.True(rig.Controller.zoomed);
        Assert.True(rig.Scope.ActiveSelf);
        Assert.Equal(1, rig.Shoot());
        Assert.False(rig.Controller.zoomed);
        Assert.False(rig.Scope.ActiveSelf);
        Assert.False(rig.Cameras.scopeCamera!.Enabled);
        Assert.True(rig.Cameras.weaponCamera!.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Fire1.IsPlaying || rig.Fire2.IsPlaying);
        // Without a cut scene the shot is an ordinary one, with its sound and no bullet copy.
        Assert.Null(rig.Weapon.bulletCopy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_hit_pushes_a_loose_body_only_when_it_falls_under_gravity(bool gravity, bool pushed)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        // A small box centred at eye height is struck in the middle, so the push goes along the
        // line of fire.
        SceneObject box = WeaponRig.Target(10f, layer: 5, size: new Vector3(0.5f, 0.5f, 0.5f), height: WeaponRig.EyeHeight);
        Rigidbody body = box.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.UseGravity = gravity;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        host.Frames(3);
        // The shot travels along +Z, so a pushed body gains speed there; with gravity off it must
        // stay under the same threshold.
        Assert.Equal(pushed, body.Velocity.Z > 0.2f);
    }

    [Fact]
    public void Below_water_the_shot_goes_on_damaging_but_showing_no_second_impact_and_skipping_layer_18()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        // The three targets stand in line: water at 8 m, a layer 18 object at 10 m and the crate
        // at 12 m. The shot has to pass the first two to damage the crate.
        SceneObject water = WeaponRig.Target(8f, layer: 4, tag: "Water", size: new Vector3(4f, 4f, 0.2f));
        SceneObject weed = WeaponRig.Target(10f, layer: 18);
        SceneObject crate = WeaponRig.Target(12f, layer: 1);
        BreakableObject breakable = crate.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(60f, breakable.hitPoints);
        SceneObject impact = rig.Effects.lastImpact!;
        // The last impact is still the one on the water's near face, about 7.9; an effect at the
        // crate would lie near 12.
        Assert.InRange(impact.Transform.Position.Z, 7.8f, 8f);
        Assert.NotNull(water);
        Assert.NotNull(weed);
    }

    [Fact]
    public void Without_water_layer_18_stops_the_shot()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host);
        WeaponRig.Target(10f, layer: 18);
        SceneObject crate = WeaponRig.Target(12f, layer: 1);
        BreakableObject breakable = crate.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        // The same layer 18 object that is passed over behind water shields the crate when there
        // is no water in front.
        Assert.Equal(100f, breakable.hitPoints);
    }

    [Fact]
    public void A_shot_of_many_pellets_into_flesh_shows_three_flesh_effects_at_most()
    {
        using var host = new HeadlessHost();
        AutoFireSetting.IsOn = true;
        WeaponRig rig = Rig(host, w => w.projectileCount = 6);
        SceneObject meat = WeaponRig.Target(10f, layer: 5, tag: "Flesh");
        // The pool is asked about the flesh effect's own index, so other effects in use do not
        // alter the count.
        int flesh = rig.Effects.fleshImpactIndex;
        ObjectPool pool = rig.Effects.objectPool!;
        // Resting on flesh, the aim fires by itself.
        host.Frame();
        // Six pellets cost one round, 10 to 9.
        Assert.Equal(9, rig.Weapon.bulletsLeft);
        Assert.Equal(3, pool.InUseCount(flesh));
        // All six pellets are counted as hits although only three effects are shown: the limit is
        // on display, not on hits.
        Assert.Equal(6, rig.Weapon.hitCount);
        Assert.NotNull(meat);
    }

    [Fact]
    public void The_handed_over_bullet_copy_flies_to_the_last_enemy()
    {
        using var host = new HeadlessHost();
        Controller(cutScene: true);
        SceneObject bulletTemplate = SceneObject.CreateTemplate("LastBulletCopy");
        SceneObject model = SceneObject.CreateTemplate("Model");
        // The model must be a child of the template before the rig is spawned, because the test
        // looks it up by name in the copy.
        model.Transform.SetParent(bulletTemplate.Transform, false);
        LastBullet flight = bulletTemplate.AddComponent<LastBullet>();
        flight.mainBulletModel = model;
        // Naming the model as the object to disable gives the test a sign of arrival: the flight
        // is over when the model goes inactive.
        flight.disableBulletObject = model;
        flight.DurationOfBulletTime = 1f;
        var point = new SceneObject("BulletPoint");
        point.Transform.Position = new Vector3(0.1f, 1.5f, 0.5f);
        WeaponRig rig = Rig(host, w =>
        {
            w.bullet = bulletTemplate;
            w.bulletPoint = point.Transform;
            w.damage = 100;
        });
        Prefs.SetInt("TotalEnemies", 1);
        Prefs.SetInt("EnemyKilled", 0);
        Character(13);
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Transform copy = rig.Weapon.bulletCopy!.Transform.Find("Model")!;
        // Just after the shot the model is still near the muzzle: from Z 0.5 to a target near 9.9
        // is over 9 m.
        Assert.True(Vector3.Distance(copy.Position, LastBullet.bulletTarget) > 5f);
        // The four seconds are an upper limit on the wait; the flight itself is set to last 1.
        Assert.True(host.StepUntil(() => !copy.SceneObject.ActiveSelf, 4f));
        Assert.True(Vector3.Distance(copy.Position, LastBullet.bulletTarget) < 0.5f);
    }
}
