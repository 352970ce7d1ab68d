using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Transform = Longshot.Platform.Transform;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>
/// A camera's picture shown by the interface (a raw image of its target, as the scope and the dossier portraits are)
/// is drawn by the camera straight into its rectangle between the interface's layers: inside the rectangle the
/// picture, outside it the widgets beneath, over it the widgets drawn later, and cut by a mask as any widget is.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PictureInPlaceTests
{
    private static readonly Platform.Color Panel = new(1f, 0f, 1f), Cover = new(0f, 1f, 1f);

    private static Vector3 Rgb(Image image, Vector2 at)
    {
        Raylib_cs.Color c = Raylib.GetImageColor(image, Math.Clamp((int)at.X, 0, image.Width - 1), Math.Clamp((int)at.Y, 0, image.Height - 1));
        return new Vector3(c.R, c.G, c.B);
    }

    private static bool Near(Vector3 pixel, Platform.Color c) => Vector3.Distance(pixel, new Vector3(c.R, c.G, c.B) * 255f) < 24f;
    private static bool Reddish(Vector3 c) => c.X > c.Y + 60f && c.X > c.Z + 60f;

    private static RawImage Picture(Transform parent, RenderTarget target, Vector2 at, Vector2 size)
    {
        RectTransform rt = UiFactory.Rect("Picture", parent, new Vector2(0.5f, 0.5f), at, size);
        RawImage picture = rt.SceneObject.AddComponent<RawImage>();
        picture.RenderTarget = target;
        return picture;
    }

    [WindowFact]
    public void A_picture_is_drawn_into_its_rectangle_between_the_widgets_under_and_over_it_and_cut_by_a_mask()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-in-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using (var host = new DesktopHost(new DesktopOptions { Demo = "visual-test", DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            // The visual test's scope camera looks at the red cube's top edge: red below the middle, beyond it above.
            Camera scope = SceneObject.Find("ScopeCamera")!.GetComponent<Camera>()!;
            RenderTarget target = scope.TargetTexture!;
            Canvas canvas = UiFactory.Canvas("Pictures", new Vector2(1280f, 720f), 1f, sortOrder: 5);
            RectTransform under = UiFactory.Rect("Under", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 500f));
            UiFactory.Image(under, Panel, null, ImageType.Simple);
            RawImage whole = Picture(under.Transform, target, new Vector2(-220f, 0f), new Vector2(240f, 240f));
            RectTransform over = UiFactory.Rect("Over", under.Transform, new Vector2(0.5f, 0.5f), new Vector2(-220f, 120f), new Vector2(60f, 60f));
            UiFactory.Image(over, Cover, null, ImageType.Simple);
            // A mask as wide as the picture and half as high, over its lower half.
            RectTransform mask = UiFactory.Rect("Mask", under.Transform, new Vector2(0.5f, 0.5f), new Vector2(220f, -60f), new Vector2(240f, 120f));
            mask.SceneObject.AddComponent<RectMask>();
            RawImage cut = Picture(mask.Transform, target, Vector2.Zero, new Vector2(240f, 240f));
            cut.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 60f);

            Image image = Raylib.LoadImage(WindowFrames.Shot(host, folder, "pictures.png", 8));
            try
            {
                Rect a = whole.GetComponent<RectTransform>()!.ScreenRect;
                Vector2 centre = new(a.X + a.Width / 2f, a.Y + a.Height / 2f);
                Assert.True(Reddish(Rgb(image, centre + new Vector2(0f, a.Height * 0.2f))), "below the picture's middle is the red cube: " + Rgb(image, centre + new Vector2(0f, a.Height * 0.2f)));
                Vector3 above = Rgb(image, centre - new Vector2(0f, a.Height * 0.3f));
                Assert.False(Reddish(above) || Near(above, Panel), "above the picture's middle is what lies beyond the cube: " + above);
                // Its edges are the rectangle's: the panel beneath shows a few pixels outside, the picture a few inside.
                foreach (Vector2 side in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY })
                {
                    Vector2 edge = centre + side * a.Width / 2f;
                    Assert.True(Near(Rgb(image, edge + side * 3f), Panel), "outside the picture's edge " + side + " is the panel: " + Rgb(image, edge + side * 3f));
                    Assert.False(Near(Rgb(image, edge - side * 3f), Panel), "inside the picture's edge " + side + " is the picture: " + Rgb(image, edge - side * 3f));
                }
                Rect o = over.ScreenRect;
                Assert.True(Near(Rgb(image, new Vector2(o.X + o.Width / 2f, o.Y + o.Height * 0.75f)), Cover), "the widget drawn after the picture lies over it");

                // The masked copy: its lower half shows the picture's lower half (the cube), the upper half is cut off.
                Rect m = mask.ScreenRect;
                Vector2 inMask = new(m.X + m.Width / 2f, m.Y + m.Height * 0.4f);
                Assert.True(Reddish(Rgb(image, inMask)), "inside the mask is the picture's lower half: " + Rgb(image, inMask));
                Vector2 cutOff = new(m.X + m.Width / 2f, m.Y - m.Height * 0.4f);
                Assert.True(Near(Rgb(image, cutOff), Panel), "above the mask the picture is cut off: " + Rgb(image, cutOff));

                Assert.True(target.DrawnInPlace, "the picture was drawn in place");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // Once it is drawn in place no camera draws the target itself, so no texture is rendered to be sampled.
            int drawn = target.DrawnFrame;
            WindowFrames.Shot(host, folder, "again.png", 4);
            Assert.Equal(drawn, target.DrawnFrame);

            // Shown round, only the circle inside the rectangle is drawn: the corners keep the panel beneath.
            target.ShownRound = true;
            image = Raylib.LoadImage(WindowFrames.Shot(host, folder, "round.png", 2));
            try
            {
                Rect a = whole.GetComponent<RectTransform>()!.ScreenRect;
                Vector2 centre = new(a.X + a.Width / 2f, a.Y + a.Height / 2f);
                Vector2 corner = new(a.X + 8f, a.Y + a.Height - 8f);
                Assert.True(Near(Rgb(image, corner), Panel), "the round picture's corner is the panel: " + Rgb(image, corner));
                Vector2 rim = centre + new Vector2(0f, a.Height / 2f - 6f);
                Assert.True(Reddish(Rgb(image, rim)), "just inside the circle is the picture: " + Rgb(image, rim));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            target.ShownRound = false;

            // A faded picture cannot be drawn in place: it falls back to the texture, which the camera draws again.
            whole.Color = new Platform.Color(1f, 1f, 1f, 0.5f);
            cut.SceneObject.SetActive(false);
            image = Raylib.LoadImage(WindowFrames.Shot(host, folder, "faded.png", 4));
            try
            {
                Assert.False(target.DrawnInPlace, "a faded picture is shown from its texture");
                Assert.True(target.DrawnFrame > drawn, "the camera draws the texture again");
                Rect a = whole.GetComponent<RectTransform>()!.ScreenRect;
                Vector3 low = Rgb(image, new Vector2(a.X + a.Width / 2f, a.Y + a.Height * 0.7f));
                Assert.True(low.X > low.Y + 60f && low.Z > 60f && low.Z < 200f, "half the cube's red over the magenta panel: " + low);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Directory.Delete(folder, recursive: true);
    }
}
