namespace Rigsmith.Game.Parts;

/// <summary>The free rotation axis of a pivot.</summary>
public enum AxisList
{
    xAxis = 0,
    yAxis = 1,
    zAxis = 2,
}

/// <summary>How a pivot drive switches to holding a position; kept for content, not read.</summary>
public enum SwitchPositionStates
{
    none = 0,
    fromPosition = 1,
    fromDirection = 2,
}
