/*
 * Checks that CodeWarmup compiles the methods of the types it is given without running them.
 * Warmed and Cold hold the same arithmetic but only Warmed is handed over, and the runtime's count
 * of compiled methods, read around a first call, tells them apart. The constructor counter sits in
 * a class of its own, so reading it does not trigger the constructor being counted.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using Xunit;

namespace Longshot.Platform.Tests.Threading;

public sealed class CodeWarmupTests
{
    private static class Observer
    {
        public static int StaticConstructorRuns;
    }

    private static class Warmed
    {
        static Warmed() => Observer.StaticConstructorRuns++;

        /// <summary>
        /// Goes through a private helper, which must be warmed as well. Twice(3) is 6 + 3 = 9.
        /// </summary>
        public static int Twice(int x) => x * 2 + Depth(x);

        private static int Depth(int x) => x > 0 ? Depth(x - 1) + 1 : 0;

        public static void Throws() => throw new InvalidOperationException("ran");
    }

    private static class Cold
    {
        public static int Twice(int x) => x * 2 + Depth(x);

        private static int Depth(int x) => x > 0 ? Depth(x - 1) + 1 : 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long CompiledHereBy(Func<int, int> call)
    {
        // Counts this thread only, so methods compiled elsewhere meanwhile do not disturb the
        // difference.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        call(3);
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public async Task A_warmed_type_runs_without_compiling_on_the_calling_thread_and_none_of_its_code_ran_while_warming()
    {
        Func<int, int> warmed = Warmed.Twice, cold = Cold.Twice;

        // The open List<> cannot be compiled without type arguments, so the warm-up must get past
        // it. The timeout turns a hang into a failure.
        await CodeWarmup.Compile(() => [typeof(Warmed), typeof(List<>)]).WaitAsync(TimeSpan.FromSeconds(30));

        // Warming compiles, it does not run: not the static constructor, not a method that throws.
        Assert.Equal(0, Observer.StaticConstructorRuns);
        Assert.Equal(0, CompiledHereBy(warmed));
        Assert.Equal(1, Observer.StaticConstructorRuns);
        // The same code never warmed compiles on first call, so the measure can tell.
        Assert.True(CompiledHereBy(cold) > 0);
    }

    [Fact]
    public async Task A_type_list_that_fails_ends_the_warm_up_not_the_process()
    {
        // The exception has to arrive through the task: thrown straight from Compile, it would
        // fail the test here.
        Task warm = CodeWarmup.Compile(() => throw new TypeLoadException("broken assembly"));

        await Assert.ThrowsAsync<TypeLoadException>(() => warm.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
