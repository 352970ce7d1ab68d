using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Side views of the player's rifle in each of its four skins ("CurrentGun" 1 to 4), painted from the rifle's own
/// mesh and skin on first use and kept, for the gun choice's cards.
/// </summary>
public static class RiflePictures
{
    public const int Width = 600;
    public const int Height = 250;

    private static readonly Texture?[] Cache = new Texture?[SniperRifleBuilder.SkinCount];
    private static readonly object Gate = new();

    // The rifle runs 1.5 m from butt to muzzle; the view leaves a margin round it.
    private static readonly MeshPainter.View View = StoreGunPictures.SideView with { Span = 1.62f };

    /// <summary>The picture for a "CurrentGun" value (1 to 4). Needs a running engine: the rifle is built as a template.</summary>
    public static Texture Get(int currentGun)
    {
        int slot = Math.Clamp(currentGun, 1, Cache.Length) - 1;
        lock (Gate)
        {
            if (Cache[slot] is { } made) return made;
            Texture t = MeshPainter.Paint(MeshPainter.Gather([SniperRifleBuilder.Build(slot + 1, hands: false)]), Width, Height, View, "rifle skin " + (slot + 1));
            t.Repeat = false;
            t.Mipmaps = true;
            return Cache[slot] = t;
        }
    }
}
