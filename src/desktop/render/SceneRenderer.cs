using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Draws the scene each frame: cameras with a render target first (so their pictures are fresh for the screen and the
/// interface), then screen cameras from low to high depth. Per camera: clear, merged static geometry, the other opaque
/// meshes grouped by mesh and material into instanced calls, blob shadows, decals, transparent meshes and sprites back to front, then lines and
/// particles.
/// </summary>
internal sealed class SceneRenderer : EngineSystem, IDisposable
{
    private readonly RenderWorld _world = new();
    private readonly StaticBatcher _static = new();
    private readonly Matrix4x4[] _worldSpace = [Handedness.ModelMatrix(Matrix4x4.Identity)];
    private readonly List<Renderer> _visible = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _batchOrder = new();
    private readonly List<(float Distance, Renderer Renderer)> _transparent = new();
    private readonly LightChoice _lights = new();
    private readonly List<(float Distance, int Index)> _near = new();
    private GpuResources? _gpu;
    private MeshShader? _meshShader;
    private EffectDrawer? _effects;
    private BackdropCache? _backdrop;
    private Matrix4x4[] _single = new Matrix4x4[1];
    private int _framesToSweep;

    // How often GPU copies of what the game dropped are looked for: a left level's go within seconds.
    private const int SweepEvery = 120;

    // Instances lit by different lamps go out in different calls: a call's lights are uniforms shared by all of it.
    private readonly record struct BatchKey(Platform.Mesh Mesh, Platform.Material Material, ulong Lights);

    private sealed class Batch(BatchKey key)
    {
        public readonly BatchKey Key = key;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;

        public void Add(Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    /// <summary>Draw calls issued for meshes last frame (instanced batches count once).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>GPU copies of meshes, textures and render targets held now.</summary>
    public (int Meshes, int Textures, int Targets) GpuResourceCount => _gpu?.Live ?? default;

    /// <summary>Bytes of the GPU copies held now: meshes, textures, render targets.</summary>
    public (long Meshes, long Textures, long Targets) GpuResourceBytes => _gpu?.LiveBytes ?? default;

    /// <summary>Releases at once the GPU copies of what the game no longer holds (otherwise done every few seconds).</summary>
    public void SweepGpuResources() => _gpu?.Sweep();

    /// <summary>Renderers drawn last frame, over all cameras.</summary>
    public int RenderersDrawn { get; private set; }

    /// <summary>
    /// Drawing done right after the screen cameras, before the interface (developer scenes show pictures here). Cleared
    /// when a scene unloads.
    /// </summary>
    public List<Action> AfterCameras { get; } = new();

    public override void SceneUnloading()
    {
        AfterCameras.Clear();
        // The batches name the left scene's meshes and materials: kept, they would keep them (and their GPU copies) alive.
        _batches.Clear();
        _batchOrder.Clear();
        _transparent.Clear();
        _visible.Clear();
    }

    /// <summary>
    /// The left scene is garbage now; collected at once, its GPU copies go before the next scene uploads its own, so
    /// the two never stand side by side (left to the collector's pace they did, for seconds, and that was the peak).
    /// </summary>
    public override void SceneUnloaded()
    {
        if (_gpu == null) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _gpu.Sweep();
        NativeHeap.Trim();
    }

    /// <summary>Time spent issuing last frame's 3D drawing on this thread, in milliseconds (the GPU may still be busy).</summary>
    public double LastRenderMilliseconds { get; private set; }

    private readonly System.Diagnostics.Stopwatch _renderClock = new();

    public override void Render()
    {
        _renderClock.Restart();
        _gpu ??= new GpuResources();
        _meshShader ??= new MeshShader();
        _effects ??= new EffectDrawer();
        _backdrop ??= new BackdropCache();
        if (--_framesToSweep <= 0)
        {
            _gpu.Sweep();
            _framesToSweep = SweepEvery;
        }
        MeshDrawCalls = 0;
        RenderersDrawn = 0;
        _world.Gather(Engine);
        _static.Update(_world.Renderers, _world.Cameras);
        foreach (Camera c in _world.TargetCameras) DrawCamera(c, c.TargetTexture);
        // A screen camera under a later one that paints the whole screen would be drawn over unseen, and so would
        // all of them under an interface that paints it (a full-screen advert).
        UiDrawList? ui = Engine.GetSystem<UiSystem>()?.EnsureDrawList();
        bool covered = ui?.CoversScreen == true;
        // So, but for a round picture's corners, do the scope's black panels round its picture: the screen cameras
        // are then drawn only inside the picture's square, under the ring that rounds it off.
        int renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        (int X0, int Y0, int X1, int Y1) seen = (0, 0, renderW, renderH);
        if (!covered && ui != null && renderW == Raylib.GetScreenWidth() && renderH == Raylib.GetScreenHeight()
            && UiCover.CoveredWithPictures(ui, renderW, renderH, _world.Cameras, out var part))
        {
            covered = part.X1 <= part.X0 || part.Y1 <= part.Y0;
            seen = part;
        }
        bool scissored = seen != (0, 0, renderW, renderH);
        foreach (Camera c in _world.ScreenCameras)
        {
            if (covered) break;
            if (scissored) DrawCameraWithin(c, seen);
            else if (c.Backdrop && IsWholeScreen(c)) DrawBackdrop(c);
            else DrawCamera(c, null);
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        LastRenderMilliseconds = _renderClock.Elapsed.TotalMilliseconds;
        foreach (Action a in AfterCameras) a();
    }

    /// <summary>A screen camera drawn only inside a part of the screen, as a picture drawn in place is.</summary>
    private void DrawCameraWithin(Camera camera, (int X0, int Y0, int X1, int Y1) part)
    {
        _inPlaceClip = (part.X0, part.Y0, part.X1 - part.X0, part.Y1 - part.Y0);
        BeginInPlaceScissor();
        DrawCamera(camera, null);
        Raylib.EndScissorMode();
        _inPlaceClip = default;
    }

    private void DrawCamera(Camera camera, RenderTarget? target)
    {
        int fullW = target?.Width ?? Raylib.GetRenderWidth();
        int fullH = target?.Height ?? Raylib.GetRenderHeight();
        Vector4 r = camera.ViewportRect;
        int x = (int)MathF.Round(Mathx.Clamp01(r.X) * fullW), y = (int)MathF.Round(Mathx.Clamp01(r.Y) * fullH);
        int w = Math.Min(fullW - x, (int)MathF.Round(Mathx.Clamp01(r.Z) * fullW));
        int h = Math.Min(fullH - y, (int)MathF.Round(Mathx.Clamp01(r.W) * fullH));
        if (w <= 0 || h <= 0) return;
        camera.Aspect = (float)w / h;
        var view = new CameraView(camera, camera.Aspect);
        if (target != null) Raylib.BeginTextureMode(_gpu!.TargetOf(target));
        DrawView(camera, view, x, y, w, h, fullH, 0, 1);
        if (target != null) Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Draws the camera that films this target straight into a screen rectangle (top-left pixels of the window,
    /// the picture's whole extent), limited to a clip rectangle and, when round, to the circle inscribed in the
    /// rectangle: outside it the screen keeps what it had. For the interface, between its layers, so what it draws
    /// later lies over the picture. False when no live camera films the target.
    /// </summary>
    public bool DrawInPlace(RenderTarget target, Rectangle screen, Rectangle? clip, bool round)
    {
        if (_meshShader == null) return false;
        Camera? camera = null;
        foreach (Camera c in _world.Cameras)
            if (c.TargetTexture == target) { camera = c; break; }
        if (camera == null) return false;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        target.DrawnInPlace = true;
        target.ShownFrame = Time.FrameCount;
        int renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        float sx = (float)renderW / Math.Max(1, Raylib.GetScreenWidth()), sy = (float)renderH / Math.Max(1, Raylib.GetScreenHeight());
        Vector4 r = camera.ViewportRect;
        float rw = Mathx.Clamp01(r.Z), rh = Mathx.Clamp01(r.W);
        int x = (int)MathF.Round((screen.X + Mathx.Clamp01(r.X) * screen.Width) * sx);
        int y = (int)MathF.Round((screen.Y + Mathx.Clamp01(r.Y) * screen.Height) * sy);
        int w = (int)MathF.Round(rw * screen.Width * sx), h = (int)MathF.Round(rh * screen.Height * sy);
        if (w <= 0 || h <= 0) return true;
        // The projection the picture had in its target, so a stretched rectangle looks as the stretched texture did.
        camera.Aspect = rw * target.Width / (rh * target.Height);
        var view = new CameraView(camera, camera.Aspect);
        _inPlaceClip = Intersect((x, y, w, h), clip is { } k
            ? ((int)MathF.Floor(k.X * sx), (int)MathF.Floor(k.Y * sy), (int)MathF.Ceiling(k.Width * sx), (int)MathF.Ceiling(k.Height * sy))
            : (0, 0, renderW, renderH));
        _inPlaceRound = round;
        if (_inPlaceClip.W > 0 && _inPlaceClip.H > 0)
        {
            BeginInPlaceScissor();
            DrawView(camera, view, x, y, w, h, renderH, 0, 1);
            Raylib.EndScissorMode();
        }
        _inPlaceClip = default;
        _inPlaceRound = false;
        Rlgl.Viewport(0, 0, renderW, renderH);
        LastRenderMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return true;
    }

    private (int X, int Y, int W, int H) _inPlaceClip;
    private bool _inPlaceRound;

    private static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.W, b.X + b.W), y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void BeginInPlaceScissor()
    {
        // rlgl's scissor counts rows from the bottom.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_inPlaceClip.X, Raylib.GetRenderHeight() - (_inPlaceClip.Y + _inPlaceClip.H), _inPlaceClip.W, _inPlaceClip.H);
    }

    private static bool IsWholeScreen(Camera c) =>
        c.ViewportRect is { X: <= 0f, Y: <= 0f } r && r.X + r.Z >= 1f && r.Y + r.W >= 1f;

    /// <summary>
    /// A backdrop camera draws a slice of its next picture into a kept target, and the screen shows the last finished
    /// one (drawn straight until there is one).
    /// </summary>
    private void DrawBackdrop(Camera camera)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        BackdropCache cache = _backdrop!;
        cache.Begin(camera, w, h, Time.FrameCount);
        // Shown first: what the screen has so far is only its clear, so the copy waits for nothing.
        if (cache.HasPicture) cache.Show();
        else DrawCamera(camera, null);
        Raylib.BeginTextureMode(cache.Building);
        DrawView(camera, cache.View, 0, 0, w, h, h, cache.Slice, BackdropCache.Slices);
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, w, h);
        camera.Aspect = (float)w / h;
        cache.End();
    }

    /// <summary>
    /// One camera's picture into the viewport at (x, y) from the top left of a picture fullH high, or one slice of it:
    /// the first slice clears, the static batches are shared out between the slices, the last slice draws the rest.
    /// </summary>
    private void DrawView(Camera camera, in CameraView view, int x, int y, int w, int h, int fullH, int slice, int slices)
    {
        RenderSettings settings = Engine.RenderSettings;
        if (slice == 0) Clear(camera, settings, x, y, w, h);
        Begin3D(view, x, fullH - (y + h), w, h);
        _lights.SetView(_world.Lights, view);
        _meshShader!.SetScene(view, settings, _world.Sun(settings), _lights.Candidates);
        _world.Visible(camera, view, _visible);
        RenderersDrawn += _visible.Count;
        DrawStatic(camera, view, settings, slice, slices);
        if (slice == slices - 1)
        {
            DrawOpaque(settings);
            if (camera.ClearFlags == CameraClear.Skybox) DrawSky(view, settings, w, h);
            DrawTransparent(camera, view, settings);
        }
        Raylib.EndMode3D();
    }

    private void Clear(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        if (_inPlaceClip.W > 0)
        {
            ClearInPlace(camera, settings, x, y, w, h);
            return;
        }
        Raylib.BeginScissorMode(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClear.Skybox:
                // The gradient above the horizon is painted after the opaque geometry (DrawSky).
                Raylib.ClearBackground(Colors.ToRaylib(settings.SkyHorizonColor));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.Nothing:
                break;
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The clear of a picture drawn in place, under the in-place scissor. A round picture first fills the depth
    /// outside its circle at the near plane, so nothing of the view passes there, and then paints its background as
    /// a far quad: a clear would ignore the mask.
    /// </summary>
    private void ClearInPlace(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        if (!_inPlaceRound || camera.ClearFlags == CameraClear.Nothing)
        {
            switch (camera.ClearFlags)
            {
                case CameraClear.Skybox: Raylib.ClearBackground(Colors.ToRaylib(settings.SkyHorizonColor)); break;
                case CameraClear.SolidColor: Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor)); break;
                case CameraClear.DepthOnly:
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                    break;
            }
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.Viewport(x, Raylib.GetRenderHeight() - (y + h), w, h);
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // Bands from the circle out past the viewport's corners, at the near plane.
        float side = Math.Min(w, h);
        float rx = side / w, ry = side / h;
        float outer = 2f * MathF.Max(1f / rx, 1f / ry) + 2f;
        const int segments = 64;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            Rlgl.Vertex3f(c0 * rx, s0 * ry, -1f);
            Rlgl.Vertex3f(c0 * rx * outer, s0 * ry * outer, -1f);
            Rlgl.Vertex3f(c1 * rx * outer, s1 * ry * outer, -1f);
            Rlgl.Vertex3f(c1 * rx, s1 * ry, -1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        if (camera.ClearFlags != CameraClear.DepthOnly)
        {
            Raylib_cs.Color c = Colors.ToRaylib(camera.ClearFlags == CameraClear.Skybox ? settings.SkyHorizonColor : camera.BackgroundColor);
            // Behind everything the view draws; the sky, a step nearer, still passes over it.
            const float far = 1f - 1e-7f;
            Rlgl.DisableDepthMask();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(-1f, -1f, far);
            Rlgl.Vertex3f(1f, -1f, far);
            Rlgl.Vertex3f(1f, 1f, far);
            Rlgl.Vertex3f(-1f, 1f, far);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The sky gradient, from the top of the view down to the horizon the camera's pitch puts on screen, at the far
    /// depth after the opaque geometry: only the sky that shows is shaded (a software rasteriser pays per pixel).
    /// Drawn before the blended effects, which do not write depth.
    /// </summary>
    private static void DrawSky(in CameraView view, RenderSettings settings, int w, int h)
    {
        Vector3 flat = new(view.Forward.X, 0f, view.Forward.Z);
        float horizon = flat.LengthSquared() < 1e-6f
            ? (view.Forward.Y > 0f ? 1f : 0f)
            : Mathx.Clamp01(view.WorldToViewport(view.Position + Vector3.Normalize(flat) * view.Far * 0.5f).Y);
        if (horizon <= 0f) return;
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        // Corners given in clip space: the viewport is the camera's already.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Just in front of the cleared depth (1.0), so the depth test lets the sky through only where nothing was drawn.
        const float far = 1f - 1e-6f;
        float bottom = 1f - 2f * horizon;
        Raylib_cs.Color top = Colors.ToRaylib(settings.SkyTopColor), low = Colors.ToRaylib(settings.SkyHorizonColor);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, 1f, far);
        Rlgl.Color4ub(low.R, low.G, low.B, low.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, bottom, far);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, bottom, far);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, 1f, far);
        Rlgl.End();
        DrawSkyStars(view, settings, far, w, h);
        DrawSkyDisc(view, settings, far);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The stars as small squares in clip space at the sky's depth: a pixel or two at any zoom, as stars are, fading
    /// towards the horizon's haze. Called inside the sky's drawing, with its matrices and states.
    /// </summary>
    private static void DrawSkyStars(in CameraView view, RenderSettings settings, float depth, int w, int h)
    {
        IReadOnlyList<SkyStar> stars = settings.SkyStars;
        if (stars.Count == 0 || w <= 0 || h <= 0) return;
        // Only stars inside the cone round the view's corners can land on screen.
        float spread = MathF.Tan(view.FieldOfView * 0.5f * Mathx.Deg2Rad) * MathF.Sqrt(1f + view.Aspect * view.Aspect);
        float inside = 1f / MathF.Sqrt(1f + spread * spread) - 0.01f;
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < stars.Count; i++)
        {
            SkyStar star = stars[i];
            Vector3 dir = star.Direction;
            if (Vector3.Dot(dir, view.Forward) < inside) continue;
            float alpha = star.Brightness * Mathx.Clamp01((dir.Y - 0.03f) / 0.15f);
            if (alpha < 0.02f) continue;
            Vector3 at = view.WorldToViewport(view.Position + dir * view.Far * 0.5f);
            float cx = at.X * 2f - 1f, cy = 1f - at.Y * 2f;
            // One pixel for the faint, two for the bright.
            float size = star.Brightness > 0.6f ? 2f : 1.2f, hx = size / w, hy = size / h;
            Rlgl.Color4ub(235, 240, 255, (byte)(255f * Mathx.Clamp01(alpha)));
            Rlgl.Vertex3f(cx - hx, cy + hy, depth);
            Rlgl.Vertex3f(cx - hx, cy - hy, depth);
            Rlgl.Vertex3f(cx + hx, cy - hy, depth);
            Rlgl.Vertex3f(cx + hx, cy + hy, depth);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The moon (or any sky disc) with a faint halo, in clip space at the sky's depth so what stands in front hides it.
    /// Called inside the sky's drawing, with its matrices and states.
    /// </summary>
    private static void DrawSkyDisc(in CameraView view, RenderSettings settings, float depth)
    {
        if (settings.SkyDiscRadius <= 0f || settings.SkyDiscDirection.LengthSquared() < 1e-8f) return;
        Vector3 dir = Vector3.Normalize(settings.SkyDiscDirection);
        if (Vector3.Dot(dir, view.Forward) <= 0.05f) return;
        Vector3 at = view.WorldToViewport(view.Position + dir * view.Far * 0.5f);
        float cx = at.X * 2f - 1f, cy = 1f - at.Y * 2f;
        float ry = MathF.Tan(settings.SkyDiscRadius * Mathx.Deg2Rad) / MathF.Tan(view.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float rx = ry / view.Aspect;
        if (MathF.Abs(cx) > 1f + rx * 4f || MathF.Abs(cy) > 1f + ry * 4f) return;
        Raylib_cs.Color c = Colors.ToRaylib(settings.SkyDiscColor);
        Fan(cx, cy, rx * 3.5f, ry * 3.5f, depth, c, 50, 0);
        Fan(cx, cy, rx, ry, depth, c, 255, 255);
    }

    private static void Fan(float cx, float cy, float rx, float ry, float depth, Raylib_cs.Color c, byte centreAlpha, byte rimAlpha)
    {
        const int sides = 32;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            // The sky is drawn with culling off, so the winding does not matter.
            Rlgl.Color4ub(c.R, c.G, c.B, centreAlpha);
            Rlgl.Vertex3f(cx, cy, depth);
            Rlgl.Color4ub(c.R, c.G, c.B, rimAlpha);
            Rlgl.Vertex3f(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry, depth);
            Rlgl.Vertex3f(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry, depth);
        }
        Rlgl.End();
    }

    private static void Begin3D(in CameraView view, int glX, int glY, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(glX, glY, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfView * Mathx.Deg2Rad, view.Aspect, view.Near, view.Far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 eye = Handedness.ToRaylib(view.Position);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + Handedness.ToRaylib(view.Forward), Handedness.ToRaylib(view.Up)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Merged static geometry, culled per batch like one renderer, nearest first: pixels hidden behind what is already
    /// drawn fail the depth test before they are shaded.
    /// </summary>
    private void DrawStatic(Camera camera, in CameraView view, RenderSettings settings, int slice, int slices)
    {
        _near.Clear();
        IReadOnlyList<StaticBatch> batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            StaticBatch b = batches[i];
            if ((camera.CullingMask & (1 << b.Layer)) == 0) continue;
            Bounds box = b.Bounds;
            float distance = Vector3.Distance(view.Position, box.ClosestPoint(view.Position));
            if (!camera.Reaches(b.Layer, distance)) continue;
            if (!view.Frustum.Intersects(box)) continue;
            _near.Add((distance, i));
        }
        _near.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // Every slice takes every slices-th batch by nearness, so each has a share of the near walls and the far ones.
        for (int k = slice; k < _near.Count; k += slices)
        {
            StaticBatch b = batches[_near[k].Index];
            ulong own = LightsOf(b.Material, b.Bounds);
            DrawMesh(b.Mesh, b.Material, _worldSpace, 1, settings, own);
            if (own != 0) AddLight(b, _lights.Reaching(b.Bounds) & ~own, settings);
        }
    }

    /// <summary>
    /// A big surface (the ground, a street of merged props) under more lamps than one draw takes gets the others in
    /// added passes, so every lamp pools on it. Only after dark, and only the surfaces that need it, pay for them.
    /// </summary>
    private void AddLight(StaticBatch b, ulong rest, RenderSettings settings)
    {
        if (rest == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Texture2D? tex = b.Material.Texture != null ? _gpu!.TextureOf(b.Material.Texture) : null;
        Raylib_cs.Mesh mesh = _gpu!.MeshOf(b.Mesh);
        while (rest != 0)
        {
            _meshShader!.Draw(mesh, b.Material, tex, _worldSpace, 1, settings.Fog, LightChoice.NextPass(ref rest), addPass: true);
            MeshDrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    private void DrawOpaque(RenderSettings settings)
    {
        foreach (Batch b in _batchOrder) b.Count = 0;
        foreach (Renderer r in _visible)
        {
            if (r is not MeshRenderer mr || mr.Mesh == null || mr.Material == null) continue;
            if (mr.Material.Shader is ShaderKind.Additive or ShaderKind.Transparent || _static.IsBatched(mr)) continue;
            var key = new BatchKey(mr.Mesh, mr.Material, LightsOf(mr.Material, mr.WorldBounds));
            if (!_batches.TryGetValue(key, out Batch? batch))
            {
                batch = new Batch(key);
                _batches[key] = batch;
                _batchOrder.Add(batch);
            }
            batch.Add(Handedness.ModelMatrix(mr.Transform.LocalToWorld));
        }
        for (int i = 0; i < _batchOrder.Count; i++)
        {
            Batch b = _batchOrder[i];
            if (b.Count == 0) continue;
            DrawMesh(b.Key.Mesh, b.Key.Material, b.Transforms, b.Count, settings, b.Key.Lights);
        }
        // Batches unused for a while belong to objects that are gone; drop them so the table does not grow for ever.
        if (Time.FrameCount % 600 == 0) Prune();
    }

    private void Prune()
    {
        for (int i = _batchOrder.Count - 1; i >= 0; i--)
        {
            Batch b = _batchOrder[i];
            if (b.Count != 0) continue;
            _batches.Remove(b.Key);
            _batchOrder.RemoveAt(i);
        }
    }

    /// <summary>The camera's lights (bits) a lit material shows in this box; unlit ones take none.</summary>
    private ulong LightsOf(Platform.Material material, in Bounds box) => material.Shader == ShaderKind.Lit ? _lights.For(box) : 0;

    private void DrawMesh(Platform.Mesh mesh, Platform.Material material, Matrix4x4[] transforms, int count, RenderSettings settings, ulong lights)
    {
        Texture2D? tex = material.Texture != null ? _gpu!.TextureOf(material.Texture) : null;
        _meshShader!.Draw(_gpu!.MeshOf(mesh), material, tex, transforms, count, settings.Fog, lights);
        MeshDrawCalls++;
    }

    private void DrawTransparent(Camera camera, in CameraView view, RenderSettings settings)
    {
        EffectDrawer fx = _effects!;
        // Shadows and marks lie on surfaces: draw them before anything that floats above.
        fx.Begin(view, settings, additive: false);
        foreach (BlobShadow s in _world.Shadows)
        {
            if ((camera.CullingMask & (1 << s.SceneObject.Layer)) == 0) continue;
            (Vector3 c, float radius) = s.Footprint();
            if (!camera.Reaches(s.SceneObject.Layer, Vector3.Distance(c, view.Position))) continue;
            if (!view.Frustum.Intersects(new Bounds(c, new Vector3(radius * 2f, 0.1f, radius * 2f)))) continue;
            Vector3 lift = new(0f, 0.02f, 0f);
            fx.Quad(fx.SoftDisc, new Platform.Color(0f, 0f, 0f, Mathx.Clamp01(s.Opacity)),
                c + lift + new Vector3(-radius, 0f, -radius), c + lift + new Vector3(-radius, 0f, radius),
                c + lift + new Vector3(radius, 0f, radius), c + lift + new Vector3(radius, 0f, -radius));
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (Renderer r in _visible)
        {
            if (r is not Decal d) continue;
            d.Corners(corners);
            Platform.Color color = d.Material != null ? d.Color * MaterialLook.Of(d.Material).Color : d.Color;
            Texture2D tex = d.Texture != null ? _gpu!.TextureOf(d.Texture) : fx.SoftDisc;
            fx.Quad(tex, color, corners[0], corners[1], corners[2], corners[3]);
        }
        fx.End();

        _transparent.Clear();
        foreach (Renderer r in _visible)
        {
            bool blended = r switch
            {
                MeshRenderer mr => mr.Mesh != null && mr.Material is { Shader: ShaderKind.Additive or ShaderKind.Transparent },
                SpriteRenderer or LineRenderer or ParticleSystem => true,
                _ => false,
            };
            if (blended) _transparent.Add((Vector3.DistanceSquared(r.WorldBounds.Center, view.Position), r));
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach ((_, Renderer r) in _transparent) DrawBlended(r, view, settings, corners);
    }

    private void DrawBlended(Renderer r, in CameraView view, RenderSettings settings, Span<Vector3> corners)
    {
        EffectDrawer fx = _effects!;
        bool additive = r.Material?.Shader == ShaderKind.Additive || (r is LineRenderer && r.Material == null);
        switch (r)
        {
            case MeshRenderer mr:
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                _single[0] = Handedness.ModelMatrix(mr.Transform.LocalToWorld);
                DrawMesh(mr.Mesh!, mr.Material!, _single, 1, settings, LightsOf(mr.Material!, mr.WorldBounds));
                Rlgl.EnableDepthMask();
                Raylib.EndBlendMode();
                break;
            case SpriteRenderer s:
            {
                fx.Begin(view, settings, additive);
                s.Corners(corners);
                Platform.Color color = s.Material != null ? s.Color * MaterialLook.Of(s.Material).Color : s.Color;
                Texture2D tex = s.Sprite != null ? _gpu!.TextureOf(s.Sprite) : fx.White;
                if (s.FlipX) (corners[0], corners[1], corners[2], corners[3]) = (corners[3], corners[2], corners[1], corners[0]);
                if (s.FlipY) (corners[0], corners[1], corners[2], corners[3]) = (corners[1], corners[0], corners[3], corners[2]);
                fx.Quad(tex, color, corners[0], corners[1], corners[2], corners[3]);
                fx.End();
                break;
            }
            case LineRenderer l when l.Positions.Length >= 2:
            {
                fx.Begin(view, settings, additive);
                Platform.Color tint = l.Material != null ? MaterialLook.Of(l.Material).Color : Platform.Color.White;
                Texture2D tex = l.Material?.Texture != null ? _gpu!.TextureOf(l.Material.Texture) : fx.White;
                int segments = l.Positions.Length - 1;
                for (int i = 0; i < segments; i++)
                {
                    float t0 = (float)i / segments, t1 = (float)(i + 1) / segments;
                    fx.Ribbon(tex, l.WorldPoint(i), l.WorldPoint(i + 1),
                        Mathx.Lerp(l.StartWidth, l.EndWidth, t0), Mathx.Lerp(l.StartWidth, l.EndWidth, t1),
                        Platform.Color.Lerp(l.StartColor, l.EndColor, t0) * tint, Platform.Color.Lerp(l.StartColor, l.EndColor, t1) * tint, view);
                }
                fx.End();
                break;
            }
            case ParticleSystem p when p.ParticleCount > 0:
            {
                fx.Begin(view, settings, additive);
                Platform.Color tint = p.Material != null ? MaterialLook.Of(p.Material).Color : Platform.Color.White;
                Texture2D tex = p.Material?.Texture != null ? _gpu!.TextureOf(p.Material.Texture) : fx.SoftDisc;
                foreach (ref readonly Particle part in p.Particles)
                    fx.Billboard(tex, p.ColorOf(part) * tint, p.WorldPosition(part), p.SizeOf(part), view);
                fx.End();
                break;
            }
        }
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        _effects?.Dispose();
        _backdrop?.Dispose();
        _backdrop = null;
        _meshShader?.Dispose();
        _gpu?.Dispose();
        RenderTargetPresenter.Release();
        _effects = null;
        _meshShader = null;
        _gpu = null;
    }
}
