/*
 * Opens the weapon store on damaged, incomplete, oversized or misplaced files and checks what it
 * holds, what it leaves on disk and what a purchase costs. Tests that damage the file call Started
 * first, so that a good file exists, overwrite it, and then call Open on the same host for a
 * second store that reads the damage. Buy drives a purchase through that store. Gold is kept in
 * Prefs, apart from the weapon file, so both are checked.
 */
using System.Text;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Menus;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>The weapon store fed hostile files, folders, stored paths and a full disk.</summary>
[Collection(EngineCollection.Name)]
public sealed class WeaponFileRobustnessTests
{
    private static string CatalogueText => File.ReadAllText(WeaponData.CataloguePath);

    private static string FileIn(HeadlessHost host) => Path.Combine(host.DataFolder, WeaponFile.FileName);

    /// <summary>
    /// Runs one frame before handing the store over. Calling it again on the same host makes
    /// another store over the same data folder, which is how the tests reload.
    /// </summary>
    private static StoreFixture Open(HeadlessHost host)
    {
        var f = new StoreFixture(host.Engine);
        host.Frame();
        return f;
    }

    /// <summary>A store opened once (which makes the file) with this much gold.</summary>
    private static StoreFixture Started(HeadlessHost host, int gold)
    {
        // Gold is set before the store opens, so the store starts with it.
        Prefs.SetInt("gold", gold);
        return Open(host);
    }

    /// <summary>
    /// The order matters: the purchase applies to the weapon selected last, and gold moves only
    /// once the permission question is answered with yes.
    /// </summary>
    private static void Buy(StoreFixture f, Action select)
    {
        select();
        f.Store.OnBuyWeapon();
        f.Store.OnYesPermission();
    }

    /// <summary>
    /// Compared as XML text, so the weapon classes need no equality of their own.
    /// </summary>
    private static void AssertCatalogue(WeaponAbstract actual) => Assert.Equal(WeaponFile.ToXml(StoreFixture.Catalogue()), WeaponFile.ToXml(actual));

    /// <summary>
    /// The pattern finds both the file and its .tmp once renamed, and it lists folders as well as
    /// files, since either can be set aside.
    /// </summary>
    private static string[] SetAside(HeadlessHost host) => Directory.GetFileSystemEntries(host.DataFolder, "Weapons.xml*.damaged-*");

    /// <summary>
    /// Each row breaks one value of the catalogue. A price of -1000000 taken at its word would turn
    /// a purchase into a gain of a million gold.
    /// </summary>
    [Theory]
    [InlineData("<Price>1500</Price>", "<Price>-1000000</Price>")]
    [InlineData("<Price>1500</Price>", "<Price>2000000</Price>")]
    [InlineData("<MaxPower>65</MaxPower>", "<MaxPower>-5</MaxPower>")]
    [InlineData("<Damage>55</Damage>", "<Damage>NaN</Damage>")]
    [InlineData("<Range>450</Range>", "<Range>Infinity</Range>")]
    [InlineData("<Range>450</Range>", "<Range>-1</Range>")]
    [InlineData("<Accuracy>72</Accuracy>", "<Accuracy>1000</Accuracy>")]
    [InlineData("<MagazineSize>8</MagazineSize>", "<MagazineSize>1e9</MagazineSize>")]
    [InlineData("<Name>Ranger 308</Name>", "<Name>RRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRR</Name>")]
    public void A_value_out_of_range_refuses_the_file_and_no_purchase_can_add_gold(string good, string bad)
    {
        using var host = new HeadlessHost();
        Started(host, gold: 5000);
        string text = CatalogueText;
        // Without this check a changed catalogue would make the replacement do nothing, and the
        // test would run on an undamaged file.
        Assert.Contains(good, text);
        File.WriteAllText(FileIn(host), text.Replace(good, bad));
        // Drops the lines of the first opening, so the error found below belongs to the damaged
        // file.
        Log.ClearRecent();

        StoreFixture f = Open(host);

        AssertCatalogue(f.Store.weapons);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Weapons.xml could not be read"));
        // The refused file is kept under another name with its bad value still in it, not
        // overwritten.
        Assert.Contains(bad, File.ReadAllText(Assert.Single(SetAside(host))));
        Buy(f, f.Store.OnRifle2);
        // 5000 less the catalogue's 1500, whatever price the refused file gave.
        Assert.Equal(3500, Prefs.GetInt("gold"));
        Assert.True(f.ReadFile().weapons.rifleWeapons[1].buy);
    }

