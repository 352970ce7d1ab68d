using System.Diagnostics;
using System.Text.Json;
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Longshot.Tools.Playtest;

// Usage: dotnet run --project tools/playtest -c Release -- --mode classic|time --levels 0-9|all|3,5,7 --seed N --budget SECONDS [--jobs N]
// One row per level, then "won X of Y". Exit code 0 when every level was won.
// Or: --window --shots DIR (under xvfb-run -a): the road of a new player in the real window, with checked screenshots.
// Each level plays in a child process of its own: a disposed engine leaves its scene behind in the game's statics
// (about 1 GB a level), and a fresh process also keeps one level's play from leaking into the next.
const string ChildFlag = "--child";
if (args.Length == 5 && args[0] == ChildFlag)
{
    var mode = Enum.Parse<LevelMode>(args[1]);
    LevelResult one = LevelRun.Play(mode, int.Parse(args[2]), int.Parse(args[3]), float.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));
    Console.WriteLine(JsonSerializer.Serialize(one));
    return 0;
}

return CommandLineRunner.Run(PlaytestOptions.Command(Play), args);

static int Play(PlaytestOptions options)
{
    if (options is { WindowShots: { } levelShots, WindowLevels: { } chosenLevels })
    {
        using var check = new LevelShots(levelShots, options.Seed, chosenLevels);
        return check.Run();
    }
    if (options.WindowShots is { } shots)
    {
        using var road = new WindowRoad(shots, options.Seed, options.Game);
        return road.Run();
    }

    LevelCatalog catalog = LevelLoader.LoadAll(App.ContentPath);
    IReadOnlyList<LevelData> levels = options.Mode == LevelMode.Time ? catalog.Time : catalog.Classic;
    IReadOnlyList<int> chosen = options.Levels ?? Enumerable.Range(0, levels.Count).ToList();
    if (chosen.FirstOrDefault(i => i >= levels.Count, -1) is int missing and >= 0)
        throw new UsageException($"no level {missing} in this mode (it has {levels.Count})");

    var results = new LevelResult?[chosen.Count];
    var printed = 0;
    var gate = new object();
    Parallel.For(0, chosen.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
    {
        LevelResult r = PlayInChild(options, chosen[i]);
        lock (gate)
        {
            results[i] = r;
            // Rows in the order asked for, each as soon as those before it are in.
            while (printed < results.Length && results[printed] is { } next)
            {
                Console.WriteLine(next.Row());
                printed++;
            }
        }
    });
    int won = results.Count(r => r!.Won);
    Console.WriteLine($"won {won} of {results.Length}");
    return won == results.Length ? 0 : 1;
}

static LevelResult PlayInChild(PlaytestOptions options, int index)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!)
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    };
    foreach (string a in new[] { ChildFlag, options.Mode.ToString(), index.ToString(), options.Seed.ToString(), options.BudgetSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        start.ArgumentList.Add(a);
    using Process child = Process.Start(start)!;
    string output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    string? line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
    if (child.ExitCode != 0 || line == null)
        return new LevelResult(options.Mode, index, false, $"the level's process ended with code {child.ExitCode} and no result", 0f, 0, 0, 0, 0, 0, 0, null);
    return JsonSerializer.Deserialize<LevelResult>(line)!;
}
