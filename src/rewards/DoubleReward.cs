using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>Marks the double-reward offer in a scene; it does nothing itself.</summary>
public sealed class DoubleReward : Behaviour
{
}
