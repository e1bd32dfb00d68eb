using Rigsmith.Engine;
using T = Rigsmith.Game.Texts.SettingsTexts;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// The player's keys for the rows of <see cref="KeyTable"/>: one or two keys per action (the
/// crane's two keys turn it one way and the other), stored as "Keys." + action, names joined by a
/// comma. A key is never given to two actions: <see cref="TryBind"/> refuses a key that another
/// action or a custom button holds. Escape stays where it is, since it is how a capture is
/// cancelled and how every window is left.
/// </summary>
public static class KeyBindings
{
    public const string Prefix = "Keys.";

    /// <summary>The rows the player can rebind, in the order the window lists them.</summary>
    public static IEnumerable<KeyRow> Rebindable => KeyTable.Rows.Where(r => r != KeyTable.Back);

    public static IEnumerable<string> StoreKeys => Rebindable.Where(r => r.Where == KeyTable.Play).Select(StoreKey);

    // Made once: the keyboard handlers look the keys up every frame. Two rows of one action (redo
    // by Ctrl+Y and by Ctrl+Shift+Z) are told apart by their modifiers.
    private static readonly Dictionary<KeyRow, string> storeKeys = KeyTable.Rows.ToDictionary(r => r,
        r => Prefix + r.Action + (KeyTable.Rows.Count(o => o.Action == r.Action) > 1 && r.Mods != KeyMods.None ? "+" + r.Mods.ToString().Replace(", ", "+", StringComparison.Ordinal) : ""));

    public static string StoreKey(KeyRow row) => storeKeys.TryGetValue(row, out var k) ? k : Prefix + row.Action;

    /// <summary>How many keys <paramref name="row"/> takes: the crane's axes need both of their two.</summary>
    public static bool SecondRequired(KeyRow row) => row == KeyTable.Crane || row == KeyTable.CraneHoist;

