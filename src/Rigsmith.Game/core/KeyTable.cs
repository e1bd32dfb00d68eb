using Rigsmith.Engine;

namespace Rigsmith.Game;

/// <summary>
/// One row of the key table: where the keys act, the engine names of the keys, what they do in
/// plain words, and the message they stand for (null where the window or an input axis handles
/// them). A held row broadcasts its message to the vehicle with true while any of its keys is
/// held and with false once none is; a pressed row sends its message to the builder once, and
/// only while exactly its <see cref="Mods"/> are held (so R and Shift+R are two rows).
/// <see cref="Russian"/> is the action for the Russian key list.
/// </summary>
public sealed record KeyRow(string Where, string[] Keys, string Action, string? Message, bool Held = false,
    KeyMods Mods = KeyMods.None, string Russian = "");

/// <summary>Modifier keys a pressed row asks for.</summary>
[Flags]
public enum KeyMods { None = 0, Shift = 1, Ctrl = 2 }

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

    /// <summary>Builder operations of the building shortcuts.</summary>
    public const string Rotate = "rotate", RotateTen = "rotate_ten", ToggleErase = "destr", Create = "Create",
        NextPart = "NextPaletteEntry", CentreOnCore = "CentreOnCore", ShowKeys = "ToggleKeyList", Undo = "Undo", Redo = "Redo",
        Mirror = "ToggleMirror", ToggleReplay = "ToggleReplay";

    /// <summary>Escape: closes the window on top; on the loading screen it quits.</summary>
    public static readonly KeyRow Back = new(Everywhere, [Key.Escape], "close the topmost window; on the loading screen, quit", CloseTopWindow,
        Russian: "закрыть верхнее окно; на экране загрузки — выйти");

    /// <summary>The harbour crane's input axis: the first key turns it one way, the second the other.</summary>
    public static readonly KeyRow Crane = new(Play, ["j", "l"], "turn the harbour crane", null, Russian: "поворот портового крана");

    /// <summary>The crane hook's input axis: the first key winds it up, the second lets it down.</summary>
    public static readonly KeyRow CraneHoist = new(Play, ["i", "k"], "raise / lower the crane hook", null, Russian: "поднять / опустить крюк крана");

    /// <summary>The crane hook takes hold of what it touches, or lets go of what it holds.</summary>
    public static readonly KeyRow CraneGrab = new(Play, ["u"], "crane hook: take hold / let go", null, Russian: "крюк крана: взять / отпустить");

    public static readonly IReadOnlyList<KeyRow> Rows =
    [
        // The down arrow drives forward and the up arrow back, as the game always had it.
        new(Play, [Key.Down, "w"], "forward", Msg.go, Held: true, Russian: "вперёд"),
        new(Play, [Key.Up, "s"], "back", Msg.go_back, Held: true, Russian: "назад"),
        new(Play, [Key.Left, "a"], "turn left", Msg.turnleft, Held: true, Russian: "поворот влево"),
        new(Play, [Key.Right, "d"], "turn right", Msg.turnright, Held: true, Russian: "поворот вправо"),
        new(Play, [Key.Space], "fire", Msg.fireEnd, Held: true, Russian: "огонь"),
        new(Play, ["e"], "fan up", Msg.fun_up, Held: true, Russian: "винт вверх"),
        new(Play, ["f"], "fan down", Msg.fun_down, Held: true, Russian: "винт вниз"),
        new(Play, ["b"], "back to building", ReloadLevel, Russian: "назад к сборке"),
        new(Play, ["c"], CameraModeAction, ToggleCamera, Russian: "режим камеры"),
        Crane,
        CraneHoist,
        CraneGrab,
        new(Builder, ["r"], "turn the preview 90°", Rotate, Russian: "повернуть деталь на 90°"),
        new(Builder, ["r"], "turn the preview 10°", RotateTen, Mods: KeyMods.Shift, Russian: "повернуть деталь на 10°"),
        new(Builder, ["x", Key.Delete], "erase mode on / off", ToggleErase, Russian: "режим удаления вкл. / выкл."),
        new(Builder, [Key.Return], "create the part (erase it in erase mode)", Create, Russian: "поставить деталь (в режиме удаления — удалить)"),
        new(Builder, [Key.Tab], "next part of the palette", NextPart, Russian: "следующая деталь палитры"),
        new(Builder, ["m"], "mirror building on / off", Mirror, Russian: "зеркальная сборка вкл. / выкл."),
        new(Builder, [Key.Home], "centre the camera on the core", CentreOnCore, Russian: "камера на основной блок"),
        new(Builder, ["z"], "undo", Undo, Mods: KeyMods.Ctrl, Russian: "отменить"),
        new(Builder, ["y"], "redo", Redo, Mods: KeyMods.Ctrl, Russian: "вернуть"),
        new(Builder, ["z"], "redo", Redo, Mods: KeyMods.Ctrl | KeyMods.Shift, Russian: "вернуть"),
        new(Builder, ["f1"], "this list of keys", ShowKeys, Russian: "этот список клавиш"),
        new(Builder, ["f9"], "record the next drive as a replay (again: off)", ToggleReplay, Russian: "записать следующую поездку (ещё раз — отменить)"),
        new(Everywhere, ["q"], "save a screenshot", Screenshot, Russian: "сохранить снимок экрана"),
        new(Everywhere, [Key.F11], "full screen", FullScreen, Russian: "во весь экран"),
        Back,
    ];

    /// <summary>The rows that act in <paramref name="where"/> (rows for everywhere included).</summary>
    public static IEnumerable<KeyRow> In(string where)
        => Rows.Where(r => r.Where == where || r.Where == Everywhere);

    /// <summary>The row whose message is <paramref name="message"/>; content errors throw.</summary>
    public static KeyRow ForMessage(string message)
        => Rows.FirstOrDefault(r => r.Message == message) ?? throw new ArgumentException($"no key row for '{message}'", nameof(message));

    /// <summary>True when some row that acts in play already uses <paramref name="key"/> (an
    /// engine key name); the building shortcuts do not act in play, so they take no key from it.</summary>
    public static bool IsTaken(string key) => In(Play).Any(r => r.Keys.Contains(key));

    /// <summary>True when exactly the modifiers of <paramref name="mods"/> are held. A modifier let
    /// go in this very frame still counts: a quick chord (Ctrl+Shift+Z typed in a few milliseconds)
    /// may bring its key in the frame its modifiers come up.</summary>
    public static bool ModsHeld(Input input, KeyMods mods)
    {
        ArgumentNullException.ThrowIfNull(input);
        bool Held(string k) => input.GetKey(k) || input.GetKeyUp(k);
        bool shift = Held(Key.LeftShift) || Held(Key.RightShift);
        bool ctrl = Held(Key.LeftControl);
        return shift == mods.HasFlag(KeyMods.Shift) && ctrl == mods.HasFlag(KeyMods.Ctrl);
    }

    /// <summary>The keys of <paramref name="row"/> as the player reads them, with their
    /// modifiers: "R", "Shift+R", "Ctrl+Shift+Z".</summary>
    public static IEnumerable<string> Labels(KeyRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        string prefix = (row.Mods.HasFlag(KeyMods.Ctrl) ? "Ctrl+" : "") + (row.Mods.HasFlag(KeyMods.Shift) ? "Shift+" : "");
        return row.Keys.Select(k => prefix + Label(k));
    }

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
