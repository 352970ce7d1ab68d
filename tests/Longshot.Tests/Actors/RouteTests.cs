/*
 * Checks how the navigators for missions, plain routes and wanderers follow a chain of waypoints.
 * Route builds the chain under one group object, MissionEnemy and Wanderer build a character that
 * knows only that group, and stepping the host lets navigator and controller work together. The
 * controller reports arrival, whereupon the navigator moves firstWaypoint on, so the tests read
 * firstWaypoint, the speed and the position to see how far a walk came.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Actors;

[Collection(EngineCollection.Name)]
public sealed class RouteTests
{
    private static (SceneObject Group, Waypoint[] Points) Route(params Vector3[] at) => Route(0f, at);

    /// <summary>
    /// Links neighbours both ways and leaves the two ends open: the first point has no previous,
    /// the last no next. The points become children of the group in the order given, so their array
    /// index matches their place in the group.
    /// </summary>
    private static (SceneObject Group, Waypoint[] Points) Route(float width, params Vector3[] at)
    {
        var group = new SceneObject("route");
        var points = new Waypoint[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var o = new SceneObject("wp" + i);
            o.Transform.SetParent(group.Transform);
            o.Transform.Position = at[i];
            points[i] = o.AddComponent<Waypoint>();
            points[i].width = width;
            if (i > 0)
            {
                points[i - 1].nextWaypoint = points[i];
                points[i].previousWaypoint = points[i - 1];
            }
        }
        return (group, points);
    }

    [Fact]
    public void A_waypoint_of_width_zero_gives_its_exact_position_and_a_wide_one_stays_on_its_line()
    {
        using var host = new HeadlessHost();
        (_, Waypoint[] wp) = Route(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), wp[0].GetPosition());
        // Width 4 spreads the drawn point 2 units to each side of X = 1, which gives the range -1
        // to 3. The draw is random, hence the fifty tries.
        wp[0].width = 4f;
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = wp[0].GetPosition();
            Assert.InRange(p.X, -1.0001f, 3.0001f);
            Assert.Equal(3f, p.Z, 4);
        }
    }

    private static (MissonWaypointNavigator Nav, MissionCharacterNavigationController Ctl) MissionEnemy(SceneObject group, float speed)
    {
        SceneObject o;
        // Speed and group are set before the scope closes, so both components have them when their
        // first frame comes.
        using (Engine.Current.BuildScope())
        {
            o = new SceneObject("enemy");
            o.AddComponent<MissionCharacterNavigationController>().movementSpeed = speed;
            o.AddComponent<MissonWaypointNavigator>().waypointGroup = group;
        }
        return (o.GetComponent<MissonWaypointNavigator>()!, o.GetComponent<MissionCharacterNavigationController>()!);
    }

    [Fact]
    public void A_two_point_mission_route_places_the_enemy_at_the_first_and_halts_on_arrival()
    {
        using var host = new HeadlessHost();
        // A point across a waypoint's line is never exactly its centre, so the enemy placed there has arrived.
        (SceneObject group, Waypoint[] wp) = Route(1f, new Vector3(0, 0, 10), new Vector3(0, 0, 30));
        (MissonWaypointNavigator nav, MissionCharacterNavigationController ctl) = MissionEnemy(group, 2f);
        host.Frame();
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), nav.Transform.Position) < 0.05f);
        // The navigator was given only the group, so it has found the end of the route by itself.
        Assert.Same(wp[1], nav.lastWaypoint);
        host.Frames(2);
        // Standing on the first point counts as arrival; the last point becomes the target and the walk ends.
        Assert.Same(wp[1], nav.firstWaypoint);
        Assert.Equal(0f, ctl.movementSpeed);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), nav.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_mission_enemy_placed_exactly_on_a_zero_width_first_point_waits_for_its_destination_to_change()
    {
        using var host = new HeadlessHost();
        (SceneObject group, Waypoint[] wp) = Route(new Vector3(0, 0, 10), new Vector3(0, 0, 30));
        (MissonWaypointNavigator nav, MissionCharacterNavigationController ctl) = MissionEnemy(group, 2f);
        // With width zero the destination is the very spot the enemy stands on. A distance of
        // exactly zero does not raise reachedDestination, so the navigator never advances, however
        // many frames pass.
        host.Frames(10);
        Assert.Same(wp[0], nav.firstWaypoint);
        Assert.False(ctl.reachedDestination);
    }

    [Fact]
    public void A_mission_enemy_walks_its_route_and_stops_near_the_second_to_last_point()
    {
        using var host = new HeadlessHost();
        (SceneObject group, Waypoint[] wp) = Route(1f, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 30));
        (MissonWaypointNavigator nav, MissionCharacterNavigationController ctl) = MissionEnemy(group, 3f);
        // The whole route is 40 units, about 13.3 s at 3 units/s. Twenty seconds would be enough
        // to reach its end, so standing at the third point means the walk was halted and did not
        // merely run out of time.
        host.Seconds(20f);
        Assert.Equal(0f, ctl.movementSpeed);
        Assert.Same(wp[3], nav.firstWaypoint);
        // The limit is the stop distance of 1 plus half the waypoint's width, 0.5, since the
        // target may lie that far off the centre.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), nav.Transform.Position) < 1.5f);
    }

    [Fact]
    public void A_mission_enemy_with_speed_zero_is_placed_but_never_advances()
    {
        using var host = new HeadlessHost();
        (SceneObject group, Waypoint[] wp) = Route(new Vector3(5, 0, 0), new Vector3(5, 0, 10), new Vector3(5, 0, 20));
        (MissonWaypointNavigator nav, _) = MissionEnemy(group, 0f);
        host.Seconds(3f);
        // Speed zero does not prevent placement here, unlike for a wanderer, which stays where it
        // was.
        Assert.Equal(new Vector3(5, 0, 0), nav.Transform.Position);
        Assert.Same(wp[0], nav.firstWaypoint);
    }

    [Fact]
    public void A_plain_route_ends_standing_at_the_last_waypoint()
    {
        using var host = new HeadlessHost();
        (_, Waypoint[] wp) = Route(new Vector3(0, 0, 5), new Vector3(0, 0, 15));
        SceneObject o;
        using (host.Engine.BuildScope())
        {
            o = new SceneObject("soldier");
            o.AddComponent<CharacterNavigationController>().movementSpeed = 4f;
            var n = o.AddComponent<WaypointNavigator>();
            n.firstWaypoint = wp[0];
            n.lastWaypoint = wp[1];
        }
        // At 4 units/s even the full 15 units from the origin take under four seconds, so the
        // soldier has long been standing still when it is checked.
        host.Seconds(8f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 15), o.Transform.Position) < 1.01f);
        Assert.Same(wp[1], o.GetComponent<WaypointNavigator>()!.firstWaypoint);
    }
    /// <summary>
    /// The speed is drawn between the two bounds; passing the same value twice fixes it.
    /// </summary>
    private static WanderWaypointNavigator Wanderer(SceneObject group, float minSpeed, float maxSpeed)
    {
        SceneObject o;
        using (Engine.Current.BuildScope())
        {
            o = new SceneObject("bystander");
            var c = o.AddComponent<WanderCharacterNavigationController>();
            c.minSpeed = minSpeed;
            c.maxSpeed = maxSpeed;
            o.AddComponent<WanderWaypointNavigator>().waypointGroup = group;
        }
        return o.GetComponent<WanderWaypointNavigator>()!;
    }

    [Fact]
    public void A_wanderer_draws_its_speed_and_stretch_and_keeps_walking_the_network()
    {
        using var host = new HeadlessHost(seed: 3);
        (SceneObject group, Waypoint[] wp) = Route(1f, new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(8, 0, 8), new Vector3(8, 0, 0));
        // Closes the chain into a loop, so following nextWaypoint never runs into an open end.
        wp[3].nextWaypoint = wp[0];
        WanderWaypointNavigator nav = Wanderer(group, 1.5f, 2.5f);
        var ctl = nav.GetComponent<WanderCharacterNavigationController>()!;
        host.Frame();
        Assert.InRange(ctl.movementSpeed, 1.5f, 2.5f);
        // Counting starts after the first frame, so the jump onto the route is not taken for
        // walking. Summing frame by frame also counts ground covered in turns, which the distance
        // between start and end would hide.
        float walked = 0f;
        Vector3 last = nav.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            walked += Vector3.Distance(last, nav.Transform.Position);
            last = nav.Transform.Position;
        }
        // Ten seconds at 1.5 m/s or more around a loop that never ends.
        Assert.True(walked > 12f, "walked only " + walked);
        Assert.Equal(0, nav.SecondRandom);
    }

    [Fact]
    public void A_wanderer_at_speed_zero_on_its_first_frame_is_not_placed_and_ignores_its_route()
    {
        using var host = new HeadlessHost();
        (SceneObject group, _) = Route(1f, new Vector3(5, 0, 5), new Vector3(5, 0, 15));
        WanderWaypointNavigator nav = Wanderer(group, 0f, 0f);
        // Well away from both waypoints, so that being placed on the route would be noticed.
        nav.Transform.Position = new Vector3(-3, 0, -3);
        host.Seconds(2f);
        Assert.Equal(new Vector3(-3, 0, -3), nav.Transform.Position);
    }

    [Fact]
    public void A_wanderer_whose_stretch_ends_without_a_next_waypoint_picks_one_from_its_first_index_up()
    {
        using var host = new HeadlessHost(seed: 11);
        (SceneObject group, Waypoint[] wp) = Route(1f, new Vector3(0, 0, 0), new Vector3(0, 0, 6), new Vector3(0, 0, 12));
        WanderWaypointNavigator nav = Wanderer(group, 2f, 2f);
        host.Frame();
        // The lower bound for the later pick, read before the stretch is forced to its end.
        int first = nav.FirstRandom;
        // Finish the current stretch on the chain's end, which has no next waypoint.
        nav.firstWaypoint = wp[2];
        nav.lastWaypoint = wp[2];
        // Renewal takes two frames: this one follows the missing next link and leaves
        // firstWaypoint null, the following one picks a new start.
        host.Frame();
        Assert.Null(nav.firstWaypoint);
        host.Frame();
        Assert.NotNull(nav.firstWaypoint);
        // IndexOf gives -1 for a waypoint outside the route, so a foreign one fails here too.
        Assert.True(Array.IndexOf(wp, nav.firstWaypoint) >= first);
    }
}
