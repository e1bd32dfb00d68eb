/// <summary>
/// One custom control button inside a <see cref="machine"/>: where it stands on the play-controls
/// panel, which parts it drives (by part index) with which direction code, and its icon. Field
/// names, types and order are part of the vehicle file's layout.
/// </summary>
[Serializable]
public sealed class CustomButton
{
    /// <summary>Anchored position on the play-controls panel, reference pixels.</summary>
    public float pos_x;
    public float pos_y;

    /// <summary>Part index of each piece the button drives, or null.</summary>
    public int[]? objs_indexies;

    /// <summary>Direction code of each piece, same order, or null.</summary>
    public int[]? directs;

    /// <summary>Icon index.</summary>
    public int ico;
}
