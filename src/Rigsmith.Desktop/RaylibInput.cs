/*
 * Turns raylib's window, keyboard, mouse, touch and gamepad state into the engine's input state,
 * once per Poll call. Poll reads the mouse first and passes that view to the optional click latch,
 * whose recovered presses are merged into the taps; keys, text, the gamepad and touches follow.
 * Held keys, tapped keys, text, backspaces and touches are only added to the state, never cleared
 * here, so the caller must hand in a state without last frame's entries.
 */
namespace Rigsmith.Desktop;

/// <summary>Reads mouse, keyboard, typed text and touches from the window once a frame; y is flipped to point up.</summary>
internal sealed class RaylibInput : E.IInputSource, IDisposable
{
    private QuickClickLatch? latch;
    /// <summary>
    /// Indexed left, right, middle, the order shared by raylib's MouseButton and the latch; reused
    /// so that polling allocates no arrays.
    /// </summary>
    private readonly bool[] pressed = new bool[3], down = new bool[3], lost = new bool[3];

    public RaylibInput(E.Log log)
    {
        padLog = log;
        latch = QuickClickLatch.TryOpen(out var reason);
        if (latch is null) log.Info($"mouse clicks shorter than a frame may be missed: {reason}");
    }

    public void Dispose()
    {
        // Clearing the field makes a second Dispose harmless, and a later Poll skips the closed
        // latch.
        latch?.Dispose();
        latch = null;
    }

