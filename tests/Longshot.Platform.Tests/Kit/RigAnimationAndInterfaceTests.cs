/*
 * Checks how the spawned player's display, weapon effects and animations fit together once frames
 * are running. The readouts follow the controller's zoomed flag, effects refer to pool entries by
 * index, and animator triggers move the rifle, weapon and camera away from rest and back. Rest
 * poses are recorded after a few frames and before a trigger is set, since later positions are
 * judged against them.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class RigAnimationAndInterfaceTests
{
    [Fact]
    public void The_rounds_indicator_shows_only_while_zoomed_and_the_hip_readouts_only_while_not()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        FPSPlayer p = rig.Controller;
        host.Frames(2);
        // The indicator object exists from the start and is only switched on and off, so it can be
        // held across the whole test.
        Assert.False(p.zoomedRoundsIndicator!.SceneObject.ActiveSelf);
        Assert.True(p.ammoUiObj!.ActiveSelf && p.ammoUiObjShadow!.ActiveSelf);

        p.ToggleZoom();
        host.Frame();
        Assert.True(p.zoomedRoundsIndicator.SceneObject.ActiveSelf);
        Assert.False(p.ammoUiObj.ActiveSelf || p.ammoUiObjShadow!.ActiveSelf);

        // Cleared by someone else (a reload does this), not by the zoom input.
        p.zoomed = false;
        // The readouts have to follow the flag itself on each frame. If they were switched only
        // inside ToggleZoom, the scope readout would stay up after a reload.
        host.Frame();
        Assert.False(p.zoomedRoundsIndicator.SceneObject.ActiveSelf);
        Assert.True(p.ammoUiObj.ActiveSelf);
    }

    [Fact]
    public void The_shell_port_sits_right_of_centre_in_the_weapon_cameras_view()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        // Gives the weapon time to settle into its resting pose before it is measured.
        host.Frames(30);
        Camera gunCam = rig.Player.GetComponentInChildren<CameraSetup>(true)!.weaponCamera!;
        // The path spells out the template's hierarchy, so renaming or moving any node on it
        // breaks this lookup.
        Transform port = rig.Player.Transform.Find("CameraPivot/MainCamera/WeaponHolder/WeaponPivot/SniperWeapon/RifleMesh/ShellEjectPosition")!;
        Vector3 local = gunCam.Transform.InverseTransformPoint(port.Position);
        // At least 0.2 beyond the near plane, so shells leaving the port are not clipped.
        Assert.True(local.Z > gunCam.NearClipPlane + 0.2f, "port at " + local);
        Vector3 v = gunCam.WorldToViewportPoint(port.Position);
        // 0.5 is the middle of the view and 1 its right edge.
        Assert.InRange(v.X, 0.55f, 0.95f);
        // Viewport y grows downward: the port is low on the screen, with the gun.
        Assert.InRange(v.Y, 0.5f, 0.95f);
    }

    [Fact]
    public void Registering_the_kit_effects_is_idempotent_and_works_before_the_pool_wakes()
    {
        using var host = new HeadlessHost();
        PlayerTemplateParts parts = PlayerTemplateBuilder.Build();
        ObjectPool pool;
        using (Engine.Current.BuildScope())
            pool = new SceneObject("pool").AddComponent<ObjectPool>();
        WeaponEffects effects = parts.Root.GetComponent<WeaponEffects>()!;
        // Registers through the template's own component, while the pool is still asleep. Copies
        // made later must arrive at the same indices.
        effects.RegisterWith(pool);
        int shell = effects.shellIndex;
        int count = pool.objRegistry.Count;
        Assert.True(shell >= 0);
        Assert.Equal("Shell", pool.objRegistry[shell].template!.Name);
        effects.RegisterWith(pool);
        // The second call finds its templates already registered and adds no entries.
        Assert.Equal(count, pool.objRegistry.Count);

        SceneObject player = SceneObject.Instantiate(parts.Root, Vector3.Zero, Quaternion.Identity);
        host.Frame();
        WeaponEffects copy = player.GetComponent<WeaponEffects>()!;
        // The copy was never handed a pool here, yet after one frame it uses the existing one,
        // with the same shell index and no duplicate entries.
        Assert.Same(pool, copy.objectPool);
        Assert.Equal(shell, copy.shellIndex);
        Assert.Equal(count, pool.objRegistry.Count);
        Assert.NotNull(pool.SpawnPooledObject(copy.shellIndex, Vector3.Zero, Quaternion.Identity));

        // A template registered twice keeps its first index; another pool gets its own set.
        SceneObject puff = SceneObject.CreateTemplate("puff");
        // The different size in the second call does not create a new entry.
        Assert.Equal(pool.Register(puff, 4), pool.Register(puff, 8));
        var other = new SceneObject("other pool").AddComponent<ObjectPool>();
        copy.RegisterWith(other);
        Assert.Same(other, copy.objectPool);
        // After the switch, shellIndex must be read against the new pool; an index kept from the
        // old one is not guaranteed to match.
        Assert.Equal("Shell", other.objRegistry[copy.shellIndex].template!.Name);
    }

    /// <summary>
    /// Both numbers are seconds after the trigger: midway falls inside the movement and done after
    /// it has ended. For Reload that means a check at 0.8 s and another 1.4 s later.
    /// </summary>
    [Theory]
    [InlineData("Fire", 0.05f, 0.6f)]
    [InlineData("Reload", 0.8f, 2.2f)]
    [InlineData("Ready", 0.05f, 0.8f)]
    public void Rifle_triggers_move_the_rifle_away_from_rest_and_bring_it_back(string trigger, float midway, float done)
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frames(5);
        Transform rifle = rig.Weapon.Transform.Find("RifleMesh")!;
        Animator anim = rifle.GetComponent<Animator>()!;
        Vector3 rest = rifle.LocalPosition;
        Quaternion restRot = rifle.LocalRotation;

        anim.SetTrigger(trigger);
        host.Seconds(midway);
        // The state carries the same name as the trigger that starts it.
        Assert.Equal(trigger, anim.GetCurrentStateInfo(0).Name);
        float moved = Vector3.Distance(rifle.LocalPosition, rest);
        float turned = Rotation.Angle(restRot, rifle.LocalRotation);
        // Either a shift of 0.02 units or a turn of 3 degrees will do, as an animation may mostly
        // slide the rifle or mostly tilt it.
        Assert.True(moved > 0.02f || turned > 3f, $"moved {moved} turned {turned}");

        host.Seconds(done - midway);
        Assert.Equal(KitWeaponAnimations.Idle, anim.GetCurrentStateInfo(0).Name);
        Assert.True(Vector3.Distance(rifle.LocalPosition, rest) < 0.002f);
        Assert.True(Rotation.Angle(restRot, rifle.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Sprint_lowers_the_weapon_until_reversed_and_the_camera_sways_through_a_reload()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        host.Frames(5);
        Transform weapon = rig.Weapon.Transform;
        Animator weaponAnim = weapon.GetComponent<Animator>()!;
        weaponAnim.SetTrigger(KitWeaponAnimations.Sprinting);
        host.Seconds(1f);
        // Nothing brings the weapon back by itself: it is still lowered a full second after the
        // trigger, until the reverse one is set.
        Assert.True(weapon.LocalPosition.Y < -0.05f);
        weaponAnim.SetTrigger(KitWeaponAnimations.SprintingReverse);
        host.Seconds(0.5f);
        // The weapon rests at its parent's origin, so the length of its local position is its
        // distance from rest.
        Assert.True(weapon.LocalPosition.Length() < 0.002f);

        Animator camAnim = rig.Camera.GetComponent<Animator>()!;
        CamAndWeapAnims offsets = rig.Camera.GetComponent<CamAndWeapAnims>()!;
        Vector3 camRest = rig.Camera.Transform.LocalPosition;
        camAnim.SetTrigger("CamReloadMP5");
        host.Seconds(0.9f);
        Assert.True(offsets.camPosAnim.Y < -0.02f);
        // The offsets alone prove nothing on screen, so the camera's own transform must have moved
        // with them.
        Assert.True(rig.Camera.Transform.LocalPosition.Y < camRest.Y - 0.02f);
        Assert.True(offsets.camAngleAnim.X > 2f);
        // Euler angles may come back as 0 to 360; the signed difference from 0 turns 359 into -1,
        // so a small roll to either side is measured properly.
        float roll = Mathx.DeltaAngle(0f, rig.Camera.Transform.EulerAngles.Z);
        Assert.True(MathF.Abs(roll) > 0.5f, "roll " + roll);
        camAnim.SetTrigger(KitWeaponAnimations.CamIdle);
        host.Seconds(0.5f);
        // Exact equality: idle must clear the offsets completely, or a remnant would keep the
        // camera off its aim.
        Assert.Equal(Vector3.Zero, offsets.camPosAnim);
        Assert.Equal(Vector3.Zero, offsets.camAngleAnim);
        Assert.InRange(Mathx.DeltaAngle(0f, rig.Camera.Transform.EulerAngles.Z), -0.05f, 0.05f);
    }

    [Fact]
    public void A_controller_from_the_caller_replaces_the_kits_own()
    {
        using var host = new HeadlessHost();
        // The smallest usable controller: one state, which is also the default.
        var mine = new AnimatorController("art rifle");
        mine.BaseLayer.AddState("Idle");
        mine.BaseLayer.DefaultState = "Idle";
        PlayerTemplateParts parts = PlayerTemplateBuilder.Build(rifleController: mine);
        Assert.Same(mine, parts.RifleMesh.GetComponent<Animator>()!.Controller);
        // Only the rifle's controller is replaced; the weapon object and the main camera must
        // still have theirs.
        Assert.NotNull(parts.SniperWeapon.GetComponent<Animator>()!.Controller);
        Assert.NotNull(parts.MainCamera.GetComponent<Animator>()!.Controller);
    }
}
