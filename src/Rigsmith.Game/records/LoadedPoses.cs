using System.Numerics;
using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>
/// The poses a vehicle was rebuilt with, kept so that saving it again writes the file's own
/// numbers. Rebuilding goes through Euler angles and re-parenting, each a little lossy in single
/// precision, so a vehicle that is only played and brought back would otherwise creep by about a
/// micrometre and 1e-5 degrees per cycle. An object keeps its loaded numbers only while its
/// world pose is bit for bit the one it had when the rebuild ended; a part moved or placed since
/// is written as it stands.
/// </summary>
public sealed class LoadedPoses
{
    /// <summary>Farthest a rebuilt object may stand from its entry to be taken for it (metres, degrees).</summary>
    private const float NearMetres = 1e-3f, NearDegrees = 0.05f;

    private readonly record struct Entry(Vector3 WorldPosition, Quaternion WorldRotation, Vector3 Position, Vector3 Euler);

    private readonly Dictionary<Transform, Entry> entries = new();

    public void Clear() => entries.Clear();

    /// <summary>Notes the poses of <paramref name="record"/> for the vehicle under
    /// <paramref name="root"/> just rebuilt from it: entry i for the i-th listed object when it
    /// carries the entry's name and stands where the entry says.</summary>
    public void Remember(Transform root, machine record)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(record);
        entries.Clear();
        var list = root.ListActiveDepthFirst();
        int n = Math.Min(list.Count, record.obj_count);
        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (record.object_tupe[i] is not { } name || t.GameObject.Name != name) continue;
            var position = new Vector3(record.obj_pos_x[i], record.obj_pos_y[i], record.obj_pos_z[i]);
            var euler = new Vector3(record.obj_rot_x[i], record.obj_rot_y[i], record.obj_rot_z[i]);
            if (Vector3.Distance(t.Position, position) > NearMetres || VectorMath.Angle(t.Rotation, VectorMath.FromEuler(euler)) > NearDegrees) continue;
            entries[t] = new Entry(t.Position, t.Rotation, position, euler);
        }
    }

    /// <summary>The loaded pose of <paramref name="t"/>, when it has one and has not moved since.</summary>
    public bool TryGet(Transform t, out Vector3 position, out Vector3 euler)
    {
        if (entries.TryGetValue(t, out var e) && t.Position == e.WorldPosition && t.Rotation == e.WorldRotation)
        {
            position = e.Position;
            euler = e.Euler;
            return true;
        }
        position = euler = default;
        return false;
    }
}
