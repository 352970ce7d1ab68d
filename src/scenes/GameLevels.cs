using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes;

/// <summary>
/// The levels of this run, read and checked once when the game starts (the boot scene begins the read on a worker
/// thread, so it runs during the boot's wait) and shared by the level list and the gameplay scene. A refused level
/// is logged once, with every reason.
/// </summary>
public static class GameLevels
{
    private static readonly object Gate = new();
    private static Task<LevelLibrary>? _loading;
    private static LevelLibrary? _library;

    /// <summary>Where the levels come from; tests point it at their own folders.</summary>
    public static Func<LevelLibrary> Source { get; set; } = DefaultSource;

    public static LevelLibrary DefaultSource() => LevelLoader.LoadLibrary(App.ContentPath);

    /// <summary>Starts reading the levels in the background, unless they are read or being read.</summary>
    public static void BeginLoad()
    {
        lock (Gate)
        {
            if (_library != null || _loading != null) return;
            Func<LevelLibrary> source = Source;
            _loading = Task.Run(source);
        }
    }

    /// <summary>The levels, waiting for the read begun at start (or reading them now when none was begun).</summary>
    public static LevelLibrary Library
    {
        get
        {
            Task<LevelLibrary>? loading;
            lock (Gate)
            {
                if (_library != null) return _library;
                loading = _loading ??= Task.FromResult(Read(Source));
            }
            LevelLibrary library = Read(() => loading.GetAwaiter().GetResult());
            lock (Gate)
            {
                if (_library != null) return _library;
                _library = library;
                _loading = null;
            }
            Report(library);
            return library;
        }
    }

    /// <summary>Forgets the levels read, so the next use reads them again from <see cref="Source"/>.</summary>
    public static void Reset(Func<LevelLibrary>? source = null)
    {
        lock (Gate)
        {
            _library = null;
            _loading = null;
            Source = source ?? DefaultSource;
        }
    }

    /// <summary>The first reason a level is refused, for its tile; null when it plays.</summary>
    public static string? RefusalOf(LevelMode mode, int index) => Library.RefusalOf(mode, index)?[0];

    // A read that fails as a whole (a broken content folder) leaves the game with no levels rather than no game.
    private static LevelLibrary Read(Func<LevelLibrary> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Levels could not be read: " + e);
            return new LevelLibrary(new Dictionary<LevelMode, LevelData?[]>(), new Dictionary<(LevelMode, int), IReadOnlyList<string>>(),
                ["levels could not be read: " + e.Message]);
        }
    }

    private static void Report(LevelLibrary library)
    {
        foreach (string warning in library.Warnings) Log.Warning("Level: " + warning);
        foreach ((LevelMode mode, int index, IReadOnlyList<string> problems) in library.Refused)
            Log.Error("Level " + LevelLoader.FolderOf(mode) + " " + (index + 1) + " is refused: " + string.Join("; ", problems));
    }
}
