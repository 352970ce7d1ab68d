/*
 * Starts the whole game on a data folder that has been spoiled in one way, and checks that it
 * still reaches the menu, keeps the progress that can be read, and can still sell a weapon. Each
 * case first writes good preferences and a good weapon file, then damages one thing, and only then
 * boots, so the game meets the damage at start-up. A second test checks that a player notice runs
 * its course while game time stands still.
 */
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Tests.Menus;
using Longshot.Tests.Scenes;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>The game started on a data folder holding one bad thing reaches its menu and keeps what it can.</summary>
[Collection(EngineCollection.Name)]
public sealed class BadDataBootTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each test case, so every row gets a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "longshot-bad-boot-" + Guid.NewGuid().ToString("N"));

    public BadDataBootTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            // A folder that cannot be removed because of an IOException is left behind instead of
            // failing the test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string In(string name) => Path.Combine(_folder, name);

    /// <summary>A player some levels in: 5000 gold, level 4 reached, the first-run steps done.</summary>
    private void Progress()
    {
        using PreferenceStore s = PreferenceStore.Open(In("prefs.db"));
        foreach ((string key, int value) in new[] { ("gold", 5000), ("level", 4), ("UnlockedLevelsCM", 4), ("FirstStart", 0), ("oncer", -1), ("FirstXML", 1) })
            s.SetInt(key, value);
        s.SetString("persistent", _folder);
    }

    /// <summary>Weapons.xml as the game wrote it after the second shotgun was bought.</summary>
    private void BoughtShotgun()
    {
        WeaponAbstract w = StoreFixture.Catalogue();
        (w.weapons.shotWeapons[1].buy, w.weapons.shotWeapons[1].price) = (true, 0);
        WeaponFile.Save(In(WeaponFile.FileName), w);
    }

    private void Sql(string statement)
    {
        // With pooling on, the closed connection could keep prefs.db open while the game starts on
        // it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = In("prefs.db"), Pooling = false }.ToString());
        c.Open();
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = statement;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Preferences and weapons are lost separately. An unreadable store falls back to the starting
    /// 500 gold but keeps the bought shotgun, while an unusable weapon file loses the shotgun but
    /// keeps the 5000.
    /// </summary>
    [Theory]
    [InlineData("null values", 5000, true)]
    [InlineData("damaged store", 500, true)]
    [InlineData("store is a folder", 500, true)]
    [InlineData("full disk", 5000, true)]
    [InlineData("negative price", 5000, false)]
    [InlineData("weapon file is a folder", 5000, false)]
    [InlineData("temporary is a folder", 5000, true)]
    public void The_game_reaches_its_menu_and_keeps_what_was_acknowledged(string bad, int gold, bool shotgunKept)
    {
        Progress();
        BoughtShotgun();
        switch (bad)
        {
            case "null values":
                // What a non-finite float used to leave in the file.
                Sql("INSERT INTO prefs VALUES ('MouseSensitivity', 1, NULL), ('Sound', 0, NULL);");
                break;
            case "damaged store":
                // The bytes begin 7, 38, 69, which is not the header SQLite expects, so the file
                // cannot be opened as a database.
                File.WriteAllBytes(In("prefs.db"), Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case "store is a folder":
                File.Delete(In("prefs.db"));
                Directory.CreateDirectory(In("prefs.db"));
                break;
            case "full disk":
                // On Linux, writes to /dev/full fail as if no space were left. The -shm file is
                // the shared memory SQLite keeps beside a database in WAL mode.
                File.CreateSymbolicLink(In("prefs.db-shm"), "/dev/full");
                break;
            case "negative price":
                File.WriteAllText(In(WeaponFile.FileName), File.ReadAllText(In(WeaponFile.FileName)).Replace("<Price>1500</Price>", "<Price>-1000000</Price>"));
                break;
            case "weapon file is a folder":
                File.Delete(In(WeaponFile.FileName));
                Directory.CreateDirectory(In(WeaponFile.FileName));
                break;
            default:
                // A folder now occupies the temporary name beside the weapon file, yet the
                // purchase below must still reach the disk.
                Directory.CreateDirectory(In(WeaponFile.FileName + ".tmp"));
                break;
        }

        using var game = new GameDriver(dataFolder: _folder);
        Assert.NotNull(game.BootToMenu());
        Assert.Equal(gold, Prefs.GetInt("gold"));
        if (gold == 5000) Assert.Equal(4, Prefs.GetInt("level"));

        game.Click(GameDriver.Button("Store"));
        WeaponData store = WeaponData.instance!;
        Assert.True(store.SceneObject.ActiveInHierarchy);
        Assert.Equal(shotgunKept, store.weapons.weapons.shotWeapons[1].buy);
        Assert.Equal(shotgunKept, WeaponFile.Read(In(WeaponFile.FileName)).weapons.shotWeapons[1].buy);
        // The negative price must not survive loading, or buying that rifle would add gold.
        Assert.All(store.weapons.weapons.rifleWeapons, w => Assert.InRange(w.price, 0, 4500));

        // A purchase the gold pays for goes through and is on disk.
        bool affordable = gold >= 1500;
        // The second rifle costs 1500: 5000 gold opens the permission panel and leaves 3500, while
        // 500 opens nothing and stays 500.
        store.OnRifle2();
        store.OnBuyWeapon();
        Assert.Equal(affordable, store.permissionPanel!.ActiveSelf);
        if (affordable) store.OnYesPermission();
        Assert.Equal(affordable ? gold - 1500 : gold, Prefs.GetInt("gold"));
        Assert.Equal(affordable, WeaponFile.Read(In(WeaponFile.FileName)).weapons.rifleWeapons[1].buy);

        NoticeToast toast = SceneObject.Find("Notices")!.GetComponent<NoticeToast>()!;
        // Only the store that is a folder warns the player; the other cases must start without a
        // notice.
        Assert.Equal(bad == "store is a folder" ? PreferenceStore.NotKeptNotice : null, toast.Showing);
    }

    [Fact]
    public void A_notice_posted_while_a_level_is_frozen_shows_in_the_gameplay_scene_and_goes_on_real_time()
    {
        using var game = new GameDriver(dataFolder: _folder);
        game.BootToMenu();
        game.OpenLevel(1, 0);
        Time.TimeScale = 0f; // as the level start and the slow-motion shot hold it
        PlayerNotice.Show(PreferenceStore.NoRoomNotice);
        game.Host.Frames(2);

        NoticeToast toast = SceneObject.Find("Notices")!.GetComponent<NoticeToast>()!;
        Assert.Equal(PreferenceStore.NoRoomNotice, toast.Showing);
        // The time scale is still 0 here, so a toast counting game time would never go away. The
        // extra half second keeps the check clear of the exact limit.
        game.Host.Seconds(NoticeToast.ShowSeconds + 0.5f);
        Assert.Null(toast.Showing);
    }
}
