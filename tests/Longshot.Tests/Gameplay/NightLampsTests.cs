using System.Numerics;
using Longshot.Scenes.Art;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Tests.Levels;
using Xunit;

namespace Longshot.Tests.Gameplay;

public sealed class NightLampsTests
{
    // The guard at [0, 0, 40] under a street lamp whose head hangs 7.38 m aside at 4.1 m: close enough to light a
    // standing chest (7.9 m away), just too far for a kneeling one (8.1 m), so only the low pose needs a lamp of its own.
    private const string Lamp = """{ "kind": "lampPost", "position": [7.38, 0, 39.05] }""";

    [Theory]
    [InlineData("Idle", false)]
    [InlineData("RifleIdle", false)]
    [InlineData("PistolKneelingIdle", true)]
    [InlineData("Sniping", true)]
    public void A_lamp_is_added_for_a_target_whose_chest_the_street_lamp_misses(string state, bool needsOwn)
    {
        LevelData level = LevelFixture.Parse(LevelFixture.With($"theme=\"night\" | characters[0].state=\"{state}\" | props[3]={Lamp}"));
        Vector3 guard = level.Characters[0].Position;
        bool own = NightLamps.Along(level, Themes.NightCity)
            .Any(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(guard.X, guard.Z)) < 3f);
        Assert.Equal(needsOwn, own);
    }

    [Fact]
    public void A_lamp_added_on_a_roof_stands_on_the_roof_and_lights_the_chest_above_it()
    {
        // A sniper kneeling on a 15 m roof, far from any street lamp.
        LevelData level = LevelFixture.Parse(LevelFixture.With(
            "theme=\"night\" | characters[0].state=\"Sniping\" | characters[0].position=[0, 15, 40] | props[3]={ \"kind\": \"building\", \"position\": [0, 0, 40] }"));
        CharacterData sniper = level.Characters[0];
        PropData post = NightLamps.Along(level, Themes.NightCity)
            .Single(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(sniper.Position.X, sniper.Position.Z)) < 3f);
        Assert.Equal(15f, post.Position.Y);
        Vector3 eye = level.PlayerSpawn.Position + new Vector3(0f, PlayerSpawnData.EyeHeight, 0f);
        Assert.True(NightLamps.Lit(NightLamps.ChestOf(sniper, sniper.Position), eye, [NightLamps.HeadOf(post)]));
    }

    [Fact]
    public void By_day_no_lamp_is_added()
    {
        LevelData level = LevelFixture.Parse(LevelFixture.With("characters[0].state=\"Sniping\""));
        Assert.Empty(NightLamps.Along(level, Themes.CityRooftops));
    }
}
