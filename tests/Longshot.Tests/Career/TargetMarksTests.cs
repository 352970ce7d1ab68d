using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Gameplay;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Career;

/// <summary>Marking in a real level (classic level 2: the lookout and the smoker on the quay) with the key, the mouse and a gamepad.</summary>
[Collection(EngineCollection.Name)]
public sealed class TargetMarksTests
{
    private static TargetMarks Marks => SceneObject.Find("HUD")!.GetComponent<TargetMarks>()!;

    private static Image Marker(int i) => Marks.markers[i]!;

    private static void Press(GameDriver game, Action press, Action release)
    {
        press();
        game.Host.Frame();
        release();
        game.Host.Frames(2);
    }

    [Fact]
    public void A_mark_tags_the_character_under_the_crosshair_points_to_it_off_screen_never_fires_and_ends_with_its_death()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        Transform root = c.levelSpawn[1]!.Transform;
        SceneObject lookout = root.Find("lookout")!.SceneObject, smoker = root.Find("smoker")!.SceneObject;
        var rifle = (WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!;
        int rounds = rifle.bulletsLeft;
        // The mouse's buttons play once the cursor is locked to the view.
        game.Host.Seconds(2.5f);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);

        // The key on the lookout: one mark, drawn over him, and no shot.
        game.Aim(lookout, 1.25f, 40);
        game.Host.Seconds(0.5f);
        game.Tap(Key.T);
        Assert.Equal([lookout.GetComponent<Enemy>()!], Marks.marked);
        Assert.True(Marker(0).Enabled);
        Assert.False(Marker(1).Enabled);
        Vector3 head = FPSPlayer.instance.playerCamera!.WorldToViewportPoint(lookout.Transform.Position + Vector3.UnitY * 2.15f);
        Vector2 anchor = Marker(0).RectTransform!.AnchorMin;
        Assert.Equal(head.X, anchor.X, 2);
        Assert.Equal(1f - head.Y, anchor.Y, 2);
        Assert.True(anchor.Y > 0.5f, "the mark is not above the crosshair's target");

        // Nothing to tag in the sky; the middle mouse button tags the smoker.
        game.Aim(lookout, 12f, 20);
        game.Tap(Key.T);
        Assert.Single(Marks.marked);
        game.Aim(smoker, 1.25f, 30);
        game.Host.Seconds(0.5f);
        Press(game, () => Input.Simulated.Press(MouseButton.Middle), () => Input.Simulated.Release(MouseButton.Middle));
        Assert.Equal(2, Marks.marked.Count);

        // Turned round, both marks wait at the screen's edge.
        Transform eye = FPSPlayer.instance.playerCamera!.Transform;
        var behind = new SceneObject("behind");
        behind.Transform.Position = eye.Position - Flat(eye.Forward) * 40f;
        game.Aim(behind, 0f, 40);
        for (int i = 0; i < 2; i++)
        {
            Vector2 a = Marker(i).RectTransform!.AnchorMin;
            Assert.True(Marker(i).Enabled);
            bool onEdge = MathF.Abs(a.X - TargetMarks.EdgeMargin) < 1e-3f || MathF.Abs(a.X - (1f - TargetMarks.EdgeMargin)) < 1e-3f
                || MathF.Abs(a.Y - TargetMarks.EdgeMargin) < 1e-3f || MathF.Abs(a.Y - (1f - TargetMarks.EdgeMargin)) < 1e-3f;
            Assert.True(onEdge, "mark " + i + " at " + a + " is not on the screen's edge");
        }

        // The gamepad's d-pad right on a marked character takes the mark off.
        game.Aim(lookout, 1.25f, 40);
        game.Host.Seconds(0.5f);
        Press(game, () => Input.Simulated.Press(0, GamepadButton.DpadRight), () => Input.Simulated.Release(0, GamepadButton.DpadRight));
        Assert.Equal([smoker.GetComponent<Enemy>()!], Marks.marked);
        Assert.Equal(rounds, rifle.bulletsLeft);
        Assert.Equal(0, CareerRecord.Shots);

        // Through the scope the mark follows the eyepiece's picture: the head is above the crosshair, on the rim at
        // most. Then the shot, and the smoker's death ends his mark.
        game.Aim(smoker, 1.25f, 30);
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1.2f);
        game.Aim(smoker, 1.25f, 10);
        game.Host.Frames(2);
        Assert.True(FPSPlayer.instance.zoomed);
        Vector2 scoped = Marker(0).RectTransform!.AnchorMin;
        Rect screen = Marks.layer!.ScreenRect, eyepiece = Marks.scopeView!.ScreenRect;
        Assert.InRange(scoped.X, 0.47f, 0.53f);
        // Seen at 2 degrees the 0.9 m from chest to mark is most of the eyepiece; the plain view would put it near the crosshair.
        Assert.InRange((scoped.Y - 0.5f) * screen.Height, eyepiece.Height * 0.3f, eyepiece.Height * 0.5f + 1f);
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frames(2);
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        Assert.True(game.Host.StepUntil(() => smoker.GetComponent<Enemy>()!.Health <= 0f, 3f));
        game.Host.Frames(2);
        Assert.Empty(Marks.marked);
        Assert.False(Marker(0).Enabled);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
