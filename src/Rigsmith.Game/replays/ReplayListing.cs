using System.Globalization;
using Rigsmith.Engine;

namespace Rigsmith.Game.Replays;

/// <summary>One saved replay as the list shows it: when, which vehicle, how long, and whether it
/// can be played (<see cref="Problem"/> is null when it can).</summary>
public sealed record ReplayEntry(string Path, DateTime When, string Vehicle, double DriveSeconds, double TotalSeconds,
    ReplayProblem? Problem, string GameVersion);

/// <summary>What a delete from the list came to.</summary>
public enum ReplayDeleted { Deleted, Gone, Failed }

/// <summary>
/// The saved replays for the list: each file read once to learn its lengths and whether it plays
/// (kept while the file stays the same size and age), the date and vehicle taken from its name.
/// </summary>
public static class ReplayListing
{
    private sealed record Summary(double Drive, double Total, ReplayProblem? Problem, string GameVersion);

    private static readonly Dictionary<(string path, long length, DateTime written), Summary> Known = new();

    /// <summary>The saved replays of <paramref name="dataFolder"/>, newest first.</summary>
    public static List<ReplayEntry> Read(string dataFolder, Log? log = null)
    {
        var list = new List<ReplayEntry>();
        foreach (var path in DriveReplay.List(dataFolder))
        {
            var (when, named) = FromName(path);
            var s = Summarise(path, log);
            list.Add(new ReplayEntry(path, when ?? Written(path), named, s.Drive, s.Total, s.Problem, s.GameVersion));
        }
        // Newest first by the date in the name; two of the same second ("Car", "Car 2") by age.
        return list.OrderByDescending(e => e.When).ThenByDescending(e => Written(e.Path)).ToList();
    }

    /// <summary>The date and vehicle in a replay's name ("2026-12-24 13-37-57 Car.replay"); null
    /// for a name of another form, which then shows its whole name.</summary>
    public static (DateTime? when, string vehicle) FromName(string path)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        const string Stamp = "yyyy-MM-dd HH-mm-ss";
        if (stem.Length > Stamp.Length + 1 && stem[Stamp.Length] == ' '
            && DateTime.TryParseExact(stem[..Stamp.Length], Stamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
            return (when, stem[(Stamp.Length + 1)..]);
        return (null, stem);
    }

    /// <summary>Deletes the listed replay at <paramref name="path"/>: gone already, or not deletable, says so.</summary>
    public static ReplayDeleted Delete(string dataFolder, string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // Only a file of the replays folder itself: the list never names anything else.
        var folder = System.IO.Path.GetFullPath(DriveReplay.Folder(dataFolder));
        var full = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(full) != folder || !full.EndsWith(DriveReplay.Extension, StringComparison.Ordinal))
        {
            log.Warning($"replay: '{path}' is not in the replays folder; nothing deleted");
            return ReplayDeleted.Failed;
        }
        try
        {
            if (!File.Exists(full)) return ReplayDeleted.Gone;
            File.Delete(full);
            if (File.Exists(full)) throw new IOException("the file is still there");
            log.Info($"replay: deleted '{full}'");
            return ReplayDeleted.Deleted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: '{full}' could not be deleted: {e.Message}");
            return ReplayDeleted.Failed;
        }
    }

    /// <summary>Length of the frames from <paramref name="from"/> up to and with <paramref name="to"/>, in seconds.</summary>
    public static double Seconds(ReplayFile replay, int from, int to)
    {
        ArgumentNullException.ThrowIfNull(replay);
        double s = 0;
        for (int i = Math.Max(0, from); i <= to && i < replay.Frames.Count; i++) s += replay.Frames[i].Dt;
        return s;
    }

    /// <summary>The frame the recorded drive started in (0 when the replay does not say).</summary>
    public static int PlayStart(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return int.TryParse(replay.RunValue(DriveReplay.PlayStart), NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : 0;
    }

    /// <summary>"m:ss" (or "h:mm:ss") for a length of <paramref name="seconds"/>.</summary>
    public static string Clock(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    private static Summary Summarise(string path, Log? log)
    {
        (string, long, DateTime) key;
        try
        {
            var info = new FileInfo(path);
            key = (path, info.Length, info.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Summary(0, 0, ReplayProblem.Unreadable, "");
        }
        lock (Known) if (Known.TryGetValue(key, out var known)) return known;
        Summary s;
        try
        {
            var r = ReplayFile.Read(path);
            s = new Summary(Seconds(r, PlayStart(r) + 1, r.EndFrame), Seconds(r, 0, r.EndFrame), null, r.GameVersion);
        }
        catch (ReplayFileException e)
        {
            log?.Warning($"replay: {e.Message}");
            s = new Summary(0, 0, e.Problem, "");
        }
        lock (Known) Known[key] = s;
        return s;
    }

    private static DateTime Written(string path)
    {
        try { return File.GetLastWriteTime(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }
}
