using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Career;

/// <summary>
/// Shots fired with the simulated mouse in real levels: the HUD's line says what each one struck and how far, the
/// win panel carries the level's longest hit and accuracy, and the career record counts them in the store.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShotFeedbackTests
{
    public enum Aim { Head, Chest, Sky }

    private static Text Line => SceneObject.Find("Shot Feedback")!.Transform.Find("Shot Line")!.SceneObject.GetComponent<Text>()!;

    /// <summary>Scopes in on a point of the target (or well above it), fires once, and lets the shot land.</summary>
    internal static void Shoot(GameDriver game, SceneObject target, float height)
    {
        game.Aim(target, height, 40);
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1.2f);
        game.Aim(target, height, 20);
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frames(2);
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Frames(2);
    }

    [Theory]
    // Classic level 2: the lookout stands on the quay about 45 m below the roof, alone in the sky behind him.
    [InlineData(Aim.Head, "HEAD SHOT ", 1, 1, 1)]
    [InlineData(Aim.Chest, "BODY ", 1, 1, 0)]
    [InlineData(Aim.Sky, "MISS", 1, 0, 0)]
    public void A_shot_shows_what_it_struck_and_how_far_and_the_career_counts_it(Aim aim, string prefix, int shots, int hits, int heads)
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
        SceneObject lookout = c.levelSpawn[1]!.Transform.Find("lookout")!.SceneObject;
        float height = aim switch { Aim.Head => 1.68f, Aim.Chest => 1.25f, _ => 9f };
        Assert.False(Line.Enabled);

        Shoot(game, lookout, height);

        Assert.True(Line.Enabled, "no line after the shot");
        Assert.StartsWith(prefix, Line.Content);
        if (hits == 1)
        {
            // Measured to the point struck on the body's near side, a little short of its centre line.
            float metres = Vector3.Distance(FPSCamera().Position, lookout.Transform.Position + Vector3.UnitY * height);
            Assert.EndsWith(" m", Line.Content);
            Assert.InRange(int.Parse(Line.Content[prefix.Length..^2]), (int)metres - 1, (int)metres + 1);
        }
        else Assert.Equal("MISS", Line.Content);
        Assert.Equal(shots, CareerRecord.Shots);
        Assert.Equal(hits, CareerRecord.Hits);
        Assert.Equal(heads, CareerRecord.HeadShots);
        Assert.Equal(hits == 1, CareerRecord.LongestShot > 40f);
        Assert.Equal(shots, c.tally!.shots);

        // The line goes after a moment of real time, even in the slow motion a kill may bring.
        game.Host.Seconds(ShotFeedbackLine.ShowSeconds + 0.2f);
        Assert.False(Line.Enabled);
    }

    private static Transform FPSCamera() => Longshot.Platform.Kit.FPSPlayer.instance!.playerCamera!.Transform;

    [Fact]
    public void Hitting_the_hostage_says_so_and_is_a_shot_without_a_hit()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 4);
        SceneObject hostage = c.levelSpawn[4]!.Transform.Find("hostage")!.SceneObject;

        Shoot(game, hostage, 1.0f);

        Assert.Equal("CIVILIAN HIT", Line.Content);
        Assert.Equal(1, CareerRecord.Shots);
        Assert.Equal(0, CareerRecord.Hits);
        Assert.Equal(1, Prefs.GetInt(ProgressKeys.PlayerKill));
    }

    [Fact]
    public void The_win_panel_shows_the_longest_hit_and_accuracy_and_the_record_outlives_the_process()
    {
        string data = Directory.CreateTempSubdirectory("longshot-career-").FullName;
        try
        {
            float longest;
            using (var game = new GameDriver(dataFolder: data))
            {
                GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 1);
                Transform root = c.levelSpawn[1]!.Transform;
                Shoot(game, root.Find("lookout")!.SceneObject, 9f);
                Shoot(game, root.Find("lookout")!.SceneObject, 1.25f);
                game.Host.Seconds(1f);
                Shoot(game, root.Find("smoker")!.SceneObject, 1.25f);
                Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f), "the level was not won");
                longest = c.tally!.longest;
                Assert.InRange(longest, 50f, 70f);
                string line = c.winPanel!.Transform.Find("Stats")!.Find("Shot Line")!.SceneObject.GetComponent<Text>()!.Content;
                Assert.Equal("LONGEST " + (int)MathF.Round(longest) + " m   ·   ACCURACY 67%", line);
                Assert.True(CareerRecord.PlaySeconds > 3f, "play time was not written by the shots and the clear");
            }

            // A new process on the same data folder: the record is still there.
            using (var again = new GameDriver(dataFolder: data))
            {
                Assert.Equal(3, CareerRecord.Shots);
                Assert.Equal(2, CareerRecord.Hits);
                Assert.Equal(longest, CareerRecord.LongestShot, 3);
                Assert.Equal(1, CareerRecord.ClearedLevels(ProgressKeys.ClassicMode));
                Assert.Equal(0, CareerRecord.ClearedLevels(ProgressKeys.TimeMode));
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
