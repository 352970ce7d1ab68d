/*
 * Checks how level JSON becomes a LevelData and how bad input is reported. The in-memory tests
 * hand text to LevelFixture.Parse, either the plain fixture or a variant from LevelFixture.With;
 * the folder tests write files through TempContent and call LevelLoader.Load or LoadAll on them.
 * Failures arrive as a LevelLoadException, whose Problems list holds one text per fault, led by
 * the file, then the field and the value. Wording and order of these texts are asserted, so a
 * change to a loader message has to be made here too.
 */
using Longshot.Actors;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

public sealed class LevelLoaderTests
{
    [Fact]
    public void The_fixture_reads_into_typed_records()
    {
        LevelData level = LevelFixture.Parse(LevelFixture.Json);

        Assert.Equal(LevelMode.Classic, level.Mode);
        Assert.Equal(LevelTheme.Rooftops, level.Theme);
        Assert.Equal(Enemy.State.GunPointVillian, level.Characters[2].State);
        Assert.Equal(HeldProp.Pistol, level.Characters[2].Holds);
        Assert.Equal(CharacterKind.Civilian1, level.Characters[4].Kind);
        Assert.Equal(new System.Numerics.Vector3(20, 0, 50), level.Routes[0].Waypoints[1].Position);
        Assert.Equal(0.5f, level.Routes[0].Waypoints[1].Width);
        Assert.Equal(1f, level.Routes[0].Waypoints[0].Width);
        Assert.True(level.Crowds[0].FreezeOnLastKill);
        // Assert.Single hands back the only set piece and Assert.IsType the same object as its
        // concrete type, so a second set piece added to the fixture fails here. The tests that
        // append at setPieces[1] rely on that count as well.
        TrafficSetPiece traffic = Assert.IsType<TrafficSetPiece>(Assert.Single(level.SetPieces));
        Assert.Equal([CharacterKind.Civilian2], traffic.People);
        Assert.Equal(new System.Numerics.Vector3(1.8f, 1.5f, 4.4f), level.Props[2].Box.Size);
        Assert.Equal(LevelFixture.Source, level.Source);
    }

    [Fact]
    public void Written_levels_read_back_the_same()
    {
        // The fixture has one set piece, so index 1 appends a second of another type. The round
        // trip then has to keep the "type" that tells the two apart.
        LevelData level = LevelFixture.Parse(LevelFixture.With("setPieces[1]={\"type\":\"hostageRun\",\"hostage\":\"victim\",\"captor\":\"captor\"}"));

        LevelData again = LevelFixture.Parse(LevelLoader.Write(level));

        // Comparing the two written texts covers nested lists by content, without an equality rule
        // for each record.
        Assert.Equal(LevelLoader.Write(level), LevelLoader.Write(again));
        Assert.IsType<HostageRunSetPiece>(again.SetPieces[1]);
        // The edit gives no forward speed, so 3 is the value filled in for an absent field, and it
        // has to survive being written and read again.
        Assert.Equal(3f, ((HostageRunSetPiece)again.SetPieces[1]).ForwardSpeed);
    }

    /// <summary>
    /// In an edit, "path=value" replaces or adds a field and "~" removes it: type=~ is answered
    /// with "missing field". Each row breaks one thing. The expected text is only the start of the
    /// message, so a long list of allowed names may be cut short, as after "Idle, Walk, Death,".
    /// </summary>
    [Theory]
    [InlineData("characters[0].kind=\"soldjer\"", "fixture.json: characters[0].kind: \"soldjer\" is not one of soldier, sniper, thug, driver, pilot, hostage, civilian1, civilian2, civilian3, civilian4")]
    [InlineData("characters[0].state=\"Nervous Look around\"", "fixture.json: characters[0].state: \"Nervous Look around\" is not one of Idle, Walk, Death,")]
    [InlineData("characters[0].layer=\"13\"", "fixture.json: characters[0].layer: \"13\" is not a whole number")]
    [InlineData("characters[0].layer=12.5", "fixture.json: characters[0].layer: 12.5 is not a whole number")]
    [InlineData("characters[0].helth=100", "fixture.json: characters[0].helth: unknown field")]
    [InlineData("props[1].colour=\"red\"", "fixture.json: props[1].colour: unknown field")]
    [InlineData("setPieces[0].speed=2", "fixture.json: setPieces[0].speed: unknown field")]
    [InlineData("setPieces[0].type=~", "fixture.json: setPieces[0].type: missing field")]
    [InlineData("characters[0].kind=\"invalidKind\"", "fixture.json: characters[0].kind: \"invalidKind\" is not one of soldier,")]
    [InlineData("characters[0].health=~", "fixture.json: characters[0]: missing field health")]
    [InlineData("characters[0].position=[1, 2]", "fixture.json: characters[0].position: [1,2] is not [x, y, z]")]
    [InlineData("routes[0].waypoints[1].position=\"here\"", "fixture.json: routes[0].waypoints[1].position: \"here\" is not [x, y, z]")]
    [InlineData("theme=\"jungle\"", "fixture.json: theme: \"jungle\" is not one of rooftops, harbour, desert, forest, snow, night")]
    [InlineData("setPieces[0].type=\"zeppelin\"", "fixture.json: setPieces[0].type: \"zeppelin\" is not one of helicopter, hostageRun, traffic")]
    [InlineData("hasCutScene=\"yes\"", "fixture.json: hasCutScene: \"yes\" is not true or false")]
    [InlineData("characters[0].id=null", "fixture.json: characters[0].id: null is not allowed")]
    [InlineData("characters[0].speed=\"fast\"", "fixture.json: characters[0].speed: \"fast\" is not a number")]
    [InlineData("timeLimitSeconds=\"soon\"", "fixture.json: timeLimitSeconds: \"soon\" is not a whole number")]
    [InlineData("routes[0].follower=\"patrol\"", "fixture.json: routes[0].follower: \"patrol\" is not one of mission, wanderer, simple")]
    public void A_bad_value_names_the_file_the_field_and_the_value(string edit, string expected)
    {
        var e = Assert.Throws<LevelLoadException>(() => LevelFixture.Parse(LevelFixture.With(edit)));

        // Assert.Single makes one bad value yield exactly one problem; a follow-up complaint about
        // the same field would fail the row.
        Assert.StartsWith(expected, Assert.Single(e.Problems));
    }

