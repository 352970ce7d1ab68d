/*
 * Checks the geometry the UI produces: canvas scale, rectangle placement, draw order, partly
 * filled images and sliced images. Apart from the scaler test, which calls ScaleFor directly, each
 * test starts a HeadlessHost, creates its canvas inside BuildScope, and then reads screen
 * rectangles or the triangles of a draw list from UiSystem. Offsets given to the factory are in
 * canvas units with y upwards, while screen rectangles and vertices are in pixels with y
 * downwards, so the expected numbers switch between the two. No frame is run; BuildDrawList is
 * called by hand after each change.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Ui;

[Collection(EngineCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// The two ratios are screen width over reference width and screen height over reference
    /// height. For 1280x720 against 640x720 they are 2 and 1, and halfway in log space gives 2^0.5
    /// = 1.41421 where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 1280, 720, 0.5f, 1.5f)]
    [InlineData(1280, 720, 640, 720, 0f, 2f)]      // match width
    [InlineData(1280, 720, 640, 720, 1f, 1f)]      // match height
    [InlineData(1280, 720, 640, 720, 0.5f, 1.41421f)] // halfway in log space
    public void The_scaler_blends_width_and_height_ratios(int sw, int sh, float rw, float rh, float match, float expected)
    {
        var s = new CanvasScaler { ReferenceResolution = new Vector2(rw, rh), MatchWidthOrHeight = match };
        Assert.Equal(expected, s.ScaleFor(sw, sh), 4);
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_rectangles_on_screen()
    {
        using var host = new HeadlessHost();
        // The screen size differs from the 1280x720 reference on purpose: at a scale of 1 a
        // missing conversion from units to pixels would go unnoticed.
        host.Engine.Device.ScreenWidth = 1920;
        host.Engine.Device.ScreenHeight = 1080;
        RectTransform corner, inset, child, scaled;
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new Vector2(1280f, 720f));
            // The anchor given to the factory serves as the pivot too, so this rectangle's own top
            // right corner lies 10 units in from the canvas corner. That is 15 pixels, giving a
            // right edge at 1905 and a top at 15.
            corner = UiFactory.Rect("Corner", c.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(100f, 50f));
            inset = UiFactory.Fill("Inset", c.Transform, 20f);
            child = UiFactory.Rect("Child", corner.Transform, new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f));
            scaled = UiFactory.Rect("Scaled", c.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            scaled.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        }
        // 1.5 pixels per unit.
        Assert.Equal(new Rect(1920f - 15f - 150f, 15f, 150f, 75f), corner.ScreenRect);
        Assert.Equal(new Rect(30f, 30f, 1920f - 60f, 1080f - 60f), inset.ScreenRect);
        // The child sits in its parent's bottom left corner, so its top is the parent's top plus
        // 75 minus its own height of 15.
        Assert.Equal(new Rect(1920f - 15f - 150f, 15f + 75f - 15f, 15f, 15f), child.ScreenRect);
        // Local scale multiplies the canvas scale about the centre: 100 * 2 * 1.5 = 300 wide and
        // 100 * 0.5 * 1.5 = 75 high.
        Assert.Equal(new Rect(960f - 150f, 540f - 37.5f, 300f, 75f), scaled.ScreenRect);
        // Rect stays in the rectangle's own units, so neither the canvas scale nor the screen size
        // shows in it.
        Assert.Equal(100f, corner.Rect.Width);
        corner.SetScreenPosition(new Vector2(300f, 300f));
        Assert.Equal(new Vector2(300f, 300f), corner.ScreenPosition);
    }

    [Fact]
    public void Children_draw_over_parents_and_later_siblings_over_earlier_ones()
    {
        using var host = new HeadlessHost();
        Image parent, first, second;
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new Vector2(1280f, 720f));
            parent = UiFactory.Image(UiFactory.Fill("P", c.Transform), new Color(1f, 0f, 0f));
            first = UiFactory.Image(UiFactory.Fill("A", parent.Transform), new Color(0f, 1f, 0f));
            second = UiFactory.Image(UiFactory.Fill("B", parent.Transform), new Color(0f, 0f, 1f));
        }
        UiDrawList list = host.Engine.GetSystem<UiSystem>()!.BuildDrawList();
        // Three plain colours give one command each, so the first vertex of each command tells
        // which image it came from.
        Assert.Equal([new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f)], list.Commands.Select(c => list.Vertices[c.First].Color));
        // Moving B to index 0 puts it behind A. The drawing and the raycast must both follow, or
        // clicks would land on something other than what is seen on top.
        second.Transform.SiblingIndex = 0;
        list = host.Engine.GetSystem<UiSystem>()!.BuildDrawList();
        Assert.Equal(new Color(0f, 1f, 0f), list.Vertices[list.Commands[^1].First].Color);
        Assert.Same(first.SceneObject, host.Engine.GetSystem<UiSystem>()!.Raycast(new Vector2(640f, 360f)));
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.7f)]
    // Radial fills sweep angles of the unit square, so their area is the fill amount at each eighth.
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, float amount)
    {
        using var host = new HeadlessHost();
        Image image;
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new Vector2(1280f, 720f));
            image = UiFactory.Image(UiFactory.Rect("I", c.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f)), Color.White);
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillAmount = amount;
        }
        UiDrawList list = host.Engine.GetSystem<UiSystem>()!.BuildDrawList();
        float area = 0f;
        // The vertices are a plain triangle list, three to a triangle. Half the absolute cross
        // product is a triangle's area whichever way it winds, and overlapping triangles would
        // push the sum too high.
        for (int i = 0; i < list.Vertices.Count; i += 3)
        {
            Vector2 a = list.Vertices[i].Position, b = list.Vertices[i + 1].Position, c = list.Vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        // A fill of 0.625 on the 200x100 image must cover 12500 square pixels, give or take 1.
        Assert.Equal(200f * 100f * amount, area, 1f);
        Rect r = image.RectTransform!.ScreenRect;
        // The area alone would not reveal a fill drawn partly outside the image, so each vertex is
        // checked as well.
        Assert.All(list.Vertices, v => Assert.True(r.Contains(v.Position)));
    }

    [Fact]
    public void A_radial_fill_from_the_bottom_runs_clockwise_through_the_left()
    {
        using var host = new HeadlessHost();
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new Vector2(1280f, 720f));
            Image image = UiFactory.Image(UiFactory.Rect("I", c.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)), Color.White);
            image.Type = ImageType.Filled;
            // The fill method and its starting side are left at their defaults, so this test also
            // depends on those being a radial sweep from the bottom.
            image.FillAmount = 0.25f;
        }
        UiDrawList list = host.Engine.GetSystem<UiSystem>()!.BuildDrawList();
        // A quarter from the bottom clockwise (as seen on screen) is the bottom-left quadrant.
        Assert.All(list.Vertices, v => Assert.True(v.Position.X <= 640.01f && v.Position.Y >= 359.99f));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        using var host = new HeadlessHost();
        using (host.Engine.BuildScope())
        {
            Canvas c = UiFactory.Canvas("C", new Vector2(1280f, 720f));
            // Borders of 10 on a 32 pixel texture leave a middle strip from 10 to 22, which is
            // where the expected 10/32 and 22/32 come from.
            var sprite = new Sprite(new Texture("box", 32, 32), new Vector4(10f, 10f, 10f, 10f));
            UiFactory.Image(UiFactory.Rect("I", c.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 100f)), Color.White, sprite);
        }
        UiDrawList list = host.Engine.GetSystem<UiSystem>()!.BuildDrawList();
        // Nine patches of two triangles each, so 54 vertices.
        Assert.Equal(9 * 6, list.Vertices.Count);
        // Distinct compares exact floats, so the four values hold only if neighbouring patches
        // share the very same edge coordinates. A mismatch would show up as a fifth value.
        float[] xs = list.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        float[] us = list.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        // The corners keep their 10 units and the middle takes all the stretch, from 10 to 290.
        Assert.Equal([0f, 10f, 290f, 300f], xs);
        Assert.Equal([0f, 10f / 32f, 22f / 32f, 1f], us);
    }
}
