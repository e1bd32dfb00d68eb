using BenchmarkDotNet.Attributes;
using Rigsmith.Engine;

namespace Rigsmith.Bench;

/// <summary>
/// One bool message broadcast over a 1,000-object part tree with 300 receivers, the shape of a
/// play-start or a control-button broadcast. Goal: at most 20 µs and no allocation per delivery.
/// </summary>
[MemoryDiagnoser]
public class BroadcastBench
{
    private Runtime runtime = null!;
    private GameObject root = null!;

    public sealed class Receiver : Behaviour
    {
        public int Count;
        public void go(bool on) { if (on) Count++; }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-bench") });
        root = BuildTree(runtime, objects: 1000, receivers: 300);
        runtime.Frame(1f / 60f);
    }

    /// <summary>A tree of <paramref name="objects"/> objects, four children each, every
    /// (objects / receivers)-th one carrying a receiver.</summary>
    public static GameObject BuildTree(Runtime rt, int objects, int receivers)
    {
        var all = new List<GameObject> { rt.CreateObject("root") };
        int every = Math.Max(1, objects / receivers), placed = 0;
        for (int i = 1; i < objects; i++)
        {
            var o = rt.CreateObject("part", all[(i - 1) / 4]);
            if (i % every == 0 && placed < receivers) { o.AddComponent<Receiver>(); placed++; }
            all.Add(o);
        }
        return all[0];
    }

    [Benchmark]
    public void BroadcastBool() => root.BroadcastMessage("go", true);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
