using System.Diagnostics;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Enemies;

namespace Rigsmith.Bench;

/// <summary>Enemies for <c>level-frames … enemies N</c>: placed round the vehicle, and what they did.</summary>
internal static class EnemyBench
{
    /// <summary>N enemies on walkable ground in a ring 25–45 m round <paramref name="centre"/>, the variants in turn, each awake.</summary>
    public static List<ai> Place(Runtime rt, Vector3 centre, int n)
    {
        var list = new List<ai>(n);
        var templates = Rigsmith.Game.Content.Enemies.Enemies.All;
        var grid = rt.Navigation.Grid;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / Math.Max(1, n), r = 25 + 20 * (i % 5) / 4f;
            var at = centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (grid is not null && grid.FindNearestNode(at with { Y = 0 }, 30) is int node and >= 0) at = grid.NodePosition(node);
            var e = rt.Instantiate(templates[i % templates.Length], at with { Y = Math.Max(0, at.Y) }, Quaternion.Identity).GetComponent<ai>()!;
            e.attak_dist = 100;   // awake at once, whatever the level's wake radius
            list.Add(e);
        }
        return list;
    }

    /// <summary>What the enemies were doing at the end, and the path searches' share of a frame.</summary>
    public static void Print(Runtime rt, List<ai> enemies, List<double> nodes, double medianFrameMs)
    {
        int alive = enemies.Count(e => e && e.state != ai.Dead);
        var states = enemies.Where(e => e).GroupBy(e => e.state).Select(g => $"{g.Count()} {g.Key}");
        double nodeMicros = NodeCost(rt);
        nodes.Sort();
        double med = nodes[nodes.Count / 2], p95 = nodes[(int)(nodes.Count * 0.95)], mean = nodes.Average();
        Console.WriteLine($"  enemies: {enemies.Count} placed, {alive} alive at the end ({string.Join(", ", states)})");
        Console.WriteLine($"  path search: nodes expanded per frame median {med:F0}, p95 {p95:F0}, mean {mean:F0}; at {nodeMicros:F3} µs a node " +
                          $"≈ median {med * nodeMicros / 1000:F3} ms, p95 {p95 * nodeMicros / 1000:F3} ms, mean {mean * nodeMicros / 1000:F3} ms a frame " +
                          $"({100 * mean * nodeMicros / 1000 / Math.Max(1e-9, medianFrameMs):F0} % of the median frame)");
    }

    // Cost of one expanded node on this grid: 40 whole searches between seeded random walkable points, timed.
    private static double NodeCost(Runtime rt)
    {
        if (rt.Navigation.Grid is not { } grid || grid.NodeCount == 0) return 0;
        var random = new Random(5);
        var corners = new List<Vector3>();
        long ticks = 0, expandedAll = 0;
        for (int i = 0; i < 40; i++)
        {
            var a = grid.NodePosition(random.Next(grid.NodeCount));
            var b = grid.NodePosition(random.Next(grid.NodeCount));
            long t0 = Stopwatch.GetTimestamp();
            rt.Navigation.FindPath(a, b, corners, out int expanded);
            ticks += Stopwatch.GetTimestamp() - t0;
            expandedAll += expanded;
        }
        return expandedAll == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / expandedAll;
    }
}
