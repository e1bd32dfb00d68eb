using System.Numerics;

namespace Rigsmith.Engine.Tests.Navigation;

/// <summary>
/// Hand-drawn walkable grids for tests: one string per row of cells along x, the first row at
/// z = 0. '.' is walkable ground at height 0, '#' nothing walkable, a digit d ground at d × 0.1 m.
/// Cells are 0.5 m; the agent is 0.4 m in radius unless a test says otherwise.
/// </summary>
internal static class NavMaps
{
    public const float Cell = 0.5f;

    public static NavGrid Grid(float radius, params string[] rows) => Grid(new NavBakeSettings { CellSize = Cell, AgentRadius = radius }, rows);

    public static NavGrid Grid(NavBakeSettings settings, params string[] rows)
        => NavGrid.FromHeights(rows[0].Length, rows.Length, Vector2.Zero, settings, (x, z) => rows[z][x] switch
        {
            '.' => 0f,
            '#' => null,
            char d when char.IsDigit(d) => (d - '0') * 0.1f,
            char c => throw new ArgumentException($"unknown map cell '{c}'"),
        });

    /// <summary>World point at the centre of cell (x, z), on the ground.</summary>
    public static Vector3 At(float x, float z) => new((x + 0.5f) * Cell, 0, (z + 0.5f) * Cell);

    /// <summary>A runtime whose navigation uses <paramref name="grid"/>.</summary>
    public static TestRuntime With(NavGrid grid)
    {
        var t = new TestRuntime();
        t.Runtime.Navigation.Grid = grid;
        return t;
    }

    public static float Length(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        float d = 0;
        var p = from;
        foreach (var c in corners) { d += Vector3.Distance(p with { Y = 0 }, c with { Y = 0 }); p = c; }
        return d;
    }
}
