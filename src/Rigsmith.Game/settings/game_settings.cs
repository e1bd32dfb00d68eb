using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Texts;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// Puts the player's settings on the game when the scene starts and at every change: the display
/// options on the window, the field of view on the view, the camera's feel on the rig, the
/// volumes on the mixer, the language on the text tables. A stored value that cannot be used is
/// logged once here and read as its default.
/// </summary>
public sealed class game_settings : Behaviour
{
    protected override void Awake()
    {
        SettingValues.CheckAll(Runtime);
        foreach (var row in KeyBindings.Rebindable) KeyBindings.Of(Runtime, row, log: true);
        ApplyAll();
    }

    public void ApplyAll()
    {
        ApplyDisplay();
        ApplyView();
        ApplyCamera();
        FindWithTag(GameTags.GUI)?.GetComponent<sound_settings>()?.Apply();
    }

    /// <summary>Puts <paramref name="setting"/>'s stored value where it acts.</summary>
    public void Applied(Setting setting)
    {
        if (setting.Tab == SettingsTable.DisplayTab && setting != SettingsTable.FieldOfView) ApplyDisplay();
        else if (setting == SettingsTable.FieldOfView) ApplyView();
        else if (setting == SettingsTable.Language) FindWithTag(GameTags.Localize)?.GetComponent<localise>()?.Use(SettingValues.String(Runtime, setting));
        else if (setting.Tab == SettingsTable.SoundTab) FindWithTag(GameTags.GUI)?.GetComponent<sound_settings>()?.Apply();
        else ApplyCamera();
    }

    /// <summary>The display options the settings ask for.</summary>
    public static DisplayOptions Display(Runtime rt)
    {
        var size = SettingValues.String(rt, SettingsTable.Resolution);
        var parts = size.Split('x');
        return new DisplayOptions
        {
            Mode = (WindowMode)SettingValues.Int(rt, SettingsTable.WindowMode),
            Size = new DisplaySize(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            FrameCap = SettingValues.Int(rt, SettingsTable.FrameCap),
            VSync = SettingValues.On(rt, SettingsTable.VSync),
            EdgeSmoothing = SettingValues.Int(rt, SettingsTable.EdgeSmoothing) == 2,
            ShadowQuality = SettingValues.Int(rt, SettingsTable.Shadows),
        };
    }

    private void ApplyDisplay() => Runtime.Display.Apply(Display(Runtime));

    private void ApplyView()
    {
        var view = FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        if (view is not null) view.FieldOfView = SettingValues.Int(Runtime, SettingsTable.FieldOfView);
    }

    private void ApplyCamera()
    {
        var rig = FindWithTag(GameTags.OrbitCam);
        var orbit = rig?.GetComponent<orbit_camera>();
        if (orbit is null) return;
        orbit.sensitivity = SettingValues.Float(Runtime, SettingsTable.Sensitivity);
        orbit.invert_pitch = SettingValues.On(Runtime, SettingsTable.InvertPitch);
        orbit.zoom_factor = SettingValues.Float(Runtime, SettingsTable.ZoomSpeed);
        rig!.GetComponent<chase_camera>()?.SetMode(SettingValues.Int(Runtime, SettingsTable.CameraMode) == 1);
    }
}
