/*
 * Walks the title's panels in table order: click the opener, take the picture, press Escape, and
 * confirm that the title is back. Each round starts from the title the previous one restored, so a
 * panel that stays open stops the road at once with RoadBlocked.
 */
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

public sealed partial class WindowRoad
{
    // Each panel of the title by its button, its picture, then Escape: the panel must close and the title return.
    private static readonly (string Opener, string Panel, string Shot)[] TitlePanels =
    [
        ("Settings", "settingPanel", "panel-settings.png"), ("Store", "WeaponStore", "panel-store.png"),
        ("Spin", "SpinPanel", "panel-wheel.png"), ("Daily", "DailyRewards", "panel-daily.png"),
        ("Offers", "buy_inapp", "panel-offers.png"), ("Exit", "quitPanel", "panel-quit.png"),
    ];

    private void EscapeThroughPanels()
    {
        SceneObject canvas = SceneObject.Find("Menu Canvas") ?? throw new RoadBlocked("no menu canvas");
        foreach ((string opener, string name, string shot) in TitlePanels)
        {
            Click(MenuButton(opener));
            // Inactive objects are searched too, so a panel that did not open is still found and
            // reported by the next line; without them First would throw its own, less helpful
            // exception.
            SceneObject panel = canvas.GetComponentsInChildren<Transform>(includeInactive: true)
                .First(t => t.SceneObject.Name == name).SceneObject;
            if (!panel.ActiveInHierarchy) throw new RoadBlocked(opener + " did not open " + name);
            Seconds(0.3f);
            Shot(shot, RoadChecks.Widget(name, panel));
            Input.Simulated.Press(Key.Escape);
            Frame();
            Input.Simulated.Release(Key.Escape);
            Frame();
            // A panel counts as closed either when it is inactive or when it is still active but
            // scaled to zero.
            if (panel.ActiveInHierarchy && panel.Transform.LocalScale != System.Numerics.Vector3.Zero)
                throw new RoadBlocked("Escape did not close " + name);
            if (MainMenuUI.Instance?.MainPanel1 is not { ActiveInHierarchy: true }) throw new RoadBlocked("the title did not come back after " + name);
        }
    }
}
