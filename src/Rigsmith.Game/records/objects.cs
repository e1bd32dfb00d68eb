
/// <summary>
/// The props delivered in missions that stay in the level across runs: name and world pose of
/// each. Field names, types and order are the level file's layout, which is why the class sits
/// in the global namespace.
/// </summary>
[Serializable]
public sealed class objects
{
    /// <summary>Number of props.</summary>
    public int objs_count;

    /// <summary>Name of each prop's object (the template it is rebuilt from).</summary>
    public string?[] name = Array.Empty<string?>();

    /// <summary>World position of each prop's rigid body, metres.</summary>
    public float[] pos_x = Array.Empty<float>();
    public float[] pos_y = Array.Empty<float>();
    public float[] pos_z = Array.Empty<float>();

    /// <summary>World Euler angles of each prop's object, degrees in 0..360 (z, then x, then y).</summary>
    public float[] rot_x = Array.Empty<float>();
    public float[] rot_y = Array.Empty<float>();
    public float[] rot_z = Array.Empty<float>();

    /// <summary>A record of <paramref name="count"/> props, all null names and zero poses.</summary>
    public static objects WithEntries(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return new objects
        {
            objs_count = count,
            name = new string?[count],
            pos_x = new float[count], pos_y = new float[count], pos_z = new float[count],
            rot_x = new float[count], rot_y = new float[count], rot_z = new float[count],
        };
    }
}
