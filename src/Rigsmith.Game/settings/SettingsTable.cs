/*
 * Declares the player settings as static records, most of them built by the four private factories
 * at the end, which supply the choices, default and display text. Nothing is read from the store
 * here: SettingValues passes a runtime to a record's Choices and Default whenever it needs them,
 * so lists that depend on the display or system stay current. game_settings then carries the
 * values to where they act, and settings_window shows and steps them.
 */
using System.Globalization;
using Rigsmith.Engine;
using Rigsmith.Game.Effects;
using Rigsmith.Game.Texts;
using T = Rigsmith.Game.Texts.SettingsTexts;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// Every setting of the settings window, in the order it shows them. The sound keys are the ones
/// the sound settings always used. <see cref="AffectingPlay"/> lists what a recorded run must keep.
/// </summary>
public static class SettingsTable
{
    /// <summary>
    /// The window finds each tab's panel as "body_" plus this name, so renaming a tab here means
    /// renaming its panel too.
    /// </summary>
    public const string DisplayTab = "display", SoundTab = "sound", CameraTab = "camera";

    public static readonly string[] Tabs = [DisplayTab, SoundTab, CameraTab];

    /// <summary>
    /// The number is cast straight to the engine's WindowMode, so values and labels must keep that
    /// enum's order.
    /// </summary>
    public static readonly Setting WindowMode = Ints("WindowMode", DisplayTab, T.WindowMode, [0, 1, 2], 0, T.Windowed, T.Borderless, T.FullScreen);

    /// <summary>
    /// The stored string is split at 'x' and parsed by game_settings.Display, so only Show may
    /// prettify it: "1280x720" reads "1280 × 720". A stored size the display doesn't list falls
    /// back to the default.
    /// </summary>
    public static readonly Setting Resolution = new("Resolution", DisplayTab, T.Resolution,
        r => r.Display.Sizes.Select(s => (object)s.ToString()).ToArray(),
        r => r.Display.Sizes.Any(s => s == new DisplaySize(1280, 720)) ? "1280x720" : r.Display.Sizes[0].ToString(),
        (v, _) => ((string)v).Replace("x", " × ", StringComparison.Ordinal));

    /// <summary>
    /// 0 stands last so that stepping up from 144 reaches unlimited. Show is replaced because no
    /// label ids are passed for Ints to index.
    /// </summary>
    public static readonly Setting FrameCap = Ints("FrameCap", DisplayTab, T.FrameCap, [30, 60, 120, 144, 0], 60) with
    {
        Show = (v, text) => (int)v == 0 ? text(T.Unlimited) : ((int)v).ToString(CultureInfo.InvariantCulture),
    };

    public static readonly Setting VSync = Toggle("VSync", DisplayTab, T.VSync, true);

    /// <summary>0 auto (on unless the GL draws on the CPU), 1 off, 2 on.</summary>
    public static readonly Setting EdgeSmoothing = Ints("EdgeSmoothing", DisplayTab, T.EdgeSmoothing, [0, 1, 2], 0, T.Auto, T.Off, T.On) with { AtNextStart = true };

    public static readonly Setting Shadows = Ints("ShadowQuality", DisplayTab, T.Shadows, [0, 1, 2], 1, T.Off, T.Normal, T.High);

    /// <summary>
    /// Eleven choices, 50 to 100 in steps of 5; i = 2 gives the default 60.
    /// </summary>
    public static readonly Setting FieldOfView = Ints("FieldOfView", DisplayTab, T.FieldOfView, Enumerable.Range(0, 11).Select(i => 50 + i * 5).ToArray(), 60) with
    {
        Show = (v, _) => $"{(int)v}°",
    };

    public static readonly Setting Music = Volume(sound_settings.MusicKey, TextIds.MusicLabel, sound_settings.DefaultMusic);

    public static readonly Setting Effects = Volume(sound_settings.EffectsKey, TextIds.EffectsLabel, sound_settings.DefaultEffects);

    public static readonly Setting Mute = Toggle(sound_settings.MuteKey, SoundTab, T.Mute, false);

    private static readonly object[] Languages = ["en", "ru"];

    /// <summary>
    /// Shares the sound tab, so game_settings.Applied tests for this setting before it tests the
    /// tab.
    /// </summary>
    public static readonly Setting Language = new(LanguageChoice.Key, SoundTab, T.Language, _ => Languages,
        r => LanguageChoice.System(r), (v, _) => (string)v == "ru" ? "Русский" : "English");

    public static readonly Setting Sensitivity = Floats("CameraSensitivity", T.Sensitivity, [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 2.5f, 3f], 1f);

    public static readonly Setting InvertPitch = Toggle("InvertPitch", CameraTab, T.InvertPitch, false);

    public static readonly Setting ZoomSpeed = Floats("ZoomSpeed", T.ZoomSpeed, [0.5f, 1f, 1.5f, 2f, 3f], 1f);

    public static readonly Setting CameraMode = Ints("CameraMode", CameraTab, T.CameraMode, [0, 1], 0, T.Orbit, T.Chase);

    /// <summary>
    /// Must stay below the settings: static fields initialise in textual order, and one declared
    /// later would be null here.
    /// </summary>
    public static readonly IReadOnlyList<Setting> All =
    [
        WindowMode, Resolution, FrameCap, VSync, EdgeSmoothing, Shadows, FieldOfView,
        Music, Effects, Mute, Language,
        Sensitivity, InvertPitch, ZoomSpeed, CameraMode,
    ];

    /// <summary>Store keys whose values change what the vehicle does with the same input: the key
    /// bindings (a key that drives) and nothing of the look or the sound.</summary>
    public static IEnumerable<string> AffectingPlay => All.Where(s => s.AffectsPlay).Select(s => s.Key).Concat(KeyBindings.StoreKeys);

    public static IEnumerable<Setting> InTab(string tab) => All.Where(s => s.Tab == tab);

    // The choices and defaults are boxed once: the game reads some of them every frame.
    private static Setting Ints(string key, string tab, int label, int[] values, int fallback, params int[] names)
    {
        object[] boxed = values.Cast<object>().ToArray();
        object d = fallback;
        // Labels pair with values by position, so both lists need equal length and order.
        return new(key, tab, label, _ => boxed, _ => d, (v, text) => text(names[Array.IndexOf(values, (int)v)]));
    }

    private static Setting Toggle(string key, string tab, int label, bool on)
    {
        object[] boxed = [0, 1];
        object d = on ? 1 : 0;
        // Off comes first, so a step of +1 switches on.
        return new(key, tab, label, _ => boxed, _ => d, (v, text) => text((int)v != 0 ? T.On : T.Off));
    }

    private static Setting Floats(string key, int label, float[] values, float fallback)
    {
        object[] boxed = values.Cast<object>().ToArray();
        object d = fallback;
        return new(key, CameraTab, label, _ => boxed, _ => d, (v, _) => $"{(float)v:0.##}×");
    }

    private static Setting Volume(string key, int label, float fallback)
    {
        // Gives 0, 0.1 up to 1; a default matching none would be stepped as if at 0.
        object[] boxed = Enumerable.Range(0, 11).Select(i => (object)(i / 10f)).ToArray();
        object d = fallback;
        return new(key, SoundTab, label, _ => boxed, _ => d, (v, _) => $"{MathF.Round((float)v * 100):0}%");
    }
}
