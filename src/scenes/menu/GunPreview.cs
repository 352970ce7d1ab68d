using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu;

/// <summary>Turns the shop's preview rifle and dresses it in the skin of the card shown.</summary>
public sealed class GunPreview : Behaviour
{
    public SceneObject? rifle;
    public GunsManager? guns;
    public float degreesPerSecond = 28f;
    private int _skin = -1;

    protected override void Update()
    {
        if (rifle == null) return;
        int gun = (guns?.currentGunPanelIndex ?? 0) + 1;
        if (gun != _skin)
        {
            _skin = gun;
            SniperRifleBuilder.ApplySkin(rifle, gun);
        }
        rifle.Transform.Rotate(System.Numerics.Vector3.UnitY, degreesPerSecond * Time.UnscaledDeltaTime, Space.World);
    }
}
