/*
 * Writes two level files into the data folder, then opens the CUSTOM tab and looks for a row for
 * each. The files must be on disk before the tab is clicked, and the method starts with the modes
 * showing and leaves the list by its own Back button.
 */
using Longshot.Platform;
using Longshot.Scenes.Menu;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    // The CUSTOM tab with two dropped files: a good level (level 1 with a heading of its own) and a broken one.
    private void CustomTab()
    {
        string folder = Path.Combine(_data, "levels", "classic");
        Directory.CreateDirectory(folder);
        string shipped = File.ReadAllText(Path.Combine(App.ContentPath, "levels", "classic", "00.json"));
        File.WriteAllText(Path.Combine(folder, "my-rooftop.json"), shipped.Replace("\"FIRST TARGET\"", "\"MY ROOFTOP\"", StringComparison.Ordinal));
        // The JSON stops after the index key, so it cannot parse; the list still has to show a row
        // for it.
        File.WriteAllText(Path.Combine(folder, "half-done.json"), "{ \"mode\": \"classic\", \"index\": ");

        Seconds(0.3f);
        Shot("modes.png", RoadChecks.Widget("the CUSTOM tab", MenuButton("CustomButton")));
        Click(MenuButton("CustomButton"));
        CustomLevelList list = SceneObject.FindComponent<CustomLevelList>() ?? throw new RoadBlocked("no custom level list");
        if (!list.SceneObject.ActiveInHierarchy) throw new RoadBlocked("CUSTOM did not open its list");
        Seconds(0.3f);
        // Rows are found by "Custom " and the file name without its extension. The good one must
        // also offer Play, while the broken one need only exist.
        SceneObject? good = list.content?.Transform.Find("Custom my-rooftop")?.SceneObject;
        if (good == null || FindButton(good, "Play") == null) throw new RoadBlocked("the dropped level has no row with PLAY");
        if (list.content!.Transform.Find("Custom half-done") == null) throw new RoadBlocked("the broken file has no row");
        Shot("custom.png", RoadChecks.Widget("the custom level list", good));
        // The search is limited to the list, so a Back button on another panel is not clicked by
        // mistake.
        Click(MenuButton("Back", list.SceneObject));
    }
}
