using System.Numerics;
using Xunit;

namespace Rigsmith.Engine.Tests.Navigation;

public class NavBakeTests
{
    // 20 m square floor with its top at y = 0, and things standing on it.
    private static NavGrid Bake(Action<Runtime> scenery)
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        LevelGeometry.CreateStaticBox(rt, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        scenery(rt);
        return NavGridBaker.Bake(rt, new NavBakeSettings { CellSize = 0.5f, AgentRadius = 0.4f, AgentHeight = 1.8f, MaxSlope = 40, StepHeight = 0.4f });
    }

    private static float? HeightAt(NavGrid g, float x, float z, float y = 0)
    {
        int n = g.FindNearestNode(new Vector3(x, y, z), 0.4f);
        return n < 0 ? null : g.NodePosition(n).Y;
    }

    [Fact]
    public void Static_colliders_make_the_surfaces_an_agent_can_stand_on()
    {
        var grid = Bake(rt =>
        {
            LevelGeometry.CreateStaticBox(rt, "wall", new Vector3(-5, 1.5f, 0), new Vector3(0.5f, 3, 8));
            LevelGeometry.CreateStaticBox(rt, "kerb", new Vector3(5, 0.15f, -5), new Vector3(3, 0.3f, 3));
            LevelGeometry.CreateStaticBox(rt, "low_roof", new Vector3(5, 1.25f, 5), new Vector3(3, 0.5f, 3));   // 1 m of room under it
            LevelGeometry.CreateStaticBox(rt, "ramp", new Vector3(-5, 0, -6), new Vector3(3, 0.2f, 4), VectorMath.FromEuler(20, 0, 0));
            LevelGeometry.CreateStaticBox(rt, "steep", new Vector3(0, 0, 6), new Vector3(3, 0.2f, 4), VectorMath.FromEuler(60, 0, 0));
            var moving = LevelGeometry.CreateStaticBox(rt, "crate", new Vector3(2, 0.5f, 0), new Vector3(1, 1, 1));
            moving.AddComponent<Rigidbody>();
        });
        Assert.Equal(0f, HeightAt(grid, 0, 0));
        Assert.Null(HeightAt(grid, -5, 0));                     // wall (its top is too narrow for the agent)
        Assert.Equal(0.3f, HeightAt(grid, 5, -5, 0.3f)!.Value, 3); // on the kerb
        Assert.Equal(1.5f, HeightAt(grid, 5, 5));               // only its top: no room under the low roof
        Assert.InRange(HeightAt(grid, -5, -6, 0)!.Value, 0.0f, 0.2f); // on the 20° ramp's middle
        Assert.Null(HeightAt(grid, 0, 6, 0.1f));                // the 60° slab is too steep
        Assert.Equal(0f, HeightAt(grid, 2, 0));                 // a body's collider is not scenery
        Assert.Null(HeightAt(grid, 9.9f, 0));                   // the floor's edge, nearer than the radius
        Assert.True(grid.BakeSeconds > 0);
    }

    [Fact]
    public void Surfaces_below_the_lowest_height_are_left_out()
    {
        using var t = new TestRuntime();
        LevelGeometry.CreateStaticBox(t.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        LevelGeometry.CreateStaticBox(t.Runtime, "pit_floor", new Vector3(0, -5.5f, 20), new Vector3(20, 1, 20));
        var grid = NavGridBaker.Bake(t.Runtime, new NavBakeSettings { MinSurfaceHeight = -1 });
        Assert.Equal(0f, HeightAt(grid, 0, 0));
        Assert.Null(HeightAt(grid, 0, 20, -5));
    }
}
