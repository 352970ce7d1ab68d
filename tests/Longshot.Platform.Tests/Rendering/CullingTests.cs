using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class CullingTests
{
    private static Camera MakeCamera(float far = 100f)
    {
        var o = new SceneObject("cam") { Tag = "MainCamera" };
        Camera c = o.AddComponent<Camera>();
        c.FarClipPlane = far;
        c.Aspect = 16f / 9f;
        return c;
    }

    private static MeshRenderer Box(Vector3 at, int layer = 0, float size = 1f)
    {
        var o = new SceneObject("box") { Layer = layer };
        o.Transform.Position = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube(size, size, size);
        r.Material = new Material("m");
        return r;
    }

    private static List<Renderer> Drawn(Engine engine, Camera camera)
    {
        var world = new RenderWorld();
        world.Gather(engine);
        var visible = new List<Renderer>();
        world.Visible(camera, camera.View, visible);
        return visible;
    }

    [Theory]
    // layer cull distance, distance ahead (to the near face of a unit box), drawn
    [InlineData(0f, 90f, true)]    // 0 means the far plane (100)
    [InlineData(0f, 110f, false)]
    [InlineData(50f, 40f, true)]
    [InlineData(50f, 60f, false)]
    [InlineData(200f, 110f, false)] // a cull distance beyond the far plane does not extend it
    public void Per_layer_cull_distances_limit_what_a_camera_draws(float cullDistance, float distance, bool drawn)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        cam.LayerCullDistances[22] = cullDistance;
        MeshRenderer box = Box(new Vector3(0f, 0f, distance + 0.5f), layer: 22);
        MeshRenderer other = Box(new Vector3(0f, 0f, 80f), layer: 0);
        List<Renderer> visible = Drawn(host.Engine, cam);
        Assert.Equal(drawn, visible.Contains(box));
        Assert.Contains(other, visible);
        Assert.Equal(drawn, cam.WouldDraw(box));
    }

    [Fact]
    public void Far_clip_plane_of_one_hides_the_level_behind_panels()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera(far: 120f);
        MeshRenderer near = Box(new Vector3(0f, 0f, 0.8f), size: 0.2f);
        MeshRenderer level = Box(new Vector3(0f, 0f, 20f));
        Assert.Equal(new Renderer[] { near, level }, Drawn(host.Engine, cam));
        cam.FarClipPlane = 1f;
        Assert.Equal(new Renderer[] { near }, Drawn(host.Engine, cam));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(-40f, 0f, 10f, false)]  // far off to the left of a 60 degree view
    [InlineData(0f, 30f, 10f, false)]   // far above
    [InlineData(9f, 0f, 10f, true)]     // inside the wider horizontal view of a 16:9 picture
    public void Frustum_keeps_only_what_is_in_view(float x, float y, float z, bool drawn)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        MeshRenderer box = Box(new Vector3(x, y, z));
        Assert.Equal(drawn, Drawn(host.Engine, cam).Contains(box));
    }

    [Fact]
    public void Culling_mask_inactive_objects_and_disabled_renderers_are_not_drawn()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        cam.CullingMask = ~(1 << 8);
        MeshRenderer gun = Box(new Vector3(0f, 0f, 5f), layer: 8);
        MeshRenderer off = Box(new Vector3(1f, 0f, 5f));
        off.Enabled = false;
        var parent = new SceneObject("parent");
        MeshRenderer child = Box(new Vector3(-1f, 0f, 5f));
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        MeshRenderer shown = Box(new Vector3(0f, 1f, 5f));
        Assert.Equal(new Renderer[] { shown }, Drawn(host.Engine, cam));
        parent.SetActive(true);
        off.Enabled = true;
        List<Renderer> now = Drawn(host.Engine, cam);
        Assert.Equal(3, now.Count);
        Assert.Contains(off, now);
        Assert.Contains(child, now);
        Assert.DoesNotContain(gun, now);
    }

    [Fact]
    public void Cameras_compose_by_depth_and_disabled_ones_drop_out()
    {
        using var host = new HeadlessHost();
        Camera scene = MakeCamera();
        Camera weapon = MakeCamera();
        weapon.Depth = 1f;
        Camera scope = MakeCamera();
        scope.Depth = -1f;
        Camera tie = MakeCamera();
        var world = new RenderWorld();
        world.Gather(host.Engine);
        Assert.Equal(new[] { scope, scene, tie, weapon }, world.Cameras);
        weapon.Enabled = false;
        world.Gather(host.Engine);
        Assert.Equal(new[] { scope, scene, tie }, world.Cameras);
    }

    [Fact]
    public void A_screen_camera_under_a_later_one_that_paints_the_whole_screen_is_left_out()
    {
        using var host = new HeadlessHost();
        Camera scene = MakeCamera();
        Camera weapon = MakeCamera();
        weapon.Depth = 1f;
        weapon.ClearFlags = CameraClear.DepthOnly;
        Camera scope = MakeCamera();
        scope.Depth = 30f;
        scope.TargetTexture = new RenderTarget("scope", 64, 64);
        Camera briefing = MakeCamera();
        briefing.Depth = 20f;
        var world = new RenderWorld();
        world.Gather(host.Engine);
        // The briefing's sky covers the scene and the weapon; a target camera draws into its texture regardless.
        Assert.Equal(new[] { briefing }, world.ScreenCameras);
        Assert.Contains(scope, world.Cameras);
        // What does not paint every pixel covers nothing: part of the screen, or a clear that keeps the colour.
        foreach (Action<Camera> partial in new Action<Camera>[]
                 {
                     c => c.ViewportRect = new Vector4(0.5f, 0f, 0.5f, 1f),
                     c => c.ViewportRect = new Vector4(0f, 0.01f, 1f, 1f),
                     c => c.ClearFlags = CameraClear.DepthOnly,
                     c => c.ClearFlags = CameraClear.Nothing,
                 })
        {
            briefing.ViewportRect = new Vector4(0f, 0f, 1f, 1f);
            briefing.ClearFlags = CameraClear.Skybox;
            partial(briefing);
            world.Gather(host.Engine);
            Assert.Equal(new[] { scene, weapon, briefing }, world.ScreenCameras);
        }
        // A solid colour covers too; and once the briefing camera goes, the scene and weapon are drawn again.
        briefing.ViewportRect = new Vector4(0f, 0f, 1f, 1f);
        briefing.ClearFlags = CameraClear.SolidColor;
        world.Gather(host.Engine);
        Assert.Equal(new[] { briefing }, world.ScreenCameras);
        briefing.SceneObject.SetActive(false);
        world.Gather(host.Engine);
        Assert.Equal(new[] { scene, weapon }, world.ScreenCameras);
    }

    [Fact]
    public void A_camera_draws_into_its_target_only_while_the_picture_is_looked_at()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        Camera preview = MakeCamera();
        preview.TargetTexture = new RenderTarget("preview", 32, 16);
        var world = new RenderWorld();
        bool Wanted()
        {
            host.Frame();
            world.Gather(host.Engine);
            return world.TargetCameras.Contains(preview);
        }
        Assert.True(Wanted(), "a target never drawn into is drawn");
        preview.TargetTexture.BackendHandle = new object();
        Assert.False(Wanted(), "nobody looked at the picture");
        preview.TargetTexture.ShownFrame = host.Engine.Clock.FrameCount;
        Assert.True(Wanted(), "shown last frame");
        Assert.False(Wanted(), "not shown since");
        // Enabled to be looked through at once (the scope): drawn on its first frame, before anyone showed it.
        preview.Enabled = false;
        Assert.False(Wanted());
        preview.Enabled = true;
        Assert.True(Wanted(), "just made live");
        Assert.False(Wanted());
        // Drawn where it is shown, the picture needs no camera in its target, however often it is shown or made
        // live; once the backend gives that up (a faded picture is shown from the texture) it is drawn again.
        preview.TargetTexture.DrawnInPlace = true;
        preview.TargetTexture.ShownFrame = host.Engine.Clock.FrameCount;
        Assert.False(Wanted(), "shown last frame, but drawn in place");
        preview.Enabled = false;
        Wanted();
        preview.Enabled = true;
        Assert.False(Wanted(), "made live, but drawn in place");
        preview.TargetTexture.DrawnInPlace = false;
        preview.TargetTexture.ShownFrame = host.Engine.Clock.FrameCount;
        Assert.True(Wanted(), "shown from its texture again");
    }

    [Fact]
    public void Pictures_that_take_turns_are_redrawn_one_a_frame_the_stalest_first()
    {
        using var host = new HeadlessHost();
        MakeCamera();
        Camera scope = MakeCamera();
        scope.TargetTexture = new RenderTarget("scope", 32, 32);
        Camera[] portraits = new Camera[3];
        for (int i = 0; i < portraits.Length; i++)
        {
            portraits[i] = MakeCamera();
            portraits[i].TargetTexture = new RenderTarget("portrait " + i, 16, 16) { TakesTurns = true };
        }
        var world = new RenderWorld();
        List<Camera> Drawn(params Camera[] shown)
        {
            host.Frame();
            world.Gather(host.Engine);
            // The backend makes its copy on the first draw, and the interface shows what it is given.
            foreach (Camera c in world.TargetCameras) c.TargetTexture!.BackendHandle ??= new object();
            foreach (Camera c in shown) c.TargetTexture!.ShownFrame = host.Engine.Clock.FrameCount;
            return world.TargetCameras;
        }
        Camera[] all = [scope, .. portraits];
        Assert.Equal(all.Length, Drawn(all).Count);
        Assert.Equal(new[] { scope }, Drawn(all));
        // Each portrait once in three frames, the one drawn longest ago first; the scope every frame.
        var turns = new List<Camera>();
        for (int frame = 0; frame < 6; frame++)
        {
            List<Camera> drawn = Drawn(all);
            Assert.Equal(2, drawn.Count);
            Assert.Contains(scope, drawn);
            turns.Add(drawn.Single(c => c != scope));
        }
        Assert.Equal(portraits.Concat(portraits), turns);
        // A portrait nobody looks at gives up its turn; a new one is drawn at once beside the turn.
        Assert.Contains(portraits[0], Drawn(scope, portraits[1], portraits[2]));
        List<Camera> unseen = Drawn(all);
        Assert.DoesNotContain(portraits[0], unseen);
        Assert.Contains(portraits[1], unseen);
        // Alone, a picture that takes turns is redrawn every other frame.
        portraits[1].SceneObject.SetActive(false);
        portraits[2].SceneObject.SetActive(false);
        bool[] lone = Enumerable.Range(0, 6).Select(_ => Drawn(all).Contains(portraits[0])).ToArray();
        Assert.Equal(3, lone.Count(d => d));
        Assert.DoesNotContain(true, lone.Zip(lone.Skip(1), (a, b) => a && b));
        portraits[1].SceneObject.SetActive(true);
        portraits[2].SceneObject.SetActive(true);
        Drawn(all);
        Camera added = MakeCamera();
        added.TargetTexture = new RenderTarget("portrait new", 16, 16) { TakesTurns = true };
        List<Camera> withNew = Drawn(all);
        Assert.Contains(added, withNew);
        Assert.Contains(scope, withNew);
        Assert.True(withNew.Count(portraits.Contains) <= 1, "still one turn a frame");
    }

    [Fact]
    public void Viewport_points_follow_the_left_handed_world()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        Vector3 right = cam.WorldToViewportPoint(new Vector3(2f, 0f, 10f));
        Vector3 up = cam.WorldToViewportPoint(new Vector3(0f, 2f, 10f));
        Vector3 centre = cam.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        Assert.True(right.X > 0.5f, "a point at +X lands right of centre");
        Assert.True(up.Y < 0.5f, "a point above lands above centre (y counts from the top)");
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(10f, centre.Z, 3);
        // Turned to face +X (positive yaw turns right), the same +X point is straight ahead.
        cam.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Vector3 ahead = cam.WorldToViewportPoint(new Vector3(10f, 0f, 0f));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.Equal(0.5f, ahead.Y, 3);
    }
}
