using System.Numerics;
using System.Text.Json.Serialization;

namespace Longshot.Scenes.Levels;

/// <summary>One level of one mode, as read from its file (content/levels/&lt;mode&gt;/NN.json).</summary>
public sealed record LevelData
{
    public required LevelMode Mode { get; init; }

    /// <summary>0-based level index; the file name carries the same number.</summary>
    public required int Index { get; init; }

    public required LevelTheme Theme { get; init; }
    public required PlayerSpawnData PlayerSpawn { get; init; }
    public required BriefingTarget BriefingTarget { get; init; }
    public required string ObjectiveHeading { get; init; }
    public required string ObjectiveText { get; init; }
    public required bool HasCutScene { get; init; }
    public required int EnemyCount { get; init; }

    /// <summary>Seconds on the countdown; time-mode levels only.</summary>
    public int? TimeLimitSeconds { get; init; }

    /// <summary>The briefing's line on each enemy; optional (older files have none).</summary>
    public IReadOnlyList<DossierEntry> Dossier { get; init; } = [];

    public IReadOnlyList<CharacterData> Characters { get; init; } = [];
    public IReadOnlyList<RouteData> Routes { get; init; } = [];
    public IReadOnlyList<CrowdData> Crowds { get; init; } = [];
    public IReadOnlyList<FailZoneData> FailZones { get; init; } = [];
    public IReadOnlyList<PropData> Props { get; init; } = [];
    public IReadOnlyList<SetPieceData> SetPieces { get; init; } = [];

    /// <summary>Where the level came from ("classic/05.json"), for messages; not part of the file.</summary>
    [JsonIgnore]
    public string Source { get; init; } = "";

    /// <summary>The player's eye above the spawn point.</summary>
    [JsonIgnore]
    public Vector3 EyePoint => PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);

    public CharacterData? FindCharacter(string id) => Characters.FirstOrDefault(c => c.Id == id);

    public RouteData? FindRoute(string id) => Routes.FirstOrDefault(r => r.Id == id);

    /// <summary>Where the dossier places a character, or null when it says nothing of it.</summary>
    public string? WhereIs(string id) => Dossier.FirstOrDefault(d => d.Character == id)?.Where;
}
