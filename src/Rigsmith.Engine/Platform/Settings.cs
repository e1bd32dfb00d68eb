using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rigsmith.Engine;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Every change is written through
/// to one JSON file at once (atomically). A damaged file is reported, kept aside as
/// "settings.json.damaged" and the store starts empty; it is never overwritten in place.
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

    public void SetString(string key, string value) => Set(key, value ?? "");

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
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path));
            if (node is not JsonObject obj) throw new JsonException("top level is not an object");
            foreach (var (k, v) in obj)
            {
                if (v is not JsonObject entry || entry.Count != 1) throw new JsonException($"entry '{k}' is not a typed value");
                var (type, value) = entry.First();
                if (value is null) throw new JsonException($"entry '{k}' has no value");
                values[k] = type switch
                {
                    "int" => value.GetValue<int>(),
                    "float" => value.GetValue<float>(),
                    "string" => value.GetValue<string>(),
                    _ => throw new JsonException($"entry '{k}' has unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = path + ".damaged";
            log.Error($"settings file '{path}' is damaged ({e.Message}); it was kept as '{Path.GetFileName(aside)}' and settings start empty");
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { log.Error($"cannot move the damaged settings file aside: {m.Message}"); }
        }
    }
}
