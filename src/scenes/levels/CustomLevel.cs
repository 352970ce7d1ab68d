namespace Longshot.Scenes.Levels;

/// <summary>
/// A level file a player dropped into the data folder: its name (the file's, without .json), its mode (the folder's),
/// and the level read and checked, or the reasons it is refused: <see cref="Problems"/> in full for the log,
/// <see cref="Reason"/> the first in the words the player reads on its tile.
/// </summary>
public sealed record CustomLevel(string Name, LevelMode Mode, string Path, LevelData? Level, IReadOnlyList<string> Problems)
{
    /// <summary>"broken.json, line 3: a comma is missing between two entries"; empty for a playable level.</summary>
    public string Reason { get; init; } = "";

    public bool Playable => Level != null;

    /// <summary>What the tile shows: the briefing's heading, or the file's name when it has none or is refused.</summary>
    public string Title => Level?.ObjectiveHeading is { Length: > 0 } heading ? heading : Name;
}
