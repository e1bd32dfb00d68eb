namespace Rigsmith.Engine;

/// <summary>
/// Key names used by <see cref="Input.GetKey"/>: lower-case letters and digits ("a", "7") and the
/// names below.
/// </summary>
public static class Key
{
    public const string Space = "space";
    public const string Return = "return";
    public const string Escape = "escape";
    public const string Backspace = "backspace";
    public const string Tab = "tab";
    public const string Delete = "delete";
    public const string Left = "left";
    public const string Right = "right";
    public const string Up = "up";
    public const string Down = "down";
    public const string LeftShift = "left shift";
    public const string RightShift = "right shift";
    public const string LeftControl = "left ctrl";
    public const string Home = "home";
    public const string End = "end";
    public const string F11 = "f11";
    public const string F12 = "f12";

    /// <summary>The names that are not a letter, digit or function key, as scripts write them
    /// (the two-word names with a dash: "left-shift").</summary>
    public static readonly IReadOnlyList<string> Named =
    [
        Space, Return, Escape, Backspace, Tab, Delete, Left, Right, Up, Down, Home, End,
        "left-shift", "right-shift", "left-ctrl",
    ];

    /// <summary>
    /// The engine's name for a key as a script or a player writes it, or null for no key: case is
    /// ignored; a-z, 0-9, f1-f12 and the names above; "enter" means "return", "esc" "escape",
    /// "shift" and "ctrl" the left ones, and a dash stands for the blank in two-word names.
    /// </summary>
    public static string? Normalize(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var n = name.Trim().ToLowerInvariant().Replace('-', ' ').Replace('_', ' ');
        if (n.Length == 1 && (char.IsAsciiLetterLower(n[0]) || char.IsAsciiDigit(n[0]))) return n;
        if (n.Length is 2 or 3 && n[0] == 'f' && int.TryParse(n.AsSpan(1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int f) && f is >= 1 and <= 12 && n[1] != '0')
            return n;
        return n switch
        {
            Space or Return or Escape or Backspace or Tab or Delete or Left or Right or Up or Down or Home or End => n,
            LeftShift or RightShift or LeftControl => n,
            "enter" => Return,
            "esc" => Escape,
            "shift" => LeftShift,
            "ctrl" or "control" or "left control" => LeftControl,
            _ => null,
        };
    }
}

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger: id (stable while it touches), position and movement since last frame (pixels, origin bottom left).</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);
