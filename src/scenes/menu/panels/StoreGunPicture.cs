using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// Puts a store weapon's painted side view on its image the first frame the image is shown, so building the menu
/// paints nothing and a category nobody opens is never painted.
/// </summary>
public sealed class StoreGunPicture : Behaviour
{
    public RawImage? image;
    public bool shotgun;
    public int index;
    public bool small;

    protected override void Update()
    {
        if (image == null || image.Texture != null) return;
        image.Texture = StoreGunPictures.Get(shotgun, index, small);
        Enabled = false;
    }
}
