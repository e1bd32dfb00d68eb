using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>Fills a <see cref="machine"/> from the part tree of a vehicle.</summary>
public static class MachineFill
{
    /// <summary>Name of an anchor object; anchors are stored as null entries.</summary>
    public const string AnchorName = "joint";

    /// <summary>
    /// The record of the vehicle under <paramref name="root"/>: one entry per object of the depth-first
    /// list of the root and its active descendants (the part index order), with world poses and the
    /// index of each entry's parent, and the custom buttons of <paramref name="controlsPanel"/>
    /// (its children carrying an <see cref="ICustomButtonSource"/>, in child order, hidden ones included).
    /// </summary>
    /// <param name="loaded">Poses the vehicle was rebuilt with; objects that have not moved since
    /// are written with those numbers.</param>
    public static machine FromPartTree(Transform root, Transform? controlsPanel, LoadedPoses? loaded = null)
        => FromPartTree(root, controlsPanel is null ? null : ButtonsOn(controlsPanel), loaded);

    /// <summary>As <see cref="FromPartTree(Transform, Transform?)"/> with the button records given
    /// by the caller (null or empty: no buttons).</summary>
    public static machine FromPartTree(Transform root, IReadOnlyList<CustomButton>? buttons, LoadedPoses? loaded = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var list = root.ListActiveDepthFirst();
        int n = list.Count;
        var m = machine.WithEntries(n);
        var index = new Dictionary<Transform, int>(n);
        for (int i = 0; i < n; i++) index[list[i]] = i;

        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (t.GameObject.Name == AnchorName) continue;
            m.object_tupe[i] = t.GameObject.Name;
            Vector3 p, e;
            if (loaded is null || !loaded.TryGet(t, out p, out e))
            {
                p = t.Position;
                e = t.EulerAngles;
            }
            m.obj_pos_x[i] = p.X; m.obj_pos_y[i] = p.Y; m.obj_pos_z[i] = p.Z;
            m.obj_rot_x[i] = e.X; m.obj_rot_y[i] = e.Y; m.obj_rot_z[i] = e.Z;
            // Every listed object appears once, so its index is the first index of the parent;
            // the root's parent is outside the list and it keeps 0.
            if (i > 0 && t.Parent is { } parent) m.chaild_of[i] = index[parent];
        }

        if (buttons is { Count: > 0 })
        {
            m.custom_buttons_count = buttons.Count;
            m.buttons = new CustomButton[buttons.Count];
            for (int i = 0; i < buttons.Count; i++)
                m.buttons[i] = buttons[i] ?? throw new ArgumentException($"button record {i} is null", nameof(buttons));
        }
        return m;
    }

    /// <summary>The records of the custom buttons among the children of <paramref name="panel"/>,
    /// in child order, inactive children included.</summary>
    public static List<CustomButton> ButtonsOn(Transform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var records = new List<CustomButton>();
        for (int i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).GameObject.GetComponent<ICustomButtonSource>() is { } source)
                records.Add(source.ToRecord());
        return records;
    }
}
