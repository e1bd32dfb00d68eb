using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Rigsmith.Game.Records;

/// <summary>
/// Decodes vehicle and level records with the platform's MS-NRBF decoder, matching members by
/// name, and checks what the decoder leaves to us: the class and library names, every declared
/// length against the record's count and <see cref="RecordRules"/>' caps before any array is
/// materialised, parent indices and finite poses. A payload that fails any check is unreadable;
/// the reader never throws for bad data.
/// </summary>
public static class RecordReader
{
    private const string ButtonClass = "CustomButton";

    /// <summary>Reads one vehicle record. On failure <paramref name="error"/> says why.</summary>
    public static bool TryReadMachine(byte[] payload, [NotNullWhen(true)] out machine? record, out string error)
        => TryRead(payload, ReadMachine, out record, out error);

    /// <summary>Reads one level record. On failure <paramref name="error"/> says why.</summary>
    public static bool TryReadObjects(byte[] payload, [NotNullWhen(true)] out objects? record, out string error)
        => TryRead(payload, ReadObjects, out record, out error);

    private static bool TryRead<T>(byte[] payload, Func<ClassRecord, T> read,
        [NotNullWhen(true)] out T? record, out string error) where T : class
    {
        ArgumentNullException.ThrowIfNull(payload);
        record = null;
        if (!NrbfDecoder.StartsWithPayloadHeader(payload))
        {
            error = payload.Length == 0 ? "it is empty" : "it is not a record file";
            return false;
        }
        // The decoder holds every record in memory before it returns: the work is bounded first.
        if (payload.Length > RecordRules.MaxFileBytes)
        {
            error = $"it takes {payload.Length} bytes, more than the {RecordRules.MaxFileBytes} a record file may have";
            return false;
        }
        if (!RecordScan.Check(payload, out error)) return false;
        try
        {
            using var stream = new MemoryStream(payload, writable: false);
            var root = NrbfDecoder.Decode(stream, leaveOpen: true);
            if (root is not ClassRecord c) throw RecordRules.Bad($"it holds a {root.RecordType} record, not a class");
            record = read(c);
            error = "";
            return true;
        }
        catch (Exception e) when (IsBadData(e))
        {
            error = e is InvalidDataException ? e.Message : $"it is damaged ({e.GetType().Name}: {e.Message})";
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder is not expected to throw anything else for bad input; if it does, the
            // file is still only unreadable, and the message says the failure was unexpected.
            error = $"it is damaged (unexpected {e.GetType().Name}: {e.Message})";
            return false;
        }
    }

    /// <summary>Exceptions the decoder and the record accessors throw for malformed payloads.</summary>
    private static bool IsBadData(Exception e) => e is SerializationException or IOException or NotSupportedException
        or ArgumentException or KeyNotFoundException or InvalidOperationException or InvalidCastException
        or InvalidDataException or OverflowException or FormatException;

    private static machine ReadMachine(ClassRecord r)
    {
        ExpectClass(r, "machine");
        int n = Int32(r, "obj_count");
        RecordRules.Count(n, RecordRules.MaxEntries, "obj_count");
        var m = new machine
        {
            obj_count = n,
            object_tupe = Strings(r, "object_tupe", n, "obj_count"),
            obj_pos_x = Poses(r, "obj_pos_x", n, "obj_count"),
            obj_pos_y = Poses(r, "obj_pos_y", n, "obj_count"),
            obj_pos_z = Poses(r, "obj_pos_z", n, "obj_count"),
            obj_rot_x = Poses(r, "obj_rot_x", n, "obj_count"),
            obj_rot_y = Poses(r, "obj_rot_y", n, "obj_count"),
            obj_rot_z = Poses(r, "obj_rot_z", n, "obj_count"),
            chaild_of = Int32s(r, "chaild_of", n, "obj_count") ?? throw RecordRules.Bad("chaild_of is missing"),
        };
        RecordRules.Parents(m.chaild_of);

        int k = Int32(r, "custom_buttons_count");
        RecordRules.Count(k, RecordRules.MaxButtons, "custom_buttons_count");
        m.custom_buttons_count = k;
        var list = Member(r, "buttons");
        if (list is null)
        {
            RecordRules.Length(0, k, "buttons", "custom_buttons_count");
            return m;
        }
        if (list is not SZArrayRecord<SerializationRecord> array) throw RecordRules.Bad("buttons is not an array of buttons");
        RecordRules.Length(array.Length, k, "buttons", "custom_buttons_count");
        var items = array.GetArray(allowNulls: false);
        var buttons = new CustomButton[k];
        for (int i = 0; i < k; i++)
        {
            if (items[i] is not ClassRecord b) throw RecordRules.Bad($"buttons[{i}] is not a button");
            buttons[i] = ReadButton(b, i);
        }
        m.buttons = buttons;
        return m;
    }

