using Longshot.Platform.Kit;

namespace Longshot.Tests.Flow;

/// <summary>A weapon for the kit's inventory in flow tests: only its rounds left matter here.</summary>
internal sealed class TestSniper : KitWeaponBase
{
    public override void InitializeWeapon()
    {
    }

    public override void CancelWeaponPull(bool neutralAnim)
    {
    }

    public override bool CheckForReload() => false;
}
