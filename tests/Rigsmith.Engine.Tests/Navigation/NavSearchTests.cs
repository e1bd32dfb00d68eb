/*
 * Checks path finding on small maps drawn as text, one character for a cell of 0.5 m. Each test
 * draws its map with Room, turns it into a grid for one agent radius, and has Find run a single
 * query in a runtime set up for that grid alone. The answer is a status and a list of corners: the
 * status says whether the goal can be reached, and the last corner is where the path ends. The
 * tests share no state.
 */
using System.Numerics;
using Xunit;
using static Rigsmith.Engine.Tests.Navigation.NavMaps;

namespace Rigsmith.Engine.Tests.Navigation;

public class NavSearchTests
{
    /// <summary>
    /// Rows run along z and characters along x, so blocked(x, z) decides rows[z][x]: '#' for
    /// blocked ground, '.' for open.
    /// </summary>
    private static string[] Room(int width, int depth, Func<int, int, bool> blocked)
        => Enumerable.Range(0, depth).Select(z => new string(Enumerable.Range(0, width).Select(x => blocked(x, z) ? '#' : '.').ToArray())).ToArray();

    private static (NavPathStatus status, List<Vector3> corners) Find(NavGrid grid, Vector3 from, Vector3 to)
    {
        // The runtime is disposed as the method returns; the corners stay usable because they are
        // in a list made here, which FindPath fills.
        using var t = With(grid);
        var corners = new List<Vector3>();
        var status = t.Runtime.Navigation.FindPath(from, to, corners, out _);
        return (status, corners);
    }

    [Fact]
    public void Open_ground_is_one_straight_leg()
    {
        var grid = Grid(0.4f, Room(20, 12, (x, z) => false));
        var (status, corners) = Find(grid, At(2, 2), At(17, 9));
        Assert.Equal(NavPathStatus.Complete, status);
        // The start is not among the corners, so a straight walk gives one entry, the goal itself.
        Assert.Single(corners);
        Assert.Equal(At(17, 9), corners[0]);
    }

    [Fact]
    public void Wall_with_a_gap_is_walked_round_through_the_gap()
    {
        // Wall along x = 10 except the top three rows.
        var grid = Grid(0.4f, Room(20, 12, (x, z) => x == 10 && z < 9));
        var (status, corners) = Find(grid, At(2, 2), At(17, 2));
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(corners.Count >= 3, $"expected corners round the wall end, got {corners.Count}");
        Assert.Contains(corners, c => c.Z >= 9 * Cell);
        Assert.Equal(At(17, 2), corners[^1]);
        // Every leg stays on walkable ground.
        var p = At(2, 2);
        foreach (var c in corners) { Assert.True(grid.LineOfSight(p, c), $"leg {p} -> {c} crosses the wall"); p = c; }
        // String pulling: close to the shortest way round. Only row 10 of the gap leaves the
        // agent's radius clear of the wall end and the map's edge, from x = 9 to 11.
        float shortest = Vector3.Distance(At(2, 2), At(9, 10)) + Vector3.Distance(At(9, 10), At(11, 10)) + Vector3.Distance(At(11, 10), At(17, 2));
        Assert.True(Length(At(2, 2), corners) < shortest + 0.5f, string.Join(" ", corners));
    }

    [Fact]
    public void Wall_all_across_gives_a_partial_path_up_to_it()
    {
        var grid = Grid(0.4f, Room(20, 12, (x, z) => x == 10));
        var (status, corners) = Find(grid, At(2, 5), At(17, 5));
        Assert.Equal(NavPathStatus.Partial, status);
        Assert.InRange(corners[^1].X, 4f, 5f);   // at the near face of the wall (x = 5 m)
    }

    [Fact]
    public void Goal_inside_a_closed_box_ends_outside_it_nearest_the_goal()
    {
        // && binds tighter than ||, so this is two columns and two rows of wall that meet at the
        // corners. Each side is three cells, 1.5 m, from the goal cell.
        var grid = Grid(0.4f, Room(24, 16, (x, z) => (x == 12 || x == 18) && z >= 5 && z <= 11 || (z == 5 || z == 11) && x >= 12 && x <= 18));
        var (status, corners) = Find(grid, At(2, 8), At(15, 8));
        Assert.Equal(NavPathStatus.Partial, status);
        var end = corners[^1] / Cell;
        // Cells 12 to 18 cover 12 to 19 in cell units, and rows 5 to 11 cover 5 to 12, hence the
        // upper bounds.
        Assert.False(end.X > 12 && end.X < 19 && end.Z > 5 && end.Z < 12, $"ends at {corners[^1]}, inside the box");
        Assert.InRange(Vector3.Distance(corners[^1], At(15, 8)), 1.4f, 2.6f);
    }

    [Fact]
    public void Start_inside_an_obstacle_starts_from_the_nearest_walkable_cell()
    {
        var grid = Grid(0.4f, Room(20, 12, (x, z) => x >= 2 && x <= 4 && z >= 2 && z <= 4));
        // No node lies within 0.4 m, so the Complete below shows that FindPath looks further from
        // the start than that.
        Assert.Equal(-1, grid.FindNearestNode(At(3, 3), 0.4f));
        var (status, corners) = Find(grid, At(3, 3), At(16, 8));
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(At(16, 8), corners[^1]);
    }

    [Theory]
    [InlineData(3, 0.4f, true)]    // a 1.5 m door for a 0.8 m wide agent
    [InlineData(1, 0.4f, false)]   // 0.5 m: narrower than the agent
    [InlineData(1, 0.2f, true)]    // 0.5 m for a 0.4 m wide agent
    [InlineData(5, 0.9f, true)]    // 2.5 m for 1.8 m
    [InlineData(3, 0.9f, false)]   // 1.5 m for 1.8 m
    public void Door_lets_through_only_agents_narrower_than_it(int doorCells, float radius, bool passes)
    {
        // The wall is open from row 8 to row 8 + doorCells - 1, so rows 8 to 10 for three cells.
        // It fills the rest of the depth, which leaves no way round.
        var grid = Grid(radius, Room(30, 20, (x, z) => x == 15 && (z < 8 || z >= 8 + doorCells)));
        var (status, corners) = Find(grid, At(5, 9), At(25, 9));
        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (passes) Assert.Equal(At(25, 9), corners[^1]);
    }

    [Theory]
    [InlineData('3', true)]    // 0.3 m kerb: under the 0.4 m step height
    [InlineData('5', false)]   // 0.5 m ledge
    public void A_raised_row_is_crossed_only_when_it_is_a_step(char ridge, bool passes)
    {
        // The ridge replaces column 10 of each row, so it runs the full depth and cannot be walked
        // round.
        var rows = Room(20, 12, (x, z) => false).Select(r => r[..10] + ridge + r[11..]).ToArray();
        var (status, corners) = Find(Grid(0.4f, rows), At(3, 6), At(16, 6));
        Assert.Equal(passes ? NavPathStatus.Complete : NavPathStatus.Partial, status);
        if (passes) Assert.Equal(At(16, 6), corners[^1]);
    }

    [Fact]
    public void Nothing_walkable_near_the_start_is_invalid()
    {
        // The nearest open column is x = 30, 27 cells or 13.5 m from the start. The goal is on
        // open ground, so the start alone makes the path invalid.
        var grid = Grid(0.4f, Room(40, 12, (x, z) => x < 30));
        var (status, corners) = Find(grid, At(3, 6), At(35, 6));
        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Empty(corners);
    }
}
