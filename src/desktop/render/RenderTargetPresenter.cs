using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Shows a render target's picture on the screen, the right way up (render textures come out upside down), in a
/// rectangle or clipped to the circle inscribed in it (the scope). For the interface layer, which draws after the 3D
/// scene in the same frame: the camera draws straight into the place, or its texture is shown when tinted.
/// </summary>
public static class RenderTargetPresenter
{
    private static Shader _circle;
    private static int _circleLoc = -1;

    /// <summary>Whether a camera has drawn into this target yet (before that there is nothing to show).</summary>
    public static bool IsReady(RenderTarget target) => target.BackendHandle is RenderTexture2D;

    /// <summary>
    /// Draws the picture stretched over a screen rectangle (x, y from the top left, in pixels). Untinted, the camera
    /// draws straight into the rectangle (no texture is sampled); tinted, its texture is shown.
    /// </summary>
    public static void DrawRectangle(RenderTarget target, Rectangle screen, Platform.Color? tint = null)
    {
        if (tint == null && InPlace(target, screen, round: false)) return;
        Show(target, screen, tint);
    }

    private static bool InPlace(RenderTarget target, Rectangle screen, bool round)
    {
        Rlgl.DrawRenderBatchActive();
        if (Engine.Current?.GetSystem<SceneRenderer>() is { } scene && scene.DrawInPlace(target, screen, null, round)) return true;
        target.DrawnInPlace = false;
        return false;
    }

    private static void Show(RenderTarget target, Rectangle screen, Platform.Color? tint)
    {
        if (target.BackendHandle is not RenderTexture2D rt) return;
        target.ShownFrame = Platform.Time.FrameCount;
        var source = new Rectangle(0f, 0f, rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, source, screen, Vector2.Zero, 0f, Colors.ToRaylib(tint ?? Platform.Color.White));
    }

    /// <summary>Draws the picture inside the circle inscribed in a screen rectangle; outside the circle stays as it was.</summary>
    public static void DrawCircle(RenderTarget target, Rectangle screen, Platform.Color? tint = null)
    {
        if (tint == null && InPlace(target, screen, round: true)) return;
        if (target.BackendHandle is not RenderTexture2D) return;
        if (_circleLoc < 0)
        {
            _circle = Raylib.LoadShaderFromMemory(null, ShaderSources.CircleFragment);
            _circleLoc = Raylib.GetShaderLocation(_circle, "circle");
        }
        float radius = MathF.Min(screen.Width, screen.Height) * 0.5f;
        // The shader compares against window pixels, whose rows count from the bottom.
        Vector2 scale = Raylib.GetWindowScaleDPI();
        float cx = (screen.X + screen.Width * 0.5f) * scale.X;
        float cy = Raylib.GetRenderHeight() - (screen.Y + screen.Height * 0.5f) * scale.Y;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_circle, _circleLoc, new Vector4(cx, cy, radius * scale.X, 0f), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(_circle);
        Show(target, screen, tint);
        Raylib.EndShaderMode();
    }

    /// <summary>Releases the circle program (when the window closes).</summary>
    internal static void Release()
    {
        if (_circleLoc < 0) return;
        Raylib.UnloadShader(_circle);
        _circleLoc = -1;
    }
}
