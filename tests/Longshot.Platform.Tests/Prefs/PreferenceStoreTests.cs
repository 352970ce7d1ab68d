/*
 * Exercises the preference store against real files: values across reopening, recovery from a
 * damaged database, durability when the writing process is killed, and the engine's own store. The
 * first three tests open DbPath in a temporary folder that Dispose removes; the last goes through
 * Platform.Prefs and a host's data folder.
 */
using System.Diagnostics;
using Xunit;

namespace Longshot.Platform.Tests.Prefs;

[Collection(EngineCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and no
    /// values leak between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-prefs-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(_folder, "prefs.db");

    /// <summary>
    /// A test that never created the folder ends here too: DirectoryNotFoundException is an
    /// IOException, so the catch covers it.
    /// </summary>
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

    [Fact]
    public void Values_survive_reopening_and_absent_or_mistyped_keys_read_the_default()
    {
        // The block disposes the store before the next one opens the same path, so the reads below
        // come from the file and not from the first store's memory.
        using (PreferenceStore s = PreferenceStore.Open(DbPath))
        {
            s.SetInt("gold", 500);
            s.SetFloat("MouseSensitivity", 0.4f);
            s.SetString("persistent", "/data/ünï");
            s.SetInt("Mode", 1);
            s.DeleteKey("Mode");
            // Keys differ by case: level and Level must keep 3 and 9 apart.
            s.SetInt("level", 3);
            s.SetInt("Level", 9);
        }
        using (PreferenceStore s = PreferenceStore.Open(DbPath))
        {
            Assert.Equal(500, s.GetInt("gold"));
            Assert.Equal(0.4f, s.GetFloat("MouseSensitivity"));
            Assert.Equal("/data/ünï", s.GetString("persistent"));
            Assert.False(s.HasKey("Mode"));
            Assert.Equal(1, s.GetInt("Mode", 1));
            Assert.Equal(3, s.GetInt("level"));
            Assert.Equal(9, s.GetInt("Level"));
            // The key exists but holds a float, so the integer read returns the given default 7
            // and does not convert 0.4.
            Assert.Equal(7, s.GetInt("MouseSensitivity", 7));
            Assert.Equal(-1f, s.GetFloat("gold", -1f));
            Assert.Equal("none", s.GetString("gold", "none"));
            s.DeleteAll();
            Assert.False(s.HasKey("gold"));
        }
        using (PreferenceStore s = PreferenceStore.Open(DbPath)) Assert.Empty(s.Keys);
    }

    [Fact]
    public void A_corrupt_database_is_set_aside_and_replaced()
    {
        Directory.CreateDirectory(_folder);
        // Fills the file with a repeating byte pattern (0, 37, 74 and so on, wrapping at 256) that
        // is no database.
        File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        using PreferenceStore s = PreferenceStore.Open(DbPath);
        Assert.NotNull(s.SetAsidePath);
        Assert.True(File.Exists(s.SetAsidePath));
        s.SetInt("gold", 10);
        Assert.Equal(10, s.GetInt("gold"));
    }

    [Fact]
    public void Every_write_that_returned_survives_a_killed_writer()
    {
        Directory.CreateDirectory(_folder);
        string writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        // Redirecting output requires UseShellExecute to be false; the child's printed lines are
        // how the test learns which writes have returned.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(DbPath);
        using Process child = Process.Start(psi)!;
        int confirmed = -1;
        var watch = Stopwatch.StartNew();
        while (confirmed < 300 && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            string? line = child.StandardOutput.ReadLine();
            // A null line means the child closed its output; the count check after the loop then
            // reports how far it got.
            if (line == null) break;
            confirmed = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        child.Kill();
        // Kill only requests the end, so the test waits for the exit before opening the database
        // the child was using.
        child.WaitForExit();
        Assert.True(confirmed >= 300, "the writer confirmed only " + confirmed + " writes");
        using PreferenceStore s = PreferenceStore.Open(DbPath);
        Assert.Null(s.SetAsidePath);
        // The last confirmed index is included. The child may have written further before it died,
        // and those extra keys are not checked.
        for (int i = 0; i <= confirmed; i++)
        {
            // The default of -1 can never equal an index, so a lost key cannot pass. Index 300,
            // for example, must read 300 and 150.
            Assert.Equal(i, s.GetInt("k" + i, -1));
            Assert.Equal(i * 0.5f, s.GetFloat("f" + i, -1f));
        }
    }

    [Fact]
    public void The_engine_store_lives_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        Platform.Prefs.SetInt("EnemyKilled", 2);
        Platform.Prefs.SetInt("EnemyKilled", Platform.Prefs.GetInt("EnemyKilled") + 1);
        Assert.Equal(3, Platform.Prefs.GetInt("EnemyKilled"));
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "prefs.db")));
    }
}
