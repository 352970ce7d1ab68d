using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Gameplay;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>A tagged character's mark against the HUD's counters, in a real level (classic level 2's lookout).</summary>
[Collection(EngineCollection.Name)]
public sealed class MarkClearOfCountersTests
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mark_over_a_head_under_the_kill_counter_slides_below_the_counter(bool scoped)
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        SceneObject lookout = c.levelSpawn[1]!.Transform.Find("lookout")!.SceneObject;
        TargetMarks marks = SceneObject.Find("HUD")!.GetComponent<TargetMarks>()!;
        game.Host.Seconds(2.5f);
        game.Aim(lookout, 1.25f, 40);
        game.Host.Seconds(0.5f);
        game.Tap(Key.T);
        Assert.Single(marks.marked);

        Rect screen = marks.layer!.ScreenRect;
        Rect kills = LayoutChecks.RectOf(SceneObject.Find("Kills Pill")!);
        if (scoped)
        {
            Input.Simulated.Press(MouseButton.Right);
            game.Host.Seconds(1.2f);
            Assert.True(FPSPlayer.instance!.zoomed);
        }
        // Where the mark would stand without the counters: over the head, in the plain view or in the eyepiece's picture.
        Vector2 Head()
        {
            Camera cam = scoped ? FPSPlayer.instance!.cameraControl!.scopeCamera! : FPSPlayer.instance!.playerCamera!;
            Rect view = scoped ? marks.scopeView!.ScreenRect : screen;
            Vector3 v = cam.WorldToViewportPoint(lookout.Transform.Position + Vector3.UnitY * (scoped ? 1.95f : 2.15f));
            // The viewport counts down from the top, like the screen rectangles.
            return new Vector2(view.X + v.X * view.Width, view.Y + v.Y * view.Height);
        }
        // Lower the aim until the head stands in the middle of the kill counter (a secant search on the aim's height).
        float goal = kills.Y + kills.Height / 2f;
        (float h0, float y0) = (1.25f, Head().Y);
        float h1 = scoped ? 1.2f : 0.75f;
        game.Aim(lookout, h1, 30);
        float y1 = Head().Y;
        for (int i = 0; i < 6 && MathF.Abs(y1 - goal) > 3f; i++)
        {
            float h2 = h1 + (goal - y1) * (h1 - h0) / (y1 - y0);
            (h0, y0, h1) = (h1, y1, h2);
            game.Aim(lookout, h1, 30);
            y1 = Head().Y;
        }
        game.Host.Frames(2);
        Vector2 head = Head();
        Assert.True(kills.Contains(head), $"the set-up did not bring the head {head} under the kill counter {kills}");

        Image mark = marks.markers[0]!;
        Assert.True(mark.Enabled);
        Rect m = LayoutChecks.RectOf(mark.SceneObject);
        Assert.False(Overlap(m, kills), $"the mark {m} lies on the kill counter {kills}");
        Assert.True(m.Y - kills.YMax >= 0f && m.Y - kills.YMax <= m.Height, $"mark {m} kills {kills} head {head} screen {screen} anchor {mark.RectTransform!.AnchorMin}");
        Assert.Equal(head.X, m.X + m.Width / 2f, 1f);
        Assert.All(marks.keepClear, r => Assert.False(r!.SceneObject.ActiveInHierarchy && Overlap(m, r.ScreenRect), $"the mark {m} lies on {r.SceneObject.Name}"));

        // Aimed back at him, the mark rides over his head again.
        game.Aim(lookout, scoped ? 1.9f : 1.25f, 30);
        game.Host.Frames(2);
        Vector2 free = Head();
        Rect back = LayoutChecks.RectOf(mark.SceneObject);
        Assert.Equal(free.Y, back.Y + back.Height / 2f, 1f);
        if (scoped) Input.Simulated.Release(MouseButton.Right);
    }
}
