namespace Rigsmith.Engine;

/// <summary>Axes of a gamepad as an SDL mapping names them. Sticks read -1..1 (y up is +1),
/// triggers 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Buttons of a gamepad by their place (A is the bottom face button).</summary>
public enum GamepadButton { A, B, X, Y, LeftShoulder, RightShoulder, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight }

/// <summary>One frame of the first connected gamepad, as a source reports it.</summary>
public sealed class GamepadState
{
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length, ButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>False when no pad is plugged in: every axis and button then reads 0.</summary>
    public bool Connected;

    public readonly float[] Axes = new float[AxisCount];
    public readonly bool[] Buttons = new bool[ButtonCount];

    internal void Clear()
    {
        Connected = false;
        Array.Clear(Axes);
        Array.Clear(Buttons);
    }

    internal void CopyTo(GamepadState other)
    {
        other.Connected = Connected;
        Array.Copy(Axes, other.Axes, AxisCount);
        Array.Copy(Buttons, other.Buttons, ButtonCount);
    }
}
