using Rigsmith.Game.Records;

namespace Rigsmith.Game.Tests.Records;

/// <summary>
/// Vehicle and level records used by the record tests and benchmarks. Every name is its own
/// string instance and every array its own array, as a filled record has them (.NET's formatter
/// writes shared instances differently).
/// </summary>
internal static class RecordSamples
{
    /// <summary>A vehicle with the given entry names (null: an anchor). Parts get distinct poses
    /// and the parent (i - 1) / 2, an earlier entry; anchors keep zeros.</summary>
    public static machine Vehicle(string?[] names, params CustomButton[] buttons)
    {
        var m = machine.WithEntries(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] is not { } name) continue;
            m.object_tupe[i] = new string(name.AsSpan());
            m.obj_pos_x[i] = i * 0.5f + 0.25f;
            m.obj_pos_y[i] = -i * 0.125f;
            m.obj_pos_z[i] = 3.75f - i;
            m.obj_rot_x[i] = (i * 7) % 360;
            m.obj_rot_y[i] = (i * 13.5f) % 360;
            m.obj_rot_z[i] = (i * 91) % 360;
            m.chaild_of[i] = i == 0 ? 0 : (i - 1) / 2;
        }
        if (buttons.Length > 0)
        {
            m.custom_buttons_count = buttons.Length;
            m.buttons = buttons;
        }
        return m;
    }

    public static CustomButton Button(float x, float y, int[]? indices, int[]? directions, int icon)
        => new() { pos_x = x, pos_y = y, objs_indexies = indices, directs = directions, ico = icon };

    /// <summary>Entry names: "root", then blocks of <paramref name="nulls"/>[k] anchors each followed
    /// by one part, the last block without its part (a trailing run).</summary>
    public static string?[] WithNullRuns(params int[] nulls)
    {
        var names = new List<string?> { "root" };
        for (int k = 0; k < nulls.Length; k++)
        {
            for (int j = 0; j < nulls[k]; j++) names.Add(null);
            if (k < nulls.Length - 1) names.Add("part_" + k);
        }
        return names.ToArray();
    }

    /// <summary>The benchmark vehicle: <paramref name="entries"/> entries, every third one an
    /// anchor, names "part_N", and three buttons.</summary>
    /// <summary>A sound one-entry vehicle with empty string records, each of its own id, filling
    /// it up to <paramref name="bytes"/>: cheap to write, and each one more record the decoder keeps.</summary>
    public static byte[] Flood(int bytes)
    {
        var good = RecordWriter.Encode(Vehicle(["root"]));
        var flood = new byte[bytes];
        good.AsSpan(0, good.Length - 1).CopyTo(flood);
        int at = good.Length - 1, id = 1000;
        while (at + 6 + 1 <= bytes)
        {
            flood[at] = 6;
            BitConverter.TryWriteBytes(flood.AsSpan(at + 1, 4), id++);
            flood[at + 5] = 0;
            at += 6;
        }
        flood[at] = 11;   // message end; what follows is never read
        return flood;
    }

    public static machine Large(int entries, int buttons = 3)
    {
        var names = new string?[entries];
        names[0] = "root";
        for (int i = 1; i < entries; i++) names[i] = i % 3 == 0 ? null : "part_" + (i % 40);
        var list = new CustomButton[buttons];
        for (int b = 0; b < buttons; b++)
            list[b] = Button(100 + 50 * b, 80, [b + 1, b + 4, b + 7], [1, -1, 1], b);
        return Vehicle(names, list);
    }

    public static readonly Dictionary<string, Func<machine>> VehicleTable = new()
    {
        ["no entries"] = () => machine.WithEntries(0),
        ["root alone"] = () => Vehicle(["root"]),
        ["root with three anchors"] = () => Vehicle(["root", null, null, null]),
        ["null runs of 1, 2, 3, 255, 256, 300 and trailing 1000"] = () => Vehicle(WithNullRuns(1, 2, 3, 255, 256, 300, 1000)),
        ["a trailing run of one"] = () => Vehicle(WithNullRuns(1)),
        ["two parts of the same name"] = () => Vehicle(["root", null, "block", null, "block", "block_mesh"]),
        ["utf-8 and a 200-character name"] = () => Vehicle(["root", "rüder-é", new string('w', 200), "日本"]),
        ["one button"] = () => Vehicle(["root", null, "wheel", "owheel"], Button(12.5f, -40, [2, 3], [1, -1], 4)),
        ["three buttons, a null array, empty arrays"] = () => Vehicle(["root", null, "wheel", "owheel", null, "gun"],
            Button(1, 2, [2], [1], 0),
            Button(3, 4, null, [1, 1], 7),
            Button(-5, 6, new int[0], new int[0], 2)), // two arrays, not the one shared empty array
        ["a button with both arrays null"] = () => Vehicle(["root"], Button(0, 0, null, null, 1), Button(9, 9, [0], null, 3)),
        ["1000 entries and three buttons"] = () => Large(1000),
    };

    public static objects Props(params string?[] names)
    {
        var o = objects.WithEntries(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            o.name[i] = names[i] is { } n ? new string(n.AsSpan()) : null;
            o.pos_x[i] = i + 0.5f; o.pos_y[i] = 2 * i; o.pos_z[i] = -i;
            o.rot_x[i] = 0; o.rot_y[i] = (i * 30) % 360; o.rot_z[i] = i % 2 == 1 ? 90 : 0;
        }
        return o;
    }

    public static readonly Dictionary<string, Func<objects>> PropsTable = new()
    {
        ["no props"] = () => Props(),
        ["three props"] = () => Props("box", "barrel", "box"),
        ["null names in runs"] = () => Props("box", null, null, null, "crate", null),
        ["300 props"] = () => Props(Enumerable.Range(0, 300).Select(i => "crate_" + (i % 5)).ToArray()),
    };
}
