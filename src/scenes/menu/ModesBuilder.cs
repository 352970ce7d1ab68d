/*
 * Builds the mode selection screen under the menu canvas and hands its parts to the menu
 * controller. Build makes two cards through Card, one per mode number, and each card's click calls
 * the controller's OnModesSelection with that number. It then lays a lock cover over the time card
 * and gives it to a ModeHandler, which also answers the cover's unlock button. The cover depends
 * on the time card's position, size and child names, so the two must change together.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>Mode selection: the classic and time cards, the time card's lock with its video unlock.</summary>
public static class ModesBuilder
{
    /// <summary>
    /// Returns the classic card only; the time card is reached through the menu's Mode2Button. The
    /// cards are 420 wide and centred at x -240 and 240, so they span -450 to -30 and 30 to 450,
    /// leaving a gap of 60.
    /// </summary>
    public static SceneObject Build(MainMenuUI menu, Transform canvas)
    {
        RectTransform panel = MenuWidgets.Screen("ModesSelectionPanel", canvas, new Color(0.03f, 0.05f, 0.09f, 0.55f));
        menu.ModesSelectionPanel = panel.SceneObject;
        ShopBuilder.Header(panel.Transform, "SELECT MODE", menu, nameof(MainMenuUI.OnBackModesSelection));

        (SceneObject classic, Image classicImage) = Card(panel.Transform, menu, 1, new Vector2(-240f, -30f), "CLASSIC", "Scripted missions. Study the briefing,\nfind your target, take the shot.", IconKind.Crosshair, MenuSkin.Steel);
        (SceneObject time, Image timeImage) = Card(panel.Transform, menu, 2, new Vector2(240f, -30f), "TIME ATTACK", "Clear every target before\nthe clock runs out.", IconKind.Clock, MenuSkin.Danger.Shade(0.85f));
        menu.Mode1Button = classic;
        menu.Mode2Button = time;
        menu.Mode1ButtonImage = classicImage;
        menu.Mode2ButtonImage = timeImage;

        // A sibling drawn over the card, not its child, so a click on the lock never reaches the card's button.
        RectTransform lockCover = MenuWidgets.Rect("Mode2Lock", panel.Transform, MenuWidgets.Centre, new Vector2(240f, -30f), new Vector2(420f, 470f));
        // The cover repeats the time card's centre and size, so moving one alone would expose part
        // of the card to clicks. This image stays a raycast target, which is what stops them.
        UiFactory.Image(lockCover, new Color(0.05f, 0.06f, 0.09f, 0.98f), MenuSkin.ButtonFace);
        // The card's title, line and play strip would show through the cover as ghosts.
        lockCover.SceneObject.AddComponent<CoverHides>().covered =
            new[] { "Icon", "Title", "Line", "Play Strip" }.Select(n => time.Transform.Find(n)?.SceneObject).ToArray();
        MenuWidgets.Icon("Lock", lockCover.Transform, MenuWidgets.Centre, new Vector2(0f, 90f), 110f, IconKind.Lock, MenuSkin.Muted);
        MenuWidgets.Label("Locked", lockCover.Transform, MenuWidgets.Centre, new Vector2(0f, 0f), new Vector2(380f, 44f), "LOCKED", 34, Color.White, bold: true);
        MenuWidgets.Label("How", lockCover.Transform, MenuWidgets.Centre, new Vector2(0f, -48f), new Vector2(380f, 60f), "Clear 3 classic levels\nor watch a video", 21, MenuSkin.Muted);
        // The handler sits on the panel, not on the cover it is given, so switching the cover off
        // does not switch the handler off with it.
        ModeHandler handler = panel.SceneObject.AddComponent<ModeHandler>();
        handler.mode2 = lockCover.SceneObject;
        Button unlock = MenuWidgets.Button("Unlock", lockCover.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(280f, 76f), "UNLOCK", MenuSkin.Video, IconKind.Ad, 28);
        unlock.OnClick.AddPersistent(handler, nameof(ModeHandler.showadmode2));
        return classic;
    }

    /// <summary>
    /// The mode number goes into both the object's name and the click argument. The child names
    /// Icon, Title, Line and Play Strip are looked up by Build for the lock cover; a renamed child
    /// would be skipped without an error.
    /// </summary>
    private static (SceneObject Card, Image Face) Card(Transform panel, MainMenuUI menu, int mode, Vector2 position, string title, string line, IconKind icon, Color color)
    {
        RectTransform rt = MenuWidgets.Rect("Mode" + mode + "Button", panel, MenuWidgets.Centre, position, new Vector2(420f, 470f));
        Image face = UiFactory.Image(rt, color, MenuSkin.ButtonFace);
        Button b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = face;
        b.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnModesSelection), mode);
        MenuWidgets.Icon("Icon", rt.Transform, MenuWidgets.Centre, new Vector2(0f, 100f), 150f, icon);
        MenuWidgets.Label("Title", rt.Transform, MenuWidgets.Centre, new Vector2(0f, -10f), new Vector2(400f, 56f), title, 42, Color.White, bold: true);
        MenuWidgets.Label("Line", rt.Transform, MenuWidgets.Centre, new Vector2(0f, -80f), new Vector2(390f, 70f), line, 20, new Color(1f, 1f, 1f, 0.85f));
        RectTransform strip = MenuWidgets.Rect("Play Strip", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(260f, 60f));
        // Only decoration: with raycasts off, a press on the strip lands on the card's face and
        // selects the mode.
        UiFactory.Image(strip, new Color(0f, 0f, 0f, 0.3f), MenuSkin.ButtonFace).RaycastTarget = false;
        MenuWidgets.Label("Play", strip.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(250f, 50f), "PLAY", 28, Color.White, bold: true);
        return (rt.SceneObject, face);
    }
}
