/*
 * Drives whole levels in a headless host and checks what they do to their helicopter and to the
 * tracker. LevelFixture builds each level, the host steps frames or seconds, and asserts read
 * components captured while the scene was configured or calls recorded by the ad world. Engine
 * state is static, so the class shares the engine collection, whose tests run one after another,
 * and Dispose resets the statics after each case.
 */
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class LevelThreeAndAnalyticsTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_helicopter_is_reset_started_and_at_the_clear_of_level_index_two_looked_at(int mode, bool levelThree)
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        Rigidbody heli = null!;
        SceneObject explosion = null!, wings = null!;
        LeftRightMove sway = null!;
        Material heliMaterial = new("heli", color: new Color(1f, 0f, 0f, 0.2f));
        AudioSource source = null!;
        // The false case wires the same helicopter but plays index 1, so only the index can
        // explain a different camera target.
        LevelFixture f = LevelFixture.Build(host, levels: 3, mode: mode, levelIndex: levelThree ? 2 : 1, timerSeconds: [600, 600, 600], configure: c =>
        {
            host.Engine.GetOrAddSystem<PhysicsWorld>();
            var h = new SceneObject("Helicopter");
            h.AddComponent<BoxCollider>();
            heli = h.AddComponent<Rigidbody>();
            c.Level_3_Heli_RigidBody = heli;
            c.Level_3_Heli_Animator = animator = h.AddComponent<Animator>();
            c.Level_3_Heli_LeftRightMove = sway = h.AddComponent<LeftRightMove>();
            // Sway off, wings hidden, explosion showing and a faint red material are the opposite
            // of what the first frame must leave, so the asserts after it cannot pass by default.
            sway.Enabled = false;
            c.Level_3_Heli_Explosion = explosion = new SceneObject("Explosion");
            c.Level_3_Heli_Wings = wings = new SceneObject("Wings");
            wings.SetActive(false);
            c.Level_3_Heli_Material = heliMaterial;
            c.Level_3_Heli_AudioSource = source = h.AddComponent<AudioSource>();
        });
        f.PlayerCamera.SceneObject.AddComponent<LookAt>();
        SoundManager sound;
        using (host.Engine.BuildScope()) sound = new SceneObject("Sound").AddComponent<SoundManager>();
        f.Control.soundManager = sound;

        host.Frame();
        Assert.False(animator.Enabled);
        Assert.True(sway.Enabled);
        Assert.False(explosion.ActiveSelf);
        Assert.True(wings.ActiveSelf);
        Assert.Equal(Color.White, heliMaterial.Color);

        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        Assert.True(animator.Enabled);
        Assert.True(heli.IsKinematic);
        f.Control.OnPause();
        Assert.False(source.Enabled);
        f.Control.OnResume();
        Assert.True(source.Enabled);

        f.Control.StartRoutine(f.Control.LevelClear());
        LookAt look = f.PlayerCamera.SceneObject.GetComponent<LookAt>()!;
        // No frame runs between starting the routine and this read, so the target must be set
        // before the routine first waits.
        Assert.Equal(levelThree ? heli.Transform : null, look.Target);
        host.Seconds(5.5f);
        Assert.False(source.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Classic_levels_report_their_start_and_end_with_the_one_based_level_number(int mode, bool reported)
    {
        using var w = new Ads.AdsWorld();
        // Index 4 is zero-based and must be reported as 5.
        LevelFixture f = LevelFixture.Build(w.Host, levels: 6, mode: mode, levelIndex: 4, timerSeconds: Enumerable.Repeat(600, 6).ToArray());
        w.Host.Frame();
        // Reads the whole call log afresh each time, so the second assert expects the start entry
        // as well as the end.
        string[] Calls() => w.Vm.CallsOf("tracker").Select(c => string.Join(",", c.Arguments)).ToArray();
        Assert.Equal(reported ? ["LevelStart,LevelNumber,5"] : [], Calls());
        f.Control.StartRoutine(f.Control.LevelClear());
        w.Host.Seconds(2.1f);
        Assert.Equal(reported ? ["LevelStart,LevelNumber,5", "LevelEnd,LevelNumber,5"] : [], Calls());
    }
}
