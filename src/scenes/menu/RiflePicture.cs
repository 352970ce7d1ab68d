using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu;

/// <summary>Puts a gun choice card's painted rifle on its image the first frame the card shows.</summary>
public sealed class RiflePicture : Behaviour
{
    public RawImage? image;
    public int gun = 1;

    protected override void Update()
    {
        if (image == null || image.Texture != null) return;
        image.Texture = RiflePictures.Get(gun);
        Enabled = false;
    }
}
