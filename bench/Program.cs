/*
 * Chooses between the stopwatch harnesses and BenchmarkDotNet from the command line. Main declares
 * one option per harness and hands the root command to CommandLineRunner; the action then runs the
 * first harness asked for. Without one, the tokens the parser did not recognise go on to
 * BenchmarkDotNet with the shared Config.
 */
using System.CommandLine;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;
using Longshot.Platform;

namespace Longshot.Bench;

public static class Program
{
    /// <summary>Every benchmark reports its median and what it allocates, whatever its own attributes ask for.</summary>
    private static readonly IConfig Config = DefaultConfig.Instance
        .AddColumn(StatisticColumn.Median)
        .AddDiagnoser(MemoryDiagnoser.Default);

    public static int Main(string[] args)
    {
        // Stopwatch harnesses that BenchmarkDotNet's repeated runs would only slow down; everything else on the
        // command line (--filter, --list, the runner's own child-process options) goes to BenchmarkDotNet as it is.
        var split = new Option<bool>(GameplaySceneBuildSplit.Switch) { Description = "Time each kind of level content against the ground alone" };
        var dispose = new Option<bool>(DisposedEngineMemory.Switch) { Description = "Memory a disposed engine leaves behind" };
        var firstLoad = new Option<bool>(GameplayFirstLoadRun.Switch) { Description = "The first gameplay load in this fresh process, after the boot road" };
        var probe = new Option<string[]>(AllocationProbe.Switch)
        {
            Description = "Bytes per steady frame and the types allocated, per scenario (" + string.Join(", ", AllocationProbe.Scenarios) + ")",
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = true,
            HelpName = "SCENARIO",
        };
        probe.AcceptOnlyFromAmong(AllocationProbe.Scenarios);
        // A name of its own is needed because the root command answers --help itself; the action
        // passes --help on to BenchmarkDotNet.
        var benchmarkHelp = new Option<bool>("--benchmark-help") { Description = "BenchmarkDotNet's own options (--filter, --list, --job, ...)" };
        var root = new RootCommand("The benchmarks (BenchmarkDotNet; --filter '*' runs them all) and the stopwatch harnesses.")
        {
            split, dispose, firstLoad, probe, benchmarkHelp,
        };
        // Without this, BenchmarkDotNet's own options, such as --filter, would be parse errors
        // here and never reach the switcher.
        root.TreatUnmatchedTokensAsErrors = false;
        root.SetAction(r =>
        {
            // The order is the precedence: with several switches given, only the first in this
            // chain runs. The probe is tested by its result and not its value, because it may be
            // given with no scenario names, which selects the defaults.
            if (r.GetValue(split)) GameplaySceneBuildSplit.Run();
            else if (r.GetValue(dispose)) DisposedEngineMemory.Run();
            else if (r.GetValue(firstLoad)) GameplayFirstLoadRun.Run();
            else if (r.GetResult(probe) is { } chosen) AllocationProbe.Run(r.GetValue(probe) is { Length: > 0 } names ? names : AllocationProbe.Defaults);
            else if (r.GetValue(benchmarkHelp)) BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(["--help"], Config);
            else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(r.UnmatchedTokens.ToArray(), Config);
            return 0;
        });
        return CommandLineRunner.Run(root, args);
    }
}
