/*
 * Checks UiCover.CoveredWithPictures, which decides whether opaque panels and a camera's render
 * target drawn between them leave any screen pixel open. Each test adds the picture first, as
 * command 0, and then four panels around a hole, with a camera filming into the same target. The
 * theory starts from an arrangement that covers and alters one thing per case. The other tests
 * deal with a list whose first commands are skipped and with a target shown round, where the out
 * value reports the picture's square.
 */
using Longshot.Platform;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

/// <summary>
/// When black panels round a camera's picture drawn in place hide the whole screen (the scope), so the screen
/// cameras need not be drawn; and the near misses where some pixel of them would still show.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class UiPictureCoverTests
{
    private const int W = 1280, H = 720;
    /// <summary>
    /// Spans 300 to 980 across and 20 to 700 down, all whole pixels, so the cases can shift an edge
    /// by a known fraction.
    /// </summary>
    private static readonly Rect Hole = new(300f, 20f, 680f, 680f);

    /// <summary>
    /// Without a uv the whole picture is shown. The first vertex index must be taken before the
    /// geometry is appended.
    /// </summary>
    private static void Quad(UiDrawList list, Rect r, Color c, object? picture = null, Rect? clip = null, Rect? uv = null)
    {
        int first = list.Vertices.Count;
        UiGeometry.Quad(list.Vertices, r, uv ?? new Rect(0f, 0f, 1f, 1f), c);
        list.Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, picture, first, 6, clip));
    }

    // Left, right, top and bottom of the hole, far past the screen's edges as the scope's are.
    private static void Panels(UiDrawList list, Rect hole, Color c)
    {
        Quad(list, new Rect(hole.X - 4000f, -2000f, 4000f, 4000f), c);
        Quad(list, new Rect(hole.XMax, -2000f, 4000f, 4000f), c);
        Quad(list, new Rect(-2000f, hole.Y - 4000f, 6000f, 4000f), c);
        Quad(list, new Rect(-2000f, hole.YMax, 6000f, 4000f), c);
    }

    private static Camera Filming(RenderTarget target)
    {
        Camera c = new SceneObject("scope camera").AddComponent<Camera>();
        c.TargetTexture = target;
        return c;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "panels round the picture", true },
        { "the picture under a translucent reticle and text", true },
        { "a panel ending past a pixel's centre", true },
        { "a panel ending short of a pixel's centre", false },
        { "panels fading", false },
        { "picture tinted", false },
        { "picture translucent", false },
        { "picture a pixel short of the panels", false },
        { "picture clipped short", false },
        { "picture showing its middle", true },
        { "no picture in the hole", false },
        { "no camera films the picture", false },
        { "the camera switched off", false },
        { "the camera keeps the colour under it", false },
        { "the camera fills half its picture", false },
        { "panels drawn round nothing but their own hole", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Panels_and_an_opaque_picture_drawn_in_place_hide_the_screen_only_when_every_pixel_is_theirs(string name, bool expected)
    {
        using var host = new HeadlessHost();
        var list = new UiDrawList();
        var target = new RenderTarget("scope", 512, 512);
        Camera camera = Filming(target);
        // Kept in a list so that a case can empty it while the picture command still refers to the
        // target.
        var cameras = new List<Camera> { camera };
        var black = new Color(0f, 0f, 0f, 1f);
        Rect hole = Hole, picture = Hole;
        Color panels = black, tint = Color.White;
        Rect? clip = null, uv = null;
        // A name with no case here runs the unaltered arrangement or is handled by the checks
        // below, so the names must match the table exactly.
        switch (name)
        {
            // The left panel now ends at 299.6 and the picture starts at 300. The centre of pixel
            // column 299 is at 299.5, under the panel, so the gap shows nothing.
            case "a panel ending past a pixel's centre": hole = new Rect(299.6f, 20f, 680f, 680f); break;
            // Ending at 299.4, the panel misses the centre at 299.5 and column 299 belongs to
            // neither panel nor picture.
            case "a panel ending short of a pixel's centre": hole = new Rect(299.4f, 20f, 680f, 680f); break;
            case "panels fading": panels = new Color(0f, 0f, 0f, 0.9f); break;
            case "picture tinted": tint = new Color(0.8f, 0.8f, 0.8f, 1f); break;
            case "picture translucent": tint = new Color(1f, 1f, 1f, 0.5f); break;
            // Starts a pixel later but still ends at 980, so just column 300 is open.
            case "picture a pixel short of the panels": picture = new Rect(301f, 20f, 679f, 680f); break;
            // The clip ends at 600 while the hole goes on to 700, which opens the rows between.
            case "picture clipped short": clip = new Rect(0f, 0f, W, 600f); break;
            // A smaller uv changes which part of the target is shown, not the screen area it
            // fills, so the cover holds.
            case "picture showing its middle": uv = new Rect(0.25f, 0.25f, 0.5f, 0.5f); break;
            case "no camera films the picture": cameras.Clear(); break;
            case "the camera switched off": camera.Enabled = false; break;
            case "the camera keeps the colour under it": camera.ClearFlags = CameraClear.DepthOnly; break;
            // Half of the target is outside the camera's viewport, so an opaque quad of it is not
            // wholly that camera's picture.
            case "the camera fills half its picture": camera.ViewportRect = new(0f, 0f, 0.5f, 1f); break;
        }
        if (name != "no picture in the hole" && name != "panels drawn round nothing but their own hole")
            Quad(list, picture, tint, target, clip, uv);
        // An ordinary texture fills the same hole at the same index; it is no render target, so it
        // does not count even when untinted.
        if (name == "panels drawn round nothing but their own hole") Quad(list, Hole, Color.White, new Texture("sprite", 4, 4));
        Panels(list, hole, panels);
        if (name == "the picture under a translucent reticle and text")
        {
            // Drawn after the picture and panels. What lies beneath is already closed, so a
            // translucent quad on top cannot reopen it.
            Quad(list, new Rect(330f, 359f, 620f, 2f), new Color(0.05f, 0.05f, 0.05f, 0.95f));
            list.Commands.Add(new UiDrawCommand(UiDrawKind.Text, null, 0, 0, null));
        }
        Assert.Equal(expected, UiCover.CoveredWithPictures(list, W, H, cameras, out var seen));
        // A square picture leaves nothing under the interface to be drawn.
        Assert.Equal(default, seen);
    }

    [Fact]
    public void A_picture_the_interface_starts_past_is_not_drawn_and_does_not_count()
    {
        using var host = new HeadlessHost();
        var list = new UiDrawList();
        var target = new RenderTarget("scope", 512, 512);
        Quad(list, Hole, Color.White, target);
        Panels(list, Hole, new Color(0f, 0f, 0f, 1f));
        Assert.True(UiCover.CoveredWithPictures(list, W, H, [Filming(target)], out _));
        // Skips command 0, the picture, and keeps the panels at 1 to 4. The same list passed just
        // above, so the hole alone accounts for the change.
        list.FirstShown = 1;
        Assert.False(UiCover.CoveredWithPictures(list, W, H, [Filming(target)], out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_round_picture_leaves_its_square_to_the_cameras_under_it(bool covered)
    {
        // The eyepiece: its corners outside the circle keep what the screen cameras drew there, under the ring.
        using var host = new HeadlessHost();
        var list = new UiDrawList();
        var target = new RenderTarget("scope", 512, 512) { ShownRound = true };
        Quad(list, Hole, Color.White, target);
        // In the uncovered case the left panel ends at 290 while the picture begins at 300,
        // leaving ten columns open; the right edge stays at 980.
        Panels(list, covered ? Hole : new Rect(290f, 20f, 690f, 680f), new Color(0f, 0f, 0f, 1f));
        Assert.Equal(covered, UiCover.CoveredWithPictures(list, W, H, [Filming(target)], out var seen));
        // The tuple holds left, top, right and bottom: 300, 20, 300 + 680 and 20 + 680. It stays
        // at its default when the screen is not covered.
        Assert.Equal(covered ? (300, 20, 980, 700) : default, seen);
    }
}
