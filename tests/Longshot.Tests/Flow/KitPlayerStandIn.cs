using Longshot.Platform;

namespace Longshot.Tests.Flow;

/// <summary>What the level flow relies on from the kit's player: time runs again once it starts.</summary>
internal sealed class KitPlayerStandIn : Behaviour
{
    protected override void Start() => Time.TimeScale = 1f;
}
