using System.Globalization;
using System.Text.RegularExpressions;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The players' own levels: <c>levels/classic/*.json</c> and <c>levels/time/*.json</c> in the data folder, any
/// file name. Each is read and put through the same level check as the shipped levels, as the last level of its
/// mode (the slot it plays in, with that level's fog and no level after it); a refused file keeps its reasons and
/// never stands in the way of the others.
/// </summary>
public static partial class CustomLevels
{
    /// <summary>More files than a list can show are left out, with a warning in the log.</summary>
    public const int MaxFiles = 200;

    /// <summary>The slot a custom level plays in: the last level of its mode.</summary>
    public const int Slot = LevelValidator.LastLevelIndex;

    public static IReadOnlyList<CustomLevel> Load(string dataFolder)
    {
        var found = new List<CustomLevel>();
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            string folder = LevelLoader.FolderOf(mode);
            string dir = System.IO.Path.Combine(dataFolder, LevelLoader.LevelsFolder, folder);
            string[] files;
            try
            {
                files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.json") : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Platform.Log.Warning("Custom levels in " + dir + " cannot be listed: " + e.Message);
                continue;
            }
            foreach (string path in files.Order(StringComparer.Ordinal))
            {
                if (found.Count >= MaxFiles)
                {
                    Platform.Log.Warning("More than " + MaxFiles + " custom levels; the rest are left out");
                    return found;
                }
                found.Add(Read(path, mode));
            }
        }
        return found;
    }

    /// <summary>One file, read as a level of the folder's mode and checked as the last level of that mode.</summary>
    public static CustomLevel Read(string path, LevelMode mode)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        string source = "custom/" + LevelLoader.FolderOf(mode) + "/" + System.IO.Path.GetFileName(path);
        try
        {
            var info = new FileInfo(path);
            if (info.Length > LevelLoader.MaxFileBytes)
                return Refused(name, mode, path, source + ": " + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes, more than a level file holds (" + LevelLoader.MaxFileBytes.ToString(CultureInfo.InvariantCulture) + ")");
            LevelData level = LevelLoader.Parse(File.ReadAllText(path), source);
            if (level.Mode != mode)
                return Refused(name, mode, path, source + ": mode: \"" + LevelLoader.FolderOf(level.Mode) + "\" does not match the folder " + LevelLoader.FolderOf(mode) + "/");
            level = level with { Index = Slot };
            LevelReport report = LevelValidator.Validate(level);
            if (!report.IsValid) return Refused(name, mode, path, source, report.Errors.Select(e => e.ToString()).ToList(), null);
            return new CustomLevel(name, mode, path, level, []);
        }
        catch (LevelLoadException e)
        {
            return Refused(name, mode, path, source, e.Problems, e.InnerException);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(name, mode, path, source + ": cannot be read: " + e.Message) with { Reason = System.IO.Path.GetFileName(path) + ": the file cannot be read (the log says why)" };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the check itself must not take the other files with it.
            return Refused(name, mode, path, source + ": the level check failed: " + e.Message) with { Reason = System.IO.Path.GetFileName(path) + ": the level check could not finish (the log says why)" };
        }
    }

    private static CustomLevel Refused(string name, LevelMode mode, string path, string problem) =>
        Refused(name, mode, path, "custom/" + LevelLoader.FolderOf(mode) + "/" + System.IO.Path.GetFileName(path), [problem], null);

    private static CustomLevel Refused(string name, LevelMode mode, string path, string source, IReadOnlyList<string> problems, Exception? raw)
    {
        // The tile has room for one plain sentence; whoever mends the file reads the whole story in the log.
        Platform.Log.Warning("Custom level " + path + " refused: " + string.Join("; ", problems)
            + (raw == null ? "" : " (" + raw.GetType().Name + ": " + raw.Message + ")"));
        return new CustomLevel(name, mode, path, null, problems) { Reason = Plain(problems.Count > 0 ? problems[0] : "", source) };
    }

    /// <summary>
    /// "custom/classic/mine.json: not valid JSON (line 3): a comma is missing" as "mine.json, line 3: a comma is
    /// missing"; a field the reader names stays, after the line.
    /// </summary>
    internal static string Plain(string problem, string source)
    {
        string file = source[(source.LastIndexOf('/') + 1)..];
        string rest = problem.StartsWith(source + ": ", StringComparison.Ordinal) ? problem[(source.Length + 2)..] : problem;
        if (rest.Length == 0) return file + ": the level check refused it";
        string line = "";
        Match m = LineMark().Match(rest);
        if (m.Success)
        {
            line = ", line " + m.Groups[1].Value;
            rest = rest.Remove(m.Index, m.Length);
        }
        if (rest.StartsWith(NotJson, StringComparison.Ordinal)) rest = rest[NotJson.Length..];
        else if (rest.Contains(": " + NotJson, StringComparison.Ordinal)) rest = rest.Replace(": " + NotJson, ": ", StringComparison.Ordinal);
        return file + line + ": " + rest;
    }

    private const string NotJson = "not valid JSON: ";

    [GeneratedRegex(" \\(line (\\d+)\\)")]
    private static partial Regex LineMark();
}
