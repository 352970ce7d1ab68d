/*
 * Defines the level check's command line, prints the problems found and turns their count into the
 * exit code. Nothing is read until CommandLineRunner.Run at the end parses the arguments and
 * invokes the action, which expands the paths and passes each file to LevelFiles.Check or
 * CheckCustom.
 */
using System.CommandLine;
using Longshot.Platform;
using Longshot.Tools.LevelCheck;

// Usage: dotnet run --project tools/levelcheck -- [FILES or folders] [--custom]   (default: content/levels)
// One line per problem, "file: field: message"; exit code 1 when any is an error, 2 on a usage error.
var paths = new Argument<string[]>("paths") { Description = "Level files, or folders to search for .json level files", Arity = ArgumentArity.ZeroOrMore, HelpName = "FILES or folders" };
var quiet = new Option<bool>("--errors-only") { Description = "Leave warnings out" };
var custom = new Option<bool>("--custom") { Description = "Check the files as the game's CUSTOM list does: any name, the folder's mode, played as the mode's last level" };
var root = new RootCommand("Reads level files and runs the game's level check on them.") { paths, quiet, custom };
root.SetAction(r =>
{
    string[] given = r.GetValue(paths) is { Length: > 0 } p ? p : [Path.Combine("content", "levels")];
    IReadOnlyList<string> files = LevelFiles.Expand(given);
    if (files.Count == 0) throw new UsageException("no level files under " + string.Join(", ", given));
    int errors = 0, warnings = 0;
    foreach (string file in files)
    {
        foreach ((bool isError, string line) in r.GetValue(custom) ? LevelFiles.CheckCustom(file) : LevelFiles.Check(file))
        {
            if (isError) errors++;
            else warnings++;
            // Warnings are counted before this test, so --errors-only hides their lines but the
            // closing summary still gives their number. They do not affect the exit code.
            if (isError || !r.GetValue(quiet)) Console.WriteLine(line);
        }
    }
    Console.WriteLine($"{files.Count} files checked: {errors} errors, {warnings} warnings");
    return errors == 0 ? 0 : 1;
});
return CommandLineRunner.Run(root, args);
