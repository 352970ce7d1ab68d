/*
 * Opens the career panel from the menu, compares its written figures with CareerRecord and closes
 * it with Escape. It expects exactly one classic level to be cleared, so it has to run after the
 * first level's win and before another clear. A wrong figure is returned as the shot's fault,
 * while a panel that will not open or close throws RoadBlocked.
 */
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    // Back from the first level: the career panel must hold that level's shots and its clear, then Escape closes it.
    private void CareerPanelShot()
    {
        Click(MenuButton("Career"));
        SceneObject panel = SceneObject.Find("CareerPanel") ?? throw new RoadBlocked("CAREER did not open its panel");
        Seconds(0.3f);
        // A missing caption gives an empty string, which fails the comparisons below with a
        // readable message instead of a null error.
        string Value(string caption) => panel.GetComponentsInChildren<Text>().FirstOrDefault(t => t.SceneObject.Name == "Value " + caption)?.Content ?? "";
        string shots = Value("SHOTS"), cleared = Value("CLASSIC CLEARED"), longest = Value("LONGEST SHOT");
        Func<ScreenImage, string?> widget = RoadChecks.Widget("the career panel", panel);
        Shot("career.png", image =>
        {
            if (widget(image) is { } bad) return bad;
            // The panel must group thousands the invariant way, so 1234 shots has to read "1,234"
            // whatever the machine's culture.
            if (CareerRecord.Shots < 1 || shots != CareerRecord.Shots.ToString("N0", System.Globalization.CultureInfo.InvariantCulture))
                return $"the panel shows {shots} shots, the record holds {CareerRecord.Shots}";
            if (cleared != "1 / 60") return $"the panel shows {cleared} classic levels cleared after level 1";
            return longest.EndsWith(" m", StringComparison.Ordinal) ? null : $"the longest shot reads \"{longest}\" after a kill";
        });
        Input.Simulated.Press(Key.Escape);
        Frame();
        Input.Simulated.Release(Key.Escape);
        Frame();
        if (panel.ActiveInHierarchy) throw new RoadBlocked("Escape did not close the career panel");
    }
}
