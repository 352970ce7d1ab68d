using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Art;
using HeldProp = Longshot.Scenes.Art.HeldProp;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Career;

/// <summary>The briefing's dossier in the real gameplay scene: a card and a posed portrait per counted enemy, only while the briefing shows.</summary>
[Collection(EngineCollection.Name)]
public sealed class DossierTests
{
    [Theory]
    // A patrol walking with a rifle stands for its portrait with the rifle in hand; a thug on the phone keeps it.
    [InlineData(ProgressKeys.ClassicMode, 30, "patrol1", "RifleIdle", HeldProp.Rifle)]
    [InlineData(ProgressKeys.ClassicMode, 0, "courier", "Phone", HeldProp.Phone)]
    [InlineData(ProgressKeys.TimeMode, 2, "pilot", "HeliDrive", null)]
    public void Each_counted_enemy_has_a_card_with_its_portrait_and_line_while_the_briefing_shows(int mode, int index, string id, string pose, HeldProp? held)
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(mode, index);
        game.Host.Seconds(2.5f);
        LevelData level = GameLevels.Library.Get(mode == ProgressKeys.TimeMode ? LevelMode.Time : LevelMode.Classic, index)!;
        SceneObject dossier = c.MissionsPanel!.Transform.Find("Dossier")!.SceneObject;
        Assert.True(dossier.ActiveInHierarchy);

        string[] enemies = level.Characters.Where(ch => ch.IsEnemy).Select(ch => ch.Id).ToArray();
        string[] cards = dossier.Transform.Children.Select(t => t.SceneObject.Name).Where(n => n.StartsWith("Card ", StringComparison.Ordinal)).Select(n => n[5..]).ToArray();
        Assert.Equal(enemies, cards);
        Assert.Equal(level.EnemyCount, cards.Length);
        foreach (string e in enemies)
        {
            string where = dossier.Transform.Find("Card " + e)!.Find("Where")!.SceneObject.GetComponent<Text>()!.Content;
            Assert.Equal(level.WhereIs(e)!.ToUpperInvariant(), where);
            Assert.NotEmpty(where);
        }

        // The portrait is the enemy's own look, posed, with no body to shoot, filmed on a layer nothing else draws.
        SceneObject stage = SceneObject.Find("Dossier Stage")!;
        Assert.True(stage.ActiveInHierarchy);
        SceneObject figure = stage.Transform.Find("Portrait " + id)!.Find(id)!.SceneObject;
        Assert.Equal(pose, figure.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.Empty(figure.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(figure.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.All(figure.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(DossierStage.PortraitLayer, t.SceneObject.Layer));
        foreach (HeldProp prop in Enum.GetValues<HeldProp>())
        {
            float scale = figure.Transform.FindDeep(CharacterBuilder.PropHand)!.Find(prop.ToString())!.LocalScale.X;
            Assert.True(prop == held ? scale > 0.5f : scale < 0.01f, prop + " at scale " + scale);
        }
        Assert.All(stage.GetComponentsInChildren<Camera>(), cam => Assert.Equal(1 << DossierStage.PortraitLayer, cam.CullingMask));

        // The start tap closes the briefing, and the portrait cameras stop with it.
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Frames(2);
        Assert.False(stage.ActiveInHierarchy);
    }
}