    [Theory]
    [InlineData("no list")]
    [InlineData("empty list")]
    [InlineData("one rifle")]
    public void A_file_short_of_weapons_is_completed_from_the_catalogue_and_keeps_its_own(string shape)
    {
        using var host = new HeadlessHost();
        Started(host, gold: 5000);
        WeaponAbstract own = StoreFixture.Catalogue();
        // Leaves one rifle and all three shotguns, so only the second and third rifles have to
        // come from the catalogue.
        own.weapons.rifleWeapons = [own.weapons.rifleWeapons[0]];
        own.weapons.rifleWeapons[0].Name = "Old Faithful";
        own.weapons.shotWeapons[1].buy = true; // a purchase the file holds
        own.weapons.shotWeapons[1].price = 0;
        File.WriteAllText(FileIn(host), shape switch
        {
            "no list" => "<?xml version=\"1.0\"?><WeaponAbstract />",
            "empty list" => "<?xml version=\"1.0\"?><WeaponAbstract><Weapons /></WeaponAbstract>",
            _ => WeaponFile.ToXml(own),
        });

        StoreFixture f = Open(host);

        // A short file is still a valid one: it is filled up, not refused and set aside.
        Assert.Empty(SetAside(host));
        WeaponAbstract built = StoreFixture.Catalogue();
        WeaponsType w = f.Store.weapons.weapons;
        Assert.Equal((3, 3), (w.rifleWeapons.Length, w.shotWeapons.Length));
        Assert.All(f.Store.rifleNames.Concat(f.Store.shotGunNames), n => Assert.NotEqual("", StoreFixture.Shown(n)));
        // Only this shape carries a renamed rifle and a purchase; the other two hold no weapons,
        // so everything comes from the catalogue.
        bool kept = shape == "one rifle";
        Assert.Equal(kept ? "Old Faithful" : built.weapons.rifleWeapons[0].Name, w.rifleWeapons[0].Name);
        Assert.Equal(built.weapons.rifleWeapons[2].Name, w.rifleWeapons[2].Name);
        Assert.Equal(kept, w.shotWeapons[1].buy);

        Buy(f, f.Store.OnRifle2);
        WeaponsType onDisk = f.ReadFile().weapons;
        // The second rifle is in none of the three files, so it sells at the catalogue's 1500.
        Assert.Equal(1500 * 1, 5000 - Prefs.GetInt("gold"));
        // The save after the purchase writes the completed lists, not the short ones that were
        // read.
        Assert.Equal((3, 3), (onDisk.rifleWeapons.Length, onDisk.shotWeapons.Length));
        Assert.True(onDisk.rifleWeapons[1].buy);
        Assert.Equal(kept, onDisk.shotWeapons[1].buy);
    }

    [Theory]
    [InlineData("nested 1000")]
    [InlineData("nested 100000")]
    [InlineData("200000 rifles")]
    [InlineData("65 rifles")]
    public void A_file_too_deep_too_large_or_too_long_is_refused_and_the_next_save_is_small(string shape)
    {
        using var host = new HeadlessHost();
        Started(host, gold: 5000);
        // 85 characters, so 65 rifles make only about 5.5 KB and are refused for their number,
        // while 200,000 make about 17 MB.
        string rifle = "<Rifle><Name>R</Name><Type>Rifle</Type><MaxPower>1</MaxPower><Price>1</Price></Rifle>";
        string Repeat(string s, int n) => new StringBuilder(s.Length * n).Insert(0, s, n).ToString();
        string text = shape switch
        {
            "nested 1000" => "<WeaponAbstract><Weapons>" + Repeat("<a>", 1000) + Repeat("</a>", 1000) + "</Weapons></WeaponAbstract>",
            "nested 100000" => "<WeaponAbstract><Weapons>" + Repeat("<a>", 100_000) + Repeat("</a>", 100_000) + "</Weapons></WeaponAbstract>",
            "200000 rifles" => "<WeaponAbstract><Weapons>" + Repeat(rifle, 200_000) + "</Weapons></WeaponAbstract>",
            _ => "<WeaponAbstract><Weapons>" + Repeat(rifle, 65) + "</Weapons></WeaponAbstract>",
        };
        File.WriteAllText(FileIn(host), text);
        Log.ClearRecent();

        StoreFixture f = Open(host);

        AssertCatalogue(f.Store.weapons);
        Assert.Single(SetAside(host));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Weapons.xml could not be read"));
        Buy(f, f.Store.OnRifle2);
        Assert.Equal(3500, Prefs.GetInt("gold"));
        // Room for the catalogue's six weapons, but not for the large texts: nothing of the
        // refused file is carried into the next save.
        Assert.InRange(new FileInfo(FileIn(host)).Length, 1, 8 * 1024);
    }

