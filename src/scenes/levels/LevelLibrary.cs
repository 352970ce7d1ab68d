namespace Longshot.Scenes.Levels;

/// <summary>
/// The levels the game offers, each mode by level index: a level that could not be read or failed the level check
/// is refused alone, with the reasons, while every other level stays playable.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Dictionary<LevelMode, LevelData?[]> _levels;
    private readonly Dictionary<(LevelMode, int), IReadOnlyList<string>> _refused;

    public LevelLibrary(IReadOnlyDictionary<LevelMode, LevelData?[]> levels, IReadOnlyDictionary<(LevelMode Mode, int Index), IReadOnlyList<string>> refused,
        IReadOnlyList<string> warnings)
    {
        _levels = new Dictionary<LevelMode, LevelData?[]>();
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
            _levels[mode] = levels.TryGetValue(mode, out LevelData?[]? list) ? list : [];
        _refused = new Dictionary<(LevelMode, int), IReadOnlyList<string>>(refused.Select(p => new KeyValuePair<(LevelMode, int), IReadOnlyList<string>>(p.Key, p.Value)));
        Warnings = warnings;
    }

    /// <summary>A library of levels that all passed, as from a catalogue read and checked elsewhere.</summary>
    public static LevelLibrary Of(LevelCatalog catalog) => new(
        new Dictionary<LevelMode, LevelData?[]> { [LevelMode.Classic] = [.. catalog.Classic], [LevelMode.Time] = [.. catalog.Time] },
        new Dictionary<(LevelMode, int), IReadOnlyList<string>>(), []);

    /// <summary>The mode's slots by level index up to its last file: null where a level is refused.</summary>
    public IReadOnlyList<LevelData?> Of(LevelMode mode) => _levels[mode];

    /// <summary>The playable level, or null when it is refused or past the mode's last file.</summary>
    public LevelData? Get(LevelMode mode, int index)
    {
        LevelData?[] list = _levels[mode];
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    /// <summary>Why a level is refused ("file: field: what is wrong", one per problem), or null when it is not.</summary>
    public IReadOnlyList<string>? RefusalOf(LevelMode mode, int index) =>
        _refused.TryGetValue((mode, index), out IReadOnlyList<string>? why) ? why : null;

    public IEnumerable<(LevelMode Mode, int Index, IReadOnlyList<string> Problems)> Refused =>
        _refused.OrderBy(p => p.Key.Item1).ThenBy(p => p.Key.Item2).Select(p => (p.Key.Item1, p.Key.Item2, p.Value));

    /// <summary>Doubtful things that refuse nothing: stray files, the level check's warnings.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The same library with one slot holding another level (a player's own, played in that slot).</summary>
    public LevelLibrary With(LevelMode mode, int index, LevelData level)
    {
        var levels = new Dictionary<LevelMode, LevelData?[]>();
        foreach ((LevelMode m, LevelData?[] list) in _levels)
        {
            LevelData?[] copy = m == mode && index >= list.Length ? new LevelData?[index + 1] : new LevelData?[list.Length];
            Array.Copy(list, copy, list.Length);
            if (m == mode) copy[index] = level;
            levels[m] = copy;
        }
        var refused = new Dictionary<(LevelMode, int), IReadOnlyList<string>>(_refused);
        refused.Remove((mode, index));
        return new LevelLibrary(levels, refused, Warnings);
    }

    public IEnumerable<LevelData> Playable => _levels.Values.SelectMany(l => l).OfType<LevelData>();
}
