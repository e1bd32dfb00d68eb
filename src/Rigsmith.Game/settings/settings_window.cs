using Rigsmith.Engine;
using Rigsmith.Game.Texts;
using T = Rigsmith.Game.Texts.SettingsTexts;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// The settings window's behaviour: shows one tab at a time, steps a setting through its values
/// (stored and applied at once), and rebinds keys: a click on a key waits for the next key press
/// (Escape cancels, Backspace clears a second key); a key that another action or a custom button
/// holds is refused with the reason on the status line. While it is open over play the game holds.
/// </summary>
public sealed class settings_window : Behaviour
{
    public const string KeysTab = "keys";

    public sealed record ValueRow(Setting Setting, Text Value);

    public sealed record KeyLine(KeyRow Row, Text Action, Text[] Slots);

    public readonly List<ValueRow> values = new();
    public readonly List<KeyLine> keys = new();
    public Text? status;

    /// <summary>The tab buttons, in the order of <see cref="TabNames"/>; the shown one is lit.</summary>
    public readonly List<Image> tab_buttons = new();

    public static readonly string[] TabNames = [.. SettingsTable.Tabs, KeysTab];

    public static readonly Color TabColor = new(0.22f, 0.27f, 0.34f, 0.96f), ShownTabColor = new(0.93f, 0.60f, 0.12f, 1f);

    /// <summary>The tab shown.</summary>
    public string tab = SettingsTable.DisplayTab;

    /// <summary>The key slot waiting for a key press, if any.</summary>
    [NonSerialized] public KeyRow? capturing;
    [NonSerialized] public int capturing_slot;

    /// <summary>The frame in which the last capture ended: its key press belongs to the window.</summary>
    [NonSerialized] public long captured_frame = -1;

    // The values as they were when the game started, for the settings that act only at the next start.
    [NonSerialized] private readonly Dictionary<string, object> atStart = new();

    /// <summary>True in the frame a key went to the window (a capture took it or ended with it).</summary>
    public bool TookKeys => capturing is not null || captured_frame == Time.FrameCount;

    protected override void Awake()
    {
        foreach (var s in SettingsTable.All) if (s.AtNextStart) atStart[s.Key] = SettingValues.Get(Runtime, s);
    }

    protected override void OnEnable() => Refresh();

    // However the window goes (closed, or its scene left by "Build" beside it), the game runs again.
    protected override void OnDisable() => Runtime.Paused = false;

    protected override void OnDestroy() => Runtime.Paused = false;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(bool pause)
    {
        GameObject.SetActive(true);
        Runtime.Paused = pause;
        ShowTab(tab);
        Say("");
        Refresh();
    }

    public void Close()
    {
        capturing = null;
        GameObject.SetActive(false);
        Runtime.Paused = false;
        FindWithTag(GameTags.MainCamera)?.GetComponent<Builder.constructor>()?.SettingsClosed();
    }

    /// <summary>Escape: ends a capture, else closes the window.</summary>
    public void Back()
    {
        if (capturing is not null) { EndCapture(""); return; }
        Close();
    }

    public void ShowTab(string name)
    {
        tab = name;
        EndCapture("");
        for (int i = 0; i < TabNames.Length; i++)
        {
            Transform.Find("body_" + TabNames[i])?.GameObject.SetActive(TabNames[i] == name);
            if (i < tab_buttons.Count) tab_buttons[i].Color = TabNames[i] == name ? ShownTabColor : TabColor;
        }
        Refresh();
    }

    public void Step(Setting setting, int step)
    {
        SettingValues.Step(Runtime, setting, step);
        FindWithTag(GameTags.GUI)?.GetComponent<game_settings>()?.Applied(setting);
        Refresh();
    }

    public void Capture(KeyRow row, int slot)
    {
        capturing = row;
        capturing_slot = slot;
        Say(string.Format(Text(T.PressKey), KeyBindings.ActionName(row, Text)));
        Refresh();
    }

    public void ResetKeys(string where)
    {
        EndCapture("");
        KeyBindings.Reset(Runtime, where);
        if (where == KeyTable.Play) HarbourCraneKeys();
        Refresh();
    }

    protected override void Update()
    {
        if (capturing is null) return;
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Escape)) { EndCapture(""); return; }
        if (input.GetKeyDown(Key.Backspace) && capturing_slot == 1)
        {
            KeyBindings.TryBind(Runtime, capturing, 1, null, Text, out _);
            EndCapture("");
            return;
        }
        foreach (var k in AllKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            var row = capturing;
            if (KeyBindings.TryBind(Runtime, row, capturing_slot, k, Text, out var why, CustomButtonWith))
            {
                if (row == KeyTable.Crane || row == KeyTable.CraneHoist) HarbourCraneKeys();
                EndCapture("");
            }
            else EndCapture(why);
            return;
        }
    }

    // The custom button of the vehicle that holds a key, named for the player.
    private string? CustomButtonWith(string key)
        => FindWithTag(GameTags.MainCamera)?.GetComponent<Builder.constructor>()?.CustomButtonWithKey(key);

    private void HarbourCraneKeys() => Content.HarbourCrane.BindInput(Runtime);

    private void EndCapture(string message)
    {
        if (capturing is not null) captured_frame = Time.FrameCount;
        capturing = null;
        Say(message);
        Refresh();
    }

    /// <summary>The language changed: every value is written again in the new one.</summary>
    public void LanguageChanged()
    {
        if (capturing is null) Say("");
        Refresh();
    }

    /// <summary>Writes every value and key into the window.</summary>
    public void Refresh()
    {
        foreach (var (setting, value) in values)
        {
            var v = SettingValues.Get(Runtime, setting);
            string shown = setting.Show(v, Text);
            if (setting.AtNextStart && atStart.TryGetValue(setting.Key, out var was) && !Setting.Same(was, v))
                shown = string.Format(Text(T.NextStart), shown);
            value.Content = shown;
        }
        bool russian = Text(T.Code) == "ru";
        foreach (var (row, action, slots) in keys)
        {
            action.Content = KeyBindings.ActionName(row, Text);
            var bound = KeyBindings.Of(Runtime, row);
            for (int i = 0; i < slots.Length; i++)
                slots[i].Content = capturing == row && capturing_slot == i ? "…" : i < bound.Length ? KeyBindings.Label(row.Mods, bound[i], russian) : Text(T.NoKey);
        }
    }

    // With nothing to say over play, the line says the game is held.
    private void Say(string message)
    {
        if (status is not null) status.Content = message.Length == 0 && Runtime.Paused ? Text(T.Paused) : message;
    }

    private string Text(int id)
    {
        var table = FindWithTag(GameTags.Localize)?.GetComponent<localise>()?.language;
        return table is not null && (uint)id < (uint)table.Length ? table[id] : "";
    }

    /// <summary>Every key name the window can bind.</summary>
    public static readonly string[] AllKeys = BuildKeys();

    private static string[] BuildKeys()
    {
        var list = new List<string>();
        for (char c = 'a'; c <= 'z'; c++) list.Add(c.ToString());
        for (char c = '0'; c <= '9'; c++) list.Add(c.ToString());
        for (int f = 1; f <= 12; f++) list.Add("f" + f);
        foreach (var n in Key.Named)
            if (Key.Normalize(n) is { } k && k != Key.Escape && k != Key.Backspace) list.Add(k);
        return list.ToArray();
    }
}
