/*
 * Drives a real classic level with simulated mouse and keys and compares the player's state before
 * and after. Each test starts the level through its own GameDriver, notes a baseline (clip and
 * last shot time, view angles, or spawn position), feeds input while stepping frames, and then
 * checks what changed. Simulated keys stay down until released, so the order of press, frames and
 * release is part of each test.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The player's mouse and keys in a real level: the HUD's clicks, the look across a pause, the walk on the roof.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayInputTests
{
    /// <summary>
    /// Serves both as the index into the scene's tables and as the number of the level file,
    /// 01.json.
    /// </summary>
    private const int Level = 1;

    /// <summary>
    /// Looked up on each call through the current player, so it is valid only once a level has
    /// started.
    /// </summary>
    private static WeaponBehavior Rifle => (WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!;

    [Fact]
    public void With_the_pointer_freed_the_pause_icon_takes_the_click_and_no_click_fires()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, Level);
        WeaponBehavior rifle = Rifle;
        int clip = rifle.bulletsLeft;
        float lastShot = rifle.shootStartTime;

        // Held down through both clicks below, since the pointer is to be free while they land.
        Input.Simulated.Press(PlayCursor.PointerKey);
        game.Host.Frames(2);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        Assert.True(Input.CursorVisible);
        // A click on the open view points at nothing: it is not a shot either.
        game.ClickAt(new Vector2(640f, 360f));
        game.Click(c.PauseButton!.GetComponent<Button>()!);
        Input.Simulated.Release(PlayCursor.PointerKey);
        game.Host.Frames(2);

        // The open panel proves the click reached the icon; the unchanged clip and shot time prove
        // it did not also fire.
        Assert.True(c.pausePanel!.ActiveSelf);
        Assert.Equal(clip, rifle.bulletsLeft);
        Assert.Equal(lastShot, rifle.shootStartTime);
    }

    [Fact]
    public void The_view_after_resume_is_the_view_before_the_pause_however_the_pointer_travelled()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, Level);
        SmoothMouseLook look = FPSPlayer.instance!.mouseLook!;
        game.Host.Seconds(0.5f);
        (float yaw, float pitch) = (look.rotationX, look.rotationY);

        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        // Twenty moves of (37, -21) add up to 740 across and -420 down, enough to show in the
        // angles if the paused look took them in.
        for (int i = 0; i < 20; i++)
        {
            Input.Simulated.MoveMouse(37f, -21f);
            game.Host.Frame();
        }
        game.Click(GameDriver.Button("Resume", c.pausePanel));
        // The cursor is taken back to the middle in the frame the lock is taken.
        Input.Simulated.MoveMouse(-400f, 250f);
        game.Host.Frames(3);

        Assert.False(c.pausePanel.ActiveSelf);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);
        // Compared to three decimals, so even a small jump on resume fails.
        Assert.Equal(yaw, look.rotationX, 3);
        Assert.Equal(pitch, look.rotationY, 3);

        // And the look answers the mouse again.
        Input.Simulated.MoveMouse(30f, 0f);
        game.Host.Frames(2);
        // Must differ at one decimal, so rounding noise does not pass for a working look.
        Assert.NotEqual(yaw, look.rotationX, 1);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    public void The_sniper_walks_only_within_the_perch(Key key)
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, Level);
        LevelData level = LevelLoader.Load(Path.Combine(App.ContentPath, "levels", "classic", "01.json"));
        float perch = LevelPerch.RadiusOf(level);
        // Taken before any key goes down, as the centre the walk is measured from.
        Vector3 spawn = c.playerMain[Level]!.Transform.Position;
        Transform player = FPSPlayer.instance!.Transform;

        Input.Simulated.Press(Key.LeftShift);
        Input.Simulated.Press(key);
        game.Host.Seconds(4f);
        Input.Simulated.Release(key);
        Input.Simulated.Release(Key.LeftShift);
        // Another second without keys lets a slide or fall already begun show in the final
        // position.
        game.Host.Seconds(1f);

        Vector3 p = player.Position;
        float away = new Vector2(p.X - spawn.X, p.Z - spawn.Z).Length();
        // The lower bound proves the key moved the player at all; the upper one allows 0.05 beyond
        // the perch radius. Height is left out here and checked on the next line.
        Assert.InRange(away, 0.3f, perch + 0.05f);
        Assert.True(p.Y > spawn.Y - 0.3f, "the sniper fell off the roof to " + p.Y);
    }
}
