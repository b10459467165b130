/*
 * Checks path finding, agents that walk the paths, and the waypoint patrol built on top of them.
 * Yard builds the common ground with its obstacles and steps once; Walker adds a patrolling body
 * to it. Tests then set a destination or call the patrol, step the host and look at positions,
 * path corners or the walkable grid. Both helpers hand over a running host that the caller has to
 * dispose.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Navigation;
using LeleFarm.Game.Characters;

namespace LeleFarm.Game.Tests;

/// <summary>
/// Loops that wait for an arrival have an upper limit of steps, so an agent that gets stuck fails
/// an assert instead of hanging the run.
/// </summary>
public class NavigationAndPatrolTests
{
    /// <summary>A flat ground with a 7 × 6 house in the middle and, to the east, a closed yard of four walls.</summary>
    private static HeadlessHost Yard(out SceneObject house)
    {
        var host = new HeadlessHost();
        SceneObject? h = null;
        host.Start(s =>
        {
            // The ground is 1 thick and centred at -0.5, which puts its surface at y 0, the height
            // of the starts and goals.
            var ground = s.Create("Ground", null, new Vector3(0, -0.5f, 0));
            ground.Transform.LocalScale = new Vector3(80, 1, 80);
            ground.AddComponent<BoxCollider>();
            h = s.Create("House", null, new Vector3(0, 1.5f, 0));
            h.Transform.LocalScale = new Vector3(7, 3, 6);
            h.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
            h.AddComponent<BoxCollider>();
            void Wall(Vector3 at, Vector3 size)
            {
                var w = s.Create("Wall", null, at);
                w.Transform.LocalScale = size;
                w.AddComponent<BoxCollider>();
            }
            // Walls centred 4 m from (20, 0) and 8 m long meet at the corners, so the yard has no
            // gap to walk in through.
            Wall(new(20, 1, -4), new(8, 2, 0.3f)); Wall(new(20, 1, 4), new(8, 2, 0.3f));
            Wall(new(16, 1, 0), new(0.3f, 2, 8)); Wall(new(24, 1, 0), new(0.3f, 2, 8));
        });
        // The settings are static, so values set elsewhere would otherwise carry over. They are
        // put in place before the first step.
        NavigationWorld.Settings = NavigationSettings.Default;
        host.Step();
        house = h!;
        return host;
    }

    private static bool InsideHouse(SceneObject house, Vector3 p)
    {
        // Undoes the house's turn of 30 degrees and its scale, so the walls lie at 0.5 on both
        // axes whatever the size: 3.5 m along the 7 m side becomes 0.5. Height is ignored.
        var local = house.Transform.InverseTransformPoint(p);
        return MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Z) < 0.5f;
    }

    [Fact]
    public void A_movable_round_obstacle_is_walked_round_once_it_stands_still_and_not_while_it_is_carried_or_disabled()
    {
        using var host = Yard(out _);
        var basin = host.Scene.Create("Basin", null, new Vector3(-8, 0, 12));
        var obstacle = basin.AddComponent<NavigationObstacle>(o => o.Radius = 1.5f);
        var walker = host.Scene.Create("Walker", null, new Vector3(-14, 0, 12));
        var agent = walker.AddComponent<NavigationAgent>(a => a.Speed = 3f);
        host.Step();
        var goal = new Vector3(-2, 0, 12);
        agent.SetDestination(goal);
        // Two corners are just the start and the goal.
        Assert.Equal(2, agent.PathCorners.Count);            // not yet still long enough: straight through
        host.StepSeconds(0.7f);
        Assert.True(obstacle.IsCarving);
        agent.SetDestination(goal);                          // the same goal: the way is searched again
        Assert.True(agent.PathCorners.Count >= 3, "The way still goes straight through the basin.");
        float nearest = float.MaxValue;
        for (int i = 0; i < 60 * 10 && !agent.HasArrived; i++)
        {
            host.Step();
            agent.SetDestination(goal);
            // Measured flat on the ground, from the walker's middle to the basin's middle.
            nearest = MathF.Min(nearest, Vector2.Distance(new(walker.Transform.Position.X, walker.Transform.Position.Z), new(-8, 12)));
        }
        Assert.True(agent.HasArrived);
        Assert.True(nearest > 1.5f, $"The walker came within {nearest:0.00} m of the basin's middle.");

        // Carried off (moving every frame), and disabled: the ground is open again.
        var grid = NavigationWorld.For(host.Scene).Grid;
        // Ten moves of 0.1 bring the basin to x -7. The old middle at -8 is still within its 1.5
        // radius, so finding it walkable shows that the hole was lifted altogether and not just
        // shifted.
        for (int i = 0; i < 10; i++) { basin.Transform.Position += new Vector3(0.1f, 0, 0); host.Step(); }
        Assert.False(obstacle.IsCarving);
        Assert.True(grid.IsWalkable(new Vector3(-8, 0, 12)));
        host.StepSeconds(0.7f);
        Assert.False(grid.IsWalkable(basin.Transform.Position));
        obstacle.Enabled = false;
        // No step comes in between: disabling has to open the ground at once, also for a grid
        // fetched earlier.
        Assert.True(grid.IsWalkable(basin.Transform.Position));
    }

    [Fact]
    public void An_agent_walks_round_a_house_to_its_far_side_without_entering_it()
    {
        using var host = Yard(out var house);
        var walker = host.Scene.Create("Walker", null, new Vector3(-8, 0, 0.5f));
        var agent = walker.AddComponent<NavigationAgent>(a => a.Speed = 3f);
        host.Step();
        agent.SetDestination(new Vector3(8, 0, -0.5f));
        Assert.True(agent.PathReachesDestination);
        Assert.True(agent.PathCorners.Count >= 3, "a straight line would cross the house");
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 20 && !agent.HasArrived; i++)
        {
            host.Step();
            var p = walker.Transform.Position;
            Assert.False(InsideHouse(house, p), $"the walker entered the house at {p}");
            closest = MathF.Min(closest, MathF.Abs(house.Transform.InverseTransformPoint(p).X) * 7);
            // The agent has to keep its feet on the ground's surface and must not climb the house.
            Assert.InRange(p.Y, -0.01f, 0.01f);
        }
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(8, 0, -0.5f)) < 0.3f);
        // It faces where it last walked: roughly east.
        Assert.True(walker.Transform.Forward.X > 0.3f, $"faces {walker.Transform.Forward}");
    }

    [Fact]
    public void An_agent_sent_each_frame_after_a_goal_creeping_away_a_little_at_a_time_follows_it_round_the_house()
    {
        using var host = Yard(out var house);
        var walker = host.Scene.Create("Chaser", null, new Vector3(-8, 0, 0.5f));
        var agent = walker.AddComponent<NavigationAgent>(a => a.Speed = 4f);
        host.Step();
        // The goal moves 0.05 a frame, less than the distance that asks for a new search, from west of the house to its east.
        var goal = new Vector3(-6, 0, 6f);
        for (int i = 0; i < 60 * 12; i++)
        {
            // From -6 to 8 at 0.05 takes about 280 of the 720 steps; the rest give the chaser time
            // to catch up with a goal that stands still.
            if (goal.X < 8) goal.X += 0.05f;
            agent.SetDestination(goal);
            host.Step();
            Assert.False(InsideHouse(house, walker.Transform.Position));
        }
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) < 0.5f, $"the chaser stands at {walker.Transform.Position}, the goal is at {goal}");
    }

    [Fact]
    public void An_unreachable_goal_stops_the_agent_at_the_nearest_point_it_can_reach()
    {
        using var host = Yard(out _);
        var finder = NavigationWorld.For(host.Scene);
        var path = finder.Find(new Vector3(-10, 0, 10), new Vector3(20, 0, 0)); // inside the closed yard
        // A path counts as found even when it cannot reach the goal; ReachesGoal tells the two
        // apart.
        Assert.True(path.Found);
        Assert.False(path.ReachesGoal);
        var end = path.End;
        bool inYard = end.X > 16 && end.X < 24 && MathF.Abs(end.Z) < 4;
        float off = Vector3.Distance(end, new Vector3(20, 0, 0));
        // The wall lines are 4 m from the yard's middle and its corners about 5.66 m. An end
        // outside the yard but closer than 5.6 m therefore lies beside a wall, not out past a
        // corner.
        Assert.True(!inYard && off < 5.6f, $"ends at {end}, {off} m from the goal, not just outside one of the yard's walls");
        var inHouse = finder.Find(new Vector3(-10, 0, 0), Vector3.Zero);
        Assert.False(inHouse.ReachesGoal);
        Assert.False(finder.Grid.IsWalkable(Vector3.Zero));
        // The goal itself is blocked, so the path has to end on ground where an agent can stand.
        Assert.True(finder.Grid.IsWalkable(inHouse.End));
    }

    private static (HeadlessHost host, WaypointPatrol patrol, Transform[] points) Walker(PatrolType type, int count = 3)
    {
        var host = Yard(out _);
        var s = host.Scene;
        // The points lie 5 m apart in a row at z -20, well away from house and yard, and the body
        // starts 5 m from the first.
        var points = Enumerable.Range(0, count).Select(i => s.Create("P" + i, null, new Vector3(-20 + i * 5, 0, -20)).Transform).ToArray();
        var body = s.Create("Walker", null, new Vector3(-20, 0, -15));
        var agent = body.AddComponent<NavigationAgent>(a => a.Speed = 2f);
        var anim = body.AddComponent<Animator>();
        var patrol = body.AddComponent<WaypointPatrol>(p => { p.Agent = agent; p.Anim = anim; p.Waypoints = points; p.PatrolType = type; });
        host.Step();
        return (host, patrol, points);
    }

    [Fact]
    public void Sequential_routes_go_0_1_2_0_0_and_random_ones_draw_from_the_whole_route()
    {
        var (host, patrol, points) = Walker(PatrolType.Sequential);
        using (host)
        {
            var order = Enumerable.Range(0, 8).Select(_ => Array.IndexOf(points, patrol.SelectWaypoint(PatrolType.Sequential))).ToArray();
            // After the last point the route returns to 0 and then starts over at 0, so 0 comes
            // twice in a row and the pattern repeats every four picks. The patrol remembers its
            // place between calls.
            Assert.Equal(new[] { 0, 1, 2, 0, 0, 1, 2, 0 }, order);
            // With three points and 300 draws, a point that can be drawn at all at even odds is
            // practically certain to turn up.
            var drawn = Enumerable.Range(0, 300).Select(_ => Array.IndexOf(points, patrol.SelectWaypoint(PatrolType.Random))).ToHashSet();
            Assert.Equal(new HashSet<int> { 0, 1, 2 }, drawn);
        }
    }

    [Fact]
    public void Walking_to_a_place_runs_the_arrival_action_once_and_then_rests()
    {
        var (host, patrol, points) = Walker(PatrolType.Sequential);
        using (host)
        {
            int arrived = 0;
            patrol.Walking(points[2], () => arrived++);
            Assert.True(host.RunUntil(() => arrived > 0, 60 * 20));
            // Keeps running after the arrival, so an action that fired again while he stands there
            // would be counted.
            host.Step(120);
            Assert.Equal(1, arrived);
            Assert.False(patrol.IsWalking || patrol.IsPatrol);
            Assert.True(Vector3.Distance(patrol.Transform.Position, points[2].Position) <= WaypointPatrol.ArrivalDistance + 0.01f);
        }
    }

    [Fact]
    public void Two_rock_hits_three_seconds_apart_keep_the_walker_running_until_five_seconds_after_the_second()
    {
        var (host, patrol, _) = Walker(PatrolType.Sequential);
        using (host)
        {
            patrol.StartPatrol();
            patrol.UpdateSpeed();
            host.StepSeconds(3f);
            patrol.UpdateSpeed();
            // Now 7.8 s after the first hit and 4.8 s after the second. Had the second hit not
            // restarted the time, he would have slowed down at 5 s.
            host.StepSeconds(4.8f);
            Assert.True(patrol.Anim!.GetBool("isRun"));
            Assert.Equal(WaypointPatrol.RunSpeed, patrol.Agent!.Speed);
            // 5.2 s after the second hit, just past the limit, so both the animation and the
            // agent's speed must be back to walking.
            host.StepSeconds(0.4f);
            Assert.False(patrol.Anim.GetBool("isRun"));
            Assert.Equal(WaypointPatrol.WalkSpeed, patrol.Agent.Speed);
        }
    }
}
