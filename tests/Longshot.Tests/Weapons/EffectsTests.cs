/*
 * Fires one shot from a rig equipped with smoke, shells and an effect pool, then follows its
 * effects over simulated time. Rig sets the timings and Puffs supplies particle systems that emit
 * nothing until the weapon asks, so the counts belong to the shot. The first test walks through
 * the sequence of flash, shell and fading smoke; the second repeats the shot with the walker under
 * water, where part of it must be missing.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

[Collection(EngineCollection.Name)]
public sealed class EffectsTests
{
    /// <summary>
    /// Play on awake is off so that no particle exists before the shot, and a lifetime of 5 seconds
    /// outlasts the test's roughly 1.25, so none expires before it is counted.
    /// </summary>
    private static ParticleSystem Puffs(PlayerTemplateParts parts, string name, float rate)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parts.Root.Transform, false);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.EmissionRate = rate;
        p.StartLifetime = 5f;
        return p;
    }

    private static WeaponRig Rig(HeadlessHost host, float smokeRate, Action<WeaponBehavior>? configure = null) =>
        WeaponRig.Spawn(host, w =>
        {
            w.semiAuto = true;
            w.spawnShell = true;
            w.shellEjectDelay = 0.2f;
            w.shellForce = 0.02f;
            w.barrelSmokeDuration = 1f;
            configure?.Invoke(w);
        }, parts =>
        {
            WeaponBehavior w = parts.SniperWeapon.GetComponent<WeaponBehavior>()!;
            w.muzzleSmokeParticles = Puffs(parts, "smoke", smokeRate);
            w.barrelSmokeParticles = Puffs(parts, "barrel smoke", 1f);
            WeaponEffects fx = parts.Root.GetComponent<WeaponEffects>()!;
            fx.objectPool = new SceneObject("pool").AddComponent<ObjectPool>();
            KitEffectTemplates.Register(fx.objectPool, fx);
            // Copied after the registration above, so that the weapon asks the pool for the shell
            // under the index the effects now hold.
            w.shellRBPoolIndex = fx.shellIndex;
        });

    /// <summary>
    /// The emission rate serves as the number of particles per puff, rounded half to even: 2.5
    /// gives 2 and 3.5 gives 4. Rounding halves up would give 3 in the first case.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_shot_flashes_lights_puffs_smoke_draws_a_tracer_and_ejects_a_shell(float smokeRate, int puff)
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host, smokeRate);
        WeaponBehavior w = rig.Weapon;
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);

        Renderer flash = w.muzzleRendererComponent!;
        Assert.True(flash.Enabled);
        Assert.InRange(flash.Material!.GetColor(MaterialLook.TintColor).A, 0.3f, 0.5f);
        Assert.True(w.muzzleLightComponent!.Enabled);
        Assert.Equal(puff, w.muzzleSmokeParticles!.ParticleCount);
        Assert.NotNull(rig.Effects.lastTracer);
        Assert.True(w.barrelSmokeActive);
        // The shell leaves 0.2 seconds after the shot, so there is none in the firing frame and
        // there must be one after the 0.25 seconds below.
        Assert.Null(w.shell);

        host.Seconds(0.25f);
        Assert.NotNull(w.shell);
        Assert.True(w.shell!.ActiveSelf);
        Assert.Same(w.shellEjectPosition!.Parent, w.shell.Transform.Parent);
        ShellEjection casing = w.shell.GetComponent<ShellEjection>()!;
        Assert.Same(w, casing.weaponBehavior);
        Assert.True(casing.launchedAt > 0f);

        // The flash fades at its rate and the light once its delay has passed.
        host.Seconds(0.5f);
        Assert.False(flash.Enabled);
        Assert.False(w.muzzleLightComponent.Enabled);
        Assert.True(w.barrelSmokeParticles!.ParticleCount > 0);
        // About 1.25 seconds have now passed since the shot, more than the barrel smoke's duration
        // of 1, so it has stopped; at 0.75 it was still emitting.
        host.Seconds(0.5f);
        Assert.False(w.barrelSmokeActive);
    }

    [Fact]
    public void Under_water_the_flash_takes_the_water_colour_and_shows_neither_light_nor_smoke()
    {
        using var host = new HeadlessHost();
        WeaponRig rig = Rig(host, 3f);
        // Set before the shot, because the flash colour, light and smoke are decided when the
        // weapon fires.
        rig.Walker.holdingBreath = true;
        Input.Simulated.Press(MouseButton.Left);
        host.Frame();
        Input.Simulated.Release(MouseButton.Left);
        WeaponBehavior w = rig.Weapon;
        Color tint = w.muzzleRendererComponent!.Material!.GetColor(MaterialLook.TintColor);
        Color water = rig.Inventory.waterMuzzleFlashColor;
        // Alpha is left out of the comparison: the water colour supplies just the red, green and
        // blue parts that are checked.
        Assert.Equal((water.R, water.G, water.B), (tint.R, tint.G, tint.B));
        Assert.False(w.muzzleLightComponent!.Enabled);
        // A rate of 3 would give three particles in air, so zero shows the puff was suppressed.
        // Barrel smoke is a separate effect and still becomes active.
        Assert.Equal(0, w.muzzleSmokeParticles!.ParticleCount);
        Assert.True(w.barrelSmokeActive);
    }
}
