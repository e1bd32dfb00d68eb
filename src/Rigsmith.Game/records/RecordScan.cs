using System.Buffers.Binary;

namespace Rigsmith.Game.Records;

/// <summary>
/// A quick walk over a record file's MS-NRBF records, before the decoder builds anything: it
/// counts the records and checks every string's length, every declared count against the bytes
/// left and the nesting depth, allocating (almost) nothing. The decoder holds every record of a
/// payload in memory before it hands back the root, so a few megabytes of tiny records would
/// otherwise cost seconds and gigabytes; the walk bounds that work by what the largest real
/// vehicle needs. It follows the grammar only as far as needed to find record boundaries; what a
/// record means is left to the decoder and the reader.
/// </summary>
internal ref struct RecordScan
{
    /// <summary>Most records a payload may hold: per entry one name or null record, per custom
    /// button its reference, record and two arrays with their references, plus the fixed ones.</summary>
    public const int MaxRecords = RecordRules.MaxEntries + 6 * RecordRules.MaxButtons + 64;

    /// <summary>Most members of one class; ours have 11, 8 and 5.</summary>
    public const int MaxMembers = 64;

    /// <summary>Most class layouts one payload may define; ours define at most two.</summary>
    public const int MaxClasses = 64;

    private const int MaxDepth = 32;

    private readonly ReadOnlySpan<byte> data;
    private int pos;
    private int records;
    private readonly Dictionary<int, (int typesAt, int count, int extrasAt)> classes;

    private RecordScan(ReadOnlySpan<byte> payload)
    {
        data = payload;
        pos = 0;
        records = 0;
        classes = new Dictionary<int, (int, int, int)>();
    }

    /// <summary>True when <paramref name="payload"/> is within the bounds; else <paramref name="error"/> says why.</summary>
    public static bool Check(ReadOnlySpan<byte> payload, out string error)
    {
        var scan = new RecordScan(payload);
        try
        {
            if (scan.Byte() != 0) throw RecordRules.Bad("it does not start with a record header");
            scan.Skip(16);
            while (scan.Record(0) != End) { }
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return false;
        }
    }

    private const int End = 11;

    /// <summary>Walks one record (and what it holds inline); returns its type.</summary>
    private int Record(int depth)
    {
        if (depth > MaxDepth) throw RecordRules.Bad("its records nest too deep");
        if (++records > MaxRecords) throw RecordRules.Bad($"it holds more than the {MaxRecords} records a vehicle can need");
        int type = Byte();
        switch (type)
        {
            case 0: Skip(16); break;                                         // header
            case 1:                                                          // object with an earlier layout
            {
                Int(); // id
                int metadata = Int();
                if (!classes.TryGetValue(metadata, out var layout)) throw RecordRules.Bad("an object refers to a layout not given before");
                Values(layout, depth);
                break;
            }
            case 2: Values(ClassInfo(typed: false), depth); break;          // system class, untyped members
            case 3: { var l = ClassInfo(typed: false); Int(); Values(l, depth); break; }
            case 4: Values(ClassInfo(typed: true), depth); break;           // system class with types
            case 5: { var l = ClassInfo(typed: true); Int(); Values(l, depth); break; }
            case 6: Int(); Text(); break;                                    // string
            case 7: BinaryArray(depth); break;
            case 8: Primitive(Byte()); break;                                // typed primitive
            case 9: Int(); break;                                            // reference
            case 10: break;                                                  // null
            case End: break;
            case 12: Int(); Text(); break;                                   // library
            case 13: Byte(); break;                                          // run of nulls
            case 14: Count(); break;
            case 15:                                                         // primitive array
            {
                Int();
                int n = Count();
                Primitives(Byte(), n);
                break;
            }
            case 16 or 17: Int(); Elements(Count(), depth); break;           // object or string array
            default: throw RecordRules.Bad($"record type {type} is not one a vehicle file holds");
        }
        return type;
    }

    /// <summary>Class id, name, member names and (when typed) member types; returns the layout.</summary>
    private (int typesAt, int count, int extrasAt) ClassInfo(bool typed)
    {
        int id = Int();
        Text();
        int count = Count();
        if (count > MaxMembers) throw RecordRules.Bad($"a class has {count} members, more than {MaxMembers}");
        for (int i = 0; i < count; i++) Text();
        (int, int, int) layout = (-1, count, -1);
        if (typed)
        {
            int typesAt = pos;
            Skip(count);
            int extrasAt = pos;
            for (int i = 0; i < count; i++) Extra(data[typesAt + i]);
            layout = (typesAt, count, extrasAt);
        }
        if (classes.Count >= MaxClasses) throw RecordRules.Bad($"it defines more than {MaxClasses} classes");
        classes[id] = layout;
        return layout;
    }

    /// <summary>The member values of one object: bare primitives, everything else a record.</summary>
    private void Values((int typesAt, int count, int extrasAt) layout, int depth)
    {
        if (layout.typesAt < 0)
        {
            for (int i = 0; i < layout.count; i++) Record(depth + 1);
            return;
        }
        int extra = layout.extrasAt;
        for (int i = 0; i < layout.count; i++)
        {
            int binaryType = data[layout.typesAt + i];
            if (binaryType == 0) Primitive(data[extra]);
            else Record(depth + 1);
            extra += ExtraLength(binaryType, extra);
        }
    }

    private void BinaryArray(int depth)
    {
        Int();
        int kind = Byte();
        if (kind > 5) throw RecordRules.Bad($"array kind {kind} is unknown");
        int rank = Int();
        if (rank is < 1 or > 32) throw RecordRules.Bad($"an array of rank {rank}");
        long total = 1;
        for (int i = 0; i < rank; i++) total = Math.Min(total * Count(), int.MaxValue);
        if (kind >= 3) Skip(4L * rank);                                      // lower bounds
        int binaryType = Byte();
        int extraAt = pos;
        Extra(binaryType);
        if (binaryType == 0) Primitives(data[extraAt], total);
        else Elements(total, depth);
    }

    /// <summary>Array elements, where one null-run record stands for many.</summary>
    private void Elements(long count, int depth)
    {
        while (count > 0)
        {
            if (pos >= data.Length) throw RecordRules.Bad("it is cut short");
            long stands = data[pos] switch
            {
                13 => pos + 1 < data.Length ? data[pos + 1] : 1,
                14 => pos + 4 < data.Length ? BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 1)..]) : 1,
                _ => 1,
            };
            if (stands < 1 || stands > count) throw RecordRules.Bad("a run of nulls runs past its array");
            Record(depth + 1);
            count -= stands;
        }
    }

    /// <summary>Skips the extra type information of a member of binary type <paramref name="binaryType"/>.</summary>
    private void Extra(int binaryType)
    {
        switch (binaryType)
        {
            case 0 or 7: Byte(); break;
            case 1 or 2 or 5 or 6: break;
            case 3: Text(); break;
            case 4: Text(); Int(); break;
            default: throw RecordRules.Bad($"member type {binaryType} is unknown");
        }
    }

    /// <summary>Length of the extra information at <paramref name="at"/> (already checked by <see cref="Extra"/>).</summary>
    private readonly int ExtraLength(int binaryType, int at) => binaryType switch
    {
        0 or 7 => 1,
        3 => TextLength(at),
        4 => TextLength(at) + 4,
        _ => 0,
    };

    private void Primitives(int kind, long count)
    {
        int size = kind switch { 1 or 2 or 10 => 1, 7 or 14 => 2, 8 or 11 or 15 => 4, 6 or 9 or 12 or 13 or 16 => 8, _ => 0 };
        if (size > 0) Skip(count * size);
        else for (long i = 0; i < count; i++) Primitive(kind);   // each takes at least a byte
    }

    private void Primitive(int kind)
    {
        switch (kind)
        {
            case 1 or 2 or 10: Skip(1); break;
            case 7 or 14: Skip(2); break;
            case 8 or 11 or 15: Skip(4); break;
            case 6 or 9 or 12 or 13 or 16: Skip(8); break;
            case 5 or 18: Text(); break;                                     // decimal and string as text
            case 3:                                                          // char, UTF-8
            {
                int lead = Byte();
                Skip(lead < 0x80 ? 0 : lead < 0xE0 ? 1 : lead < 0xF0 ? 2 : 3);
                break;
            }
            default: throw RecordRules.Bad($"primitive type {kind} is unknown");
        }
    }

    /// <summary>Skips a length-prefixed string, refusing one longer than a name can be.</summary>
    private void Text()
    {
        int start = pos;
        int n = VarLength();
        if (n > RecordRules.MaxNameBytes) throw RecordRules.Bad($"a string of {n} bytes, more than the {RecordRules.MaxNameBytes} a name may have");
        pos = start;
        Skip(TextLength(start));
    }

    private readonly int TextLength(int at)
    {
        var probe = this;
        probe.pos = at;
        int n = probe.VarLength();
        return probe.pos - at + n;
    }

    private int VarLength()
    {
        int n = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            int b = Byte();
            n |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return n >= 0 ? n : throw RecordRules.Bad("a string length is negative");
        }
        throw RecordRules.Bad("a string length is damaged");
    }

    private int Count()
    {
        int n = Int();
        if (n < 0) throw RecordRules.Bad($"a count of {n}");
        return n;
    }

    private int Int()
    {
        if (pos + 4 > data.Length) throw RecordRules.Bad("it is cut short");
        int v = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return v;
    }

    private int Byte()
    {
        if (pos >= data.Length) throw RecordRules.Bad("it is cut short");
        return data[pos++];
    }

    private void Skip(long n)
    {
        if (n > data.Length - pos) throw RecordRules.Bad("it is cut short");
        pos += (int)n;
    }
}
