/*
 * Opens preference stores on damaged files, bad rows and disks that refuse writes, and checks what
 * is kept, what is logged and what the player is told. Raw prepares a database without going
 * through the store, and Open passes _told.Add as the store's callback for notices. Most checks
 * come in pairs: the first store shows what memory holds, and after it is disposed a second one
 * shows what reached the file.
 */
using Microsoft.Data.Sqlite;
using Xunit;

namespace Longshot.Platform.Tests.Robustness;

/// <summary>Stores fed bad files, bad values and refusing disks.</summary>
[Collection(EngineCollection.Name)]
public sealed class PreferenceStoreRobustnessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-prefs-bad-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores a test opens, so its count covers reopening as well.
    /// </summary>
    private readonly List<string> _told = new();

    public PreferenceStoreRobustnessTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "prefs.db");

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private PreferenceStore Open() => PreferenceStore.Open(DbPath, _told.Add);

    /// <summary>Writes a database by hand, the way a hostile or broken tool could.</summary>
    private void Raw(params string[] statements)
    {
        // Without pooling, disposing the connection really closes the database. SQLite then folds
        // the write-ahead log into the main file, so tests that read or cut the file's bytes see
        // the statements' results.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        foreach (string sql in statements.Prepend("PRAGMA journal_mode=WAL;"))
        {
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    private static bool Logged(LogLevel level, string start) => Log.RecentLines().Any(l => l.Level == level && l.Text.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// The rows break one column at a time: a key that is NULL or a blob, a kind that is NULL, text
    /// or the unknown 9, and a value that is NULL, of the wrong type or out of range. 4294967296 is
    /// too large for an int, and 1e39 for a float.
    /// </summary>
    [Theory]
    [InlineData("NULL, 0, 1")]
    [InlineData("x'62', 0, 1")]
    [InlineData("'bad', NULL, 1")]
    [InlineData("'bad', 'x', 1")]
    [InlineData("'bad', 9, 1")]
    [InlineData("'bad', 0, NULL")]
    [InlineData("'bad', 1, NULL")]
    [InlineData("'bad', 2, NULL")]
    [InlineData("'bad', 0, 4294967296")]
    [InlineData("'bad', 0, 'five'")]
    [InlineData("'bad', 1, 1e39")]
    [InlineData("'bad', 1, 'half'")]
    [InlineData("'bad', 2, x'00ff'")]
    public void A_bad_row_is_skipped_and_logged_and_the_rest_is_read(string badRow)
    {
        // A rowid table with a primary key lets NULLs in, as an edited file can.
        Raw("CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value);",
            "INSERT INTO prefs VALUES ('gold', 0, 5000), ('persistent', 2, '/data'), ('MouseSensitivity', 1, 0.5);",
            "INSERT INTO prefs VALUES (" + badRow + ");");
        // Drops earlier lines, so a warning found below comes from the open that follows.
        Log.ClearRecent();

        using (PreferenceStore s = Open())
        {
            // A bad row costs that row and not the file: nothing is set aside, and the three good
            // rows are read.
            Assert.Null(s.SetAsidePath);
            Assert.Equal((5000, "/data", 0.5f), (s.GetInt("gold"), s.GetString("persistent"), s.GetFloat("MouseSensitivity")));
            Assert.Equal(3, s.Keys.Count);
            Assert.Equal(-1, s.GetInt("bad", -1));
            Assert.True(Logged(LogLevel.Warning, "Preference row"));
            Assert.Equal(PreferenceHealth.Saved, s.Health);
            // The key must be writable even where the skipped row already holds it; the next open
            // has to read 4.
            s.SetInt("bad", 4);
        }
        using (PreferenceStore s = Open())
            Assert.Equal((5000, 4), (s.GetInt("gold"), s.GetInt("bad")));
        Assert.Empty(_told);
    }

    /// <summary>
    /// Covers a prefs table with other columns, a database cut in half, and a file that is no
    /// database. Unlike a single bad row, these cost the whole file, which is moved aside and
    /// replaced by an empty store.
    /// </summary>
    [Theory]
    [InlineData("schema")]
    [InlineData("truncated")]
    [InlineData("text")]
    public void A_file_that_fails_while_opening_or_reading_is_set_aside_and_replaced(string damage)
    {
        switch (damage)
        {
            case "schema":
                Raw("CREATE TABLE prefs (name TEXT, number INTEGER);", "INSERT INTO prefs VALUES ('gold', 5000);");
                break;
            case "truncated":
                // The filler rows spread the file over several pages before prefs is added, so
                // cutting it in half takes away whole pages.
                Raw("CREATE TABLE filler (x);", "INSERT INTO filler SELECT zeroblob(3000) FROM (SELECT 1 UNION SELECT 2 UNION SELECT 3);",
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;",
                    "INSERT INTO prefs VALUES ('gold', 0, 5000);");
                byte[] whole = File.ReadAllBytes(DbPath);
                File.WriteAllBytes(DbPath, whole[..(whole.Length / 2)]);
                break;
            default:
                File.WriteAllText(DbPath, "gold=5000\n");
                break;
        }
        // Taken before the store touches the file, to prove that the copy set aside is unchanged
        // byte for byte.
        byte[] before = File.ReadAllBytes(DbPath);

        using (PreferenceStore s = Open())
        {
            Assert.NotNull(s.SetAsidePath);
            Assert.Equal(before, File.ReadAllBytes(s.SetAsidePath!));
            Assert.Empty(s.Keys);
            s.SetInt("gold", 500);
            Assert.Equal(PreferenceHealth.Saved, s.Health);
        }
        // The replacement is an ordinary store: it opens without being set aside and holds the new
        // value.
        using (PreferenceStore s = Open())
        {
            Assert.Null(s.SetAsidePath);
            Assert.Equal(500, s.GetInt("gold"));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_in_memory_and_on_disk(float bad)
    {
        using (PreferenceStore s = Open())
        {
            s.SetFloat("MouseSensitivity", 0.4f);
            // A refused value leaves the earlier 0.4 in place, and for a new key it creates no
            // entry.
            s.SetFloat("MouseSensitivity", bad);
            s.SetFloat("fresh", bad);
            Assert.Equal(0.4f, s.GetFloat("MouseSensitivity"));
            Assert.False(s.HasKey("fresh"));
        }
        // A value refused in memory but written to disk would appear here as a skipped row with a
        // warning.
        Log.ClearRecent();
        using (PreferenceStore s = Open())
        {
            Assert.Equal(0.4f, s.GetFloat("MouseSensitivity"));
            Assert.False(Logged(LogLevel.Warning, "Preference row"));
        }
    }

    [Fact]
    public void A_string_reads_the_same_from_memory_and_from_the_file()
    {
        // Built here: theory data would not carry a lone surrogate through intact.
        (string Written, string Kept)[] cases = [("a\uD800b", "a\uFFFDb"), ("\uDC00", "\uFFFD"), ("\uD83D\uDD25 ok", "\uD83D\uDD25 ok")];
        using (PreferenceStore s = Open())
        {
            for (int i = 0; i < cases.Length; i++)
            {
                s.SetString("name" + i, cases[i].Written);
                // UTF-8 text can't hold a lone surrogate, so the file would return U+FFFD in its
                // place. Memory has to make the same replacement at once, or the value would
                // change after a restart. A proper pair passes through whole.
                Assert.Equal(cases[i].Kept, s.GetString("name" + i));
            }
        }
        using (PreferenceStore s = Open())
            Assert.Equal(cases.Select(c => c.Kept), cases.Select((_, i) => s.GetString("name" + i)));
    }

    [Fact]
    public void No_call_throws_not_even_without_a_key_or_after_closing()
    {
        PreferenceStore s = Open();
        s.SetInt(null!, 1);
        s.SetString(null!, "x");
        s.SetFloat(null!, 1f);
        s.DeleteKey(null!);
        s.SetString("name", null!);
        // A null key reads as missing and gives the caller's default, 7 here, while a null string
        // is stored as an empty one.
        Assert.Equal((7, false, ""), (s.GetInt(null!, 7), s.HasKey(null!), s.GetString("name")));
        // Closed by hand because the calls after it, a second Dispose among them, must be harmless
        // too.
        s.Dispose();
        s.SetInt("gold", 3);
        s.DeleteAll();
        s.Save();
        s.Dispose();
    }

    [Fact]
    public void A_full_disk_at_start_keeps_the_file_and_its_values()
    {
        using (PreferenceStore s = Open()) s.SetInt("gold", 5000);
        // The kernel's always-full device in place of the shared index: a normal open fails there as it does on a
        // full disk ("disk I/O error" while sizing the index), while the database itself can still be read.
        File.CreateSymbolicLink(DbPath + "-shm", "/dev/full");
        Log.ClearRecent();

        using (PreferenceStore s = Open())
        {
            Assert.Null(s.SetAsidePath);
            Assert.Equal(5000, s.GetInt("gold"));
            Assert.True(Logged(LogLevel.Warning, "Preference store at " + DbPath + " opened on its own"));
            // The fallback still writes to the file and not just to memory: 5200 is read back once
            // the link is gone.
            s.SetInt("gold", 5200);
            Assert.Equal(PreferenceHealth.Saved, s.Health);
        }
        Assert.Empty(Directory.GetFiles(_folder, "*damaged*"));
        Assert.Empty(_told);

        // Removes the link so that the last open is a normal one.
        File.Delete(DbPath + "-shm");
        using (PreferenceStore s = Open())
        {
            Assert.Null(s.SetAsidePath);
            Assert.Equal(5200, s.GetInt("gold"));
        }
    }

    [Fact]
    public void Writes_refused_for_lack_of_room_wait_in_memory_and_are_made_once_there_is_room()
    {
        string big = new('x', 64 * 1024);
        using (PreferenceStore s = Open())
        {
            s.SetInt("gold", 5000);
            s.RunOnConnection("PRAGMA max_page_count = 1;"); // no page more than the file has now
            s.SetString("LastClaimDay", big);
            // Three changes to one key while the file is full: the last must win, both in memory
            // now and in the file later.
            s.SetInt("gold", 5200);
            s.DeleteKey("gold");
            s.SetInt("gold", 5400);
            Assert.Equal(PreferenceHealth.Behind, s.Health);
            // Four refused changes give one notice.
            Assert.Equal([PreferenceStore.NoRoomNotice], _told);
            Assert.Equal((big, 5400), (s.GetString("LastClaimDay"), s.GetInt("gold")));

            s.RunOnConnection("PRAGMA max_page_count = 1000000;");
            // No Save is called. This write succeeds and takes the waiting ones with it, which
            // brings the health back to Saved.
            s.SetInt("level", 3);
            Assert.Equal(PreferenceHealth.Saved, s.Health);
        }
        using (PreferenceStore s = Open())
            Assert.Equal((big, 5400, 3), (s.GetString("LastClaimDay"), s.GetInt("gold"), s.GetInt("level")));
        Assert.Single(_told);
    }

    /// <summary>
    /// A folder in the file's place can't be opened at all, hence MemoryOnly. With the triggers or
    /// query_only the store opens and reads but its writes fail, hence Behind.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("trigger")]
    [InlineData("read-only")]
    public void A_store_that_can_only_live_in_memory_tells_the_player_once(string cause)
    {
        PreferenceHealth expected = PreferenceHealth.Behind;
        PreferenceStore? s = null;
        switch (cause)
        {
            case "folder":
                Directory.CreateDirectory(DbPath);
                expected = PreferenceHealth.MemoryOnly;
                break;
            case "trigger":
                using (PreferenceStore first = Open()) first.SetInt("gold", 5000);
                Raw("CREATE TRIGGER no_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;",
                    "CREATE TRIGGER no_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;");
                break;
            default:
                using (PreferenceStore first = Open()) first.SetInt("gold", 5000);
                s = Open();
                // The setting belongs to this connection alone, so this very store is kept in s
                // instead of being opened again below.
                s.RunOnConnection("PRAGMA query_only = 1;");
                break;
        }
        s ??= Open();
        using (s)
        {
            // Three failing writes, so that the single notice expected below shows it isn't
            // repeated for each.
            for (int i = 1; i <= 3; i++) s.SetInt("gold", 5000 + i);
            Assert.Equal(5003, s.GetInt("gold"));
            Assert.Equal(expected, s.Health);
            Assert.Null(s.SetAsidePath);
        }
        Assert.Equal([PreferenceStore.NotKeptNotice], _told);
        if (cause == "folder") Assert.True(Directory.Exists(DbPath));
        else
        {
            using PreferenceStore again = Open();
            // The file still holds the value from before the failures, while memory had reached
            // 5003.
            Assert.Equal(5000, again.GetInt("gold"));
        }
    }
}
