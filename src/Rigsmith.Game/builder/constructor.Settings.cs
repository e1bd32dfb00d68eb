using Rigsmith.Engine;
using Rigsmith.Game.PlayerSettings;

namespace Rigsmith.Game.Builder;

public sealed partial class constructor
{
    /// <summary>The settings window (path "settings" under "GUI").</summary>
    public settings_window? settings;

    /// <summary>Opens the settings from the menu, or over play (the game holds while it is open).</summary>
    public void OpenSettings()
    {
        if (settings is null || settings.IsOpen) return;
        if (state is not (BuilderState.Menu or BuilderState.Game)) return;
        // The menu would show through the window's edge; it comes back when the settings close.
        if (state == BuilderState.Menu) Hide(menu);
        settings.Open(pause: state == BuilderState.Game);
    }

    /// <summary>The settings window closed: the menu it was opened from shows again.</summary>
    public void SettingsClosed()
    {
        if (state == BuilderState.Menu) Show(menu);
    }

    /// <summary>A pad's Start: opens the settings in play, closes them when open.</summary>
    private void StartButton()
    {
        if (settings is { IsOpen: true }) settings.Close();
        else if (state == BuilderState.Game) OpenSettings();
    }

    /// <summary>The camera key in play: orbit and chase take turns; the choice is kept.</summary>
    public void ToggleCamera()
    {
        var mode = SettingsTable.CameraMode;
        SettingValues.Set(Runtime, mode, SettingValues.Int(Runtime, mode) == 1 ? 0 : 1);
        root_gui?.GetComponent<game_settings>()?.Applied(mode);
    }

    /// <summary>The full-screen key: between a window and the borderless full screen, kept like the window setting.</summary>
    public void ToggleFullScreen()
    {
        var mode = SettingsTable.WindowMode;
        SettingValues.Set(Runtime, mode, SettingValues.Int(Runtime, mode) == (int)WindowMode.Windowed ? (int)WindowMode.Borderless : (int)WindowMode.Windowed);
        root_gui?.GetComponent<game_settings>()?.Applied(mode);
        settings?.Refresh();
    }

    /// <summary>The language changed: the builder's own labels and the palette's names are read again.</summary>
    public void LanguageChanged()
    {
        ReadLabels();
        bool erasing = state == BuilderState.Destroy;
        SetLabel(button_state_text, erasing ? building_text : destroy_text);
        SetLabel(build_del_text, erasing ? destroing_text : build_text);
        SetLabel(recenter_button_text, state == BuilderState.Recenter ? back_text : zooming_text);
        if (buttons_area is null || local is null) return;
        int i = 0;
        foreach (var tile in buttons_area.Transform.Children)
        {
            if (i >= objs.Length) break;
            var entry = objs[i++].GetComponent<menu_image>();
            var label = tile.Find("Text")?.GameObject.GetComponent<Text>();
            if (label is not null && entry is not null && (uint)entry.my_id < (uint)local.units_names.Length)
                label.Content = local.units_names[entry.my_id];
        }
    }
}
