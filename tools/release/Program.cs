/*
 * Turns the command line into a run of Publisher.Publish calls, one platform after another; an
 * exception from one ends the loop, leaving later platforms unbuilt.
 */
using System.CommandLine;
using System.Reflection;
using Longshot.Platform;
using Longshot.Tools.Release;

// Usage: dotnet run --project tools/release -- [RID ...] [--output DIR]
// Publishes self-contained builds (default: every platform) into artifacts/<rid>/ with an archive of each.
var rids = new Argument<string[]>("platforms") { Description = "Runtime identifiers to build (default: all of " + string.Join(", ", Publisher.Platforms) + ")", Arity = ArgumentArity.ZeroOrMore, HelpName = "RID" };
rids.AcceptOnlyFromAmong(Publisher.Platforms);
var output = new Option<string?>("--output") { Description = "Where the builds go (default: artifacts/ in the repository)", HelpName = "DIR" };
var root = new RootCommand("Makes the downloadable builds of the game.") { rids, output };
root.SetAction(r =>
{
    string repository = Publisher.FindRepository(Directory.GetCurrentDirectory());
    // A relative --output resolves against the current directory, while the default hangs off the
    // repository root.
    string artifacts = Path.GetFullPath(r.GetValue(output) ?? Path.Combine(repository, "artifacts"));
    // Goes into each archive's name: without the attribute, linux-x64 gives
    // longshot-0-linux-x64.tar.gz.
    string version = typeof(Publisher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
    var publisher = new Publisher(repository, artifacts, Console.Out);
    // With no RID given, the length pattern fails and the full platform list is used.
    foreach (string rid in r.GetValue(rids) is { Length: > 0 } chosen ? chosen : Publisher.Platforms)
        publisher.Publish(rid, version);
    return 0;
});
return CommandLineRunner.Run(root, args);
