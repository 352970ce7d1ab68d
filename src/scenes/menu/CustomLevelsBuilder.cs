/*
 * Builds the CUSTOM LEVELS panel and, when the mode selection panel exists, the button that opens
 * it. Build puts a CustomLevelList on the panel, then hands it the scroll content and the label
 * for an empty list, so both the header and the opener call the list rather than the menu. The
 * panel is returned still active; MainMenuScene gives it a back key and then switches it off.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The CUSTOM tab: a button in the mode selection's title bar, and the list of the players' own levels.</summary>
public static class CustomLevelsBuilder
{
    public static CustomLevelList Build(MainMenuUI menu, Transform canvas)
    {
        RectTransform panel = MenuWidgets.Screen("CustomLevelsPanel", canvas, new Color(0.03f, 0.05f, 0.09f, 0.55f));
        CustomLevelList list = panel.SceneObject.AddComponent<CustomLevelList>();
        ShopBuilder.Header(panel.Transform, "CUSTOM LEVELS", list, nameof(CustomLevelList.OnBack));
        ScrollRect scroll = UiFactory.ScrollView("List", panel.Transform, MenuWidgets.Centre, new Vector2(0f, -10f), new Vector2(1100f, 470f), CustomLevelList.RowHeight);
        list.content = scroll.Content;
        list.empty = MenuWidgets.Label("Empty", panel.Transform, MenuWidgets.Centre, new Vector2(0f, 20f), new Vector2(1000f, 120f),
            "NO CUSTOM LEVELS YET\nDrop level files into levels/classic/ or levels/time/ in the game's data folder.", 24, MenuSkin.Muted);
        MenuWidgets.Label("Where", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 30f),
            "Your levels are checked like the game's own; a refused file shows why. Custom levels pay no gold.", 18, MenuSkin.Muted);

        // The mode selection must already be stored on the menu: with a null panel the list is
        // still built and returned, but gets no opener here.
        if (menu.ModesSelectionPanel is { } modes)
        {
            Button open = MenuWidgets.Button("CustomButton", modes.Transform, new Vector2(1f, 1f), new Vector2(-140f, -50f), new Vector2(220f, 64f), "CUSTOM", MenuSkin.Steel, IconKind.Crosshair, 24);
            open.OnClick.AddPersistent(list, nameof(CustomLevelList.Open));
        }
        return list;
    }
}
