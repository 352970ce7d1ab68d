using Longshot.Actors;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Longshot.Scenes.Levels;

/// <summary>
/// Reads level files. Every problem is reported as "file: field: what is wrong", e.g.
/// "classic/05.json: characters[2].kind: \"soldjer\" is not one of soldier, ...". Reading checks the form of the file;
/// <see cref="LevelValidator"/> checks what the level means.
/// </summary>
public static class LevelLoader
{
    public const string LevelsFolder = "levels";

    /// <summary>The largest level file read; the biggest shipped one is under 8 KB.</summary>
    public const long MaxFileBytes = 256 * 1024;

    public static JsonSerializerOptions Options { get; } = BuildOptions();

    /// <summary>The folder of each mode under content/levels.</summary>
    public static string FolderOf(LevelMode mode) => mode == LevelMode.Classic ? "classic" : "time";

    /// <summary>Reads one file; its name must be the two-digit index, its folder the mode.</summary>
    public static LevelData Load(string path)
    {
        string file = Path.GetFileName(path);
        string folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
        string source = folder.Length == 0 ? file : folder + "/" + file;
        string json;
        try
        {
            // A huge file would be parsed and checked whole before anything could refuse it.
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new LevelLoadException(source + ": " + length + " bytes, more than a level file holds (" + MaxFileBytes + ")");
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException(source + ": cannot be read: " + e.Message);
        }
        LevelData level = Parse(json, source);

        var problems = new List<string>();
        string expectedName = level.Index.ToString("00", CultureInfo.InvariantCulture) + ".json";
        if (file != expectedName)
            problems.Add(source + ": index: " + level.Index + " does not match the file name (expected " + expectedName + ")");
        if ((folder == "classic" || folder == "time") && folder != FolderOf(level.Mode))
            problems.Add(source + ": mode: \"" + FolderOf(level.Mode) + "\" does not match the folder " + folder + "/");
        if (problems.Count > 0) throw new LevelLoadException(problems);
        return level;
    }

    /// <summary>Reads a level from text; source names it in messages.</summary>
    public static LevelData Parse(string json, string source)
    {
        try
        {
            LevelData? level = JsonSerializer.Deserialize(json, (JsonTypeInfo<LevelData>)Options.GetTypeInfo(typeof(LevelData)));
            if (level == null) throw new LevelLoadException(source + ": the file holds null, not a level");
            return level with { Source = source };
        }
        catch (JsonException e)
        {
            throw new LevelLoadException(source + ": " + JsonErrorText.Describe(e, json), e);
        }
        catch (NotSupportedException e)
        {
            throw new LevelLoadException(source + ": " + JsonErrorText.Describe(e), e);
        }
    }

    /// <summary>
    /// Reads every level of both modes under contentRoot/levels. Each mode's files must be numbered from 00 without
    /// gaps; all problems of all files are reported together.
    /// </summary>
    public static LevelCatalog LoadAll(string contentRoot)
    {
        var problems = new List<string>();
        var byMode = new Dictionary<LevelMode, List<LevelData>>();
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            string folder = FolderOf(mode);
            string dir = Path.Combine(contentRoot, LevelsFolder, folder);
            var levels = new List<LevelData>();
            byMode[mode] = levels;
            if (!Directory.Exists(dir))
            {
                problems.Add(folder + "/: folder missing under " + Path.Combine(contentRoot, LevelsFolder));
                continue;
            }
            foreach (string path in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
            {
                string file = Path.GetFileName(path);
                if (!IsLevelFileName(file))
                {
                    problems.Add(folder + "/" + file + ": not a level file name (two digits and .json)");
                    continue;
                }
                try
                {
                    levels.Add(Load(path));
                }
                catch (LevelLoadException e)
                {
                    problems.AddRange(e.Problems);
                }
            }
            levels.Sort((a, b) => a.Index.CompareTo(b.Index));
            for (int i = 0; i < levels.Count; i++)
            {
                if (levels[i].Index != i)
                {
                    problems.Add(folder + "/" + i.ToString("00", CultureInfo.InvariantCulture) + ".json: missing (levels are numbered from 00 without gaps)");
                    break;
                }
            }
        }
        if (problems.Count > 0) throw new LevelLoadException(problems);
        return new LevelCatalog(byMode[LevelMode.Classic], byMode[LevelMode.Time]);
    }

