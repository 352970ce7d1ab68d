/*
 * Checks what disposing an engine does to its objects, to static references and to the current
 * engine. Recorder shows which callbacks run, and HeldByStatic shows which engine they run under
 * and clears its own static on destroy.
 */
using System.Runtime.CompilerServices;
using Xunit;

namespace Longshot.Platform.Tests.Lifecycle;

[Collection(EngineCollection.Name)]
public sealed class EngineDisposeTests
{
    [Fact]
    public void Disposing_the_engine_destroys_its_scene_kept_objects_too()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var kept = new SceneObject("kept").AddComponent<Recorder>();
        kept.Journal = journal;
        kept.Label = "kept";
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        var plain = new SceneObject("plain").AddComponent<Recorder>();
        plain.Journal = journal;
        plain.Label = "plain";
        host.Frame();
        journal.Clear();

        host.Dispose();
        // The second call must add nothing to the journal.
        host.Dispose();

        Assert.Equal(["kept:disable", "kept:destroy", "plain:disable", "plain:destroy"], journal);
        Assert.False(kept.Exists);
        Assert.False(plain.Exists);
    }

    [Fact]
    public void A_disposed_engine_is_collected_once_the_statics_its_behaviours_set_are_cleared_by_their_destroy()
    {
        // The static outlives a test, so a leftover from an earlier one is cleared first.
        HeldByStatic.instance = null;
        WeakReference engine = RunAndDispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers survive the first collection; the second takes them once their
        // finalizers have run.
        GC.Collect();
        Assert.Null(HeldByStatic.instance);
        Assert.False(engine.IsAlive, "the disposed engine is still reachable");
    }

    [Fact]
    public void Destroy_callbacks_at_dispose_run_under_the_disposed_engine_and_leave_another_current()
    {
        using var other = new HeadlessHost();
        var first = new HeadlessHost();
        first.Engine.MakeCurrent();
        var held = new SceneObject("held").AddComponent<HeldByStatic>();
        // The other engine is current when the first is disposed, so Dispose has to switch over
        // for the callbacks and switch back afterwards.
        other.Engine.MakeCurrent();

        first.Dispose();

        Assert.Same(first.Engine, held.DestroyedUnder);
        Assert.Same(other.Engine, Engine.Current);
    }

    /// <summary>
    /// Without inlining, the host local dies with this stack frame. Inlined, it could keep the
    /// engine reachable from the caller and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunAndDispose()
    {
        var host = new HeadlessHost();
        new SceneObject("manager").AddComponent<HeldByStatic>();
        host.Frame();
        Assert.NotNull(HeldByStatic.instance);
        host.Dispose();
        return new WeakReference(host.Engine);
    }
}
