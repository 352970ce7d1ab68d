namespace Longshot.Scenes.Levels;

/// <summary>The capsule every character stands in and the points a clean shot aims at.</summary>
public static class CharacterBody
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;

    /// <summary>Whether the state keeps the character low (kneeling, sitting, praying, seated at the controls).</summary>
    public static bool IsLow(CharacterState state) => state is CharacterState.PistolKneelingIdle
        or CharacterState.Praying or CharacterState.Sitting or CharacterState.HeliDrive or CharacterState.TruckDriving;

    public static float ChestHeight(CharacterState state) => IsLow(state) ? 0.85f : 1.35f;

    public static float HeadHeight(CharacterState state) => IsLow(state) ? 1.15f : 1.65f;

    /// <summary>Whether the state walks or runs, so the character needs a route.</summary>
    public static bool IsMoving(CharacterState state) => state is CharacterState.Walk or CharacterState.Run
        or CharacterState.BaseballBatRun or CharacterState.MachetteRun;
}
