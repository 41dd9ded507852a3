/*
 * Tests grid path finding and the agents that walk on it. NavGridTests builds grids directly from
 * floors, boxes, cylinders and ramps, then checks paths, raycasts and walkable cells.
 * NavAgentTests puts such a grid into a scene through a surface component, adds agents and runs
 * frames at 60 Hz to watch them steer, brake, avoid each other and go round obstacles. Many
 * expected numbers come from the shapes' half extents plus an agent radius of 0.4 m.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Navigation;

namespace Gravelune.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Centre and half extents: a slab 40 m square whose top lies at height 0.
    /// </summary>
    static readonly Vector3 Ground = new(0, -0.5f, 0), GroundHalf = new(20, 0.5f, 20);

    static NavGridBuilder OpenGround() => new NavGridBuilder().AddFloor(Ground, GroundHalf);

    /// <summary>
    /// Tests each leg between neighbouring corners against the grid, so a path cut too tightly
    /// fails even if its corners are fine. A path with fewer than two corners passes, so callers
    /// check status or count themselves.
    /// </summary>
    static void AssertWalkablePath(NavGrid grid, NavPath path)
    {
        for (int i = 1; i < path.Count; i++)
            Assert.True(grid.SegmentClear(path[i - 1], path[i], false), $"segment {i} crosses a blocked cell");
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_no_path_leads_into_a_closed_room()
    {
        var grid = OpenGround()
            .AddBox(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1.5f, 10))      // a wall across the way
            .AddBox(new Vector3(12, 1.5f, 8), new Vector3(3, 1.5f, 0.2f))      // a closed room around (12, 11)
            .AddBox(new Vector3(12, 1.5f, 14), new Vector3(3, 1.5f, 0.2f))
            .AddBox(new Vector3(9, 1.5f, 11), new Vector3(0.2f, 1.5f, 3))
            .AddBox(new Vector3(15, 1.5f, 11), new Vector3(0.2f, 1.5f, 3))
            .Build();
        var path = new NavPath();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        Assert.True(path.Count > 2);
        // The wall ends at z = ±10, so a path round it needs a corner beyond that.
        Assert.Contains(path.Corners.ToArray(), c => MathF.Abs(c.Z) > 10f);
        AssertWalkablePath(grid, path);
        // With the radius added, the wall reaches x = ±0.6 and z = ±10.4. Two legs of about 11.3 m
        // and 1.2 m along the end make roughly 23.8 m; the upper bound leaves room for the grid's
        // coarseness.
        Assert.InRange(path.Length(), 23.4f, 25f); // round the wall's end, 10.4 m out with the agent's radius

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(-5, 0, 0), new Vector3(12, 0, 11), path));
        // The room's walls stand 3 m from its centre, so an end more than 2.5 m away shows that
        // the path did not get inside.
        Assert.True(Vector3.Distance(path.End, new Vector3(12, 0, 11)) > 2.5f);
        AssertWalkablePath(grid, path);
        // The closed room works both ways: starting inside, the way out is partial too.
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(12, 0, 11), new Vector3(-5, 0, 0), path));

        Assert.True(grid.Raycast(new Vector3(-5, 0, 3), new Vector3(5, 0, 3), out var hit));
        // The wall's face is at x = -0.2 and the radius moves the blocked edge to about -0.6; the
        // range allows for cell size. The normal points back towards the ray's start.
        Assert.InRange(hit.Position.X, -0.8f, -0.4f);
        Assert.Equal(-1f, hit.Normal.X);
    }

    [Theory]
    [InlineData(-15, -12, 17, 5)]
    [InlineData(-18, 18, 18, -18)]
    [InlineData(3.3f, -7.1f, 4.2f, 16.9f)]
    public void On_open_ground_a_path_is_one_straight_segment(float x0, float z0, float x1, float z1)
    {
        var grid = OpenGround().Build();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), path));
        // A path includes its start and end, so two corners mean no bend at all.
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void Smoothing_cuts_the_staircase_around_a_diagonal_wall_to_a_few_corners()
    {
        var grid = OpenGround().AddBox(new Vector3(0, 1.5f, 0), new Vector3(8, 1.5f, 0.2f), yawDegrees: 45).Build();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, 8), path));
        // Turned by 45 degrees the wall lies square across the way. Three or four corners mean one
        // or two bends, where unsmoothed cells would leave a staircase.
        Assert.InRange(path.Count, 3, 4);
        AssertWalkablePath(grid, path);
    }

    /// <summary>
    /// Worked case for the turned box: at 30 degrees its corner lies near (1.37, 0.37), only 0.26 m
    /// from (1.55, 0.55), so the point is blocked. At -30 degrees the nearest side is about 0.62 m
    /// away, more than the 0.4 m radius, so the same point is free.
    /// </summary>
    [Theory]
    [InlineData(NavShapeKind.Box, 0f, 1.35f, 0.05f, false)]  // 1 m half width + 0.4 m radius
    [InlineData(NavShapeKind.Box, 0f, 1.55f, 0.05f, true)]
    [InlineData(NavShapeKind.Box, 30f, 1.55f, 0.55f, false)]  // turned the way a transform turns: a corner swings to +x, +z
    [InlineData(NavShapeKind.Box, -30f, 1.55f, 0.55f, true)]
    [InlineData(NavShapeKind.Cylinder, 0f, 1.15f, 0.05f, false)] // 0.8 m radius + 0.4 m
    [InlineData(NavShapeKind.Cylinder, 0f, 1.35f, 0.05f, true)]
    public void Blockers_keep_cells_clear_by_the_agent_radius(NavShapeKind kind, float yaw, float x, float z, bool walkable)
    {
        // Cells of 0.1 m are fine enough to tell 1.35 from 1.55 when the blocked edge lies at 1.4.
        var b = new NavGridBuilder { CellSize = 0.1f }.AddFloor(new Vector3(0, -0.5f, 0), new Vector3(5, 0.5f, 5));
        if (kind == NavShapeKind.Box) b.AddBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1), yaw);
        else b.AddCylinder(new Vector3(0, 1, 0), 0.8f, 1);
        var grid = b.Build();
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0, z)));
    }

    [Fact]
    public void Ramps_lead_up_to_a_platform_that_a_step_cannot_reach()
    {
        var level = OpenGround().AddFloor(new Vector3(10, 1, 0), new Vector3(4, 1, 4)); // top at 2 m
        var path = new NavPath();
        // The builder is used again after this call: the ramp is added to the same level and a
        // second grid built, so the ramp is the only difference between the two results.
        var noRamp = level.Build();
        Assert.Equal(NavPathStatus.Partial, noRamp.FindPath(new Vector3(-5, 0, 0), new Vector3(10, 2, 0), path));

        var grid = level.AddRamp(new Vector3(0, 0, 0), new Vector3(6, 2, 0), width: 3).Build();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(-5, 0, 0), new Vector3(10, 2, 0), path));
        Assert.Equal(2f, path.End.Y, 0.01f);
        // Halfway along a ramp that climbs 2 m over 6 m, so 3 / 6 × 2 = 1.
        Assert.Equal(1f, grid.HeightAt(3f, 0f), 0.05f);
        Assert.False(grid.IsWalkable(new Vector3(3, 1, 1.4f))); // the ramp's side edge is a drop
        // The probe floats 0.5 m above the ramp and must be brought down to its surface, within
        // the 1 m search distance.
        Assert.True(grid.SamplePosition(new Vector3(3, 1.5f, 0), 1f, out var hit));
        Assert.Equal(1f, hit.Position.Y, 0.1f);
    }
}

public class NavAgentTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Lets the caller add shapes to open ground, then loads a scene holding the finished grid. The
    /// zero-length frame carries out the load, so the grid is in place before a test creates
    /// agents.
    /// </summary>
    static Runtime Level(Func<NavGridBuilder, NavGridBuilder> shape)
    {
        var grid = shape(new NavGridBuilder().AddFloor(new Vector3(0, -0.5f, 0), new Vector3(20, 0.5f, 20))).Build();
        var rt = new Runtime(3);
        rt.Scenes.Register(0, "t", r => new GameObject(r, "NavMesh").AddComponent<NavMeshSurface>().Grid = grid);
        rt.Scenes.Load(0);
        rt.Frame(0);
        return rt;
    }

    /// <summary>
    /// The position is set before the component is added, because the agent takes its place on the
    /// grid as it is added: tests read IsOnNavMesh without running a frame.
    /// </summary>
    static NavMeshAgent Agent(Runtime rt, Vector3 at)
    {
        var go = new GameObject(rt, "agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void An_agent_walks_round_a_wall_and_up_a_ramp_and_stops_within_its_stopping_distance()
    {
        var rt = Level(b => b
            .AddBox(new Vector3(0, 1.5f, 0), new Vector3(0.2f, 1.5f, 6))
            .AddFloor(new Vector3(12, 0.5f, 0), new Vector3(3, 0.5f, 3))
            .AddRamp(new Vector3(4, 0, 0), new Vector3(9, 1, 0), width: 2));
        // Starts 0.3 m above the ground to show that the agent is set down on the surface.
        var agent = Agent(rt, new Vector3(-6, 0.3f, 0));
        agent.StoppingDistance = 1f;
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.01f);
        var goal = new Vector3(13, 1, 0);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);

        // Counts towards a limit of 20 simulated seconds, so an agent that never arrives fails the
        // test instead of hanging it.
        int frames = 0;
        while (agent.HasPath && frames++ < 60 * 20) rt.Frame(Dt);
        Assert.False(agent.HasPath);
        var rest = agent.Transform.Position;
        // Measured on the ground plane only, since height is checked separately: the agent should
        // halt about 1 m short of the goal, as StoppingDistance asks.
        Assert.InRange(Vector2.Distance(new Vector2(rest.X, rest.Z), new Vector2(goal.X, goal.Z)), 0.9f, 1.05f);
        Assert.Equal(1f, rest.Y, 0.01f);
        Assert.True(agent.Transform.Forward.X > 0.9f, "faces the way it went");

        for (int i = 0; i < 30; i++) rt.Frame(Dt);
        // Exact equality after half a second: an agent at rest must not creep.
        Assert.Equal(rest, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_holds_until_resumed()
    {
        var rt = Level(b => b);
        var agent = Agent(rt, new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        agent.Stop();
        for (int i = 0; i < 60; i++) rt.Frame(Dt);
        // One second is allowed for braking; after that a further frame must not move the agent,
        // though it keeps its path for Resume.
        var held = agent.Transform.Position;
        rt.Frame(Dt);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.Resume();
        for (int i = 0; i < 60 * 10 && agent.HasPath; i++) rt.Frame(Dt);
        Assert.Equal(10f, agent.Transform.Position.X, 0.1f);
    }

    /// <summary>
    /// Mind the parameter names: (ax, az) to (bx, bz) is the first agent's start and goal, and (cx,
    /// cz) to (dx, dz) the second's.
    /// </summary>
    [Theory]
    [InlineData(-6, 0, 6, 0, 6, 0, -6, 0)]   // head on
    [InlineData(-6, 0, 6, 0, 0, -6, 0, 6)]   // at right angles, meeting in the middle
    [InlineData(-6, 0.1f, 6, 0.1f, 6, 0, -6, 0)] // head on, slightly offset
    public void Two_crossing_agents_never_overlap_and_both_arrive(float ax, float az, float bx, float bz, float cx, float cz, float dx, float dz)
    {
        var rt = Level(b => b);
        var a = Agent(rt, new Vector3(ax, 0, az));
        var b = Agent(rt, new Vector3(cx, 0, cz));
        a.SetDestination(new Vector3(bx, 0, bz));
        b.SetDestination(new Vector3(dx, 0, dz));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 10; i++)
        {
            rt.Frame(Dt);
            // Sampled after every frame for the whole ten seconds, so a brief overlap in the
            // middle counts too. The check below tolerates 5 % less than the two radii together.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest >= 0.95f * (a.Radius + b.Radius), $"came within {closest:0.00} m");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(bx, 0, bz)) < 0.3f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(dx, 0, dz)) < 0.3f);
    }

    [Fact]
    public void An_obstacle_carves_the_grid_while_enabled_and_a_walking_agent_goes_round_it()
    {
        var rt = Level(b => b);
        // The same grid object is questioned throughout, so carving and restoring must show up in
        // it without another lookup.
        var grid = NavigationWorld.Of(rt).Grid!;
        var agent = Agent(rt, new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(6, 0, 0));
        // The agent is already walking when the car appears, so it has to replace a straight path
        // it holds.
        for (int i = 0; i < 20; i++) rt.Frame(Dt);
        Assert.Equal(2, agent.Path.Count); // straight on, so far

        var block = new GameObject(rt, "car");
        block.Transform.Position = new Vector3(0, 1, 0);
        block.Transform.EulerAngles = new Vector3(0, 90, 0);
        var obstacle = block.AddComponent<NavMeshObstacle>(o => o.Size = new Vector3(12, 2, 1)); // 12 m long once turned: along z
        // The turned car reaches from z = -6 to 6. Cells at z = 5 are covered, while z = 7 lies
        // beyond the end even with the agent's radius added.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 5)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 7)));

        for (int i = 0; i < 60 * 10 && agent.HasPath; i++)
        {
            rt.Frame(Dt);
            // Checked in each frame, so cutting a corner through carved cells fails at once and
            // not just at the goal.
            Assert.True(grid.IsWalkable(agent.Transform.Position));
        }
        Assert.Equal(6f, agent.Transform.Position.X, 0.1f);
        Assert.True(agent.Path.Count > 2);

        var path = new NavPath();
        obstacle.Enabled = false;
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 5)));
        grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path);
        Assert.Equal(2, path.Count);

        // Carved again so that destroying the object has something to undo; unlike the switch of
        // Enabled, that is checked after a frame.
        obstacle.Enabled = true;
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 5)));
        GameObject.Destroy(block);
        rt.Frame(Dt);
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 5)));
    }

    [Fact]
    public void An_agent_off_the_grid_is_not_on_the_mesh_and_refuses_destinations()
    {
        var rt = Level(b => b);
        // The ground ends at x = 20, so there is nothing near 60 to stand on. Warping onto the
        // ground then makes the same agent usable.
        var agent = Agent(rt, new Vector3(60, 0, 0));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.True(agent.Warp(new Vector3(3, 0, 3)));
        Assert.True(agent.IsOnNavMesh);
    }
}
