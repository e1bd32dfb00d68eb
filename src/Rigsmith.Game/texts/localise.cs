using Rigsmith.Engine;

namespace Rigsmith.Game.Texts;

/// <summary>
/// The text tables of the scene, on the one object tagged "localize". When the scene starts it
/// writes the help texts into its tables and makes the English or the Russian tables active, by
/// the system language. Readers take <see cref="language"/>[text id] and
/// <see cref="units_names"/>[palette id] directly, 0.1 s after they start.
/// </summary>
public sealed class localise : Behaviour
{
    /// <summary>The active text table, indexed by text id (set when the scene starts).</summary>
    public string[] language = [];

    /// <summary>The active part-name table, indexed by palette id (set when the scene starts).</summary>
    public string[] units_names = [];

    /// <summary>Russian texts by text id (content).</summary>
    public string[] Russian = [];

    /// <summary>Russian part names by palette id (content).</summary>
    public string[] Russian_units = [];

    /// <summary>English texts by text id (content).</summary>
    public string[] English = [];

    /// <summary>English part names by palette id (content).</summary>
    public string[] English_units = [];

    /// <summary>True once the Russian tables were chosen.</summary>
    public bool InRussian => Russian.Length > 0 && ReferenceEquals(language, Russian);

    /// <summary>System language code that selects the Russian tables.</summary>
    public const string RussianCode = "ru";

    // Awake runs once the whole scene has been built and before its first frame, which is when
    // the tables must be ready: every reader waits 0.1 s after its own start.
    protected override void Awake() => Prepare(PlayerSettings.LanguageChoice.Resolve(Runtime));

    /// <summary>The code of the active tables: "en" or "ru".</summary>
    public string Code => ReferenceEquals(language, Russian) && Russian.Length > 0 ? RussianCode : "en";

    /// <summary>
    /// Makes <paramref name="code"/>'s tables active at once and relabels the scene: every text
    /// reader shows its entry again, and everything else that shows texts gets the scene message
    /// "LanguageChanged" (sent to every root object and its descendants).
    /// </summary>
    public void Use(string code)
    {
        Prepare(code == RussianCode ? RussianCode : "en");
        foreach (var root in Runtime.Objects.Roots.ToArray())
            if (root) root.BroadcastMessage(LanguageChanged);
    }

    /// <summary>Name of the scene message sent after the language changed.</summary>
    public const string LanguageChanged = "LanguageChanged";

    private void Prepare(string systemLanguage)
    {
        English = Put(English, nameof(English), TextIds.HelpCreate, HelpTexts.CreateEnglish);
        English = Put(English, nameof(English), TextIds.HelpRemove, HelpTexts.RemoveEnglish);
        English = Put(English, nameof(English), TextIds.HelpMissions, HelpTexts.MissionsEnglish);
        language = English;
        units_names = English_units ?? [];

        if (systemLanguage != RussianCode) return;
        Russian = Put(Russian, nameof(Russian), TextIds.HelpCreate, HelpTexts.CreateRussian);
        Russian = Put(Russian, nameof(Russian), TextIds.HelpRemove, HelpTexts.RemoveRussian);
        Russian = Put(Russian, nameof(Russian), TextIds.HelpMissions, HelpTexts.MissionsRussian);
        language = Russian;
        units_names = Russian_units ?? [];
    }

    // A content table too short for a help entry is extended (new entries empty) rather than
    // failing the scene start; the log names the table.
    private string[] Put(string[]? table, string tableName, int id, string text)
    {
        table ??= [];
        if (table.Length <= id)
        {
            Log.Warning($"text table {tableName} on '{Name}' has {table.Length} entries; extended to {id + 1} for its help text");
            int old = table.Length;
            Array.Resize(ref table, id + 1);
            for (int i = old; i < table.Length; i++) table[i] = "";
        }
        table[id] = text;
        return table;
    }
}
