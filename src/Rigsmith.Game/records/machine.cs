
using Rigsmith.Game.Records;

/// <summary>
/// One saved vehicle: a flat list of every object of the part tree (root first, then its active
/// descendants depth first) with name, world pose and parent index, plus the custom control
/// buttons. The class name, the field names, their types and their order are the vehicle file's
/// layout (<see cref="RecordWriter"/>), which is why the class sits in the global namespace.
/// </summary>
[Serializable]
public sealed class machine
{
    /// <summary>Number of entries in the object list.</summary>
    public int obj_count;

    /// <summary>Name of each entry's object; null for an anchor ("joint").</summary>
    public string?[] object_tupe = Array.Empty<string?>();

    /// <summary>World position of each entry, metres; 0 for an anchor.</summary>
    public float[] obj_pos_x = Array.Empty<float>();
    public float[] obj_pos_y = Array.Empty<float>();
    public float[] obj_pos_z = Array.Empty<float>();

    /// <summary>World Euler angles of each entry, degrees in 0..360 (z, then x, then y); 0 for an anchor.</summary>
    public float[] obj_rot_x = Array.Empty<float>();
    public float[] obj_rot_y = Array.Empty<float>();
    public float[] obj_rot_z = Array.Empty<float>();

    /// <summary>Index in this list of each entry's parent; 0 for the root entry and for anchors.</summary>
    public int[] chaild_of = Array.Empty<int>();

    /// <summary>Number of custom buttons; 0 when there are none.</summary>
    public int custom_buttons_count;

    /// <summary>The custom buttons in their child order on the play-controls panel; null when there are none.</summary>
    public CustomButton[]? buttons;

    /// <summary>A record of <paramref name="count"/> entries, all null names and zero poses, no buttons.</summary>
    public static machine WithEntries(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return new machine
        {
            obj_count = count,
            object_tupe = new string?[count],
            obj_pos_x = new float[count], obj_pos_y = new float[count], obj_pos_z = new float[count],
            obj_rot_x = new float[count], obj_rot_y = new float[count], obj_rot_z = new float[count],
            chaild_of = new int[count],
        };
    }
}