    private static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();
    /// <summary>
    /// Must stay below Keys, as static initializers run in textual order. Two keys may share a name
    /// (Enter and KpEnter), but a key listed twice would throw here.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, string> Names = Keys.ToDictionary(k => k.key, k => k.name);

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Space, E.Key.Space), (KeyboardKey.Enter, E.Key.Return), (KeyboardKey.KpEnter, E.Key.Return),
            (KeyboardKey.Escape, E.Key.Escape), (KeyboardKey.Backspace, E.Key.Backspace), (KeyboardKey.Tab, E.Key.Tab),
            (KeyboardKey.Delete, E.Key.Delete), (KeyboardKey.Left, E.Key.Left), (KeyboardKey.Right, E.Key.Right),
            (KeyboardKey.Up, E.Key.Up), (KeyboardKey.Down, E.Key.Down), (KeyboardKey.LeftShift, E.Key.LeftShift),
            (KeyboardKey.RightShift, E.Key.RightShift), (KeyboardKey.LeftControl, E.Key.LeftControl),
            (KeyboardKey.Home, E.Key.Home), (KeyboardKey.End, E.Key.End),
        };
        // Relies on consecutive key codes: C is 2 past A, so it becomes 'a' + 2, "c". Digits and
        // function keys work alike, F5 giving 1 + 4, "f5".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) list.Add((k, ((char)('a' + (k - KeyboardKey.A))).ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) list.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++) list.Add((k, "f" + (1 + (k - KeyboardKey.F1))));
        return list.ToArray();
    }

    private static readonly (GamepadButton pad, E.GamepadButton as_)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, E.GamepadButton.A), (GamepadButton.RightFaceRight, E.GamepadButton.B),
        (GamepadButton.RightFaceLeft, E.GamepadButton.X), (GamepadButton.RightFaceUp, E.GamepadButton.Y),
        (GamepadButton.LeftTrigger1, E.GamepadButton.LeftShoulder), (GamepadButton.RightTrigger1, E.GamepadButton.RightShoulder),
        (GamepadButton.MiddleRight, E.GamepadButton.Start), (GamepadButton.MiddleLeft, E.GamepadButton.Back),
        (GamepadButton.LeftFaceUp, E.GamepadButton.DpadUp), (GamepadButton.LeftFaceDown, E.GamepadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, E.GamepadButton.DpadLeft), (GamepadButton.LeftFaceRight, E.GamepadButton.DpadRight),
    ];

    /// <summary>
    /// The pad seen last frame, or -1 for none; kept only to log changes, so starting without a pad
    /// logs nothing.
    /// </summary>
    private int padIndex = -1;
    private readonly E.Log? padLog;

    // The first pad that is plugged in, asked every frame, so a pad plugged in or pulled out
    // during the run is found or let go at once. Sticks come with y down; the engine's is up.
    // Triggers come as -1 (released) to 1.
    private void PollGamepad(E.GamepadState pad)
    {
        int found = -1;
        for (int i = 0; i < 4 && found < 0; i++) if (IsGamepadAvailable(i)) found = i;
        if (found != padIndex)
        {
            padLog?.Info(found < 0 ? "gamepad unplugged" : $"gamepad {found}: {GetGamepadName_(found)}");
            padIndex = found;
        }
        // Without a pad nothing is written, Connected included, so the state must arrive already
        // reset.
        if (found < 0) return;
        pad.Connected = true;
        pad.Axes[(int)E.GamepadAxis.LeftX] = GetGamepadAxisMovement(found, GamepadAxis.LeftX);
        pad.Axes[(int)E.GamepadAxis.LeftY] = -GetGamepadAxisMovement(found, GamepadAxis.LeftY);
        pad.Axes[(int)E.GamepadAxis.RightX] = GetGamepadAxisMovement(found, GamepadAxis.RightX);
        pad.Axes[(int)E.GamepadAxis.RightY] = -GetGamepadAxisMovement(found, GamepadAxis.RightY);
        // Maps -1..1 to 0..1: released gives 0, halfway (0) gives 0.5, fully pulled gives 1.
        pad.Axes[(int)E.GamepadAxis.LeftTrigger] = (GetGamepadAxisMovement(found, GamepadAxis.LeftTrigger) + 1) / 2;
        pad.Axes[(int)E.GamepadAxis.RightTrigger] = (GetGamepadAxisMovement(found, GamepadAxis.RightTrigger) + 1) / 2;
        foreach (var (b, e) in PadButtons) pad.Buttons[(int)e] = IsGamepadButtonDown(found, b);
    }

    public void Poll(E.InputState state, double now)
    {
        int h = GetScreenHeight();
        var m = GetMousePosition();
        // In a window 720 high, a pointer 700 below the top edge gets y = 20.
        state.MousePosition = new Vector2(m.X, h - m.Y);
        for (int b = 0; b < 3; b++)
        {
            down[b] = IsMouseButtonDown((MouseButton)b);
            pressed[b] = IsMouseButtonPressed((MouseButton)b);
            // The latch only ever sets entries to true, so last frame's must be cleared first;
            // without a latch they stay false.
            lost[b] = false;
        }
        latch?.Poll(pressed, down, IsCursorOnScreen(), lost);
        for (int b = 0; b < 3; b++)
        {
            state.MouseButtons[b] = down[b];
            state.MouseTaps[b] = pressed[b] || lost[b];   // a tap inside one frame counts as held for it
        }
        state.Scroll = GetMouseWheelMoveV();
        foreach (var (key, name) in Keys)
            if (IsKeyDown(key)) state.KeysHeld.Add(name);
        // The queue keeps presses that were released within the same frame.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            // Keys missing from the table are dropped.
            if (Names.TryGetValue((KeyboardKey)k, out var name)) state.KeysTapped.Add(name);
            if ((KeyboardKey)k == KeyboardKey.Backspace) state.Backspaces++;
        }
        // The queue holds only first presses, so the repeats of a held key are added here without
        // counting a press twice.
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) state.Backspaces++;
        // Characters arrive as code points; those above U+FFFF become two chars.
        for (int ch = GetCharPressed(); ch != 0; ch = GetCharPressed()) state.Text.Append(char.ConvertFromUtf32(ch));
        PollGamepad(state.Gamepad);
        int touches = GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = GetTouchPosition(i);
            state.Touches.Add((GetTouchPointId(i), new Vector2(p.X, h - p.Y)));
        }
    }
}
