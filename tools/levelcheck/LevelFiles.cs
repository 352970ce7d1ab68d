using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelCheck;

/// <summary>Checks level files as the game would read them and lists every problem as "file: field: message".</summary>
public static class LevelFiles
{
    /// <summary>The .json files named, and those under the folders named, in a stable order.</summary>
    public static IReadOnlyList<string> Expand(IEnumerable<string> paths)
    {
        var files = new List<string>();
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
                files.AddRange(Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
            else if (File.Exists(path))
                files.Add(path);
            else
                throw new Longshot.Platform.UsageException($"no such file or folder: {path}");
        }
        return files;
    }

    /// <summary>
    /// The problems of a player's own level file as the game's CUSTOM list finds them: any file name, the mode of
    /// its folder (classic/ or time/), checked as the last level of that mode.
    /// </summary>
    public static IReadOnlyList<(bool IsError, string Line)> CheckCustom(string path)
    {
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        if (folder != "classic" && folder != "time") return [(true, path + ": a custom level lives in a classic/ or time/ folder, not " + folder + "/")];
        CustomLevel level = CustomLevels.Read(path, folder == "time" ? LevelMode.Time : LevelMode.Classic);
        return level.Problems.Select(p => (true, Named(path, p.StartsWith("custom/", StringComparison.Ordinal) ? p["custom/".Length..] : p))).ToList();
    }

    /// <summary>The problems of one file; an error is anything that would keep the game from playing it.</summary>
    public static IReadOnlyList<(bool IsError, string Line)> Check(string path)
    {
        var found = new List<(bool, string)>();
        LevelData level;
        try
        {
            level = LevelLoader.Load(path);
        }
        catch (LevelLoadException e)
        {
            foreach (string problem in e.Problems) found.Add((true, Named(path, problem)));
            return found;
        }
        foreach (LevelIssue issue in LevelValidator.Validate(level).Issues)
        {
            bool error = issue.Severity == IssueSeverity.Error;
            string line = path + ": " + (issue.Path.Length > 0 ? issue.Path + ": " : "") + (error ? "" : "warning: ") + issue.Message;
            found.Add((error, line));
        }
        return found;
    }

    // The loader names a file by its folder and name ("classic/05.json"); an author wants the path they gave.
    private static string Named(string path, string problem)
    {
        string source = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) + "/" + Path.GetFileName(path);
        if (problem.StartsWith(source + ": ", StringComparison.Ordinal)) return path + problem[source.Length..];
        string file = Path.GetFileName(path);
        return problem.StartsWith(file + ": ", StringComparison.Ordinal) ? path + problem[file.Length..] : path + ": " + problem;
    }
}
