/*
 * Exercises the weapon store against a real Weapons.xml in a HeadlessHost's data folder. Open sets
 * the gold, builds a StoreFixture and runs one frame; the tests then call the button handlers
 * directly and compare three places that must agree: the catalogue in memory, the file and the
 * preferences. Buying takes three steps, choosing a weapon, OnBuyWeapon to open the dialog and
 * OnYesPermission to pay. Other tests cover a missing, damaged or unwritable file, and which panel
 * parts are on.
 */
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class WeaponDataTests
{
    /// <summary>
    /// The gold is set before the store exists, so the store's first frame already sees it. That
    /// frame also loads the weapons, so the fixture is ready to use on return.
    /// </summary>
    private static StoreFixture Open(HeadlessHost host, int gold = 0)
    {
        Prefs.SetInt("gold", gold);
        var f = new StoreFixture(host.Engine);
        host.Frame();
        return f;
    }

    /// <summary>
    /// Compares the XML text, so a difference in any saved field fails the test and shows up in the
    /// message.
    /// </summary>
    private static void AssertSame(WeaponAbstract expected, WeaponAbstract actual) =>
        Assert.Equal(WeaponFile.ToXml(expected), WeaponFile.ToXml(actual));

    [Fact]
    public void First_launch_creates_the_file_from_the_catalogue_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);

        Assert.Equal(host.DataFolder, Prefs.GetString("persistent"));
        // FirstXML is 1 once the file has been created from the catalogue, and 0 after a load that
        // found the file missing.
        Assert.Equal(1, Prefs.GetInt("FirstXML"));
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "Weapons.xml")));
        AssertSame(StoreFixture.Catalogue(), f.ReadFile());
        Assert.Same(f.Store, WeaponData.instance);

        // The first frame lists both categories and opens on rifle 1, which the player starts with.
        Assert.Equal(f.Store.weapons.weapons.rifleWeapons.Select(w => w.Name), f.Store.rifleNames.Select(StoreFixture.Shown));
        Assert.Equal(f.Store.weapons.weapons.shotWeapons[2].maxPower.ToString(), StoreFixture.Shown(f.Store.shotGunPower[2]));
        Assert.Equal(1, Prefs.GetInt("secondaryWeapon0"));
        // The first weapon of each kind counts as owned from the start, while the key for the
        // second rifle is not even written.
        Assert.Equal(1, Prefs.GetInt("primaryWeapon0"));
        Assert.False(Prefs.HasKey("secondaryWeapon1"));
        Assert.True(StoreFixture.On(f.Store.rifleOwned[0]) && !StoreFixture.On(f.Store.rifleLocked[0]));
        Assert.True(StoreFixture.On(f.Store.rifleLocked[1]));
        // Type 1 is the rifles, and weapon numbers count from 1 although the arrays count from 0.
        Assert.Equal((1, 1), (f.Store.ActiveWeaponType(), f.Store.ActiveWeaponNumber()));
        Assert.Equal(f.Store.weapons.weapons.rifleWeapons[0].Name, StoreFixture.Shown(f.Store.gunName));
        Assert.True(StoreFixture.On(f.Store.equiped) && !StoreFixture.On(f.Store.equip) && !StoreFixture.On(f.Store.buy));
    }

    [Fact]
    public void A_name_with_a_letter_outside_ascii_is_saved_with_a_question_mark()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        // Changes the catalogue the store holds in memory, so SaveFile writes this name.
        f.Store.weapons.weapons.rifleWeapons[1].Name = "Gew\u00e4hr";

        Assert.True(f.Store.SaveFile());

        byte[] bytes = File.ReadAllBytes(f.FilePath);
        Assert.All(bytes, b => Assert.True(b < 0x80));
        Assert.Equal("Gew?hr", f.ReadFile().weapons.rifleWeapons[1].Name);
    }

    [Fact]
    public void Buying_the_second_shotgun_takes_the_gold_and_marks_it_owned_in_the_file()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host, gold: 5000);
        Assert.Equal(3000, f.Store.weapons.weapons.shotWeapons[1].price);

        f.Store.OnSecondaryWeapons();
        f.Store.OnShotGun2();
        // A weapon not yet owned offers Buy and hides Equip; after the purchase the two change
        // places.
        Assert.True(StoreFixture.On(f.Store.buy) && !StoreFixture.On(f.Store.equip));
        Assert.Equal("3000", StoreFixture.Shown(f.Store.gunPrice));
        f.Store.OnBuyWeapon();
        Assert.True(StoreFixture.On(f.Store.permissionPanel));
        Assert.Equal("Want to unlock weapon by 3000 Gold", StoreFixture.Shown(f.Store.permissionText));
        f.Store.OnYesPermission();

        Assert.Equal(2000, Prefs.GetInt("gold"));
        Longshot.Menus.Weapons onDisk = f.ReadFile().weapons.shotWeapons[1];
        // Owning a weapon is saved as price 0 together with the bought flag.
        Assert.Equal((0, true), (onDisk.price, onDisk.buy));
        // The shotguns use the primaryWeapon keys, although their tab is opened by
        // OnSecondaryWeapons. The key's number counts from 0, so shotgun 2 is primaryWeapon1.
        Assert.Equal(1, Prefs.GetInt("primaryWeapon1"));
        Assert.True(StoreFixture.On(f.Store.equip));
        Assert.False(StoreFixture.On(f.Store.buy) || StoreFixture.On(f.Store.equiped) || StoreFixture.On(f.Store.permissionPanel));
        Assert.True(StoreFixture.On(f.Store.shotGunOwned[1]) && !StoreFixture.On(f.Store.shotGunLocked[1]));
        // The gold preference changes at once, but the label is checked after another frame has
        // refreshed it.
        host.Frame();
        Assert.Equal("2000", StoreFixture.Shown(f.Store.goldCount));
    }

    /// <summary>
    /// The two cases sit on either side of the price of 3000: exactly enough gold opens the dialog,
    /// and one coin less does not.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void The_purchase_dialog_opens_only_with_gold_enough(int gold, bool opens)
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host, gold);
        f.Store.OnShotGun2();
        f.Store.OnBuyWeapon();

        Assert.Equal(opens, StoreFixture.On(f.Store.permissionPanel));
        // Opening the dialog takes no gold and marks nothing as bought; only the Yes answer does.
        Assert.Equal(gold, Prefs.GetInt("gold"));
        Assert.False(f.ReadFile().weapons.shotWeapons[1].buy);
    }

    [Fact]
    public void Cancelling_the_dialog_buys_nothing()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host, gold: 9000);
        f.Store.OnRifle3();
        f.Store.OnBuyWeapon();
        // The gold is set to 9000 so that the dialog really opens and No has something to cancel.
        f.Store.OnNoPermission();

        Assert.False(StoreFixture.On(f.Store.permissionPanel));
        Assert.Equal(9000, Prefs.GetInt("gold"));
        Assert.False(f.ReadFile().weapons.rifleWeapons[2].buy);
    }

    [Fact]
    public void Equipping_rifle_3_clears_the_other_rifles_and_leaves_the_shotguns()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        // This is the store's own object and not a copy, so the flags set below are part of what
        // the store saves.
        WeaponsType w = f.Store.weapons.weapons;
        w.rifleWeapons[1].equiped = true; // two rifles flagged at once must both be cleared
        w.shotWeapons[2].equiped = true;
        // Makes rifle 3 owned, so that it can be equipped without a purchase, and writes the flags
        // set above to the file.
        f.Store.UnlockAllWeapons();
        bool[] shotgunsBefore = f.ReadFile().weapons.shotWeapons.Select(s => s.equiped).ToArray();

        f.Store.OnRifle3();
        Assert.True(StoreFixture.On(f.Store.equip));
        f.Store.OnEquip();

        WeaponsType onDisk = f.ReadFile().weapons;
        Assert.Equal(new[] { false, false, true }, onDisk.rifleWeapons.Select(r => r.equiped));
        // Compares with the state read before equipping, so a shotgun that was equipped must stay
        // so.
        Assert.Equal(shotgunsBefore, onDisk.shotWeapons.Select(s => s.equiped));
        Assert.True(StoreFixture.On(f.Store.equiped) && !StoreFixture.On(f.Store.equip));
        Assert.Equal(new[] { false, false, true }, f.Store.rifleEquiped.Select(StoreFixture.On));
    }

    [Fact]
    public void A_file_deleted_between_runs_falls_back_to_the_catalogue_and_is_recreated_on_the_next_load()
    {
        // Both runs share this folder, so the second one starts from what the first left on disk.
        // The random name keeps test runs apart, and the finally block removes the folder.
        string folder = Path.Combine(Path.GetTempPath(), "longshot-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run1 = new HeadlessHost(dataFolder: folder))
            {
                StoreFixture f = Open(run1, gold: 5000);
                f.Store.OnShotGun2();
                f.Store.OnBuyWeapon();
                f.Store.OnYesPermission();
                Assert.True(f.ReadFile().weapons.shotWeapons[1].buy);
            }
            File.Delete(Path.Combine(folder, "Weapons.xml"));

            using var run2 = new HeadlessHost(dataFolder: folder);
            StoreFixture g = Open(run2, gold: 0);
            // The first load of run 2 finds the file gone: it uses the catalogue in memory, leaves
            // FirstXML at 0 and writes nothing. The purchase from run 1 is lost with the file.
            AssertSame(StoreFixture.Catalogue(), g.Store.weapons);
            Assert.Equal(0, Prefs.GetInt("FirstXML"));
            Assert.False(File.Exists(g.FilePath));

            // With FirstXML at 0 the next load creates the file anew, as on a first launch.
            g.Store.LoadFile();
            Assert.Equal(1, Prefs.GetInt("FirstXML"));
            AssertSame(StoreFixture.Catalogue(), g.ReadFile());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_purchase_made_while_the_file_was_missing_is_kept_by_the_next_load()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host, gold: 5000);
        File.Delete(f.FilePath);
        f.Store.LoadFile();
        // FirstXML at 0 would let the next load write a fresh catalogue. The purchase below saves
        // a file first, and that load must read it instead of replacing it.
        Assert.Equal(0, Prefs.GetInt("FirstXML"));

        f.Store.OnRifle2();
        f.Store.OnBuyWeapon();
        f.Store.OnYesPermission();
        f.Store.LoadFile();

        Assert.True(f.Store.weapons.weapons.rifleWeapons[1].buy);
        Assert.True(f.ReadFile().weapons.rifleWeapons[1].buy);
    }

    /// <summary>
    /// One weapon missing is enough to keep a category's flag at 0, and the two categories do not
    /// affect each other: rifles complete with shotgun 2 missing gives 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, new[] { true, false, true }, 1, 0)]
    [InlineData(new[] { true, false, true }, new[] { true, true, true }, 0, 1)]
    [InlineData(new[] { true, true, true }, new[] { true, true, true }, 1, 1)]
    public void Owning_a_whole_category_sets_its_flag(bool[] rifles, bool[] shotguns, int allRifle, int allShotWeapon)
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        for (int i = 0; i < 3; i++)
        {
            f.Store.weapons.weapons.rifleWeapons[i].buy = rifles[i];
            f.Store.weapons.weapons.shotWeapons[i].buy = shotguns[i];
        }
        // Saving and loading takes the ownership through the file, so the flags rest on what was
        // stored and not just on the values set above.
        f.Store.SaveFile();
        f.Store.LoadFile();
        f.Store.UpdateWeaponStore();

        Assert.Equal(allRifle, Prefs.GetInt("allRifle"));
        Assert.Equal(allShotWeapon, Prefs.GetInt("allShotWeapon"));
    }

    [Fact]
    public void Unlocking_all_weapons_owns_all_six_at_price_zero()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        f.Store.UnlockAllWeapons();

        WeaponsType onDisk = f.ReadFile().weapons;
        Assert.All(onDisk.rifleWeapons.Concat(onDisk.shotWeapons), w => Assert.Equal((true, 0), (w.buy, w.price)));
        Assert.Equal((1, 1), (Prefs.GetInt("allRifle"), Prefs.GetInt("allShotWeapon")));
    }

    /// <summary>
    /// The first text breaks off inside an element. The second is well-formed XML, but its price is
    /// not a number; both must count as damaged.
    /// </summary>
    [Theory]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Name>half a fi")]
    [InlineData("<WeaponAbstract><Weapons><Rifle><Price>free</Price></Rifle></Weapons></WeaponAbstract>")]
    public void A_malformed_file_is_set_aside_and_the_store_opens_on_the_catalogue(string bad)
    {
        using var host = new HeadlessHost();
        StoreFixture first = Open(host);
        File.WriteAllText(first.FilePath, bad);
        Log.ClearRecent();

        // A second store on the same engine meets the damaged file in its first frame, as a later
        // launch would.
        StoreFixture f = new(host.Engine);
        host.Frame();

        AssertSame(StoreFixture.Catalogue(), f.Store.weapons);
        // Exactly one copy is kept under a new name with its contents unchanged, so the player's
        // data can still be looked at.
        string aside = Assert.Single(Directory.GetFiles(host.DataFolder, "Weapons.xml.damaged-*"));
        Assert.Equal(bad, File.ReadAllText(aside));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Weapons.xml could not be read"));
        Assert.Equal(3, f.Store.rifleNames.Count(n => StoreFixture.Shown(n).Length > 0));

        // The damaged file was moved out of the way, so this load finds none and writes the
        // catalogue as a new file.
        f.Store.LoadFile();
        AssertSame(StoreFixture.Catalogue(), f.ReadFile());
    }

    [Fact]
    public void A_purchase_whose_save_fails_keeps_the_gold_and_the_old_file()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host, gold: 5000);
        // Taken before the purchase, so the comparison below shows any change to the file, byte
        // for byte.
        byte[] before = File.ReadAllBytes(f.FilePath);
        // A save writes to the .tmp name first. On Linux, writing to /dev/full fails for lack of
        // space, so the link makes the save fail before Weapons.xml is touched.
        File.CreateSymbolicLink(f.FilePath + ".tmp", "/dev/full"); // the disk is full: the temporary file cannot be written

        f.Store.OnShotGun2();
        f.Store.OnBuyWeapon();
        f.Store.OnYesPermission();

        Assert.Equal(5000, Prefs.GetInt("gold"));
        Assert.Equal(before, File.ReadAllBytes(f.FilePath));
        // The weapon must be given back in memory too, or the store would show it as owned without
        // having taken the gold.
        Assert.False(f.Store.weapons.weapons.shotWeapons[1].buy);
        Assert.False(StoreFixture.On(f.Store.permissionPanel));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.StartsWith("Weapons.xml not saved"));
    }

    /// <summary>
    /// The flags follow the order of the parts array in the test. Type 1 shows the rifle models and
    /// list, type 2 those of the shotguns, and types 3 and 4 show neither, with both plain buttons
    /// on.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, true, false, true, true, false, false })]
    [InlineData(2, new[] { true, false, false, true, false, false, true, true })]
    [InlineData(3, new[] { true, false, true, false, false, false, false, false })]
    [InlineData(4, new[] { true, false, true, false, false, false, false, false })]
    public void The_category_look_follows_the_type(int type, bool[] expected)
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        WeaponData s = f.Store;
        s.TurnWeaponType(type);
        SceneObject?[] parts =
            [s.primaryButton, s.primaryButtonP, s.secondaryButton, s.secondaryButtonP, s.weaponModelsP, s.primaryBottom, s.weaponModelsSe, s.secondaryBottom];
        Assert.Equal(expected, parts.Select(StoreFixture.On));

        // A type outside 1 to 4 changes nothing, so the look set before it must remain.
        s.TurnWeaponType(5);
        Assert.Equal(expected, parts.Select(StoreFixture.On));
    }

    [Fact]
    public void Back_closes_the_store_and_restores_the_menu_unless_the_store_flag_is_set()
    {
        using var host = new HeadlessHost();
        StoreFixture f = Open(host);
        Prefs.SetInt("WeaponStore", 1);
        // With the flag set, Back closes the store and clears the flag, but leaves the menu parts
        // off.
        f.Store.OnBack();
        Assert.Equal(0, Prefs.GetInt("WeaponStore"));
        Assert.False(StoreFixture.On(f.Store.backMain));
        Assert.False(StoreFixture.On(f.Store.weaponBuy));

        // The flag is now 0, so the second Back brings the menu parts on again.
        f.Store.OnBack();
        Assert.True(StoreFixture.On(f.Store.backMain) && StoreFixture.On(f.Store.frontMain));
    }
}
