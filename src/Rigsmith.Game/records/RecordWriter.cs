using System.Diagnostics;

namespace Rigsmith.Game.Records;

/// <summary>
/// Encodes the vehicle and level records as one MS-NRBF message each. Ids: the record is 1, the
/// library 2, the record's arrays 3 upwards in member order (the button array last), then the
/// name strings as they are written, then the buttons, then the buttons' int arrays in the
/// order they are referenced. Every name is its own string record and every array is written
/// out, whatever instances the record shares, so the bytes depend on the values alone.
/// </summary>
public static partial class RecordWriter
{
    private const int RecordId = 1;
    private const int LibraryId = 2;
    private const int FirstArrayId = 3;
    private const string ButtonClass = "CustomButton";

    private static readonly string[] MachineMembers =
    [
        "obj_count", "object_tupe", "obj_pos_x", "obj_pos_y", "obj_pos_z",
        "obj_rot_x", "obj_rot_y", "obj_rot_z", "chaild_of", "custom_buttons_count", "buttons",
    ];

    private static readonly string[] ObjectsMembers =
        ["objs_count", "name", "pos_x", "pos_y", "pos_z", "rot_x", "rot_y", "rot_z"];

    private static readonly string[] ButtonMembers = ["pos_x", "pos_y", "objs_indexies", "directs", "ico"];

    // PERF: everything up to the first member value never changes; it is built once.
    private static readonly byte[] MachineHead = BuildMachineHead();
    private static readonly byte[] ObjectsHead = BuildObjectsHead();
    private static readonly byte[] ButtonClassTail = BuildButtonClassTail();

    /// <summary>The payload of a vehicle record. Throws <see cref="InvalidDataException"/> when the
    /// record breaks <see cref="RecordRules"/> (nothing would read it back).</summary>
    public static byte[] Encode(machine record)
    {
        RecordRules.Check(record);
        var size = new SizeSink();
        Machine(ref size, record);
        RecordRules.FileSize(size.Size);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        Machine(ref sink, record);
        Debug.Assert(sink.Position == bytes.Length);
        return bytes;
    }

    /// <summary>The payload of a vehicle record without the checks, for tests that need a damaged
    /// file; the record's arrays must still be as long as its counts say.</summary>
    internal static byte[] EncodeUnchecked(machine record)
    {
        var size = new SizeSink();
        Machine(ref size, record);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        Machine(ref sink, record);
        return bytes;
    }

    /// <summary>The payload of a level record. Throws <see cref="InvalidDataException"/> when the
    /// record breaks <see cref="RecordRules"/>.</summary>
    public static byte[] Encode(objects record)
    {
        RecordRules.Check(record);
        var size = new SizeSink();
        Objects(ref size, record);
        RecordRules.FileSize(size.Size);
        var bytes = new byte[size.Size];
        var sink = new SpanSink(bytes);
        Objects(ref sink, record);
        Debug.Assert(sink.Position == bytes.Length);
        return bytes;
    }

    private static void Machine<S>(ref S s, machine m) where S : struct, INrbfSink
    {
        int n = m.obj_count;
        var buttons = m.buttons is { Length: > 0 } list ? list : null;   // none: a null member
        s.Bytes(MachineHead);
        s.Int32(n);
        for (int id = FirstArrayId; id <= FirstArrayId + 7; id++) Reference(ref s, id);
        s.Int32(m.custom_buttons_count);
        const int buttonsId = FirstArrayId + 8;
        if (buttons is null) s.Byte(RecordType.ObjectNull);
        else Reference(ref s, buttonsId);

        int next = buttons is null ? buttonsId : buttonsId + 1;
        StringArray(ref s, FirstArrayId, m.object_tupe, ref next);
        SingleArray(ref s, FirstArrayId + 1, m.obj_pos_x);
        SingleArray(ref s, FirstArrayId + 2, m.obj_pos_y);
        SingleArray(ref s, FirstArrayId + 3, m.obj_pos_z);
        SingleArray(ref s, FirstArrayId + 4, m.obj_rot_x);
        SingleArray(ref s, FirstArrayId + 5, m.obj_rot_y);
        SingleArray(ref s, FirstArrayId + 6, m.obj_rot_z);
        Int32Array(ref s, FirstArrayId + 7, m.chaild_of);
        if (buttons is not null) Buttons(ref s, buttonsId, buttons, next);
        s.Byte(RecordType.MessageEnd);
    }

