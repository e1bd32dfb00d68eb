namespace Rigsmith.Game.Records;

/// <summary>
/// Where saved vehicles live: "saves" under the persistent data folder, one record file
/// name + ".zt" and one screenshot name + ".jpg" per vehicle, and the temporary vehicle "temp"
/// of the last play start.
/// </summary>
public static class VehicleFiles
{
    public const string FolderName = "saves";
    public const string RecordExtension = ".zt";
    public const string PictureExtension = ".jpg";

    /// <summary>The vehicle saved at play start; never listed.</summary>
    public const string TemporaryName = "temp";

    /// <summary>The name a vehicle gets when the typed name is empty or unusable.</summary>
    public const string DefaultName = "def";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public static string RecordPath(string dataFolder, string name) => Path.Combine(Folder(dataFolder), name + RecordExtension);

    public static string PicturePath(string dataFolder, string name) => Path.Combine(Folder(dataFolder), name + PictureExtension);

    /// <summary>
    /// The name to save under for what the player typed. The name only ever names a file inside
    /// the saves folder, so an empty name, one with a path separator or another character a file
    /// name cannot hold, one of only dots, and one starting with a dot (the temporary files of an
    /// interrupted write, which listings skip) all become <see cref="DefaultName"/>.
    /// </summary>
    public static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return DefaultName;
        if (typed.StartsWith('.')) return DefaultName;
        if (typed.IndexOfAny(['/', '\\']) >= 0 || typed.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return DefaultName;
        return typed;
    }

    /// <summary>Most UTF-8 bytes of a typed name: with its extension and the temporary file's
    /// ".NAME.PID.tmp" around it, a file name stays well inside the 255 bytes a folder allows.</summary>
    public const int MaxNameBytes = 200;

    /// <summary>
    /// What the player typed, made into the name it can only look like: composed (NFC, so "é"
    /// typed as e + accent is the "é" typed at once), without characters that show nothing or turn
    /// the text around (control and format characters: zero-width spaces and joiners, the
    /// direction overrides such as U+202E, variation selectors, soft hyphens), without blanks at
    /// either end, and cut to <see cref="MaxNameBytes"/> on a character boundary. Two names that
    /// look alike in the list are then one name. The result may be empty: nothing visible was typed.
    /// </summary>
    public static string TidyTyped(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        string composed = Engine.TextCompose.Nfc(typed);
        var sb = new System.Text.StringBuilder(composed.Length);
        int bytes = 0;
        foreach (var rune in composed.Trim().EnumerateRunes())
        {
            if (IsInvisible(rune)) continue;
            if (bytes + rune.Utf8SequenceLength > MaxNameBytes) break;
            bytes += rune.Utf8SequenceLength;
            sb.Append(rune.ToString());
        }
        return sb.ToString().Trim();
    }

    private static bool IsInvisible(System.Text.Rune r)
    {
        var category = System.Text.Rune.GetUnicodeCategory(r);
        if (category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator
            or System.Globalization.UnicodeCategory.Surrogate) return true;
        int v = r.Value;
        // Marks and fillers that draw nothing: the grapheme joiner, variation selectors, Hangul fillers.
        return v is 0x034F or 0x115F or 0x1160 or 0x3164 or 0xFFA0 or (>= 0x180B and <= 0x180F)
            or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);
    }

    /// <summary>
    /// True for a name that can only stand for a file directly in the saves folder: not empty, no
    /// character a file name cannot hold (on Linux a "/" or NUL), and not starting with a dot (those
    /// are never listed). Names that come from the folder's own listing pass as they are, a
    /// backslash or other odd character included; only the names a player types are cleaned.
    /// </summary>
    public static bool IsFileName(string? name)
        => !string.IsNullOrEmpty(name) && !name.StartsWith('.') && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Names (without extension) of the saved vehicles in <paramref name="folder"/>, in directory
    /// order: files whose extension is exactly ".zt", except the temporary vehicle and the
    /// temporary dot-files of writes. A missing or unreadable folder lists nothing.
    /// </summary>
    public static List<string> List(string folder)
    {
        var names = new List<string>();
        foreach (var file in Files(folder))
        {
            var name = Path.GetFileName(file);
            if (!name.EndsWith(RecordExtension, StringComparison.Ordinal)) continue;
            var bare = name[..^RecordExtension.Length];
            if (bare.Length == 0 || bare == TemporaryName) continue;
            names.Add(bare);
        }
        return names;
    }

    /// <summary>Number of files of any kind in <paramref name="folder"/>, the temporary dot-files of writes left out.</summary>
    public static int CountFiles(string folder) => Files(folder).Count;

    /// <summary>Deletes the record, the screenshot and the button keys of <paramref name="name"/>; missing files are no error.</summary>
    public static bool TryRemove(string dataFolder, string name, out string error)
    {
        ArgumentNullException.ThrowIfNull(name);
        error = "";
        if (!IsFileName(name))
        {
            error = $"'{name}' is not a vehicle name";
            return false;
        }
        foreach (var path in new[] { RecordPath(dataFolder, name), PicturePath(dataFolder, name), ButtonKeys.PathOf(dataFolder, name) })
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"'{path}' cannot be deleted: {e.Message}";
                return false;
            }
        }
        return true;
    }

    private static List<string> Files(string folder)
    {
        var files = new List<string>();
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder))
                if (!Engine.AtomicFile.IsTemporary(f)) files.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return files;
    }
}
