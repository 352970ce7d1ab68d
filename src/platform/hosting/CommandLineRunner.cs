using System.CommandLine;

namespace Longshot.Platform;

/// <summary>
/// Runs a program's command line the same way for the game and every tool: help and version as the library gives
/// them, and a usage error (an unknown option, a value of the wrong kind) reported on standard error with exit code 2,
/// so scripts can tell a bad call from a failed run.
/// </summary>
public static class CommandLineRunner
{
    public const int UsageError = 2;

    public static int Run(RootCommand root, IReadOnlyList<string> args, TextWriter? error = null)
    {
        error ??= Console.Error;
        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine($"{root.Name}: {e.Message}");
            error.WriteLine($"{root.Name}: see --help for the options");
            return UsageError;
        }
        try
        {
            return result.Invoke(new InvocationConfiguration { Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            error.WriteLine($"{root.Name}: {e.Message}");
            return UsageError;
        }
    }
}
