/*
 * Drives the real menu through GameDriver and checks the weapon pictures by looking at their
 * pixels. The store tests find a RawImage by its place in the hierarchy, compare it with what
 * StoreGunPictures hands out, and measure how much of it is covered and how far two pictures
 * differ. The gun choice in the armory gets the same treatment, but with a measure that ignores
 * shape and looks at colour alone. With LONGSHOT_ART_OUT set to a folder, two of the tests also
 * write the pictures there as PNG files.
 */
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Art;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Menus;

/// <summary>The weapon store shows each weapon's own model, painted when the store first shows it.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoreGunPictureTests
{
    /// <summary>
    /// Inactive objects are searched too, so the store is found before it has been opened.
    /// </summary>
    private static SceneObject Store =>
        GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == "WeaponStore").SceneObject;

    /// <summary>
    /// Single makes the test fail if no picture, or more than one, sits at that place.
    /// </summary>
    private static RawImage Picture(string group, int number) =>
        Store.GetComponentsInChildren<RawImage>(includeInactive: true).Single(r => r.SceneObject.Name == "Model" && Under(r.Transform, group, number));

    /// <summary>
    /// The direct parent must bear the child name, while the group may be any ancestor above the
    /// picture.
    /// </summary>
    private static bool Under(Transform t, string group, string child) => t.Parent?.SceneObject.Name == child && Ancestors(t).Any(a => a.SceneObject.Name == group);

    /// <summary>
    /// List groups hold entries and the others hold models: ("RifleList", 2) looks for Entry2,
    /// ("RifleModels", 2) for Model2.
    /// </summary>
    private static bool Under(Transform t, string group, int number) =>
        Under(t, group, (group.EndsWith("List", StringComparison.Ordinal) ? "Entry" : "Model") + number);

    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (Transform? p = t.Parent; p != null; p = p.Parent) yield return p;
    }

    /// <summary>
    /// Gives the share of pixels that are more than half opaque. Pixels take four bytes each with
    /// alpha last, so the loop starts at 3 and steps by 4.
    /// </summary>
    private static float Opaque(Texture t)
    {
        int n = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 128) n++;
        return (float)n / (t.Width * t.Height);
    }

    // The share of pixels whose colour or coverage differs clearly between two pictures of one size.
    private static float Difference(Texture a, Texture b)
    {
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 4; k++) d += Math.Abs(a.Pixels[i + k] - b.Pixels[i + k]);
            // The four channel differences are added up, so a small change in one channel does not
            // count as a different pixel.
            if (d > 60) n++;
        }
        // The array has four bytes to a pixel, hence the factor 4: 10 differing pixels out of 100
        // give 40 / 400 = 0.1.
        return n * 4f / a.Pixels.Length;
    }

    // Of the pixels both pictures cover, the share whose colour differs visibly: one shape in two finishes.
    private static float FinishDifference(Texture a, Texture b)
    {
        int both = 0, differ = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            // Pixels that are see-through in either picture are skipped, so a different outline
            // cannot pass for a different finish.
            if (a.Pixels[i + 3] < 200 || b.Pixels[i + 3] < 200) continue;
            both++;
            if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 30) differ++;
        }
        // With no shared pixels the result is 0, which avoids dividing by zero and fails the
        // caller's check for more than 0.3.
        return both == 0 ? 0f : (float)differ / both;
    }

    /// <summary>
    /// Finds the first and last column holding a mostly opaque pixel. A picture with none gives
    /// (Width, -1), the values the search starts from.
    /// </summary>
    private static (int From, int To) OpaqueColumns(Texture t)
    {
        int from = t.Width, to = -1;
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
            if (t.Pixels[(y * t.Width + x) * 4 + 3] > 128)
            {
                from = Math.Min(from, x);
                to = Math.Max(to, x);
            }
        return (from, to);
    }

    [Fact]
    public void Opening_the_store_shows_each_shown_weapon_its_own_model_and_the_closed_tab_nothing_yet()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        // No model has a texture before the store opens, so the ones found later came from opening
        // it.
        Assert.All(Store.GetComponentsInChildren<RawImage>(includeInactive: true).Where(r => r.SceneObject.Name == "Model"), r => Assert.Null(r.Texture));

        game.Click(GameDriver.Button("Store"));
        game.Host.Frames(2);
        Texture?[] cards = [.. Enumerable.Range(1, 3).Select(i => Picture("RifleList", i).Texture)];
        Assert.All(cards, c => Assert.NotNull(c));
        // The big plate shows the same rifle as its card, painted at its own size.
        Assert.Same(StoreGunPictures.Get(false, 0), Picture("RifleModels", 1).Texture);
        // Same compares references: the card must hold the very texture that StoreGunPictures
        // returns for the small size, not an equal copy.
        Assert.Same(StoreGunPictures.Get(false, 0, small: true), cards[0]);
        Assert.All(Enumerable.Range(1, 3), i => Assert.Null(Picture("ShotgunList", i).Texture));
        // The range rejects both an almost empty picture and one whose background is filled in.
        foreach (Texture? c in cards) Assert.InRange(Opaque(c!), 0.06f, 0.6f);

        // Choosing the second rifle shows its own picture in the big plate.
        game.Click(GameDriver.Button("Entry2", Store));
        game.Host.Frames(2);
        Assert.Same(StoreGunPictures.Get(false, 1), Picture("RifleModels", 2).Texture);

        game.Click(GameDriver.Button("ShotgunsTab", Store));
        game.Host.Frames(2);
        Texture[] all = [.. cards.Select(c => c!), .. Enumerable.Range(1, 3).Select(i => Picture("ShotgunList", i).Texture!)];
        // Starting b at a + 1 compares each pair once, 15 pairs for the six cards, and never a
        // picture with itself.
        for (int a = 0; a < all.Length; a++)
        for (int b = a + 1; b < all.Length; b++)
            Assert.True(Difference(all[a], all[b]) > 0.05f, all[a].Name + " and " + all[b].Name + " look alike");
    }

    [Fact]
    public void The_gun_choice_shows_each_card_its_rifle_in_its_own_skin()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        game.Click(GameDriver.Button("Armory"));
        SceneObject shop = GameDriver.MenuCanvas.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == "shopPanel").SceneObject;
        var seen = new List<Texture>();
        for (int gun = 1; gun <= 4; gun++)
        {
            game.Host.Frames(2);
            RawImage picture = shop.Transform.Find("Gun " + gun)!.Find("Preview")!.SceneObject.GetComponent<RawImage>()!;
            Assert.True(picture.SceneObject.ActiveInHierarchy, "card " + gun + " is not the one shown");
            Assert.NotNull(picture.Texture);
            Assert.InRange(Opaque(picture.Texture), 0.05f, 0.6f);
            seen.Add(picture.Texture);
            if (Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(Path.Combine(folder, "previews"));
                PngWriter.Write(picture.Texture, Path.Combine(folder, "previews", "gun-choice-" + gun + ".png"));
            }
            // The cards come up one at a time, so Next is pressed after the first three and not
            // after the last.
            if (gun < 4) game.Click(GameDriver.Button("Next", shop));
        }
        for (int a = 0; a < seen.Count; a++)
        for (int b = a + 1; b < seen.Count; b++)
            Assert.True(FinishDifference(seen[a], seen[b]) > 0.3f, "skins " + (a + 1) + " and " + (b + 1) + " look alike");
    }

    [Fact]
    public void The_rifles_read_longer_as_their_range_grows_and_the_pictures_keep_their_ends_inside()
    {
        int[] lengths = new int[3];
        for (int i = 0; i < 3; i++)
        {
            (int from, int to) = OpaqueColumns(StoreGunPictures.Get(false, i));
            // The outermost column on each side must stay clear, or the barrel or stock would look
            // cut off.
            Assert.True(from > 0 && to < StoreGunPictures.Width - 1, "rifle " + (i + 1) + " runs off the picture");
            lengths[i] = to - from;
        }
        // Each rifle must be at least 21 columns longer than the one before: after a length of
        // 300, 321 passes and 320 does not.
        Assert.True(lengths[0] + 20 < lengths[1] && lengths[1] + 20 < lengths[2], "lengths " + string.Join(", ", lengths));
        if (Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(Path.Combine(folder, "previews"));
            // One index covers both kinds: i = 4 is a shotgun with index 1 and is written as
            // store-shotgun2.png.
            for (int i = 0; i < 6; i++)
                PngWriter.Write(StoreGunPictures.Get(i >= 3, i % 3), Path.Combine(folder, "previews", "store-" + (i >= 3 ? "shotgun" : "rifle") + (i % 3 + 1) + ".png"));
        }
    }
}
