using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// What the input devices gave one frame, with the frame's length and the screen size: enough to
/// give a later run exactly the same frame again. Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class InputFrame
{
    public float Dt;
    public int Width, Height;
    public Vector2 Mouse;
    /// <summary>Held buttons and buttons tapped since the last frame, bit 0 left, 1 right, 2 middle.</summary>
    public int Buttons, Taps;
    public Vector2 Scroll;
    public string[] Held = [];
    public string[] Tapped = [];
    public string Text = "";
    public int Backspaces;
    public (int id, Vector2 position)[] Touches = [];
    /// <summary>The first gamepad's axes and buttons, or null when none was plugged in.</summary>
    public GamepadState? Gamepad;

    /// <summary>A copy of <paramref name="s"/> as the frame of <paramref name="dt"/> seconds on a screen of the given size.</summary>
    public static InputFrame From(InputState s, float dt, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(s);
        var f = new InputFrame { Dt = dt, Width = width, Height = height, Mouse = s.MousePosition, Scroll = s.Scroll, Backspaces = s.Backspaces };
        for (int b = 0; b < 3; b++)
        {
            if (s.MouseButtons[b]) f.Buttons |= 1 << b;
            if (s.MouseTaps[b]) f.Taps |= 1 << b;
        }
        if (s.KeysHeld.Count > 0) f.Held = Sorted(s.KeysHeld);
        if (s.KeysTapped.Count > 0) f.Tapped = Sorted(s.KeysTapped);
        if (s.Text.Length > 0) f.Text = s.Text.ToString();
        if (s.Touches.Count > 0) f.Touches = s.Touches.ToArray();
        if (s.Gamepad.Connected)
        {
            f.Gamepad = new GamepadState();
            s.Gamepad.CopyTo(f.Gamepad);
        }
        return f;
    }

    private static string[] Sorted(HashSet<string> keys)
    {
        var a = keys.ToArray();
        Array.Sort(a, StringComparer.Ordinal);
        return a;
    }

    /// <summary>Writes this frame into a cleared snapshot.</summary>
    public void CopyTo(InputState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        s.MousePosition = Mouse;
        for (int b = 0; b < 3; b++)
        {
            s.MouseButtons[b] = (Buttons & (1 << b)) != 0;
            s.MouseTaps[b] = (Taps & (1 << b)) != 0;
        }
        s.Scroll = Scroll;
        foreach (var k in Held) s.KeysHeld.Add(k);
        foreach (var k in Tapped) s.KeysTapped.Add(k);
        s.Text.Append(Text);
        s.Backspaces = Backspaces;
        s.Touches.AddRange(Touches);
        if (Gamepad is { Connected: true }) Gamepad.CopyTo(s.Gamepad);
    }
}
