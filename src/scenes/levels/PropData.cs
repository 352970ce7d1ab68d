using System.Numerics;
using System.Text.Json.Serialization;

namespace Longshot.Scenes.Levels;

/// <summary>A piece of scenery. Its box sits on <see cref="Position"/> (the centre of its base).</summary>
public sealed record PropData
{
    public required PropKind Kind { get; init; }
    public required Vector3 Position { get; init; }
    public float Yaw { get; init; }

    /// <summary>Full box size, replacing the kind's default; x across, y up, z along the facing.</summary>
    public Vector3? Size { get; init; }

    /// <summary>Uniform factor on the kind's default size (not together with <see cref="Size"/>).</summary>
    public float? Scale { get; init; }

    /// <summary>The box the checks and the scene builder use.</summary>
    [JsonIgnore]
    public PropBox Box => new(Position, Size ?? PropFootprint.Of(Kind).Size * (Scale ?? 1f), Yaw);
}
