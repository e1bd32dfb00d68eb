using System.Numerics;
using System.Text;

namespace Rigsmith.Engine;

/// <summary>
/// Raw device state for one frame, as a source reports it. Positions are screen pixels with the
/// origin at the bottom left, y up. The snapshot is cleared before each poll.
/// </summary>
public sealed class InputState
{
    public Vector2 MousePosition;

    /// <summary>Held mouse buttons: 0 left (primary), 1 right, 2 middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];

    /// <summary>Buttons pressed at some moment since the last poll, even if already released again.</summary>
    public readonly bool[] MouseTaps = new bool[3];

    /// <summary>Wheel movement since the last poll, in notches (+y away from the player).</summary>
    public Vector2 Scroll;

    /// <summary>Held keys by name (see <see cref="Key"/>).</summary>
    public readonly HashSet<string> KeysHeld = new(StringComparer.Ordinal);

    /// <summary>Keys pressed since the last poll, even if already released again.</summary>
    public readonly HashSet<string> KeysTapped = new(StringComparer.Ordinal);

    /// <summary>Characters typed since the last poll (with the system's key repeat).</summary>
    public readonly StringBuilder Text = new();

    /// <summary>Backspace presses since the last poll, key repeats included.</summary>
    public int Backspaces;

    /// <summary>Fingers on the screen now: id and position.</summary>
    public readonly List<(int id, Vector2 position)> Touches = new();

    /// <summary>The first connected gamepad (<see cref="GamepadState.Connected"/> false: none).</summary>
    public readonly GamepadState Gamepad = new();

    internal void Clear()
    {
        Array.Clear(MouseButtons);
        Array.Clear(MouseTaps);
        Scroll = Vector2.Zero;
        KeysHeld.Clear();
        KeysTapped.Clear();
        Text.Clear();
        Backspaces = 0;
        Touches.Clear();
        Gamepad.Clear();
    }
}
