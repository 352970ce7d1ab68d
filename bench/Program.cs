using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;

namespace Longshot.Bench;

public static class Program
{
    /// <summary>Every benchmark reports its median and what it allocates, whatever its own attributes ask for.</summary>
    private static readonly IConfig Config = DefaultConfig.Instance
        .AddColumn(StatisticColumn.Median)
        .AddDiagnoser(MemoryDiagnoser.Default);

    public static void Main(string[] args)
    {
        // Stopwatch harnesses that BenchmarkDotNet's repeated runs would only slow down.
        if (args is [GameplaySceneBuildSplit.Switch, ..]) GameplaySceneBuildSplit.Run();
        else if (args is [DisposedEngineMemory.Switch, ..]) DisposedEngineMemory.Run();
        else if (args is [GameplayFirstLoadRun.Switch, ..]) GameplayFirstLoadRun.Run();
        else if (args is [AllocationProbe.Switch, ..]) AllocationProbe.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, Config);
    }
}
