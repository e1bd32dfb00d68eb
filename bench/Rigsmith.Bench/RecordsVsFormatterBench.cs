using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Rigsmith.Game.Records;
using Rigsmith.Game.Tests.Records;

namespace Rigsmith.Bench;

/// <summary>
/// Our record writer and validated reader against .NET's binary formatter, on the 1,000-entry
/// vehicle with three buttons. Each category compares one direction; the formatter is the
/// baseline, so the ratio column reads "ours / formatter". Both read the same bytes (our writer's
/// payload equals the formatter's for this record).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecordsVsFormatterBench
{
    private machine record = null!;
    private byte[] payload = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process is generated without this project's runtime settings, so the
        // formatter's opt-in switch is set here, before its first use.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        record = RecordSamples.Large(1000);
        payload = RecordWriter.Encode(record);
        if (!payload.AsSpan().SequenceEqual(ReferenceFormatter.Serialize(record)))
            throw new InvalidOperationException("our payload differs from the formatter's: the comparison would not be fair");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write")]
    public byte[] FormatterSerialize() => ReferenceFormatter.Serialize(record);

    [Benchmark, BenchmarkCategory("write")]
    public byte[] OurWrite() => RecordWriter.Encode(record);

    [Benchmark(Baseline = true), BenchmarkCategory("read")]
    public machine FormatterDeserialize() => ReferenceFormatter.Deserialize<machine>(payload);

    [Benchmark, BenchmarkCategory("read")]
    public machine? OurValidatedRead() => RecordReader.TryReadMachine(payload, out var m, out _) ? m : null;
}
