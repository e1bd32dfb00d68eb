using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Builder;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// One on-screen play control: its button's name under "controls", the glyph it shows, the keys
/// that do the same (a row of <see cref="KeyTable"/>), the message the builder operation it holds
/// sends to the vehicle, the operation itself (true on press, false on release), and where the
/// button sits.
/// </summary>
public sealed record ControlRow(string Name, string Glyph, KeyRow Keys, string Message, Action<constructor, bool> Hold,
    Anchor Anchor, Vector2 Position, Vector2 Size, Color? Colour = null)
{
    /// <summary>Path of the button under the object tagged "GUI".</summary>
    public string Path => GuiPaths.Controls + GuiPaths.Slash + Name;
}

/// <summary>
/// The driving controls of play mode, in one place: the play-controls panel makes its buttons
/// from these rows, the keyboard handler reads the same keys from <see cref="KeyTable"/>, and
/// the soak drives with both. A new control is one row.
/// </summary>
public static class PlayControlTable
{
    private static readonly Vector2 Large = new(104, 104), Small = new(84, 84);

    /// <summary>The controls in the panel's order.</summary>
    public static readonly IReadOnlyList<ControlRow> Rows =
    [
        new("left", "◀", KeyTable.ForMessage(Msg.turnleft), Msg.turnleft, (c, on) => c.TurnLeft(on), Anchor.BottomLeft, new(24, 24), Large),
        new("right", "▶", KeyTable.ForMessage(Msg.turnright), Msg.turnright, (c, on) => c.TurnRight(on), Anchor.BottomLeft, new(144, 24), Large),
        new("forward", "▲", KeyTable.ForMessage(Msg.go), Msg.go, (c, on) => c.Rool(on), Anchor.BottomRight, new(-24, 144), Large),
        new("back", "▼", KeyTable.ForMessage(Msg.go_back), Msg.go_back, (c, on) => c.RoolBack(on), Anchor.BottomRight, new(-24, 24), Large),
        new("fan_up", "⇧", KeyTable.ForMessage(Msg.fun_up), Msg.fun_up, (c, on) => c.FunUp(on), Anchor.BottomRight, new(-144, 144), Small),
        new("fan_down", "⇩", KeyTable.ForMessage(Msg.fun_down), Msg.fun_down, (c, on) => c.FunDowm(on), Anchor.BottomRight, new(-144, 24), Small),
        // The button fires with "fire"; its key, Space, sends "fireEnd" as the keyboard always did.
        new("fire", "✸", KeyTable.ForMessage(Msg.fireEnd), Msg.fire, (c, on) => c.TFire(on), Anchor.BottomLeft, new(24, 144), Small, GuiStyle.Danger),
    ];
}
