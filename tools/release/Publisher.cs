using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Longshot.Platform;

namespace Longshot.Tools.Release;

/// <summary>Publishes the game for one platform into artifacts/&lt;rid&gt;/ and packs that folder into an archive beside it.</summary>
public sealed class Publisher(string repository, string artifacts, TextWriter log)
{
    /// <summary>The platforms the window library ships native code for.</summary>
    public static readonly string[] Platforms = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    private string Project => Path.Combine(repository, "src", "desktop", "Longshot.Desktop.csproj");

    /// <summary>The folder and archive made for the platform.</summary>
    public (string Folder, string Archive) Publish(string rid, string version)
    {
        string folder = Path.Combine(artifacts, rid);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        log.WriteLine($"publishing {rid} into {folder}");
        Run("dotnet", "publish", Project, "-c", "Release", "-r", rid, "--self-contained", "true", "-o", folder, "-p:DebugType=none", "-nologo");

        string exe = Path.Combine(folder, rid.StartsWith("win", StringComparison.Ordinal) ? "Longshot.Desktop.exe" : "Longshot.Desktop");
        string native = Path.Combine(folder, rid.StartsWith("win", StringComparison.Ordinal) ? "raylib.dll" : rid.StartsWith("osx", StringComparison.Ordinal) ? "libraylib.dylib" : "libraylib.so");
        foreach (string need in new[] { exe, native, Path.Combine(folder, "content", "levels", "classic", "00.json"), Path.Combine(folder, "content", "levels", "time", "00.json") })
            if (!File.Exists(need)) throw new InvalidOperationException($"the {rid} build has no {Path.GetRelativePath(folder, need)}");

        if (rid.StartsWith("linux", StringComparison.Ordinal)) AddDesktopEntry(folder);

        string archive = Path.Combine(artifacts, $"longshot-{version}-{rid}" + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
        if (File.Exists(archive)) File.Delete(archive);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
            ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.Optimal, includeBaseDirectory: false);
        else
        {
            // tar keeps the executable's permission bits, which a zip would lose.
            using FileStream file = File.Create(archive);
            using var gzip = new GZipStream(file, CompressionLevel.Optimal);
            TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: false);
        }
        log.WriteLine($"  {archive} ({new FileInfo(archive).Length / (1024 * 1024)} MB)");
        return (folder, archive);
    }

    /// <summary>A desktop entry and the icon beside the executable; the entry's paths are set by whoever installs it.</summary>
    private void AddDesktopEntry(string folder)
    {
        // The icon is drawn by the game's own painter, so it comes from running the game's host build once.
        Run("dotnet", "run", "--project", Project, "-c", "Release", "--", "--write-icon", Path.Combine(folder, "longshot.png"));
        File.WriteAllText(Path.Combine(folder, "longshot.desktop"), string.Join('\n',
            "[Desktop Entry]",
            "Type=Application",
            "Name=Longshot",
            "Comment=A sniper game: 60 classic missions and 60 levels against the clock",
            "Exec=Longshot.Desktop",
            "Icon=longshot",
            "Terminal=false",
            "Categories=Game;ActionGame;",
            "") );
    }

    private void Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = repository };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} ended with code {p.ExitCode}");
    }

    /// <summary>The repository a path lies in: the nearest folder above it with the solution file.</summary>
    public static string FindRepository(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Longshot.sln"))) return dir.FullName;
        throw new UsageException("not inside the game's repository (no Longshot.sln above " + from + ")");
    }
}
