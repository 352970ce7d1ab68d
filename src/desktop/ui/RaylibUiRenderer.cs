using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Longshot.Desktop;

/// <summary>
/// Draws the interface's draw list over the 3D view: textured triangles through rlgl (textures uploaded once and
/// again when they change), text with the loaded fonts, clip rectangles as scissor regions.
/// </summary>
internal sealed class RaylibUiRenderer(RaylibFontCache fonts, SceneRenderer? scene = null) : IUiRenderer, IDisposable
{
    private const int Triangles = 0x0004;
    private const int MaxVerticesPerBatch = 3000;
    private readonly Dictionary<Platform.Texture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public void Draw(UiDrawList list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rect? clip = null;
        for (int i = list.FirstShown; i < list.Commands.Count; i++)
        {
            UiDrawCommand c = list.Commands[i];
            if (c.Clip != clip)
            {
                if (clip != null) Raylib.EndScissorMode();
                clip = c.Clip;
                if (clip is Rect r) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            }
            if (c.Kind == UiDrawKind.Text) DrawText(list, c);
            else if (c.Picture is RenderTarget target && DrawInPlace(list, c, target)) continue;
            else DrawTriangles(list, c);
        }
        if (clip != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// A camera's picture shown as a plain upright quad is drawn by the camera straight into the quad's place: a
    /// software renderer stalls the frame whenever it samples a texture it has just rendered into. Tinted or
    /// turned pictures fall back to the texture, which the camera then draws again.
    /// </summary>
    private bool DrawInPlace(UiDrawList list, UiDrawCommand c, RenderTarget target)
    {
        if (scene == null || c.Count != 6 || !UiInPlace.PlainQuad(list, c.First, out Rect whole))
        {
            target.DrawnInPlace = false;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        if (c.Clip != null) Raylib.EndScissorMode();
        Rectangle? clip = c.Clip is Rect r ? new Rectangle(r.X, r.Y, r.Width, r.Height) : null;
        var screen = new Rectangle(whole.X, whole.Y, whole.Width, whole.Height);
        bool drawn = scene.DrawInPlace(target, screen, clip, target.ShownRound);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (c.Clip is Rect k) Raylib.BeginScissorMode((int)k.X, (int)k.Y, (int)MathF.Ceiling(k.Width), (int)MathF.Ceiling(k.Height));
        if (!drawn) target.DrawnInPlace = false;
        return drawn;
    }

    private void DrawText(UiDrawList list, UiDrawCommand c)
    {
        for (int i = c.First; i < c.First + c.Count; i++)
        {
            TextRun run = list.Runs[i];
            var (font, spacing) = fonts.Get(run.Font, run.Bold, run.Size);
            Raylib.DrawTextEx(font, run.Text, new Vector2(MathF.Round(run.Position.X), MathF.Round(run.Position.Y)), run.Size, spacing, ToRaylib(run.Color));
        }
    }

    private void DrawTriangles(UiDrawList list, UiDrawCommand c)
    {
        uint texture = Rlgl.GetTextureIdDefault();
        bool flip = false;
        switch (c.Picture)
        {
            case Platform.Texture t:
                texture = Upload(t).Id;
                break;
            case RenderTarget target when target.BackendHandle is RenderTexture2D rt:
                texture = rt.Texture.Id;
                target.ShownFrame = Platform.Time.FrameCount;
                flip = true; // render textures are stored upside down
                break;
            case RenderTarget:
                return; // not drawn into yet
        }
        int end = c.First + c.Count;
        for (int start = c.First; start < end; start += MaxVerticesPerBatch)
        {
            int stop = Math.Min(end, start + MaxVerticesPerBatch);
            Rlgl.CheckRenderBatchLimit(stop - start);
            // rlgl opens a new draw on a texture change without setting its mode, and resets the texture on a
            // mode change: texture, mode, texture again leaves a triangle draw with our texture in every case.
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Triangles);
            Rlgl.SetTexture(texture);
            for (int i = start; i < stop; i++)
            {
                UiVertex v = list.Vertices[i];
                RlColor col = ToRaylib(v.Color);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(v.Uv.X, flip ? 1f - v.Uv.Y : v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private unsafe Texture2D Upload(Platform.Texture t)
    {
        if (_textures.TryGetValue(t, out var entry) && entry.Version == t.Version) return entry.Gpu;
        if (_textures.ContainsKey(t))
        {
            fixed (byte* p = t.Pixels) Raylib.UpdateTexture(entry.Gpu, p);
            _textures[t] = (entry.Gpu, t.Version);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _textures[t] = (gpu, t.Version);
        return gpu;
    }

    private static RlColor ToRaylib(Platform.Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
        fonts.Dispose();
    }
}
