using System.Numerics;

namespace Rigsmith.Engine;

/// <summary>
/// The input snapshot of the current frame: held state and the edges since the last frame.
/// Taken once at the start of the frame so every component sees the same values. Positions are
/// screen pixels, origin bottom left, y up.
/// </summary>
public sealed partial class Input
{
    private readonly InputState current = new();
    private readonly bool[] held = new bool[3], previousHeld = new bool[3];
    private readonly HashSet<string> keys = new(StringComparer.Ordinal), previousKeys = new(StringComparer.Ordinal);
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vector2> lastTouch = new();
    private Vector2 mousePosition, mouseDelta;
    private bool firstPoll = true;
    private double lastNow;
    private string typed = "";

    public Input(IInputSource? source) { Source = source; }

    /// <summary>Where the snapshot comes from; null gives no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Keeps every frame's input as the source gave it (a run that can be replayed), or null.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// Touch mode: the game reads fingers (<see cref="Touches"/>) and the UI takes each finger as a
    /// pointer. Off (mouse mode, the default on a desktop) the UI's pointer is the primary mouse
    /// button. A touch-mode source with no real fingers gets one finger (id 0) from the primary
    /// mouse button.
    /// </summary>
    public bool TouchMode { get; set; }

    // ---- mouse -------------------------------------------------------------------------------

    public Vector2 MousePosition => mousePosition;

    /// <summary>Mouse movement since last frame, pixels (y up).</summary>
    public Vector2 MouseDelta => mouseDelta;

    /// <summary>Wheel movement this frame in notches (+y: away from the player).</summary>
    public Vector2 MouseScrollDelta => current.Scroll;

    /// <summary>Vertical wheel movement this frame in notches.</summary>
    public float MouseScroll => current.Scroll.Y;

    /// <summary>Held: 0 left (primary), 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && held[button];

    /// <summary>Went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && held[button] && (!previousHeld[button] || current.MouseTaps[button]);

    /// <summary>Went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && !held[button] && previousHeld[button];

    // ---- keys --------------------------------------------------------------------------------

    /// <summary>Held (names in <see cref="Key"/>; letters and digits by themselves, lower case).
    /// While a text field is being typed into, only Escape and the function keys are seen.</summary>
    public bool GetKey(string key) => keys.Contains(key) && Free(key);

    /// <summary>Went down this frame.</summary>
    public bool GetKeyDown(string key) => keys.Contains(key) && (!previousKeys.Contains(key) || current.KeysTapped.Contains(key)) && Free(key);

    /// <summary>Went up this frame.</summary>
    public bool GetKeyUp(string key) => !keys.Contains(key) && previousKeys.Contains(key) && Free(key);

    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in keys) if ((!previousKeys.Contains(k) || current.KeysTapped.Contains(k)) && Free(k)) return true;
            return false;
        }
    }

    /// <summary>True for the rest of the frame once the focused text field has taken the keyboard.</summary>
    public bool KeysTakenByText { get; private set; }

    /// <summary>The UI's focused text field took this frame's keys: what is typed into a field
    /// does nothing else (Q saves no screenshot while a name is typed). Escape, which leaves the
    /// field and closes its window, and the function keys still pass.</summary>
    internal void TakeKeysForText() => KeysTakenByText = true;

    private bool Free(string key) => !KeysTakenByText || key == Key.Escape || IsFunctionKey(key);

    private static bool IsFunctionKey(string key) => key.Length is 2 or 3 && key[0] == 'f' && char.IsAsciiDigit(key[1]) && (key.Length == 2 || char.IsAsciiDigit(key[2]));

    /// <summary>Characters typed this frame.</summary>
    public string InputString => typed;

    /// <summary>Backspace presses this frame, the system's key repeat included.</summary>
    public int Backspaces => current.Backspaces;

    // ---- touches -----------------------------------------------------------------------------

    /// <summary>Fingers this frame, in the order the source reports them; ended fingers stay for one frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    // ---- the snapshot ------------------------------------------------------------------------

    internal void BeginFrame(double now)
    {
        KeysTakenByText = false;
        double dt = Math.Max(0, now - lastNow);
        lastNow = now;
        Array.Copy(held, previousHeld, 3);
        previousKeys.Clear();
        previousKeys.AddAll(keys);

        current.Clear();
        Source?.Poll(current, now);
        Recorder?.Record(current);

        for (int b = 0; b < 3; b++) held[b] = current.MouseButtons[b] || current.MouseTaps[b];
        keys.Clear();
        keys.AddAll(current.KeysHeld);
        keys.AddAll(current.KeysTapped);   // a tap inside one frame is held for this frame
        mouseDelta = firstPoll ? Vector2.Zero : current.MousePosition - mousePosition;
        mousePosition = current.MousePosition;
        firstPoll = false;
        typed = current.Text.Length == 0 ? "" : current.Text.ToString();

        if (TouchMode && current.Touches.Count == 0 && held[0]) current.Touches.Add((0, mousePosition));
        UpdateTouches();
        UpdateGamepad();
        UpdateAxes((float)dt);
    }

    private readonly HashSet<int> seenTouches = new();

    private void UpdateTouches()
    {
        touches.Clear();
        var seen = seenTouches;
        seen.Clear();
        foreach (var (id, pos) in current.Touches)
        {
            if (!seen.Add(id)) continue;
            if (lastTouch.TryGetValue(id, out var before))
            {
                var d = pos - before;
                touches.Add(new Touch(id, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, pos) in lastTouch)
            if (!seen.Contains(id)) touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
        lastTouch.Clear();
        foreach (var (id, pos) in current.Touches) lastTouch[id] = pos;
    }
}
