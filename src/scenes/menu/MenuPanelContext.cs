using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>
/// What a panel builder of the menu scene gets: the menu controller, the canvas to build under, and a row on the
/// main panel where it may put the button that opens its panel. The builder sets <see cref="Panel"/>; the scene
/// hides it until its button or the controller shows it.
/// </summary>
public sealed class MenuPanelContext(MainMenuUI menu, Transform canvas, Transform openerRow)
{
    public MainMenuUI Menu { get; } = menu;

    /// <summary>Full-screen parent for the panel (panels are drawn over the main menu).</summary>
    public Transform Canvas { get; } = canvas;

    /// <summary>The main panel's row of round shortcut buttons (about 96 units square each).</summary>
    public Transform OpenerRow { get; } = openerRow;

    /// <summary>The panel built; null when the builder made none.</summary>
    public SceneObject? Panel { get; set; }
}
