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
}

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger: id (stable while it touches), position and movement since last frame (pixels, origin bottom left).</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);
