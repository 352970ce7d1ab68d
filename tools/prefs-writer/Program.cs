using Longshot.Platform;

// Usage: PrefsWriter <database path>
// Writes "k0", "k1", ... and prints each index once its write has returned, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <database path>");
    return 2;
}
Log.EchoToConsole = false;
using PreferenceStore store = PreferenceStore.Open(args[0]);
for (int i = 0; ; i++)
{
    store.SetInt("k" + i, i);
    store.SetFloat("f" + i, i * 0.5f);
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
