/*
 * Runs a particle system inside a headless host and checks emission, lifetime, freezing, seeding,
 * simulation space, change over life and copying. A test creates its HeadlessHost, lets Smoke
 * build an object with a ParticleSystem, and then advances frames or calls Emit and Simulate
 * directly. Where an exact set of particles matters, the rate is zero so that Emit is their sole
 * source. Time.TimeScale is static state, so a test that changes it has to put it back.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class ParticleTests
{
    private static ParticleSystem Smoke(float rate, float lifetime = 10f, bool play = true)
    {
        var o = new SceneObject("smoke");
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        // Set after AddComponent and still honoured: with play false, a rate of 100 yields no
        // particles after five frames.
        ps.PlayOnAwake = play;
        return ps;
    }

    /// <summary>
    /// The expected counts take sixty frames as one second. At 2.5 per second, 60 frames give 2.5,
    /// seen as 2, and 120 give 5; dropping the half after the first second would leave 4. The
    /// default lifetime of 10 seconds keeps deaths out of the count.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(2.5f, 60, 2)]    // the fraction carries over to later frames
    [InlineData(2.5f, 120, 5)]
    [InlineData(0f, 60, 0)]
    public void Constant_emission_rate_emits_per_second_of_play(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(rate);
        host.Frames(frames);
        Assert.True(ps.IsPlaying);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Emit_adds_at_once_while_stopped_and_stops_at_the_maximum()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(100f, play: false);
        ps.MaxParticles = 10;
        host.Frames(5);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(4);
        Assert.Equal(4, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // Four are out and the maximum is 10, so six of these fifty fit and the rest are dropped.
        ps.Emit(50);
        Assert.Equal(10, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_stop_keeps_the_ones_out()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(10f, lifetime: 0.5f);
        host.Seconds(1f);
        // Ten per second living half a second settles at about 5; the range allows one either way
        // for frame rounding.
        int steady = ps.ParticleCount;
        Assert.InRange(steady, 4, 6);
        ps.Stop();
        // Ten frames are a sixth of a second, shorter than the lifetime, so some particles must
        // survive Stop. The further half second outlasts the youngest of them.
        host.Frames(10);
        Assert.InRange(ps.ParticleCount, 1, steady);
        host.Seconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_inactive_systems_do_not_run()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(10f, lifetime: 0.5f);
        host.Seconds(0.5f);
        int count = ps.ParticleCount;
        Vector3 first = ps.Particles[0].Position;
        Time.TimeScale = 0f;
        host.Seconds(2f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
        // Time must run again here, or the unchanged count below would prove nothing about the
        // inactive object.
        Time.TimeScale = 1f;
        ps.SceneObject.SetActive(false);
        host.Seconds(2f);
        Assert.Equal(count, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(seed: 7);
            ParticleSystem ps = Smoke(0f);
            ps.StartSpeed = 3f;
            ps.ConeAngle = 60f;
            ps.Emit(20);
            host.Frames(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Vector3[] a = Run(), b = Run();
        Assert.Equal(20, a.Length);
        Assert.Equal(a, b);
        // Guards the comparison above, which would also pass if the seed had no effect and the
        // particles shared one position.
        Assert.True(a.Distinct().Count() > 1, "particles spread within the cone");
    }

    [Theory]
    [InlineData(ParticleSpace.World, false)]
    [InlineData(ParticleSpace.Local, true)]
    public void World_space_particles_stay_behind_when_the_object_moves(ParticleSpace space, bool follows)
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(0f);
        ps.StartSpeed = 0f;
        ps.SimulationSpace = space;
        // No frame runs and the start speed is zero, so a change in world position can come from
        // the transform alone.
        ps.Emit(1);
        Vector3 before = ps.WorldPosition(ps.Particles[0]);
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        Vector3 after = ps.WorldPosition(ps.Particles[0]);
        Assert.Equal(follows, after != before);
        Assert.True(ps.WorldBounds.Contains(after));
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_gravity_pulls_down()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(0f, lifetime: 1f);
        ps.StartSize = 2f;
        ps.SizeAtBirth = 1f;
        ps.SizeAtDeath = 0f;
        ps.ColorAtDeath = new Color(1f, 1f, 1f, 0f);
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Emit(1);
        // Half of the one-second life: size is 2 times 0.5, giving 1, and alpha is halfway to 0.
        // With no start speed, downward velocity must come from gravity.
        ps.Simulate(0.5f);
        Particle p = ps.Particles[0];
        Assert.Equal(1f, ps.SizeOf(p), 4);
        Assert.Equal(0.5f, ps.ColorOf(p).A, 4);
        Assert.True(p.Position.Y < 0f && p.Velocity.Y < 0f);
    }

    [Fact]
    public void Copies_start_without_the_originals_particles()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = Smoke(0f);
        ps.Emit(5);
        SceneObject copy = SceneObject.Instantiate(ps.SceneObject);
        ParticleSystem c = copy.GetComponent<ParticleSystem>()!;
        Assert.Equal(0, c.ParticleCount);
        Assert.Equal(5, ps.ParticleCount);
    }
}
