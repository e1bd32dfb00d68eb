using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>Turns level props into a level record and back into spawned copies.</summary>
public static class LevelProps
{
    /// <summary>A level record of the given props: each prop's object name, the world position of
    /// its rigid body (metres) and the world Euler angles of its object (degrees).</summary>
    public static objects Fill(IReadOnlyList<(string name, Vector3 bodyPosition, Vector3 eulerAngles)> props)
    {
        ArgumentNullException.ThrowIfNull(props);
        var o = objects.WithEntries(props.Count);
        for (int i = 0; i < props.Count; i++)
        {
            var (name, p, e) = props[i];
            o.name[i] = name;
            o.pos_x[i] = p.X; o.pos_y[i] = p.Y; o.pos_z[i] = p.Z;
            o.rot_x[i] = e.X; o.rot_y[i] = e.Y; o.rot_z[i] = e.Z;
        }
        return o;
    }

    /// <summary>
    /// Spawns the props of <paramref name="record"/> under <paramref name="holder"/>: for each prop
    /// in order, one copy of every template whose name equals the prop's name, at the stored world
    /// pose. A prop named like no template is skipped. Returns the number of copies made.
    /// </summary>
    public static int Rebuild(Runtime runtime, objects record, IReadOnlyList<GameObject?> templates, Transform holder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(holder);
        int made = 0;
        for (int i = 0; i < record.objs_count; i++)
        {
            var name = record.name[i];
            if (name is null) continue;
            var position = new Vector3(record.pos_x[i], record.pos_y[i], record.pos_z[i]);
            var rotation = VectorMath.FromEuler(record.rot_x[i], record.rot_y[i], record.rot_z[i]);
            foreach (var template in templates)
            {
                if (template is null || !template.Exists || template.Name != name) continue;
                var copy = runtime.Instantiate(template, position, rotation, holder);
                copy.Name = template.Name;
                made++;
            }
        }
        return made;
    }
}
