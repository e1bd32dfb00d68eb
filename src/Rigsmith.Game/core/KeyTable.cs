using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// One row of the key table: where the keys act, the engine names of the keys, what they do in
/// plain words, and the message they stand for (null where the window or an input axis handles
/// them). A held row broadcasts its message to the vehicle with true while any of its keys is
/// held and with false once none is; a pressed row sends its message to the builder once.
/// </summary>
public sealed record KeyRow(string Where, string[] Keys, string Action, string? Message, bool Held = false);

/// <summary>
/// Every key the game answers, in one place: the keyboard handlers read their keys from here, and
/// lists of controls shown to the player are made from it. Custom-button keys may use any letter
/// or digit that <see cref="IsTaken"/> says is free.
/// </summary>
public static class KeyTable
{
    /// <summary>Values of <see cref="KeyRow.Where"/>.</summary>
    public const string Play = "play", Builder = "builder", Everywhere = "everywhere";

    /// <summary>Builder operations the pressed rows stand for.</summary>
    public const string ReloadLevel = "ReloadLevel", Screenshot = "Screenshot", CloseTopWindow = "CloseTopWindow", ToggleCamera = "ToggleCamera", FullScreen = "ToggleFullScreen";

    /// <summary>The action of the row that switches the play camera between orbit and chase.</summary>
    public const string CameraModeAction = "camera mode";

    /// <summary>Escape: closes the window on top; on the loading screen it quits.</summary>
    public static readonly KeyRow Back = new(Everywhere, [Key.Escape], "close the topmost window; on the loading screen, quit", CloseTopWindow);

    /// <summary>The harbour crane's input axis: the first key turns it one way, the second the other.</summary>
    public static readonly KeyRow Crane = new(Play, ["j", "l"], "turn the harbour crane", null);

    public static readonly IReadOnlyList<KeyRow> Rows =
    [
        // The down arrow drives forward and the up arrow back, as the game always had it.
        new(Play, [Key.Down, "w"], "forward", Msg.go, Held: true),
        new(Play, [Key.Up, "s"], "back", Msg.go_back, Held: true),
        new(Play, [Key.Left, "a"], "turn left", Msg.turnleft, Held: true),
        new(Play, [Key.Right, "d"], "turn right", Msg.turnright, Held: true),
        new(Play, [Key.Space], "fire", Msg.fireEnd, Held: true),
        new(Play, ["e"], "fan up", Msg.fun_up, Held: true),
        new(Play, ["f"], "fan down", Msg.fun_down, Held: true),
        new(Play, ["b"], "back to building", ReloadLevel),
        new(Play, ["c"], CameraModeAction, ToggleCamera),
        Crane,
        new(Everywhere, ["q"], "save a screenshot", Screenshot),
        new(Everywhere, [Key.F11], "full screen", FullScreen),
        Back,
    ];

    /// <summary>The rows that act in <paramref name="where"/> (rows for everywhere included).</summary>
    public static IEnumerable<KeyRow> In(string where)
        => Rows.Where(r => r.Where == where || r.Where == Everywhere);

    /// <summary>The row whose message is <paramref name="message"/>; content errors throw.</summary>
    public static KeyRow ForMessage(string message)
        => Rows.FirstOrDefault(r => r.Message == message) ?? throw new ArgumentException($"no key row for '{message}'", nameof(message));

    /// <summary>True when some row already uses <paramref name="key"/> (an engine key name).</summary>
    public static bool IsTaken(string key) => Rows.Any(r => r.Keys.Contains(key));

    /// <summary>A key as the player reads it: "W", "Down arrow", "Space", "F11".</summary>
    public static string Label(string key) => key switch
    {
        Key.Down => "Down arrow",
        Key.Up => "Up arrow",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Space => "Space",
        Key.Escape => "Escape",
        Key.Return => "Enter",
        Key.Delete => "Delete",
        Key.Tab => "Tab",
        Key.Home => "Home",
        _ => key.ToUpperInvariant(),
    };
}
