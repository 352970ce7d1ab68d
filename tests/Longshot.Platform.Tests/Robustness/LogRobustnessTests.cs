/*
 * Drives the static Log against a real file in a temporary folder, first on a device that refuses
 * writes and then past the size cap. The file's path and its cap are shared by the whole process,
 * so Dispose resets both after a test.
 */
using Xunit;

namespace Longshot.Platform.Tests.Robustness;

[Collection(EngineCollection.Name)]
public sealed class LogRobustnessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-log-" + Guid.NewGuid().ToString("N"));

    public LogRobustnessTests() => Directory.CreateDirectory(_folder);

    private string LogPath => Path.Combine(_folder, "longshot.log");

    public void Dispose()
    {
        // Closes the file before its folder is deleted. A folder that still can't be removed is
        // left behind without failing the test.
        Log.OpenFile(null);
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void On_a_full_disk_the_log_gives_up_its_file_and_the_engine_runs_on()
    {
        // Every write to the kernel's full device fails with "No space left on device".
        File.CreateSymbolicLink(LogPath, "/dev/full");
        Log.ClearRecent();

        using (var engine = new Engine(new EngineOptions { DataFolder = _folder, LogToFile = true }))
        {
            Log.Info("first line");
            Log.Error("second line");
            engine.Prefs.SetInt("gold", 5000);
            engine.Step(1f / 60f);
            Assert.Equal(5000, engine.Prefs.GetInt("gold"));
        }

        var lines = Log.RecentLines().Select(l => l.Text).ToList();
        // One notice for several failed writes: the log gives up the file at the first failure.
        // The lines themselves must still be in the recent list.
        Assert.Single(lines, l => l.StartsWith("log file stopped: ", StringComparison.Ordinal) && l.Contains("No space left on device"));
        Assert.Contains("first line", lines);
        Assert.Contains("second line", lines);
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_so_it_holds_at_most_two_files_of_it()
    {
        Log.MaxFileBytes = 2000;
        Log.OpenFile(_folder);
        // The text alone is 48 characters a line, 9600 in total, well over the 4000 bytes two
        // files may hold, so the oldest lines must go.
        for (int i = 0; i < 200; i++) Log.Info("line " + i.ToString("D3") + new string('.', 40));
        Log.OpenFile(null);

        string current = File.ReadAllText(LogPath), older = File.ReadAllText(LogPath + ".1");
        Assert.InRange(new FileInfo(LogPath).Length, 1, 2000);
        Assert.InRange(new FileInfo(LogPath + ".1").Length, 1500, 2000);
        Assert.Contains("line 199", current);
        Assert.DoesNotContain("line 000", current + older);
        Assert.Equal(["longshot.log", "longshot.log.1"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // The older file ends where the current one begins.
        int lastOlder = int.Parse(older.TrimEnd().Split('\n')[^1].Split(' ')[2][..3]);
        int firstCurrent = int.Parse(current.Split('\n')[0].Split(' ')[2][..3]);
        Assert.Equal(lastOlder + 1, firstCurrent);
    }
}
