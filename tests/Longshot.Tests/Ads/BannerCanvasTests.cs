/*
 * Checks the canvases behind the banner adverts: that one canvas unit equals one screen pixel,
 * that a backdrop given in dp gets the right pixel size, and that the two banner canvases outlive
 * scene loads without piling up. Each test runs a headless engine with a chosen screen, builds its
 * objects inside a build scope or a registered scene, and then runs frames, since the components
 * do their sizing there. The last test also works on the static instance fields of both canvas
 * classes.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class BannerCanvasTests
{
    private static HeadlessHost Screen(int width, int height, float dpi) =>
        new(device: new DeviceInfo { ScreenWidth = width, ScreenHeight = height, Dpi = dpi });

    /// <summary>
    /// The size is dp times dpi / 160: at 480 dpi, 320 * 3 = 960 and 50 * 3 = 150; at 240 dpi the
    /// factor is 1.5, giving 480 and 75. A dpi of 0 has no fallback here and gives an empty
    /// backdrop.
    /// </summary>
    [Theory]
    [InlineData(480f, 960f, 150f)]
    [InlineData(160f, 320f, 50f)]
    [InlineData(240f, 480f, 75f)]
    [InlineData(0f, 0f, 0f)]
    public void AdaptiveBannerBG_sizes_its_backdrop_from_dp_at_the_screens_dpi(float dpi, float width, float height)
    {
        using HeadlessHost host = Screen(1920, 1080, dpi);
        RectTransform bg;
        using (host.Engine.BuildScope())
        {
            Canvas canvas = UiFactory.Canvas("Banner canvas", new Vector2(800f, 600f));
            // Without this component the canvas would keep its 800 by 600 reference, and the
            // backdrop's units would not match screen pixels.
            canvas.SceneObject.AddComponent<SetCanvasSize>().CanvasScalar = canvas.GetComponent<CanvasScaler>();
            bg = UiFactory.Rect("BG", canvas.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(10f, 10f));
            Image image = UiFactory.Image(bg, Color.Black);
            var adaptive = bg.SceneObject.AddComponent<AdaptiveBannerBG>();
            adaptive.BannerSize = new Vector2(320f, 50f);
            adaptive.RectBG = image;
        }
        // Building alone changes nothing; the size set at creation lasts until the first frame.
        Assert.Equal(new Vector2(10f, 10f), bg.SizeDelta);
        host.Frame();
        Assert.Equal((width, height), (bg.Rect.Width, bg.Rect.Height));
        // The canvas measures in pixels, so the backdrop's canvas units are its pixels on screen.
        Assert.Equal((width, height), (bg.ScreenRect.Width, bg.ScreenRect.Height));
    }

    [Fact]
    public void SetCanvasSize_makes_one_canvas_unit_one_pixel_from_the_first_frame_and_after_a_resize()
    {
        using HeadlessHost host = Screen(1920, 1080, 320f);
        CanvasScaler scaler;
        RectTransform box;
        using (host.Engine.BuildScope())
        {
            Canvas canvas = UiFactory.Canvas("Canvas", new Vector2(800f, 600f), 0f);
            scaler = canvas.GetComponent<CanvasScaler>()!;
            canvas.SceneObject.AddComponent<SetCanvasSize>().CanvasScalar = scaler;
            box = UiFactory.Rect("Box", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300f, 250f));
        }
        Assert.Equal(new Vector2(800f, 600f), scaler.ReferenceResolution);
        host.Frame();
        Assert.Equal(new Vector2(1920f, 1080f), scaler.ReferenceResolution);
        // ScreenRect counts y from the top: the box sits in the bottom left corner, so its upper
        // edge is at 1080 - 250 = 830. After the resize below it is at 720 - 250 = 470.
        Assert.Equal(new Rect(0f, 830f, 300f, 250f), box.ScreenRect);

        host.Engine.Device.ScreenWidth = 1280;
        host.Engine.Device.ScreenHeight = 720;
        host.Frame();
        host.Frame();
        Assert.Equal(new Rect(0f, 470f, 300f, 250f), box.ScreenRect);
    }

    [Fact]
    public void The_banner_canvases_register_survive_scene_loads_and_a_copy_from_a_reloaded_scene_removes_itself()
    {
        using HeadlessHost host = Screen(1600, 900, 160f);
        // The instances are static and outlive a host. One left over from elsewhere could make the
        // canvases built here look like the duplicates, so they are cleared before and after.
        SmallBannerCanvas.instance = null;
        LargeBannerCanvas.instance = null;
        void Build(Engine _)
        {
            Canvas small = UiFactory.Canvas("SmallBannerCanvas", new Vector2(800f, 600f));
            var s = small.SceneObject.AddComponent<SmallBannerCanvas>();
            s.CanvasScalar = small.GetComponent<CanvasScaler>();
            s.SmallBannerBG = new SceneObject("SmallBannerBG");
            s.SmallBannerBG.Transform.SetParent(small.Transform, false);
            Canvas large = UiFactory.Canvas("LargeBannerCanvas", new Vector2(800f, 600f));
            var l = large.SceneObject.AddComponent<LargeBannerCanvas>();
            l.CanvasScalar = large.GetComponent<CanvasScaler>();
        }
        host.Engine.Scenes.Register(1, "menu", Build);
        host.Engine.Scenes.Register(2, "level", _ => new SceneObject("level"));
        host.LoadScene(1);
        host.Frame();
        SmallBannerCanvas small = Assert.IsType<SmallBannerCanvas>(SmallBannerCanvas.instance);
        LargeBannerCanvas large = Assert.IsType<LargeBannerCanvas>(LargeBannerCanvas.instance);
        Assert.Equal(new Vector2(1600f, 900f), small.CanvasScalar!.ReferenceResolution);
        Assert.Equal(new Vector2(1600f, 900f), large.CanvasScalar!.ReferenceResolution);

        host.LoadScene(2);
        host.Frame();
        Assert.True(small.Exists && large.Exists);
        // The backdrop is a child of the canvas, so it has to survive the scene change along with
        // its parent.
        Assert.True(small.SmallBannerBG!.Exists);

        // Runs Build a second time, which creates a second pair of canvases that must give way to
        // the registered pair.
        host.LoadScene(1);
        host.Frame();
        Assert.Same(small, SmallBannerCanvas.instance);
        Assert.Same(large, LargeBannerCanvas.instance);
        Assert.Single(SceneObject.FindComponents<SmallBannerCanvas>());
        Assert.Single(SceneObject.FindComponents<LargeBannerCanvas>());
        SmallBannerCanvas.instance = null;
        LargeBannerCanvas.instance = null;
    }
}
