using BenchmarkDotNet.Attributes;
using Rigsmith.Engine;
using Rigsmith.Game.Records;
using Rigsmith.Game.Tests.Records;

namespace Rigsmith.Bench;

/// <summary>
/// Saving and loading a vehicle record: filling it from a part tree of 300 parts (each with two
/// anchors and a mesh), writing it, and the validated read; plus writing and reading the
/// 1,000-entry record with three buttons; and refusing a flood of tiny records.
/// </summary>
[MemoryDiagnoser]
public class RecordsBench
{
    private Runtime runtime = null!;
    private Transform root = null!;
    private machine vehicle = null!;
    private byte[] vehiclePayload = null!;
    private machine large = null!;
    private byte[] largePayload = null!;
    private byte[] floodPayload = null!;

    [Params(300)]
    public int Parts;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "rigsmith-bench") });
        root = BuildVehicle(runtime, Parts).Transform;
        vehicle = MachineFill.FromPartTree(root, (IReadOnlyList<CustomButton>?)null);
        vehiclePayload = RecordWriter.Encode(vehicle);
        large = RecordSamples.Large(1000);
        largePayload = RecordWriter.Encode(large);
        floodPayload = RecordSamples.Flood(RecordRules.MaxFileBytes - 1024);
    }

    /// <summary>A root with four anchors and <paramref name="parts"/> parts, each part under an
    /// earlier one, turned a little, with two anchors and a mesh of its own.</summary>
    public static GameObject BuildVehicle(Runtime rt, int parts)
    {
        var root = rt.CreateObject("root");
        for (int a = 0; a < 4; a++) rt.CreateObject("joint", root);
        var placed = new List<GameObject> { root };
        for (int k = 0; k < parts; k++)
        {
            var p = rt.CreateObject("part_" + (k % 12), placed[k / 3]);
            p.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            p.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 15 * (k % 7), 0);
            rt.CreateObject("joint", p);
            rt.CreateObject("joint", p);
            rt.CreateObject("mesh", p);
            placed.Add(p);
        }
        return root;
    }

    [Benchmark]
    public machine Fill() => MachineFill.FromPartTree(root, (IReadOnlyList<CustomButton>?)null);

    [Benchmark]
    public byte[] Write() => RecordWriter.Encode(vehicle);

    [Benchmark]
    public machine? Read() => RecordReader.TryReadMachine(vehiclePayload, out var m, out _) ? m : null;

    [Benchmark]
    public byte[] WriteThenRead()
    {
        var bytes = RecordWriter.Encode(vehicle);
        return RecordReader.TryReadMachine(bytes, out _, out _) ? bytes : [];
    }

    [Benchmark]
    public byte[] Write1000WithButtons() => RecordWriter.Encode(large);

    [Benchmark]
    public machine? Read1000WithButtons() => RecordReader.TryReadMachine(largePayload, out var m, out _) ? m : null;

    /// <summary>A hostile payload just under the read cap, 2.8 million tiny records: refused by the
    /// walk before the decoder builds any (the goal: well under 50 ms and 50 MB).</summary>
    [Benchmark]
    public bool RejectFlood() => RecordReader.TryReadMachine(floodPayload, out _, out _);

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
