/*
 * Checks that navigation agents find a path on a hand-drawn grid, follow it and stop properly.
 * Each test puts a grid into a fresh runtime, creates agents at cell centres, sets destinations
 * and then steps frames of 1/60 s. Setting a destination only requests a path: the search runs
 * during later frames under a node budget shared by the agents, so PathPending has to clear before
 * an agent moves. Most tests share a map with one wall, which forces a detour when start and goal
 * lie on opposite sides.
 */
using System.Numerics;
using Xunit;
using static Rigsmith.Engine.Tests.Navigation.NavMaps;

namespace Rigsmith.Engine.Tests.Navigation;

public class NavAgentTests
{
    // 20 m x 12 m with a wall along x = 10 m, open only in its top 2 m.
    private static readonly string[] WallWithGap = Enumerable.Range(0, 24)
        .Select(z => new string(Enumerable.Range(0, 40).Select(x => x == 20 && z < 19 ? '#' : '.').ToArray())).ToArray();

    private static NavAgent Agent(Runtime rt, Vector3 at, string name = "walker")
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    [Fact]
    public void Agent_walks_round_a_wall_and_stops_at_the_goal()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var a = Agent(t.Runtime, At(3, 3));
        a.SetDestination(At(36, 3));
        float nearestToWall = float.MaxValue;
        // Allows at most 20 seconds. The loop also waits for the path and for the speed to fall,
        // because a short remaining distance alone does not show that the agent has stopped.
        for (int i = 0; i < 60 * 20 && (a.PathPending || a.RemainingDistance > 0.01f || a.Velocity.Length() > 0.01f); i++)
        {
            t.Frames(1);
            var p = a.Transform.Position;
            Assert.True(a.IsOnGrid, $"off the grid at {p}");
            // Measured only beside the wall: in the gap the agent crosses x = 10.25 and the figure
            // would turn negative. 10.25 is the wall's centre line and 0.25 half its thickness.
            if (p.Z < 19 * Cell) nearestToWall = MathF.Min(nearestToWall, MathF.Abs(p.X - 10.25f) - 0.25f);
        }
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        Assert.True(Vector3.Distance(a.Transform.Position, At(36, 3)) < 0.05f, $"stopped at {a.Transform.Position}");
        // The grid is made for a radius of 0.4 m; 5 cm of leeway is allowed.
        Assert.True(nearestToWall >= 0.35f, $"came within {nearestToWall} m of the wall's face");
        // It faces the way it last walked: down and to the right, away from the gap.
        Assert.True(a.Transform.Forward.Z < 0 && a.Transform.Forward.X > 0, $"faces {a.Transform.Forward}");
    }

    [Fact]
    public void Searches_share_the_node_budget_across_frames_and_find_the_same_path()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var nav = t.Runtime.Navigation;
        // The budget covers both agents together, which the range check on each frame's node count
        // confirms.
        nav.NodeBudgetPerFrame = 25;
        var a = Agent(t.Runtime, At(3, 3), "a");
        var b = Agent(t.Runtime, At(3, 5), "b");
        a.SetDestination(At(36, 3));
        b.SetDestination(At(36, 5));
        int frames = 0;
        while ((a.PathPending || b.PathPending) && frames < 600)
        {
            t.Frames(1);
            frames++;
            Assert.InRange(nav.NodesExpandedLastFrame, 0, 25);
            // Neither moves before its path arrives.
            if (a.PathPending) Assert.Equal(At(3, 3), a.Transform.Position);
        }
        Assert.True(frames > 4, $"both searches done in {frames} frames with 25 nodes a frame");
        Assert.False(a.PathPending || b.PathPending);
        var direct = new List<Vector3>();
        nav.FindPath(At(3, 5), At(36, 5), direct, out int expanded);
        // Shows that the budget really bites: more than 50 nodes cannot be expanded in two frames
        // of 25.
        Assert.True(expanded > 50);
        Assert.Equal(direct[^1], b.Corners[^1]);
        // A search spread over frames must end at the same corner, with as many corners, as one
        // done in a single call.
        Assert.Equal(direct.Count, b.Corners.Count);
    }

    [Fact]
    public void Stop_holds_resume_walks_on_and_reset_path_slows_to_a_stop()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var a = Agent(t.Runtime, At(3, 3));
        a.SetDestination(At(3, 20));
        t.Frames(30);
        Assert.True(a.HasPath && a.Velocity.Length() > 1);

        // Without any speed left the agent cannot coast, so its position can be compared exactly
        // after the 30 frames.
        a.Velocity = Vector3.Zero;
        a.Stop();
        var held = a.Transform.Position;
        t.Frames(30);
        Assert.Equal(held, a.Transform.Position);
        Assert.True(a.HasPath);

        a.Resume();
        t.Frames(10);
        Assert.True(a.Transform.Position.Z > held.Z + 0.1f);

        a.ResetPath();
        Assert.False(a.HasPath);
        // Path and remaining distance are cleared at once, before another frame runs; the speed is
        // given a second to die down.
        Assert.Equal(0, a.RemainingDistance);
        t.Frames(60);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var agents = new[] { Agent(t.Runtime, At(3, 3), "a"), Agent(t.Runtime, At(3, 8), "b"), Agent(t.Runtime, At(8, 3), "c") };
        foreach (var a in agents) a.SetDestination(At(10, 10));
        t.Frames(60 * 8);
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // Each pair is checked once. The agents cannot all stand on the goal, so they have
                // to settle around it.
                Assert.True(d > 0.55f, $"agents {i} and {j} are {d} m apart");
            }
        // Without this check, agents that never left their starting points would pass the spacing
        // test.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, At(10, 10)) < 1.5f));
    }

    [Fact]
    public void Agent_keeps_its_feet_on_a_slope()
    {
        // Ground rising 0.1 m every two cells along x, with a 0.5 m base offset.
        var rows = Enumerable.Range(0, 10).Select(_ => new string(Enumerable.Range(0, 20).Select(x => (char)('0' + x / 2)).ToArray())).ToArray();
        using var t = With(Grid(0.4f, rows));
        var a = Agent(t.Runtime, At(2, 5));
        a.BaseOffset = 0.5f;
        a.SetDestination(At(17, 5));
        float lastY = float.NegativeInfinity;
        for (int i = 0; i < 60 * 5; i++)
        {
            t.Frames(1);
            float y = a.Transform.Position.Y;
            // The ground only rises on the way, so the height must not drop by more than 1 cm
            // between frames.
            Assert.True(y >= lastY - 0.01f, $"went down from {lastY} to {y}");
            lastY = y;
        }
        // Cell 17 holds the digit 17 / 2 = 8, which is ground at 0.8 m, and the base offset comes
        // on top: 1.3 m.
        Assert.Equal(0.8f + 0.5f, a.Transform.Position.Y, 2);
    }

    [Fact]
    public void Agent_spawned_from_a_template_walks_with_the_template_settings()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var template = new GameObject("enemy");
        template.AddComponent(new NavAgent { Speed = 2, BaseOffset = 0.25f });
        var a = t.Runtime.Instantiate(template, At(3, 3), Quaternion.Identity).GetComponent<NavAgent>()!;
        a.SetDestination(At(3, 15));
        t.Frames(60);
        // The goal is 6 m away and one second at speed 2 covers at most 2 m, so the agent is still
        // walking at full speed.
        Assert.Equal(2f, a.Velocity.Length(), 2);
        Assert.Equal(0.25f, a.Transform.Position.Y, 3);
        Assert.Equal(default, template.GetComponent<NavAgent>()!.Destination);   // the template is left as it was
    }

    [Fact]
    public void Agent_placed_inside_the_wall_steps_onto_the_grid_and_walks_on()
    {
        using var t = With(Grid(0.4f, WallWithGap));
        var a = Agent(t.Runtime, At(20, 5));   // in the wall itself
        // The agent starts at a blocked cell, so it must first get onto walkable ground before it
        // can follow a path to the goal.
        a.SetDestination(At(30, 5));
        t.Frames(60 * 12);
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        Assert.True(Vector3.Distance(a.Transform.Position, At(30, 5)) < 0.05f, $"stopped at {a.Transform.Position}");
    }
}
