/*
 * Checks that each camera-shake component moves what it should and nothing else. Every test opens
 * a HeadlessHost, builds its components inside a build scope, fires one by a method call or
 * simulated mouse button, and steps frames before reading the result. The tween shake is read from
 * the object's own transform, the impulse shake from the events held by ImpulseSystem, and the
 * trigger shakes from the active count and offset of a CameraShaker.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Shake;
using Xunit;

namespace Longshot.Tests.Cinematics;

[Collection(EngineCollection.Name)]
public sealed class ShakeBehaviourTests
{
    private static CameraShaker Shaker()
    {
        // The scope comes from Engine.Current, so a HeadlessHost has to be open before this is
        // called.
        CameraShaker s;
        using (Engine.Current.BuildScope()) s = new SceneObject("view").AddComponent<CameraShaker>();
        return s;
    }

    [Fact]
    public void The_tween_shakes_move_the_object_and_settle_back_after_the_effect_duration()
    {
        using var host = new HeadlessHost();
        CameraShakerMine mine;
        using (host.Engine.BuildScope())
        {
            mine = new SceneObject("prop").AddComponent<CameraShakerMine>();
            mine.Transform.Position = new Vector3(1f, 2f, 3f);
            mine.effectDuration = 0.5f;
            mine.shakeStrength = 2f;
            mine.shakeVibrato = 10;
        }
        mine.DOSHAKEBOTH();
        float moved = 0f, turned = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            moved = MathF.Max(moved, Vector3.Distance(mine.Transform.Position, new Vector3(1f, 2f, 3f)));
            turned = MathF.Max(turned, Vectors.Angle(mine.Transform.Forward, Vector3.UnitZ));
        }
        // The ceiling is the corner of a cube: strength 2 on all three axes gives 2 * sqrt(3),
        // about 3.464, plus 0.001 for rounding. The floor of 0.05 proves that it moved at all.
        Assert.InRange(moved, 0.05f, 2f * MathF.Sqrt(3f) + 1e-3f);
        Assert.True(turned > 0.05f);
        // Waiting one more whole effect duration puts the tween past its end however far the 20
        // frames took it.
        host.Seconds(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), mine.Transform.Position);
        Assert.True(Vectors.Angle(mine.Transform.Forward, Vector3.UnitZ) < 1e-2f);
    }

    [Fact]
    public void Shake_fires_the_impulse_source_beside_it_and_does_nothing_without_one()
    {
        using var host = new HeadlessHost();
        CameraShakerMine with, without;
        using (host.Engine.BuildScope())
        {
            with = new SceneObject("with").AddComponent<CameraShakerMine>();
            with.SceneObject.AddComponent<ImpulseSource>();
            without = new SceneObject("without").AddComponent<CameraShakerMine>();
        }
        // The one without a source goes first, while the event list is still empty, so an event
        // from it could not be mistaken for the other's.
        without.Shake();
        ImpulseSystem impulses = host.Engine.GetOrAddSystem<ImpulseSystem>();
        Assert.Empty(impulses.Events);
        with.Shake();
        Assert.Single(impulses.Events);
    }

    [Fact]
    public void The_bullet_time_kick_and_the_stomp_shake_the_registered_shaker()
    {
        using var host = new HeadlessHost();
        CameraShakeTrigger kick;
        ShakeTrigger stomp;
        using (host.Engine.BuildScope())
        {
            kick = new SceneObject("kick").AddComponent<CameraShakeTrigger>();
            stomp = new SceneObject("stomp").AddComponent<ShakeTrigger>();
            stomp.Transform.Position = new Vector3(5f, 0f, 0f);
        }
        // No shaker yet: nothing to shake, nothing thrown.
        kick.CameraShakeBulletTime();
        stomp.Stomp();
        // The shaker arrives only after both triggers have fired once. The count then starts at 1,
        // not 3, so the early calls left nothing waiting for it.
        CameraShaker shaker = Shaker();
        kick.CameraShakeBulletTime();
        Assert.Equal(1, shaker.ActiveShakes);
        stomp.Stomp();
        Assert.Equal(2, shaker.ActiveShakes);
        host.Frames(3);
        Assert.NotEqual(Vector3.Zero, shaker.PositionOffset);
    }

    [Fact]
    public void The_explosion_trigger_knocks_the_view_once_per_press_of_the_primary_button()
    {
        using var host = new HeadlessHost();
        CameraShaker shaker = Shaker();
        using (host.Engine.BuildScope()) new SceneObject("trigger").AddComponent<ExplosionTrigger>();
        SimulatedInput sim = Input.Simulated;
        host.Frame();
        Assert.Equal(0, shaker.ActiveShakes);
        sim.Press(MouseButton.Left);
        host.Frame();
        Assert.Equal(1, shaker.ActiveShakes);
        // The button is still held here. A trigger that read the held state instead of the press
        // would raise the count to 2.
        host.Frame();
        Assert.Equal(1, shaker.ActiveShakes);
        sim.Release(MouseButton.Left);
        host.Frame();
        // The first shake may run out during these frames, so the right button is held to "no more
        // than before" and not to an exact count.
        int before = shaker.ActiveShakes;
        sim.Press(MouseButton.Right);
        host.Frame();
        Assert.True(shaker.ActiveShakes <= before, "only the primary button knocks");
        sim.Release(MouseButton.Right);
    }
}
