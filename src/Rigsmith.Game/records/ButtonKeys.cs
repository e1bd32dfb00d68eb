using System.Text.Json;
using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>
/// The keyboard keys of a vehicle's custom buttons, kept beside its record file as
/// "saves/NAME.keys" so that the record's own format stays as it is: a small JSON object
/// <c>{"keys":["x","","3"]}</c>, one entry per button in the order of the record's buttons, ""
/// for a button without a key, and, for a vehicle that starts play somewhere else than the build
/// pad, <c>"start":"slipway"</c>. Written atomically (a temporary dot-file renamed over the old
/// one); a missing or damaged file means no keys and the build pad.
/// </summary>
public static class ButtonKeys
{
    public const string Extension = ".keys";

    /// <summary>Largest side file that is read; a real one is a few dozen bytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static string PathOf(string dataFolder, string name) => Path.Combine(VehicleFiles.Folder(dataFolder), name + Extension);

    /// <summary>True for a key a custom button may hold: one letter a-z or digit 0-9 that no
    /// fixed control uses.</summary>
    public static bool Allowed(string key) =>
        key.Length == 1 && (char.IsAsciiLetterLower(key[0]) || char.IsAsciiDigit(key[0])) && !KeyTable.IsTaken(key);

    /// <summary>Name of the start spot entry.</summary>
    public const string StartEntry = "start";

    /// <summary>Writes <paramref name="keys"/>; when no button has a key the file is removed
    /// instead (a vehicle without keys has none). False with a message when that fails.</summary>
    public static bool TrySave(string path, IReadOnlyList<string> keys, out string error) => TrySave(path, keys, null, out error);

    /// <summary>Writes <paramref name="keys"/> and the start spot <paramref name="start"/> (null
    /// for the build pad, which is not written); with neither a key nor a start spot the file is
    /// removed instead. False with a message when that fails.</summary>
    public static bool TrySave(string path, IReadOnlyList<string> keys, string? start, out string error)
    {
        error = "";
        try
        {
            if (keys.All(k => k.Length == 0) && start is null)
            {
                File.Delete(path);
                return true;
            }
            var entries = new Dictionary<string, object> { ["keys"] = keys };
            if (start is not null) entries[StartEntry] = start;
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(entries));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"'{path}' was not written: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// The keys read from <paramref name="path"/>, or an empty list when the file is missing or
    /// damaged (reported in <paramref name="log"/>). An entry that is no allowed key, or a key
    /// given to an earlier button already, reads as no key.
    /// </summary>
    public static List<string> Load(string path, Log log) => Load(path, log, out _);

    /// <summary>As <see cref="Load(string, Log)"/>, also giving the start spot the file names
    /// (null for none: the build pad).</summary>
    public static List<string> Load(string path, Log log, out string? start)
    {
        var keys = new List<string>();
        start = null;
        if (!File.Exists(path))
        {
            log.Info($"no key file '{Path.GetFileName(path)}': the buttons have no keys");
            return keys;
        }
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) throw new InvalidDataException("it is far too big");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("keys", out var list)
                || list.ValueKind != JsonValueKind.Array) throw new InvalidDataException("it holds no key list");
            foreach (var entry in list.EnumerateArray())
            {
                string key = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : "";
                keys.Add(Allowed(key) && !keys.Contains(key) ? key : "");
            }
            if (doc.RootElement.TryGetProperty(StartEntry, out var spot) && spot.ValueKind == JsonValueKind.String) start = spot.GetString();
            return keys;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            log.Warning($"the key file '{path}' cannot be read ({e.Message}): the buttons have no keys");
            return new List<string>();
        }
    }
}
