/*
 * Runs an Animator on a small three-object figure and checks its state machine, the poses it
 * writes and the clip events it calls. Each test creates a HeadlessHost, then a Figure, and steps
 * frames of Dt, so expected times are sums of eighths of a second. Figure builds the clips and the
 * controller that the tests share in shape but not in instance: Idle is the default, a Fire
 * trigger leads to Fire, and Fire returns to Idle when it ends. Results are read from State, from
 * the transforms of Arm and Hand, and from what Listener recorded.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests
{
    // An exact binary fraction, so times add up without rounding.
    private const float Dt = 0.125f;

    /// <summary>
    /// Receives the clip events. They name their method as a string, so renaming Step, Say or Count
    /// here means changing the events in Figure too. The three take no argument, a string and an
    /// int, one for each kind of event used.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Steps;
        public readonly List<string> Words = new();
        public readonly List<int> Numbers = new();

        public void Step() => Steps++;
        public void Say(string word) => Words.Add(word);
        public void Count(int n) => Numbers.Add(n);
    }

    private sealed class Figure
    {
        public Figure()
        {
            Root = new SceneObject("Figure");
            Arm = new SceneObject("Arm").Transform;
            // Curves find their target by a path of names below the animated root, "Arm" and
            // "Arm/Hand", so these names and this nesting must match the clips.
            Arm.SetParent(Root.Transform, false);
            var hand = new SceneObject("Hand").Transform;
            hand.SetParent(Arm, false);
            Hand = hand;
            Listener = Root.AddComponent<Listener>();

            var idle = new AnimationClip("idle") { Length = 1f };
            // Each clip moves a different property, so a pose shows which state wrote it: Idle
            // raises the arm by 1 per second, Walk turns the hand by 40 degrees per second, and
            // Fire moves the arm along Z.
            idle.SetCurve("Arm", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
            var walk = new AnimationClip("walk") { Length = 2f };
            walk.SetCurve("Arm/Hand", AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 2f, 80f));
            walk.AddEvent(0.5f, "Step");
            walk.AddEvent(new ClipEvent(1.5f, "Say", StringParameter: "left"));
            var fire = new AnimationClip("fire") { Length = 1f };
            fire.SetCurve("Arm", AnimatedProperty.PositionZ, AnimationCurve.Linear(0f, 0f, 1f, -1f));
            fire.AddEvent(new ClipEvent(0f, "Count", IntParameter: 7));

            var controller = new AnimatorController("figure");
            AnimatorLayer layer = controller.BaseLayer;
            // The first state added is the one the animator starts in.
            layer.AddState("Idle", idle).OnTrigger("Fire", "Fire");
            layer.AddState("Walk", walk);
            // Must not loop, since it is the end of the clip that sends it back to Idle.
            layer.AddState("Fire", fire, loop: false).OnExit("Idle");
            Animator = Root.AddComponent<Animator>();
            // Assigned once the layers are complete. The animator is ready from here on, before
            // any frame has run.
            Animator.Controller = controller;
        }

        public SceneObject Root { get; }
        public Transform Arm { get; }
        public Transform Hand { get; }
        public Listener Listener { get; }
        public Animator Animator { get; }
        /// <summary>
        /// Fetched anew on each read, so it shows the state at that moment.
        /// </summary>
        public AnimatorStateInfo State => Animator.GetCurrentStateInfo(0);
    }

    [Fact]
    public void Starts_in_the_default_state_and_poses_the_named_child()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        Assert.True(f.Animator.IsInitialized);
        host.Frames(2, Dt);
        Assert.True(f.State.IsName("Idle"));
        // Two frames of 0.125 s in a clip of 1 s; the linear curve gives the arm the same 0.25.
        Assert.Equal(0.25f, f.State.NormalizedTime, 5);
        Assert.Equal(0.25f, f.Arm.LocalPosition.Y, 5);
        Assert.Equal(0f, f.Arm.LocalPosition.X);
    }

    [Fact]
    public void Playing_the_current_state_every_frame_does_not_restart_it()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        f.Animator.Play("Walk");
        for (int i = 0; i < 8; i++)
        {
            // Repeats the call before each frame, as game code does. If it restarted the state,
            // the time would never get past one frame.
            f.Animator.Play("Walk");
            host.Frame(Dt);
        }
        Assert.True(f.State.IsName("Walk"));
        // Eight frames make 1 s of the 2 s clip, so half of the 80 degree turn is done.
        Assert.Equal(0.5f, f.State.NormalizedTime, 5);
        Assert.Equal(40f, f.Hand.LocalEulerAngles.Y, 2);

        // With an explicit time the state is entered again at that point.
        f.Animator.Play("Walk", 0, 0f);
        // Takes effect at once, without waiting for a frame.
        Assert.Equal(0f, f.State.NormalizedTime);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_and_the_exit_time_brings_it_back()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        host.Frame(Dt);
        f.Animator.SetTrigger("Fire");
        host.Frame(Dt);
        Assert.True(f.State.IsName("Fire"));
        // Taking the transition uses up the trigger; left set, it would fire again as soon as Idle
        // returned.
        Assert.False(f.Animator.IsTriggerSet("Fire"));
        // Eight frames cover the 1 s length of the clip.
        host.Frames(8, Dt);
        Assert.True(f.State.IsName("Idle"));

        // A trigger reset before the next frame moves nothing.
        f.Animator.SetTrigger("Fire");
        f.Animator.ResetTrigger("Fire");
        host.Frame(Dt);
        Assert.True(f.State.IsName("Idle"));
    }

    [Fact]
    public void Speed_zero_freezes_time_and_pose()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        host.Frames(3, Dt);
        float y = f.Arm.LocalPosition.Y;
        f.Animator.Speed = 0f;
        host.Frames(5, Dt);
        Assert.Equal(0.375f, f.State.NormalizedTime, 5);
        Assert.Equal(y, f.Arm.LocalPosition.Y);
        f.Animator.Speed = 2f;
        host.Frame(Dt);
        // At double speed one frame adds 0.25 to the frozen 0.375.
        Assert.Equal(0.625f, f.State.NormalizedTime, 5);
    }

    [Fact]
    public void Disabled_or_without_avatar_it_leaves_the_bones_alone()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        host.Frames(2, Dt);

        // Without an avatar the state's time still runs, from 0.25 to 0.5, but no pose is written,
        // so the position set by hand survives.
        f.Animator.Avatar = null;
        f.Arm.LocalPosition = new Vector3(5f, 5f, 5f);
        host.Frames(2, Dt);
        Assert.Equal(new Vector3(5f, 5f, 5f), f.Arm.LocalPosition);
        Assert.Equal(0.5f, f.State.NormalizedTime, 5);

        f.Animator.Avatar = Avatar.Generic;
        f.Animator.StopPlayback();
        // Disabling goes further than removing the avatar: the time stands still as well.
        f.Animator.Enabled = false;
        f.Arm.LocalPosition = new Vector3(1f, 2f, 3f);
        host.Frames(3, Dt);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Arm.LocalPosition);
        Assert.Equal(0.5f, f.State.NormalizedTime, 5);
    }

    [Fact]
    public void Events_fire_once_per_pass_including_every_loop()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        f.Animator.Play("Walk");
        // Three passes of the 2 s clip: steps at 0.5, 2.5 and 4.5 s, words at 1.5, 3.5 and 5.5 s.
        host.Seconds(6f, Dt);
        Assert.Equal(3, f.Listener.Steps);
        Assert.Equal(new[] { "left", "left", "left" }, f.Listener.Words);

        // One long frame (6 s to 8.5 s) passes the step at 6.5 and 8.5: both are called.
        f.Animator.Speed = 20f;
        host.Frame(Dt);
        // Normalised time keeps counting whole loops: 8.5 s over a length of 2 s is four passes
        // and a quarter. The step at 8.5 s lies exactly on the frame's end and is included.
        Assert.Equal(4.25f, f.State.NormalizedTime, 4);
        Assert.Equal(5, f.Listener.Steps);
    }

    [Fact]
    public void An_event_at_time_zero_fires_on_entering_and_again_on_each_entry()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        f.Animator.Play("Fire");
        host.Frame(Dt);
        Assert.Equal(new[] { 7 }, f.Listener.Numbers);
        host.Frames(4, Dt);
        // Staying in the state must not call the event again. Four more frames keep well within
        // the 1 s clip, before the exit to Idle.
        Assert.Single(f.Listener.Numbers);
        // The explicit time forces a new entry; Play with the name alone would leave the running
        // state as it is.
        f.Animator.Play("Fire", 0, 0f);
        host.Frame(Dt);
        Assert.Equal(2, f.Listener.Numbers.Count);
    }

    [Fact]
    public void Unknown_state_is_reported_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        f.Animator.Play("Dance");
        Assert.True(f.State.IsName("Idle"));
        // The failure shows up as a log line naming the state, not as an exception.
        Assert.Contains(Log.RecentLines(), l => l.Text.Contains("Dance"));
    }

    [Fact]
    public void A_copy_of_an_animated_object_runs_its_own_state_machine()
    {
        using var host = new HeadlessHost();
        var f = new Figure();
        f.Animator.Play("Walk");
        host.Frames(4, Dt);
        // Copied while the source is in Walk, yet the copy begins in its default state at time
        // zero.
        SceneObject copy = SceneObject.Instantiate(f.Root);
        Animator other = copy.GetComponent<Animator>()!;
        host.Frames(2, Dt);
        Assert.True(other.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0.25f, other.GetCurrentStateInfo(0).NormalizedTime, 5);
        Assert.True(f.State.IsName("Walk"));
        other.SetTrigger("Fire");
        host.Frame(Dt);
        Assert.False(f.Animator.IsTriggerSet("Fire"));
        Assert.True(other.GetCurrentStateInfo(0).IsName("Fire"));
        // Fire's clip does not touch Y, so the copy's arm keeps the 0.25 from its last Idle pose.
        // The source's arm stays at 0 because it went to Walk before its first frame.
        Assert.Equal(0.25f, copy.Transform.Find("Arm")!.LocalPosition.Y, 5);
        Assert.Equal(0f, f.Arm.LocalPosition.Y);
    }
}
