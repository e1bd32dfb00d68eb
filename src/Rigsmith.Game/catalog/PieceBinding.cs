namespace Rigsmith.Game.Catalog;

/// <summary>
/// How a custom button binds a part: by the piece of the part named <see cref="Piece"/>, picked
/// when that piece itself is tapped or, with <see cref="ThroughChildren"/>, when something
/// mounted directly on it is; <see cref="Direction"/> says whether the piece takes part in the
/// direction step.
/// </summary>
public sealed record PieceBinding(string Piece, bool Direction, bool ThroughChildren)
{
    /// <summary>The turning or sliding piece "owheel" of a wheel, rotor or piston.</summary>
    public static readonly PieceBinding Rotor = new(ObjectNames.Owheel, Direction: true, ThroughChildren: true);

    /// <summary>A thruster's nozzle "turbina": it thrusts for either direction, so it takes no
    /// part in the direction step.</summary>
    public static readonly PieceBinding Nozzle = new(ObjectNames.Turbina, Direction: false, ThroughChildren: false);
}
