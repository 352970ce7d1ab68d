using System.Collections;
using Longshot.Platform;

namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>Seconds of scaled time between the zoom press and the scope view.</summary>
    public const float ScopeDelay = 0.3f;

    /// <summary>Shows the scope once the zoom has had time to narrow. A later un-zoom does not cancel it.</summary>
    private IEnumerator EnableScopeZoom()
    {
        yield return new WaitSeconds(ScopeDelay);
        ShowScope(true);
    }
}
