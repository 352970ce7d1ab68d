using Longshot.Actors;

namespace Longshot.Scenes.Levels;

/// <summary>The capsule every character stands in and the points a clean shot aims at.</summary>
public static class CharacterBody
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;

    /// <summary>Whether the state keeps the character low (kneeling, sitting, praying, seated at the controls).</summary>
    public static bool IsLow(Enemy.State state) => state is Enemy.State.PistolKneelingIdle
        or Enemy.State.Praying or Enemy.State.Sitting or Enemy.State.HeliDrive or Enemy.State.TruckDriving;

    public static float ChestHeight(Enemy.State state) => IsLow(state) ? 0.85f : 1.35f;

    public static float HeadHeight(Enemy.State state) => IsLow(state) ? 1.15f : 1.65f;

    /// <summary>Whether the state walks or runs, so the character needs a route.</summary>
    public static bool IsMoving(Enemy.State state) => state is Enemy.State.Walk or Enemy.State.Run
        or Enemy.State.BaseballBatRun or Enemy.State.MachetteRun;
}
