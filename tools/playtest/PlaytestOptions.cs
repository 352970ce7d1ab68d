using System.CommandLine;
using System.Globalization;
using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Tools.Playtest;

/// <summary>
/// The command line: <c>--mode classic|time --levels 0-9|all|3,5,7 --seed N --budget SECONDS --jobs N</c> (levels
/// played side by side; each is its own process, so the rows do not depend on it), or <c>--window --shots DIR</c>
/// for the road in the real window (the seed applies; the level options do not), optionally against a published
/// build's folder with <c>--game DIR</c>. <c>--window --shots DIR --levels LIST</c> instead checks each level's
/// briefing, start view and targets in the window (both modes unless <c>--mode</c> names one).
/// </summary>
public sealed record PlaytestOptions(LevelMode Mode, IReadOnlyList<int>? Levels, int Seed, float BudgetSeconds, int Jobs, string? WindowShots = null, string? Game = null,
    IReadOnlyList<(LevelMode Mode, int Index)>? WindowLevels = null)
{
    public const float DefaultBudget = 180f;

    /// <summary>The tool's command; <paramref name="run"/> gets the checked options.</summary>
    public static RootCommand Command(Func<PlaytestOptions, int> run)
    {
        var mode = new Option<string>("--mode") { Description = "Which levels to play", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "time");
        var levels = new Option<string>("--levels") { Description = "Levels by index: all, a range 0-9, a list 3,5,7", DefaultValueFactory = _ => "all", HelpName = "LIST" };
        levels.Validators.Add(r =>
        {
            try { ParseLevels(r.GetValueOrDefault<string>() ?? ""); }
            catch (ArgumentException e) { r.AddError("--levels: " + e.Message); }
        });
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers and the marksman's", DefaultValueFactory = _ => 1, HelpName = "N" };
        var budget = new Option<float>("--budget") { Description = "Seconds of game time a level may take", DefaultValueFactory = _ => DefaultBudget, HelpName = "SECONDS" };
        budget.Validators.Add(r => { if (!(r.GetValueOrDefault<float>() > 0f)) r.AddError("--budget must be above zero"); });
        var jobs = new Option<int>("--jobs") { Description = "Levels played side by side", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 4), HelpName = "N" };
        jobs.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--jobs must be at least 1"); });
        var window = new Option<bool>("--window") { Description = "Play a new player's road in the real window instead (with --shots); with --levels, check those levels in the window" };
        var shots = new Option<string?>("--shots") { Description = "Folder for the window road's checked screenshots", HelpName = "DIR" };
        var game = new Option<string?>("--game") { Description = "A published build's folder: the window road plays its content and native libraries", HelpName = "DIR" };

        var root = new RootCommand("Plays the real gameplay scene through simulated input, one row per level, then 'won X of Y'.")
        {
            mode, levels, seed, budget, jobs, window, shots, game,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(window) != (r.GetValue(shots) != null)) r.AddError("--window and --shots DIR go together");
            if (r.GetValue(game) != null && !r.GetValue(window)) r.AddError("--game DIR is for the window road (--window --shots DIR)");
        });
        root.SetAction(r =>
        {
            LevelMode chosen = r.GetValue(mode) == "time" ? LevelMode.Time : LevelMode.Classic;
            IReadOnlyList<int>? list = ParseLevels(r.GetValue(levels)!);
            IReadOnlyList<(LevelMode, int)>? windowLevels = null;
            if (r.GetValue(window) && r.GetResult(levels) is { Implicit: false })
            {
                LevelMode[] modes = r.GetResult(mode) is { Implicit: false } ? [chosen] : [LevelMode.Classic, LevelMode.Time];
                IReadOnlyList<int> indices = list ?? Enumerable.Range(0, LevelValidator.LastLevelIndex + 1).ToList();
                if (indices.FirstOrDefault(i => i > LevelValidator.LastLevelIndex, -1) is int past and >= 0)
                    throw new UsageException($"no level {past}: levels are 0 to {LevelValidator.LastLevelIndex}");
                windowLevels = modes.SelectMany(m => indices.Select(i => (m, i))).ToList();
            }
            return run(new PlaytestOptions(chosen, list, r.GetValue(seed), r.GetValue(budget), r.GetValue(jobs), r.GetValue(shots), r.GetValue(game), windowLevels));
        });
        return root;
    }

    /// <summary>The options of a command line, or an <see cref="ArgumentException"/> naming what is wrong.</summary>
    public static PlaytestOptions Parse(IReadOnlyList<string> args)
    {
        PlaytestOptions? options = null;
        ParseResult result = Command(o => { options = o; return 0; }).Parse(args);
        if (result.Errors.Count > 0) throw new ArgumentException(string.Join("; ", result.Errors.Select(e => e.Message)));
        result.Invoke();
        return options ?? throw new ArgumentException("no options");
    }

    /// <summary>"all", a range "0-9", or a list "3,5,7" (items may be ranges too).</summary>
    public static IReadOnlyList<int>? ParseLevels(string text)
    {
        if (text == "all") return null;
        var result = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-', 1);
            if (dash < 0)
            {
                result.Add(ParseIndex(part));
                continue;
            }
            int from = ParseIndex(part[..dash]), to = ParseIndex(part[(dash + 1)..]);
            if (to < from) throw new UsageException($"level range '{part}' runs backwards");
            for (int n = from; n <= to; n++) result.Add(n);
        }
        if (result.Count == 0) throw new UsageException("--levels names no level");
        return result.Distinct().ToList();
    }

    private static int ParseIndex(string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"'{s}' is not a level number");
        return n;
    }
}
