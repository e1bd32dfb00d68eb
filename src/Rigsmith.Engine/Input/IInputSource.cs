namespace Rigsmith.Engine;

/// <summary>A device that fills the input snapshot once per frame (the window, a script, a test).</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's device state into <paramref name="state"/> (cleared by the caller).</summary>
    void Poll(InputState state, double now);
}
