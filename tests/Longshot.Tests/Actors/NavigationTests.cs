/*
 * Pins down how MissionCharacterNavigationController turns, walks, detects arrival and accepts
 * speed changes. Walker builds a character, the test gives it a destination, and stepping the host
 * drives the movement whose position and reachedDestination flag are then checked.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Actors;

[Collection(EngineCollection.Name)]
public sealed class NavigationTests
{
    /// <summary>
    /// The character starts unrotated, facing +Z, and turns at 90 degrees per second.
    /// </summary>
    private static MissionCharacterNavigationController Walker(Vector3 at, float speed = 2f)
    {
        var o = new SceneObject("walker");
        o.Transform.Position = at;
        var c = o.AddComponent<MissionCharacterNavigationController>();
        c.movementSpeed = speed;
        c.rotationSpeed = 90f;
        return c;
    }

    [Fact]
    public void Walks_along_its_facing_turning_at_most_the_rotation_speed()
    {
        using var host = new HeadlessHost();
        var c = Walker(Vector3.Zero);
        c.SetDestination(new Vector3(10, 5, 0));
        host.Frame(0.5f / 3f);
        // A quarter turn to the right at 90°/s needs a second: after a sixth of a second it has turned 15°.
        Assert.Equal(15f, c.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, c.Transform.Position.Y, 4);
        // Ten units at 2 units/s take five seconds and the turn about one, so eight leave slack.
        host.Seconds(8f);
        Assert.True(c.reachedDestination);
        Vector3 p = c.Transform.Position;
        // Measured on the ground plane, because the destination's height of 5 is ignored and would
        // alone exceed the limit.
        Assert.True(new Vector2(p.X - 10f, p.Z).Length() < 1f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.999f, true)]
    public void Only_a_distance_below_the_stop_distance_counts_as_arrived(float distance, bool arrived)
    {
        using var host = new HeadlessHost();
        // Speed zero keeps the distance exactly as given, so the strict comparison is tested at
        // its edge: 1 is not arrival, 0.999 is.
        var c = Walker(Vector3.Zero, speed: 0f);
        c.Transform.Rotation = Rotation.LookRotation(Vector3.UnitX);
        c.SetDestination(new Vector3(distance, 0, 0));
        host.Frame();
        Assert.Equal(arrived, c.reachedDestination);
    }

    [Fact]
    public void Standing_on_the_destination_or_a_zero_delta_keeps_the_character_in_place()
    {
        using var host = new HeadlessHost();
        var c = Walker(new Vector3(3, 0, 3));
        // Written straight to the fields, bypassing SetDestination. At distance zero the flag is
        // left as it was.
        c.destination = new Vector3(3, 0, 3);
        c.reachedDestination = false;
        host.Frame();
        Assert.False(c.reachedDestination);

        c.SetDestination(new Vector3(3, 0, 20));
        Time.TimeScale = 0f;
        Quaternion before = c.Transform.Rotation;
        host.Frames(5);
        Assert.Equal(new Vector3(3, 0, 3), c.Transform.Position);
        Assert.Equal(before, c.Transform.Rotation);
        // Time is still stopped: arrival half a unit away needs no movement.
        c.SetDestination(new Vector3(3, 0, 3.5f));
        host.Frame();
        Assert.True(c.reachedDestination);
    }

    [Fact]
    public void The_external_speed_setter_ignores_an_inactive_character()
    {
        using var host = new HeadlessHost();
        var c = Walker(Vector3.Zero, speed: 1f);
        c.SceneObject.SetActive(false);
        c.SetMovementSpeedExternal(4f);
        Assert.Equal(1f, c.movementSpeed);
        // Unlike the external setter, this one works while the object is inactive.
        c.SetMovementSpeed(3f);
        Assert.Equal(3f, c.movementSpeed);
        c.SceneObject.SetActive(true);
        c.SetMovementSpeedExternal(4f);
        Assert.Equal(4f, c.movementSpeed);
    }
}
