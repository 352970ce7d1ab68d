/*
 * Pins down the order and number of lifecycle callbacks the engine gives to behaviours. Recorders
 * on different objects write "label:event" entries to one shared list, so the order across objects
 * shows as list order. Tests clear the list between phases to look at one phase at a time. Enable,
 * disable and activation are checked without running a frame, while start, update and late need
 * one.
 */
using Xunit;

namespace Longshot.Platform.Tests.Lifecycle;

[Collection(EngineCollection.Name)]
public sealed class CallbackOrderTests
{
    /// <summary>
    /// The journal is attached only after AddComponent returns. Callbacks that run inside that call
    /// are therefore not recorded; a test that wants them must delay them with a build scope or an
    /// inactive parent.
    /// </summary>
    private static Recorder Add(SceneObject o, List<string> journal, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Built_objects_get_creation_enable_first_frame_then_frame_callbacks_in_creation_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Awake and enable are held back until the scope closes, which is why they appear with
        // their labels already set.
        using (host.Engine.BuildScope())
        {
            Add(new SceneObject("a"), journal, "a");
            Add(new SceneObject("b"), journal, "b");
        }
        Assert.Equal(new[] { "a:awake", "a:enable", "b:awake", "b:enable" }, journal);
        journal.Clear();
        host.Frame();
        // Frame callbacks run phase by phase over all objects: both starts, then both updates,
        // then both lates, not object by object.
        Assert.Equal(new[] { "a:start", "b:start", "a:update", "b:update", "a:late", "b:late" }, journal);
        journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "a:update", "b:update", "a:late", "b:late" }, journal);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_until_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // The child itself stays active; only its parent is off, and that is enough to withhold
        // even awake.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, journal, "c");
        host.Frames(3);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Activation delivers awake and enable at once, before any frame, while start waits for
        // the next one.
        Assert.Equal(new[] { "c:awake", "c:enable" }, journal);
        host.Frame();
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update", "c:late" }, journal);
    }

    [Fact]
    public void First_frame_callback_runs_once_and_only_before_the_first_update_of_an_enabled_behaviour()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("o");
        Recorder r = Add(o, journal, "r");
        // Awake and enable ran before the journal was attached, and the disable noted here is
        // cleared, so the list starts empty.
        r.Enabled = false;
        journal.Clear();
        host.Frames(2);
        Assert.Empty(journal);
        r.Enabled = true;
        host.Frame();
        // Toggling between frames notes disable and enable immediately, but the following frame
        // brings no second start.
        r.Enabled = false;
        r.Enabled = true;
        host.Frame();
        Assert.Equal(new[] { "r:enable", "r:start", "r:update", "r:late", "r:disable", "r:enable", "r:update", "r:late" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_every_behaviour_below_and_destroy_runs_at_frame_end()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        Add(root, journal, "p");
        Add(child, journal, "c");
        host.Frame();
        journal.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "p:disable", "c:disable" }, journal);
        journal.Clear();
        root.SetActive(true);
        // Destroy only schedules the removal. The tree still gets its update and late in the
        // coming frame, then every disable, then every destroy, parent before child.
        SceneObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        host.Frame();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "p:enable", "c:enable", "p:update", "c:update", "p:late", "c:late", "p:disable", "c:disable", "p:destroy", "c:destroy" }, journal);
        Assert.Null(SceneObject.Find("root"));
    }

    [Fact]
    public void Only_types_that_define_a_callback_are_scheduled_for_it()
    {
        // Recorder overrides all seven of these callbacks and Quiet none, so the flags must follow
        // the overrides and not the base class.
        Assert.Equal(CallbackKind.Awake | CallbackKind.OnEnable | CallbackKind.Start | CallbackKind.Update | CallbackKind.LateUpdate |
            CallbackKind.OnDisable | CallbackKind.OnDestroy, Behaviour.CallbacksOf(typeof(Recorder)));
        Assert.Equal(CallbackKind.None, Behaviour.CallbacksOf(typeof(Quiet)));
    }

    private sealed class Quiet : Behaviour
    {
    }
}
