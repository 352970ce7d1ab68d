using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Side views of the store's weapons, painted on first use and kept: transparent around the gun so it sits on the
/// card's own dark plate, lit from the upper front with a rim so dark metal keeps its outline.
/// </summary>
public static class StoreGunPictures
{
    public const int Width = 512;
    public const int Height = 192;

    /// <summary>The cards' pictures are painted at their own size: a barrel a pixel wide survives supersampling, not mipmapping.</summary>
    public const int SmallWidth = 160;
    public const int SmallHeight = 60;

    // Every picture spans the same length of world, so a long barrel reads longer than a short one.
    private const float SpanMetres = 2.1f;

    private static readonly Texture?[] Cache = new Texture?[StoreGunBuilder.PerCategory * 4];
    private static readonly object Gate = new();

    public static readonly MeshPainter.View SideView = new(264f, 10f)
    {
        // From above the viewer's shoulder: the side takes light, the top a little more, so the shapes read.
        Sun = new System.Numerics.Vector3(-0.5f, -0.75f, -0.3f),
        Ambient = 0.55f,
        Diffuse = 0.75f,
        Rim = 0.35f,
        Background = null,
        Span = SpanMetres,
        Fill = 0.96f,
        Supersample = 2,
    };

    public static Texture Get(bool shotgun, int index, bool small = false)
    {
        int slot = ((shotgun ? StoreGunBuilder.PerCategory : 0) + index) * 2 + (small ? 1 : 0);
        lock (Gate) return Cache[slot] ??= Paint(shotgun, index, small);
    }

    /// <summary>Paints a picture afresh (the cache's maker; the benchmark measures it).</summary>
    public static Texture Paint(bool shotgun, int index, bool small)
    {
        Mesh mesh = StoreGunBuilder.Build(shotgun, index);
        Texture t = MeshPainter.Paint([new MeshPainter.Part(mesh, System.Numerics.Matrix4x4.Identity, Color.White)],
            small ? SmallWidth : Width, small ? SmallHeight : Height, small ? SideView with { Supersample = 4 } : SideView,
            (shotgun ? "shotgun " : "rifle ") + (index + 1) + (small ? " card" : ""));
        t.Repeat = false;
        t.Mipmaps = !small;
        return t;
    }
}
