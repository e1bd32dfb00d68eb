using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// An input source driven by code: tests and scripted runs set what is held, and queue taps and
/// typed text for the next frame. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class ManualInput : IInputSource
{
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly HashSet<string> taps = new(StringComparer.Ordinal);
    private readonly bool[] buttons = new bool[3];
    private readonly Dictionary<int, Vector2> fingers = new();
    private string text = "";
    private int backspaces;
    private Vector2 scroll;

    public Vector2 MousePosition { get; set; }

    public void SetMouseButton(int button, bool down) => buttons[button] = down;

    public void SetKey(string key, bool down) { if (down) keys.Add(key); else keys.Remove(key); }

    /// <summary>A press and release of a key within the next frame.</summary>
    public void TapKey(string key) => taps.Add(key);

    /// <summary>Characters typed in the next frame.</summary>
    public void Type(string s) => text += s;

    public void Backspace(int times = 1) => backspaces += times;

    /// <summary>Wheel notches in the next frame.</summary>
    public void Scroll(float notches) => scroll.Y += notches;

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int id, Vector2 position) => fingers[id] = position;

    public void ReleaseTouch(int id) => fingers.Remove(id);

    /// <summary>The gamepad the next polls report; plug it in with <see cref="GamepadState.Connected"/>.</summary>
    public GamepadState Gamepad { get; } = new();

    public void Poll(InputState state, double now)
    {
        state.MousePosition = MousePosition;
        Array.Copy(buttons, state.MouseButtons, 3);
        state.KeysHeld.AddAll(keys);
        state.KeysTapped.AddAll(taps);
        state.Text.Append(text);
        state.Backspaces = backspaces;
        state.Scroll = scroll;
        foreach (var (id, p) in fingers) state.Touches.Add((id, p));
        Gamepad.CopyTo(state.Gamepad);
        taps.Clear();
        text = "";
        backspaces = 0;
        scroll = Vector2.Zero;
    }
}