    [Fact]
    public void Broken_syntax_names_the_file_and_the_line()
    {
        // Dropping the comma after the index leaves the parser to stumble over what follows. The
        // line number asserted below therefore depends on the fixture's layout, and the replaced
        // text must match the fixture exactly, or nothing breaks and nothing is thrown.
        string json = LevelFixture.Json.Replace("\"index\": 1,", "\"index\": 1", StringComparison.Ordinal);

        var e = Assert.Throws<LevelLoadException>(() => LevelFixture.Parse(json));

        Assert.StartsWith("fixture.json: ", e.Message);
        Assert.Contains("not valid JSON (line 5)", e.Message);
    }

    [Fact]
    public void A_file_must_carry_its_own_index_and_sit_in_its_mode_folder()
    {
        using var dir = new TempContent();
        // The fixture is classic level 1, so each file trips one rule: 07.json sits in the right
        // folder under the wrong number, time/01.json has the right number in the wrong folder.
        string misnumbered = dir.Write("classic/07.json", LevelFixture.Json);
        string misfiled = dir.Write("time/01.json", LevelFixture.Json);

        var e1 = Assert.Throws<LevelLoadException>(() => LevelLoader.Load(misnumbered));
        var e2 = Assert.Throws<LevelLoadException>(() => LevelLoader.Load(misfiled));

        Assert.Equal("classic/07.json: index: 1 does not match the file name (expected 01.json)", e1.Message);
        Assert.Equal("time/01.json: mode: \"classic\" does not match the folder time/", e2.Message);
    }

    [Fact]
    public void Loading_all_reports_every_problem_of_every_file()
    {
        using var dir = new TempContent();
        dir.Write("classic/00.json", LevelFixture.With("index=0"));
        dir.Write("classic/02.json", LevelFixture.With("index=2"));
        dir.Write("classic/notes.txt", "scratch");
        // This level is in time mode without a time limit, yet only its theme is reported below:
        // the missing countdown is left to LevelValidator.
        dir.Write("time/00.json", LevelFixture.With("index=0 | mode=\"time\" | theme=\"moon\""));

        var e = Assert.Throws<LevelLoadException>(() => LevelLoader.LoadAll(dir.Root));

        // The list is compared in order: the stray file name, then the gap left by 00 and 02, then
        // the fault inside the time folder. One bad file must not keep the others from being
        // reported.
        Assert.Equal(
            [
                "classic/notes.txt: not a level file name (two digits and .json)",
                "classic/01.json: missing (levels are numbered from 00 without gaps)",
                "time/00.json: theme: \"moon\" is not one of rooftops, harbour, desert, forest, snow, night (line 1)",
            ],
            e.Problems);
    }

    [Fact]
    public void Loading_all_indexes_each_mode_by_level()
    {
        using var dir = new TempContent();
        dir.Write("classic/00.json", LevelFixture.With("index=0"));
        dir.Write("classic/01.json", LevelFixture.Json);
        // Numbering starts from 00 in each mode, so this level and classic/00.json share index 0
        // without a clash.
        dir.Write("time/00.json", LevelFixture.With("index=0 | mode=\"time\" | timeLimitSeconds=90"));

        LevelCatalog catalog = LevelLoader.LoadAll(dir.Root);

        Assert.Equal([0, 1], catalog.Classic.Select(l => l.Index));
        Assert.Equal(90, catalog.Get(LevelMode.Time, 0)?.TimeLimitSeconds);
        // Asking for a level past the end gives null, not an exception.
        Assert.Null(catalog.Get(LevelMode.Time, 1));
        Assert.Equal("classic/01.json", catalog.Get(LevelMode.Classic, 1)?.Source);
    }
}
