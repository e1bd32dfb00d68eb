using Rigsmith.Engine;
using Rigsmith.Game.Buttons;
using Rigsmith.Game.Records;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

/// <summary>
/// A keyboard key per custom button. The icon window's key control, and one small control beside
/// each button in the delete step, listen for the next key: Backspace clears the key, a game
/// control's key (and Escape, Enter, Tab and the function keys) is refused with a hint, a free
/// letter or digit is taken, and one that another button holds moves over after a question. In
/// play, holding the key is holding the button. The keys live in a side file beside the vehicle
/// record.
/// </summary>
public sealed partial class constructor
{
    /// <summary>Template of the small key control shown beside a button in the delete step.</summary>
    public GameObject? key_control;

    // The button whose key is being listened for, and the label that shows it.
    [NonSerialized] private custom_button? keyTarget;
    [NonSerialized] private Text? keyTargetLabel;

    // The delete step's key controls, each with its button.
    [NonSerialized] private readonly List<(GameObject control, custom_button button)> keyControls = new();

    // Which custom buttons' keys are held in play now.
    [NonSerialized] private readonly HashSet<custom_button> keysHeld = new();

    // Vehicle whose side file of keys goes with the record being rebuilt (none for a vehicle kept in memory).
    [NonSerialized] private string? keysOf;

    private const float KeyControlGap = 66;

    private static readonly string[] ListenedKeys =
    [
        .. Enumerable.Range('a', 26).Select(c => ((char)c).ToString()), .. Enumerable.Range('0', 10).Select(c => ((char)c).ToString()),
        Key.Backspace, Key.Escape, Key.Return, Key.Tab, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.Delete, Key.Home, Key.End,
        .. Enumerable.Range(1, 12).Select(n => "f" + n),
    ];

    /// <summary>True while a key control waits for a key: the key goes to it and to nothing else.</summary>
    public bool ListeningForKey => keyTarget is not null;

    /// <summary>The icon window's key control: the next key pressed becomes the new button's.</summary>
    public void ListenNewButtonKey()
    {
        if (state != BuilderState.SelectIco || NewButton is not { } b) return;
        Listen(b, select_ico_window?.Transform.Find(GuiPaths.IcoKeyName + "/" + GuiPaths.Text)?.GameObject.GetComponent<Text>());
    }

    /// <summary>A key control of the delete step: the next key pressed becomes its button's.</summary>
    public void ListenKeyOf(GameObject control)
    {
        if (state != BuilderState.DeleteButton) return;
        foreach (var (c, b) in keyControls)
            if (c == control && b) Listen(b, c.Transform.Find(GuiPaths.Text)?.GameObject.GetComponent<Text>());
    }

    private void Listen(custom_button b, Text? label)
    {
        StopListening();
        keyTarget = b;
        keyTargetLabel = label;
        SetLabel(label, TextAt(TextIds.KeyListen));
    }

    private void StopListening()
    {
        if (keyTarget && keyTargetLabel is not null) SetLabel(keyTargetLabel, KeyText(keyTarget!.key));
        keyTarget = null;
        keyTargetLabel = null;
    }

