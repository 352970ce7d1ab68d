/*
 * Feeds a sequence of focused and minimised states to a WindowStateTracker and checks which
 * application callbacks reach a behaviour on the headless host's engine. AppEvents writes both
 * kinds of callback to one journal, so the final comparison covers order and repeats too.
 */
using Longshot.Platform;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class WindowStateTrackerTests
{
    private sealed class AppEvents : Behaviour
    {
        public readonly List<string> Journal = new();
        protected override void OnApplicationFocus(bool focus) => Journal.Add(focus ? "focus" : "blur");
        protected override void OnApplicationPause(bool pause) => Journal.Add(pause ? "pause" : "resume");
    }

    [Fact]
    public void Focus_and_minimise_changes_reach_behaviours_once_each_in_order()
    {
        using var host = new HeadlessHost();
        AppEvents events = new SceneObject("listener").AddComponent<AppEvents>();
        var tracker = new WindowStateTracker(host.Engine);
        tracker.Update(focused: true, minimised: false);   // the normal start reports nothing
        tracker.Update(focused: false, minimised: false);  // another window took focus
        tracker.Update(focused: false, minimised: false);
        tracker.Update(focused: true, minimised: false);
        tracker.Update(focused: true, minimised: true);    // minimised: some systems still report focus
        // The two minimised calls together add one blur and then one pause, though the focused
        // flag changes between them.
        tracker.Update(focused: false, minimised: true);
        // Coming back reports resume before focus.
        tracker.Update(focused: true, minimised: false);   // back from the background
        Assert.Equal(new[] { "blur", "focus", "blur", "pause", "resume", "focus" }, events.Journal);
    }
}
