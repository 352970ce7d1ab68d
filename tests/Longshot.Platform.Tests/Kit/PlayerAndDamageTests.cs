/*
 * Checks the player's start-up and death, the layout of the built player template, and how an
 * enemy character gains health and is counted as killed. Results reach the rest of the game
 * through stored preferences: PlayerKill is set when the player dies and EnemyKilled rises by one
 * per dead character. Damage takes effect inside ApplyDamage, while changes made straight to a
 * field are noticed when a frame is stepped.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class PlayerAndDamageTests
{
    [Fact]
    public void The_player_starting_ends_the_level_start_freeze()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        // A frame without a player leaves the freeze in place, which shows that the later change
        // to 1 comes from the player.
        host.Frame();
        Assert.Equal(0f, Time.TimeScale);

        KitRig rig = KitRig.Spawn();
        host.Frame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(rig.Controller, FPSPlayer.instance);
        Assert.Equal(1, rig.Weapon.initializeCalls);
        // The controller must point at the weapon on its own copy; a reference left on the
        // template's weapon would fail here.
        Assert.Same(rig.Weapon, rig.Controller.playerWeapons!.sniperWeapon);
        Assert.Equal("MainCamera", rig.Controller.playerCamera!.SceneObject.Tag);
        Assert.NotNull(rig.Controller.zoomedRoundsIndicator);
    }

    [Fact]
    public void The_template_carries_a_given_rifle_on_the_gun_layer_with_the_flash_at_its_muzzle()
    {
        using var host = new HeadlessHost();
        SceneObject model = SceneObject.CreateTemplate("SomeRifle");
        SceneObject part = SceneObject.CreateTemplate("Body");
        part.Transform.SetParent(model.Transform, false);
        part.AddComponent<MeshRenderer>();
        SceneObject muzzle = SceneObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(model.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.9f);

        PlayerTemplateParts parts = PlayerTemplateBuilder.Build(rifleModel: model);

        Assert.True(parts.Root.IsTemplate);
        // The model passed in is used itself rather than copied, and is moved under the weapon
        // object.
        Assert.Same(model, parts.RifleMesh);
        Assert.Same(parts.SniperWeapon.Transform, model.Transform.Parent);
        // The layer has to reach the model's children too, since the weapon camera draws this
        // layer alone.
        Assert.Equal(KitLayers.Gun, part.Layer);
        // The flash sits 0.04 in front of the model's Muzzle node: 0.9 + 0.04 = 0.94.
        Assert.Equal(new Vector3(0f, 0.04f, 0.94f), parts.MuzzleFlash.Transform.LocalPosition);
        Assert.Equal(3, parts.WeaponHolder.GetComponents<AudioSource>().Length);
        Assert.Equal(1 << KitLayers.Gun, parts.WeaponCamera.CullingMask);
        Assert.Equal(CameraClear.DepthOnly, parts.WeaponCamera.ClearFlags);
        Assert.True(parts.WeaponCamera.Depth > parts.MainCamera.Depth);
        Assert.NotNull(parts.ScopeCamera.TargetTexture);
    }

    [Fact]
    public void Falling_below_one_hit_point_writes_the_player_kill_once()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frame();

        // 100 - 99 leaves exactly 1, which still counts as alive; death needs a value below 1.
        rig.Controller.ApplyDamage(99f);
        host.Frame();
        Assert.Equal(1f, rig.Controller.hitPoints);
        Assert.Equal(0, Platform.Prefs.GetInt("PlayerKill"));
        Assert.False(rig.Controller.dead);

        // 0.75 is below 1. The key is checked with no frame in between, so ApplyDamage writes it
        // itself.
        rig.Controller.ApplyDamage(0.25f);
        Assert.Equal(1, Platform.Prefs.GetInt("PlayerKill"));
        Assert.True(rig.Controller.dead);

        // The level's restart clears the key; a dead player does not write it again.
        Platform.Prefs.SetInt("PlayerKill", 0);
        rig.Controller.ApplyDamage(10f);
        host.Frames(2);
        Assert.Equal(0, Platform.Prefs.GetInt("PlayerKill"));
    }

    [Fact]
    public void Hit_points_set_straight_below_one_are_noticed_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frame();
        // This bypasses ApplyDamage, so only the controller's own per-frame check can notice it.
        rig.Controller.hitPoints = 0.5f;
        host.Frame();
        Assert.Equal(1, Platform.Prefs.GetInt("PlayerKill"));
    }

    /// <summary>
    /// The rule is 100 + 4 * level: level 5 gives 120 and level 59 gives 336.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(5, 120f)]
    [InlineData(59, 336f)]
    public void A_character_gains_four_hit_points_per_level_on_activation(int levelCount, float expected)
    {
        using var host = new HeadlessHost();
        Platform.Prefs.SetInt("LevelCount", levelCount);
        var o = new SceneObject("guard");
        CharacterDamage c = o.AddComponent<CharacterDamage>();
        // No frame has run, so the points are already set when AddComponent returns. LevelCount
        // therefore has to be stored first.
        Assert.Equal(expected, c.hitPoints);
    }

    [Fact]
    public void A_character_counts_its_death_once_however_often_it_is_hit()
    {
        using var host = new HeadlessHost();
        // Starting from 3 shows that the death adds to the stored count instead of overwriting it.
        Platform.Prefs.SetInt("EnemyKilled", 3);
        var o = new SceneObject("guard");
        o.AddComponent<BoxCollider>();
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        CharacterDamage c = o.AddComponent<CharacterDamage>();
        int deaths = 0;
        c.onDeath = _ => deaths++;

        // This test stores no level, so the character has 100 points: the first hit leaves 40 and
        // the second kills. The third hit and the blast then strike a dead character and must
        // change neither count.
        c.ApplyDamage(60f);
        Assert.Equal(3, Platform.Prefs.GetInt("EnemyKilled"));
        c.ApplyDamage(60f);
        c.ApplyDamage(60f);
        Blast.Detonate(o.Transform.Position, 3f, 5f, 500f);

        Assert.True(c.dead);
        Assert.Equal(1, deaths);
        Assert.Equal(4, Platform.Prefs.GetInt("EnemyKilled"));
        // Death hands the kinematic body over to physics.
        Assert.False(rb.IsKinematic);
    }
}
