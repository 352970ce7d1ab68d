using System.Numerics;
using Longshot.Cinematics;
using Xunit;

namespace Longshot.Tests.Cinematics;

/// <summary>The recording's ring: the lead-in it keeps at the shot, the room after it, and poses between samples.</summary>
public sealed class ShotRecordingTests
{
    // Part 0 of sample k stands at x = k; its time is k / 10.
    private static ShotRecording Recorded(int before, int after, int samplesToShot, int samplesAfterShot)
    {
        var r = new ShotRecording(2, before, after);
        int k = 0;
        for (; k < samplesToShot; k++) Add(r, k);
        r.MarkShot(Vector3.Zero, Vector3.UnitZ, 1);
        for (int end = k + samplesAfterShot; k < end; k++) Add(r, k);
        return r;
    }

    private static void Add(ShotRecording r, int k)
    {
        if (!r.Begin(k / 10f)) return;
        r.Write(0, new Vector3(k, 0, 0), Quaternion.Identity);
        r.Write(1, new Vector3(0, k, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 0.1f));
    }

    [Theory]
    // Fewer samples than the lead-in: all kept, and the room after the shot is what is left.
    [InlineData(4, 6, 3, 20, 0, 9, true)]
    // More than the lead-in before the shot: the latest four are kept, the six after are never overwritten.
    [InlineData(4, 6, 25, 20, 21, 30, true)]
    // Ring wrapped many times before the shot and only some room used after it: still open.
    [InlineData(4, 6, 97, 3, 93, 99, false)]
    public void The_shot_keeps_its_lead_in_and_the_samples_after_it(int before, int after, int toShot, int afterShot, int first, int last, bool closed)
    {
        ShotRecording r = Recorded(before, after, toShot, afterShot);
        Assert.Equal(last - first + 1, r.Count);
        Assert.Equal(first / 10f, r.FirstTime);
        Assert.Equal(last / 10f, r.LastTime);
        for (int i = 0; i < r.Count; i++) Assert.Equal(first + i, r.PositionAt(i, 0).X);
        Assert.Equal((toShot - 1) / 10f, r.ShotTime);
        Assert.Equal(closed, r.Closed);
        Assert.Equal(!closed, r.Begin(99f));
    }

    [Fact]
    public void A_pose_between_samples_is_between_them_and_outside_the_recording_is_its_nearest_end()
    {
        ShotRecording r = Recorded(10, 10, 5, 2);
        Assert.Equal(new Vector3(2.5f, 0, 0), r.PoseAt(0.25f, 0).Position);
        Quaternion half = r.PoseAt(0.25f, 1).Rotation;
        Assert.Equal(0.25f, 2f * MathF.Acos(half.W), 4);
        Assert.Equal(new Vector3(0, 0, 0), r.PoseAt(-3f, 0).Position);
        Assert.Equal(new Vector3(6, 0, 0), r.PoseAt(30f, 0).Position);
        Assert.Equal(new Vector3(0, 4, 0), r.PoseAt(0.4f, 1).Position);
    }
}
