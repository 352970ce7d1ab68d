using Longshot.Platform;
using Longshot.Scenes.Levels;
using Longshot.Tools.Playtest;

// Usage: dotnet run --project tools/playtest -c Release -- --mode classic|time --levels 0-9|all|3,5,7 --seed N --budget SECONDS
// One row per level, then "won X of Y". Exit code 0 when every level was won.
PlaytestOptions options;
try
{
    options = PlaytestOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("playtest: " + e.Message);
    return 2;
}

LevelCatalog catalog = LevelLoader.LoadAll(App.ContentPath);
IReadOnlyList<LevelData> levels = options.Mode == LevelMode.Time ? catalog.Time : catalog.Classic;
IReadOnlyList<int> chosen = options.Levels ?? Enumerable.Range(0, levels.Count).ToList();
int won = 0, played = 0;
foreach (int index in chosen)
{
    if (index >= levels.Count)
    {
        Console.Error.WriteLine($"playtest: no level {index} in this mode (it has {levels.Count})");
        return 2;
    }
    LevelResult result = LevelRun.Play(options.Mode, index, options.Seed, options.BudgetSeconds);
    Console.WriteLine(result.Row());
    played++;
    if (result.Won) won++;
}
Console.WriteLine($"won {won} of {played}");
return won == played ? 0 : 1;
