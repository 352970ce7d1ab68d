/*
 * Checks the player's input readings, the pooled tracer and shell effects, and a prop that falls
 * when spent. Each test first creates a headless host, then builds its scene objects, and moves
 * the simulation on by stepping frames or seconds through that host. The effects tests look at
 * both the object and the pool's in-use count, since an effect is finished only when both agree.
 */
using System.Numerics;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Platform.Tests.Kit;

/// <summary>
/// Prefs, simulated input, time scale and the current engine are static state. Sharing one xUnit
/// collection keeps these classes from running in parallel and disturbing each other.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InputAndEffectsTests
{
    [Fact]
    public void The_input_component_reads_the_named_controls_with_presses_lasting_one_frame()
    {
        using var host = new HeadlessHost();
        InputControl input = new SceneObject("input").AddComponent<InputControl>();
        SimulatedInput sim = Input.Simulated;

        sim.Press(MouseButton.Left);
        sim.Press(Key.R);
        sim.Press(0, GamepadButton.DpadUp);
        host.Frame();
        Assert.True(input.fireHold && input.firePress && input.reloadPress && input.selectNextPress);
        // Nothing is released between the two frames, so the press flags must clear by themselves
        // while the hold flag stays.
        host.Frame();
        Assert.True(input.fireHold);
        Assert.False(input.firePress || input.reloadPress || input.selectNextPress);
        // Left button up again, so from here the trigger axis alone decides fireHold.
        sim.ReleaseAll();

        // A trigger pulled past a tenth holds fire without a press of the button.
        sim.SetAxis(0, GamepadAxis.RightTrigger, 0.05f);
        host.Frame();
        Assert.False(input.fireHold);
        sim.SetAxis(0, GamepadAxis.RightTrigger, 0.3f);
        host.Frame();
        Assert.True(input.fireHold);
        Assert.False(input.firePress);

        sim.Press(Key.B);
        sim.Press(Key.V);
        sim.Press(Key.W);
        sim.Press(Key.A);
        host.Frame();
        Assert.True(input.fireModePress && input.meleePress);
        Assert.Equal(1f, input.moveY);
        Assert.Equal(-1f, input.moveX);
    }

    [Fact]
    public void A_tracer_flies_to_where_the_shot_ends_fades_and_goes_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 40);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        WeaponEffects effects = new SceneObject("effects").AddComponent<WeaponEffects>();

        // The direction has length 3 on purpose: a start at z = 2 shows it is normalised before
        // the offset of 2 is applied, as otherwise the start would be z = 6.
        SceneObject tracer = effects.BulletTracers(Vector3.UnitZ * 3f, Vector3.Zero, 2f, 0f, true)!;
        TracerEffect t = tracer.GetComponent<TracerEffect>()!;
        Assert.Equal(new Vector3(0, 0, 2), t.start);
        // The wall is 1 thick and centred on z = 40, so its near face is at 39.5, and 39.5 - 2 =
        // 37.5.
        Assert.Equal(37.5f, t.length, 3);

        host.Frames(3);
        LineRenderer line = tracer.GetComponent<LineRenderer>()!;
        // Point 1 is the leading end and point 0 the tail.
        Assert.True(line.WorldPoint(1).Z > line.WorldPoint(0).Z);
        host.Seconds(0.5f);
        Assert.False(tracer.ActiveSelf);
        // Even after fading, the leading end must not have passed the wall's near face, apart from
        // rounding.
        Assert.True(line.WorldPoint(1).Z <= 39.5f + 1e-3f);
        Assert.Equal(0, effects.objectPool!.InUseCount(effects.tracerIndex));
    }

    [Fact]
    public void A_shell_tumbles_under_physics_and_is_parked_after_its_time()
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("ground");
        // Half the box's height below zero puts the ground's top surface at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        WeaponEffects effects = new SceneObject("effects").AddComponent<WeaponEffects>();
        ObjectPool pool = effects.objectPool!;

        SceneObject shell = pool.SpawnPooledObject(effects.shellIndex, new Vector3(0, 1.5f, 0), Quaternion.Identity)!;
        ShellEjection s = shell.GetComponent<ShellEjection>()!;
        // Set before InitializeShell. The two waits reach 0.5 s and 1.2 s, one on each side of
        // this lifetime.
        s.shellDuration = 1f;
        s.InitializeShell();
        host.Seconds(0.5f);
        Assert.True(shell.Transform.Position.Y < 1f, "it falls");
        host.Seconds(0.7f);
        // A parked shell stays active but hidden and kinematic, while the pool already counts it
        // as free. Code that looks for free shells by ActiveSelf would get this wrong.
        Assert.True(shell.ActiveSelf);
        Assert.False(shell.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(shell.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, pool.InUseCount(effects.shellIndex));

        SceneObject again = pool.SpawnPooledObject(effects.shellIndex, new Vector3(2, 1, 0), Quaternion.Identity)!;
        Assert.Same(shell, again);
        // Spawning must undo the parking, or the reused shell would be invisible and frozen in the
        // air.
        Assert.True(shell.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(shell.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_falling_prop_holds_until_spent_then_drops()
    {
        using var host = new HeadlessHost();
        var pot = new SceneObject("pot");
        pot.Transform.Position = new Vector3(0, 5, 0);
        pot.AddComponent<BoxCollider>();
        pot.AddComponent<Rigidbody>();
        FallingProp f = pot.AddComponent<FallingProp>();
        f.hitPoints = 15f;
        host.Seconds(0.5f);
        // The body would fall under gravity, so an unchanged height means the prop is holding it.
        Assert.Equal(5f, pot.Transform.Position.Y, 3);

        // 15 - 10 leaves 5 points, so it still holds; the second hit takes it below zero and lets
        // it go.
        f.ApplyDamage(10f);
        host.Seconds(0.5f);
        Assert.Equal(5f, pot.Transform.Position.Y, 3);
        f.ApplyDamage(10f);
        host.Seconds(0.5f);
        Assert.True(f.fallen);
        Assert.True(pot.Transform.Position.Y < 4.5f);
    }
}
