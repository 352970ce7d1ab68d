/*
 * Builds the title screen as two full-screen panels, MainPanel1 and MainPanel2, and stores both on
 * the menu. Buttons call MainMenuUI methods by name, and MainMenuScene adds the click sound to
 * them afterwards. It also ties the two panels into one focus group and uses the returned hint as
 * the first tutorial step, while the returned row goes to MenuPanels. Neither panel is in the list
 * MainMenuScene switches off at the end.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The two halves of the main menu: the title with play, armory and links on the left; gold, settings and rewards around it.</summary>
public static class MainPanelsBuilder
{
    /// <summary>Builds both halves; returns the row where economy panels put their opener buttons and the tutorial hint.</summary>
    public static (Transform OpenerRow, SceneObject Hint) Build(MainMenuUI menu, Transform canvas)
    {
        RectTransform left = MenuWidgets.Screen("MainPanel1", canvas);
        menu.MainPanel1 = left.SceneObject;
        // Anchored to the left edge with its centre at 200, the shade runs from -500 to 900, and
        // its 2000 units of height go well past the 720 of the layout, so its outer edges stay off
        // screen. It must not take raycasts, as it covers such a wide area.
        RectTransform shade = MenuWidgets.Rect("Shade", left.Transform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(1400f, 2000f));
        Image shadeImage = UiFactory.Image(shade, new Color(1f, 1f, 1f, 0.9f), MenuSkin.Shade);
        shadeImage.RaycastTarget = false;

        // Measured from the middle of the left edge, this column starts at 140: Play and Armory
        // cover 140 to 520, and each pair of link buttons below covers 140 to 290 and 300 to 510.
        var l = new Vector2(0f, 0.5f);
        MenuWidgets.Label("Title", left.Transform, l, new Vector2(330f, 205f), new Vector2(620f, 120f), "LONGSHOT", 104, Color.White, bold: true);
        MenuWidgets.Label("Subtitle", left.Transform, l, new Vector2(330f, 128f), new Vector2(620f, 40f), "S N I P E R   M I S S I O N S", 26, MenuSkin.Accent, bold: true);

        Button play = MenuWidgets.Button("Play", left.Transform, l, new Vector2(330f, 20f), new Vector2(380f, 100f), "PLAY", MenuSkin.Go, IconKind.Play, 44);
        play.OnClick.AddPersistent(menu, nameof(MainMenuUI._OnPlay));
        play.SceneObject.AddComponent<Pulse>().amount = 0.035f;
        Button shop = MenuWidgets.Button("Armory", left.Transform, l, new Vector2(330f, -84f), new Vector2(380f, 74f), "ARMORY", MenuSkin.Steel, IconKind.Crosshair);
        shop.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnShop));

        Button rate = MenuWidgets.Button("Rate Us", left.Transform, l, new Vector2(215f, -176f), new Vector2(150f, 56f), "RATE", MenuSkin.Accent, IconKind.Star, 22);
        rate.OnClick.AddPersistent(menu, nameof(MainMenuUI.rateus));
        Button more = MenuWidgets.Button("More Games", left.Transform, l, new Vector2(405f, -176f), new Vector2(210f, 56f), "MORE GAMES", MenuSkin.Steel, null, 22);
        more.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnMoreGames));
        Button privacy = MenuWidgets.Button("Privacy", left.Transform, l, new Vector2(215f, -246f), new Vector2(150f, 50f), "PRIVACY", MenuSkin.PanelBorder, null, 19);
        privacy.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnPriva));
        // The back key on the title presses the button named Exit, and the scene's build throws if
        // it is missing. Play is looked up by name too, as the first selected button.
        Button exit = MenuWidgets.Button("Exit", left.Transform, l, new Vector2(405f, -246f), new Vector2(210f, 50f), "EXIT", MenuSkin.Danger, IconKind.Back, 21);
        exit.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnEXitGame));

        // Sits just right of Play, from 535 to 765 against Play's end at 520, and ignores raycasts
        // so that it takes no clicks.
        RectTransform hint = MenuWidgets.Panel("Tutorial Hint Play", left.Transform, l, new Vector2(650f, 20f), new Vector2(230f, 70f), MenuSkin.ButtonFace);
        hint.SceneObject.GetComponent<Image>()!.Color = MenuSkin.Accent;
        hint.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Label("Text", hint.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(220f, 60f), "TAP TO PLAY!", 24, Color.White, bold: true);
        hint.SceneObject.AddComponent<Pulse>();

        RectTransform right = MenuWidgets.Screen("MainPanel2", canvas);
        menu.MainPanel2 = right.SceneObject;
        RectTransform goldPill = MenuWidgets.Panel("Gold", right.Transform, new Vector2(0f, 1f), new Vector2(150f, -48f), new Vector2(250f, 62f), MenuSkin.ButtonFace);
        goldPill.SceneObject.GetComponent<Image>()!.Color = new Color(0.08f, 0.1f, 0.15f, 0.85f);
        MenuWidgets.Icon("Coin", goldPill.Transform, new Vector2(0f, 0.5f), new Vector2(36f, 2f), 50f, IconKind.Coin);
        Text goldText = MenuWidgets.Label("Amount", goldPill.Transform, new Vector2(0f, 0.5f), new Vector2(145f, 2f), new Vector2(160f, 50f), "0", 30, MenuSkin.Gold, TextAnchor.MiddleLeft, true);
        // The 0 above is only a placeholder: the counter's first Update replaces it with the
        // stored balance, grouped as in 12,000.
        right.SceneObject.AddComponent<GoldCounter>().label = goldText;

        Button settings = MenuWidgets.Button("Settings", right.Transform, new Vector2(1f, 1f), new Vector2(-56f, -48f), new Vector2(76f, 76f), "", MenuSkin.Steel, IconKind.Gear);
        settings.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnSetting));

        Button freeGold = MenuWidgets.Button("Free Gold", right.Transform, new Vector2(1f, 0.5f), new Vector2(-170f, 60f), new Vector2(290f, 84f), "FREE 2000", MenuSkin.Video, IconKind.Ad, 30);
        freeGold.OnClick.AddPersistent(menu, nameof(MainMenuUI.GetFreeCoins));
        freeGold.SceneObject.AddComponent<Pulse>().amount = 0.03f;

        // Left empty here and filled by the caller's later steps, so this method has to run before
        // MenuPanels.Build. The row covers 20 to 320 units from the right edge and 20 to 120 from
        // the bottom.
        RectTransform row = MenuWidgets.Rect("Shortcuts", right.Transform, new Vector2(1f, 0f), new Vector2(-170f, 70f), new Vector2(300f, 100f));
        return (row.Transform, hint.SceneObject);
    }
}
