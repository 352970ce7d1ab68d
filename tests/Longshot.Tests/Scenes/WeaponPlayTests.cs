/*
 * Plays the sniper rifle in a started level through simulated input and compares its counters,
 * flags and cameras with the values expected for each case. Each test builds its own GameDriver
 * and starts the level; only then do Rifle and Reloading work, since both go through
 * FPSPlayer.instance. Stored settings and the equipped rifle's file are written before StartLevel,
 * while changes to the rifle's own fields come after it. Waits run through game.Host, and those
 * around a reload or the scope are derived from the weapon's own times.
 */
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Gameplay;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The rifle in a real level (classic level 2: two smugglers on a quay below a roof, no cut scene), played with
/// the simulated mouse and keys: reloads, zoom refusals, the auto-fire setting, the equipped store rifle.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WeaponPlayTests
{
    /// <summary>
    /// Zero-based, so 1 is the second classic level; it also indexes levelSpawn.
    /// </summary>
    private const int Level = 1;

    /// <summary>
    /// Looked up again on each access, so it follows the current player instance; using it before a
    /// level has set that instance throws.
    /// </summary>
    private static WeaponBehavior Rifle => (WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!;

    private static bool Reloading => FPSPlayer.instance!.ironsights!.reloading;

    /// <summary>
    /// Both keys are held for the given frames and then released, so nothing is still pressed when
    /// the caller makes its checks.
    /// </summary>
    private static void Sprint(GameDriver game, int frames)
    {
        Input.Simulated.Press(Key.LeftShift);
        Input.Simulated.Press(Key.W);
        game.Host.Frames(frames);
        Input.Simulated.Release(Key.W);
        Input.Simulated.Release(Key.LeftShift);
    }

    [Fact]
    public void A_reload_whose_step_loads_nothing_ends_and_does_not_restart_itself()
    {
        using var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, Level);
        WeaponBehavior rifle = Rifle;
        // A step of 0 is what the first-frame clamp makes of a designer's negative step.
        rifle.bulletsToReload = 0;
        // Two rounds are missing, so a step that did load something would show both in the clip
        // and in the reserve.
        rifle.bulletsLeft = rifle.bulletsPerClip - 2;
        int ammo = rifle.ammo;

        game.Tap(Key.R);
        // Half a second beyond the reload time: a reload that started itself again would still be
        // running when the flag is read.
        game.Host.Seconds(rifle.reloadTime + 0.5f);

        Assert.False(Reloading);
        Assert.Equal(rifle.bulletsPerClip - 2, rifle.bulletsLeft);
        Assert.Equal(ammo, rifle.ammo);
    }

    public enum Refusal { None, Reloading, CannotZoom }

    [Theory]
    [InlineData(Refusal.None, true)]
    [InlineData(Refusal.Reloading, false)]
    [InlineData(Refusal.CannotZoom, false)]
    public void The_scope_goes_up_only_for_a_zoom_press_that_zooms(Refusal refusal, bool zooms)
    {
        using var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, Level);
        WeaponBehavior rifle = Rifle;
        FPSPlayer player = FPSPlayer.instance!;
        if (refusal == Refusal.Reloading)
        {
            // A clip one round short gives the R key something to load; the check below proves the
            // reload is running before the zoom press.
            rifle.bulletsLeft = rifle.bulletsPerClip - 1;
            game.Tap(Key.R);
            Assert.True(Reloading);
        }
        if (refusal == Refusal.CannotZoom) rifle.canZoom = false;

        // The button is up again long before the checks, so the zoomed state has to outlast the
        // press.
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        // Past the scope's delay, still inside the reload.
        game.Host.Seconds(WeaponBehavior.ScopeDelay + 0.3f);

        // The four checks must agree: zoomed means scope overlay and scope camera on and weapon
        // camera off, and a refused press leaves the exact opposite.
        Assert.Equal(zooms, player.zoomed);
        Assert.Equal(zooms, rifle.Scope!.ActiveSelf);
        Assert.Equal(zooms, player.cameraControl!.scopeCamera!.Enabled);
        Assert.Equal(!zooms, player.cameraControl.weaponCamera!.Enabled);
    }

    [Theory]
    // A cut after half the time completes a reload the weapon started itself, never one started by hand.
    [InlineData(false, 0.7f, true)]
    [InlineData(true, 0.7f, false)]
    [InlineData(false, 0.25f, false)]
    [InlineData(true, 0.25f, false)]
    public void A_reload_cut_short_by_a_sprint_is_completed_only_past_half_time_and_only_if_the_weapon_started_it(bool byHand, float share, bool completed)
    {
        using var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, Level);
        WeaponBehavior rifle = Rifle;
        int clip = rifle.bulletsPerClip;
        // One missing round leaves the reload to the R key; an empty clip makes the weapon start
        // it. With a clip of 10, the completed case goes from 0 to 10 and takes 10 from the
        // reserve.
        int left = byHand ? clip - 1 : 0;
        rifle.bulletsLeft = left;
        int ammo = rifle.ammo;
        // The empty clip needs no key: within two frames the weapon must be reloading by itself.
        if (byHand) game.Tap(Key.R);
        else game.Host.Frames(2);
        Assert.True(Reloading);

        game.Host.Seconds(share * rifle.reloadTime);
        Sprint(game, 4);

        // Separates a sprint that had no effect from a wrong result. It can fail only in the 0.7
        // cases, when the clip is unchanged and the reload still runs.
        Assert.False(rifle.bulletsLeft == left && Reloading && share > 0.5f, "the sprint did not cut the reload");
        Assert.Equal(completed ? clip : left, rifle.bulletsLeft);
        // The reserve pays for exactly the rounds loaded, and for none when the reload is lost.
        Assert.Equal(completed ? ammo - (clip - left) : ammo, rifle.ammo);
    }

    public enum Body { Alive, Dead }

    [Theory]
    // Unset, the setting is off on a desktop with a mouse.
    [InlineData(null, Body.Alive, false)]
    [InlineData(0, Body.Alive, false)]
    [InlineData(1, Body.Alive, true)]
    [InlineData(1, Body.Dead, false)]
    public void The_rifle_fires_by_itself_only_with_auto_fire_on_and_never_at_a_dead_body(int? stored, Body body, bool fires)
    {
        using var game = new GameDriver();
        // A null case writes nothing, so the level starts with the key unset, which differs from a
        // stored 0.
        if (stored is int v) Prefs.SetInt(AutoFireSetting.Key, v);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, Level);
        if (body == Body.Dead)
            foreach (Enemy e in c.levelSpawn[Level]!.GetComponentsInChildren<Enemy>()) e.Health = 0f;
        WeaponBehavior rifle = Rifle;
        // The rounds loaded before aiming. No fire button is pressed in this test, so a lower
        // count later means the rifle fired by itself.
        int clip = rifle.bulletsLeft;

        SceneObject lookout = c.levelSpawn[Level]!.Transform.Find("lookout")!.SceneObject;
        game.Aim(lookout, 1.25f, 40);
        game.Host.Seconds(1.5f);
        game.Aim(lookout, 1.25f, 5);
        game.Host.Seconds(0.5f);

        Assert.Equal(fires, rifle.bulletsLeft < clip);
    }

    [Fact]
    public void The_pause_panel_switches_auto_fire_and_shows_its_state()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, Level);
        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        Button flip = GameDriver.Button("Auto-fire", c.pausePanel);
        Text caption = flip.GetComponentInChildren<Text>()!;
        Assert.Equal("OFF", caption.Content);

        game.Click(flip);
        Assert.Equal(1, Prefs.GetInt(AutoFireSetting.Key));
        Assert.True(AutoFireSetting.IsOn);
        Assert.Equal("ON", caption.Content);

        game.Click(flip);
        // The fallback of 1 proves that 0 was really stored: a missing key would read as 1 and
        // fail.
        Assert.Equal(0, Prefs.GetInt(AutoFireSetting.Key, 1));
        Assert.Equal("OFF", caption.Content);
    }

    [Theory]
    [InlineData("Ranger 308", 8, 450f, 72f)]
    [InlineData("Longbow LR-50", 5, 800f, 88f)]
    // No file of the player's, or one that cannot be read: the catalogue's equipped rifle.
    [InlineData(null, 10, 300f, 60f)]
    [InlineData("damaged", 10, 300f, 60f)]
    public void The_equipped_store_rifle_plays_with_its_magazine_range_and_accuracy(string? equipped, int clip, float range, float accuracy)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-equipped-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it was pointed at.
            using var game = new GameDriver();
            // Must come before StartLevel, since the rifle is expected to be set up from this
            // folder when the level starts.
            Prefs.SetString("persistent", folder);
            string file = Path.Combine(folder, WeaponFile.FileName);
            // The text breaks off before its closing tags, so it is not well-formed XML and cannot
            // be parsed.
            if (equipped == "damaged") File.WriteAllText(file, "<WeaponAbstract><Weapons><Rifle>");
            else if (equipped != null)
            {
                // Starts from the catalogue and changes only the equipped flags, clearing them on
                // rifles with other names, so magazine, range and accuracy remain the catalogue's.
                WeaponAbstract catalogue = WeaponFile.Parse(File.ReadAllText(WeaponData.CataloguePath));
                foreach (Longshot.Menus.Weapons r in catalogue.weapons.rifleWeapons) r.equiped = r.Name == equipped;
                WeaponFile.Save(file, catalogue);
            }

            game.StartLevel(ProgressKeys.ClassicMode, Level);
            WeaponBehavior rifle = Rifle;

            Assert.Equal(clip, rifle.bulletsPerClip);
            Assert.Equal(clip, rifle.bulletsLeft);
            Assert.Equal(clip, rifle.bulletsToReload);
            Assert.Equal(SniperRifleConfig.ReserveClips * clip, rifle.ammo);
            Assert.Equal(range, rifle.range);
            // Spread is inverse to accuracy: at the reference accuracy it equals the base spread,
            // and at twice that it would be half. Compared to six decimals because of the
            // division.
            Assert.Equal(SniperRifleConfig.BaseSpread * SniperRifleConfig.ReferenceAccuracy / accuracy, rifle.shotSpread, 6);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
