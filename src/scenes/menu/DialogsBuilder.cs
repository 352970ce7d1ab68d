/*
 * Builds the menu's dialogs and loading screens and stores the panels on MainMenuUI, except the
 * no-video one, which is returned to the caller. Quit, RewardPopup, NoAdvert and NotEnoughCoins
 * leave their panels active, and MainMenuScene switches them off after wiring back keys and click
 * sounds; Loading and LoadingAdvert switch off their own. Buttons call MainMenuUI or a PanelCloser
 * added to the dialog's screen. MainMenuScene finds some buttons by object name, so those names
 * must stay in step with it, whatever the captions say.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The dialogs drawn over every panel: quit, reward popup, no advert, not enough gold, the loading screens.</summary>
public static class DialogsBuilder
{
    public static void Quit(MainMenuUI menu, Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("quitPanel", canvas, new Vector2(620f, 340f), "QUIT", MenuSkin.Danger);
        menu.quitPanel = screen.SceneObject;
        MenuWidgets.Label("Question", box.Transform, MenuWidgets.Centre, new Vector2(0f, 40f), new Vector2(560f, 90f), "Quit the game for now?\nYour progress is saved.", 26, Color.White);
        // The pair is centred on the box: at ±130 and 220 wide, the buttons cover -240 to -20 and
        // 20 to 240, which leaves a gap of 40 between them and 70 on each side of the 620-wide
        // box.
        Button yes = MenuWidgets.Button("Yes", box.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(220f, 76f), "YES", MenuSkin.Danger, null, 30);
        yes.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnYesQuit));
        // MainMenuScene looks up the name No for the back key and for the first selected button;
        // without it the scene's build throws.
        Button no = MenuWidgets.Button("No", box.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 70f), new Vector2(220f, 76f), "NO", MenuSkin.Go, null, 30);
        no.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnNoQuit));
    }

    /// <summary>The reward popup; returns its claim and watch-again buttons for the gun choice.</summary>
    public static (SceneObject Claim, SceneObject WatchAgain) RewardPopup(MainMenuUI menu, Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("RewardedPopup", canvas, new Vector2(620f, 380f), "REWARD", MenuSkin.Accent);
        // MainMenuScene copies this panel, its text and the claim caption to GunsManager right
        // after this call, so all three must be set before it returns; menu and gun shop share one
        // popup.
        menu.RewardedPopup = screen.SceneObject;
        PanelCloser closer = screen.SceneObject.AddComponent<PanelCloser>();
        MenuWidgets.Icon("Coin", box.Transform, MenuWidgets.Centre, new Vector2(0f, 70f), 96f, IconKind.Coin);
        menu.RewardedPopupText = MenuWidgets.Label("RewardedPopupText", box.Transform, MenuWidgets.Centre, new Vector2(0f, -22f), new Vector2(560f, 70f), "", 28, Color.White, bold: true);
        Button claim = MenuWidgets.Button("Claim", box.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 66f), new Vector2(220f, 76f), "CLAIM", MenuSkin.Go, null, 30);
        claim.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
        // The caption is reached through the button's child named Text. The null-forgiving mark
        // checks nothing at run time, so a missing child would stop the build with a null
        // reference.
        menu.RewardedPopupButtonText = claim.Transform.Find("Text")!.SceneObject.GetComponent<Text>();
        Button again = MenuWidgets.Button("Watch Again", box.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 66f), new Vector2(220f, 76f), "AGAIN", MenuSkin.Video, IconKind.Ad, 26);
        // One click carries two calls, registered in this order: the menu's WatchAgain, then the
        // closing of this popup.
        again.OnClick.AddPersistent(menu, nameof(MainMenuUI.WatchAgain));
        again.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
        return (claim.SceneObject, again.SceneObject);
    }

    public static SceneObject NoAdvert(Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("NoAdPanel", canvas, new Vector2(600f, 320f), "NO VIDEO", MenuSkin.Video);
        MenuWidgets.Icon("Ad", box.Transform, MenuWidgets.Centre, new Vector2(0f, 55f), 80f, IconKind.Ad, MenuSkin.Muted);
        MenuWidgets.Label("Text", box.Transform, MenuWidgets.Centre, new Vector2(0f, -25f), new Vector2(540f, 60f), "No video is ready right now.\nPlease try again in a moment.", 23, Color.White);
        // The helper names its button Close although the caption reads OK; the back key looks for
        // the name.
        Close(screen, box, "OK");
        return screen.SceneObject;
    }

    public static void NotEnoughCoins(MainMenuUI menu, Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("NotEnonughCoinsPanel", canvas, new Vector2(620f, 360f), "NOT ENOUGH GOLD", MenuSkin.Accent);
        menu.NotEnonughCoinsPanel = screen.SceneObject;
        MenuWidgets.Icon("Coin", box.Transform, MenuWidgets.Centre, new Vector2(0f, 70f), 84f, IconKind.Coin);
        Text message = MenuWidgets.Label("Text", box.Transform, MenuWidgets.Centre, new Vector2(0f, -12f), new Vector2(560f, 60f), "This rifle costs 15,000 gold.\nEarn more in missions or watch a video.", 22, Color.White);
        screen.SceneObject.AddComponent<NotEnoughGold>().message = message;
        Button free = MenuWidgets.Button("Free Gold", box.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 64f), new Vector2(220f, 72f), "FREE GOLD", MenuSkin.Video, IconKind.Ad, 22);
        free.OnClick.AddPersistent(menu, nameof(MainMenuUI.GetFreeCoins));
        PanelCloser closer = screen.SceneObject.AddComponent<PanelCloser>();
        free.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
        Button ok = MenuWidgets.Button("OK", box.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 64f), new Vector2(220f, 72f), "OK", MenuSkin.Steel, null, 28);
        ok.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
    }

    /// <summary>The loading screen and, beside it, the loading controller's object, both off until a level is chosen.</summary>
    public static void Loading(MainMenuUI menu, Transform canvas)
    {
        RectTransform screen = MenuWidgets.Screen("LoadingPanel", canvas, MenuSkin.Ink);
        // MainMenuScene reads this field for the older grid and the focus scope, so Loading has to
        // run before both; a null would skip the focus scope silently.
        menu.LoadingPanel = screen.SceneObject;
        Transform s = screen.Transform;
        MenuWidgets.Icon("Crosshair", s, MenuWidgets.Centre, new Vector2(0f, 120f), 150f, IconKind.Crosshair, MenuSkin.Accent);
        MenuWidgets.Label("Heading", s, MenuWidgets.Centre, new Vector2(0f, 0f), new Vector2(800f, 60f), "LOADING MISSION", 44, Color.White, bold: true);
        Text mission = MenuWidgets.Label("Mission", s, MenuWidgets.Centre, new Vector2(0f, -52f), new Vector2(800f, 40f), "", 26, MenuSkin.Gold, bold: true);
        screen.SceneObject.AddComponent<MissionLabel>().label = mission;
        RectTransform track = MenuWidgets.Rect("Bar", s, MenuWidgets.Centre, new Vector2(0f, -120f), new Vector2(620f, 30f));
        UiFactory.Image(track, new Color(0.16f, 0.19f, 0.25f), UiFactory.Box);
        Image fill = UiFactory.Image(UiFactory.Fill("Fill", track.Transform, 4f), MenuSkin.Accent);
        // Filled horizontally from the left, the image shows the share of its width given by
        // FillAmount: 0 shows nothing, 0.5 the left half, 1 the whole bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        Text percent = MenuWidgets.Label("Percent", s, MenuWidgets.Centre, new Vector2(0f, -162f), new Vector2(200f, 36f), "0 %", 24, Color.White);
        FakeLoadingPanel shown = screen.SceneObject.AddComponent<FakeLoadingPanel>();
        shown.fillBar = fill;
        shown.percentText = percent;
        // LoadingFill works on each enable: it sets the bar to 0 and tweens it to 1 over 4 seconds
        // by default. It returns early while fillBar is null, so the field must be set before the
        // panel is next enabled.
        screen.SceneObject.AddComponent<LoadingFill>().fillBar = fill;
        MenuWidgets.Label("Tip", s, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 36f),
            "TIP: zoom in before you fire. A headshot drops a target at once.", 22, MenuSkin.Muted);
        screen.SceneObject.SetActive(false);

        // A separate object, not a child of the panel, so switching the panel on does not switch
        // the controller on; each has its own field on the menu.
        var controller = new SceneObject("LoadingController");
        controller.AddComponent<LoadingController>();
        controller.SetActive(false);
        menu.LoadingController = controller;
    }

    public static void LoadingAdvert(MainMenuUI menu, Transform canvas)
    {
        RectTransform screen = MenuWidgets.Screen("LoadingAd_Panel", canvas, new Color(0f, 0f, 0f, 0.85f));
        MenuWidgets.Label("Text", screen.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(600f, 60f), "LOADING...", 36, Color.White, bold: true);
        menu.LoadingAd_Panel = screen.SceneObject;
        // Hidden here because the list of panels MainMenuScene switches off at the end does not
        // include this one.
        screen.SceneObject.SetActive(false);
    }

    private static void Close(RectTransform screen, RectTransform box, string label)
    {
        PanelCloser closer = screen.SceneObject.AddComponent<PanelCloser>();
        Button ok = MenuWidgets.Button("Close", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(240f, 72f), label, MenuSkin.Steel, null, 28);
        ok.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
    }
}
