using Longshot.Platform.Kit;

namespace Longshot.Platform.Tests.Kit;

/// <summary>The least weapon that lets the rig run: it counts what the rig calls on it.</summary>
public sealed class TestWeapon : KitWeaponBase
{
    public int initializeCalls;
    public int cancelPullCalls;
    public int reloadChecks;

    public override void InitializeWeapon() => initializeCalls++;

    public override void CancelWeaponPull(bool neutralAnim) => cancelPullCalls++;

    public override bool CheckForReload()
    {
        reloadChecks++;
        return false;
    }
}
