using System.Diagnostics.Tracing;

namespace Rigsmith.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by type, to find
/// what a steady frame allocates; BENCH_ALLOC turns it on in level-frames.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> samples = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } n || !n.StartsWith("GCAllocationTick") || e.Payload is null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var type = e.Payload[i] as string ?? "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (samples)
            foreach (var (type, count) in samples.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"    allocation samples: {count} x {type}");
    }
}
