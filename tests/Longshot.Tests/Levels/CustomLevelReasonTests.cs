/*
 * Breaks a shipped level in one way at a time, writes it to a temporary content folder and reads
 * it back through CustomLevels.Read. Each broken text must be refused with exactly the expected
 * reason, and the log must hold a line with the file's path and the first problem. The unedited
 * level serves as the counter-check that it is the edits that cause the refusals.
 */
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

/// <summary>What a refused custom level says on its tile: the file, the line and what is wrong, in plain words.</summary>
public sealed class CustomLevelReasonTests
{
    /// <summary>
    /// The edits match this file's text literally and the expected reasons quote its line numbers,
    /// so moving a line in it means updating the cases below.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "classic", "00.json"));

    /// <summary>
    /// The assertion keeps a case honest: if the passage were gone, Replace would return the level
    /// unchanged and the case would test a good file.
    /// </summary>
    private static string Edit(string from, string to)
    {
        Assert.Contains(from, Shipped, StringComparison.Ordinal);
        return Shipped.Replace(from, to, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "", "mine.json, line 1: the file is empty" },
        { "{ \"mode\": \"classic\", ", "mine.json, line 1: the file ends before every { and [ is closed" },
        { Edit("\"FIRST TARGET\"", "\"FIRST TARGET"), "mine.json, line 8: objectiveHeading: a text is not closed on its line (a \" is missing)" },
        { Edit("\"index\": 0,", "\"index\": 0"), "mine.json, line 5: a comma is missing after the entry before" },
        { Edit("\"hasCutScene\": true", "\"hasCutScene\": tru"), "mine.json, line 10: hasCutScene: a misspelt word: it should read true" },
        { Edit("\"theme\": \"rooftops\"", "\"theme\" \"rooftops\""), "mine.json, line 5: a colon (:) is missing after a field name" },
        { Edit("\"theme\": \"rooftops\"", "\"theme\": rooftops"), "mine.json, line 5: theme: a value cannot start with r (texts stand in \"quotes\")" },
        { Edit("\"health\": 100", "\"helth\": 100"), "mine.json, line 16: characters[0].helth: unknown field" },
        { Edit("\"theme\": \"rooftops\"", "\"theme\": \"moon\""), "mine.json, line 5: theme: \"moon\" is not one of rooftops, harbour, desert, forest, snow, night" },
        { Edit("\"objectiveHeading\": \"FIRST TARGET\"", "\"objectiveHeading\": \"\""), "mine.json: objectiveHeading: is empty" },
        { Edit("\"mode\": \"classic\"", "\"mode\": \"time\""), "mine.json: mode: \"time\" does not match the folder classic/" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_refused_file_names_its_line_and_fault_and_the_log_keeps_the_detail(string text, string reason)
    {
        using var content = new TempContent();
        string path = content.Write("classic/mine.json", text);
        // Must come before the read: the log is shared, and the Single below accepts just one line
        // with this path.
        Log.ClearRecent();

        CustomLevel level = CustomLevels.Read(path, LevelMode.Classic);

        Assert.False(level.Playable);
        Assert.Equal(reason, level.Reason);
        // The reason is meant for players, so the format's name and the folder prefix must not
        // appear in it.
        Assert.DoesNotContain("JSON", level.Reason, StringComparison.Ordinal);
        Assert.DoesNotContain("custom/", level.Reason, StringComparison.Ordinal);
        // The log holds every problem in full, and the reader's own words where it had any.
        string logged = Assert.Single(Log.RecentLines(), l => l.Text.Contains(path, StringComparison.Ordinal)).Text;
        Assert.Contains(level.Problems[0], logged, StringComparison.Ordinal);
    }

    [Fact]
    public void A_playable_file_has_no_reason()
    {
        using var content = new TempContent();
        CustomLevel level = CustomLevels.Read(content.Write("classic/mine.json", Shipped), LevelMode.Classic);

        Assert.True(level.Playable, string.Join("; ", level.Problems));
        Assert.Equal("", level.Reason);
    }
}
