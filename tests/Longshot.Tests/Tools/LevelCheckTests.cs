/*
 * Feeds level files, written into a temporary content folder, to the level checker and reads the
 * lines it returns. The shipped first classic level serves as the known good text, which the tests
 * damage, misname or leave alone. Check applies the rules for the game's own levels, including the
 * file name, while CheckCustom accepts any name but still ties the folder to the mode. The
 * authors' guide is tested too, so its printed example cannot fall behind the checker.
 */
using Longshot.Platform;
using Longshot.Tests.Levels;
using Longshot.Tools.LevelCheck;
using Xunit;

namespace Longshot.Tests.Tools;

/// <summary>The authors' level check: every problem on a line of its own, named by the path the author gave.</summary>
public sealed class LevelCheckTests
{
    private static readonly string Good = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "classic", "00.json"));

    [Theory]
    [InlineData("classic/00.json", "{ \"mode\": \"classic\", ", "classic/00.json: ")]                      // cut short: not JSON
    [InlineData("classic/00.json", "\"enemyCount\": 1", "enemyCount")]                                   // the count no longer matches the targets
    [InlineData("classic/07.json", "", "does not match the file name")]                                  // the index is not the name
    public void A_broken_level_is_an_error_line_that_starts_with_its_path(string name, string damage, string expected)
    {
        using var content = new TempContent();
        // The damage string selects what is written: empty keeps the good text, so only the name
        // 07 is wrong; the enemyCount text is swapped for a count of 3; anything else becomes the
        // whole file.
        string text = damage switch
        {
            "" => Good,
            "\"enemyCount\": 1" => Good.Replace(damage, "\"enemyCount\": 3", StringComparison.Ordinal),
            _ => damage,
        };
        string path = content.Write(name, text);

        var lines = LevelFiles.Check(path);

        Assert.Contains(lines, l => l.IsError);
        Assert.All(lines, l => Assert.StartsWith(path + ": ", l.Line, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_level_has_no_error_and_folders_are_searched_for_level_files()
    {
        using var content = new TempContent();
        string good = content.Write("classic/00.json", Good);
        content.Write("notes.txt", "not a level");

        Assert.DoesNotContain(LevelFiles.Check(good), l => l.IsError);
        // The folder also holds notes.txt, so the exact list shows that expanding a folder skips
        // files that are not levels. A path that does not exist is a usage error, not an empty
        // result.
        Assert.Equal([good], LevelFiles.Expand([content.Root]));
        Assert.Throws<UsageException>(() => LevelFiles.Expand([Path.Combine(content.Root, "missing")]));
    }

    /// <summary>The example level of the authors' guide, as printed there.</summary>
    private static string GuideExample()
    {
        // Climbs from the test binaries to the folder with the solution file, then cuts out the
        // text between the guide's first json fence and the next closing fence. An example placed
        // earlier in the guide would be picked up instead.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.sln"))) dir = dir.Parent;
        string guide = File.ReadAllText(Path.Combine(dir!.FullName, "docs", "levels.md"));
        int start = guide.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        return guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];
    }

    [Fact]
    public void The_guides_example_passes_as_a_custom_level_under_any_name_but_only_in_a_mode_folder()
    {
        using var content = new TempContent();
        string good = content.Write("classic/first-light.json", GuideExample());
        string misplaced = content.Write("mine/first-light.json", GuideExample());
        string wrongMode = content.Write("time/first-light.json", GuideExample());

        // Empty is stricter than having no errors: the guide's example may not cause a single line
        // of any kind.
        Assert.Empty(LevelFiles.CheckCustom(good));
        Assert.Contains(LevelFiles.CheckCustom(misplaced), l => l.IsError && l.Line.Contains("classic/ or time/", StringComparison.Ordinal));
        // The example's own mode is classic, so the same text under time/ is reported against its
        // mode field.
        Assert.Contains(LevelFiles.CheckCustom(wrongMode), l => l.IsError && l.Line.StartsWith(wrongMode + ": mode: ", StringComparison.Ordinal));
        // As one of the game's own levels the same file is refused for its name.
        Assert.Contains(LevelFiles.Check(good), l => l.IsError);
    }
}
