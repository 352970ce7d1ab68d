using BenchmarkDotNet.Running;

namespace Longshot.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Two stopwatch harnesses that BenchmarkDotNet's repeated runs would only slow down.
        if (args is [GameplaySceneBuildSplit.Switch, ..]) GameplaySceneBuildSplit.Run();
        else if (args is [DisposedEngineMemory.Switch, ..]) DisposedEngineMemory.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
