/*
 * Runs the player rig with simulated keys and gamepad buttons and checks walking, sprinting,
 * crouching and weapon switching. The first two tests use the ready-made rig, while the last
 * assembles a two-weapon player from template parts. TestWeapon counts the calls it receives,
 * which shows when the walker or the inventory reaches the weapon. Keys stay held until released,
 * so each movement step builds on the one before.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

[Collection(EngineCollection.Name)]
public sealed class WalkerAndInventoryTests
{
    [Fact]
    public void The_walker_stands_on_the_ground_walks_where_the_camera_faces_sprints_and_crouches()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn();
        FPSRigidBodyWalker walker = rig.Controller.walker!;
        host.Seconds(0.5f);
        Assert.True(walker.grounded);
        Assert.False(walker.moving);
        float startY = rig.Player.Transform.Position.Y;

        // Face right (+X) and walk forward.
        rig.Look.SetLook(90f, 0f);
        Input.Simulated.Press(Key.W);
        host.Seconds(1f);
        Vector3 p = rig.Player.Transform.Position;
        Assert.True(walker.moving);
        Assert.False(walker.sprintActive);
        // Walking covers 2 to 4 units in a second and sprinting 4.5 to 6.5. The ranges don't
        // overlap, so the sprint has to be really faster.
        Assert.InRange(p.X, 2f, 4f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.2f);
        Assert.Equal(startY, p.Y, 1);

        Input.Simulated.Press(Key.LeftShift);
        host.Seconds(1f);
        Assert.True(walker.sprintActive);
        // Distance is taken from the position saved after the walk, so only the sprinting second
        // counts.
        Assert.InRange(rig.Player.Transform.Position.X - p.X, 4.5f, 6.5f);

        // W is still held, so letting go of Shift alone ends the sprint, and that cancels the
        // weapon pull exactly once.
        Input.Simulated.Release(Key.LeftShift);
        host.Frame();
        Assert.False(walker.sprintActive);
        Assert.True(walker.cancelSprint);
        Assert.Equal(1, rig.Weapon.cancelPullCalls);
        Input.Simulated.Release(Key.W);

        // The key is down for a single frame, yet the crouch lasts the whole second after it: a
        // tap latches it.
        Input.Simulated.Press(Key.C);
        host.Frame();
        Input.Simulated.Release(Key.C);
        host.Seconds(1f);
        Assert.True(walker.crouched);
        Assert.Equal(walker.crouchCamHeight, walker.midPos, 2);
        Assert.True(walker.playerHeightMod > 0.3f);
        Assert.False(walker.holdingBreath);
        Assert.False(walker.lowerGunForSwim);
    }

    [Fact]
    public void A_sprint_that_ends_on_an_empty_clip_asks_the_weapon_to_reload()
    {
        using var host = new HeadlessHost();
        KitRig rig = KitRig.Spawn(w => w.bulletsLeft = 0);
        host.Seconds(0.3f);
        Input.Simulated.Press(Key.W);
        Input.Simulated.Press(Key.LeftShift);
        host.Seconds(0.3f);
        // An empty clip alone must not trigger the check during the sprint; only its end does.
        Assert.Equal(0, rig.Weapon.reloadChecks);
        Input.Simulated.Release(Key.LeftShift);
        host.Frame();
        Assert.Equal(1, rig.Weapon.reloadChecks);
    }

    [Fact]
    public void Switching_weapons_initialises_the_new_one_while_the_switch_flag_is_up()
    {
        using var host = new HeadlessHost();
        PlayerTemplateParts parts = PlayerTemplateBuilder.Build();
        // This component belongs to the template. The running weapons are its copies, so they are
        // fetched from the inventory below.
        TestWeapon sniper = parts.SniperWeapon.AddComponent<TestWeapon>();
        SceneObject second = SceneObject.CreateTemplate("Pistol");
        // The second weapon must hang beside the first before the template is copied, or the
        // player would not contain it.
        second.Transform.SetParent(parts.SniperWeapon.Transform.Parent, false);
        second.AddComponent<TestWeapon>();
        SceneObject player;
        using (host.Engine.BuildScope())
            player = SceneObject.Instantiate(parts.Root);
        PlayerWeapons inventory = player.GetComponentInChildren<PlayerWeapons>(true)!;
        host.Frame();
        TestWeapon first = (TestWeapon)inventory.weaponOrder[0];
        TestWeapon other = (TestWeapon)inventory.weaponOrder[1];
        Assert.Same(first, inventory.sniperWeapon);
        Assert.Same(first, inventory.SelectedWeapon);
        Assert.Equal(1, first.initializeCalls);
        Assert.False(other.SceneObject.ActiveSelf);

        Input.Simulated.Press(0, GamepadButton.DpadUp);
        host.Frame();
        Input.Simulated.Release(0, GamepadButton.DpadUp);
        // One frame after the press the switch is still under way, so it spans several frames and
        // the final state is checked a second later.
        Assert.True(inventory.switching);
        host.Seconds(1f);
        Assert.False(inventory.switching);
        Assert.Same(other, inventory.SelectedWeapon);
        Assert.Equal(1, other.initializeCalls);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(other.SceneObject.ActiveSelf);
        Assert.NotNull(sniper);
    }
}
