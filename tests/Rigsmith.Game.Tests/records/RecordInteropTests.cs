using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

/// <summary>Our writer and reader against .NET's own binary formatter.</summary>
public class RecordInteropTests
{
    public static TheoryData<string> VehicleCases() => new(RecordSamples.VehicleTable.Keys);

    public static TheoryData<string> PropsCases() => new(RecordSamples.PropsTable.Keys);

    [Theory]
    [MemberData(nameof(VehicleCases))]
    public void Vehicle_WriterBytesEqualFormatter_AndEachReadsTheOther(string name)
    {
        var record = RecordSamples.VehicleTable[name]();
        var reference = ReferenceFormatter.Serialize(record);
        var ours = RecordWriter.Encode(record);
        AssertBytes(reference, ours);

        Assert.True(RecordReader.TryReadMachine(reference, out var read, out var error), error);
        RecordAssert.Same(record, read);
        RecordAssert.Same(record, ReferenceFormatter.Deserialize<machine>(ours));
    }

    [Theory]
    [MemberData(nameof(PropsCases))]
    public void Props_WriterBytesEqualFormatter_AndEachReadsTheOther(string name)
    {
        var record = RecordSamples.PropsTable[name]();
        var reference = ReferenceFormatter.Serialize(record);
        var ours = RecordWriter.Encode(record);
        AssertBytes(reference, ours);

        Assert.True(RecordReader.TryReadObjects(reference, out var read, out var error), error);
        RecordAssert.Same(record, read);
        RecordAssert.Same(record, ReferenceFormatter.Deserialize<objects>(ours));
    }

    [Fact]
    public void Vehicle_LayoutDetails_MatchTheFileFormat()
    {
        // Three anchors in a row are one null run with the count byte 3; no buttons is a null member.
        var bytes = RecordWriter.Encode(RecordSamples.Vehicle(["root", null, null, null]));
        var s = Convert.ToHexString(bytes);
        Assert.StartsWith("0001000000FFFFFFFF0100000000000000" + "0C02000000", s);
        Assert.Contains(Convert.ToHexString("Rigsmith.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"u8), s);
        // string array id 3, length 4, "root" as string id 11, then one run of three nulls
        Assert.Contains("110300000004000000" + "060B00000004" + Convert.ToHexString("root"u8) + "0D03", s);
        // custom_buttons_count 0 then a null buttons member, straight before the string array
        Assert.Contains("00000000" + "0A" + "1103000000", s);
        Assert.EndsWith("0B", s);
    }

    /// <summary>Forms the formatter writes for shared instances, which our writer never makes:
    /// the reader takes them all.</summary>
    [Fact]
    public void Reader_AcceptsTheFormattersSharedInstanceForms()
    {
        var shared = "wheel";
        var m = RecordSamples.Vehicle(["root", "w", "block", "w", "mesh"]);
        m.object_tupe[1] = shared;
        m.object_tupe[3] = shared;
        int[] indices = [1, 3];
        m.custom_buttons_count = 2;
        m.buttons = [RecordSamples.Button(1, 1, indices, indices, 0), RecordSamples.Button(2, 2, indices, [1], 1)];

        var reference = ReferenceFormatter.Serialize(m);
        Assert.NotEqual(RecordWriter.Encode(m), reference);   // references instead of copies
        Assert.True(RecordReader.TryReadMachine(reference, out var read, out var error), error);
        RecordAssert.Same(m, read);

        var empty = RecordSamples.Vehicle(["root"]);
        empty.buttons = [];   // count 0 with a zero-length array instead of null
        Assert.True(RecordReader.TryReadMachine(ReferenceFormatter.Serialize(empty), out read, out error), error);
        Assert.Equal(0, read.custom_buttons_count);
        Assert.Empty(read.buttons ?? []);
    }

    [Fact]
    public void LibraryName_IsTheGameAssemblysSimpleNameAtVersionZero()
    {
        Assert.Equal("Rigsmith.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", RecordLibrary.Name);
        Assert.Equal(typeof(machine).Assembly.GetName().FullName, RecordLibrary.Name);
    }

    private static void AssertBytes(byte[] expected, byte[] actual)
    {
        int at = 0;
        while (at < Math.Min(expected.Length, actual.Length) && expected[at] == actual[at]) at++;
        Assert.True(at == expected.Length && at == actual.Length,
            $"first difference at byte {at} (lengths {expected.Length} and {actual.Length}): " +
            $"formatter {Around(expected, at)}, ours {Around(actual, at)}");
    }

    private static string Around(byte[] b, int at) => Convert.ToHexString(b, Math.Max(0, at - 8), Math.Min(b.Length, at + 8) - Math.Max(0, at - 8));
}
