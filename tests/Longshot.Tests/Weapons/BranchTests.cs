/*
 * Covers the two ways a weapon can attack without an ordinary cast bullet: a delayed melee swing
 * and a thrown projectile. Each test spawns a weapon rig with the settings that select the branch,
 * puts a breakable crate in front of it and fires. The crate's hit points then tell when, or
 * whether, damage arrived.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class BranchTests
{
    [Fact]
    public void A_melee_swing_lands_after_its_delay_without_using_ammunition()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.meleeSwingDelay = 0.25f;
            w.range = 2f;
            w.damage = 30;
        });
        // At 1.2 the crate stands within the swing's range of 2.
        SceneObject crate = WeaponRig.Target(1.2f, layer: 1);
        BreakableObject breakable = crate.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        host.Frame();
        int left = rig.Weapon.bulletsLeft;
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        // The delay is 0.25 seconds. After about 0.15 the swing has begun but not landed, so the
        // crate keeps its 100; another 0.2 passes the delay and 30 damage leaves 70.
        host.Seconds(0.15f);
        Assert.Equal(100f, breakable.hitPoints);
        Assert.True(rig.Weapon.swingSide);
        host.Seconds(0.2f);
        Assert.Equal(70f, breakable.hitPoints);
        Assert.Equal(left, rig.Weapon.bulletsLeft);
    }

    [Fact]
    public void A_projectile_weapon_throws_a_pooled_body_along_the_aim_instead_of_casting()
    {
        using var host = new HeadlessHost();
        ObjectPool? pool = null;
        int index = 0;
        WeaponRig rig = WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.projectileForce = 2f;
        }, parts =>
        {
            WeaponEffects fx = parts.Root.GetComponent<WeaponEffects>()!;
            pool = new SceneObject("pool").AddComponent<ObjectPool>();
            fx.objectPool = pool;
            KitEffectTemplates.Register(pool, fx);
            SceneObject dart = SceneObject.CreateTemplate("dart");
            dart.AddComponent<SphereCollider>().Radius = 0.05f;
            dart.AddComponent<Rigidbody>().Mass = 0.1f;
            index = pool.Register(dart, 4);
            // The index is known only once the dart is registered, and it is set on the template's
            // weapon so that the spawned weapon already has it.
            parts.SniperWeapon.GetComponent<WeaponBehavior>()!.projectilePoolIndex = index;
        });
        SceneObject crate = WeaponRig.Target(10f, layer: 1);
        BreakableObject breakable = crate.AddComponent<BreakableObject>();
        breakable.hitPoints = 100f;
        host.Frame();
        Assert.Equal(1, rig.Shoot());
        Assert.Equal(1, pool!.InUseCount(index));
        Rigidbody body = rig.Weapon.projBody!;
        host.Frames(3);
        // Three frames are enough to see the dart flying forward, yet the crate 10 units away is
        // untouched: nothing hit it at the moment of firing, as a cast would.
        Assert.True(body.Velocity.Z > 10f);
        Assert.Equal(2f, rig.Weapon.projectileForceAmt);
        Assert.Equal(100f, breakable.hitPoints);
    }
}
