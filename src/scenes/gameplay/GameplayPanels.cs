/*
 * Builds the level's pop-up screens in code and wires them to the GameplayControl, which receives
 * the panels, texts and buttons it needs through its fields. Build is the entry point: it runs one
 * builder per screen, in drawing order, and then BackKeys, which reads those same fields back to
 * attach key and focus handling. The builders leave their main panels switched off, so a screen
 * appears when something activates the stored object. Buttons are bound by target and method name,
 * mostly to the controller, otherwise to small components added beside the widgets. The class
 * itself keeps no state between calls.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;
using Longshot.Scenes.Menu;
using Longshot.Settings;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The level's panels on one canvas over the HUD: the briefing, the clear banner, the win panel with its reward
/// picker, the failure and pause panels, the tutorial, the loading screens and the black fade. Buttons are bound to
/// the gameplay controller's handlers.
/// </summary>
public static class GameplayPanels
{
    /// <summary>
    /// Above the HUD at 5 and the shot line at 6, so an open panel covers both.
    /// </summary>
    public const int SortOrder = 20;

    /// <summary>
    /// Short name for the centre anchor used throughout; it also serves as a pivot for the sliders
    /// of the pause panel.
    /// </summary>
    private static readonly Vector2 Centre = MenuWidgets.Centre;

    /// <summary>
    /// Needs a live controller, sound manager and touch controls, since the builders write into all
    /// three. c.tally has to be set before the call if the win panel is to show the shot line,
    /// because Win looks at it once. The zoom and fire hints go under touchControls, not on the
    /// returned canvas.
    /// </summary>
    public static Canvas Build(GameplayControl c, StartTapRelease release, SoundManager sound, Transform touchControls)
    {
        Canvas canvas = UiFactory.Canvas("Panels", MainMenuScene.ReferenceResolution, 0.5f, SortOrder);
        Transform root = canvas.Transform;
        // Later siblings draw on top: the tutorial card stays under every panel.
        Tutorial(c, root, touchControls);
        Briefing(c, release, root);
        Congratulations(c, root);
        Win(c, root);
        Fail(c, root);
        Pause(c, sound, root);
        Loading(c, root);
        // A video asked for with none loaded is answered here as in the menu; the ads manager takes this scene's panel.
        SceneObject noVideo = DialogsBuilder.NoAdvert(root);
        // Hidden here, but the reference stays in use: AdsHookup takes it on the next line and
        // BackKeys gives it a back key.
        noVideo.SetActive(false);
        canvas.SceneObject.AddComponent<AdsHookup>().noAdvertPanel = noVideo;
        // Last of the screens, so the black covers whatever was built before it, the controls
        // panel from Pause included.
        Fade(c, root);
        // Has to follow the builders: it reads the panels from the controller's fields, and run
        // earlier it would find them null and throw.
        BackKeys(c, noVideo);
        return canvas;
    }

    // Escape and a gamepad's B close the popup drawn on top; on the pause panel they resume. The briefing, win and
    // fail panels take none: each of their buttons starts play or a scene load, which a press meant for a popup
    // over them must never do. The loading-advert wait has no advert behind it, so it simply closes.
    private static void BackKeys(GameplayControl c, SceneObject noVideo)
    {
        (SceneObject? Panel, string Button)[] panels =
            [(noVideo, "Close"), (c.Reward2xPanel, "Close"), (c.tutorialPanel, "Close"), (c.pausePanel, "Resume")];
        // The strings are object names, not captions: the picker's "Close" button reads LATER on
        // screen. Renaming a button in its builder means changing it here too, since First throws
        // when nothing matches.
        foreach ((SceneObject? panel, string name) in panels)
        {
            // A missing panel stops the build with the button's name in the message, rather than
            // leaving a level where Escape quietly does nothing on that popup.
            if (panel == null) throw new InvalidOperationException("the level has no panel for the back button " + name);
            // The panels are already switched off at this point, so the search has to include
            // inactive objects; without that it would find no button and First would throw.
            panel.AddComponent<BackKey>().button = panel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);
        }
        // No button is given, unlike the four above, as this dialog has none. The null check lets
        // the build go on without the panel, where the loop above would throw.
        c.LoadingAd_Panel?.AddComponent<BackKey>();
        // The screens that take no back press still hold the focus, so arrows never reach a panel under them.
        foreach (SceneObject? panel in new[] { c.MissionsPanel, c.winPanel, c.losePanel, c.loadingPanel })
            panel?.AddComponent<FocusScope>();
        // Where a key or pad player starts: the way on.
        foreach ((SceneObject? panel, string name) in new[] { (c.MissionsPanel, "Start"), (c.pausePanel, "Resume"), (c.winPanel, "Next"), (c.losePanel, "Retry") })
            if (panel?.GetComponent<FocusScope>() is { } scope)
                scope.firstSelected = panel.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name);
    }

    /// <summary>
    /// Fills MissionsPanel, the whole screen, and MissionObjective, the box on it, as two fields,
    /// so the box can be handled apart from the letterbox bands. Both bands are 4000 wide to reach
    /// past the edges of wide windows.
    /// </summary>
    private static void Briefing(GameplayControl c, StartTapRelease release, Transform root)
    {
        RectTransform screen = MenuWidgets.Screen("MissionsPanel", root);
        // A letterbox over the briefing camera's view.
        UiFactory.Image(MenuWidgets.Rect("Band Top", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(4000f, 80f)), MenuSkin.Ink).RaycastTarget = false;
        UiFactory.Image(MenuWidgets.Rect("Band Bottom", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(4000f, 80f)), MenuSkin.Ink).RaycastTarget = false;
        RectTransform box = MenuWidgets.Panel("MissionObjective", screen.Transform, new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(480f, 360f));
        Transform b = box.Transform;
        RectTransform ribbon = MenuWidgets.Rect("Ribbon", b, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(340f, 60f));
        UiFactory.Image(ribbon, MenuSkin.Accent, MenuSkin.ButtonFace).RaycastTarget = false;
        MenuWidgets.Label("Title", ribbon.Transform, Centre, new Vector2(0f, 3f), new Vector2(330f, 56f), "MISSION BRIEFING", 28, Color.White, bold: true);
        MenuWidgets.Icon("Target", b, new Vector2(0.5f, 1f), new Vector2(0f, -82f), 56f, IconKind.Crosshair, MenuSkin.Danger);
        // Heading and objective are made empty; the controller holds both texts and no mission
        // wording is set here.
        c.currentObjectiveHeading = MenuWidgets.Label("Heading", b, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(440f, 44f), "", 30, MenuSkin.Gold, bold: true);
        c.currentObjective = MenuWidgets.Label("Objective", b, new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(430f, 100f), "", 22, Color.White);
        // A longer objective steps down a size rather than run onto the heading or START.
        (c.currentObjective.ResizeTextForBestFit, c.currentObjective.ResizeTextMinSize, c.currentObjective.ResizeTextMaxSize) = (true, 15, 22);
        Button start = MenuWidgets.Button("Start", b, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(260f, 70f), "START", MenuSkin.Go, IconKind.Play, 32);
        start.SceneObject.AddComponent<Pulse>();
        // START carries three handlers, registered in this order: the controller's start, the
        // release of the start tap, then the closing of this screen. Dropping the last would leave
        // the briefing standing over the running level.
        start.OnClick.AddPersistent(c, nameof(GameplayControl.OnStartClick));
        start.OnClick.AddPersistent(release, nameof(StartTapRelease.Release));
        // The closer is given the whole screen and not the box, so the bands go away together with
        // the card.
        start.OnClick.AddPersistent(Closer(screen.SceneObject), nameof(PanelCloser.Close));
        c.MissionsPanel = screen.SceneObject;
        c.MissionObjective = box.SceneObject;
        screen.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A banner and not a dialog: it has no buttons, and its backdrop lets the pointer through.
    /// Nothing in BackKeys refers to it, so it gets neither a back key nor a focus scope.
    /// </summary>
    private static void Congratulations(GameplayControl c, Transform root)
    {
        // Low on the screen: the kill cam frames the target's chest in the middle, the head above it.
        RectTransform banner = MenuWidgets.Rect("CongratulationsTextPanel", root, Centre, new Vector2(0f, -220f), new Vector2(760f, 120f));
        UiFactory.Image(banner, new Color(0f, 0f, 0f, 0.55f), UiFactory.Box).RaycastTarget = false;
        MenuWidgets.Label("Text", banner.Transform, Centre, new Vector2(0f, 16f), new Vector2(740f, 70f), "MISSION COMPLETE", 56, MenuSkin.Gold, bold: true);
        MenuWidgets.Label("Sub", banner.Transform, Centre, new Vector2(0f, -36f), new Vector2(740f, 34f), "TARGETS ELIMINATED", 24, Color.White);
        c.CongratulationsTextPanel = banner.SceneObject;
        banner.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds the win screen and, as children of it, the multiplier picker, the reward notice and
    /// the advert wait. Being children, they can be seen only while the win screen itself is
    /// active, and they draw over the stats and buttons because they are made later.
    /// </summary>
    private static void Win(GameplayControl c, Transform root)
    {
        RectTransform screen = MenuWidgets.Screen("WinPanel", root);
        Image bg = UiFactory.Image(screen, MenuSkin.Dim);
        // Backdrop, stats box and button row are stored separately, so the controller can bring in
        // or move each one without the others.
        c.WinPanelBG = bg;
        Transform s = screen.Transform;

        RectTransform stats = MenuWidgets.Panel("Stats", s, Centre, Vector2.Zero, new Vector2(560f, 460f));
        c.WinPanelStats = stats;
        Transform b = stats.Transform;
        RectTransform ribbon = MenuWidgets.Rect("Ribbon", b, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(380f, 66f));
        UiFactory.Image(ribbon, MenuSkin.Go, MenuSkin.ButtonFace).RaycastTarget = false;
        MenuWidgets.Label("Title", ribbon.Transform, Centre, new Vector2(0f, 3f), new Vector2(370f, 60f), "LEVEL CLEARED", 32, Color.White, bold: true);
        WinStars stars = screen.SceneObject.AddComponent<WinStars>();
        // Three slots for the three passes of the loop, so the array is full once it ends.
        // LevelStars.Captions is read with the same index and needs at least three entries.
        stars.stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // (i - 1) * 150 puts the stars at -150, 0 and 150. The middle one is larger, 76
            // against 60, and 8 units higher, -92 against -100, while the captions share one line
            // at -142.
            stars.stars[i] = MenuWidgets.Icon("Star" + i, b, new Vector2(0.5f, 1f), new Vector2((i - 1) * 150f, i == 1 ? -92f : -100f), i == 1 ? 76f : 60f, IconKind.Star, MenuSkin.Gold);
            MenuWidgets.Label("Star Caption" + i, b, new Vector2(0.5f, 1f), new Vector2((i - 1) * 150f, -142f), new Vector2(150f, 24f), LevelStars.Captions[i], 15, MenuSkin.Muted, bold: true);
        }
        // The rows land at -170, -220 and -270, which leaves room for the rule at -318 and the
        // total at -350.
        c.scoreText = StatRow(b, 0, "REWARD", IconKind.Coin);
        c.headshotText = StatRow(b, 1, "HEADSHOTS", IconKind.Skull);
        c.timeTookText = StatRow(b, 2, "TIME", IconKind.Clock);
        RectTransform line = MenuWidgets.Rect("Line", b, new Vector2(0.5f, 1f), new Vector2(0f, -318f), new Vector2(460f, 3f));
        UiFactory.Image(line, MenuSkin.PanelBorder).RaycastTarget = false;
        MenuWidgets.Label("Total Caption", b, new Vector2(0.5f, 1f), new Vector2(-120f, -350f), new Vector2(200f, 44f), "TOTAL", 30, Color.White, TextAnchor.MiddleLeft, true);
        MenuWidgets.Icon("Total Coin", b, new Vector2(0.5f, 1f), new Vector2(20f, -350f), 40f, IconKind.Coin);
        c.totalGold = MenuWidgets.Label("Total", b, new Vector2(0.5f, 1f), new Vector2(175f, -350f), new Vector2(240f, 44f), "0", 32, MenuSkin.Gold, TextAnchor.MiddleLeft, true);
        Text shots = MenuWidgets.Label("Shot Line", b, new Vector2(0.5f, 1f), new Vector2(0f, -410f), new Vector2(520f, 34f), "", 22, MenuSkin.Muted, bold: true);
        // The tally is optional. Without one the label stays empty and the panel still works; a
        // tally assigned to the controller after this point would not get the label.
        if (c.tally != null) c.tally.winLine = shots;

        RectTransform buttons = MenuWidgets.Rect("Buttons", s, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 80f));
        c.WinPanelButtons = buttons;
        Transform bt = buttons.Transform;
        // Close together: the bottom right corner is where the native advert sits, and a small window gives it more.
        Button menu = MenuWidgets.Button("Main Menu", bt, Centre, new Vector2(-245f, 0f), new Vector2(210f, 70f), "MENU", MenuSkin.Steel, IconKind.Back, 26);
        menu.OnClick.AddPersistent(c, nameof(GameplayControl.OnMainMenu));
        Button doubled = MenuWidgets.Button("Double Reward", bt, Centre, new Vector2(0f, 0f), new Vector2(260f, 70f), "x2 REWARD", MenuSkin.Video, IconKind.Ad, 26);
        doubled.OnClick.AddPersistent(c, nameof(GameplayControl.ShowDoubleRewardVideoAd));
        c.DoubleRewardButton = doubled;
        Button next = MenuWidgets.Button("Next", bt, Centre, new Vector2(245f, 0f), new Vector2(210f, 70f), "NEXT", MenuSkin.Go, IconKind.Play, 28);
        next.OnClick.AddPersistent(c, nameof(GameplayControl.OnWinNext));
        next.SceneObject.AddComponent<Pulse>();
        // The field takes an array of objects, so NEXT is wrapped as its one entry; the button's
        // own click binding is already done above.
        c.nextButtons = [next.SceneObject];

        // The multiplier picker sits over the stats until a choice is made or it is closed.
        (RectTransform pick, RectTransform pickBox) = MenuWidgets.Dialog("Reward2xPanel", s, new Vector2(620f, 330f), "BONUS REWARD", MenuSkin.Video);
        // The component sits on the inner box, while Reward2xPanel further down holds the outer
        // dialog. Keep the two apart: the click handlers go to this component, the back key to the
        // outer object.
        RewardIndex picker = pickBox.SceneObject.AddComponent<RewardIndex>();
        Transform pb = pickBox.Transform;
        MenuWidgets.Label("Hint", pb, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 36f), "PICK A MULTIPLIER AND WATCH A VIDEO", 22, MenuSkin.Muted);
        // Order matters: entry i is the handler for the button captioned x(i + 2). For i = 0 that
        // is Index2 on "x2", for i = 2 it is Index4 on "x4". The buttons go into picker.choices
        // under the same index.
        string[] picks = [nameof(RewardIndex.Index2), nameof(RewardIndex.Index3), nameof(RewardIndex.Index4)];
        picker.choices = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            Button x = MenuWidgets.Button("x" + (i + 2), pb, Centre, new Vector2((i - 1) * 150f, 10f), new Vector2(130f, 70f), "x" + (i + 2), MenuSkin.Steel, null, 32);
            x.OnClick.AddPersistent(picker, picks[i]);
            picker.choices[i] = x;
        }
        Button get = MenuWidgets.Button("Get Reward", pb, new Vector2(0.5f, 0f), new Vector2(60f, 50f), new Vector2(330f, 64f), "GET REWARD", MenuSkin.Video, IconKind.Ad, 22);
        get.OnClick.AddPersistent(picker, nameof(RewardIndex.updateReward));
        // Relies on the button widget having a child named "Text". The ! only silences the
        // compiler, so if that child were renamed, this line would throw while the level is being
        // built.
        picker.RewardText = get.Transform.Find("Text")!.SceneObject.GetComponent<Text>();
        picker.getButton = get;
        Button close = MenuWidgets.Button("Close", pb, new Vector2(0.5f, 0f), new Vector2(-200f, 50f), new Vector2(130f, 64f), "LATER", MenuSkin.PanelBorder, null, 22);
        close.OnClick.AddPersistent(picker, nameof(RewardIndex.disableThis));
        // No SetActive(false) follows here, unlike the notice and the advert wait below. BackKeys
        // later finds the "Close" button under this outer object.
        c.Reward2xPanel = pick.SceneObject;

        RectTransform received = MenuWidgets.Panel("DoubleRewardPanel", s, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(420f, 60f), MenuSkin.Card);
        MenuWidgets.Icon("Coin", received.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 40f, IconKind.Coin);
        MenuWidgets.Label("Text", received.Transform, Centre, new Vector2(20f, 2f), new Vector2(340f, 50f), "REWARD RECEIVED!", 26, MenuSkin.Gold, bold: true);
        received.SceneObject.SetActive(false);
        c.doubleRewardpanel = received.SceneObject;

        (RectTransform adScreen, RectTransform adBox) = MenuWidgets.Dialog("LoadingAd_Panel", s, new Vector2(420f, 180f), "PLEASE WAIT", MenuSkin.Steel);
        // The text is stored besides the panel, so the wording can change while the dialog is up.
        // "Loading Ad" is what it starts with.
        c.LoadingAd_PanelText = MenuWidgets.Label("Text", adBox.Transform, Centre, new Vector2(0f, -10f), new Vector2(380f, 50f), "Loading Ad", 28, Color.White, bold: true);
        adScreen.SceneObject.SetActive(false);
        c.LoadingAd_Panel = adScreen.SceneObject;

        // Switched off once its children are in place. The children keep their own active state,
        // so activating the screen does not bring up the notice or the advert wait, which were
        // switched off separately.
        screen.SceneObject.SetActive(false);
        c.winPanel = screen.SceneObject;
    }

    /// <summary>
    /// Adds an icon, a caption and a value on one line and returns only the value text, which the
    /// caller stores. Rows are 50 apart, from -170 for row 0 to -270 for row 2; a row 3 would fall
    /// at -320, on top of the rule at -318.
    /// </summary>
    private static Text StatRow(Transform box, int row, string caption, IconKind icon)
    {
        float y = -170f - row * 50f;
        MenuWidgets.Icon(caption + " Icon", box, new Vector2(0.5f, 1f), new Vector2(-200f, y), 36f, icon, MenuSkin.Muted);
        MenuWidgets.Label(caption + " Caption", box, new Vector2(0.5f, 1f), new Vector2(-60f, y), new Vector2(220f, 40f), caption, 24, MenuSkin.Muted, TextAnchor.MiddleLeft, true);
        return MenuWidgets.Label(caption, box, new Vector2(0.5f, 1f), new Vector2(150f, y), new Vector2(200f, 40f), "0", 26, Color.White, TextAnchor.MiddleRight, true);
    }

    /// <summary>
    /// Builds the failure dialog. Its retry and menu buttons use the same controller handlers as
    /// those on the pause panel, so a change to OnRestart or OnMainMenu reaches both.
    /// </summary>
    private static void Fail(GameplayControl c, Transform root)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("LosePanel", root, new Vector2(560f, 400f), "MISSION FAILED", MenuSkin.Danger);
        Transform b = box.Transform;
        MenuWidgets.Icon("Skull", b, new Vector2(0.5f, 1f), new Vector2(0f, -110f), 90f, IconKind.Skull, MenuSkin.Danger);
        // FailReason.Other is what the label holds until the panel first opens; from then on
        // FailReason writes the line anew whenever it is enabled.
        Text reason = MenuWidgets.Label("Text", b, new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(500f, 40f), FailReason.Other, 24, Color.White);
        // The component lives on the label inside the panel, so activating the panel is what
        // triggers its OnEnable. An OnEnable that ran during the add would find label still null,
        // which FailReason checks for, and would leave the text alone.
        reason.SceneObject.AddComponent<FailReason>().label = reason;
        Button retry = MenuWidgets.Button("Retry", b, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 66f), "RETRY", MenuSkin.Go, IconKind.Play, 28);
        retry.OnClick.AddPersistent(c, nameof(GameplayControl.OnRestart));
        retry.SceneObject.AddComponent<Pulse>();
        c.FailRetryButton = retry;
        Button skip = MenuWidgets.Button("Skip", b, new Vector2(0.5f, 0f), new Vector2(120f, 60f), new Vector2(230f, 60f), "SKIP LEVEL", MenuSkin.Video, IconKind.Ad, 22);
        skip.OnClick.AddPersistent(c, nameof(GameplayControl.SkipLevel));
        c.SkipLevelButton = skip;
        Button menu = MenuWidgets.Button("Main Menu", b, new Vector2(0.5f, 0f), new Vector2(-120f, 60f), new Vector2(230f, 60f), "MENU", MenuSkin.Steel, IconKind.Back, 22);
        menu.OnClick.AddPersistent(c, nameof(GameplayControl.OnMainMenu));
        screen.SceneObject.SetActive(false);
        c.losePanel = screen.SceneObject;
    }

    /// <summary>
    /// Lays out the rows from the top: sound at -100, music at -174, aim speed at -248, auto-fire
    /// and the kill cam at -310. The controls panel is built here as well, but under root, beside
    /// the pause dialog and not inside it.
    /// </summary>
    private static void Pause(GameplayControl c, SoundManager sound, Transform root)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("PausePanel", root, new Vector2(600f, 520f), "PAUSED", MenuSkin.Steel);
        Transform b = box.Transform;
        var tl = new Vector2(0f, 1f);
        Switch(c, sound, b, 0, IconKind.Sound, "SOUND", music: false);
        Switch(c, sound, b, 1, IconKind.Music, "MUSIC", music: true);
        MenuWidgets.Icon("Sensitivity Icon", b, tl, new Vector2(80f, -248f), 40f, IconKind.Crosshair, MenuSkin.Muted);
        MenuWidgets.Label("Sensitivity Label", b, tl, new Vector2(200f, -248f), new Vector2(160f, 40f), "AIM SPEED", 24, Color.White, TextAnchor.MiddleLeft, true);
        // The range starts at 0.05 and not at 0, so the slider cannot be dragged to a speed at
        // which aiming would stop.
        Slider sens = UiFactory.Slider("Sensitivity", b, tl, new Vector2(440f, -248f), new Vector2(250f, 34f), 0.05f, 1f, false, MenuSkin.Accent);
        // With the pivot in the middle, the position means the slider's centre, as the row's
        // numbers assume: 440 with a width of 250 spans 315 to 565, inside the 600 wide box.
        sens.GetComponent<RectTransform>()!.Pivot = Centre;
        sens.OnValueChanged.AddPersistent(c, nameof(GameplayControl.OnMouseSensitivity));
        c.mouseSlider = sens;
        AutoFireRow(b);
        ControlsPanel controls = ControlsPanelBuilder.Build(root);
        // This is the dialog's inner box, not the outer screen that c.pausePanel holds.
        controls.under = box.SceneObject;
        Button open = MenuWidgets.Button("Controls", b, tl, new Vector2(75f, -36f), new Vector2(120f, 44f), "CONTROLS", MenuSkin.Accent, null, 16);
        // Bound to the controls panel itself, so the gameplay controller takes no part in opening
        // it.
        open.OnClick.AddPersistent(controls, nameof(ControlsPanel.Open));

        Button resume = MenuWidgets.Button("Resume", b, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(320f, 66f), "RESUME", MenuSkin.Go, IconKind.Play, 28);
        resume.OnClick.AddPersistent(c, nameof(GameplayControl.OnResume));
        Button restart = MenuWidgets.Button("Restart", b, new Vector2(0.5f, 0f), new Vector2(-125f, 56f), new Vector2(230f, 60f), "RESTART", MenuSkin.Accent, null, 22);
        restart.OnClick.AddPersistent(c, nameof(GameplayControl.OnRestart));
        Button menu = MenuWidgets.Button("Main Menu", b, new Vector2(0.5f, 0f), new Vector2(125f, 56f), new Vector2(230f, 60f), "MENU", MenuSkin.Steel, IconKind.Back, 22);
        menu.OnClick.AddPersistent(c, nameof(GameplayControl.OnMainMenu));
        screen.SceneObject.SetActive(false);
        c.pausePanel = screen.SceneObject;
    }

    /// <summary>
    /// Needs no controller: the switch component sits on its own button and takes the clicks
    /// directly. The kill cam switch shares the line, to the right at the same height of -310.
    /// </summary>
    private static void AutoFireRow(Transform box)
    {
        var tl = new Vector2(0f, 1f);
        MenuWidgets.Icon("Auto-fire Icon", box, tl, new Vector2(80f, -310f), 40f, IconKind.Skull, MenuSkin.Muted);
        MenuWidgets.Label("Auto-fire Label", box, tl, new Vector2(190f, -310f), new Vector2(140f, 40f), "AUTO-FIRE", 24, Color.White, TextAnchor.MiddleLeft, true);
        // "OFF" and its grey face are just the look it is built with; the switch component gets
        // both the text and the image below so that it can change them.
        Button flip = MenuWidgets.Button("Auto-fire", box, tl, new Vector2(315f, -310f), new Vector2(100f, 48f), "OFF", MenuSkin.PanelBorder, null, 22);
        AutoFireSwitch autoFire = flip.SceneObject.AddComponent<AutoFireSwitch>();
        autoFire.caption = flip.GetComponentInChildren<Text>();
        autoFire.face = flip.GetComponent<Image>();
        flip.OnClick.AddPersistent(autoFire, nameof(AutoFireSwitch.Flip));
        KillCamSwitch.Build(box, tl, new Vector2(480f, -310f), new Vector2(200f, 48f), 18);
    }

    // One switch: the face shown while on turns it off and the other way round; the sound manager shows one face.
    private static void Switch(GameplayControl c, SoundManager sound, Transform box, int row, IconKind icon, string label, bool music)
    {
        var tl = new Vector2(0f, 1f);
        // Rows are 74 apart: row 0 at -100, row 1 at -174. The aim speed row in Pause is placed by
        // hand at -248, the next step, so a third switch would land on it.
        float y = -100f - row * 74f;
        MenuWidgets.Icon(label + " Icon", box, tl, new Vector2(80f, y), 40f, icon, MenuSkin.Muted);
        MenuWidgets.Label(label + " Label", box, tl, new Vector2(190f, y), new Vector2(140f, 40f), label, 24, Color.White, TextAnchor.MiddleLeft, true);
        // Both faces have the same place and size, so they must not be active together; otherwise
        // the later one, OFF, would cover this one.
        Button whileOn = MenuWidgets.Button(label + " On", box, tl, new Vector2(315f, y), new Vector2(100f, 52f), "ON", MenuSkin.Go, null, 22);
        Button whileOff = MenuWidgets.Button(label + " Off", box, tl, new Vector2(315f, y), new Vector2(100f, 52f), "OFF", MenuSkin.PanelBorder, null, 22);
        // The volume beside its switch, as in the menu's settings; the sound manager loads and keeps it.
        Slider volume = UiFactory.Slider(label + " Volume", box, tl, new Vector2(475f, y), new Vector2(180f, 34f), 0f, 10f, true, MenuSkin.Go);
        // Centred like the aim speed slider: 475 with a width of 180 spans 385 to 565, which
        // clears the switch, whose centre is at 315 and whose width is 100.
        volume.GetComponent<RectTransform>()!.Pivot = Centre;
        // The controller's handler follows the face that was pressed, not the result: ON calls
        // MusicOn or SoundOn, and the sound manager then gets 0, which turns the channel off. The
        // OFF face does the reverse and passes 1. Swapping only one of the two calls would set
        // them at odds.
        whileOn.OnClick.AddPersistent(c, music ? nameof(GameplayControl.MusicOn) : nameof(GameplayControl.SoundOn));
        whileOn.OnClick.AddPersistent(sound, music ? nameof(SoundManager.SetMusic) : nameof(SoundManager.SetSound), 0);
        whileOff.OnClick.AddPersistent(c, music ? nameof(GameplayControl.MusicOff) : nameof(GameplayControl.SoundOff));
        whileOff.OnClick.AddPersistent(sound, music ? nameof(SoundManager.SetMusic) : nameof(SoundManager.SetSound), 1);
        if (music)
        {
            // The sound manager's fields are named for what a press does, so they look crossed:
            // the button that turns music on is the one reading OFF. The sound branch below
            // follows the same pattern.
            sound.MusicOnButton = whileOff.SceneObject;
            sound.MusicOffButton = whileOn.SceneObject;
            sound.musicVolumeSlider = volume;
        }
        else
        {
            sound.SoundOnButton = whileOff.SceneObject;
            sound.SoundOffButton = whileOn.SceneObject;
            sound.soundVolumeSlider = volume;
        }
    }

    /// <summary>
    /// Makes four separate things: the teaching card, the hints on the touch controls, the pointing
    /// hand and the notice for the win screen. Three go under root and start switched off; the
    /// hints go under touchControls.
    /// </summary>
    private static void Tutorial(GameplayControl c, Transform root, Transform touchControls)
    {
        // The first level's teaching card; it lets the pointer through, the player keeps aiming under it.
        RectTransform panel = MenuWidgets.Panel("TutorialPanel", root, new Vector2(0f, 0.5f), new Vector2(210f, 40f), new Vector2(380f, 250f), MenuSkin.Card);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        Transform t = panel.Transform;
        MenuWidgets.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(260f, 40f), "HOW TO SHOOT", 26, MenuSkin.Gold, bold: true);
        string[] steps = ["1  MOVE THE MOUSE TO AIM", "2  RIGHT CLICK TO ZOOM", "3  CLICK TO FIRE", "   R RELOADS"];
        // The lines are 34 apart, from -74 down to -176. i < 3 makes the three numbered steps bold
        // and leaves the reload line plain.
        for (int i = 0; i < steps.Length; i++)
            MenuWidgets.Label("Step" + i, t, new Vector2(0.5f, 1f), new Vector2(0f, -74f - i * 34f), new Vector2(340f, 32f), steps[i], 20, Color.White, TextAnchor.MiddleLeft, i < 3);
        // The bar is the clip emptying as the player fires; a word says so, or it reads as a loading bar.
        MenuWidgets.Label("RoundsCaption", t, new Vector2(0.5f, 0f), new Vector2(-118f, 26f), new Vector2(104f, 26f), "ROUNDS", 18, MenuSkin.Muted, TextAnchor.MiddleLeft, true);
        RectTransform track = MenuWidgets.Rect("Rounds", t, new Vector2(0.5f, 0f), new Vector2(50f, 26f), new Vector2(220f, 14f));
        UiFactory.Image(track, new Color(0.1f, 0.12f, 0.16f), UiFactory.Box).RaycastTarget = false;
        Image fill = UiFactory.Image(UiFactory.Fill("Fill", track.Transform, 2f), MenuSkin.Gold, UiFactory.Box);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        // A second rounds bar, apart from the HUD's BulletcountIndicator; the controller has to
        // update both for them to agree.
        c.BulletcountIndicatorTutorial = fill;
        // Reached with the free cursor (Alt) or by Escape.
        Button close = MenuWidgets.Button("Close", t, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(44f, 44f), "X", MenuSkin.PanelBorder, null, 22);
        close.OnClick.AddPersistent(c, nameof(GameplayControl.CloseTutorial));
        panel.SceneObject.SetActive(false);
        // BackKeys requires this field and throws if it is null, so it must be set even for levels
        // that never show the card.
        c.tutorialPanel = panel.SceneObject;

        // Hints over the touch controls' zoom and fire buttons, hidden by the controller when the tutorial opens.
        TutorialCanvas hints = touchControls.SceneObject.AddComponent<TutorialCanvas>();
        // Both hints hang from the bottom right corner of the touch controls, so they keep their
        // place there when the window changes size. Hint returns them active.
        hints.ZoomSprite = Hint("Zoom Hint", touchControls, new Vector2(1f, 0f), new Vector2(-230f, 150f), "ZOOM", IconKind.Crosshair);
        hints.FireSprite = Hint("Fire Hint", touchControls, new Vector2(1f, 0f), new Vector2(-60f, 190f), "FIRE", IconKind.Skull);

        RectTransform hand = MenuWidgets.Rect("TutorialHand", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(90f, 90f));
        UiFactory.Image(hand, MenuSkin.Accent, MenuSkin.Icon(IconKind.Play)).RaycastTarget = false;
        hand.SceneObject.AddComponent<Pulse>();
        hand.SceneObject.SetActive(false);
        c.tutorailHand = hand.SceneObject;

        RectTransform win = MenuWidgets.Panel("WinTutorialPanel", root, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(520f, 60f), MenuSkin.Card);
        MenuWidgets.Label("Text", win.Transform, Centre, new Vector2(0f, 2f), new Vector2(500f, 50f), "TAP NEXT FOR THE NEXT MISSION", 24, MenuSkin.Gold, bold: true);
        win.SceneObject.SetActive(false);
        c.WinTutorialPanel = win.SceneObject;
    }

    /// <summary>
    /// Makes a small pulsing tag with an icon and a word. It does not hide the tag, so whoever
    /// keeps the returned object decides when it shows.
    /// </summary>
    private static SceneObject Hint(string name, Transform parent, Vector2 anchor, Vector2 position, string text, IconKind icon)
    {
        RectTransform hint = MenuWidgets.Rect(name, parent, anchor, position, new Vector2(150f, 50f));
        UiFactory.Image(hint, MenuSkin.Accent, MenuSkin.ButtonFace).RaycastTarget = false;
        MenuWidgets.Icon("Icon", hint.Transform, new Vector2(0f, 0.5f), new Vector2(28f, 2f), 30f, icon);
        MenuWidgets.Label("Text", hint.Transform, Centre, new Vector2(18f, 2f), new Vector2(100f, 44f), text, 22, Color.White, bold: true);
        hint.SceneObject.AddComponent<Pulse>();
        return hint.SceneObject;
    }

    /// <summary>
    /// Builds the opaque screen shown while a level is being left. The mission name starts empty
    /// and is left to MissionLabel, the bar to LoadingFill; both sit on the screen object, not on
    /// the widgets they drive.
    /// </summary>
    private static void Loading(GameplayControl c, Transform root)
    {
        RectTransform screen = MenuWidgets.Screen("LoadingPanel", root, MenuSkin.Ink);
        Transform s = screen.Transform;
        MenuWidgets.Icon("Crosshair", s, Centre, new Vector2(0f, 120f), 150f, IconKind.Crosshair, MenuSkin.Accent);
        MenuWidgets.Label("Heading", s, Centre, Vector2.Zero, new Vector2(800f, 60f), "LOADING", 44, Color.White, bold: true);
        Text mission = MenuWidgets.Label("Mission", s, Centre, new Vector2(0f, -52f), new Vector2(800f, 40f), "", 26, MenuSkin.Gold, bold: true);
        screen.SceneObject.AddComponent<MissionLabel>().label = mission;
        RectTransform track = MenuWidgets.Rect("Bar", s, Centre, new Vector2(0f, -120f), new Vector2(620f, 30f));
        UiFactory.Image(track, new Color(0.16f, 0.19f, 0.25f), UiFactory.Box);
        Image fill = UiFactory.Image(UiFactory.Fill("Fill", track.Transform, 4f), MenuSkin.Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Starts empty, the opposite of the rounds bars: this one grows from the left as the wait
        // goes by.
        fill.FillAmount = 0f;
        LoadingFill filling = screen.SceneObject.AddComponent<LoadingFill>();
        filling.fillBar = fill;
        // Leaving a level waits 7 s of real time before the load.
        filling.seconds = 7f;
        MenuWidgets.Label("Tip", s, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 36f),
            "TIP: wait for a patrol to stop before you take the shot.", 22, MenuSkin.Muted);
        screen.SceneObject.SetActive(false);
        c.loadingPanel = screen.SceneObject;
    }

    /// <summary>
    /// Made fully transparent and switched off. The controller gets the object to activate and the
    /// image whose alpha it can raise; activating the object alone would show nothing. The image
    /// ignores the pointer, so it does not block the buttons beneath.
    /// </summary>
    private static void Fade(GameplayControl c, Transform root)
    {
        RectTransform fade = UiFactory.Fill("BlackFadePanel", root);
        Image black = UiFactory.Image(fade, new Color(0f, 0f, 0f, 0f));
        black.RaycastTarget = false;
        c.BlackFade = black;
        c.BlackFadePanel = fade.SceneObject;
        fade.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Puts a PanelCloser on the very object it is to close and returns it, because a button
    /// binding needs a target to name the method on. A further call for the same panel would add a
    /// second closer.
    /// </summary>
    private static PanelCloser Closer(SceneObject panel)
    {
        PanelCloser closer = panel.AddComponent<PanelCloser>();
        closer.panel = panel;
        return closer;
    }
}
