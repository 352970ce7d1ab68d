/*
 * Runs the gameplay controller against a player copied from the kit's template and checks the
 * places where the two meet: time scale, mouse look, camera, rounds display, reloading sign,
 * leaving and death. A test builds a LevelFixture with kitPlayer set, steps it through the
 * briefing so that the copied player exists, then reaches that player through FPSPlayer.instance.
 * In this mode the fixture leaves PlayerCamera null, so the camera has to be taken from the
 * player. FPSPlayer.instance is one of the statics that Dispose resets between tests.
 */
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Tests.Flow;

/// <summary>The gameplay controller with the kit's real player in its spawn roots.</summary>
[Collection(EngineCollection.Name)]
public sealed class KitWiringTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    /// <summary>
    /// PlayerMain holds the spawn roots of the mode being played, so one lookup serves both modes.
    /// The fixture fills only the player template of PlayerSpawn, so _smoothCam is there to read
    /// only after the level has run.
    /// </summary>
    private static SmoothMouseLook LookOf(LevelFixture f, int level) => f.PlayerMain[level].GetComponent<PlayerSpawn>()!._smoothCam!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_player_gives_time_back_and_its_mouse_look_waits_for_the_start_tap(int mode)
    {
        using var host = new HeadlessHost();
        // Index 1 differs from the default of 0, so a spawn root picked without regard to the
        // index would show. The 600 seconds keep the countdown from running out during the test.
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true, mode: mode, levelIndex: 1, timerSeconds: [600, 600, 600]);
        f.ThroughBriefing(host);
        // KitPlayerStandIn is not created when kitPlayer is set, so the scale of 1 is not its
        // doing.
        Assert.Equal(1f, Time.TimeScale);
        SmoothMouseLook look = LookOf(f, 1);
        Assert.False(look.Enabled);
        Camera camera = FPSPlayer.instance!.playerCamera!;
        Assert.Same(camera, f.Control.mainCamera);
        Assert.Equal(1f, camera.FarClipPlane);
        f.Control.OnStartClick();
        Assert.True(look.Enabled);
        // The look is checked straight after the tap and again after a frame, so per-frame code
        // that switched it off again would be caught.
        host.Frame();
        Assert.True(look.Enabled);
        Assert.Equal(120f, camera.FarClipPlane);
    }

    [Theory]
    [InlineData(10, 0, 0f)]
    [InlineData(10, 1, 0.1f)]
    [InlineData(10, 7, 0.7f)]
    [InlineData(10, 10, 1f)]
    [InlineData(5, 2, 0.4f)]
    [InlineData(5, 5, 1f)]
    public void The_rounds_indicator_shows_the_rounds_left_over_the_magazine(int magazine, int rounds, float fill)
    {
        using var host = new HeadlessHost();
        Image indicator = null!, tutorial = null!;
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true, configure: c =>
        {
            c.BulletcountIndicator = indicator = new SceneObject("Rounds").AddComponent<Image>();
            c.BulletcountIndicatorTutorial = tutorial = new SceneObject("RoundsTutorial").AddComponent<Image>();
        });
        f.ThroughBriefing(host);
        FPSPlayer player = FPSPlayer.instance!;
        // 0.5 is not among the expected fills, so a passing check means the frame wrote that
        // indicator.
        indicator.FillAmount = tutorial.FillAmount = player.zoomedRoundsIndicator!.FillAmount = 0.5f;
        KitWeaponBase sniper = player.playerWeapons!.sniperWeapon!;
        sniper.bulletsPerClip = magazine;
        sniper.bulletsLeft = rounds;
        // The frame carries the weapon's counts to the controller and the three indicators: 2
        // rounds of a magazine of 5 give 0.4.
        host.Frame();
        Assert.Equal(rounds, f.Control.BulletCount);
        Assert.Equal(fill, indicator.FillAmount, 4);
        Assert.Equal(fill, tutorial.FillAmount, 4);
        Assert.Equal(fill, player.zoomedRoundsIndicator.FillAmount, 4);
    }

    [Fact]
    public void The_reloading_sign_shows_exactly_while_the_sights_report_reloading()
    {
        using var host = new HeadlessHost();
        SceneObject sign = null!;
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true, configure: c => c.ReloadingSign = sign = new SceneObject("Reloading"));
        f.ThroughBriefing(host);
        Assert.False(sign.ActiveSelf);
        FPSPlayer.instance!.ironsights!.reloading = true;
        host.Frame();
        Assert.True(sign.ActiveSelf);
        FPSPlayer.instance.ironsights.reloading = false;
        host.Frame();
        Assert.False(sign.ActiveSelf);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("menu")]
    [InlineData("next")]
    [InlineData("skip")]
    public void Leaving_the_level_hides_and_shrinks_the_player_and_its_camera(string how)
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true);
        f.ThroughBriefing(host);
        FPSPlayer player = FPSPlayer.instance!;
        Camera camera = player.playerCamera!;
        switch (how)
        {
            case "restart": f.Control.OnRestart(); break;
            case "menu": f.Control.OnMainMenu(); break;
            case "next": f.Control.OnWinNext(); break;
            default: f.Control._SkipLevel(); break;
        }
        // No frame runs between the call and these checks, so the player must be hidden within the
        // call itself, not when the scene loads.
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, player.Transform.LocalScale);
        Assert.False(camera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_level_index_two_turns_the_player_camera_to_the_helicopter_and_stops_the_mouse_look()
    {
        using var host = new HeadlessHost();
        Rigidbody heli = null!;
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true, levelIndex: 2, configure: c =>
        {
            // The physics system is in place before the collider and the rigid body are created.
            host.Engine.GetOrAddSystem<PhysicsWorld>();
            var h = new SceneObject("Helicopter");
            h.AddComponent<BoxCollider>();
            c.Level_3_Heli_RigidBody = heli = h.AddComponent<Rigidbody>();
        });
        f.ThroughBriefing(host);
        Camera camera = FPSPlayer.instance!.playerCamera!;
        LookAt look = camera.SceneObject.AddComponent<LookAt>();
        f.Control.OnStartClick();
        host.Frame();
        SmoothMouseLook mouse = camera.SceneObject.GetComponent<SmoothMouseLook>()!;
        Assert.True(mouse.Enabled);
        // The look target is set before the routine's first wait, so it can be checked at once;
        // the mouse look is given three frames to stop.
        f.Control.StartRoutine(f.Control.LevelClear());
        Assert.Same(heli.Transform, look.Target);
        host.Frames(3);
        Assert.False(mouse.Enabled);
    }

    [Fact]
    public void The_player_dying_loses_the_level_once()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, kitPlayer: true);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        FPSPlayer.instance!.ApplyDamage(500f);
        // The second hit lands in the same frame on a player who is already dead; counting it as
        // well would leave "death" at 2.
        FPSPlayer.instance.ApplyDamage(500f);
        host.Seconds(3.2f);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("death"));
    }
}
