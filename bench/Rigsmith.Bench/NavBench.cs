using System.Diagnostics;
using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Content.Level;

namespace Rigsmith.Bench;

/// <summary>
/// Navigation on the industrial level, headless, the level alone (no builder or interface, so the
/// frame's allocations are the navigation's own): <c>nav-frames [seconds]</c>
/// <list type="bullet">
/// <item>the bake's time and size;</item>
/// <item>100 path searches between seeded random ground points across the yard, run whole:
///   median and 95th percentile of search time and of nodes expanded;</item>
/// <item>20 agents from the enemy spawn spots chasing a point that circles the start yard at
///   5 m/s, their destination set every frame as enemies do, for 60 s (or the seconds given):
///   time per frame of the update phase (searches and agents) and of the whole frame, nodes
///   searched per frame against the budget, and bytes allocated per frame after a 5 s warm-up.</item>
/// </list>
/// </summary>
public static class NavBench
{
    private const float FrameDt = 1f / 60f;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60;
        using var rt = LevelRuntime(out var data);
        try
        {
            var grid = rt.Navigation.Grid ?? throw new InvalidOperationException("the level baked no grid");
            Console.WriteLine($"bake: {grid.BakeSeconds * 1000:0} ms, {grid.Width} x {grid.Depth} cells, {grid.NodeCount} nodes, {grid.RegionCount} regions, {grid.SizeBytes / 1024} KiB");
            var again = new List<double>();
            for (int i = 0; i < 3; i++) again.Add(NavGridBaker.Bake(rt, IndustrialLevel.NavigationSettings).BakeSeconds * 1000);
            Console.WriteLine($"bake again (code already compiled): {string.Join(", ", again.Select(a => a.ToString("0")))} ms");
            Searches(rt, 100);
            if (args.Length > 2 && args[2] == "empty") Crowd(rt, 0, seconds);
            Crowd(rt, 20, seconds);
            return 0;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>A runtime running the industrial level with its navigation, nothing else.</summary>
    public static Runtime LevelRuntime(out string dataFolder)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-nav-bench-" + Guid.NewGuid().ToString("N"));
        var rt = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Language = "en", Seed = 7, Renderer = new HeadlessRenderer(1280, 720) });
        rt.RegisterScene("level", r => { IndustrialLevel.Build(r); IndustrialLevel.AddNavigation(r); });
        rt.LoadSceneNow("level");
        rt.Frame(FrameDt);
        return rt;
    }

    /// <summary>Runs <paramref name="count"/> searches between random ground points of the start
    /// yard's region; returns the median search time in milliseconds.</summary>
    public static double Searches(Runtime rt, int count)
    {
        var grid = rt.Navigation.Grid!;
        int home = grid.RegionOf(grid.FindNearestNode(IndustrialLevel.VehicleStart with { Y = 0 }, 2));
        var points = new List<Vector3>();
        while (points.Count < 2 * count)
        {
            var p = new Vector3(rt.Random.Range(-145f, 145f), 0, rt.Random.Range(-145f, 90f));
            int n = grid.FindNearestNode(p, 1);
            if (n >= 0 && grid.RegionOf(n) == home && grid.NodePosition(n).Y < 1) points.Add(grid.NodePosition(n));
        }
        var corners = new List<Vector3>();
        var times = new List<double>();
        var nodes = new List<int>();
        rt.Navigation.FindPath(points[0], points[1], corners, out _);   // warm up
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var status = rt.Navigation.FindPath(points[2 * i], points[2 * i + 1], corners, out int expanded);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            nodes.Add(expanded);
            if (status != NavPathStatus.Complete) throw new InvalidOperationException($"search {i} ended {status}");
        }
        times.Sort();
        nodes.Sort();
        Console.WriteLine($"searches: {count}, time median {times[count / 2]:0.00} ms, p95 {times[count * 95 / 100]:0.00} ms, max {times[^1]:0.00} ms; " +
            $"nodes median {nodes[count / 2]}, p95 {nodes[count * 95 / 100]}, max {nodes[^1]}");
        return times[count / 2];
    }

    /// <summary>Agents chasing a moving point; returns the bytes allocated per frame after warm-up.</summary>
    public static long Crowd(Runtime rt, int agents, float seconds)
    {
        var list = new List<NavAgent>();
        var spots = IndustrialLevel.SpawnerSpots;
        for (int i = 0; i < agents; i++)
        {
            var o = rt.CreateObject("walker");
            var a = o.AddComponent<NavAgent>();
            a.Speed = i % 3 == 0 ? 5 : 2;
            a.Warp(spots[i % spots.Count] + new Vector3(i / spots.Count * 1.5f, 0, 0));
            list.Add(a);
        }
        int frames = (int)(seconds / FrameDt), warm = Math.Min(frames / 2, 300);
        var update = new List<double>();
        var whole = new List<double>();
        long allocated = 0, maxNodes = 0;
        int measured = 0;
        for (int f = 0; f < frames; f++)
        {
            float t = f * FrameDt;
            var target = new Vector3(15 * MathF.Cos(t / 3), 0, 15 * MathF.Sin(t / 3));
            foreach (var a in list) a.SetDestination(target);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(FrameDt);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < warm) continue;
            measured++;
            allocated += bytes;
            update.Add(rt.PhaseSeconds[(int)FramePhase.Update] * 1000);
            whole.Add(ms);
            maxNodes = Math.Max(maxNodes, rt.Navigation.NodesExpandedLastFrame);
        }
        update.Sort();
        whole.Sort();
        float near = list.Count(a => Vector3.Distance(a.Transform.Position with { Y = 0 }, Vector3.Zero) < 25);
        Console.WriteLine($"crowd: {agents} agents, {seconds:0} s; update phase median {update[update.Count / 2]:0.000} ms, p95 {update[update.Count * 95 / 100]:0.000} ms, max {update[^1]:0.000} ms; " +
            $"frame median {whole[whole.Count / 2]:0.000} ms; nodes a frame at most {maxNodes} of {rt.Navigation.NodeBudgetPerFrame}; " +
            $"allocated {allocated / Math.Max(1, measured)} B a frame over {measured} frames; {near} agents in the start yard at the end");
        return allocated / Math.Max(1, measured);
    }
}
