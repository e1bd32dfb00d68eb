using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rigsmith.Engine;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Every change is written through
/// to one JSON file at once (atomically). A damaged file is reported once, kept aside as
/// "settings.json.damaged" and never overwritten in place: when only some entries are bad
/// (a repeated key, a number its type cannot hold, broken text) those are dropped and the rest
/// is kept; when the file as a whole is no settings file the store starts empty.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    // Values are int, float or string; a key keeps the type it was last set with.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log log;
    private bool writeFailed;

    public Settings(string path, Log log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Every key with its value (a boxed int, float or string), in ordinal key order:
    /// a snapshot for state dumps and tools, not a view that follows later changes.</summary>
    public KeyValuePair<string, object>[] Entries()
    {
        var entries = values.ToArray();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>The value stored under <paramref name="key"/> (a boxed int, float or string), whatever its type.</summary>
    public bool TryGet(string key, out object value) => values.TryGetValue(key, out value!);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "settings keep finite numbers only");
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, Writable(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWritable(key)) throw new ArgumentException("a settings key must be whole text (no lone surrogate)", nameof(key));
        values[key] = value;
        Save();
    }

    /// <summary>Writes the store to its file. Changes already write through; this is for callers that ask for it.</summary>
    public void Save()
    {
        // Each entry is {"int": n} / {"float": x} / {"string": s} so the type survives a reload.
        var obj = new JsonObject();
        foreach (var (k, v) in values)
            obj[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)v },
            };
        try
        {
            AtomicFile.WriteAllText(path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Report once per failing streak: the store keeps working in memory.
            if (!writeFailed) log.Error($"settings cannot be saved to '{path}': {e.Message}");
            writeFailed = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        var faults = new List<string>();
        bool whole;
        try { whole = !ReadEntries(faults); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(e.Message);
            whole = true;
        }
        if (faults.Count == 0) return;

        var aside = path + ".damaged";
        if (whole) values.Clear();
        string what = whole
            ? $"is damaged ({faults[0]}); settings start empty"
            : $"has damaged entries ({string.Join("; ", faults)}); they were dropped";
        log.Error($"settings file '{path}' {what}, and it was kept as '{Path.GetFileName(aside)}'");
        try
        {
            // The original goes aside untouched; the entries that were good are written back at once,
            // so the next start reads a sound file.
            File.Move(path, aside, overwrite: true);
            if (values.Count > 0) Save();
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException) { log.Error($"cannot move the damaged settings file aside: {m.Message}"); }
    }

    /// <summary>Largest settings file that is read; a few keys need a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the file's entries into the store. An entry that is not a typed value, holds a
    /// number its type cannot hold, or repeats an earlier key is left out and named in
    /// <paramref name="faults"/>. False when the file as a whole cannot be read as settings.
    /// </summary>
    private bool ReadEntries(List<string> faults)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            faults.Add($"{stream.Length} bytes, more than a settings file holds");
            return false;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            faults.Add(e.Message);
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                faults.Add("top level is not an object");
                return false;
            }
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                string key;
                try { key = property.Name; }
                catch (InvalidOperationException)
                {
                    faults.Add("a key with a broken character");
                    continue;
                }
                if (repeated.Contains(key)) continue;
                if (values.Remove(key))
                {
                    // Which of two values was meant cannot be told: neither is kept.
                    repeated.Add(key);
                    faults.Add($"key '{key}' appears more than once");
                    continue;
                }
                if (TryReadEntry(property.Value, out var value, out var why)) values[key] = value;
                else faults.Add($"entry '{key}' {why}");
            }
        }
        return true;
    }

    private static bool TryReadEntry(JsonElement entry, out object value, out string why)
    {
        value = 0;
        why = "";
        if (entry.ValueKind != JsonValueKind.Object || entry.GetPropertyCount() != 1)
        {
            why = "is not a typed value";
            return false;
        }
        var typed = entry.EnumerateObject().First();
        var v = typed.Value;
        switch (typed.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number:
                if (v.TryGetInt32(out int i)) { value = i; return true; }
                why = $"holds {v.GetRawText()}, not a whole number in the int range";
                return false;
            case "float" when v.ValueKind == JsonValueKind.Number:
                // Note: a number beyond the float range reads as infinity, which could never be written back.
                if (v.TryGetDouble(out double d) && float.IsFinite((float)d)) { value = (float)d; return true; }
                why = $"holds {v.GetRawText()}, beyond the float range";
                return false;
            case "string" when v.ValueKind == JsonValueKind.String:
                // Note: the reader refuses a lone surrogate escape (\ud800), which could not be written back.
                try { value = v.GetString()!; return true; }
                catch (InvalidOperationException)
                {
                    why = "holds text with a broken character";
                    return false;
                }
            case "int" or "float" or "string":
                why = $"holds a {v.ValueKind} where a {typed.Name} belongs";
                return false;
            default:
                why = $"has unknown type '{typed.Name}'";
                return false;
        }
    }

    /// <summary>False for text with a lone surrogate, which JSON cannot be written with.</summary>
    private static bool IsWritable(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    /// <summary>Lone surrogates (which JSON cannot hold) become U+FFFD, so every string set can be written.</summary>
    private static string Writable(string s)
    {
        if (IsWritable(s)) return s;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (!char.IsSurrogate(chars[i])) continue;
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
