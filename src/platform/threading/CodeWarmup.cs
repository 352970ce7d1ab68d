using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longshot.Platform;

/// <summary>
/// Compiles the methods of some types on a worker thread, so the code a later step runs for the first time is
/// ready when it runs (the game does this during the boot scene's wait for the gameplay scene's builders).
/// Compiling runs no game code: no constructor, static or not, is called.
/// </summary>
public static class CodeWarmup
{
    /// <param name="types">Lists the types, on the worker.</param>
    /// <param name="after">How long the worker waits first, so the first frames of the scene that starts it compile alone.</param>
    public static Task Compile(Func<IEnumerable<Type>> types, TimeSpan after = default)
    {
        var done = new TaskCompletionSource();
        // Below the main thread, so a frame being drawn meanwhile keeps its pace.
        var worker = new Thread(() =>
        {
            try
            {
                if (after > TimeSpan.Zero) Thread.Sleep(after);
                CompileNow(types());
                done.SetResult();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A type that cannot even be listed ends the warm-up, not the game.
                done.SetException(e);
            }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        worker.Start();
        return done.Task;
    }

    private static void CompileNow(IEnumerable<Type> types)
    {
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (MethodBase m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.DeclaringType != type || m.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Some methods cannot be compiled ahead (open generics reached through a closed type, native
                    // entry points); they compile on use. A warm-up never stops the game.
                }
            }
        }
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
}
