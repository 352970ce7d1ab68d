/*
 * Tests the static vibration calls at three levels: the recorded call list, the VibrationSystem
 * that turns buzzes into camera jolts over time, and an optional motor that receives them too.
 * Timing tests advance the HeadlessHost by frames or seconds and then compare JoltCount, which
 * keeps rising across patterns, so later checks subtract or include earlier jolts. A pattern
 * alternates waits and buzzes in milliseconds, starting with a wait, and the repeat argument is
 * the index from which it loops.
 */
using System.Numerics;
using Longshot.Platform.Shake;
using Longshot.Platform.Vibration;
using Xunit;
using Vib = Longshot.Platform.Vibration.Vibration;

namespace Longshot.Platform.Tests.Vibration;

[Collection(EngineCollection.Name)]
public sealed class VibrationTests
{
    private static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Every_call_is_recorded_with_its_arguments()
    {
        using var host = new HeadlessHost();
        Vib.Init();
        Vib.Vibrate();
        Vib.Vibrate(200);
        Vib.Vibrate([0, 100, 50], 1);
        Vib.Cancel();
        Vib.VibratePop();
        Vib.VibratePeek();
        Vib.VibrateNope();
        Assert.True(Vib.IsInitialized);
        Assert.Equal(
            new[] { VibrationKind.Init, VibrationKind.Default, VibrationKind.Milliseconds, VibrationKind.Pattern, VibrationKind.Cancel, VibrationKind.Pop, VibrationKind.Peek, VibrationKind.Nope },
            Vib.Calls.Select(c => c.Kind));
        // Calls are kept in the order made: index 0 is Init, so 1 to 3 are the three Vibrate
        // overloads.
        Assert.Equal(Vib.DefaultMilliseconds, Vib.Calls[1].Milliseconds);
        Assert.Equal(200, Vib.Calls[2].Milliseconds);
        Assert.Equal(new long[] { 0, 100, 50 }, Vib.Calls[3].Pattern);
        Assert.Equal(1, Vib.Calls[3].Repeat);
        // The presets differ from each other.
        Assert.NotEqual(Vib.PopPattern, Vib.PeekPattern);
        Assert.NotEqual(Vib.PeekPattern, Vib.NopePattern);
    }

    [Fact]
    public void A_buzz_jolts_the_main_camera_briefly_and_leaves_it_as_it_was()
    {
        using var host = new HeadlessHost();
        Camera cam = MainCamera();
        host.Frame();
        Vib.Vibrate(200);
        // The greatest angle over several frames is kept, because a shake may pass close to rest
        // on any single one.
        float most = 0f;
        for (int i = 0; i < 12; i++)
        {
            host.Frame();
            most = MathF.Max(most, Rotation.Angle(Quaternion.Identity, cam.Transform.LocalRotation));
        }
        Assert.True(most > 0.05f && most < 2f);
        host.Frames(10);
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
        // The test never adds a shaker itself; playing the buzz did, and the component stays on
        // the camera after the rotation has returned to identity.
        Assert.NotNull(cam.GetComponent<CameraShaker>());
    }

    [Fact]
    public void Patterns_buzz_on_their_on_spans_repeat_from_the_index_and_stop_on_cancel()
    {
        using var host = new HeadlessHost();
        MainCamera();
        VibrationSystem sys = host.Engine.GetOrAddSystem<VibrationSystem>();
        Vib.VibrateNope();
        host.Seconds(1f);
        Assert.Equal(3, sys.JoltCount);
        Assert.False(sys.IsPlayingPattern);

        // Wait 0, buzz 100, wait 100, then loop from the buzz: one buzz per 0.2 s.
        Vib.Vibrate([0, 100, 100], 1);
        host.Seconds(1f);
        // The 3 jolts of the earlier pattern are taken off. One second holds five cycles of 0.2 s,
        // and a sixth buzz may start right at the end.
        Assert.InRange(sys.JoltCount - 3, 5, 6);
        Vib.Cancel();
        // Read after the cancel; a pattern still looping would add about five more in the next
        // second.
        int after = sys.JoltCount;
        host.Seconds(1f);
        Assert.Equal(after, sys.JoltCount);
    }

    [Fact]
    public void A_repeat_over_zeros_or_past_the_end_plays_once()
    {
        using var host = new HeadlessHost();
        VibrationSystem sys = host.Engine.GetOrAddSystem<VibrationSystem>();
        // The part to repeat is two zeros, a loop that takes no time at all, so the pattern has to
        // end after its single 50 ms buzz.
        Vib.Vibrate([0, 50, 0, 0], 2);
        host.Frames(30);
        Assert.False(sys.IsPlayingPattern);
        Assert.Equal(1, sys.JoltCount);
        // Index 9 lies outside a pattern of two entries. The total of 2 is one jolt from each
        // pattern.
        Vib.Vibrate([0, 50], 9);
        host.Frames(30);
        Assert.Equal(2, sys.JoltCount);
    }

    /// <summary>
    /// Keeps the order and length of what it is told; the strength is ignored.
    /// </summary>
    private sealed class FakeMotor : IVibrationMotor
    {
        public readonly List<string> Log = new();

        public void Rumble(long milliseconds, float strength) => Log.Add("rumble " + milliseconds);

        public void Stop() => Log.Add("stop");
    }

    [Fact]
    public void A_backend_motor_gets_the_buzzes_too()
    {
        using var host = new HeadlessHost();
        Assert.False(Vib.HasVibrator);
        var motor = new FakeMotor();
        host.Engine.GetOrAddSystem<VibrationSystem>().Motor = motor;
        Assert.True(Vib.HasVibrator);
        Vib.VibratePeek();
        Vib.Cancel();
        // No frame runs between the calls and this check, so both the buzz and the stop must reach
        // the motor at once.
        Assert.Equal(new[] { "rumble 40", "stop" }, motor.Log);
    }
}
