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

    /// <summary>Deletes the record and the screenshot of <paramref name="name"/>; missing files are no error.</summary>
    public static bool TryRemove(string dataFolder, string name, out string error)
    {
        ArgumentNullException.ThrowIfNull(name);
        error = "";
        if (!IsFileName(name))
        {
            error = $"'{name}' is not a vehicle name";
            return false;
        }
        foreach (var path in new[] { RecordPath(dataFolder, name), PicturePath(dataFolder, name) })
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
