using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Art;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;
using Longshot.Flow;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>Stars come with a night level and go with it; day levels and the menu have none.</summary>
[Collection(EngineCollection.Name)]
public sealed class NightSkyTests
{
    [Fact]
    public void A_night_level_brings_a_sky_of_stars_above_the_horizon_and_leaving_it_takes_them_away()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        Assert.Empty(RenderSettings.Current.SkyStars);
        // Classic level 18 is the night city.
        game.OpenLevel(ProgressKeys.ClassicMode, 17);
        IReadOnlyList<SkyStar> stars = RenderSettings.Current.SkyStars;
        Assert.True(stars.Count >= 300, $"{stars.Count} stars");
        Assert.All(stars, s =>
        {
            Assert.InRange(s.Direction.Length(), 0.999f, 1.001f);
            Assert.True(s.Direction.Y > 0f, "a star below the horizon");
            Assert.InRange(s.Brightness, 0.01f, 1f);
        });
        // Spread over the whole sky, not bunched: every quarter of the compass has its share.
        int[] quarters = new int[4];
        foreach (SkyStar s in stars) quarters[(int)((MathF.Atan2(s.Direction.X, s.Direction.Z) + MathF.PI) / (MathF.PI / 2f)) % 4]++;
        Assert.All(quarters, q => Assert.InRange(q, stars.Count / 8, stars.Count / 2));
        // A few bright ones among many faint.
        Assert.InRange(stars.Count(s => s.Brightness > 0.6f), 10, stars.Count / 3);

        game.Host.LoadScene(MainMenuScene.BuildIndex);
        game.Host.Frames(3);
        Assert.Empty(RenderSettings.Current.SkyStars);
    }

    [Theory]
    [InlineData(0)]   // rooftops
    [InlineData(1)]   // harbour
    [InlineData(4)]   // snow
    public void Day_levels_have_no_stars(int level)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        game.OpenLevel(ProgressKeys.ClassicMode, level);
        Assert.False(LevelContentBuilder.ThemeOf(Catalog.Get(Longshot.Scenes.Levels.LevelMode.Classic, level)!.Theme).LampsLit);
        Assert.Empty(RenderSettings.Current.SkyStars);
    }

    private static readonly Longshot.Scenes.Levels.LevelCatalog Catalog = Longshot.Scenes.Levels.LevelLoader.LoadAll(App.ContentPath);
}
