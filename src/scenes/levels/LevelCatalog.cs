namespace Longshot.Scenes.Levels;

/// <summary>Every level of both modes, each list indexed by the level index.</summary>
public sealed class LevelCatalog(IReadOnlyList<LevelData> classic, IReadOnlyList<LevelData> time)
{
    public IReadOnlyList<LevelData> Classic { get; } = classic;
    public IReadOnlyList<LevelData> Time { get; } = time;

    public IReadOnlyList<LevelData> Of(LevelMode mode) => mode == LevelMode.Classic ? Classic : Time;

    /// <summary>The level, or null when the mode has no level at that index.</summary>
    public LevelData? Get(LevelMode mode, int index)
    {
        IReadOnlyList<LevelData> list = Of(mode);
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public IEnumerable<LevelData> All => Classic.Concat(Time);
}
