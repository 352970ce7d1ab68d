using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Boot;

/// <summary>
/// Paints the weapon store's pictures and the gun choice's rifles during the boot's wait, one a frame, so opening
/// either later costs none (a store tab's six pictures take some 35 ms at once). Removes itself when all are made.
/// </summary>
public sealed class StorePicturePrepaint : Behaviour
{
    private int _next;

    protected override void Update()
    {
        const int each = StoreGunBuilder.PerCategory * 2;
        const int skins = SniperRifleBuilder.SkinCount;
        if (_next >= each * 2 + skins)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (_next >= each * 2) RiflePictures.Get(_next - each * 2 + 1);
        else
        {
            int weapon = _next % each;
            StoreGunPictures.Get(weapon >= StoreGunBuilder.PerCategory, weapon % StoreGunBuilder.PerCategory, small: _next >= each);
        }
        _next++;
    }
}