    private string KeyText(string key) => key.Length == 0 ? TextAt(TextIds.KeyNone)
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, TextAt(TextIds.KeyIs), KeyTable.Label(key));

    /// <summary>The custom button that holds <paramref name="key"/> as the player reads it
    /// ("the custom button ✸"), or null.</summary>
    public string? CustomButtonWithKey(string key)
    {
        var b = CustomButtons().FirstOrDefault(b => b.key == key);
        return b is null ? null : TextAt(TextIds.CustomControls) + " " + KeyTable.Label(key);
    }

    /// <summary>Each frame while listening: the first key that went down decides.</summary>
    private void ListenForKey(Input input)
    {
        if (keyTarget is null) return;
        bool open = keyTargetLabel is null || keyTargetLabel.GameObject.ActiveInHierarchy;
        if (!keyTarget || !open || state is not (BuilderState.SelectIco or BuilderState.DeleteButton))
        {
            keyTarget = null;
            keyTargetLabel = null;
            return;
        }
        foreach (var k in ListenedKeys)
            if (input.GetKeyDown(k))
            {
                TakeKey(k);
                return;
            }
    }

    private void TakeKey(string k)
    {
        var target = keyTarget!;
        if (k == Key.Backspace)
        {
            target.SetKey("");
            StopListening();
            return;
        }
        // The player may have given a game control a key a custom button could otherwise take.
        if (!ButtonKeys.Allowed(k) || PlayerSettings.KeyBindings.HeldInPlay(Runtime, k))
        {
            Hint(TextIds.KeyRefused, KeyTable.Label(k));          // still listening for another
            return;
        }
        var holder = CustomButtons().FirstOrDefault(b => b != target && b.key == k);
        if (holder is null) target.SetKey(k);
        StopListening();
        RefreshKeyControls();
        if (holder is null) return;
        Ask(TextIds.KeyMoveQuestion, KeyTable.Label(k), yes: () =>
        {
            if (holder) holder.SetKey("");
            if (target) target.SetKey(k);
            RefreshKeyControls();
            if (state == BuilderState.SelectIco) ShowNewButtonKey();
        });
    }

    private void ShowNewButtonKey() =>
        SetLabel(select_ico_window?.Transform.Find(GuiPaths.IcoKeyName + "/" + GuiPaths.Text)?.GameObject.GetComponent<Text>(),
            KeyText(NewButton?.key ?? ""));

    // ---- the delete step's controls -----------------------------------------------------------

    private void ShowKeyControls()
    {
        HideKeyControls();
        if (key_control is null || game_gui is null) return;
        foreach (var b in CustomButtons())
        {
            var c = Instantiate(key_control, default, System.Numerics.Quaternion.Identity, game_gui.Transform);
            var place = b.GetComponent<RectTransform>()?.AnchoredPosition ?? default;
            if (c.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = place - new System.Numerics.Vector2(0, KeyControlGap);
            c.GetComponent<Button>()?.OnClick.Bind(this, builder => builder.ListenKeyOf(c));
            keyControls.Add((c, b));
        }
        RefreshKeyControls();
    }

    private void RefreshKeyControls()
    {
        foreach (var (c, b) in keyControls)
        {
            if (!c) continue;
            if (!b) { Destroy(c); continue; }                     // its button was deleted
            if (keyTarget == b) continue;
            SetLabel(c.Transform.Find(GuiPaths.Text)?.GameObject.GetComponent<Text>(), KeyText(b.key));
        }
        keyControls.RemoveAll(e => !e.control || !e.button);
    }

    private void HideKeyControls()
    {
        foreach (var (c, _) in keyControls)
            if (c) Destroy(c);
        keyControls.Clear();
    }

    // ---- play ---------------------------------------------------------------------------------

    /// <summary>In play: a custom button's key held down is the button held down.</summary>
    private void DriveCustomKeys(Input input)
    {
        if (game_gui is null) return;
        // Called every frame of play: the panel's children are read in place, with no list made.
        var panel = game_gui.Transform;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i).GameObject.GetComponent<custom_button>() is not { } b || b.key.Length == 0) continue;
            bool held = input.GetKey(b.key);
            if (held == keysHeld.Contains(b)) continue;
            if (held)
            {
                keysHeld.Add(b);
                b.buttonpress();
            }
            else
            {
                keysHeld.Remove(b);
                b.buttonup();
            }
        }
    }

    // ---- the side file ------------------------------------------------------------------------

    // Whether the last vehicle written got its keys written too.
    [NonSerialized] private bool keysWritten = true;

    /// <summary>Writes the keys of the panel's buttons beside vehicle <paramref name="name"/>'s
    /// record; false (logged) when that failed.</summary>
    private bool SaveKeys(string name)
    {
        var keys = SavedButtons().Select(b => b.key).ToList();
        if (ButtonKeys.TrySave(ButtonKeys.PathOf(Runtime.DataFolder, name), keys, StartSpotToKeep, out var error)) return true;
        Log.Error($"the button keys of '{name}' were not saved: {error}");
        return false;
    }

    /// <summary>Gives the rebuilt buttons the keys of vehicle <paramref name="name"/>'s side file,
    /// and the vehicle its start spot (the pad when the file names none).</summary>
    private void ApplyKeys(string? name)
    {
        start_spot = StartSpot.Pad;
        if (name is null) return;
        var keys = ButtonKeys.Load(ButtonKeys.PathOf(Runtime.DataFolder, name), Log, out var start);
        start_spot = start ?? StartSpot.Pad;
        ApplyKeyList(keys);
    }

    private void ApplyKeyList(IReadOnlyList<string> keys)
    {
        var buttons = CustomButtons().ToList();
        for (int i = 0; i < buttons.Count && i < keys.Count; i++) buttons[i].SetKey(keys[i]);
    }
}
