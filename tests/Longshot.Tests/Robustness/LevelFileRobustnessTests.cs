/*
 * Damages one level file at a time in a throw-away copy of the shipped levels, then loads the
 * whole library from that copy, so each case shows both the refusal and what happens to the levels
 * around it. ShippedCopy builds the copy, Damages pairs each edit with the outcome it must have,
 * and the theory applies the edit, loads and compares. The last test removes a whole mode folder
 * instead of one file. Every case builds and disposes its own copy, so no damage reaches another
 * case or the shipped content.
 */
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Longshot.Tests.Levels;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>
/// Broken and hostile level files among the 120 shipped ones: each refuses its own level, with the file, the field
/// and the value, and every other level still plays.
/// </summary>
public sealed class LevelFileRobustnessTests
{
    /// <summary>The shipped levels copied into a throw-away content folder, to be damaged.</summary>
    internal static TempContent ShippedCopy()
    {
        // The caller owns the returned folder and has to dispose it.
        var dir = new TempContent();
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            string folder = LevelLoader.FolderOf(mode);
            // Write takes a path below the levels folder, so "classic/01.json" lands where the
            // loader looks for it under the copy's root.
            foreach (string file in Directory.GetFiles(Path.Combine(App.ContentPath, "levels", folder)))
                dir.Write(folder + "/" + Path.GetFileName(file), File.ReadAllText(file));
        }
        return dir;
    }

    /// <summary>
    /// An edit that swaps the whole props list for identical crates. 401 is one past the limit of
    /// 400; 100,000 crates at 44 characters each make about 4.4 million characters, which is
    /// refused with a different reason.
    /// </summary>
    private static string Props(int count) =>
        "props=[" + string.Join(",", Enumerable.Repeat("""{ "kind": "crate", "position": [3, 0, 40] }""", count)) + "]";

    /// <summary>
    /// A null level means nothing is refused and the file is only named in a warning. 1e39 is past
    /// the largest float, about 3.4e38, so it is reported as Infinity; 1e30 still fits a float and
    /// so gets as far as the distance rule.
    /// </summary>
    public static TheoryData<string, string, string?, string> Damages => new()
    {
        // what is done, the file written (fixture edits, raw text after "raw:", or "delete" / "folder"), the level
        // refused ("classic/01"), and what its first reason says
        { "classic/05.json", "raw:{ \"mode\": \"classic\", \"index\": 5, \"theme\": ", "classic/05", "classic/05.json: " },
        { "classic/notes.txt", "raw:scratch", null, "" },
        { "time/07.json", "delete", "time/07", "time/07.json: missing" },
        { "classic/08.json", "folder", "classic/08", "classic/08.json: is a folder" },
        { "classic/61.json", "index=61", null, "" },
        { "classic/01.json", "playerSpawn.position=[0, 1e39, 5]", "classic/01", "classic/01.json: playerSpawn.position: [0, Infinity, 5] is not a number" },
        { "classic/01.json", "props[1].position=[3, 0, 1e30]", "classic/01", "classic/01.json: props[1].position: [3, 0, 1e+30] lies beyond 1000 m" },
        { "classic/01.json", "setPieces[0].count=1000000", "classic/01", "classic/01.json: setPieces[0].count: 1000000 people; traffic holds at most 32" },
        { "classic/01.json", Props(100_000), "classic/01", "more than a level file holds" },
        { "classic/01.json", Props(401), "classic/01", "classic/01.json: props: 401 entries; a level holds at most 400" },
        { "classic/01.json", "enemyCount=1000000000", "classic/01", "classic/01.json: enemyCount: 1000000000 but 3 characters are on layer 13" },
        { "classic/01.json", "characters=[] | enemyCount=0", "classic/01", "classic/01.json: enemyCount: 0 is not positive" },
        { "classic/01.json", "characters[0].health=-5", "classic/01", "classic/01.json: characters[0].health: -5 is not positive" },
        { "classic/01.json", "characters[0].speed=1e6", "classic/01", "classic/01.json: characters[0].speed: 1000000 is beyond 50 m/s" },
        { "classic/01.json", "objectiveText=\"" + new string('x', 5000) + "\"", "classic/01", "classic/01.json: objectiveText: 5000 letters" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_level_file_refuses_its_own_level_with_file_field_and_value_and_the_others_still_play(
        string file, string damage, string? refused, string reason)
    {
        using TempContent dir = ShippedCopy();
        string path = Path.Combine(dir.Root, "levels", file);
        if (damage == "delete") File.Delete(path);
        else if (damage == "folder")
        {
            // The file has to go first: a directory cannot be created under a name a file holds.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else dir.Write(file, damage.StartsWith("raw:", StringComparison.Ordinal) ? damage[4..] : LevelFixture.With(damage));

        LevelLibrary library = LevelLoader.LoadLibrary(dir.Root);

        var refusals = library.Refused.ToList();
        if (refused == null)
        {
            Assert.Empty(refusals);
            // 60 levels in each of the two modes; the stray file neither adds a level nor takes
            // one away.
            Assert.Equal(120, library.Playable.Count());
            // A stray file is not silent: it is named among the warnings.
            Assert.Contains(library.Warnings, w => w.StartsWith(file + ": ", StringComparison.Ordinal));
            return;
        }
        (LevelMode mode, int index, IReadOnlyList<string> problems) = Assert.Single(refusals);
        // Indexes match the file names, padded to two digits: 5 becomes "05".
        Assert.Equal(refused, LevelLoader.FolderOf(mode) + "/" + index.ToString("00"));
        // Matched anywhere in the first problem, because one row gives only a fragment without the
        // file name.
        Assert.Contains(reason, problems[0]);
        Assert.Null(library.Get(mode, index));
        Assert.Equal(119, library.Playable.Count());
        // The levels around it keep their places.
        Assert.Equal(60, library.Of(mode).Count);
        // A row must damage a level that has a successor, so index 59, the last of a mode, would
        // not work here.
        Assert.NotNull(library.Get(mode, index + 1));
    }

    [Fact]
    public void A_content_folder_without_one_mode_refuses_nothing_of_the_other()
    {
        using TempContent dir = ShippedCopy();
        Directory.Delete(Path.Combine(dir.Root, "levels", "time"), recursive: true);

        LevelLibrary library = LevelLoader.LoadLibrary(dir.Root);

        // A missing folder leaves the mode's list empty, whereas one missing file keeps its place
        // in the list as a null.
        Assert.Empty(library.Of(LevelMode.Time));
        Assert.Equal(60, library.Of(LevelMode.Classic).Count(l => l != null));
        Assert.Contains(library.Warnings, w => w.StartsWith("time/: folder missing", StringComparison.Ordinal));
    }
}
