/*
 * Builds small draw lists by hand and checks the index that UiCover.Find returns for a 1280 by 720
 * screen, or -1 when no command covers it. Quad and Triangles append vertices to the list and then
 * one command pointing at them, so a command's index is the order in which it was added. The
 * theory varies one property of the candidate at a time, while the last test mixes in text
 * commands.
 */
using System.Numerics;
using Longshot.Platform;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

/// <summary>Which command of a draw list hides everything before it: only flat, opaque, whole-screen rectangles do.</summary>
public sealed class UiCoverTests
{
    private const float W = 1280f, H = 720f;

    /// <summary>
    /// The vertex count is read before the geometry goes in, because it becomes the command's first
    /// vertex; the 6 is two triangles of three corners.
    /// </summary>
    private static void Quad(UiDrawList list, Rect r, Color c, object? picture = null, Rect? clip = null)
    {
        int first = list.Vertices.Count;
        UiGeometry.Quad(list.Vertices, r, new Rect(0f, 0f, 1f, 1f), c);
        list.Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, picture, first, 6, clip));
    }

    /// <summary>
    /// Makes shapes that Quad cannot. Corners are taken in threes, one triangle each, and the whole
    /// set becomes a single command.
    /// </summary>
    private static void Triangles(UiDrawList list, params Vector2[] corners)
    {
        int first = list.Vertices.Count;
        foreach (Vector2 p in corners) list.Vertices.Add(new UiVertex(p, Vector2.Zero, Color.Black));
        list.Commands.Add(new UiDrawCommand(UiDrawKind.Triangles, null, first, corners.Length, null));
    }

    public static TheoryData<string, int> Lists => new()
    {
        { "opaque over the screen", 1 },
        { "larger than the screen", 1 },
        { "a pixel short on the right", -1 },
        { "almost opaque", -1 },
        { "textured", -1 },
        { "clipped", -1 },
        { "two covers: the later", 2 },
        { "the same half twice", -1 },
        { "corners out of the box", -1 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Only_a_flat_opaque_rectangle_over_the_whole_screen_covers_it(string name, int expected)
    {
        var list = new UiDrawList();
        // Command 0 in every case is too small to cover, so the case's own first command has index
        // 1.
        Quad(list, new Rect(100f, 100f, 300f, 80f), Color.White);
        var screen = new Rect(0f, 0f, W, H);
        switch (name)
        {
            case "opaque over the screen": Quad(list, screen, new Color(0.02f, 0.03f, 0.05f)); break;
            // Reaches from -500 to 1400 across and from -640 to 1360 down, so the screen lies
            // wholly inside it.
            case "larger than the screen": Quad(list, new Rect(-500f, -640f, 1900f, 2000f), Color.Black); break;
            case "a pixel short on the right": Quad(list, new Rect(0f, 0f, W - 1f, H), Color.Black); break;
            case "almost opaque": Quad(list, screen, new Color(0f, 0f, 0f, 0.98f)); break;
            case "textured": Quad(list, screen, Color.White, new Texture("ad picture", 4, 4)); break;
            case "clipped": Quad(list, screen, Color.Black, clip: new Rect(0f, 0f, W, H / 2f)); break;
            case "two covers: the later":
                Quad(list, screen, Color.Black);
                Quad(list, screen, Color.White);
                Quad(list, new Rect(10f, 10f, 50f, 50f), Color.White);
                break;
            case "the same half twice":
                // The second triangle is the first with its corners in reverse order. All six
                // points are screen corners, yet the half towards (0, H) stays open.
                Triangles(list, new(0f, 0f), new(W, 0f), new(W, H), new(W, H), new(W, 0f), new(0f, 0f));
                break;
            case "corners out of the box":
                // The box's corners are all there, but the second triangle's middle corner is not one of them.
                Triangles(list, new(0f, 0f), new(W, 0f), new(W, H), new(0f, 0f), new(W / 2f, H), new(0f, H));
                break;
        }
        Assert.Equal(expected, UiCover.Find(list, W, H));
    }

    [Fact]
    public void Text_over_a_cover_is_still_drawn_and_the_cover_is_the_first_shown()
    {
        var list = new UiDrawList();
        Quad(list, new Rect(0f, 0f, 200f, 200f), Color.White);
        Quad(list, new Rect(0f, 0f, W, H), Color.Black);
        list.Commands.Add(new UiDrawCommand(UiDrawKind.Text, null, 0, 0, null));
        Assert.Equal(1, UiCover.Find(list, W, H));
        // Text never covers: a run is not a rectangle of colour.
        var textOnly = new UiDrawList();
        textOnly.Commands.Add(new UiDrawCommand(UiDrawKind.Text, null, 0, 0, null));
        Assert.Equal(-1, UiCover.Find(textOnly, W, H));
    }
}
