/*
 * Checks the angle, smoothing, transform and random helpers against values worked out by hand.
 * They fix the conventions other code relies on: +Z is forward, +X right and +Y up, with angles in
 * degrees. Only the transform test needs an engine host; the others call pure functions or a
 * seeded generator.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Math;

public sealed class MathTests
{
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(80f, 190f, 270f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        Vector3 e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Quaternion back = Rotation.Euler(e);
        // Rotations are compared, not the angles, because different triples can mean the same
        // turn: (100, 0, 0) equals (80, 180, 180).
        Assert.True(Rotation.Angle(back, Rotation.Euler(x, y, z)) < 0.01f);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void Positive_yaw_turns_forward_to_the_right_and_positive_pitch_looks_down()
    {
        Vector3 yawed = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(yawed, Vector3.UnitX) < 1e-5f);
        Vector3 pitched = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(90, 0, 0));
        Assert.True(Vector3.Distance(pitched, -Vector3.UnitY) < 1e-5f);
        Quaternion look = Rotation.LookRotation(new Vector3(1, 0, 0));
        Assert.Equal(90f, Rotation.ToEuler(look).Y, 3);
    }

    /// <summary>
    /// Rounding halves away from zero would give 3 for 2.5 and -3 for -2.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void Rounding_sends_halves_to_the_even_neighbour(float v, int expected) => Assert.Equal(expected, Mathx.RoundToInt(v));

    /// <summary>
    /// The result is b minus a, wrapped: 350 - 10 = 340 becomes -20. An exact half turn comes out
    /// as +180, and 540 reduces to the same.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void Delta_angle_is_the_shortest_signed_turn(float a, float b, float expected) => Assert.Equal(expected, Mathx.DeltaAngle(a, b), 4);

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_overshoot()
    {
        // The velocity must persist between calls, since SmoothDamp reads and updates it through
        // the ref. 300 steps of 1/60 s make 5 s, over sixteen smoothing times.
        float v = 0f, x = 0f;
        float max = 0f;
        for (int i = 0; i < 300; i++)
        {
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 3);
        Assert.True(max <= 10f);
        Assert.Equal(5f, Vectors.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 5f).X);
        // Repeat wraps upwards for negative input: -1.5 + 2 = 0.5.
        Assert.Equal(0.5f, Mathx.Repeat(-1.5f, 2f));
    }

    [Fact]
    public void Transforms_compose_and_reparent_keeping_world_placement()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 0, 0);
        a.Transform.Rotation = Rotation.Euler(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 0, 5);
        b.Transform.SetParent(a.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 5), b.Transform.Position) < 1e-4f);
        // The world offset is (0, 0, 5). With the parent yawed 90 degrees, its local +X points
        // along world -Z, so the offset is -5 on local X, and halving for the scale of 2 gives
        // -2.5.
        Assert.True(Vector3.Distance(new Vector3(-2.5f, 0, 0), b.Transform.LocalPosition) < 1e-4f);
        a.Transform.Position = new Vector3(2, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 5), b.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(b.Transform.Position, a.Transform.TransformPoint(b.Transform.LocalPosition)) < 1e-4f);
        // The offset from the pivot, (0, 0, 5), turns to (5, 0, 0), which added to the pivot gives
        // (7, 0, 0).
        b.Transform.RotateAround(new Vector3(2, 0, 0), Vector3.UnitY, 90f);
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), b.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Engine_random_ranges_exclude_the_integer_top_and_repeat_for_a_seed()
    {
        var r1 = new EngineRandom(5);
        var r2 = new EngineRandom(5);
        for (int i = 0; i < 1000; i++)
        {
            int v = r1.Range(0, 3);
            Assert.InRange(v, 0, 2);
            Assert.Equal(v, r2.Range(0, 3));
            float f = r1.Range(1f, 2f);
            // The result is discarded on purpose: both generators must make the same calls in the
            // same order, or their sequences drift apart.
            r2.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            Assert.True(r1.InsideUnitCircle().Length() <= 1f);
            r2.InsideUnitCircle();
        }
        // An empty integer range returns its lower bound.
        Assert.Equal(4, r1.Range(4, 4));
    }
}