    private static CustomButton ReadButton(ClassRecord b, int i)
    {
        ExpectClass(b, ButtonClass);
        var button = new CustomButton
        {
            pos_x = b.GetSingle("pos_x"),
            pos_y = b.GetSingle("pos_y"),
            objs_indexies = Int32s(b, "objs_indexies", -1, ""),
            directs = Int32s(b, "directs", -1, ""),
            ico = Int32(b, "ico"),
        };
        RecordRules.Finite(button.pos_x, $"buttons[{i}].pos_x");
        RecordRules.Finite(button.pos_y, $"buttons[{i}].pos_y");
        return button;
    }

    private static objects ReadObjects(ClassRecord r)
    {
        ExpectClass(r, "objects");
        int n = Int32(r, "objs_count");
        RecordRules.Count(n, RecordRules.MaxEntries, "objs_count");
        return new objects
        {
            objs_count = n,
            name = Strings(r, "name", n, "objs_count"),
            pos_x = Poses(r, "pos_x", n, "objs_count"),
            pos_y = Poses(r, "pos_y", n, "objs_count"),
            pos_z = Poses(r, "pos_z", n, "objs_count"),
            rot_x = Poses(r, "rot_x", n, "objs_count"),
            rot_y = Poses(r, "rot_y", n, "objs_count"),
            rot_z = Poses(r, "rot_z", n, "objs_count"),
        };
    }

    // ---- members ----------------------------------------------------------------------------

    private static void ExpectClass(ClassRecord r, string name)
    {
        var type = r.TypeName;
        if (type.FullName != name) throw RecordRules.Bad($"it holds a '{type.FullName}', not a '{name}'");
        var library = type.AssemblyName?.FullName;
        if (library != RecordLibrary.Name)
            throw RecordRules.Bad($"its '{name}' comes from library '{library}', not '{RecordLibrary.Name}'");
    }

    private static SerializationRecord? Member(ClassRecord r, string member)
    {
        if (!r.HasMember(member)) throw RecordRules.Bad($"member '{member}' is missing");
        return r.GetSerializationRecord(member);
    }

    private static int Int32(ClassRecord r, string member)
    {
        if (!r.HasMember(member)) throw RecordRules.Bad($"member '{member}' is missing");
        return r.GetInt32(member);
    }

    private static string?[] Strings(ClassRecord r, string member, int n, string countMember)
    {
        if (Member(r, member) is not SZArrayRecord<string> a) throw RecordRules.Bad($"{member} is not an array of strings");
        // Note: check the declared length before GetArray; a run of nulls is a few bytes in the
        // payload however long it claims to be.
        RecordRules.Length(a.Length, n, member, countMember);
        return a.GetArray(allowNulls: true);
    }

    private static float[] Poses(ClassRecord r, string member, int n, string countMember)
    {
        if (Member(r, member) is not SZArrayRecord<float> a) throw RecordRules.Bad($"{member} is not an array of floats");
        RecordRules.Length(a.Length, n, member, countMember);
        float[] values = a.GetArray();
        RecordRules.Finite(values.AsSpan(), member);
        return values;
    }

    /// <summary>An int array member, or null for a null member. With <paramref name="n"/> = -1
    /// any length up to <see cref="RecordRules.MaxButtonPieces"/> is accepted.</summary>
    private static int[]? Int32s(ClassRecord r, string member, int n, string countMember)
    {
        var rec = Member(r, member);
        if (rec is null) return null;
        if (rec is not SZArrayRecord<int> a) throw RecordRules.Bad($"{member} is not an array of ints");
        if (n < 0) RecordRules.Count(a.Length, RecordRules.MaxButtonPieces, member + " length");
        else RecordRules.Length(a.Length, n, member, countMember);
        return a.GetArray();
    }
}
