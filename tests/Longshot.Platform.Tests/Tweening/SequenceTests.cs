/*
 * Checks how a Sequence schedules its steps: looping, yoyo, nesting, killing through a step's
 * target, and sole ownership of a placed tween. Tests build a sequence, step fixed frames of Dt
 * and read the plain variables that the tween setters write.
 */
using Longshot.Platform.Tweening;
using Xunit;

namespace Longshot.Platform.Tests.Tweening;

[Collection(EngineCollection.Name)]
public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: four
    /// frames are exactly 0.5 s.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void A_restarting_sequence_rewinds_its_steps_and_calls_back_once_per_pass()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        int calls = 0, done = 0;
        Sequence s = Tween.Sequence();
        s.Append(Tween.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear));
        s.AppendCallback(() => calls++);
        s.Append(Tween.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));
        // One pass lasts 1 s: a up to 0.5, the callback there, then b. OnComplete belongs to the
        // whole sequence, so it fires once although the callback runs in both passes.
        s.SetLoops(2).OnComplete(() => done++);
        host.Frames(10, Dt);
        // 1.25 s: a quarter into the second pass: b is back at its start, a half-way.
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(0f, b, 4);
        Assert.Equal(1, calls);
        host.Frames(8, Dt);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(2, calls);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        Sequence s = Tween.Sequence();
        s.Append(Tween.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        s.SetLoops(2, LoopType.Yoyo);
        host.Frames(8, Dt);
        Assert.Equal(1f, a);
        // At 1.75 s the return pass has 0.25 s left. It crosses the interval first, then takes a
        // back down to one half.
        host.Frames(6, Dt);
        Assert.Equal(0.5f, a, 4);
        host.Frames(4, Dt);
        Assert.Equal(0f, a, 4);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Killing_a_target_of_a_step_kills_the_sequence_and_a_destroyed_step_target_is_skipped()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("panel");
        var other = new SceneObject("other");
        Sequence first = Tween.Sequence();
        first.Append(panel.Transform.TweenScale(0f, 0.5f));
        Sequence second = Tween.Sequence();
        bool secondDone = false;
        second.Append(other.Transform.TweenScale(2f, 0.25f));
        second.AppendInterval(0.25f);
        second.OnComplete(() => secondDone = true);
        host.Frame(Dt);
        // The kill names the target of a step, yet ends the sequence holding it and counts one.
        Assert.Equal(1, Tween.Kill(panel.Transform));
        Assert.False(first.IsActive);

        // Destroyed half-way through its step of 0.25 s. The sequence still runs on through its
        // interval and completes.
        SceneObject.Destroy(other);
        host.Frames(6, Dt);
        Assert.True(secondDone);
    }

    [Fact]
    public void A_tween_already_running_or_in_a_sequence_cannot_be_placed_again()
    {
        using var host = new HeadlessHost();
        float a = 0f;
        Tweener<float> t = Tween.To(() => a, x => a = x, 1f, 1f);
        Sequence s = Tween.Sequence().Append(t);
        // The tween already belongs to s, so this append is refused without an exception and the
        // other sequence stays empty.
        Sequence other = Tween.Sequence().Append(t);
        Assert.Equal(1, s.Count);
        Assert.Equal(0, other.Count);
        // The step is driven by its sequence only, not also on its own.
        host.Frames(4, Dt);
        // Half-way through the default out-quad is 0.75. Driven twice per frame, the tween would
        // already have reached 1.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), a, 4);
    }

    [Fact]
    public void Sequences_nest()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        Sequence inner = Tween.Sequence().AppendInterval(0.25f).AppendCallback(() => order.Add("inner"));
        Sequence outer = Tween.Sequence().Append(inner).AppendCallback(() => order.Add("outer"));
        // Moves the whole inner sequence back, so its callback falls due at 0.5 s: not after two
        // frames (0.25 s), but within five (0.625 s).
        outer.PrependInterval(0.25f);
        host.Frames(2, Dt);
        Assert.Empty(order);
        host.Frames(3, Dt);
        Assert.Equal(new[] { "inner", "outer" }, order);
    }
}
