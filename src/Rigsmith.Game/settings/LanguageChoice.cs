using Rigsmith.Engine;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>
/// Which language the texts use: the one asked for on the command line, else the player's stored
/// choice, else the system's (Russian only for a Russian system, English for every other).
/// </summary>
public static class LanguageChoice
{
    public const string Key = "Language";

    public static string System(Runtime runtime) => runtime.System.Language == "ru" ? "ru" : "en";

    public static string Resolve(Runtime runtime)
    {
        if (runtime.System.ChosenLanguage is "en" or "ru") return runtime.System.ChosenLanguage;
        return SettingValues.String(runtime, SettingsTable.Language);
    }
}