    [Theory]
    [InlineData("Weapons.xml")]
    [InlineData("Weapons.xml.tmp")]
    public void A_folder_in_place_of_the_file_or_its_temporary_is_set_aside_and_purchases_are_saved(string name)
    {
        using var host = new HeadlessHost();
        // Made before the first store opens, so the store meets the folder at its very first
        // start. The file inside shows later that the folder was moved whole and not emptied.
        Directory.CreateDirectory(Path.Combine(host.DataFolder, name));
        File.WriteAllText(Path.Combine(host.DataFolder, name, "keep.txt"), "mine");
        StoreFixture f = Started(host, gold: 5000);

        Buy(f, f.Store.OnShotGun2);

        // The second shotgun costs 3000.
        Assert.Equal(2000, Prefs.GetInt("gold"));
        Assert.True(f.ReadFile().weapons.shotWeapons[1].buy);
        string aside = Assert.Single(SetAside(host));
        Assert.StartsWith(name + ".damaged-", Path.GetFileName(aside));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        // A failed save would leave a notice waiting, as the full disk test shows.
        Assert.Empty(host.Engine.Notices.Waiting);
    }

    [Theory]
    [InlineData("copied profile")]
    [InlineData("outside")]
    [InlineData("nul")]
    [InlineData("relative")]
    public void The_file_lives_in_the_data_folder_whatever_folder_is_stored(string stored)
    {
        string other = Path.Combine(Path.GetTempPath(), "longshot-old-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(other);
        try
        {
            using var host = new HeadlessHost();
            Started(host, gold: 5000);
            // A readable weapon file in the other folder: if the store followed the stored path,
            // the purchase would change this copy.
            File.WriteAllText(Path.Combine(other, WeaponFile.FileName), CatalogueText);
            // The null character cannot be part of a path, and "elsewhere" would resolve against
            // the current directory, which is why that place is checked below.
            Prefs.SetString("persistent", stored switch
            {
                "copied profile" => other,
                "outside" => Path.Combine(host.DataFolder, "..", "..", Path.GetFileName(other)),
                "nul" => host.DataFolder + "\0/x",
                _ => "elsewhere",
            });

            StoreFixture f = Open(host);
            Buy(f, f.Store.OnShotGun2);

            Assert.Equal(2000, Prefs.GetInt("gold"));
            Assert.True(WeaponFile.Read(FileIn(host)).weapons.shotWeapons[1].buy);
            Assert.Equal(CatalogueText, File.ReadAllText(Path.Combine(other, WeaponFile.FileName)));
            Assert.False(Directory.Exists(Path.Combine(Directory.GetCurrentDirectory(), "elsewhere")));
            // The stored folder is replaced by the real one, so the wrong path does not survive
            // the start.
            Assert.Equal(host.DataFolder, Prefs.GetString("persistent"));
            // A further store on the same host has to read the purchase back from the data folder.
            Open(host);
            Assert.True(WeaponData.instance!.weapons.weapons.shotWeapons[1].buy);
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void On_a_full_disk_a_purchase_or_equip_is_undone_and_the_player_told()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Started(host, gold: 5000);
        byte[] before = File.ReadAllBytes(FileIn(host));
        // Saves go through the .tmp file. /dev/full is a Linux device on which every write fails
        // for lack of space, so linking the temporary to it fails the save without filling a disk.
        File.CreateSymbolicLink(FileIn(host) + ".tmp", "/dev/full");

        Buy(f, f.Store.OnShotGun2);
        Assert.Equal(5000, Prefs.GetInt("gold"));
        Assert.Equal([WeaponData.PurchaseNotSavedNotice], host.Engine.Notices.Waiting);

        // The link has to be made again, and can be only because the failed save no longer leaves
        // one there: creating it over an existing entry would throw.
        File.CreateSymbolicLink(FileIn(host) + ".tmp", "/dev/full");
        f.Store.OnShotGun1();
        f.Store.OnEquip();
        Assert.Equal([WeaponData.PurchaseNotSavedNotice, WeaponData.ChoiceNotSavedNotice], host.Engine.Notices.Waiting);
        // Neither failed save touched the real file, and the purchase is undone in memory too, so
        // store and disk still agree.
        Assert.Equal(before, File.ReadAllBytes(FileIn(host)));
        Assert.False(f.Store.weapons.weapons.shotWeapons[1].buy);
    }
}
