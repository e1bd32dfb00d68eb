namespace Rigsmith.Game.Records;

/// <summary>
/// What a record must satisfy to be written or accepted when read. The writer refuses what the
/// reader would reject, so a file we wrote can always be read back.
/// </summary>
public static class RecordRules
{
    /// <summary>Most entries a vehicle or level record may hold. A record declaring more is
    /// unreadable: the decoder lets a tiny payload declare huge runs of null entries.</summary>
    public const int MaxEntries = 100_000;

    /// <summary>Most custom buttons a vehicle may hold.</summary>
    public const int MaxButtons = 10_000;

    /// <summary>Most pieces one custom button may drive (length of each of its two arrays).</summary>
    public const int MaxButtonPieces = MaxEntries;

    /// <summary>Longest name of an entry, and longest string of any kind in a record file, in
    /// UTF-8 bytes; part names are a few dozen.</summary>
    public const int MaxNameBytes = 256;

    /// <summary>Largest record file written or read, bytes: a vehicle of <see cref="MaxEntries"/>
    /// entries takes about 3.5 MB, so this leaves room for long names and many buttons while a
    /// file that could hold millions of tiny records is refused unread.</summary>
    public const int MaxFileBytes = 16 << 20;

    internal static void FileSize(long bytes)
    {
        if (bytes > MaxFileBytes) throw Bad($"it takes {bytes} bytes, more than the {MaxFileBytes} a record file may have");
    }

    internal static void Count(int count, int max, string member)
    {
        if (count < 0) throw Bad($"{member} is negative ({count})");
        if (count > max) throw Bad($"{member} is {count}, more than the {max} allowed");
    }

    internal static void Length(int length, int expected, string member, string countMember)
    {
        if (length != expected) throw Bad($"{member} has {length} entries but {countMember} is {expected}");
    }

    internal static void Finite(ReadOnlySpan<float> values, string member)
    {
        for (int i = 0; i < values.Length; i++)
            if (!float.IsFinite(values[i])) throw Bad($"{member}[{i}] is not a finite number");
    }

    internal static void Finite(float value, string member)
    {
        if (!float.IsFinite(value)) throw Bad($"{member} is not a finite number");
    }

    /// <summary>
    /// Parent indices: the root entry names itself (0), every later entry names an entry before it.
    /// A depth-first list always has parents first, and the loader relies on it: it attaches each
    /// rebuilt part to an object it has already rebuilt.
    /// </summary>
    internal static void Parents(ReadOnlySpan<int> chaildOf)
    {
        for (int i = 0; i < chaildOf.Length; i++)
        {
            int p = chaildOf[i];
            bool ok = i == 0 ? p == 0 : p >= 0 && p < i;
            if (!ok) throw Bad($"chaild_of[{i}] is {p}, not the index of an earlier entry");
        }
    }

    internal static InvalidDataException Bad(string message) => new(message);

    /// <summary>Checks a whole vehicle record; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static void Check(machine m)
    {
        ArgumentNullException.ThrowIfNull(m);
        int n = m.obj_count;
        Count(n, MaxEntries, "obj_count");
        Names(m.object_tupe, n, "object_tupe", "obj_count");
        Poses(m.obj_pos_x, n, "obj_pos_x", "obj_count");
        Poses(m.obj_pos_y, n, "obj_pos_y", "obj_count");
        Poses(m.obj_pos_z, n, "obj_pos_z", "obj_count");
        Poses(m.obj_rot_x, n, "obj_rot_x", "obj_count");
        Poses(m.obj_rot_y, n, "obj_rot_y", "obj_count");
        Poses(m.obj_rot_z, n, "obj_rot_z", "obj_count");
        Array(m.chaild_of, n, "chaild_of", "obj_count");
        Parents(m.chaild_of);
        int k = m.custom_buttons_count;
        Count(k, MaxButtons, "custom_buttons_count");
        Length(m.buttons?.Length ?? 0, k, "buttons", "custom_buttons_count");
        for (int i = 0; i < k; i++)
        {
            var b = m.buttons![i] ?? throw Bad($"buttons[{i}] is null");
            Finite(b.pos_x, $"buttons[{i}].pos_x");
            Finite(b.pos_y, $"buttons[{i}].pos_y");
            if (b.objs_indexies is { } o) Count(o.Length, MaxButtonPieces, $"buttons[{i}].objs_indexies length");
            if (b.directs is { } d) Count(d.Length, MaxButtonPieces, $"buttons[{i}].directs length");
        }
    }

    /// <summary>Checks a whole level record; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static void Check(objects o)
    {
        ArgumentNullException.ThrowIfNull(o);
        int n = o.objs_count;
        Count(n, MaxEntries, "objs_count");
        Names(o.name, n, "name", "objs_count");
        Poses(o.pos_x, n, "pos_x", "objs_count");
        Poses(o.pos_y, n, "pos_y", "objs_count");
        Poses(o.pos_z, n, "pos_z", "objs_count");
        Poses(o.rot_x, n, "rot_x", "objs_count");
        Poses(o.rot_y, n, "rot_y", "objs_count");
        Poses(o.rot_z, n, "rot_z", "objs_count");
    }

    private static void Names(string?[]? names, int n, string member, string countMember)
    {
        Array(names, n, member, countMember);
        for (int i = 0; i < n; i++)
            if (names![i] is { } name && System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
                throw Bad($"{member}[{i}] is longer than {MaxNameBytes} bytes");
    }

    private static void Array<T>(T[]? a, int n, string member, string countMember)
    {
        if (a is null) throw Bad($"{member} is missing");
        Length(a.Length, n, member, countMember);
    }

    private static void Poses(float[]? a, int n, string member, string countMember)
    {
        Array(a, n, member, countMember);
        Finite(a, member);
    }
}
