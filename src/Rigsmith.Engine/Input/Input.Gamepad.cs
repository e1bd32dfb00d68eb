namespace Rigsmith.Engine;

public sealed partial class Input
{
    /// <summary>Stick movement below this reads 0 (worn sticks never rest exactly at the centre).</summary>
    public const float StickDeadZone = 0.18f;

    private readonly GamepadState pad = new(), previousPad = new();

    /// <summary>True while a gamepad is plugged in. Pads may come and go during a run.</summary>
    public bool GamepadConnected => pad.Connected;

    /// <summary>
    /// A stick axis (-1..1, y up positive) or a trigger (0..1) of the first pad. Movement inside
    /// <see cref="StickDeadZone"/> reads 0 and the rest is rescaled to start from 0; no pad reads 0.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = pad.Connected ? pad.Axes[(int)axis] : 0;
        if (!float.IsFinite(v)) return 0;
        float a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0;
        return MathF.Sign(v) * MathF.Min(1, (a - StickDeadZone) / (1 - StickDeadZone));
    }

    public bool GetGamepadButton(GamepadButton button) => pad.Connected && pad.Buttons[(int)button];

    /// <summary>Went down this frame (a pad plugged in with the button held counts once).</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => GetGamepadButton(button) && !(previousPad.Connected && previousPad.Buttons[(int)button]);

    public bool GetGamepadButtonUp(GamepadButton button) => !GetGamepadButton(button) && previousPad.Connected && previousPad.Buttons[(int)button];

    private void UpdateGamepad()
    {
        pad.CopyTo(previousPad);
        current.Gamepad.CopyTo(pad);
    }
}
