/*
 * Exercises level actors (spawners, triggers, scope raycast, explosion, mover) inside a headless
 * engine. A test opens a HeadlessHost, builds scene objects in code, steps frames where the
 * behaviour needs them, then reads component fields or Prefs. The xUnit collection keeps these
 * tests from running in parallel with others in it, which matters because Enemy.Stop, Prefs, Time
 * and the scene lookups are static. The host must exist before any scene object is created.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Actors;

[Collection(EngineCollection.Name)]
public sealed class LevelActorTests : IDisposable
{
    /// <summary>
    /// Enemy.Stop is static and outlives the host. xUnit builds a new instance for each test case
    /// and disposes it afterwards, so the flag is cleared even when an assertion fails halfway.
    /// </summary>
    public void Dispose() => Enemy.Stop = false;

    /// <summary>
    /// The zero case also shows that the template is not found by FindComponents: it carries a
    /// WanderWaypointNavigator, yet 0 are expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_traffic_spawner_copies_its_people_onto_its_groups(int count, int expected)
    {
        using var host = new HeadlessHost();
        SceneObject template = SceneObject.CreateTemplate("walker");
        template.AddComponent<WanderCharacterNavigationController>();
        template.AddComponent<WanderWaypointNavigator>();
        var group = new SceneObject("group");
        var spawner = new SceneObject("spawner").AddComponent<TrafficSpawner>();
        spawner.people = [template];
        spawner.waypointGroupPeople = [group];
        spawner.NumberOfPeople = count;
        host.Frame();
        WanderWaypointNavigator[] spawned = SceneObject.FindComponents<WanderWaypointNavigator>();
        Assert.Equal(expected, spawned.Length);
        // The group is assigned only on the spawner, so finding it on a copy proves the spawner
        // handed it over.
        Assert.All(spawned, n => Assert.Same(group, n.waypointGroup));
    }

    [Fact]
    public void A_frozen_bystander_stays_frozen_after_the_flag_clears()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("bystander");
        var animator = o.AddComponent<Animator>();
        var ctl = o.AddComponent<WanderCharacterNavigationController>();
        o.AddComponent<CrowdControl>();
        host.Frame();
        // Guards the final check: if the speed were zero from the start, ending at zero would
        // prove nothing.
        Assert.True(ctl.movementSpeed > 0f);
        Enemy.Stop = true;
        host.Frame();
        Enemy.Stop = false;
        // The flag is already clear during these five frames, so anything that restored the
        // walking or animation speed would show up here.
        host.Frames(5);
        Assert.Equal(0f, ctl.movementSpeed);
        Assert.Equal(0f, animator.Speed);
    }

    /// <summary>
    /// Layer 13 is the one that counts: it gives PlayerKill 1 and DeathType 2. Layers 30 and 0
    /// enter the same zone and leave both values at 0.
    /// </summary>
    [Theory]
    [InlineData(13, 1)]
    [InlineData(30, 0)]
    [InlineData(0, 0)]
    public void Only_an_enemy_reaching_the_fail_zone_loses_the_level(int layer, int expectedKill)
    {
        using var host = new HeadlessHost();
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<LevelFailTrigger>();
        var walker = new SceneObject("walker") { Layer = layer };
        // Starting three units away lets physics run with the bodies apart, so the move to the
        // origin below creates a fresh entry into the trigger.
        walker.Transform.Position = new Vector3(0, 0, -3);
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        host.Frames(3);
        walker.Transform.Position = Vector3.Zero;
        host.Frames(3);
        Assert.Equal(expectedKill, Prefs.GetInt("PlayerKill"));
        Assert.Equal(expectedKill == 1 ? 2 : 0, Prefs.GetInt("DeathType"));
    }

    [Fact]
    public void The_scope_centre_turns_red_on_an_enemy_keeps_its_colour_on_a_wall_and_whitens_on_a_miss()
    {
        using var host = new HeadlessHost();
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        var enemy = new SceneObject("enemy") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(0, 0, 10);
        enemy.AddComponent<BoxCollider>();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>();
        var image = new SceneObject("centre").AddComponent<Image>();
        var eye = new SceneObject("eye").AddComponent<EnemyRaycast>();
        // The unrotated eye at the origin looks along +Z at the enemy ten units away. A yaw of 90
        // degrees faces the wall on +X, and 180 degrees faces empty space on -Z.
        eye.ScopeCenter = image;
        host.Frames(2);
        Assert.Equal(Color.Red, image.Color);
        eye.Transform.Rotation = Rotation.Euler(0, 90, 0);
        host.Frames(2);
        // The red is left over from the enemy: hitting an object without the Enemy tag writes no
        // colour. The order of the three looks therefore matters, since a wall seen first would
        // not show red.
        Assert.Equal(Color.Red, image.Color);
        eye.Transform.Rotation = Rotation.Euler(0, 180, 0);
        host.Frames(2);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void Killing_all_enemies_ragdolls_each_again_without_counting()
    {
        using var host = new HeadlessHost();
        Enemy e = EnemyFixture.Build();
        int ragdolls = 0;
        e.onRagdoll.AddListener(() => ragdolls++);
        var flash = new SceneObject("flash");
        // Starts inactive so that ActiveSelf being true at the end can only come from the killer.
        flash.SetActive(false);
        var killer = new SceneObject("killer").AddComponent<KillAllEnemies>();
        killer.Enemies = [e];
        killer.MuzzleFlashes = [flash];
        killer.KillAllEnemiesNow();
        killer.KillAllEnemiesNow();
        // Two calls raise the event twice, so an enemy that is already down is not skipped. Health
        // stays at 100 and EnemyKilled at 0, which shows that this path goes round damage and kill
        // counting.
        Assert.Equal(2, ragdolls);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(100f, e.Health);
        Assert.Equal(0, Prefs.GetInt("EnemyKilled"));
    }

    [Fact]
    public void Movement_turns_round_every_eight_stops()
    {
        using var host = new HeadlessHost();
        var m = new SceneObject("walker").AddComponent<Movement>();
        // The eighth stop flips the direction, so the next move goes towards -Z. One frame of 0.1
        // s must cover more than 0.9 units.
        for (int i = 0; i < 8; i++) m.StopMove();
        m.Move();
        host.Frame(0.1f);
        Assert.True(m.Transform.Position.Z < -0.9f);
        for (int i = 0; i < 8; i++) m.StopMove();
        // The walker is already at negative Z, so the way back is measured from here and not from
        // the origin.
        Vector3 at = m.Transform.Position;
        m.Move();
        host.Frame(0.1f);
        Assert.True(m.Transform.Position.Z > at.Z + 0.9f);
    }

    /// <summary>
    /// With force 10 the figures fit force divided by distance, held at the force: 10 / 2 = 5,
    /// while 10 / 0.5 = 20 is cut to 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(2f, 5f)]
    public void The_explosion_push_is_capped_at_full_force_and_falls_with_distance(float distance, float expectedImpulse)
    {
        using var host = new HeadlessHost();
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(distance, 0, 0);
        box.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var body = box.AddComponent<Rigidbody2D>();
        // With mass 1 and no gravity the velocity after the blast equals the impulse, so it can be
        // compared directly.
        body.Mass = 1f;
        body.GravityScale = 0f;
        var blast = new SceneObject("blast").AddComponent<Explosion>();
        blast.force = 10f;
        host.Frame(0.02f);
        blast.Explode();
        host.Frame(0.02f);
        Assert.Equal(expectedImpulse, body.Velocity.X, 1);
        Assert.Equal(0f, body.Velocity.Y, 2);
    }

    [Fact]
    public void The_soldier_copy_keeps_the_templates_old_state_while_the_template_takes_the_new_one()
    {
        using var host = new HeadlessHost();
        SceneObject template = SceneObject.CreateTemplate("soldier");
        template.AddComponent<CharacterNavigationController>();
        template.AddComponent<WaypointNavigator>();
        template.AddComponent<Enemy>().currState = Enemy.State.Idle;
        var wp = new SceneObject("wp").AddComponent<Waypoint>();
        wp.Transform.Position = new Vector3(0, 0, 20);
        SoldierSpawn spawn;
        // The spawn gets its template, waypoint, speed and state before the scope closes, and the
        // first frame runs only after that.
        using (host.Engine.BuildScope())
        {
            spawn = new SceneObject("spawn").AddComponent<SoldierSpawn>();
            spawn.soldier = template;
            spawn.firstWaypoint = wp;
            spawn.movementSpeed1 = 2.5f;
            spawn.currState = SoldierSpawn.CharState.Phone;
        }
        host.Frame();
        Enemy copy = SceneObject.FindComponent<Enemy>()!;
        Assert.Same(wp, template.GetComponent<WaypointNavigator>()!.firstWaypoint);
        // The copy is still Idle while the template ends as Phone, so the state is written to the
        // template after the copy was taken. The waypoint ends up on both.
        Assert.Equal(Enemy.State.Idle, copy.currState);
        Assert.Equal(2.5f, copy.GetComponent<CharacterNavigationController>()!.movementSpeed);
        Assert.Same(wp, copy.GetComponent<WaypointNavigator>()!.firstWaypoint);
        Assert.Equal(Enemy.State.Phone, template.GetComponent<Enemy>()!.currState);
    }

    [Fact]
    public void The_oscillator_sways_about_its_start_on_scaled_time()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("heli");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var sway = o.AddComponent<LeftRightMove>();
        sway.Xspeed = 1f;
        host.Seconds(1f);
        float t = Time.FixedNow;
        // The sway is 1.5 units about the starting X of 1. At t = 1 s, for instance, X is 1 + 1.5
        // * 0.841 = 2.262.
        Assert.Equal(1f + 1.5f * MathF.Sin(t), o.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, o.Transform.LocalPosition.Y, 4);
    }
    [Fact]
    public void The_player_spawn_copies_the_kit_player_at_its_place_and_finds_its_mouse_look()
    {
        using var host = new HeadlessHost();
        Longshot.Platform.Kit.PlayerTemplateParts parts = Longshot.Platform.Kit.PlayerTemplateBuilder.Build("Player");
        var spawn = new SceneObject("PlayerMain");
        spawn.Transform.Position = new Vector3(4, 10, -2);
        spawn.Transform.Rotation = Rotation.Euler(0, 45, 0);
        // Deactivated before the component is added, so the first frame must spawn nothing and
        // _smoothCam stays null until activation.
        spawn.SetActive(false);
        PlayerSpawn ps = spawn.AddComponent<PlayerSpawn>();
        ps.player = parts.Root;
        host.Frame();
        Assert.Null(ps._smoothCam);
        spawn.SetActive(true);
        host.Frame();
        Assert.NotNull(ps._smoothCam);
        // A root other than the kit's own shows that the camera found belongs to the copy and not
        // to the template.
        Assert.NotSame(parts.Root, ps._smoothCam!.SceneObject.Transform.Root.SceneObject);
        Assert.True(Vector3.Distance(new Vector3(4, 10, -2), ps._smoothCam.SceneObject.Transform.Root.Position) < 1e-3f);
        Assert.Same(ps, PlayerSpawn.Instance);
    }
}
