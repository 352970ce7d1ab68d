namespace Longshot.Scenes.Levels;

/// <summary>Bystanders spawned at the start, each wandering a route picked at random from the list.</summary>
public sealed record TrafficSetPiece : SetPieceData
{
    public required IReadOnlyList<CharacterKind> People { get; init; }
    public required IReadOnlyList<string> Routes { get; init; }
    public required int Count { get; init; }
}
