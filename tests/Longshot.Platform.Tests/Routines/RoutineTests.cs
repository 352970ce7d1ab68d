/*
 * Checks when routines, delayed calls and fixed steps run, by stepping a headless engine by hand.
 * A test makes a host, adds a small behaviour to a scene object, starts routines or delayed calls
 * on it, then advances frames and reads what was left behind. The Host behaviour appends strings
 * to Marks, so the order and number of entries is the evidence, and some carry Time.FrameCount to
 * pin down the exact frame. Time is static state, so the class joins the engine collection, whose
 * test classes xUnit does not run in parallel with one another.
 */
using System.Collections;
using Xunit;

namespace Longshot.Platform.Tests.Routines;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Scaled()
        {
            yield return new WaitSeconds(1f);
            Marks.Add("scaled");
        }

        public IEnumerator Real()
        {
            yield return new WaitRealSeconds(1f);
            Marks.Add("real");
        }

        /// <summary>
        /// Has no end of its own, so it stops only when stopped by name or when its object is
        /// deactivated. The number in a mark tells how often the routine has been resumed.
        /// </summary>
        public IEnumerator Ticks()
        {
            for (int i = 0; ; i++)
            {
                Marks.Add("tick" + i);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer-start");
            // Yields the inner enumerator itself, so "outer-end" can only follow once Inner has
            // run to its end.
            yield return Inner();
            Marks.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Marks.Add("inner");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitEndOfFrame.Instance;
            Marks.Add("eof@" + Time.FrameCount);
        }

        public void Ping() => Marks.Add("ping@" + Time.FrameCount);

        /// <summary>When set, the next Update makes a delayed call with this delay.</summary>
        public float? InvokeFromUpdate;

        /// <summary>
        /// Lets a test place an Invoke inside a running frame, which a call from the test body
        /// between frames cannot do. The request is cleared first, so one setting gives one call.
        /// </summary>
        protected override void Update()
        {
            if (InvokeFromUpdate is not float delay) return;
            InvokeFromUpdate = null;
            Invoke(nameof(Ping), delay);
        }

        public void PingAgain()
        {
            Marks.Add("again@" + Time.FrameCount);
            // Bounds the chain: the first and second runs schedule another, the third sees three
            // marks and stops.
            if (Marks.Count < 3) Invoke(nameof(PingAgain), 0f);
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = 0f;
        h.StartRoutine(h.Scaled());
        h.StartRoutine(h.Real());
        host.Seconds(3f);
        Assert.Equal(new[] { "real" }, h.Marks);
        Time.TimeScale = 1f;
        // Slightly more than the one second waited for, so rounding in the frame sum cannot leave
        // it short.
        host.Seconds(1.05f);
        Assert.Equal(new[] { "real", "scaled" }, h.Marks);
    }

    [Fact]
    public void Slow_motion_stretches_scaled_waits()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = 0.25f;
        h.StartRoutine(h.Scaled());
        // At a quarter speed one scaled second takes four real ones: 3.9 s gives 0.975, still
        // waiting, and 4.1 s gives 1.025.
        host.Seconds(3.9f);
        Assert.Empty(h.Marks);
        host.Seconds(0.2f);
        Assert.Equal(new[] { "scaled" }, h.Marks);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame_and_ends_with_its_object()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("h");
        var h = o.AddComponent<Host>();
        h.StartRoutine(h.Ticks());
        Assert.Equal(new[] { "tick0" }, h.Marks);
        host.Frames(2);
        Assert.Equal(new[] { "tick0", "tick1", "tick2" }, h.Marks);
        // Deactivating ends the routine for good. Reactivating does not resume it, so the marks
        // stay at three and the engine holds no routine.
        o.SetActive(false);
        o.SetActive(true);
        host.Frames(2);
        Assert.Equal(3, h.Marks.Count);
        Assert.Equal(0, host.Engine.RoutineCount);
    }

    [Fact]
    public void Nested_routines_stop_by_name_end_of_frame_and_inactive_start()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("h");
        var h = o.AddComponent<Host>();
        h.StartRoutine(h.Outer());
        host.Frames(2);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, h.Marks);

        h.Marks.Clear();
        h.StartRoutine("Ticks");
        // Stopped before any frame passes, so only the part run inside StartRoutine leaves a mark.
        h.StopRoutine("Ticks");
        host.Frames(2);
        Assert.Equal(new[] { "tick0" }, h.Marks);

        h.Marks.Clear();
        host.Frame();
        h.StartRoutine(h.EndOfFrame());
        // Read between frames. The next Frame raises the count by one, and the end-of-frame mark
        // must carry that same number, not a later one.
        int frame = Time.FrameCount;
        host.Frame();
        Assert.Equal(new[] { "eof@" + (frame + 1) }, h.Marks);

        o.SetActive(false);
        // Emptied first, so the "inactive" error must come from the refused start below, which
        // returns null instead of throwing.
        Log.ClearRecent();
        Assert.Null(h.StartRoutine(h.Ticks()));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_invocation_runs_on_scaled_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke("Ping", 0.5f);
        Assert.True(h.IsInvoking("Ping"));
        Time.TimeScale = 0f;
        host.Seconds(2f);
        Assert.Empty(h.Marks);
        Time.TimeScale = 1f;
        // The two seconds at scale zero counted for nothing, so the full 0.5 s delay still has to
        // pass here.
        host.Seconds(0.55f);
        Assert.Single(h.Marks);
        Assert.False(h.IsInvoking("Ping"));
        h.Invoke("Ping", 0.1f);
        h.CancelInvoke("Ping");
        host.Seconds(0.5f);
        Assert.Single(h.Marks);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.001f, 1f)]
    public void A_delayed_call_made_inside_a_frame_runs_no_earlier_than_the_next_frame(float delay, float timeScale)
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        host.Frame();
        Time.TimeScale = timeScale;
        h.InvokeFromUpdate = delay;
        // The number of the frame whose Update makes the call. The ping is due one frame later,
        // even when the delay is zero, shorter than a frame, or time stands still.
        int frame = Time.FrameCount + 1;
        host.Frame();
        Assert.Empty(h.Marks);
        Assert.True(h.IsInvoking("Ping"));
        host.Frame();
        Assert.Equal(["ping@" + (frame + 1)], h.Marks);
    }

    [Fact]
    public void A_delayed_call_that_calls_itself_again_with_no_delay_runs_once_a_frame()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.PingAgain), 0f);
        int frame = Time.FrameCount;
        // One frame more than the three runs need. Were a zero delay served within the same frame,
        // the stamps would repeat instead of rising by one.
        host.Frames(4);
        Assert.Equal(["again@" + (frame + 1), "again@" + (frame + 2), "again@" + (frame + 3)], h.Marks);
    }

    [Fact]
    public void Frame_delta_is_capped_and_physics_steps_follow_scaled_time()
    {
        using var host = new HeadlessHost();
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // A two-second frame: the scaled delta is cut to a third of a second while the unscaled
        // one keeps the full length.
        host.Frame(2f);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f, Time.UnscaledDeltaTime, 5);
        // Drops any steps taken during the long frame above.
        counter.Steps = 0;
        Time.FixedDeltaTime = 0.01f;
        host.Frames(10, 0.05f);
        // Ten frames of 0.05 s make 0.5 s, or 50 steps of 0.01 s, with one step of tolerance for
        // the remainder carried between frames. At half speed the same frames give 25.
        Assert.InRange(counter.Steps, 49, 51);
        Time.TimeScale = 0.5f;
        counter.Steps = 0;
        host.Frames(10, 0.05f);
        Assert.InRange(counter.Steps, 24, 26);
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate()
        {
            Steps++;
            // During a fixed step DeltaTime must read as the step length, not as the length of the
            // frame around it.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
        }
    }
}
