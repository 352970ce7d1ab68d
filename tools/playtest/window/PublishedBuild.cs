using System.Diagnostics;
using System.Runtime.InteropServices;
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

/// <summary>
/// Points the window road at a published build's folder: the game's content and the window library's native code
/// come from there, not from the source tree's output, so a file the publish left out stops the road. The published
/// executable is also started on its own first (its version, then a few drawn frames), so it is known to run.
/// </summary>
public static class PublishedBuild
{
    public static void Use(string folder)
    {
        folder = Path.GetFullPath(folder);
        string exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Longshot.Desktop.exe" : "Longshot.Desktop");
        string content = Path.Combine(folder, "content");
        string native = Path.Combine(folder, OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so");
        foreach (string need in new[] { exe, native, Path.Combine(content, "levels", "classic"), Path.Combine(content, "levels", "time") })
            if (!File.Exists(need) && !Directory.Exists(need))
                throw new UsageException($"the published build in {folder} has no {Path.GetRelativePath(folder, need)}");

        string version = RunPublished(exe, "--version");
        Console.WriteLine($"published build: {folder} (version {version.Trim()})");
        string smoke = Path.Combine(Path.GetTempPath(), "longshot-published-" + Guid.NewGuid().ToString("N") + ".png");
        RunPublished(exe, "--frames", "90", "--screenshot", smoke);
        if (!File.Exists(smoke)) throw new UsageException("the published executable ran but saved no frame");
        File.Delete(smoke);

        App.ContentPath = content;
        // Every assembly that calls into raylib must reach the one copy: a second copy has no window and no GL.
        IntPtr raylib = NativeLibrary.Load(native);
        foreach (System.Reflection.Assembly caller in new[] { typeof(Raylib_cs.Raylib).Assembly, typeof(Longshot.Desktop.DesktopHost).Assembly })
            NativeLibrary.SetDllImportResolver(caller, (name, assembly, path) => name == "raylib" ? raylib : IntPtr.Zero);
    }

    private static string RunPublished(string exe, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        // A data folder of its own, so the check leaves no progress behind.
        string data = Path.Combine(Path.GetTempPath(), "longshot-published-data-" + Guid.NewGuid().ToString("N"));
        start.Environment["LONGSHOT_DATA_DIR"] = data;
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new UsageException($"the published executable did not finish: {string.Join(' ', args)}"); }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (p.ExitCode != 0) throw new UsageException($"the published executable ended with code {p.ExitCode}: {string.Join(' ', args)}");
        return output;
    }
}
