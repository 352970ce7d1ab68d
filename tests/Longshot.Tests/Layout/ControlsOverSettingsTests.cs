/*
 * Opens the controls screen from the menu's settings and from a level's pause panel at several
 * window shapes, and checks that it hides the dialog it came from and gives it back when closed.
 * Both tests hand the two objects to AssertAloneOnScreen, which measures the controls' box and
 * title ribbon against the window and then passes each visible graphic of the dialog to Covered.
 * The controls must be open and a few frames stepped before that check, since it reads the current
 * layout.
 */
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>The controls screen opened from the menu's settings: nothing of the settings dialog shows round it.</summary>
[Collection(EngineCollection.Name)]
public sealed class ControlsOverSettingsTests
{
    /// <summary>Every point of r lies on the controls' box or its ribbon (sampled on a grid).</summary>
    private static bool Covered(Rect r, Rect box, Rect ribbon)
    {
        // Eleven by eleven points, edges included: a rectangle at X 100 with width 200 is sampled
        // at 100, 120 and so on to 300. Each point may lie in either rectangle, so a graphic that
        // spans box and ribbon passes although neither holds it whole.
        for (int i = 0; i <= 10; i++)
            for (int j = 0; j <= 10; j++)
            {
                var p = new System.Numerics.Vector2(r.X + r.Width * i / 10f, r.Y + r.Height * j / 10f);
                if (!Grown(box).Contains(p) && !Grown(ribbon).Contains(p)) return false;
            }
        return true;
    }

    /// <summary>
    /// Half a pixel more on each side, so points on the very edge and small rounding differences
    /// count as inside: X 100 to 300 becomes 99.5 to 300.5.
    /// </summary>
    private static Rect Grown(Rect r) => new(r.X - 0.5f, r.Y - 0.5f, r.Width + 1f, r.Height + 1f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_controls_stand_whole_on_the_screen_the_settings_do_not_peek_out_round_them_and_come_back_after(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        MainMenuUI menu = game.BootToMenu();
        game.Click(GameDriver.Button("Settings"));
        SceneObject settings = menu.settingPanel!;
        Assert.True(settings.ActiveInHierarchy);
        game.Click(GameDriver.Button("Controls", settings));
        game.Host.Frames(2);
        SceneObject controls = SceneObject.FindComponent<Longshot.Scenes.Menu.ControlsPanel>()!.SceneObject;
        Assert.True(controls.ActiveInHierarchy);

        AssertAloneOnScreen(controls, settings, width, height);

        game.Click(GameDriver.Button("Close Controls", controls));
        Assert.False(controls.ActiveInHierarchy);
        // The box inside the dialog is checked as well as its button, because the dialog may be
        // hidden by switching off its box while the controls are up.
        Assert.True(settings.Transform.Find("Box")!.SceneObject.ActiveInHierarchy);
        Assert.True(GameDriver.Button("Controls", settings).IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Opened_from_the_pause_panel_the_controls_stand_alone_and_the_pause_panel_comes_back(int width, int height)
    {
        using var game = new GameDriver();
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        game.Host.Seconds(1f);
        game.Tap(Key.Escape);
        SceneObject pause = c.pausePanel!;
        Assert.True(pause.ActiveInHierarchy);
        game.Click(GameDriver.Button("Controls", pause));
        game.Host.Frames(2);
        // The search starts at the pause panel's parent, so the controls may stand beside the
        // panel and need not be inside it. Single throws unless exactly one is found.
        SceneObject controls = pause.Transform.Parent!.GetComponentsInChildren<Longshot.Scenes.Menu.ControlsPanel>().Single().SceneObject;
        Assert.True(controls.ActiveInHierarchy);

        AssertAloneOnScreen(controls, pause, width, height);

        game.Click(GameDriver.Button("Close Controls", controls));
        Assert.False(controls.ActiveInHierarchy);
        Assert.True(pause.Transform.Find("Box")!.SceneObject.ActiveInHierarchy);
        Assert.True(GameDriver.Button("Resume", pause).IsActiveAndEnabled);
    }

    /// <summary>The controls screen stands whole on the screen and nothing of the dialog under it shows round it.</summary>
    private static void AssertAloneOnScreen(SceneObject controls, SceneObject dialog, int width, int height)
    {
        Transform box = controls.Transform.Find("Box")!;
        // Y counts down from the top of the screen, so the ribbon's Y is tested as the upper edge
        // and the box's YMax as the lower one.
        Rect controlsBox = LayoutChecks.RectOf(box.SceneObject), ribbon = LayoutChecks.RectOf(box.Find("Title Ribbon")!.SceneObject);
        // The whole screen stands on the screen, its title ribbon too (a wide screen has few canvas units up).
        Assert.True(ribbon.Y >= 0f && controlsBox.YMax <= height && controlsBox.X >= 0f && controlsBox.XMax <= width,
            $"at {width}x{height} the controls {controlsBox} / {ribbon} run off the screen");
        var peeking = new List<string>();
        foreach (Graphic g in dialog.Transform.Find("Box")!.SceneObject.GetComponentsInChildren<Graphic>())
        {
            // A graphic that is switched off or almost transparent cannot peek out. The dialog
            // therefore passes either by being hidden or by lying wholly behind the controls.
            if (!g.IsActiveAndEnabled || g.Color.A <= 0.01f) continue;
            Rect r = LayoutChecks.RectOf(g.SceneObject);
            if (!Covered(r, controlsBox, ribbon)) peeking.Add(g.SceneObject.Name + " " + r);
        }
        Assert.True(peeking.Count == 0, $"at {width}x{height} round the controls {controlsBox} / {ribbon}: " + string.Join("; ", peeking));
    }
}
