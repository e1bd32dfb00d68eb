using System.Globalization;
using Rigsmith.Engine;
using Rigsmith.Game.Records;

namespace Rigsmith.Game.Replays;

/// <summary>
/// Replays of drives. A run that can be replayed keeps its input from its first frame
/// (<see cref="InputRecorder"/>) together with the data files it started with; F9 in the builder
/// arms the next play start, which re-seeds every random draw, and back to building writes the
/// run up to that frame, with the scene's hash there, as one file in "replays" in the data folder.
/// Playing it back starts a fresh run on those files and gives it the same frames, so the scene
/// ends in the same state: the same hash.
/// </summary>
public static class DriveReplay
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    /// <summary>Keys of <see cref="ReplayFile.Run"/> the game reads.</summary>
    public const string Vehicle = "vehicle", PlayStart = "playStart", PlaySeed = "playSeed";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// The data files a run reads that decide what happens in it: the settings, the level props
    /// and the saved vehicles with their key files (pictures, logs and replays left out).
    /// </summary>
    public static SortedDictionary<string, byte[]> StartingFiles(string dataFolder)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        void Add(string relative)
        {
            try
            {
                var full = Path.Combine(dataFolder, relative);
                if (File.Exists(full)) files[relative.Replace('\\', '/')] = File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        Add(Settings.FileName);
        Add(LevelFile.FileName);
        var saves = VehicleFiles.Folder(dataFolder);
        if (Directory.Exists(saves))
        {
            foreach (var f in Directory.EnumerateFiles(saves).Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(f);
                if (name.StartsWith('.')) continue;
                if (name.EndsWith(VehicleFiles.RecordExtension, StringComparison.Ordinal) || name.EndsWith(ButtonKeys.Extension, StringComparison.Ordinal))
                    Add(Path.Combine(VehicleFiles.FolderName, name));
            }
        }
        return files;
    }

    /// <summary>Puts a replay's starting files into an empty data folder; only the kinds of file
    /// <see cref="StartingFiles"/> takes are written, each inside the folder.</summary>
    public static void WriteStartingFiles(ReplayFile replay, string dataFolder)
    {
        foreach (var (relative, bytes) in replay.Files)
        {
            bool known = relative == Settings.FileName || relative == LevelFile.FileName
                || (relative.StartsWith(VehicleFiles.FolderName + "/", StringComparison.Ordinal) && relative.Count(c => c == '/') == 1
                    && (relative.EndsWith(VehicleFiles.RecordExtension, StringComparison.Ordinal) || relative.EndsWith(ButtonKeys.Extension, StringComparison.Ordinal)));
            if (!known || !ReplayFile.IsSafeRelativePath(relative)) throw new ReplayFileException($"the replay holds a file it should not: '{relative}'");
            var full = Path.Combine(dataFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>Play starts with recording armed: every random draw is re-seeded from here on.</summary>
    public static void PlayStarted(Runtime runtime, string vehicle)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int seed = runtime.Random.Range(1, int.MaxValue);
        runtime.Random.Reseed(seed);
        if (runtime.Input.Recorder is { } rec)
        {
            rec.Header.Run[Vehicle] = vehicle;
            rec.Header.Run[PlayStart] = (rec.Frames.Count - 1).ToString(CultureInfo.InvariantCulture);
            rec.Header.Run[PlaySeed] = seed.ToString(CultureInfo.InvariantCulture);
        }
        runtime.Log.Info($"replay: recording the drive of '{vehicle}' (seed {seed})");
    }

    /// <summary>
    /// The recorded drive ends (back to building): a recording run writes its replay and returns
    /// its path (null with <paramref name="error"/> when it could not be written); a run playing a
    /// replay back notes the hash here. Runs that keep no input return null and no error.
    /// </summary>
    public static string? DriveEnded(Runtime runtime, out string? error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        error = null;
        if (runtime.Input.Source is InputPlayback playback)
        {
            playback.MarkEnd(playback.HashNow());
            return null;
        }
        if (runtime.Input.Recorder is not { } rec)
        {
            error = "this run keeps no input to replay";
            return null;
        }
        var h = rec.Header;
        var replay = new ReplayFile
        {
            GameVersion = runtime.System.Version, Run = new Dictionary<string, string>(h.Run, StringComparer.Ordinal), Files = h.Files,
            Frames = rec.Frames.ToList(), Checks = rec.Checks.ToList(), EndFrame = rec.Frames.Count - 1, EndHash = rec.HashNow(),
        };
        // The name goes into a file name: only a plain one that the saves would take too.
        var vehicle = replay.RunValue(Vehicle) is { Length: > 0 } v && v != VehicleFiles.TemporaryName && VehicleFiles.CleanName(v) == v ? v : "vehicle";
        var folder = Folder(runtime.DataFolder);
        var stem = runtime.Clock.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + " " + vehicle;
        var path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} {n}{Extension}");
        try
        {
            AtomicFile.WriteAllBytes(path, replay.ToBytes());
            runtime.Log.Info($"replay: wrote '{path}' ({replay.Frames.Count} frames, hash {replay.EndHash})");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            runtime.Log.Error($"replay: '{path}' could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>The saved replays, newest first by name (names start with the date).</summary>
    public static List<string> List(string dataFolder)
    {
        var folder = Folder(dataFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*" + Extension).Where(f => !Path.GetFileName(f).StartsWith('.'))
            .OrderByDescending(f => f, StringComparer.Ordinal).ToList();
    }
}
