using System.Text.Json.Serialization;

namespace Longshot.Scenes.Levels;

/// <summary>A scripted part of a level, told apart in the file by its "type".</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(HelicopterSetPiece), "helicopter")]
[JsonDerivedType(typeof(HostageRunSetPiece), "hostageRun")]
[JsonDerivedType(typeof(TrafficSetPiece), "traffic")]
public abstract record SetPieceData;
