using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Boot;

/// <summary>
/// Paints the weapon store's pictures during the boot's wait, one a frame, so opening the store later costs none
/// (a tab's six pictures take some 35 ms at once). Removes itself when all are in the cache.
/// </summary>
public sealed class StorePicturePrepaint : Behaviour
{
    private int _next;

    protected override void Update()
    {
        const int each = StoreGunBuilder.PerCategory * 2;
        if (_next >= each * 2)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        int weapon = _next % each;
        StoreGunPictures.Get(weapon >= StoreGunBuilder.PerCategory, weapon % StoreGunBuilder.PerCategory, small: _next >= each);
        _next++;
    }
}