    private static void Buttons<S>(ref S s, int arrayId, CustomButton[] buttons, int next) where S : struct, INrbfSink
    {
        s.Byte(RecordType.BinaryArray);
        s.Int32(arrayId);
        s.Byte(0);          // single-dimensional
        s.Int32(1);         // rank
        s.Int32(buttons.Length);
        s.Byte(BinaryType.Class);
        s.String(ButtonClass);
        s.Int32(LibraryId);
        int first = next;
        for (int i = 0; i < buttons.Length; i++) Reference(ref s, first + i);
        next = first + buttons.Length;

        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (i == 0)
            {
                s.Byte(RecordType.ClassWithMembersAndTypes);
                s.Int32(first);
                s.Bytes(ButtonClassTail);
            }
            else
            {
                s.Byte(RecordType.ClassWithId);
                s.Int32(first + i);
                s.Int32(first);
            }
            s.Single(b.pos_x);
            s.Single(b.pos_y);
            if (b.objs_indexies is null) s.Byte(RecordType.ObjectNull); else Reference(ref s, next++);
            if (b.directs is null) s.Byte(RecordType.ObjectNull); else Reference(ref s, next++);
            s.Int32(b.ico);
        }

        int arrayNext = first + buttons.Length;
        foreach (var b in buttons)
        {
            if (b.objs_indexies is { } o) Int32Array(ref s, arrayNext++, o);
            if (b.directs is { } d) Int32Array(ref s, arrayNext++, d);
        }
    }

    private static void Objects<S>(ref S s, objects o) where S : struct, INrbfSink
    {
        s.Bytes(ObjectsHead);
        s.Int32(o.objs_count);
        for (int id = FirstArrayId; id <= FirstArrayId + 6; id++) Reference(ref s, id);
        int next = FirstArrayId + 7;
        StringArray(ref s, FirstArrayId, o.name, ref next);
        SingleArray(ref s, FirstArrayId + 1, o.pos_x);
        SingleArray(ref s, FirstArrayId + 2, o.pos_y);
        SingleArray(ref s, FirstArrayId + 3, o.pos_z);
        SingleArray(ref s, FirstArrayId + 4, o.rot_x);
        SingleArray(ref s, FirstArrayId + 5, o.rot_y);
        SingleArray(ref s, FirstArrayId + 6, o.rot_z);
        s.Byte(RecordType.MessageEnd);
    }

    private static void Reference<S>(ref S s, int id) where S : struct, INrbfSink
    {
        s.Byte(RecordType.MemberReference);
        s.Int32(id);
    }

    /// <summary>A string array; runs of nulls collapse into one null record each.</summary>
    private static void StringArray<S>(ref S s, int id, string?[] items, ref int next) where S : struct, INrbfSink
    {
        s.Byte(RecordType.ArraySingleString);
        s.Int32(id);
        s.Int32(items.Length);
        int i = 0;
        while (i < items.Length)
        {
            if (items[i] is { } text)
            {
                s.Byte(RecordType.BinaryObjectString);
                s.Int32(next++);
                s.String(text);
                i++;
                continue;
            }
            int run = 1;
            while (i + run < items.Length && items[i + run] is null) run++;
            if (run == 1) s.Byte(RecordType.ObjectNull);
            else if (run <= 255) { s.Byte(RecordType.ObjectNullMultiple256); s.Byte((byte)run); }
            else { s.Byte(RecordType.ObjectNullMultiple); s.Int32(run); }
            i += run;
        }
    }

    private static void SingleArray<S>(ref S s, int id, float[] values) where S : struct, INrbfSink
    {
        s.Byte(RecordType.ArraySinglePrimitive);
        s.Int32(id);
        s.Int32(values.Length);
        s.Byte(PrimitiveType.Single);
        s.Singles(values);
    }

    private static void Int32Array<S>(ref S s, int id, int[] values) where S : struct, INrbfSink
    {
        s.Byte(RecordType.ArraySinglePrimitive);
        s.Int32(id);
        s.Int32(values.Length);
        s.Byte(PrimitiveType.Int32);
        s.Int32s(values);
    }
}
