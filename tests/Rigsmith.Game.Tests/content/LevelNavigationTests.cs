/*
 * Checks the navigation grid that the game scene bakes when it loads: where it is walkable,
 * whether spawn points connect to the start, and whether an agent finds its way round a building.
 * The constructor installs the game, loads the scene and runs two frames, so every test begins
 * with a baked grid. Grid lookups give a node index, negative when no node lies within the given
 * radius.
 */
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;
using Xunit;

namespace Rigsmith.Game.Tests.Content;

/// <summary>The walkable grid of the game scene, as enemies will walk it.</summary>
public class LevelNavigationTests : IDisposable
{
    private readonly TestRuntime t = new();

    public LevelNavigationTests()
    {
        GameSetup.Install(t.Runtime);
        t.Runtime.LoadSceneNow(GameSetup.GameScene);
        t.Frames(2);
    }

    public void Dispose() => t.Dispose();

    private NavGrid Grid => t.Runtime.Navigation.Grid!;

    [Fact]
    public void Scene_start_bakes_a_grid_and_logs_its_time_and_size()
    {
        Assert.NotNull(t.Runtime.Navigation.Grid);
        // Single also fails when the line appears twice, so the scene must bake just once.
        var line = Assert.Single(t.Runtime.Log.Recent, l => l.text.StartsWith("navigation grid baked in ")).text;
        Assert.Contains("KiB", line);
        // Open yard and the pier's deck are walkable; inside the warehouse only its roof is; the
        // basin floor under the water is not.
        Assert.True(Grid.FindNearestNode(new Vector3(10, 0, 10), 0.5f) >= 0);
        Assert.True(Grid.FindNearestNode(new Vector3(15, 0, 110), 0.5f) >= 0);
        // The search starts at ground level inside the warehouse and reaches 5 units; a nearest
        // node above 7 must be on the roof.
        Assert.True(Grid.NodePosition(Grid.FindNearestNode(new Vector3(-55, 0, 47.5f), 5f)).Y > 7);
        int wet = Grid.FindNearestNode(new Vector3(0, IndustrialLevel.BasinFloorHeight, 130), 3f);
        // The position is looked up just for a found node, since a negative index names none.
        Assert.True(wet < 0, $"walkable under water at {(wet < 0 ? default : Grid.NodePosition(wet))}");
    }

    [Fact]
    public void Every_spawn_point_stands_on_ground_the_start_yard_can_be_reached_from()
    {
        var spawner = t.Runtime.Objects.FindWithTag(GameTags.Respawn)!.GetComponent<Game.Enemies.EnemySpawn>()!;
        Assert.NotEmpty(spawner.spawm_points);
        // The start position is brought down to Y = 0 so that the ground lies within the search
        // radius of 1. Nodes of the same region can reach one another.
        int start = Grid.RegionOf(Grid.FindNearestNode(IndustrialLevel.VehicleStart with { Y = 0 }, 1));
        foreach (var p in spawner.spawm_points)
        {
            var at = p.Transform.Position;
            int node = Grid.FindNearestNode(at, 1f);
            Assert.True(node >= 0, $"spawn point {p.Name} at {at} is not on walkable ground");
            Assert.Equal(start, Grid.RegionOf(node));
            Assert.False(p.Enabled);
        }
        int near = spawner.spawm_points.Count(p => Vector3.Distance(p.Transform.Position, IndustrialLevel.VehicleStart) < Game.Enemies.EnemySpawn.SpawnRange);
        Assert.True(near >= 4, $"only {near} spawn points within reach of the start");
    }

    [Fact]
    public void Agent_walks_round_a_warehouse_to_a_goal_behind_it()
    {
        // From the warehouse's door side on the south to its back on the north.
        var from = new Vector3(-55, 0, 28);
        var to = new Vector3(-55, 0, 68);
        var o = t.Runtime.CreateObject("walker");
        o.Transform.Position = from;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 5;
        agent.SetDestination(to);
        // The straight line from Z 28 to Z 68 at X -55 would cut through this box, which spans Z
        // 35 to 60, so the agent has to go round.
        var shed = Bounds.FromMinMax(new Vector3(-75, -1, 35), new Vector3(-35, 9, 60));
        int frames = 0;
        // A path still pending has no remaining distance to rely on, hence both conditions. The
        // limit is 2400 frames, 40 seconds or at most 200 units at speed 5; running out of it
        // shows up in the checks below.
        while ((agent.PathPending || agent.RemainingDistance > 0.01f) && frames++ < 60 * 40)
        {
            t.Frames(1);
            Assert.False(shed.Contains(o.Transform.Position), $"walked into the warehouse at {o.Transform.Position}");
        }
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(o.Transform.Position, to) < 0.3f, $"stopped at {o.Transform.Position} after {frames} frames");
        Assert.InRange(o.Transform.Position.Y, -0.05f, 0.1f);
        Assert.Empty(t.Problems());
    }
}
