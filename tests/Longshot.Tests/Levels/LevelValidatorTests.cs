/*
 * Checks LevelValidator's rules by breaking a level that passes them. LevelFixture.With edits the
 * fixture's JSON, LevelFixture.Parse loads it, and Validate returns a LevelReport whose issues
 * carry a severity and a text naming the field. The big theory pairs an edit with the issue it
 * must raise, or with none; two smaller tests cover the player's perch and a value that JSON
 * cannot express. The rows lean on the fixture's own ids, positions and counts, so a change to the
 * fixture can shift many of them at once.
 */
using System.Numerics;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// The baseline for the theory below: the rows assume that an unedited fixture raises nothing,
    /// so whatever a row reports stems from its edit. When this test fails, look here first, since
    /// rows that expect silence are likely to fail with it.
    /// </summary>
    [Fact]
    public void The_fixture_passes_without_remarks()
    {
        LevelReport report = LevelValidator.Validate(LevelFixture.Parse(LevelFixture.Json));

        // Warnings count too, not just errors. The report is passed as the message so that a
        // failure prints the issues themselves instead of a bare count.
        Assert.True(report.Issues.Count == 0, report.ToString());
    }

    /// <summary>
    /// A row holds the edits, the severity and a part of the expected text; a null severity means
    /// the level must stay free of issues. " | " separates edits, for cases where one change is not
    /// enough: a driver also needs the TruckDriving state. An index just past the end of a list
    /// appends, which is why a crate goes in as props[3] before a building can be props[4], a place
    /// in the list that gets a water tank, while the same building at props[3] gets none.
    /// </summary>
    [Theory]
    // counts and references
    [InlineData("index=60", IssueSeverity.Error, "index: 60 is past the last level (59)")]
    [InlineData("characters[0].layer=12", IssueSeverity.Error, "characters[0].layer: 12 is not 13 or 30")]
    [InlineData("enemyCount=4", IssueSeverity.Error, "enemyCount: 4 but 3 characters are on layer 13")]
    [InlineData("characters[3].layer=13", IssueSeverity.Error, "characters[3].layer: 13 makes a hostage an enemy")]
    [InlineData("characters[0].kind=\"civilian2\"", IssueSeverity.Error, "characters[0].layer: 13 makes a civilian2 an enemy")]
    [InlineData("characters[1].id=\"guard\"", IssueSeverity.Error, "characters[1].id: \"guard\" is used twice")]
    [InlineData("characters[1].route=\"nowhere\"", IssueSeverity.Error, "characters[1].route: \"nowhere\" is not a route of this level")]
    [InlineData("crowds[0].members[0]=\"ghost\"", IssueSeverity.Error, "crowds[0].members[0]: \"ghost\" is not a character of this level")]
    [InlineData("briefingTarget={\"character\":\"boss\"}", IssueSeverity.Error, "briefingTarget.character: \"boss\" is not a character of this level")]
    [InlineData("briefingTarget={\"character\":\"guard\",\"point\":[0,0,0]}", IssueSeverity.Error, "briefingTarget: give either a character or a point")]
    [InlineData("setPieces[0].routes[0]=\"patrol\"", IssueSeverity.Error, "setPieces[0].routes[0]: \"patrol\" is a mission route; traffic wanders")]
    [InlineData("setPieces[0].people[0]=\"soldier\"", IssueSeverity.Error, "setPieces[0].people[0]: soldier is not a civilian")]
    [InlineData("playerSpawn.yaw=120", IssueSeverity.Warning, "playerSpawn.yaw: the player starts facing 120 degrees away from the briefing target")]
    [InlineData("playerSpawn.yaw=-50", null, "")]
    [InlineData("characters[0].health=0", IssueSeverity.Error, "characters[0].health: 0 is not positive")]
    [InlineData("characters[0].state=\"Death\"", IssueSeverity.Error, "characters[0].state: Death is not a starting state")]
    [InlineData("props[1].scale=2 | props[1].size=[1,1,1]", IssueSeverity.Error, "props[1]: give size or scale, not both")]
    [InlineData("props[1].size=[1,0,1]", IssueSeverity.Error, "props[1].size: [1, 0, 1] is not positive on every axis")]
    // the countdown
    [InlineData("mode=\"time\" | timeLimitSeconds=0", IssueSeverity.Error, "timeLimitSeconds: 0 is not positive")]
    [InlineData("mode=\"time\"", IssueSeverity.Error, "timeLimitSeconds: missing (time-mode levels need a countdown)")]
    [InlineData("timeLimitSeconds=60", IssueSeverity.Error, "timeLimitSeconds: classic levels have no countdown")]
    [InlineData("mode=\"time\" | timeLimitSeconds=30", IssueSeverity.Warning, "timeLimitSeconds: 30 s is tight for 3 enemies; a careful player needs about 46 s")]
    // routes and walkers
    [InlineData("routes[0].waypoints=[{\"position\":[-6,0,50]}]", IssueSeverity.Error, "routes[0].waypoints: a mission route needs at least 2 waypoints")]
    [InlineData("routes[0].waypoints[1].position=[20,2,50]", IssueSeverity.Error, "routes[0].waypoints[1].position: floats 2 m above the ground")]
    [InlineData("routes[0].waypoints[1].position=[20,-1,50]", IssueSeverity.Error, "routes[0].waypoints[1].position: 1 m below the ground")]
    [InlineData("routes[0].loop=true", IssueSeverity.Error, "routes[0].loop: a mission route ends for good")]
    [InlineData("props[2].position=[-10,0,45]", IssueSeverity.Error, "routes[1].waypoints[1]: the way from waypoint 0 passes through props[2] (car)")]
    [InlineData("characters[1].route=\"street\"", IssueSeverity.Error, "characters[1].route: \"street\" is a wanderer route; enemies walk mission routes")]
    [InlineData("characters[0].state=\"Walk\"", IssueSeverity.Error, "characters[0].state: Walk needs a route to walk")]
    [InlineData("characters[1].state=\"Phone\"", IssueSeverity.Error, "characters[1].state: Phone does not walk")]
    [InlineData("characters[1].state=\"Run\" | failZones[0].center=[18,1,40]", IssueSeverity.Warning, "characters[1].state: Run keeps playing where the route ends")]
    [InlineData("characters[1].state=\"Run\"", null, "")]
    [InlineData("characters[1].speed=0", IssueSeverity.Error, "characters[1].speed: 0 on route \"patrol\": the character never walks it")]
    [InlineData("characters[1].position=[0,0,50]", IssueSeverity.Error, "characters[1].position: the route places the character on its first waypoint [-6, 0, 50]")]
    [InlineData("crowds[0].members[0]=\"victim\"", IssueSeverity.Warning, "crowds[0]: nobody in it wanders")]
    [InlineData("routes[2]={\"id\":\"spare\",\"follower\":\"simple\",\"waypoints\":[{\"position\":[-30,0,30]}]}", IssueSeverity.Warning, "routes[2]: \"spare\" is walked by nobody")]
    // standing
    [InlineData("characters[0].position=[3,0,40]", IssueSeverity.Error, "characters[0].position: stands inside props[1] (crate)")]
    [InlineData("characters[0].position=[3,1.2,40]", null, "")]
    [InlineData("playerSpawn.position=[0,10,5]", IssueSeverity.Error, "playerSpawn.position: stands inside props[0] (building)")]
    [InlineData("playerSpawn.position=[0,20,5]", IssueSeverity.Error, "playerSpawn.position: floats 5 m above props[0] (building)")]
    // the perch the player walks
    [InlineData("playerSpawn.perchRadius=0", IssueSeverity.Error, "playerSpawn.perchRadius: 0 is not above 0 and at most 10 m")]
    [InlineData("playerSpawn.perchRadius=12", IssueSeverity.Error, "playerSpawn.perchRadius: 12 is not above 0 and at most 10 m")]
    [InlineData("playerSpawn.perchRadius=3", IssueSeverity.Error, "playerSpawn.perchRadius: 3 m reaches past the edge of what the player stands on, at [0, 15, 8]")]
    [InlineData("playerSpawn.perchRadius=0.8", null, "")]
    [InlineData("props[2]={\"kind\":\"water\",\"position\":[0,-1,40]}", IssueSeverity.Error, "characters[0].position: stands in the water of props[2] (water)")]
    [InlineData("characters[0].position=[8.3,0,45]", IssueSeverity.Error, "characters[2].position: stands inside characters[0] \"guard\"")]
    [InlineData("characters[0].kind=\"driver\" | characters[0].state=\"TruckDriving\"", IssueSeverity.Error, "characters[0].position: a driver sits in a car or truck; none is here")]
    [InlineData("characters[0].kind=\"driver\" | characters[0].state=\"TruckDriving\" | props[2].position=[0,0,40]", null, "")]
    // the hostage at gunpoint
    [InlineData("characters[3].position=[15,0,40]", IssueSeverity.Error, "characters[2].state: GunPointVillian needs a GunPointVictim within 2.5 m")]
    [InlineData("characters[3].state=\"Idle\"", IssueSeverity.Error, "characters[2].state: GunPointVillian needs a GunPointVictim")]
    [InlineData("characters[2].state=\"GunPointVictim\"", IssueSeverity.Error, "characters[2].state: GunPointVictim is the hostage's state")]
    // fail zones
    [InlineData("characters[1].holdUntilStart=false", IssueSeverity.Error, "characters[1].holdUntilStart: walks into fail zone \"exit\" during the briefing")]
    [InlineData("characters[1].speed=5", IssueSeverity.Error, "characters[1].speed: reaches fail zone \"exit\" 4.33 s after the start; give the player at least 8 s")]
    [InlineData("characters[0].position=[18,0,50]", IssueSeverity.Error, "characters[0].position: starts in fail zone \"exit\"")]
    [InlineData("failZones[0].center=[18,1,20]", IssueSeverity.Warning, "failZones[0]: no enemy's walk reaches \"exit\"")]
    // the helicopter
    [InlineData("index=2", IssueSeverity.Error, "setPieces: level index 2 holds the helicopter set piece")]
    [InlineData("setPieces[1]={\"type\":\"helicopter\",\"position\":[0,20,60],\"pilot\":\"guard\"}", IssueSeverity.Error, "setPieces[1]: the helicopter set piece belongs to level index 2")]
    [InlineData("index=2 | setPieces[1]={\"type\":\"helicopter\",\"position\":[0,20,60],\"pilot\":\"guard\"}", IssueSeverity.Error, "setPieces[1].pilot: \"guard\" must be a pilot in state HeliDrive on layer 13")]
    [InlineData("characters[0].kind=\"pilot\" | characters[0].state=\"HeliDrive\"", IssueSeverity.Error, "characters[0].state: HeliDrive without a helicopter set piece flown by \"guard\"")]
    // sight and clean shots
    [InlineData("props[1]={\"kind\":\"building\",\"position\":[0,0,25]}", IssueSeverity.Error, "characters[0]: its chest is hidden from the player's spawn by props[1] (building)")]
    [InlineData("props[1]={\"kind\":\"fence\",\"position\":[0,0,25]}", null, "")]
    [InlineData("props[1]={\"kind\":\"wall\",\"position\":[0,0,39.3],\"size\":[3,2,0.3]}", IssueSeverity.Error, "characters[0]: its chest is hidden from the player's spawn by props[1] (wall)")]
    [InlineData("characters[0].position=[0,0,120]", IssueSeverity.Error, "m from the player's eye, beyond the 96.25 m the fog and the camera leave visible at level index 1")]
    [InlineData("routes[0].waypoints[2].position=[40,0,50] | routes[0].waypoints[1].position=[30,0,50] | failZones[0].center=[18,1,58] | props[2]={\"kind\":\"building\",\"position\":[26,0,38]}", IssueSeverity.Error, "characters[1]: its chest where it halts [29, 0, 50] is hidden from the player's spawn by props[2] (building)")]
    // The walk ends a metre short of the waypoint: a post hides that halt, not the waypoint itself.
    [InlineData("routes[0].waypoints[2].position=[40,0,50] | routes[0].waypoints[1].position=[30,0,50] | failZones[0].center=[18,1,58] | props[3]={\"kind\":\"lampPost\",\"position\":[25.8,0,45]}", IssueSeverity.Error, "characters[1]: its chest where it halts [29, 0, 50] is hidden from the player's spawn by props[3] (lamppost)")]
    // A water tank stands on every other building (by its place in the list); drawn without a collider, it still hides.
    [InlineData("props[3]={\"kind\":\"crate\",\"position\":[-30,0,20]} | props[4]={\"kind\":\"building\",\"position\":[-1.76,0,33],\"size\":[8,3,2]}", IssueSeverity.Error, "characters[0]: its chest is hidden from the player's spawn by the water tank on props[4] (building)")]
    [InlineData("props[3]={\"kind\":\"crate\",\"position\":[-30,0,20]} | props[4]={\"kind\":\"building\",\"position\":[1.76,0,31],\"size\":[8,3,2],\"yaw\":180}", IssueSeverity.Error, "characters[0]: its chest is hidden from the player's spawn by the water tank on props[4] (building)")]
    [InlineData("props[3]={\"kind\":\"building\",\"position\":[-1.76,0,33],\"size\":[8,3,2]}", null, "")]
    // The parapet stands above the roof the box ends at.
    [InlineData("props[3]={\"kind\":\"building\",\"position\":[0,0,34],\"size\":[4,3,4]}", IssueSeverity.Error, "characters[0]: its chest is hidden from the player's spawn by the parapet on props[3] (building)")]
    // Right in front of the target, the hostage's raised hands reach into the line to the head as well.
    [InlineData("characters[3].position=[0,0,39.3] | characters[2].position=[0.8,0,39.5]", IssueSeverity.Error, "characters[0]: characters[3] \"victim\" stands between the player and the target, within the rifle's spray of every aim")]
    // The line to the chest clears the hostage's raised hands by less than the spray.
    [InlineData("characters[3].position=[0,0,38.1] | characters[2].position=[-1.2,0,38.5]", IssueSeverity.Warning, "characters[0]: characters[3] \"victim\" is within the rifle's spray of the target's chest; only part of it is a clean shot")]
    [InlineData("props[0].position=[0,0,-10] | playerSpawn.position=[0,0,5] | characters[3].position=[0,0,30] | characters[2].position=[1,0,30.5]", IssueSeverity.Error, "characters[0]: characters[3] \"victim\" stands between the player and the target")]
    [InlineData("characters[3].position=[0,0,41.2] | characters[2].position=[1,0,41.5]", IssueSeverity.Warning, "characters[0]: characters[3] \"victim\" stands right behind the target on the line of fire; a near miss hits them")]
    // The briefing's dossier: only the level's own enemies, one line each, short; a partial one leaves an enemy out.
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"}]", null, "")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"},{\"character\":\"ghost\",\"where\":\"on the roof\"}]", IssueSeverity.Error, "dossier[3].character: \"ghost\" is not a character of this level")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"},{\"character\":\"victim\",\"where\":\"by the car\"}]", IssueSeverity.Error, "dossier[3].character: \"victim\" is not an enemy the level counts")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"},{\"character\":\"guard\",\"where\":\"again\"}]", IssueSeverity.Error, "dossier[3].character: \"guard\" already has a line")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"}] | dossier[1].where=\" \"", IssueSeverity.Error, "dossier[1].where: is empty")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate, ahead, 35 m\"},{\"character\":\"walker\",\"where\":\"on patrol, left, 45 m\"},{\"character\":\"captor\",\"where\":\"holding a hostage, right, 40 m\"}] | dossier[0].where=\"on the roof of the tallest building on the far side of the square, by the clock\"", IssueSeverity.Error, "dossier[0].where: 79 letters; at most 60")]
    [InlineData("dossier=[{\"character\":\"guard\",\"where\":\"by the crate\"}]", IssueSeverity.Warning, "dossier: characters[1] \"walker\" has no line")]
    public void The_check_names_each_fault(string edits, IssueSeverity? severity, string expected)
    {
        // Two rows traced. With waypoint 1 moved to [30, 0, 50] the walker is judged where it
        // halts, a metre short at [29, 0, 50], so a lamp post can hide it there. With speed 5 the
        // patrol starts at x = -6 and runs towards the fail zone, which covers x = 18, 24 m away;
        // the 4.33 s reported make about 21.7 m, so the clock stops at the zone's near side, not
        // at that point.
        LevelReport report = LevelValidator.Validate(LevelFixture.Parse(LevelFixture.With(edits)));

        // Rows with a null severity mark the near side of a rule, often next to one that breaks
        // it: a building at [0, 0, 25] hides the guard but a fence there does not, and [3, 0, 40]
        // is inside the crate while [3, 1.2, 40] is on top of it. They allow no issue of either
        // severity, so a rule that grows too strict shows up here.
        if (severity == null)
        {
            Assert.True(report.Issues.Count == 0, report.ToString());
            // Without this return the search below would look for an issue with a null severity
            // and fail the row.
            return;
        }
        // One matching issue is enough, since an edit may upset several rules together: moving a
        // character can also spoil a line of sight. Contains, not StartsWith, lets a row leave out
        // a measured part, as the fog row does by beginning at "m from the player's eye". The
        // issue may also name another field than the edited one: setting the hostage,
        // characters[3], to Idle is reported at the captor, characters[2].
        Assert.True(
            report.Issues.Any(i => i.Severity == severity && i.ToString().Contains(expected, StringComparison.Ordinal)),
            "expected " + severity + " \"" + expected + "\", got:" + Environment.NewLine + report);
        // A warning must leave the level valid. This also keeps the warning rows narrow: if such
        // an edit raised an error besides its warning, the report would no longer be valid and the
        // row would fail.
        if (severity == IssueSeverity.Warning) Assert.True(report.IsValid, report.ToString());
        // Holds for each issue in the report, not just the expected one, so a rule that forgets to
        // name the level's source is caught by whichever row happens to trigger it.
        Assert.All(report.Issues, i => Assert.StartsWith("fixture.json: ", i.ToString()));
    }


    /// <summary>
    /// The bounds are inclusive, so equal ones demand an exact radius. On the roof the spawn is 1 m
    /// behind the edge, hence 0.9 to 1.01: the search may stop a little short but must not run past
    /// the edge by more than a rounding. Compare the theory above, where a radius of 3 m is refused
    /// because its rim reaches [0, 15, 8]. The second row moves the building back and puts the
    /// spawn on the ground; the third gives a radius that fits and must come back unchanged.
    /// </summary>
    [Theory]
    // On the roof a metre behind its front edge the default is cut down to stay on it; on open ground it is whole.
    [InlineData("playerSpawn.yaw=0", 0.9f, 1.01f)]
    [InlineData("props[0].position=[0,0,-10] | playerSpawn.position=[0,0,5]", PlayerSpawnData.DefaultPerchRadius, PlayerSpawnData.DefaultPerchRadius)]
    [InlineData("playerSpawn.perchRadius=0.5", 0.5f, 0.5f)]
    public void The_perch_defaults_to_what_the_spawn_stands_on(string edits, float least, float most)
    {
        // The level is only parsed, not validated, so turning the player in the first row has no
        // say in the result; that edit merely leaves the perch as the fixture has it.
        LevelData level = LevelFixture.Parse(LevelFixture.With(edits));
        float r = LevelPerch.RadiusOf(level);

        Assert.InRange(r, least, most);
        // Feeds the radius back into the rim test, where null means that no point of the rim lies
        // off what the player stands on. The two methods have to agree: a default that RadiusOf
        // picks but FirstRimOff turns down would put the blame on a level that never gave a
        // radius.
        Assert.Null(LevelPerch.FirstRimOff(level, r));
    }
    /// <summary>
    /// JSON has no literal for NaN, so this fault can't be written as an edit string like the
    /// others. The level is changed in memory after loading instead, which also shows that the
    /// validator does not lean on the loader having filtered its numbers.
    /// </summary>
    [Fact]
    public void Numbers_that_no_file_can_hold_are_caught_as_well()
    {
        LevelData level = LevelFixture.Parse(LevelFixture.Json);
        RouteData route = level.Routes[0];
        // The with expressions copy the level and swap a single waypoint; the loaded level itself
        // stays as it was. The first and last waypoints and the second route are carried over so
        // that the route keeps its length and the references to the other route still resolve. The
        // source is copied along too, which is why the issue still begins with fixture.json.
        var broken = level with
        {
            Routes = [route with { Waypoints = [route.Waypoints[0], new WaypointData { Position = new Vector3(float.NaN, 0, 50) }, route.Waypoints[2]] }, level.Routes[1]],
        };

        LevelReport report = LevelValidator.Validate(broken);

        // Comparisons such as less-than or greater-than are false for NaN, so range rules like
        // "floats above the ground" would let it through in silence; it takes a check of its own.
        // The whole text is compared here, and other errors may stand beside it, since a broken
        // position can disturb further rules.
        Assert.Contains(report.Errors, i => i.ToString() == "fixture.json: routes[0].waypoints[1].position: [NaN, 0, 50] is not a number");
    }
}
