/*
 * Checks how role, variant, theme and seed together decide what a character wears. The first tests
 * compare looks as plain values and need no engine. The dossier test then opens a real level and
 * compares the colours in the built meshes, and the last test renders every role in every theme.
 * Places holds the themes for the tests that go through all of them, and its order sets the rows
 * and file names of the preview.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Art;
using Longshot.Scenes.Levels;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>Each kind dressed for its theme, with a face and cut of its own picked by the level's seed.</summary>
[Collection(EngineCollection.Name)]
public sealed class CharacterDressTests
{
    private static readonly Theme[] Places = [.. Themes.All];

    [Theory]
    [InlineData(CharacterRole.Soldier)]
    [InlineData(CharacterRole.Sniper)]
    [InlineData(CharacterRole.Thug)]
    public void A_fighter_wears_a_different_dress_in_every_theme(CharacterRole role)
    {
        // Looks count as different when at least one of the four parts differs, so two themes may
        // share a top if the legs or headgear set them apart. Asking for as many distinct dresses
        // as themes rules out a repeat between any two of them.
        var dresses = Places.Select(t => CharacterLooks.For(role, 0, t)).Select(l => (l.Top, l.Legs, l.Headgear, l.HeadgearColor)).ToArray();
        Assert.Equal(Places.Length, dresses.Distinct().Count());
    }

    [Fact]
    public void The_same_level_always_dresses_alike_and_levels_differ_in_faces_and_cuts()
    {
        // Two separate calls with the same arguments must agree, so a level opened again from its
        // seed shows the same people.
        foreach (CharacterRole role in Enum.GetValues<CharacterRole>())
        foreach (Theme t in Places)
            Assert.Equal(CharacterLooks.Dress(role, 1, t, 42), CharacterLooks.Dress(role, 1, t, 42));

        // Role, variant and theme are held fixed over 30 seeds, so the variety counted below can
        // come only from the seed.
        CharacterLook[] levels = [.. Enumerable.Range(0, 30).Select(seed => CharacterLooks.Dress(CharacterRole.Civilian, 2, Themes.CityRooftops, seed))];
        Assert.True(levels.Select(l => l.Style).Distinct().Count() >= 4, "hair cuts barely vary");
        Assert.True(levels.Select(l => l.Facial).Distinct().Count() >= 3, "faces barely vary");
        Assert.True(levels.Select(l => l.Skin).Distinct().Count() >= 4, "skins barely vary");
        Assert.True(levels.Select(l => l.Hair).Distinct().Count() >= 4, "hair colours barely vary");
        // The uniform's headgear stays: a soldier is a soldier in every level.
        Assert.All(Enumerable.Range(0, 30), seed => Assert.Equal(Headgear.Helmet, CharacterLooks.Dress(CharacterRole.Soldier, 0, Themes.DesertCompound, seed).Headgear));
    }

    /// <summary>
    /// Reduces a bone's mesh to its set of vertex colours in a fixed order, so two meshes compare
    /// equal whatever the order or number of their vertices. A missing bone, renderer, mesh or
    /// colour list throws and so fails the test.
    /// </summary>
    private static Color[] Colours(SceneObject figure, string bone) =>
        figure.Transform.FindDeep(bone)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Colors!.Distinct().OrderBy(c => c.R).ThenBy(c => c.G).ThenBy(c => c.B).ToArray();

    [Theory]
    // A day level, and a night one where the fighters wear their after-dark greys.
    [InlineData(0)]
    [InlineData(5)]
    public void The_dossier_shows_each_enemy_dressed_as_in_the_level(int index)
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, index);
        game.Host.Seconds(1f);
        LevelData level = GameLevels.Library.Get(LevelMode.Classic, index)!;
        SceneObject content = c.levelSpawn[index]!;
        SceneObject stage = SceneObject.Find("Dossier Stage")!;
        foreach (CharacterData enemy in level.Characters.Where(ch => ch.IsEnemy))
        {
            SceneObject inLevel = content.Transform.FindDeep(enemy.Id)!.SceneObject;
            // The portrait holder carries the enemy's id in its name and the figure inside it is
            // named by the id alone, hence the two lookups.
            SceneObject portrait = stage.Transform.Find("Portrait " + enemy.Id)!.Find(enemy.Id)!.SceneObject;
            foreach (string bone in new[] { "Head", "Chest", "UpperLeg.L" })
                Assert.Equal(Colours(inLevel, bone), Colours(portrait, bone));
        }
    }

    [Fact]
    public void Preview_of_every_kind_in_every_theme()
    {
        using var host = new HeadlessHost();
        var all = new List<SceneObject>();
        for (int t = 0; t < Places.Length; t++)
        {
            float x = 0f;
            foreach (CharacterRole role in Enum.GetValues<CharacterRole>())
            {
                // The seed changes with both theme and role, so the sheet shows varied faces yet
                // comes out the same on each run: theme 2 with role value 3 uses seed 17.
                SceneObject c = CharacterBuilder.BuildFigure(CharacterLooks.Dress(role, t, Places[t], t * 7 + (int)role), 0);
                // Each theme is a row 2.1 below the last, more than the 1.92 the builder tests
                // allow for a character's height.
                c.Transform.LocalPosition = new System.Numerics.Vector3(x, -t * 2.1f, 0f);
                x += 0.75f;
                all.Add(c);
            }
        }
        Texture front = PreviewRenderer.Save("characters-themes", all, 1400, 1400, 200f, 4f);
        int perRow = Enum.GetValues<CharacterRole>().Length;
        // The list was filled theme by theme, so each run of perRow figures is one theme; changing
        // the order of the loops above would mix themes in the face pictures.
        for (int t = 0; t < Places.Length; t++)
            PreviewRenderer.Save("faces-" + t, all.Skip(t * perRow).Take(perRow).Select(c => c.Transform.FindDeep("Head")!.SceneObject), 1400, 260, 200f, 4f);
        Assert.InRange(PreviewRenderer.Coverage(front), 0.08f, 0.8f);
    }
}