    /// <summary>The keys of <paramref name="row"/>: the stored ones, or the table's when none are
    /// stored or the stored text is damaged (unknown names, a repeat, too many; logged when
    /// <paramref name="log"/>).</summary>
    public static string[] Of(Runtime runtime, KeyRow row, bool log = false)
    {
        if (row == KeyTable.Back || !runtime.Settings.TryGet(StoreKey(row), out var stored)) return row.Keys;
        // Read every frame by the keyboard handlers: each stored text is parsed once.
        if (stored is string text && Parsed.GetOrAdd((row, text), static k => Parse(k.text, k.row)) is { } keys) return keys;
        if (log) runtime.Log.Warning($"setting {StoreKey(row)}: '{stored}' is no list of one or two keys; using {string.Join(", ", row.Keys)}");
        return row.Keys;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(KeyRow row, string text), string[]?> Parsed = new();

    private static string[]? Parse(string text, KeyRow row)
    {
        var parts = text.Split(',');
        if (parts.Length is < 1 or > 2) return null;
        var keys = new string[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (Key.Normalize(parts[i]) is not { } k || k == Key.Escape) return null;
            keys[i] = k;
        }
        if (keys.Length == 2 && keys[0] == keys[1]) return null;
        if (SecondRequired(row) && keys.Length != 2) return null;
        return keys;
    }

    /// <summary>The row other than <paramref name="except"/> that answers <paramref name="key"/>
    /// with the modifiers <paramref name="mods"/>, if any (R and Shift+R are two different keys).</summary>
    public static KeyRow? Holder(Runtime runtime, string key, KeyMods mods = KeyMods.None, KeyRow? except = null)
    {
        foreach (var r in KeyTable.Rows)
            if (r != except && r.Mods == mods && Of(runtime, r).Contains(key)) return r;
        return null;
    }

    /// <summary>True when a row that acts in play holds <paramref name="key"/> (with no modifier):
    /// a custom button cannot take it.</summary>
    public static bool HeldInPlay(Runtime runtime, string key)
        => Holder(runtime, key) is { } r && r.Where is KeyTable.Play or KeyTable.Everywhere;

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> (0 or 1) of <paramref name="row"/>,
    /// or clears slot 1 when <paramref name="key"/> is null. Refused, with the reason in
    /// <paramref name="why"/> (the text id and the holder's name), when the key belongs to
    /// another action or (<paramref name="otherUse"/>: the name of what else holds a key, or null)
    /// a custom button, or the row cannot take it.
    /// </summary>
    public static bool TryBind(Runtime runtime, KeyRow row, int slot, string? key, Func<int, string> text, out string why, Func<string, string?>? otherUse = null)
    {
        why = "";
        if (row == KeyTable.Back || slot is < 0 or > 1) { why = string.Format(text(T.KeyFixed), KeyTable.Label(Key.Escape)); return false; }
        var keys = Of(runtime, row).ToList();
        if (key is null)
        {
            if (slot == 0 || SecondRequired(row)) return false;
            if (keys.Count > 1) keys.RemoveAt(1);
        }
        else
        {
            if (key == Key.Escape) { why = string.Format(text(T.KeyFixed), KeyTable.Label(key)); return false; }
            bool russian = text(T.Code) == "ru";
            if (Holder(runtime, key, row.Mods, row) is { } other) { why = string.Format(text(T.KeyTaken), Label(row.Mods, key, russian), ActionName(other, text)); return false; }
            // Custom buttons act in play with no modifier.
            if (row.Where != KeyTable.Builder && row.Mods == KeyMods.None && otherUse?.Invoke(key) is { } use)
            {
                why = string.Format(text(T.KeyTaken), Label(KeyMods.None, key, russian), use);
                return false;
            }
            int other2 = 1 - slot;
            if (other2 < keys.Count && keys[other2] == key) return true;   // already there
            if (slot < keys.Count) keys[slot] = key;
            else keys.Add(key);
        }
        runtime.Settings.SetString(StoreKey(row), string.Join(",", keys));
        return true;
    }

    /// <summary>Gives every row of <paramref name="where"/> its table keys again.</summary>
    public static void Reset(Runtime runtime, string where)
    {
        foreach (var r in Rebindable.Where(r => r.Where == where)) runtime.Settings.DeleteKey(StoreKey(r));
    }

    /// <summary>A key with a row's modifiers, as the player reads it: "Shift+R"; the arrows and the
    /// space bar in Russian when <paramref name="russian"/>.</summary>
    public static string Label(KeyMods mods, string key, bool russian = false)
        => (mods.HasFlag(KeyMods.Ctrl) ? "Ctrl+" : "") + (mods.HasFlag(KeyMods.Shift) ? "Shift+" : "")
            + (russian && RussianKeys.TryGetValue(key, out var ru) ? ru : KeyTable.Label(key));

    private static readonly Dictionary<string, string> RussianKeys = new()
    {
        [Key.Down] = "Стрелка вниз", [Key.Up] = "Стрелка вверх", [Key.Left] = "Стрелка влево", [Key.Right] = "Стрелка вправо",
        [Key.Space] = "Пробел",
    };

    /// <summary>The action as the window names it, in the active language.</summary>
    public static string ActionName(KeyRow row, Func<int, string> text)
    {
        if (Names.TryGetValue(row.Action, out int id)) return text(id);
        var name = text(T.Code) == "ru" && row.Russian.Length > 0 ? row.Russian : row.Action;
        return name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
    }

    private static readonly Dictionary<string, int> Names = new()
    {
        ["forward"] = T.Forward, ["back"] = T.Back, ["turn left"] = T.TurnLeft, ["turn right"] = T.TurnRight,
        ["fire"] = T.Fire, ["fan up"] = T.FanUp, ["fan down"] = T.FanDown, ["back to building"] = T.ToBuilding,
        [KeyTable.Crane.Action] = T.Crane, [KeyTable.CraneHoist.Action] = T.CraneHoist, [KeyTable.CraneGrab.Action] = T.CraneGrab,
        ["save a screenshot"] = T.Screenshot, ["full screen"] = T.FullScreenKey,
        [KeyTable.Back.Action] = T.CloseWindow, [KeyTable.CameraModeAction] = T.CameraToggle,
    };
}
