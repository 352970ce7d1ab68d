namespace Longshot.Scenes.Levels;

/// <summary>A praying hostage who gets up and runs straight ahead once the captor is down.</summary>
public sealed record HostageRunSetPiece : SetPieceData
{
    public required string Hostage { get; init; }
    public required string Captor { get; init; }

    /// <summary>Metres per second along the hostage's facing.</summary>
    public float ForwardSpeed { get; init; } = 3f;
}
