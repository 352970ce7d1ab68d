using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    // Through the scope the courier is tagged with the mark key: its marker must be drawn, in the view, over him.
    private void MarkThroughScope(Enemy courier)
    {
        TargetMarks marks = SceneObject.Find("HUD")?.GetComponent<TargetMarks>() ?? throw new RoadBlocked("the HUD has no marks");
        // The scope picture was framed above his head; bring the crosshair down onto his chest first.
        System.Numerics.Vector3 chest = courier.Transform.Position + System.Numerics.Vector3.UnitY * 1.3f;
        float settled = 0f;
        Until(() =>
        {
            settled = LookTowards(chest) < 0.05f ? settled + Delta : 0f;
            return settled >= 0.3f;
        }, 5f, "the view never came down onto the courier");
        Input.Simulated.Press(Key.T);
        Frame();
        Input.Simulated.Release(Key.T);
        Frame();
        Frame();
        Image? marker = marks.markers.Length > 0 ? marks.markers[0] : null;
        bool tagged = marks.marked.Contains(courier);
        Func<ScreenImage, string?> drawn = marker != null ? RoadChecks.Widget("the courier's marker", marker) : _ => "no marker";
        Shot("mark.png", image => !tagged ? "the mark key did not tag the courier under the crosshair"
            : marker is not { Enabled: true } ? "the courier's marker is not shown" : drawn(image));
    }
}
