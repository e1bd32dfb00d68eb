using System.Text;
using Rigsmith.Engine;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>The key list window ("keys_window" under the interface root) and its two columns:
    /// the building keys, and the driving keys with those that act everywhere.</summary>
    public GameObject? keys_window;
    public Text? keys_text, keys_play_text;

    /// <summary>Colour of the anchor under the mouse while building.</summary>
    public static readonly Color HoverMark = new(0.35f, 1f, 0.55f, 0.9f);

    private static readonly KeyRow[] BuilderRows = KeyTable.Rows.Where(r => r.Where == KeyTable.Builder && r.Message is not null).ToArray();

    // The anchor lit as hovered, and the colour it had before.
    [NonSerialized] private MeshRenderer? hovered;
    [NonSerialized] private Color hoveredColour;

    /// <summary>Each building shortcut sends the operation its button calls; every operation
    /// checks the state itself, so a key does exactly what its button would do now.</summary>
    private void BuildByKeyboard(Input input)
    {
        if (state == BuilderState.Game)
        {
            if (KeyListOpen) Hide(keys_window);
            return;
        }
        foreach (var row in BuilderRows)
            if (AnyKeyDown(input, row) && KeyTable.ModsHeld(input, row.Mods)) GameObject.SendMessage(row.Message!);
    }

    /// <summary>Tab: selects the palette entry after the selected one, the first after the last.</summary>
    public void NextPaletteEntry()
    {
        if (state != BuilderState.Constructor || objs.Length == 0) return;
        int now = obj is null ? -1 : Array.IndexOf(objs, obj);
        int next = (now + 1) % objs.Length;
        Changeobj(next);
        ScrollPaletteTo(next);
    }

    /// <summary>Scrolls the palette just far enough that entry <paramref name="index"/> shows whole.</summary>
    private void ScrollPaletteTo(int index)
    {
        if (scroll is null || buttons_area is null || (uint)index >= (uint)buttons_area.Transform.ChildCount) return;
        var entry = buttons_area.Transform.GetChild(index).GameObject.GetComponent<RectTransform>();
        var view = scroll.GetComponent<RectTransform>();
        if (entry is null || view is null) return;
        UiRect e = entry.ScreenRect, v = view.ScreenRect;
        float dy = e.Max.Y > v.Max.Y ? v.Max.Y - e.Max.Y : e.Min.Y < v.Min.Y ? v.Min.Y - e.Min.Y : 0;
        if (dy != 0) scroll.MoveBy(new System.Numerics.Vector2(0, dy));
    }

    /// <summary>Home: the camera centres on the vehicle's core again; from the part-picking
    /// state it also returns to building.</summary>
    public void CentreOnCore()
    {
        if (state is not (BuilderState.Constructor or BuilderState.Destroy or BuilderState.Recenter) || !root_obj) return;
        orbit_cam?.SendMessage(Msg.NewTarget, root_obj);
        if (state == BuilderState.Recenter) RecenterCamera();
    }

    /// <summary>F1: opens or closes the list of every key, in the player's language.</summary>
    public void ToggleKeyList()
    {
        if (keys_window is null || state == BuilderState.Game) return;
        if (keys_window.ActiveSelf)
        {
            Hide(keys_window);
            return;
        }
        SetLabel(keys_text, KeyListText(InRussian, Runtime, KeyTable.Builder));
        SetLabel(keys_play_text, KeyListText(InRussian, Runtime, KeyTable.Play, KeyTable.Everywhere));
        Show(keys_window);
    }

    private bool KeyListOpen => keys_window is { ActiveSelf: true };

    private bool InRussian => local?.InRussian ?? false;

    /// <summary>The rows of the key table that act in <paramref name="places"/> (all of them when
    /// none is named), as lines "keys — action" under a heading per place; with
    /// <paramref name="runtime"/>, the keys the player chose in the settings.</summary>
    public static string KeyListText(bool russian, Runtime? runtime = null, params string[] places)
    {
        IEnumerable<string> Labels(KeyRow row) => (runtime is null ? row.Keys : PlayerSettings.KeyBindings.Of(runtime, row))
            .Select(k => PlayerSettings.KeyBindings.Label(row.Mods, k, russian));
        if (places.Length == 0) places = [KeyTable.Builder, KeyTable.Play, KeyTable.Everywhere];
        var sb = new StringBuilder();
        foreach (var where in places)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(where switch
            {
                KeyTable.Builder => russian ? "Сборка" : "Building",
                KeyTable.Play => russian ? "Езда" : "Driving",
                _ => russian ? "Везде" : "Everywhere",
            }).Append('\n');
            // Rows with one action (Ctrl+Y and Ctrl+Shift+Z) share a line.
            foreach (var group in KeyTable.Rows.Where(r => r.Where == where).GroupBy(r => russian && r.Russian.Length > 0 ? r.Russian : r.Action))
                sb.Append("  ").AppendJoin(", ", group.SelectMany(Labels)).Append(" — ").Append(group.Key).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    /// <summary>Lights the anchor under the mouse while building, and only that one.</summary>
    private void ShowHover(GameObject? anchor)
    {
        var r = anchor?.GetComponent<MeshRenderer>();
        if (ReferenceEquals(r, hovered)) return;
        if (hovered) hovered!.Color = hoveredColour;
        hovered = r;
        if (r is null) return;
        hoveredColour = r.Color;
        r.Color = HoverMark;
    }
}
