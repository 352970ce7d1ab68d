using System.CommandLine;
using Longshot.Platform;

// Usage: PrefsWriter <database path>
// Writes "k0", "k1", ... and prints each index once its write has returned, until the process is killed.
var database = new Argument<string>("database") { Description = "The preference database to write to", HelpName = "database path" };
var root = new RootCommand("The store's crash-test writer: writes keys one after another until it is killed.") { database };
root.SetAction(int (r) =>
{
    Log.EchoToConsole = false;
    using PreferenceStore store = PreferenceStore.Open(r.GetValue(database)!);
    for (int i = 0; ; i++)
    {
        store.SetInt("k" + i, i);
        store.SetFloat("f" + i, i * 0.5f);
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
});
return CommandLineRunner.Run(root, args);
