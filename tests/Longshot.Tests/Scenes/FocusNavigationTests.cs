/*
 * Plays the menus and level panels through GameDriver and checks where the UI system's focus ring
 * stands and what a press on it does. WalkTo steers the ring by comparing screen positions, Press
 * walks and then confirms, and Open brings up a screen by name so that its widgets can be walked
 * one by one. Some tests use the mouse on purpose, to open a screen with no ring showing or to
 * fire a shot. The helpers go through the current engine, so a GameDriver must exist before they
 * are called.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Touch;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The menus and the level's panels used with the keyboard or a gamepad only: the focus ring shows on the first
/// arrow, walks to the widget a player aims for, and Enter, Space or A press it; the mouse is never touched.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Read afresh on each use, since every GameDriver brings its own engine and a navigator kept
    /// from an earlier test would belong to a disposed one.
    /// </summary>
    private static FocusNavigator Nav => Engine.Current.GetSystem<UiSystem>()!.Focus;

    /// <summary>
    /// Inactive objects count, so a panel is found whether or not it is open; a missing name
    /// throws.
    /// </summary>
    private static SceneObject Find(SceneObject under, string name) =>
        under.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// In screen pixels with Y growing downwards, which is why WalkTo answers a positive Y with
    /// Down.
    /// </summary>
    private static Vector2 Centre(Component c)
    {
        Rect r = c.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// The pad's counterpart of GameDriver.Tap. The release gets a frame of its own, so a second
    /// tap of the same button is seen as a new press.
    /// </summary>
    private static void TapPad(GameDriver game, GamepadButton b)
    {
        Input.Simulated.Press(0, b);
        game.Host.Frame();
        Input.Simulated.Release(0, b);
        game.Host.Frame();
    }

    // A player looking at the screen: arrows (or the d-pad) towards the widget until the ring is on it.
    // The larger way first; when that comes back to a widget already passed, the other way. A slider takes left and
    // right for itself, so a widget level with one may only be reached round it: then Tab, as a player would.
    private static void WalkTo(GameDriver game, Selectable target, bool pad)
    {
        // Widgets the ring has stood on during this walk. Coming back to one flips the preferred
        // axis, and the flip lasts until the next repeat.
        var passed = new HashSet<Selectable>();
        bool other = false;
        // Being focused is not enough: the ring must show as well. The limit of 80 steps turns an
        // unreachable widget into a failed assertion instead of an endless loop.
        for (int i = 0; i < 80 && !(Nav.Visible && Nav.Focused == target); i++)
        {
            // Arrows get the first 16 steps, then Tab does the rest. The pad has no such fallback
            // and steers for all 80.
            if (i >= 16 && !pad)
            {
                game.Tap(Key.Tab);
                continue;
            }
            // Add returns false for a widget already in the set, which also covers an arrow that
            // did not move the ring at all.
            if (Nav.Visible && Nav.Focused != null && !passed.Add(Nav.Focused)) other = !other;
            // With no ring yet there is nothing to measure from, so (0, 1) makes the first key
            // Down, which brings the ring up.
            Vector2 d = Nav.Visible && Nav.Focused != null ? Centre(target) - Centre(Nav.Focused) : new Vector2(0f, 1f);
            // An offset of (300, 40) goes Right at first; once the preference is flipped the same
            // offset goes Down.
            bool across = (MathF.Abs(d.X) > MathF.Abs(d.Y)) != other;
            // An axis with less than a pixel to go gives no useful direction. For (300, 0) with
            // the preference flipped, Down would lead away, so this turns it back to Right.
            if (across ? MathF.Abs(d.X) < 1f : MathF.Abs(d.Y) < 1f) across = !across;
            if (pad) TapPad(game, across ? (d.X > 0f ? GamepadButton.DpadRight : GamepadButton.DpadLeft) : (d.Y > 0f ? GamepadButton.DpadDown : GamepadButton.DpadUp));
            else game.Tap(across ? (d.X > 0f ? Key.Right : Key.Left) : (d.Y > 0f ? Key.Down : Key.Up));
        }
        Assert.True(Nav.Visible && Nav.Focused == target,
            "the focus never reached " + target.SceneObject.Name + " (it is on " + (Nav.Focused?.SceneObject.Name ?? "nothing") + ")");
    }

    private static void Press(GameDriver game, Selectable target, bool pad = false)
    {
        WalkTo(game, target, pad);
        if (pad) TapPad(game, GamepadButton.FaceDown);
        else game.Tap(Key.Enter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_with_only_keys_or_a_pad_goes_from_the_menu_into_a_level_and_back(bool pad)
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        // Kept to prove at the end that the whole trip was made without moving the mouse.
        Vector2 mouse = Input.Simulated.MousePosition;

        Press(game, GameDriver.Button("Play"), pad);
        Assert.True(menu.shopPanel!.ActiveInHierarchy);
        // B (or Escape) goes back a step, and the title keeps its place.
        if (pad) TapPad(game, GamepadButton.FaceRight);
        else game.Tap(Key.Escape);
        Assert.True(menu.MainPanel1!.ActiveInHierarchy);
        Assert.False(menu.shopPanel.ActiveInHierarchy);
        Assert.Equal("Play", Nav.Focused?.SceneObject.Name);

        Press(game, GameDriver.Button("Play"), pad);
        Press(game, GameDriver.Button("Choose"), pad);
        Press(game, GameDriver.Button("Mode1Button"), pad);
        game.Host.Seconds(2f);
        Press(game, GameDriver.Button("Level 1", menu.ClassicMode), pad);
        Assert.True(game.Host.StepUntil(() => GameplayControl.instance != null, 15f), "the level never opened");
        GameplayControl c = GameplayControl.instance!;
        game.Host.Seconds(2.5f);

        Press(game, GameDriver.Button("Start", GameDriver.Panels), pad);
        Assert.True(c.GameHasStarted);
        game.Host.Seconds(1f);
        // A new player's how-to card comes up over play. Aiming, the arrows are the player's feet: no ring over the
        // view, even on the card; B or Escape puts it away.
        Assert.True(c.tutorialPanel!.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
        // The keyboard arrow is sent in the pad run too, so both runs check that it raises no ring
        // while the cursor is locked.
        game.Tap(Key.Down);
        Assert.False(Nav.Visible);
        if (pad) TapPad(game, GamepadButton.FaceRight);
        else game.Tap(Key.Escape);
        Assert.False(c.tutorialPanel.ActiveSelf);
        Assert.False(Nav.Visible);

        // A second press is needed on the keyboard: the first Escape only put the card away, and
        // this one opens the pause panel.
        if (pad) TapPad(game, GamepadButton.Start);
        else game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        // Without this the wait below could end at once on the menu instance from before the
        // level.
        MainMenuUI.Instance = null;
        Press(game, GameDriver.Button("Main Menu", c.pausePanel), pad);
        Assert.True(game.Host.StepUntil(() => MainMenuUI.Instance != null, 15f), "the menu never came back");
        Assert.Null(GameplayControl.instance);
        Assert.Equal(mouse, Input.Simulated.MousePosition);
    }

    /// <summary>
    /// Each name must have a branch in Open, which brings the screen up without showing the ring; a
    /// new screen needs both.
    /// </summary>
    [Theory]
    [InlineData("title")]
    [InlineData("settings")]
    [InlineData("controls")]
    [InlineData("armory")]
    [InlineData("modes")]
    [InlineData("custom")]
    [InlineData("classic levels")]
    [InlineData("time levels")]
    [InlineData("store")]
    [InlineData("wheel")]
    [InlineData("daily")]
    [InlineData("offers")]
    [InlineData("quit")]
    [InlineData("career")]
    [InlineData("no video")]
    [InlineData("briefing")]
    [InlineData("pause")]
    [InlineData("pause controls")]
    [InlineData("win")]
    [InlineData("fail")]
    public void Every_screen_shows_a_focused_widget_of_its_own_after_the_first_arrow(string screen)
    {
        using var game = new GameDriver();
        // Set before the menu boots, because "time levels" is entered through Mode2Button.
        Prefs.SetInt(StoreKeys.Mode2Unlock, 1);
        MainMenuUI menu = game.BootToMenu();
        SceneObject panel = Open(game, menu, screen);
        game.Host.Frames(2);
        Assert.False(Nav.Visible, "the ring showed before any key");

        game.Tap(Key.Down);
        Assert.True(Nav.Visible);
        Selectable focused = Nav.Focused ?? throw new Xunit.Sdk.XunitException("nothing focused on " + screen);
        // Guards against the ring landing on a panel that lies under the opened one.
        Assert.True(focused.Transform.IsChildOf(panel.Transform), focused.SceneObject.Name + " is not on " + panel.Name);
        Assert.True(focused.IsInteractable());
        Assert.True(focused.SceneObject.ActiveInHierarchy);

        // Every widget the player can click on that screen, the keys reach too.
        SceneObject[] parts = screen == "title" ? [panel, menu.MainPanel2!] : [panel];
        // The array fixes the set before the walking starts, since what counts as clickable
        // depends on where things stand on the screen. Walking only moves the focus, so each walk
        // starts where the last one ended.
        Selectable[] widgets = parts.SelectMany(p => p.GetComponentsInChildren<Selectable>())
            .Where(w => w is not Scrollbar && w.IsInteractable() && Clickable(w)).ToArray();
        foreach (Selectable w in widgets) WalkTo(game, w, pad: false);
    }

    // On the screen and the topmost thing under its middle, so a mouse player could click it.
    private static bool Clickable(Selectable w)
    {
        // Only the middle is tested, against the 1280 by 720 screen: a tile whose centre is at Y
        // 760 is left out even if its top edge shows.
        Rect r = w.GetComponent<RectTransform>()!.ScreenRect;
        Vector2 c = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        if (c.X < 0f || c.Y < 0f || c.X > 1280f || c.Y > 720f) return false;
        SceneObject? hit = Engine.Current.GetSystem<UiSystem>()!.Raycast(c);
        // The ray may hit a label inside the widget, so a child counts as the widget; a hit on
        // something lying over it does not.
        return hit != null && hit.Transform.IsChildOf(w.Transform);
    }

    /// <summary>
    /// Returns the root that the focused widget must lie under. Menu screens return from the first
    /// switch, the mode screens and the briefing from the blocks after it, and all other names
    /// start a level first, so an unknown one throws only after that.
    /// </summary>
    private static SceneObject Open(GameDriver game, MainMenuUI menu, string screen)
    {
        SceneObject canvas = GameDriver.MenuCanvas;
        switch (screen)
        {
            case "title": return menu.MainPanel1!;
            case "settings": game.Click(GameDriver.Button("Settings")); return menu.settingPanel!;
            case "controls":
                game.Click(GameDriver.Button("Settings"));
                game.Click(GameDriver.Button("Controls", menu.settingPanel));
                return Find(canvas, "ControlsPanel");
            case "armory": game.Click(GameDriver.Button("Armory")); return menu.shopPanel!;
            case "store": game.Click(GameDriver.Button("Store")); return Find(canvas, "WeaponStore");
            case "wheel": game.Click(GameDriver.Button("Spin")); return Find(canvas, "SpinPanel");
            case "daily": game.Click(GameDriver.Button("Daily")); return Find(canvas, "DailyRewards");
            case "offers": game.Click(GameDriver.Button("Offers")); return Find(canvas, "buy_inapp");
            case "quit": game.Click(GameDriver.Button("Exit")); return menu.quitPanel!;
            case "career": game.Click(GameDriver.Button("Career")); return Find(canvas, "CareerPanel");
            case "no video": game.Click(GameDriver.Button("Free Gold")); return Find(canvas, "NoAdPanel");
        }
        if (screen is "modes" or "custom" or "classic levels" or "time levels")
        {
            game.Click(GameDriver.Button("Play"));
            game.Click(GameDriver.Button("Choose"));
            if (screen == "modes") return menu.ModesSelectionPanel!;
            if (screen == "custom")
            {
                game.Click(GameDriver.Button("CustomButton"));
                return Find(canvas, "CustomLevelsPanel");
            }
            game.Click(GameDriver.Button(screen == "classic levels" ? "Mode1Button" : "Mode2Button"));
            // The level list gets two seconds before it is handed back, as in the menu-to-level
            // test.
            game.Host.Seconds(2f);
            return screen == "classic levels" ? menu.ClassicMode! : menu.TimeMode!;
        }
        if (screen == "briefing")
        {
            // OpenLevel and not StartLevel, which would click START and leave the briefing.
            GameplayControl b = game.OpenLevel(ProgressKeys.ClassicMode, 0);
            game.Host.Seconds(2.5f);
            return b.MissionsPanel!;
        }
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        switch (screen)
        {
            case "pause":
                game.Tap(Key.Escape);
                return c.pausePanel!;
            case "pause controls":
                game.Tap(Key.Escape);
                game.Click(GameDriver.Button("Controls", c.pausePanel));
                return Find(GameDriver.Panels, "ControlsPanel");
            case "win":
                game.Tap(Key.C);
                Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
                game.Host.Seconds(1.5f);
                return c.winPanel!;
            case "fail":
                // The loss is brought about by this stored flag, so no enemy has to hit the
                // player.
                Prefs.SetInt("PlayerKill", 1);
                Assert.True(game.Host.StepUntil(() => c.losePanel!.ActiveSelf, 10f));
                game.Host.Seconds(1.5f);
                return c.losePanel!;
        }
        throw new ArgumentException("no such screen " + screen);
    }

    [Fact]
    public void The_briefing_focuses_start_and_the_first_enter_on_it_starts_play()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        // The first arrow only brings up the ring on START; it does not step past it.
        game.Tap(Key.Down);
        Assert.Equal("Start", Nav.Focused?.SceneObject.Name);
        game.Tap(Key.Enter);
        Assert.True(c.GameHasStarted);
    }

    [Fact]
    public void A_row_waiting_for_a_key_takes_the_arrow_and_enter_as_its_binding_and_the_focus_stays()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        game.Click(GameDriver.Button("Settings"));
        Press(game, GameDriver.Button("Controls", menu.settingPanel));
        SceneObject screen = Find(GameDriver.MenuCanvas, "ControlsPanel");
        ControlsPanel panel = screen.GetComponent<ControlsPanel>()!;
        // The panel names the waiting row by its index in Actions, with -1 when none is waiting,
        // so the index is kept here.
        int reload = Array.FindIndex(ControlBindings.Actions, a => a.Label == "RELOAD");
        Button row = GameDriver.Button(ControlBindings.Actions[reload].Label + " Key", screen);

        Press(game, row);
        Assert.Equal(reload, panel.listening);
        // The arrow is the new key, not a move of the focus.
        game.Tap(Key.Right);
        Assert.Equal(-1, panel.listening);
        Assert.Same(row, Nav.Focused);
        Assert.Equal(TouchBinding.Key(Key.Right), ControlBindings.Binding(ControlBindings.Actions[reload], pad: false));

        // Enter itself can be bound: the press that asked is not taken, the next one is.
        game.Tap(Key.Enter);
        Assert.Equal(reload, panel.listening);
        game.Tap(Key.Enter);
        Assert.Equal(-1, panel.listening);
        Assert.Same(row, Nav.Focused);
        Assert.Equal(TouchBinding.Key(Key.Enter), ControlBindings.Binding(ControlBindings.Actions[reload], pad: false));
        Assert.True(screen.ActiveInHierarchy);

        // Once bound, the arrows move the focus again; left and right move a slider.
        Slider look = GameDriver.MenuCanvas.GetComponentsInChildren<Slider>().Single(s => s.SceneObject.Name == "Look Speed");
        WalkTo(game, look, pad: false);
        // A slider uses Right for its own value and keeps the ring, which is why WalkTo may need
        // Tab to get past one.
        float before = look.Value;
        game.Tap(Key.Right);
        Assert.True(look.Value > before);
        Assert.Same(look, Nav.Focused);
    }

    [Fact]
    public void A_pad_row_waiting_for_a_button_takes_the_dpad_as_its_binding_and_the_focus_stays()
    {
        using var game = new GameDriver();
        MainMenuUI menu = game.BootToMenu();
        game.Click(GameDriver.Button("Settings"));
        Press(game, GameDriver.Button("Controls", menu.settingPanel), pad: true);
        SceneObject screen = Find(GameDriver.MenuCanvas, "ControlsPanel");
        ControlsPanel panel = screen.GetComponent<ControlsPanel>()!;
        int reload = Array.FindIndex(ControlBindings.Actions, a => a.Label == "RELOAD");
        // An action has a key row and a pad row under the same index, so listeningPad is what
        // tells which of them is waiting.
        Button row = GameDriver.Button("RELOAD Pad", screen);

        Press(game, row, pad: true);
        Assert.Equal(reload, panel.listening);
        Assert.True(panel.listeningPad);
        TapPad(game, GamepadButton.DpadDown);
        Assert.Equal(-1, panel.listening);
        Assert.Same(row, Nav.Focused);
        Assert.Equal(TouchBinding.Pad(GamepadButton.DpadDown), ControlBindings.Binding(ControlBindings.Actions[reload], pad: true));
        Assert.True(screen.ActiveInHierarchy);
        // B closes the screen itself, not the settings under it.
        TapPad(game, GamepadButton.FaceRight);
        Assert.False(screen.ActiveInHierarchy);
        Assert.True(menu.settingPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_a_mouse_player_never_sees_one()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        game.Click(GameDriver.Button("Settings"));
        game.Host.Frames(5);
        Assert.False(Nav.Visible);
        game.Tap(Key.Down);
        Assert.True(Nav.Visible);
        // Four pixels are enough to hide the ring, once a frame has read the move.
        Input.Simulated.MoveMouse(4f, 0f);
        game.Host.Frame();
        Assert.False(Nav.Visible);
    }

    [Fact]
    public void The_kill_cam_and_the_replay_say_how_to_skip_them_in_the_words_of_the_last_device()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        // The kill cam checked below depends on this level allowing a cut scene.
        Assert.True(c.CheckForCutScene());
        // There are hints for the kill cam and for the replay; this flag tells them apart, and
        // Single fails if there is more than one of a kind.
        SkipHint hint = SceneObject.FindComponents<SkipHint>().Single(h => h.followsKillCam);
        Assert.False(hint.label!.ActiveInHierarchy);

        SceneObject target = c.levelSpawn[0]!.GetComponentsInChildren<Enemy>().First(e => e.SceneObject.Layer == Enemy.EnemyLayer).SceneObject;
        game.Aim(target, 1.25f, 40);
        // The right button stays down until after the shot. The second Aim corrects whatever the
        // view or the target has moved during the wait.
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1.2f);
        game.Aim(target, 1.25f, 20);
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frames(3);
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        Assert.True(game.Host.StepUntil(() => KillCam.Running, 3f), "the kill cam never began");
        game.Host.Frames(2);
        Assert.True(hint.label.ActiveInHierarchy);
        Assert.Equal(SkipHint.KeysText, hint.text!.Content);
        // Over the corner, not the middle of the picture.
        Rect at = hint.label.GetComponent<RectTransform>()!.ScreenRect;
        // The right edge must lie under about 427 pixels and the bottom edge under 180.
        Assert.True(at.XMax < 1280f / 3f && at.YMax < 720f / 4f, "the hint is not in the top left corner");

        // A touch of the stick (no button: A would skip) and the hint names the pad's button.
        Input.Simulated.SetAxis(0, GamepadAxis.RightX, 0.8f);
        game.Host.Frames(2);
        Input.Simulated.SetAxis(0, GamepadAxis.RightX, 0f);
        Assert.Equal(SkipHint.PadText, hint.text.Content);
        TapPad(game, GamepadButton.FaceDown);
        Assert.False(KillCam.Running);
        game.Host.Frames(2);
        Assert.False(hint.label.ActiveInHierarchy);

        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        game.Host.Seconds(1.5f);
        // The picker is not always up. A click goes to a point on the screen, so an open picker
        // could take the one meant for Replay.
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker) game.Click(GameDriver.Button("Close", picker));
        game.Click(GameDriver.Button("Replay", c.winPanel));
        ShotReplay replay = SceneObject.FindComponent<ShotReplay>()!;
        Assert.True(replay.Playing);
        SkipHint replayHint = SceneObject.FindComponents<SkipHint>().Single(h => !h.followsKillCam);
        game.Host.Frames(2);
        Assert.True(replayHint.label!.ActiveInHierarchy);
        // The mouse clicks above made mouse and keyboard the last device again, so the wording is
        // back from the pad's.
        Assert.Equal(SkipHint.KeysText, replayHint.text!.Content);
        // The arrows stay on the replay: its SKIP, never the win panel's buttons under it.
        game.Tap(Key.Down);
        Assert.Equal("Skip", Nav.Focused?.SceneObject.Name);
        Assert.True(Nav.Focused!.Transform.IsChildOf(replay.overlay!.Transform));
        // Skipping the replay must lead back to the win panel and not press a button on it.
        TapPad(game, GamepadButton.FaceDown);
        Assert.False(replay.Playing);
        Assert.True(c.winPanel!.ActiveSelf);
    }
}
