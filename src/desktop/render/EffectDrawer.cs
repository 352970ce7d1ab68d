using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Flat things drawn through raylib's batch with the effect program: particles, tracer ribbons, decals, sprites and
/// blob shadows. Quads with the same texture and blending go out in one draw call; nothing here writes depth.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly FogUniforms _fog;
    private Texture2D _boundTexture;
    private bool _open;

    public EffectDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
        if (_shader.Id == 0) throw new InvalidOperationException("the effect shader did not compile (see the log)");
        _fog = new FogUniforms(_shader);
        SoftDisc = MakeSoftDisc();
        White = MakeWhite();
    }

    /// <summary>A white disc fading to nothing at its rim (particles, blobs, default decals).</summary>
    public Texture2D SoftDisc { get; }
    public Texture2D White { get; }

    private static Texture2D MakeSoftDisc()
    {
        const int size = 64;
        Raylib_cs.Image img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float a = Mathx.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            a = a * a * (3f - 2f * a);
            Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255f)));
        }
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private static Texture2D MakeWhite()
    {
        Raylib_cs.Image img = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return t;
    }

    /// <summary>Opens a run of effects for one camera and blending (fog fades additive glows instead of greying them).</summary>
    public void Begin(in CameraView view, RenderSettings settings, bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        _fog.Set(view.Position, settings);
        _fog.SetMode(settings.Fog ? (additive ? 2 : 1) : 0);
        Raylib.BeginShaderMode(_shader);
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _open = false;
        _boundTexture = default;
    }

    public void End()
    {
        if (_open) Rlgl.End();
        _open = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    /// <summary>One quad given in our world coordinates, corners in order around it.</summary>
    public void Quad(Texture2D texture, Platform.Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Open(texture);
        Raylib_cs.Color c8 = Colors.ToRaylib(color);
        Rlgl.Color4ub(c8.R, c8.G, c8.B, c8.A);
        Vertex(0f, 0f, a);
        Vertex(0f, 1f, b);
        Vertex(1f, 1f, c);
        Vertex(1f, 0f, d);
    }

    private void Open(Texture2D texture)
    {
        if (!_open || texture.Id != _boundTexture.Id)
        {
            if (_open) Rlgl.End();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            _boundTexture = texture;
            _open = true;
        }
        Rlgl.CheckRenderBatchLimit(4);
    }

    private static void Vertex(float u, float v, Vector3 p)
    {
        Vector3 r = Handedness.ToRaylib(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    /// <summary>A square facing the camera.</summary>
    public void Billboard(Texture2D texture, Platform.Color color, Vector3 centre, float size, in CameraView view)
    {
        Vector3 r = view.Right * (size * 0.5f), u = view.Up * (size * 0.5f);
        Quad(texture, color, centre - r + u, centre - r - u, centre + r - u, centre + r + u);
    }

    /// <summary>A ribbon from a to b turned to face the camera.</summary>
    public void Ribbon(Texture2D texture, Vector3 a, Vector3 b, float widthA, float widthB, Platform.Color colorA, Platform.Color colorB, in CameraView view)
    {
        Vector3 along = b - a;
        Vector3 side = Vector3.Cross(along, view.Position - (a + b) * 0.5f);
        if (side.LengthSquared() < 1e-10f) side = view.Right;
        side = Vector3.Normalize(side);
        Vector3 sa = side * (widthA * 0.5f), sb = side * (widthB * 0.5f);
        Open(texture);
        Raylib_cs.Color ca = Colors.ToRaylib(colorA), cb = Colors.ToRaylib(colorB);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Vertex(0f, 0f, a - sa);
        Vertex(0f, 1f, a + sa);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Vertex(1f, 1f, b + sb);
        Vertex(1f, 0f, b - sb);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(SoftDisc);
        Raylib.UnloadTexture(White);
        Raylib.UnloadShader(_shader);
    }
}
