using System.Numerics;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

public sealed class PropBoxTests
{
    // A wall 4 m wide (x), 2 m high, 0.5 m thick (z), standing at the origin.
    private static PropBox Wall(float yaw) => new(Vector3.Zero, new Vector3(4f, 2f, 0.5f), yaw);

    [Theory]
    [InlineData(0f, 1.9f, 0f, true)]
    [InlineData(0f, 0f, 1.9f, false)]
    [InlineData(90f, 0f, 1.9f, true)]   // turned a quarter: the width now runs along z
    [InlineData(90f, 1.9f, 0f, false)]
    [InlineData(45f, -1.3f, 1.3f, true)]   // turned 45 to the right: the width runs from -x +z to +x -z
    [InlineData(45f, 1.3f, 1.3f, false)]    // and the thin facing along +x +z
    public void The_footprint_turns_with_the_yaw(float yaw, float x, float z, bool covered)
    {
        Assert.Equal(covered, Wall(yaw).CoversGround(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(0f, 1f, -5f, 0f, 1f, 5f, true)]      // straight through
    [InlineData(0f, 2.5f, -5f, 0f, 2.5f, 5f, false)] // over the top
    [InlineData(0f, 1f, -5f, 0f, 1f, -1f, false)]    // stops short
    [InlineData(3f, 1f, -5f, 3f, 1f, 5f, false)]     // past the end
    [InlineData(-5f, 1f, 0f, 5f, 1f, 0f, true)]      // along its length
    public void A_line_is_blocked_only_where_it_meets_the_box(float ax, float ay, float az, float bx, float by, float bz, bool blocked)
    {
        Assert.Equal(blocked, Wall(0f).Blocks(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
    }

    [Fact]
    public void The_entry_point_is_the_fraction_of_the_way_into_the_grown_box()
    {
        float? t = Wall(0f).Entry(new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 5f), new Vector3(0.25f));

        Assert.NotNull(t);
        Assert.Equal((5f - 0.5f) / 10f, t.Value, 4);
    }

    [Fact]
    public void Standing_on_top_touches_but_does_not_enter()
    {
        PropBox box = Wall(0f);

        Assert.Equal(0.3f, box.DistanceToVertical(new Vector3(0f, 2.3f, 0f), 1f), 4);
        Assert.Equal(0f, box.DistanceToVertical(new Vector3(1f, -0.5f, 0f), 1f));
        Assert.Equal(1f, box.DistanceToVertical(new Vector3(3f, 0f, 0f), 1f), 4);
    }

    [Fact]
    public void Closest_approach_of_a_sight_line_and_a_body()
    {
        (float d, float s) = LevelGeometry.ClosestApproach(new Vector3(0, 1, 0), new Vector3(0, 1, 10), new Vector3(0.2f, 0, 4), new Vector3(0.2f, 2, 4));

        Assert.Equal(0.2f, d, 4);
        Assert.Equal(0.4f, s, 4);
    }
}
