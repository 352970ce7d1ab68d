/*
 * Lays out the in-level display in code and hands its live parts to the objects that drive them.
 * Build makes one canvas and writes the texts, images and objects that change during play into
 * fields of the GameplayControl and TimeModeManager it is given; the class keeps no state of its
 * own. Marks runs inside Build, whose closing lines depend on the component it adds. BuildShotLine
 * is called separately and returns its component instead of storing it.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Settings;
using Longshot.Platform.Art;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The in-level HUD: the level, kills against the total, the time-mode timer, the rounds indicator, the reloading
/// sign, a hip crosshair and the pause button. Hidden until the start tap.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The canvases stack by this number: the HUD at 5, the shot line at 5 + 1 = 6, the panels at
    /// GameplayPanels.SortOrder, 20. From 19 upwards the shot line would no longer lie below the
    /// panels.
    /// </summary>
    public const int SortOrder = 5;

    public static SceneObject Build(GameplayControl c, TimeModeManager timer)
    {
        Canvas canvas = UiFactory.Canvas("HUD", MainMenuScene.ReferenceResolution, 0.5f, SortOrder);
        InterfaceScale sized = canvas.SceneObject.AddComponent<InterfaceScale>();
        sized.scaler = canvas.GetComponent<CanvasScaler>();
        // The same reference resolution the canvas was built with; if the two differed, the layout
        // numbers below would be scaled from two bases.
        sized.reference = MainMenuScene.ReferenceResolution;
        SceneObject hud = canvas.SceneObject;
        hud.Tag = "HudManager";
        Transform root = canvas.Transform;
        var tl = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);

        RectTransform level = MenuWidgets.Panel("Level Pill", root, tl, new Vector2(130f, -50f), new Vector2(200f, 56f), MenuSkin.Card);
        c.CurrentLevelText = MenuWidgets.Label("Level", level.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(190f, 50f), "LVL: 1", 28, Color.White, bold: true);

        RectTransform kills = MenuWidgets.Panel("Kills Pill", root, top, new Vector2(0f, -76f), new Vector2(230f, 60f), MenuSkin.Card);
        MenuWidgets.Icon("Skull", kills.Transform, new Vector2(0f, 0.5f), new Vector2(38f, 1f), 40f, IconKind.Skull, MenuSkin.Danger);
        c.numberEnemies = MenuWidgets.Label("Kills", kills.Transform, MenuWidgets.Centre, new Vector2(22f, 2f), new Vector2(160f, 52f), "0 / 0", 32, Color.White, bold: true);

        RectTransform clock = MenuWidgets.Panel("Timer", root, top, new Vector2(0f, -140f), new Vector2(220f, 52f), MenuSkin.Card);
        MenuWidgets.Icon("Clock", clock.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 1f), 32f, IconKind.Clock, MenuSkin.Gold);
        timer.Timer = MenuWidgets.Label("Time", clock.Transform, MenuWidgets.Centre, new Vector2(20f, 2f), new Vector2(160f, 46f), "00:00:00", 30, MenuSkin.Gold, bold: true);
        // The manager gets the pill as well as its text, so icon, frame and digits can be shown or
        // hidden together. The pill starts switched off.
        timer.TimerParent = clock.SceneObject;
        clock.SceneObject.SetActive(false);

        // Rounds: a bar that empties shot by shot.
        RectTransform rounds = MenuWidgets.Panel("Rounds", root, Vector2.Zero, new Vector2(170f, 50f), new Vector2(260f, 56f), MenuSkin.Card);
        MenuWidgets.Label("Caption", rounds.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 2f), new Vector2(80f, 40f), "AMMO", 20, MenuSkin.Muted, bold: true);
        RectTransform track = MenuWidgets.Rect("Track", rounds.Transform, MenuWidgets.Centre, new Vector2(40f, 0f), new Vector2(150f, 20f));
        UiFactory.Image(track, new Color(0.1f, 0.12f, 0.16f), UiFactory.Box).RaycastTarget = false;
        Image fill = UiFactory.Image(UiFactory.Fill("Fill", track.Transform, 3f), MenuSkin.Gold, UiFactory.Box);
        // A Filled image is cropped, not squeezed: with a left origin, FillAmount 1 shows the
        // whole bar and 0.4 leaves the left two fifths. Without this type FillAmount would have no
        // effect.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        c.BulletcountIndicator = fill;

        RectTransform reloading = MenuWidgets.Panel("ReloadingSign", root, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(260f, 54f), MenuSkin.Card);
        MenuWidgets.Label("Text", reloading.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(250f, 48f), "RELOADING...", 28, MenuSkin.Accent, bold: true);
        reloading.SceneObject.AddComponent<Pulse>();
        reloading.SceneObject.SetActive(false);
        c.ReloadingSign = reloading.SceneObject;

        // A dark edge under the white lines keeps the crosshair on snow, sand and sky.
        foreach (Vector2 edge in new[] { new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f), new Vector2(0f, -1.5f), new Vector2(0f, 1.5f) })
            MenuWidgets.Icon("CrosshairEdge", root, MenuWidgets.Centre, edge, 34f, IconKind.Crosshair, new Color(0f, 0f, 0f, 0.55f)).RaycastTarget = false;
        Image dot = MenuWidgets.Icon("Crosshair", root, MenuWidgets.Centre, Vector2.Zero, 34f, IconKind.Crosshair, new Color(1f, 1f, 1f, 0.8f));
        dot.RaycastTarget = false;
        // Must run before keepClear is set further down: Marks adds the TargetMarks that line
        // looks up, and with no such component the assignment would throw on null.
        Marks(c, hud, root);

        Button pause = MenuWidgets.Button("Pause Button", root, new Vector2(1f, 1f), new Vector2(-52f, -46f), new Vector2(68f, 68f), "", MenuSkin.Steel, IconKind.Pause);
        pause.OnClick.AddPersistent(c, nameof(GameplayControl.OnPause));
        c.PauseButton = pause.SceneObject;

        // One text for both labels, so the shadow always matches the words. The shadow is made
        // first to lie beneath, 2 units to the right and 2 lower: -368 against -370, 24 against
        // 26.
        const string keys = "LMB FIRE   ·   RMB SCOPE   ·   R RELOAD   ·   T MARK   ·   ALT POINTER   ·   ESC PAUSE";
        // The key hints sit on the world itself: a shadow under them reads on white roofs and snow.
        MenuWidgets.Label("KeysShadow", root, new Vector2(1f, 0f), new Vector2(-368f, 24f), new Vector2(720f, 30f), keys, 18, new Color(0f, 0f, 0f, 0.7f), TextAnchor.MiddleRight);
        MenuWidgets.Label("Keys", root, new Vector2(1f, 0f), new Vector2(-370f, 26f), new Vector2(720f, 30f), keys, 18, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleRight);

        hud.GetComponent<TargetMarks>()!.keepClear = [level, kills, clock, rounds, pause.GetComponent<RectTransform>()];
        hud.SetActive(false);
        c.HudManager = hud;
        return hud;
    }

    // The tagged characters' markers, in the reticle's colour of the controls screen.
    private static void Marks(GameplayControl c, SceneObject hud, Transform root)
    {
        TargetMarks marks = hud.AddComponent<TargetMarks>();
        marks.control = c;
        marks.color = DisplaySettings.ReticleTint;
        RectTransform layer = MenuWidgets.Rect("Marks", root, MenuWidgets.Centre, Vector2.Zero, Vector2.Zero);
        // Made with no size, then stretched over its parent, so markers anchored at its centre are
        // placed from the middle of the screen.
        layer.Stretch();
        marks.layer = layer;
        // The loop fills every slot, so index i and the object "Mark i" agree and none stays null.
        // The images are made up front and disabled, while their objects stay active: showing one
        // takes Enabled, not SetActive.
        marks.markers = new Image?[TargetMarks.MaxMarks];
        for (int i = 0; i < TargetMarks.MaxMarks; i++)
        {
            Image marker = UiFactory.Image(MenuWidgets.Rect("Mark " + i, layer.Transform, MenuWidgets.Centre, Vector2.Zero, new Vector2(34f, 34f)), marks.color, MarkerSprites.Arrow(4));
            marker.RaycastTarget = false;
            marker.Enabled = false;
            marks.markers[i] = marker;
        }
    }

    /// <summary>
    /// The line that tells what each shot struck, on a canvas of its own over the HUD: a shot that fails the level
    /// hides the HUD at once, and "CIVILIAN HIT" must still be read.
    /// </summary>
    public static ShotFeedbackLine BuildShotLine()
    {
        Canvas canvas = UiFactory.Canvas("Shot Feedback", MainMenuScene.ReferenceResolution, 0.5f, SortOrder + 1);
        Text line = MenuWidgets.Label("Shot Line", canvas.Transform, MenuWidgets.Centre, new Vector2(0f, -90f), new Vector2(520f, 40f), "", 30, Color.White, bold: true);
        ShotFeedbackLine feedback = canvas.SceneObject.AddComponent<ShotFeedbackLine>();
        feedback.line = line;
        return feedback;
    }
}
