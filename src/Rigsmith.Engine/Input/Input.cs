using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The input snapshot of the current frame: held state and the edges since the last frame.
/// Taken once at the start of the frame so every component sees the same values.
/// </summary>
public sealed class Input
{
    private readonly InputState current = new();
    private readonly bool[] previousButtons = new bool[3];
    private readonly HashSet<string> previousKeys = new(StringComparer.Ordinal);

    public Input(IInputSource? source) { Source = source; }

    /// <summary>Where the snapshot comes from; null gives no input at all.</summary>
    public IInputSource? Source { get; set; }

    public Vector2 MousePosition => current.MousePosition;

    public float MouseScroll => current.Scroll;

    public bool GetMouseButton(int button) => (uint)button < 3 && current.MouseButtons[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && current.MouseButtons[button] && !previousButtons[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !current.MouseButtons[button] && previousButtons[button];

    public bool GetKey(string key) => current.KeysHeld.Contains(key);

    public bool GetKeyDown(string key) => current.KeysHeld.Contains(key) && !previousKeys.Contains(key);

    public bool GetKeyUp(string key) => !current.KeysHeld.Contains(key) && previousKeys.Contains(key);

    internal void BeginFrame(double now)
    {
        Array.Copy(current.MouseButtons, previousButtons, 3);
        previousKeys.Clear();
        previousKeys.UnionWith(current.KeysHeld);
        current.Scroll = 0;
        Source?.Poll(current, now);
    }
}
