using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>Raw device state for one frame, as a source reports it. Screen pixels, origin bottom-left.</summary>
public sealed class InputState
{
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public float Scroll;
    public readonly HashSet<string> KeysHeld = new(StringComparer.Ordinal);
}
