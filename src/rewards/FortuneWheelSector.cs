using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>One sector of the fortune wheel, in wheel order.</summary>
public sealed class FortuneWheelSector
{
    /// <summary>The object whose text shows the sector's value; may be absent.</summary>
    public SceneObject? ValueTextObject;

    /// <summary>The value printed on the sector.</summary>
    public int RewardValue;

    /// <summary>The sector's weight in the draw.</summary>
    public int Probability;

    /// <summary>Run when the wheel stops on this sector; the scene binds it to the prize with its amount.</summary>
    public Action? RewardCallback;
}
