/*
 * Sets display and look preferences, runs a real level and reads the outcome from the HUD's
 * rectangles, the scope overlay's colours, the look angles and the pause state. Reticle and
 * inversion settings are written before StartLevel, whereas the interface scale is changed in play
 * so that widths before and after can be compared. The focus test goes through the engine's
 * SetFocus and follows the pause panel, time scale and cursor lock together.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Settings;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Settings;

/// <summary>The controls screen's look and display settings as the first level's real player and HUD take them, and the window's focus.</summary>
[Collection(EngineCollection.Name)]
public sealed class AccessibilityTests
{
    [Theory]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    public void The_interface_scale_grows_the_hud_and_keeps_every_piece_inside_the_window(int width, int height, float scale)
    {
        using var game = new GameDriver();
        // The window size is set before the level starts, and the bounds checked at the end are
        // these same numbers.
        game.Host.Engine.Device.ScreenWidth = width;
        game.Host.Engine.Device.ScreenHeight = height;
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Frames(3);
        SceneObject hud = SceneObject.Find("HUD")!;
        // The level caption serves as the ruler: its width before the change, times the scale, is
        // the width expected after it.
        RectTransform level = hud.GetComponentsInChildren<Text>().First(t => t.Content.StartsWith("LVL", StringComparison.Ordinal)).GetComponent<RectTransform>()!;
        float plain = level.ScreenRect.Width;

        DisplaySettings.InterfaceScale = scale;
        game.Host.Frames(3);
        // The tolerance is 2 % of the unscaled width: a caption 100 wide must measure 75 at scale
        // 0.75, give or take 2.
        Assert.Equal(plain * scale, level.ScreenRect.Width, plain * 0.02f);
        foreach (Graphic g in hud.GetComponentsInChildren<Graphic>())
        {
            Rect r = g.GetComponent<RectTransform>()!.ScreenRect;
            // One unit of slack on each side allows for rounding at the window's edges.
            Assert.True(r.X >= -1f && r.Y >= -1f && r.XMax <= width + 1f && r.YMax <= height + 1f, $"{g.SceneObject.Name} at {r} leaves the {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_scope_reticle_takes_the_chosen_colour_and_high_contrast_draws_its_lines_thick_over_an_outline(int colour, bool contrast)
    {
        using var game = new GameDriver();
        DisplaySettings.ReticleColour = colour;
        DisplaySettings.HighContrast = contrast;
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        // A single right press raises the scope; the wait after it gives the overlay time to
        // appear before it is looked up.
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Seconds(1.5f);
        ReticleStyle style = SceneObject.Find("ScopeOverlay")!.GetComponent<ReticleStyle>()!;
        Color chosen = DisplaySettings.ReticleColours[colour].Colour;
        // The dot takes the chosen colour in both modes, while the lines take it only under high
        // contrast and otherwise keep LineColour.
        Assert.Equal(chosen, style.dot!.Color);
        foreach (Image line in style.lines.Select(l => l!))
        {
            Assert.Equal(contrast ? chosen : ReticleStyle.LineColour, line.Color);
            Vector2 size = line.GetComponent<RectTransform>()!.SizeDelta;
            // A line may lie flat or stand upright, so its thickness is the smaller of its two
            // sizes.
            Assert.Equal(contrast ? ReticleStyle.ThickLine : ReticleStyle.ThinLine, MathF.Min(size.X, size.Y));
        }
        Assert.All(style.outlines, o => Assert.Equal(contrast, o!.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void Invert_x_and_invert_y_each_turn_their_own_axis(int invertX, int invertY)
    {
        using var game = new GameDriver();
        Prefs.SetInt(SmoothMouseLook.InvertXKey, invertX);
        Prefs.SetInt(SmoothMouseLook.InvertAxisKey, invertY);
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        SmoothMouseLook look = FPSPlayer.instance!.mouseLook!;
        // Angles are kept from before the move because only the direction of change is checked.
        // Yaw is compared through DeltaAngle, so a turn across the full-circle seam keeps its
        // sign; pitch is simply subtracted.
        float yaw = look.rotationX, pitch = look.rotationY;
        Input.Simulated.MoveMouse(10f, -10f);
        game.Host.Frames(2);
        // The mouse went right and up (screen y grows downwards).
        Assert.Equal(invertX == 1 ? -1 : 1, MathF.Sign(Mathx.DeltaAngle(yaw, look.rotationX)));
        Assert.Equal(invertY == 1 ? -1 : 1, MathF.Sign(look.rotationY - pitch));
    }

    [Fact]
    public void Leaving_the_window_in_play_pauses_and_the_mouse_is_taken_back_only_by_the_click_on_resume()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(1f);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);

        // Losing focus alone must open the pause panel, stop game time and free the cursor; no key
        // is pressed.
        game.Host.Engine.SetFocus(false);
        game.Host.Frames(2);
        Assert.True(c.pausePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        // Focus coming back must change nothing: after a further second the panel is still open
        // and the cursor still free.
        game.Host.Engine.SetFocus(true);
        game.Host.Seconds(1f);
        Assert.True(c.pausePanel.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);

        // Only this click closes the panel and locks the cursor again.
        game.Click(GameDriver.Button("Resume", c.pausePanel));
        Assert.False(c.pausePanel.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
    }
}
