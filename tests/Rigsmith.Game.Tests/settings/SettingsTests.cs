/*
 * Checks the player's settings from the stored value to its effect. SettingValueTests works on
 * bare runtimes: it stores good and bad values, reads them back through SettingValues, and starts
 * a second runtime on the same folder to see what was saved. SettingsWindowTests steps the same
 * settings through the window of a running game and checks that camera, display, sound and texts
 * follow at once. It also covers how the window holds and releases play.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Builder;
using Rigsmith.Game.Effects;
using Rigsmith.Game.PlayerSettings;
using Rigsmith.Game.Texts;
using Rigsmith.Testing;

namespace Rigsmith.Game.Tests.PlayerSettings;

public class SettingValueTests
{
    /// <summary>
    /// The values are typed as object so that numbers and texts fit in one column. A bad value
    /// gives the default and not the nearest choice: a volume of 1.5 reads as 0.6, not 1, and a
    /// field of view of 77 reads as 60, not 75.
    /// </summary>
    public static TheoryData<string, object, object, bool> Stored() => new()
    {
        // key, stored value, value read, fallback logged
        { "FieldOfView", 75, 75, false },
        { "FieldOfView", 77, 60, true },
        { "FieldOfView", "wide", 60, true },
        { "MusicVolume", 0.3f, 0.3f, false },
        { "MusicVolume", 1.5f, 0.6f, true },
        { "MusicVolume", -0.1f, 0.6f, true },
        { "WindowMode", 2, 2, false },
        { "WindowMode", -1, 0, true },
        { "FrameCap", 0, 0, false },
        { "FrameCap", 59, 60, true },
        { "Resolution", "1600x900", "1600x900", false },
        { "Resolution", "99999x1", "1280x720", true },
        { "Language", "ru", "ru", false },
        { "Language", "de", "en", true },
        { "CameraSensitivity", 2f, 2f, false },
        { "CameraSensitivity", 1e9f, 1f, true },
        { "Mute", 1, 1, false },
        { "Mute", 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_is_used_when_it_is_one_of_the_choices_else_the_default_with_a_log_line(string key, object stored, object expected, bool logged)
    {
        using var t = new TestRuntime();
        // The type of the stored value picks the setter, not the type the setting expects. That is
        // how "wide" gets stored under FieldOfView, which is read as a number.
        switch (stored)
        {
            case int i: t.Runtime.Settings.SetInt(key, i); break;
            case float f: t.Runtime.Settings.SetFloat(key, f); break;
            case string s: t.Runtime.Settings.SetString(key, s); break;
        }
        // Single also fails when the table has no setting, or two, with this key.
        var setting = SettingsTable.All.Single(s => s.Key == key);
        var value = SettingValues.Get(t.Runtime, setting, log: true);
        Assert.True(Setting.Same(expected, value), $"{key}: read {value}, expected {expected}");
        // Only lines that name this setting count, so other problems do not disturb the result.
        Assert.Equal(logged, t.Problems().Any(l => l.Contains($"setting {key}")));
    }

    [Fact]
    public void A_damaged_settings_file_gives_every_default_and_is_kept_aside()
    {
        // Only lends its folder: the damaged file has to be there before the second runtime starts
        // on it. The second is disposed first, while the folder still has its owner.
        using var first = new TestRuntime();
        Directory.CreateDirectory(first.Folder);
        File.WriteAllText(Path.Combine(first.Folder, Engine.Settings.FileName), "{\"FieldOfView\": 75, \"MusicVolume\": oops");
        using var t = new TestRuntime(folder: first.Folder);
        // The field of view of 75 before the damage is readable, yet its default is expected too:
        // a damaged file is dropped whole, not saved in part.
        foreach (var s in SettingsTable.All)
            Assert.True(Setting.Same(s.Default(t.Runtime), SettingValues.Get(t.Runtime, s)), s.Key);
        Assert.True(File.Exists(Path.Combine(first.Folder, Engine.Settings.FileName + ".damaged")));
    }

    [Fact]
    public void Stepping_stops_at_the_ends_and_is_written_through()
    {
        using var t = new TestRuntime();
        var fov = SettingsTable.FieldOfView;
        // Twenty steps are more than enough: in fives, as from 60 to 65, it takes 8 to reach 100
        // and 10 to come back down to 50. The steps left over must stay at the end and not wrap
        // round.
        for (int i = 0; i < 20; i++) SettingValues.Step(t.Runtime, fov, +1);
        Assert.Equal(100, SettingValues.Int(t.Runtime, fov));
        for (int i = 0; i < 20; i++) SettingValues.Step(t.Runtime, fov, -1);
        Assert.Equal(50, SettingValues.Int(t.Runtime, fov));
        // Started while the first runtime is still running, so the value must already be on disk
        // and cannot depend on a save at shutdown.
        using var again = new TestRuntime(folder: t.Folder);
        Assert.Equal(50, SettingValues.Int(again.Runtime, fov));
    }

    /// <summary>
    /// Each source wins over those to its right. One that names an unsupported language is passed
    /// over: a stored "xx" gives way to the system's "ru", and a system set to "uk" ends at
    /// English.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Languages() => new()
    {
        // command line, stored, system, chosen
        { null, null, "ru", "ru" },
        { null, null, "uk", "en" },
        { null, "en", "ru", "en" },
        { null, "ru", "en", "ru" },
        { "ru", "en", "en", "ru" },
        { "en", "ru", "ru", "en" },
        { null, "xx", "ru", "ru" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_language_is_the_command_lines_else_the_stored_else_the_systems(string? given, string? stored, string system, string expected)
    {
        // Runtime is built directly here to set the command line's language apart from the
        // system's, so the test makes and removes its own folder.
        var folder = Path.Combine(Path.GetTempPath(), "rigsmith-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var rt = new Runtime(new RuntimeOptions { DataFolder = folder, Language = system, ChosenLanguage = given });
            if (stored is not null) rt.Settings.SetString(LanguageChoice.Key, stored);
            // The runtime is disposed at the end of the try block, before the folder is deleted.
            // The check in the finally block covers runs in which the folder was never created.
            Assert.Equal(expected, LanguageChoice.Resolve(rt));
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }
}

/// <summary>The settings window in the running game: values act at once, the language relabels
/// what is open, and the window holds play.</summary>
public class SettingsWindowTests : IDisposable
{
    private readonly GameScene s = new();

    public void Dispose() => s.Dispose();

    private settings_window Window => s.Gui(GuiPaths.Settings).GetComponent<settings_window>()!;

    /// <summary>
    /// Goes through the window and not through SettingValues.Step, because these tests look at the
    /// effect on the running game, not only at the stored value.
    /// </summary>
    private void Step(Setting setting, int step) => Window.Step(setting, step);

    [Fact]
    public void Each_change_acts_at_once()
    {
        s.Builder.Help_q_No();
        s.ClickUi("constructor/menu");
        s.ClickUi("menu_window/settings");
        Assert.True(Window.IsOpen);
        Assert.False(s.Runtime.Paused);   // over the builder nothing needs holding

        // Each step starts from the default, so the expected values are the next choices along: 60
        // to 65 degrees, 1280x720 to 1366x768, a cap of 60 to 120.
        Step(SettingsTable.FieldOfView, +1);
        Assert.Equal(65, s.Builder.cam!.FieldOfView);
        Step(SettingsTable.WindowMode, +1);
        Assert.Equal(WindowMode.Borderless, s.Runtime.Display.Current.Mode);
        Step(SettingsTable.Resolution, +1);
        Assert.Equal(new DisplaySize(1366, 768), s.Runtime.Display.Current.Size);
        Step(SettingsTable.FrameCap, +1);
        Assert.Equal(120, s.Runtime.Display.Current.FrameCap);
        Step(SettingsTable.Shadows, -1);
        Assert.Equal(0, s.Runtime.Display.Current.ShadowQuality);
        // Three steps of 0.1 take the music from 0.6 to 0.3. The comparison is to three decimals
        // because such float steps need not land exactly on 0.3.
        for (int i = 0; i < 3; i++) Step(SettingsTable.Music, -1);
        Assert.Equal(0.3f, s.Runtime.Audio.GetBusVolume(AudioBus.Music), 3);
        Step(SettingsTable.Mute, +1);
        Assert.True(s.Runtime.Audio.Muted);
        var orbit = s.Runtime.Objects.FindWithTag(GameTags.OrbitCam)!.GetComponent<orbit_camera>()!;
        Step(SettingsTable.Sensitivity, +1);
        Step(SettingsTable.InvertPitch, +1);
        Step(SettingsTable.ZoomSpeed, +1);
        Assert.Equal((1.25f, true, 1.5f), (orbit.sensitivity, orbit.invert_pitch, orbit.zoom_factor));

        // Edge smoothing waits for the next start and says so.
        Step(SettingsTable.EdgeSmoothing, +1);
        var row = Window.values.Single(v => v.Setting == SettingsTable.EdgeSmoothing);
        Assert.Equal("Off (next start)", row.Value.Content);
        Assert.False(s.Runtime.Display.Current.EdgeSmoothing);
    }

    [Fact]
    public void Switching_the_language_relabels_every_open_window_at_once()
    {
        s.Builder.Help_q_No();
        s.Builder.OpemMenu();
        // Ten frames at 60 a second outlast the 0.1 s that a text reader waits before it fills its
        // widget.
        s.Frames(10);
        var menuTitle = s.Gui("menu_window/title").GetComponent<Text>()!;
        Assert.Equal("Menu", menuTitle.Content);
        s.Builder.OpenSettings();
        s.Frames(10);
        var build = s.Gui(GuiPaths.BuildText).GetComponent<Text>()!;
        var title = s.Gui("settings/title").GetComponent<Text>()!;
        Assert.Equal(("Create", "Settings"), (build.Content, title.Content));

        Step(SettingsTable.Language, +1);
        // The same frame: no reader waits.
        var ru = TextTables.Russian();
        Assert.Equal((ru[TextIds.Create], ru[SettingsTexts.Settings]), (build.Content, title.Content));
        Assert.Equal("Русский", Window.values.Single(v => v.Setting == SettingsTable.Language).Value.Content);
        Assert.Equal(ru[SettingsTexts.Forward], Window.keys[0].Action.Content);
        // Names of keys are translated as well: the first row is forward, whose first key is the
        // down arrow.
        Assert.Equal("Стрелка вниз", Window.keys[0].Slots[0].Content);
        Assert.Equal("ru", s.Runtime.Settings.GetString(LanguageChoice.Key));

        // The menu under the settings is back in the new language.
        Window.Close();
        // Waits again, since the menu's title is filled with the usual delay once the menu is
        // shown.
        s.Frames(10);
        Assert.Equal(ru[TextIds.Menu], menuTitle.Content);
    }

    [Fact]
    public void Escape_in_play_opens_the_settings_and_holds_the_game_until_they_close()
    {
        s.Builder.Help_q_No();
        s.Builder.StartGame();
        s.Builder.CloseMissionsHelp();
        s.Frames(5);
        s.Input.TapKey(Key.Escape);
        s.Frames();
        Assert.True(Window.IsOpen);
        Assert.True(s.Runtime.Paused);
        Assert.Equal("Paused", Window.status!.Content);
        // Frames go on running while the game is held, so the count of simulation steps and the
        // vehicle's position are what show that play stands still.
        long steps = s.Runtime.Time.StepCount;
        var at = s.Root.Transform.Position;
        s.Frames(30);
        Assert.Equal(steps, s.Runtime.Time.StepCount);
        Assert.Equal(at, s.Root.Transform.Position);

        s.Input.TapKey(Key.Escape);
        s.Frames();
        Assert.False(Window.IsOpen);
        Assert.False(s.Runtime.Paused);
        s.Frames(5);
        // Shows that the steps resume, not only that the flag was cleared.
        Assert.True(s.Runtime.Time.StepCount > steps);

        // Leaving play from beside the open window does not leave the next scene held.
        s.Input.TapKey(Key.Escape);
        s.Frames();
        s.Builder.ReloadLevel();
        s.Frames(3);
        Assert.False(s.Runtime.Paused);
    }
}