    /// <summary>
    /// Reads and checks every level of both modes under contentRoot/levels, refusing each broken level alone: a file
    /// that cannot be read, one whose level check finds errors, a folder or a gap where a level file should be. Files
    /// that are not named like levels, and levels past the last index, are ignored with a warning.
    /// </summary>
    public static LevelLibrary LoadLibrary(string contentRoot)
    {
        var levels = new Dictionary<LevelMode, LevelData?[]>();
        var refused = new Dictionary<(LevelMode, int), IReadOnlyList<string>>();
        var warnings = new List<string>();
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            string folder = FolderOf(mode);
            string dir = Path.Combine(contentRoot, LevelsFolder, folder);
            var slots = new SortedDictionary<int, LevelData?>();
            string[] entries;
            try
            {
                entries = Directory.Exists(dir) ? Directory.GetFileSystemEntries(dir) : [];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                entries = [];
                warnings.Add(folder + "/: cannot be listed: " + e.Message);
            }
            if (!Directory.Exists(dir)) warnings.Add(folder + "/: folder missing under " + Path.Combine(contentRoot, LevelsFolder));
            foreach (string path in entries.Order(StringComparer.Ordinal))
            {
                string file = Path.GetFileName(path);
                string source = folder + "/" + file;
                if (!IsLevelFileName(file))
                {
                    warnings.Add(source + ": not a level file name (two digits and .json); ignored");
                    continue;
                }
                int index = (file[0] - '0') * 10 + (file[1] - '0');
                if (index > LevelValidator.LastLevelIndex)
                {
                    warnings.Add(source + ": past the last level (" + LevelValidator.LastLevelIndex + "); ignored");
                    continue;
                }
                slots[index] = null;
                if (Directory.Exists(path))
                {
                    refused[(mode, index)] = [source + ": is a folder, not a level file"];
                    continue;
                }
                try
                {
                    LevelData level = Load(path);
                    LevelReport report = LevelValidator.Validate(level);
                    warnings.AddRange(report.Warnings.Select(w => w.ToString()));
                    if (report.IsValid) slots[index] = level;
                    else refused[(mode, index)] = report.Errors.Select(e => e.ToString()).ToArray();
                }
                catch (LevelLoadException e)
                {
                    refused[(mode, index)] = e.Problems;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A fault of the check itself must not take the other levels with it.
                    refused[(mode, index)] = [source + ": the level check failed: " + e.Message];
                }
            }
            int count = slots.Count == 0 ? 0 : slots.Keys.Max() + 1;
            var list = new LevelData?[count];
            for (int i = 0; i < count; i++)
            {
                if (slots.TryGetValue(i, out LevelData? level)) list[i] = level;
                else refused[(mode, i)] = [folder + "/" + i.ToString("00", CultureInfo.InvariantCulture) + ".json: missing (levels are numbered from 00 without gaps)"];
            }
            levels[mode] = list;
        }
        return new LevelLibrary(levels, refused, warnings);
    }

    /// <summary>The level as file text, in the same form the loader reads.</summary>
    public static string Write(LevelData level) =>
        JsonSerializer.Serialize(level, (JsonTypeInfo<LevelData>)Options.GetTypeInfo(typeof(LevelData)));

    private static bool IsLevelFileName(string file) =>
        file.Length == 7 && char.IsAsciiDigit(file[0]) && char.IsAsciiDigit(file[1]) && file.EndsWith(".json", StringComparison.Ordinal);

    private static JsonSerializerOptions BuildOptions()
    {
        // Reflection rather than generated code: the generated reader resets missing init-only fields to zero,
        // losing defaults such as a waypoint's width of 1.
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowOutOfOrderMetadataProperties = true,
            RespectNullableAnnotations = true,
            WriteIndented = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new LevelEnumConverter<LevelMode>(camelCase: true));
        options.Converters.Add(new LevelEnumConverter<LevelTheme>(camelCase: true));
        options.Converters.Add(new LevelEnumConverter<CharacterKind>(camelCase: true));
        options.Converters.Add(new LevelEnumConverter<RouteFollower>(camelCase: true));
        options.Converters.Add(new LevelEnumConverter<HeldProp>(camelCase: true));
        options.Converters.Add(new LevelEnumConverter<PropKind>(camelCase: true));
        // Animation states keep the enemy's member names ("GunPointVillian", "NervousLookAround").
        options.Converters.Add(new LevelEnumConverter<Enemy.State>(camelCase: false));
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }
}
