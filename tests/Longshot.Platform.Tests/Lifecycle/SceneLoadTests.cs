/*
 * Checks scene replacement and object look-ups. Scenes are registered as builder callbacks under
 * an index, and loading one runs its builder to fill the new scene. Recorders in both scenes share
 * a journal, which shows the teardown of the old scene and the start of the new one as a single
 * sequence.
 */
using Xunit;

namespace Longshot.Platform.Tests.Lifecycle;

[Collection(EngineCollection.Name)]
public sealed class SceneLoadTests
{
    [Fact]
    public void A_scene_load_replaces_the_scene_at_frame_end_and_keeps_kept_objects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register(0, "boot", _ =>
        {
            var keeper = new SceneObject("keeper");
            SceneObject.KeepAcrossLoads(keeper);
            // Label stays empty here, so this object's entries begin with a bare colon, as in
            // ":update".
            new SceneObject("boot-thing").AddComponent<Recorder>().Journal = journal;
        });
        host.Engine.Scenes.Register(1, "menu", _ =>
        {
            var r = new SceneObject("menu-thing").AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "menu";
        });
        host.LoadScene(0);
        host.Frame();
        journal.Clear();
        // Load only requests the change: the old object can still be found right after the call
        // and goes at the end of the next frame.
        SceneLoader.Load(1);
        Assert.NotNull(SceneObject.Find("boot-thing"));
        host.Frame();
        Assert.Equal(1, SceneLoader.ActiveIndex);
        Assert.Null(SceneObject.Find("boot-thing"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("menu-thing"));
        Assert.Equal(new[] { ":update", ":late", ":disable", ":destroy", "menu:awake", "menu:enable" }, journal);
        host.Frame();
        // The journal was not cleared after its six entries, so index 6 is the first callback of
        // the following frame.
        Assert.Equal("menu:start", journal[6]);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 1);
    }

    [Fact]
    public void Look_ups_find_by_name_path_tag_and_type()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm") { Tag = "Flesh" };
        arm.Transform.SetParent(root.Transform);
        var hand = new SceneObject("Hand") { Tag = "Flesh" };
        hand.Transform.SetParent(arm.Transform);
        hand.AddComponent<Recorder>();
        Assert.Same(hand, SceneObject.Find("Root/Arm/Hand"));
        Assert.Same(hand, SceneObject.Find("Hand"));
        Assert.Equal(2, SceneObject.FindAllWithTag("Flesh").Length);
        // Hand stays active itself, but its inactive parent hides it from name, tag and type
        // look-ups unless inactive objects are asked for.
        arm.SetActive(false);
        Assert.Null(SceneObject.Find("Hand"));
        Assert.Empty(SceneObject.FindAllWithTag("Flesh"));
        Assert.Null(SceneObject.FindComponent<Recorder>());
        Assert.NotNull(SceneObject.FindComponent<Recorder>(includeInactive: true));
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Recorder>());
    }
}
