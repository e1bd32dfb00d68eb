using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Parts;

namespace Rigsmith.Game.Buttons;

/// <summary>
/// What a piece gets in the direction step: its starting direction code, the picture of its
/// indicator and where the indicator's picture sits. A thruster always pushes (+1); a sliding
/// joint drive starts at +1; a rotating part starts by how it is mounted, so that +1 and -1 turn
/// the way its picture shows.
/// </summary>
public static class DirectionTable
{
    public enum Picture { Template, Forward, Back, PushLeft, PushRight }

    /// <summary>The piece axis the indicator's picture is turned to look along, if any.</summary>
    public enum Along { Forward, Up, Down }

    public readonly record struct Row(bool Thruster, bool Sliding, Picture Picture, int Code, Vector3 Offset, Along? LookAlong);

    /// <summary>The row of <paramref name="piece"/> (its part is the piece's parent).</summary>
    public static Row For(GameObject piece)
    {
        var part = piece.Parent;
        if (piece.Name == ObjectNames.Turbina) return new(true, false, Picture.PushLeft, 1, new Vector3(0, 0, 1), null);
        var drive = part?.GetComponent<conf_joint_rull>();
        if (drive is { is_linear: true }) return new(false, true, Picture.PushRight, 1, new Vector3(0, 0.3f, 0.12f), null);
        // A hinge steering part reads its mounting direction and axis as a joint drive does.
        var hinge = drive is null ? part?.GetComponent<rull>() : null;
        Vector3 axis = drive?.axies ?? hinge?.axies ?? Vector3.Zero;
        string invert = drive?.invert ?? hinge?.invert ?? "";
        var (picture, code) = ByMounting(invert);
        return axis == Vector3.UnitZ ? new(false, false, picture, code, new Vector3(0, 0, part?.Name == "wheel_big" ? 0.8f : 0.35f), Along.Forward)
             : axis == Vector3.UnitY ? new(false, false, picture, code, new Vector3(0, 0.35f, 0), Along.Up)
             // A steering hinge turns about its -y: the picture lies across that axis above the part
             // (below it, the part and what it carries would hide it), facing down the axis so that
             // it turns the way the part does.
             : axis == -Vector3.UnitY ? new(false, false, picture, code, new Vector3(0, 0.45f, 0), Along.Down)
             : new(false, false, picture, code, Vector3.Zero, null);
    }

    /// <summary>Picture and starting code of a rotating part by its mounting direction.</summary>
    public static (Picture picture, int code) ByMounting(string invert) => invert switch
    {
        "fwd" => (Picture.Back, -1),
        "back" => (Picture.Forward, -1),
        "left" => (Picture.Back, -1),
        "right" => (Picture.Forward, -1),
        "up" => (Picture.Forward, 1),
        "down" => (Picture.Back, 1),
        _ => (Picture.Template, 0),
    };
}
