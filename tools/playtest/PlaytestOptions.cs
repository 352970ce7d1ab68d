using System.Globalization;
using Longshot.Scenes.Levels;

namespace Longshot.Tools.Playtest;

/// <summary>
/// The command line: <c>--mode classic|time --levels 0-9|all|3,5,7 --seed N --budget SECONDS --jobs N</c> (levels
/// played side by side; each is its own process, so the rows do not depend on it), or <c>--window --shots DIR</c>
/// for the road in the real window (the seed applies; the level options do not).
/// </summary>
public sealed record PlaytestOptions(LevelMode Mode, IReadOnlyList<int>? Levels, int Seed, float BudgetSeconds, int Jobs, string? WindowShots = null)
{
    public const float DefaultBudget = 180f;

    /// <summary>Null levels means every level of the mode.</summary>
    public static PlaytestOptions Parse(IReadOnlyList<string> args)
    {
        LevelMode mode = LevelMode.Classic;
        IReadOnlyList<int>? levels = null;
        int seed = 1;
        float budget = DefaultBudget;
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        bool window = false;
        string? shots = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            switch (arg)
            {
                case "--mode":
                    string m = Value();
                    mode = m switch
                    {
                        "classic" => LevelMode.Classic,
                        "time" => LevelMode.Time,
                        _ => throw new ArgumentException($"--mode is classic or time, not '{m}'"),
                    };
                    break;
                case "--levels": levels = ParseLevels(Value()); break;
                case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--budget":
                    budget = float.Parse(Value(), CultureInfo.InvariantCulture);
                    if (budget <= 0f) throw new ArgumentException("--budget must be above zero");
                    break;
                case "--jobs":
                    jobs = int.Parse(Value(), CultureInfo.InvariantCulture);
                    if (jobs < 1) throw new ArgumentException("--jobs must be at least 1");
                    break;
                case "--window": window = true; break;
                case "--shots": shots = Value(); break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
        }
        if (window != (shots != null)) throw new ArgumentException("--window and --shots DIR go together");
        return new PlaytestOptions(mode, levels, seed, budget, jobs, shots);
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
            if (to < from) throw new ArgumentException($"level range '{part}' runs backwards");
            for (int n = from; n <= to; n++) result.Add(n);
        }
        if (result.Count == 0) throw new ArgumentException("--levels names no level");
        return result.Distinct().ToList();
    }

    private static int ParseIndex(string s)
    {
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            throw new ArgumentException($"'{s}' is not a level number");
        return n;
    }
}
