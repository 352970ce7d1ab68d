using Longshot.Actors;

namespace Longshot.Scenes.Levels;

/// <summary>The capsule every character stands in and the points a clean shot aims at.</summary>
public static class CharacterBody
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;

    /// <summary>Whether the state keeps the character low (kneeling, sniping from one knee, sitting, praying, seated at the controls).</summary>
    public static bool IsLow(Enemy.State state) => state is Enemy.State.PistolKneelingIdle
        or Enemy.State.Praying or Enemy.State.Sitting or Enemy.State.HeliDrive or Enemy.State.TruckDriving
        or Enemy.State.Sniping;

    /// <summary>
    /// The top of the pose's bones: hands raised above the head for a hostage at gunpoint or a machete run, the
    /// head and shoulders of one kneeling or seated.
    /// </summary>
    public static float Top(Enemy.State state) => state switch
    {
        Enemy.State.GunPointVictim or Enemy.State.MachetteRun => 2.1f,
        _ when IsLow(state) => 1.55f,
        _ => 1.85f,
    };

    public static float ChestHeight(Enemy.State state) => IsLow(state) ? 0.85f : 1.35f;

    public static float HeadHeight(Enemy.State state) => IsLow(state) ? 1.15f : 1.65f;

    /// <summary>Whether the state walks or runs, so the character needs a route.</summary>
    public static bool IsMoving(Enemy.State state) => state is Enemy.State.Walk or Enemy.State.Run
        or Enemy.State.BaseballBatRun or Enemy.State.MachetteRun;
}
