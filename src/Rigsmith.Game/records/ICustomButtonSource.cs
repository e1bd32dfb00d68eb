namespace Rigsmith.Game.Records;

/// <summary>
/// A component on a custom control button that can describe itself for the vehicle record:
/// its anchored position, its own part-index and direction arrays (not copies) and its icon.
/// </summary>
public interface ICustomButtonSource
{
    CustomButton ToRecord();

    /// <summary>Takes back the part indices, directions and icon of a loaded record.</summary>
    void Restore(CustomButton record);
}
