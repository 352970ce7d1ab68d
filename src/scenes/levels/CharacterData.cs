using Longshot.Actors;
using System.Numerics;
using System.Text.Json.Serialization;

namespace Longshot.Scenes.Levels;

/// <summary>One shootable character: an enemy on layer 13 or someone who must not be hit on layer 30.</summary>
public sealed record CharacterData
{
    public const int EnemyLayer = 13;
    public const int ProtectedLayer = 30;

    public required string Id { get; init; }
    public required CharacterKind Kind { get; init; }
    public required int Layer { get; init; }

    /// <summary>Feet position.</summary>
    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }
    public required float Health { get; init; }
    public required Enemy.State State { get; init; }

    /// <summary>Id of the route the character walks; absent for characters that stay put.</summary>
    public string? Route { get; init; }

    /// <summary>Walking speed in metres per second (0 stands still).</summary>
    public float Speed { get; init; }

    /// <summary>Turning speed in degrees per second.</summary>
    public float TurnSpeed { get; init; } = 120f;

    public HeldProp Holds { get; init; } = HeldProp.None;

    /// <summary>Stands still on its first waypoint until the player taps start (the briefing runs in normal time).</summary>
    public bool HoldUntilStart { get; init; }

    [JsonIgnore]
    public bool IsEnemy => Layer == EnemyLayer;
}
