/*
 * Feeds the record reader payloads that are cut, patched, oversized or of the wrong type, and
 * checks that it refuses them with a fitting message and little memory. Cases maps a name to a
 * function that builds the payload, and Reason maps the same name to the text its message must
 * contain; the theory runs over the names. Payloads come from valid records whose bytes are
 * patched, from records spoiled before an unchecked encode, or from plain bytes. Other tests cover
 * the largest allowed vehicle, truncation at every length, mixed-up file kinds, the writer's own
 * checks and random mutations.
 */
using System.Text;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

/// <summary>Damaged, foreign and absurd payloads are unreadable with a message, cheaply.</summary>
public class DamagedRecordTests
{
    /// <summary>
    /// Encodes through the checked writer, so the payload is valid until a case changes it. The
    /// null name is an entry without a part name, which keeps null entries covered too.
    /// </summary>
    private static byte[] Good(params CustomButton[] buttons)
        => RecordWriter.Encode(RecordSamples.Vehicle(["root", null, "wheel", "owheel", "block"], buttons));

    /// <summary>
    /// Returns a new record on each call, because the cases overwrite its fields and must not
    /// affect one another.
    /// </summary>
    private static machine Sample() => RecordSamples.Vehicle(["root", null, "wheel", "owheel", "block"]);

