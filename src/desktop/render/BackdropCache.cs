using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The picture of a backdrop camera, redrawn a slice per frame into one target while the last finished picture is
/// shown from the other. Each frame pays for a part of the 3D scene instead of all of it, and the picture shown was
/// finished in an earlier frame, so showing it never waits for its pixels.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    /// <summary>
    /// Frames one picture is spread over. The drift is at most about 30 pixels a second, so 20 pictures a second move
    /// it in steps of a pixel or two, while a third of the city a frame costs about a tenth less CPU than half.
    /// </summary>
    public const int Slices = 3;

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    private RenderTexture2D _shown, _building;
    private bool _hasShown;
    private Camera? _camera;
    private int _lastFrame = int.MinValue;

    /// <summary>The slice of the picture being built this frame: 0 starts it, <see cref="Slices"/> - 1 ends it.</summary>
    public int Slice { get; private set; }

    /// <summary>The view the picture being built is drawn from, fixed when its first slice is.</summary>
    public CameraView View { get; private set; }

    /// <summary>Whether a finished picture is there to show.</summary>
    public bool HasPicture => _hasShown;

    /// <summary>The target this frame's slice draws into.</summary>
    public RenderTexture2D Building => _building;

    /// <summary>
    /// Gets ready for this frame's slice of the camera's picture at the screen's size. A new camera, a new size or a
    /// frame without it starts over: a picture kept from before would be stale.
    /// </summary>
    public void Begin(Camera camera, int width, int height, int frame)
    {
        if (_building.Texture.Width != width || _building.Texture.Height != height)
        {
            Release();
            _building = Raylib.LoadRenderTexture(width, height);
            _shown = Raylib.LoadRenderTexture(width, height);
        }
        if (camera != _camera || frame != _lastFrame + 1)
        {
            _camera = camera;
            _hasShown = false;
            Slice = 0;
        }
        _lastFrame = frame;
        if (Slice == 0) View = new CameraView(camera, (float)width / height);
    }

    /// <summary>Copies the last finished picture onto the whole screen as it is.</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        int w = _shown.Texture.Width, h = _shown.Texture.Height;
        // A copy of the pixels, rows in the same order: no shading, no blending.
        Rlgl.BindFramebuffer(ReadFramebuffer, _shown.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        NativeRlgl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, NativeRlgl.ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>After this frame's slice (and showing): the last slice makes the built picture the one shown from the next frame.</summary>
    public void End()
    {
        if (++Slice < Slices) return;
        Slice = 0;
        (_shown, _building) = (_building, _shown);
        _hasShown = true;
    }

    private void Release()
    {
        if (_building.Id != 0) Raylib.UnloadRenderTexture(_building);
        if (_shown.Id != 0) Raylib.UnloadRenderTexture(_shown);
        _building = _shown = default;
        _hasShown = false;
        _camera = null;
    }

    public void Dispose() => Release();
}
