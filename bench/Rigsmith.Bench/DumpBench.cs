/*
 * Measures how long StateDump.Write takes and what it allocates, at two scene sizes. Setup builds
 * the tree with BroadcastBench.BuildTree, adds a PartState to every third object, runs one frame
 * and only then creates the dump that the benchmark reuses. Cleanup disposes the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rigsmith.Engine;

namespace Rigsmith.Bench;

/// <summary>
/// One state dump of a scene of part trees, every third object carrying a behaviour with the
/// kinds of fields game parts have. Goal: a 1,000-object dump in well under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class DumpBench
{
    private Runtime runtime = null!;
    private StateDump dump = null!;

    public enum Kind { Block, Wheel, Motor }

    public sealed class PartState : Behaviour
    {
        public float Power = 12.5f;
        public int Index;
        public bool Powered = true;
        public Kind Kind = Kind.Wheel;
        public string Label = "wheel_big";
        public Vector3 Axis = Vector3.UnitX;
        public Quaternion Rest = Quaternion.Identity;
        public GameObject? Connected;
        public Transform? Pivot;
        public GameObject[] Neighbours = Array.Empty<GameObject>();
    }

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-bench-dump") });
        // A tenth of the objects also carry a Receiver: 100 of 1,000.
        var root = BroadcastBench.BuildTree(runtime, Objects, receivers: Objects / 10);
        var all = runtime.Objects.All();
        for (int i = 0; i < all.Count; i += 3)
        {
            var p = all[i].AddComponent<PartState>();
            p.Index = i;
            // References point at other objects in the list: i = 6 connects to all[3], pivots on
            // all[2] and neighbours all[7]. The remainder wraps the last index round to 0.
            p.Connected = all[i / 2];
            p.Pivot = all[i / 3].Transform;
            p.Neighbours = new[] { all[(i + 1) % all.Count], root };
            all[i].Transform.LocalPosition = new Vector3(i * 0.1f, 1, -i * 0.05f);
        }
        runtime.Frame(1f / 60f);
        dump = new StateDump(runtime);
    }

    /// <summary>
    /// Returning the length hands the result to BenchmarkDotNet, so the call can't be optimised
    /// away.
    /// </summary>
    [Benchmark]
    public int Dump() => dump.Write().Length;

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
