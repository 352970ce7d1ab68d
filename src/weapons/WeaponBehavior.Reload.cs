using System.Collections;

namespace Longshot.Weapons;

// The kit's and the frame's entries into the reload (WeaponReload); the routine keeps the name "Reload".
public sealed partial class WeaponBehavior
{
    [NonSerialized] private WeaponReload? _reload;

    /// <summary>When a reload may start, the routine, and the watch that cuts it short.</summary>
    internal WeaponReload Reloads => _reload ??= new WeaponReload(this);

    /// <summary>Starts a reload when one is allowed now (the walker calls it when a sprint ends).</summary>
    public override bool CheckForReload() => Reloads.StartByHand();

    private void ReloadInput()
    {
        if (_input != null && _input.reloadPress) Reloads.StartByHand();
    }

    /// <summary>Frame-update watch over a running reload: sprinting, firing or hiding cuts it short.</summary>
    private void SuperviseReload() => Reloads.Supervise();

    internal IEnumerator Reload() => Reloads.Run();
}
