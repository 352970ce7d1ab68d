/*
 * Tests how an Enemy gathers its bones, takes damage, ragdolls and picks its animation state.
 * EnemyFixture builds the character and casts a real ray to get the hit passed to GetDamage. The
 * outcome of a hit also depends on shared state: the TotalEnemies and EnemyKilled prefs, the
 * layer, and whether the level has a cut scene. The damage tests therefore set those first, run
 * one frame, and only then shoot.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Actors;

[Collection(EngineCollection.Name)]
public sealed class EnemyTests : IDisposable
{
    /// <summary>
    /// Both fields are static and outlast the host, so a freeze or a level left behind by one test
    /// would reach the next. xUnit calls this after each test.
    /// </summary>
    public void Dispose()
    {
        Enemy.Stop = false;
        GameplayControl.instance = null;
    }

    /// <summary>
    /// The table has one entry and the level number is 0, so the argument decides whether the
    /// current level has a cut scene. Call it after the host is created.
    /// </summary>
    private static GameplayControl CutSceneLevel(bool cutScene)
    {
        var control = new SceneObject("GameController") { Tag = "GameController" }.AddComponent<GameplayControl>();
        control.HasCutscene = [cutScene];
        control.levelNumber = 0;
        // Only its cut-scene table is used here: the level flow itself stays off.
        control.Enabled = false;
        Prefs.SetInt("Mode", 1);
        return control;
    }

    [Fact]
    public void The_rig_is_gathered_into_trigger_bones_and_kinematic_bodies_except_the_first()
    {
        using var host = new HeadlessHost();
        Enemy e = EnemyFixture.Build();
        Assert.Equal(new[] { "Pelvis", "Chest", "Head" }, e.RagdollParts.Select(c => c.Name));
        Assert.All(e.RagdollParts, c => Assert.True(c.IsTrigger));
        // The root capsule is kept apart from the bone colliders, so it is absent from
        // RagdollParts and is not turned into a trigger with them.
        Assert.Same(e.GetComponent<CapsuleCollider>(), e.soliderCollider);
        // Pelvis has the first body found; it is left out of this list and stays non-kinematic, as
        // the last assertion shows.
        Assert.Equal(new[] { "Chest", "Head" }, e.RagdollRbParts.Select(r => r.Name));
        Assert.All(e.RagdollRbParts, r => Assert.True(r.IsKinematic));
        Assert.False(e.Transform.Find("Pelvis")!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// 100 - 100 leaves 0 and dies; 100 - 99 leaves 1 and survives. With a starting health of 0 the
    /// hit raises no onDie and counts no kill, although the body still goes limp.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(100f, 99f, false)]
    [InlineData(0f, 50f, false)]
    public void Only_a_remaining_health_above_zero_survives_and_a_zero_health_character_never_dies(float health, float damage, bool dies)
    {
        using var host = new HeadlessHost();
        Enemy e = EnemyFixture.Build(health: health);
        int died = 0;
        e.onDie.AddListener(() => died++);
        // Five enemies keep a single kill from being the last one, which would take a different
        // path.
        Prefs.SetInt("TotalEnemies", 5);
        host.Frame();
        e.GetDamage(damage, Vector3.UnitZ, EnemyFixture.Shoot(e));
        Assert.Equal(dies ? 1 : 0, died);
        Assert.Equal(dies ? 1 : 0, Prefs.GetInt("EnemyKilled"));
        // Without a cut scene every hit ragdolls the character, lethal or not.
        Assert.Equal(Enemy.State.Death, e.currState);
        Assert.False(e.soliderCollider!.Enabled);
        Assert.All(e.RagdollParts, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void A_lethal_hit_off_the_enemy_layer_is_not_counted_and_never_starts_the_last_enemy_sequence()
    {
        using var host = new HeadlessHost();
        // The fixture's usual layer is 13. With 2 of 3 already killed, this would be the last kill
        // if the layer let it count.
        Enemy e = EnemyFixture.Build(layer: 30);
        var blood = new SceneObject("blood");
        e.bloodImpact = blood;
        Prefs.SetInt("TotalEnemies", 3);
        Prefs.SetInt("EnemyKilled", 2);
        host.Frame();
        e.GetDamage(500f, new Vector3(0, 0, 20), EnemyFixture.Shoot(e));
        Assert.Equal(2, Prefs.GetInt("EnemyKilled"));
        Assert.False(Enemy.Stop);
        // The source object also matches the prefix, so 2 means that the hit made one copy.
        Assert.Equal(2, SceneObject.FindAllWithTag("Untagged").Count(o => o.Name.StartsWith("blood", StringComparison.Ordinal)));
        host.Frames(3);
        Assert.True(e.Transform.Find("Chest")!.SceneObject.GetComponent<Rigidbody>()!.Velocity.Z > 1f);
    }

    [Fact]
    public void The_last_kill_counts_at_once_freezes_the_crowd_and_throws_the_body_after_four_and_a_half_seconds()
    {
        using var host = new HeadlessHost();
        CutSceneLevel(cutScene: true);
        Enemy e = EnemyFixture.Build();
        var blood = new SceneObject("blood");
        e.bloodImpact = blood;
        Prefs.SetInt("TotalEnemies", 3);
        // Two of three are dead, so this hit completes the count and starts the delayed sequence.
        Prefs.SetInt("EnemyKilled", 2);
        host.Frame();
        e.GetDamage(500f, new Vector3(0, 0, 20), EnemyFixture.Shoot(e));
        Assert.Equal(3, Prefs.GetInt("EnemyKilled"));
        Assert.True(Enemy.Stop);
        // Just the source object is found: in this sequence the hit itself leaves no blood copy.
        Assert.Single(SceneObject.FindAllWithTag("Untagged"), o => o.Name.StartsWith("blood", StringComparison.Ordinal));
        host.Seconds(4.3f);
        // At 4.3 s the body has not yet been thrown; the next 0.4 s carries the time to 4.7 s,
        // past the 4.5 s mark.
        Assert.True(e.soliderCollider!.Enabled);
        Assert.NotEqual(Enemy.State.Death, e.currState);
        host.Seconds(0.4f);
        Assert.Equal(Enemy.State.Death, e.currState);
        Assert.False(e.soliderCollider.Enabled);
    }

    [Fact]
    public void In_a_cut_scene_level_a_lethal_non_last_hit_still_ragdolls_but_a_non_lethal_one_does_not()
    {
        using var host = new HeadlessHost();
        CutSceneLevel(cutScene: true);
        Enemy e = EnemyFixture.Build(health: 150f);
        // No kill has been counted yet, so neither shot can be the last. Health goes from 150 to
        // 50, then below zero.
        Prefs.SetInt("TotalEnemies", 4);
        host.Frame();
        e.GetDamage(100f, Vector3.UnitZ, EnemyFixture.Shoot(e));
        Assert.True(e.soliderCollider!.Enabled);
        Assert.NotEqual(Enemy.State.Death, e.currState);
        e.GetDamage(100f, Vector3.UnitZ, EnemyFixture.Shoot(e));
        Assert.Equal(Enemy.State.Death, e.currState);
        Assert.False(e.soliderCollider.Enabled);
    }

    [Fact]
    public void Idle_and_walk_follow_the_controller_speed_one_frame_later()
    {
        using var host = new HeadlessHost();
        Enemy e = EnemyFixture.Build();
        var nc = e.SceneObject.AddComponent<MissionCharacterNavigationController>();
        nc.destination = new Vector3(0, 0, 50);
        host.Frame();
        Assert.Same(nc, e.nc);
        // The state is read from the speed during a frame, so each change needs a frame before it
        // can be checked.
        nc.movementSpeed = 1f;
        host.Frame();
        Assert.Equal(Enemy.State.Walk, e.currState);
        nc.movementSpeed = 0f;
        host.Frame();
        Assert.Equal(Enemy.State.Idle, e.currState);
    }

    [Fact]
    public void A_zero_direction_throws_no_impulse()
    {
        using var host = new HeadlessHost();
        Enemy e = EnemyFixture.Build();
        var chest = e.Transform.Find("Chest")!.SceneObject.GetComponent<Rigidbody>()!;
        // Without gravity, the impulse is all that can give the bone speed.
        Physics.Gravity = Vector3.Zero;
        e.OnEnemyShot(Vector3.Zero, chest);
        host.Frame(0.02f);
        // Normalising a zero vector would give NaN, so the zero direction must leave the bone at
        // rest.
        Assert.Equal(0f, chest.Velocity.Length(), 3);
        // The direction is 3 long to show that its length does not count: 100 / 8 gives 12.5,
        // while scaling by the length would give 37.5, far outside the range.
        e.OnEnemyShot(new Vector3(0, 0, 3), chest);
        host.Frame(0.02f);
        // An impulse of 100 along the unit direction on an 8 kg bone (the joints of the fixture do not hold it back).
        Assert.InRange(chest.Velocity.Z, 11f, 12.6f);
    }

    [Fact]
    public void Each_state_plays_its_animator_state_name()
    {
        // The animator name has spaces and a small "a" that the enum name lacks, so it cannot be
        // had by printing the enum value.
        Assert.Equal("Nervous Look around", StateNames.Of(Enemy.State.NervousLookAround));
        Assert.Equal("GunPointVillian", StateNames.Of(Enemy.State.GunPointVillian));
        // Death has no animator state name; in the hit tests it is the state of a ragdolled body.
        Assert.Equal("", StateNames.Of(Enemy.State.Death));
    }
}
