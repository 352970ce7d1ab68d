/*
 * Drops jointed bodies and free pairs into a headless physics world and checks where they end up.
 * Each test makes its own HeadlessHost, adds bodies, advances by frames or seconds, then reads
 * transforms. The throw test also samples extremes after each frame, because a brief explosion or
 * an opened joint could be gone by the time the body rests.
 */
using System.Numerics;
using Xunit;
using static Longshot.Platform.Tests.Physics.PhysicsFixture;

namespace Longshot.Platform.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class RagdollTests
{
    /// <summary>
    /// The same limits must hold at each fixed step, from 0.004 s to 0.02 s, so stability may not
    /// depend on one tuned step length.
    /// </summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(0.004f)]
    public void A_ragdoll_thrown_from_standing_falls_and_settles_without_exploding_or_sinking(float step)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.FixedDeltaTime = step;
        Ground();
        var ragdoll = new Ragdoll(Vector3.Zero, group: 1);
        ragdoll.Gather();
        // Animated for a moment: the kinematic bones follow their rig as it walks.
        for (int i = 0; i < 30; i++)
        {
            ragdoll.Root.Transform.Position += new Vector3(0, 0, 0.01f);
            host.Frame();
        }
        // Thirty moves of 0.01 add up to 0.3 along Z. The chest must have followed to that depth
        // while the rig above it stayed at height 1, so gathered bones do not sag under gravity.
        Assert.Equal(1.0f, ragdoll.Chest.Transform.Parent!.Parent!.Position.Y, 3);
        Assert.Equal(0.3f, ragdoll.Chest.Transform.Position.Z, 2);

        ragdoll.Release();
        ragdoll.Chest.AddForce(new Vector3(0, 0, 100f), ForceMode.Impulse);
        // The minimum starts at the largest float and the maxima at zero, so the first frame's
        // readings replace them.
        float lowestCentre = float.MaxValue, fastest = 0f, worstGap = 0f;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            lowestCentre = MathF.Min(lowestCentre, ragdoll.LowestCentre());
            fastest = MathF.Max(fastest, ragdoll.FastestSpeed());
            worstGap = MathF.Max(worstGap, ragdoll.WorstJointGap());
        }

        // No part passes into the ground while falling, and every part comes to rest on its surface.
        Assert.True(lowestCentre > 0f, "a part's centre went down to " + lowestCentre);
        Assert.True(ragdoll.LowestPoint() > -0.02f, "a part rests sunk to " + ragdoll.LowestPoint());
        Assert.True(fastest < 15f, "a part flew at " + fastest + " m/s");
        Assert.True(worstGap < 0.1f, "a joint opened by " + worstGap);
        Vector3 chest = ragdoll.Chest.Transform.Position;
        Assert.True(chest.Y < 0.5f, "the body is down: chest at " + chest);
        // The chest started near Z 0.3, so the lower bound proves the impulse carried it forward
        // and the upper bound that it was not flung away.
        Assert.InRange(chest.Z, 0.5f, 4f);
        Assert.True(ragdoll.FastestSpeed() < 0.2f, "still moving at " + ragdoll.FastestSpeed());
    }

    [Fact]
    public void The_same_throw_gives_the_same_fall_every_run()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            Ground();
            var ragdoll = new Ragdoll(Vector3.Zero, group: 1);
            host.Frame();
            ragdoll.Chest.AddForce(new Vector3(30f, 0, 100f), ForceMode.Impulse);
            host.Seconds(2f);
            // Positions are copied into an array before the host is disposed at the end of the
            // run.
            return ragdoll.Bodies.Select(b => b.Transform.Position).ToArray();
        }

        // The arrays are compared element by element with no tolerance, so the smallest drift
        // between two runs fails the test.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Only a shared nonzero group switches contact off: 1 and 1 stay overlapped, while 0 and 0
    /// still collide because zero means no group.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 0, true)]
    public void Bodies_of_one_ragdoll_group_pass_through_each_other(int groupA, int groupB, bool pushApart)
    {
        using var host = new HeadlessHost();
        Rigidbody a = FreeBody(Vector3.Zero);
        Rigidbody b = FreeBody(new Vector3(0.5f, 0, 0));
        a.RagdollGroup = groupA;
        b.RagdollGroup = groupB;

        host.Seconds(0.5f);

        float gap = b.Transform.Position.X - a.Transform.Position.X;
        if (pushApart) Assert.True(gap > 0.9f, "gap " + gap);
        else Assert.Equal(0.5f, gap, 3);
    }
}