    /// <summary>Replaces the one occurrence of <paramref name="find"/> (hex) with <paramref name="replace"/>.</summary>
    private static byte[] Patch(byte[] payload, string find, string replace)
    {
        // Works on hex text, where two digits make one byte. A match has to start at an even
        // position, or it would straddle bytes, and a second match anywhere fails the assert, so a
        // patch cannot hit the wrong place unnoticed. ToHexString writes capitals and the search
        // is ordinal, so patterns need capitals as well. The replacement may differ in length.
        var hex = Convert.ToHexString(payload);
        int at = hex.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0 && at % 2 == 0 && hex.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, "pattern must occur once: " + find);
        return Convert.FromHexString(hex[..at] + replace + hex[(at + find.Length)..]);
    }

    /// <summary>
    /// Gives the four bytes in the machine's own order; on a little-endian machine Int(1) is
    /// 01000000, the order the patterns below look for.
    /// </summary>
    private static string Int(int v) => Convert.ToHexString(BitConverter.GetBytes(v));

    private static string Hex(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The values are functions, so a payload is built when its case runs and not when the table is
    /// filled. A new case needs an entry under the same name in Reason, or the lookup in the theory
    /// throws. Cases that break a rule of the record use EncodeUnchecked, since Encode would throw
    /// before there was a payload.
    /// </summary>
    public static readonly Dictionary<string, Func<byte[]>> Cases = new()
    {
        ["empty"] = () => [],
        ["text"] = () => "hello, this is not a vehicle"u8.ToArray(),
        ["zeros"] = () => new byte[64],
        ["a level file"] = () => RecordWriter.Encode(RecordSamples.Props("box")),
        ["a string"] = () => ReferenceFormatter.Serialize("root"),
        ["an int array"] = () => ReferenceFormatter.Serialize(new[] { 1, 2, 3 }),
        ["another library version"] = () => Patch(Good(), Hex("Version=0.0.0.0"), Hex("Version=1.0.0.0")),
        ["another library name"] = () => Patch(Good(), Hex("Rigsmith.Game,"), Hex("Rigsmith.Gamf,")),
        ["a button member renamed"] = () => Patch(Good(RecordSamples.Button(1, 2, [1], [1], 3)), "03" + Hex("ico"), "03" + Hex("icq")),
        ["obj_count of 100 million over a null run"] = () => HugeNullRun(patchCount: true),
        ["names declaring 100 million entries"] = () => HugeNullRun(patchCount: false),
        ["buttons declaring 100 million entries"] = () =>
        {
            // One button without arrays of its own keeps the payload small, so that the long
            // patterns below occur just once.
            var m = RecordSamples.Vehicle(["root"], RecordSamples.Button(1, 2, null, null, 0));
            var p = RecordWriter.Encode(m);
            // custom_buttons_count 100 million, and the button array declares as many entries as one null run
            p = Patch(p, Int(1) + "09" + Int(11), Int(100_000_000) + "09" + Int(11));
            // The array length goes from 1 to 100 million and the reference to the single button
            // becomes a null run of the same size. The count was raised just before; left at 1,
            // the reader would report a mismatch and not the limit this case is about.
            return Patch(p, "070B00000000" + Int(1) + Int(1) + "04" + "0C" + Hex("CustomButton") + Int(2) + "09" + Int(13),
                "070B00000000" + Int(1) + Int(100_000_000) + "04" + "0C" + Hex("CustomButton") + Int(2) + "0E" + Int(100_000_000));
        },
        ["buttons declaring more entries than counted"] = () =>
        {
            var m = RecordSamples.Vehicle(["root"], RecordSamples.Button(1, 2, null, null, 0));
            var p = RecordWriter.Encode(m);
            // The array agrees with itself, since one button and 49,999,999 nulls make the
            // declared 50,000,000. Only custom_buttons_count, still 1, contradicts it, and that is
            // the check the case aims at.
            return Patch(p, "070B00000000" + Int(1) + Int(1) + "04" + "0C" + Hex("CustomButton") + Int(2) + "09" + Int(13),
                "070B00000000" + Int(1) + Int(50_000_000) + "04" + "0C" + Hex("CustomButton") + Int(2) + "09" + Int(13) + "0E" + Int(49_999_999));
        },
        ["names shorter than obj_count"] = () => { var m = Sample(); m.object_tupe = m.object_tupe[..4]; return RecordWriter.EncodeUnchecked(m); },
        ["chaild_of out of the list"] = () => { var m = Sample(); m.chaild_of[4] = 5; return RecordWriter.EncodeUnchecked(m); },
        ["chaild_of negative"] = () => { var m = Sample(); m.chaild_of[2] = -1; return RecordWriter.EncodeUnchecked(m); },
        ["chaild_of naming a later entry"] = () => { var m = Sample(); m.chaild_of[2] = 3; return RecordWriter.EncodeUnchecked(m); },
        ["NaN position"] = () => { var m = Sample(); m.obj_pos_y[3] = float.NaN; return RecordWriter.EncodeUnchecked(m); },
        ["infinite angle"] = () => { var m = Sample(); m.obj_rot_z[0] = float.PositiveInfinity; return RecordWriter.EncodeUnchecked(m); },
        ["NaN button position"] = () =>
        {
            // The bad number sits in a button and not in the entry lists, so the check has to look
            // inside the buttons as well.
            var m = RecordSamples.Vehicle(["root"], RecordSamples.Button(float.NaN, 2, null, null, 0));
            return RecordWriter.EncodeUnchecked(m);
        },
        ["buttons counted but absent"] = () => { var m = Sample(); m.custom_buttons_count = 2; return RecordWriter.EncodeUnchecked(m); },
        ["negative obj_count"] = () => { var m = machine.WithEntries(0); m.obj_count = -3; return RecordWriter.EncodeUnchecked(m); },
        ["a flood of 2.6 million tiny records"] = () => Flood(RecordRules.MaxFileBytes - 1024),
        ["a name of 100,000 bytes"] = () => { var m = Sample(); m.object_tupe[2] = new string('w', 100_000); return RecordWriter.EncodeUnchecked(m); },
        ["more than the record file cap"] = () => Flood(RecordRules.MaxFileBytes + 64),
    };

    /// <summary>What each case's message must say, so that each is caught by the check meant for it.</summary>
    private static readonly Dictionary<string, string> Reason = new()
    {
        ["empty"] = "empty",
        ["text"] = "not a record file",
        ["zeros"] = "not a record file",
        ["a level file"] = "not a 'machine'",
        ["a string"] = "not a class",
        ["an int array"] = "not a class",
        ["another library version"] = "Version=1.0.0.0",
        ["another library name"] = "Rigsmith.Gamf",
        ["a button member renamed"] = "'ico' is missing",
        ["obj_count of 100 million over a null run"] = "obj_count is 100000001, more than",
        ["names declaring 100 million entries"] = "object_tupe has 100000001 entries but obj_count is 301",
        ["buttons declaring 100 million entries"] = "custom_buttons_count is 100000000, more than",
        ["buttons declaring more entries than counted"] = "buttons has 50000000 entries but custom_buttons_count is 1",
        ["names shorter than obj_count"] = "object_tupe has 4 entries but obj_count is 5",
        ["chaild_of out of the list"] = "chaild_of[4] is 5",
        ["chaild_of negative"] = "chaild_of[2] is -1",
        ["chaild_of naming a later entry"] = "chaild_of[2] is 3",
        ["NaN position"] = "obj_pos_y[3] is not a finite number",
        ["infinite angle"] = "obj_rot_z[0] is not a finite number",
        ["NaN button position"] = "buttons[0].pos_x is not a finite number",
        ["buttons counted but absent"] = "buttons has 0 entries but custom_buttons_count is 2",
        ["negative obj_count"] = "obj_count is negative",
        ["a flood of 2.6 million tiny records"] = $"more than the {RecordScan.MaxRecords} records",
        ["a name of 100,000 bytes"] = "a string of 100000 bytes",
        ["more than the record file cap"] = $"more than the {RecordRules.MaxFileBytes} a record file may have",
    };

    /// <summary>
    /// Hands the theory names instead of payloads, so test output shows a readable case and the
    /// large arrays are built one case at a time.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    /// <summary>root then 300 anchors; the run's count and the array length patched to 100 million.</summary>
    private static byte[] HugeNullRun(bool patchCount)
    {
        // One name and 300 nulls are written as a single null run, so a small payload can claim a
        // huge array by changing a few numbers.
        var names = new string?[301];
        names[0] = "root";
        var p = RecordWriter.Encode(RecordSamples.Vehicle(names));
        // Length and run are patched together to stay consistent: root plus 100,000,000 nulls
        // makes 100,000,001 entries.
        p = Patch(p, "11" + Int(3) + Int(301), "11" + Int(3) + Int(100_000_001));
        p = Patch(p, "0E" + Int(300), "0E" + Int(100_000_000));
        // With the count patched too, the reader must stop at its limit on obj_count; without it,
        // obj_count stays 301 and the mismatch with the names must be reported.
        if (patchCount) p = Patch(p, Int(301) + "09" + Int(3), Int(100_000_001) + "09" + Int(3));
        return p;
    }

    /// <summary>
    /// Cases calls this with a size just under MaxFileBytes, to reach the limit on the number of
    /// records, and with one just over it, to reach the limit on size.
    /// </summary>
    private static byte[] Flood(int bytes) => RecordSamples.Flood(bytes);

    [Fact]
    public void FloodFile_JustUnderTheOldCap_IsRefusedUnread()
    {
        var dir = Directory.CreateTempSubdirectory("rigsmith-flood-");
        try
        {
            var path = Path.Combine(dir.FullName, "flood.zt");
            File.WriteAllBytes(path, Flood(64 * 1024 * 1024 - 16));
            // Taken after the file is written, so building the flood is not counted. Reading the
            // file into memory would allocate about 64 MB on this thread, so staying under 1 MB
            // shows that it was refused without being loaded.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.False(RecordFile.TryLoad(path, out machine? record, out var error));
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
            Assert.Null(record);
            Assert.Contains("too big", error);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void LargestVehicleTheRulesAllow_IsWrittenAndReadBack()
    {
        var m = RecordSamples.Large(RecordRules.MaxEntries, buttons: 1000);
        // The letter n takes one byte in UTF-8, so this name is exactly at the byte limit; the
        // single letter added further down takes it over and the writer must throw.
        m.object_tupe[1] = new string('n', RecordRules.MaxNameBytes);
        var payload = RecordWriter.Encode(m);
        Assert.True(RecordReader.TryReadMachine(payload, out var back, out var error), error);
        Assert.Equal(m.obj_count, back.obj_count);
        Assert.Equal(1000, back.custom_buttons_count);

        m.object_tupe[1] += "n";
        Assert.Throws<InvalidDataException>(() => RecordWriter.Encode(m));
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void DamagedPayload_IsUnreadable_WithAMessage_AndNoBigAllocation(string name)
    {
        // The payload is built before the counter is read, so only the reader's own allocations
        // count. The counter also includes memory already collected, so a large temporary buffer
        // would show up.
        var payload = Cases[name]();
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = RecordReader.TryReadMachine(payload, out var record, out var error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.Null(record);
        Assert.Contains(Reason[name], error);
        Assert.True(allocated < 1_000_000, $"reading allocated {allocated} bytes");
    }

    [Fact]
    public void TruncatedPayload_AtEveryLength_IsUnreadable()
    {
        // The buttons mix filled and null arrays, so the cuts fall inside several kinds of
        // content.
        var payload = Good(RecordSamples.Button(1, 2, [2, 3], [1, -1], 0), RecordSamples.Button(3, 4, null, [1], 1));
        for (int cut = 0; cut < payload.Length; cut++)
        {
            Assert.False(RecordReader.TryReadMachine(payload[..cut], out _, out var error), $"cut at {cut}");
            // A message with this word fails the test, so each cut has to end in one of the
            // reader's other messages.
            Assert.DoesNotContain("unexpected", error);
        }
        // The whole payload must still be readable; otherwise the refusals above could have some
        // cause other than the cut.
        Assert.True(RecordReader.TryReadMachine(payload, out _, out var e), e);
    }

    [Fact]
    public void VehicleReader_RejectsLevelFiles_AndLevelReader_RejectsVehicleFiles()
    {
        // Each reader gets a valid file of the other kind, and its message must name the type that
        // it found.
        Assert.False(RecordReader.TryReadObjects(Good(), out _, out var e1));
        Assert.Contains("machine", e1);
        Assert.False(RecordReader.TryReadMachine(RecordWriter.Encode(RecordSamples.Props("box")), out _, out var e2));
        Assert.Contains("objects", e2);
    }

    [Theory]
    [InlineData("NaN position")]
    [InlineData("chaild_of naming a later entry")]
    [InlineData("buttons counted but absent")]
    public void Writer_RefusesWhatTheReaderWouldReject(string name)
    {
        var m = Sample();
        // The names match entries in Cases, but the damage is made here on a new sample and goes
        // through the checked Encode. The default branch serves the third row: one button counted,
        // none present.
        switch (name)
        {
            case "NaN position": m.obj_pos_x[1] = float.NaN; break;
            case "chaild_of naming a later entry": m.chaild_of[2] = 4; break;
            default: m.custom_buttons_count = 1; break;
        }
        Assert.Throws<InvalidDataException>(() => RecordWriter.Encode(m));
    }

    [Fact]
    public void MutatedPayloads_DecodeOrAreUnreadable_NeverThrow()
    {
        // The fixed seed repeats the same 3000 mutations on each run. Both outcomes must occur,
        // since a run in which all payloads failed, or none did, would say little about the
        // reader.
        var outcome = RecordFuzz.Run(cases: 3000, seed: 7);
        Assert.Empty(outcome.Faults);
        Assert.True(outcome.Unreadable > 0 && outcome.Decoded > 0, $"{outcome.Decoded} decoded, {outcome.Unreadable} unreadable");
    }
}
