using System.Numerics;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.PlayerSettings;
using Rigsmith.Game.Texts;
using static Rigsmith.Game.Content.Gui.GuiStyle;
using T = Rigsmith.Game.Texts.SettingsTexts;

namespace Rigsmith.Game.Content.Gui;

/// <summary>
/// The settings window, opened from the menu and with Escape (or a pad's Start) in play: tabs for
/// the display, the sound and language, the camera and the keys. Each setting is a row with the
/// value between a "◀" and a "▶" button; each action of the key table a row with its two keys,
/// a click on a key waiting for the new one. The rows are made from <see cref="SettingsTable"/>
/// and <see cref="KeyBindings"/>, so a new setting is one line there.
/// </summary>
internal static class SettingsWindow
{
    public static readonly Vector2 Size = new(880, 640);
    private const float RowStep = 60, RowHeight = 52, FirstRow = -132;

    public static GameObject Create(GameObject gui)
    {
        // The sound settings put the volumes on the mixer; the game settings put everything else where it acts.
        if (gui.GetComponent<sound_settings>() is null) gui.AddComponent(new sound_settings());
        if (gui.GetComponent<game_settings>() is null) gui.AddComponent(new game_settings());
        // Not modal: the scene stays in view around it, so a new field of view or shadow shows at once.
        var w = Window(gui, GuiPaths.Settings, Size);
        var window = w.AddComponent<settings_window>();
        Caption(w, "title", T.Settings, Anchor.Top, new Vector2(0, -12), new Vector2(500, 50), 32);

        string[] tabNames = settings_window.TabNames;
        int[] tabLabels = [T.Display, TextIds.Sound, T.Camera, T.Keys];
        for (int i = 0; i < tabNames.Length; i++)
        {
            string tab = tabNames[i];
            var button = TextButton(w, "tab_" + tab, tabLabels[i], Anchor.Top, new Vector2(-315 + i * 210, -68), new Vector2(196, 48), null, 24);
            button.OnClick.Bind(window, s => s.ShowTab(tab));
            window.tab_buttons.Add(button.GetComponent<Image>()!);
            var body = Widgets.Rect(w, "body_" + tab, Anchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
            if (tab == settings_window.KeysTab) KeysBody(body, window);
            else SettingsBody(body, tab, window);
            body.SetActive(i == 0);
        }

        window.status = Widgets.Label(w, "status", "", Anchor.Bottom, new Vector2(0, 72), new Vector2(820, 40), 21, Accent, TextAlign.MiddleCenter);
        TextButton(w, "close", TextIds.Close, Anchor.Bottom, new Vector2(0, 14), new Vector2(220, 50), Go).OnClick.Bind(window, s => s.Close());
        return w;
    }

    private static void SettingsBody(GameObject body, string tab, settings_window window)
    {
        float y = FirstRow;
        foreach (var setting in SettingsTable.InTab(tab))
        {
            var name = setting.Key;
            Caption(body, name, setting.LabelId, Anchor.Top, new Vector2(-200, y), new Vector2(400, RowHeight), 24, TextAlign.MiddleLeft);
            GlyphButton(body, name + "_down", "◀", Anchor.Top, new Vector2(60, y), new Vector2(56, RowHeight), fontSize: 24)
                .OnClick.Bind(window, s => s.Step(setting, -1));
            var value = Widgets.Label(body, name + "_value", "", Anchor.Top, new Vector2(218, y), new Vector2(250, RowHeight), 23, TextLight, TextAlign.MiddleCenter);
            GlyphButton(body, name + "_up", "▶", Anchor.Top, new Vector2(376, y), new Vector2(56, RowHeight), fontSize: 24)
                .OnClick.Bind(window, s => s.Step(setting, +1));
            window.values.Add(new settings_window.ValueRow(setting, value));
            y -= RowStep;
        }
    }

    private static void KeysBody(GameObject body, settings_window window)
    {
        var list = Widgets.ScrollList(body, "list", Anchor.Top, new Vector2(0, -128), new Vector2(820, 414), false, 4, 6, new Color(0.06f, 0.07f, 0.10f, 1f));
        var content = list.Content!.GameObject;
        foreach (var (where, label) in new[] { (KeyTable.Play, T.ForPlay), (KeyTable.Builder, T.ForBuilder), (KeyTable.Everywhere, T.ForEverywhere) })
        {
            var rows = KeyTable.Rows.Where(r => r.Where == where).ToArray();
            if (rows.Length == 0) continue;
            var head = Widgets.Rect(content, "section_" + where, Anchor.TopStretch, Vector2.Zero, new Vector2(0, 50)).GameObject;
            Caption(head, "title", label, Anchor.Left, new Vector2(12, 0), new Vector2(360, 46), 25, TextAlign.MiddleLeft);
            string section = where;
            TextButton(head, "reset", T.ResetDefaults, Anchor.Right, new Vector2(-10, 0), new Vector2(250, 44), null, 20)
                .OnClick.Bind(window, s => s.ResetKeys(section));
            foreach (var row in rows)
            {
                var line = Widgets.Panel(content, "keys_" + row.Action.Replace(' ', '_'), Anchor.TopStretch, Vector2.Zero, new Vector2(0, 50), ButtonBack with { A = 0.35f }, null, 8).GameObject;
                var name = Widgets.Label(line, "action", "", Anchor.Left, new Vector2(14, 0), new Vector2(400, 46), 22, TextLight, TextAlign.MiddleLeft);
                var slots = new Text[2];
                for (int slot = 0; slot < 2; slot++)
                {
                    int s = slot;
                    var b = Widgets.Button(line, "key" + slot, "", Anchor.Right, new Vector2(-10 - (1 - slot) * 190, 0), new Vector2(180, 42), ButtonBack, 21, null, TextLight);
                    b.OnClick.Bind(window, w => w.Capture(row, s));
                    slots[slot] = b.Transform.Find(GuiPaths.Text)!.GameObject.GetComponent<Text>()!;
                }
                window.keys.Add(new settings_window.KeyLine(row, name, slots));
            }
        }
    }
}
