using Rigsmith.Engine;

namespace Rigsmith.Game.PlayerSettings;

/// <summary>Reads, checks and steps the values of <see cref="SettingsTable"/> in the settings store.</summary>
public static class SettingValues
{
    /// <summary>
    /// The stored value of <paramref name="setting"/>, or its default when there is none or the
    /// stored one is not one of its choices; with <paramref name="log"/> the fallback is logged.
    /// </summary>
    public static object Get(Runtime runtime, Setting setting, bool log = false)
    {
        if (!runtime.Settings.TryGet(setting.Key, out var stored)) return setting.Default(runtime);
        if (setting.Match(runtime, stored) is { } valid) return valid;
        var fallback = setting.Default(runtime);
        if (log) runtime.Log.Warning($"setting {setting.Key}: the stored value '{stored}' is not one it can take; using {fallback}");
        return fallback;
    }

    public static int Int(Runtime runtime, Setting setting) => Get(runtime, setting) is int i ? i : (int)setting.Default(runtime);

    public static float Float(Runtime runtime, Setting setting) => Get(runtime, setting) switch
    {
        float f => f,
        int i => i,
        _ => (float)setting.Default(runtime),
    };

    public static bool On(Runtime runtime, Setting setting) => Int(runtime, setting) != 0;

    public static string String(Runtime runtime, Setting setting) => Get(runtime, setting) as string ?? (string)setting.Default(runtime);

    /// <summary>Moves to the next (<paramref name="step"/> +1) or previous (-1) choice, stopping at
    /// the ends, stores it and returns it.</summary>
    public static object Step(Runtime runtime, Setting setting, int step)
    {
        var choices = setting.Choices(runtime);
        var now = Get(runtime, setting);
        int i = 0;
        for (int k = 0; k < choices.Count; k++) if (Setting.Same(choices[k], now)) i = k;
        var next = choices[Math.Clamp(i + step, 0, choices.Count - 1)];
        Set(runtime, setting, next);
        return next;
    }

    /// <summary>Stores <paramref name="value"/>, which must be one of the setting's choices.</summary>
    public static void Set(Runtime runtime, Setting setting, object value)
    {
        if (setting.Match(runtime, value) is not { } valid) throw new ArgumentException($"'{value}' is not a value of {setting.Key}", nameof(value));
        switch (valid)
        {
            case int i: runtime.Settings.SetInt(setting.Key, i); break;
            case float f: runtime.Settings.SetFloat(setting.Key, f); break;
            case string s: runtime.Settings.SetString(setting.Key, s); break;
        }
    }

    /// <summary>Logs every stored value that falls back to its default (once, when the game starts).</summary>
    public static void CheckAll(Runtime runtime)
    {
        foreach (var s in SettingsTable.All) Get(runtime, s, log: true);
    }
}
