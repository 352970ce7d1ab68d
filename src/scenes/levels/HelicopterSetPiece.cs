using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The hovering helicopter of level index 2: its pilot is an enemy, it sways while flying, and the player's view
/// turns to it when the level is cleared.
/// </summary>
public sealed record HelicopterSetPiece : SetPieceData
{
    /// <summary>Centre of the helicopter's base.</summary>
    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }

    /// <summary>Id of the character flying it (kind pilot, state HeliDrive).</summary>
    public required string Pilot { get; init; }

    public SwayData Sway { get; init; } = new();
}
