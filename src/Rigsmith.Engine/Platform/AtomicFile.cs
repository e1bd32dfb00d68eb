using System.Diagnostics;
using System.Globalization;

namespace Rigsmith.Engine;

/// <summary>
/// Writes files so that a crash never leaves a half-written or missing file: the bytes go to a
/// temporary dot-file beside the target (".NAME.PID.tmp"), are flushed to disk and then renamed
/// over it, and the folder is synced so the new name survives a power cut. A write can also be
/// prepared and committed later (<see cref="Prepare"/>), so two files can be written first and
/// renamed together.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>True for the temporary files this class leaves behind after a crash; listings skip them.</summary>
    public static bool IsTemporary(string path) => Path.GetFileName(path).StartsWith('.');

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var pending = Prepare(path, bytes);
        pending.Commit();
    }

    public static void WriteAllText(string path, string text)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes <paramref name="bytes"/> to the temporary file of <paramref name="path"/> and flushes
    /// it; the target is untouched until <see cref="PendingFile.Commit"/>. Disposing an uncommitted
    /// write deletes the temporary file. Throws what the file system throws (the temporary file is
    /// gone again then).
    /// </summary>
    public static PendingFile Prepare(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + TempSuffix);
        try
        {
            using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return new PendingFile(temp, full);
    }

    /// <summary>
    /// Deletes the temporary files in <paramref name="folder"/> left by writers that are no longer
    /// running (killed mid-write); those of running processes, this one included, stay. Returns how
    /// many went. A missing or unreadable folder is no error.
    /// </summary>
    public static int RemoveOrphans(string folder)
    {
        int removed = 0;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder, "." + "*" + TempSuffix).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var f in files)
        {
            if (WriterOf(Path.GetFileName(f)) is not { } pid || pid == Environment.ProcessId || IsRunning(pid)) continue;
            if (TryDelete(f)) removed++;
        }
        return removed;
    }

    /// <summary>The process id in a temporary file's name ".NAME.PID.tmp", or null for other names.</summary>
    private static int? WriterOf(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return null;
        var stem = name[..^TempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        if (dot <= 0) return null;
        return int.TryParse(stem.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>A written, flushed temporary file waiting to be renamed over its target.</summary>
    public sealed class PendingFile : IDisposable
    {
        private readonly string temp;
        private bool done;

        internal PendingFile(string temp, string target)
        {
            this.temp = temp;
            Target = target;
        }

        /// <summary>Full path of the file this write replaces.</summary>
        public string Target { get; }

        /// <summary>Renames the temporary file over the target and syncs the folder. Throws what the
        /// file system throws; the temporary file is deleted then.</summary>
        public void Commit()
        {
            ObjectDisposedException.ThrowIf(done, this);
            try
            {
                File.Move(temp, Target, overwrite: true);
                done = true;
            }
            catch
            {
                Dispose();
                throw;
            }
            PosixFiles.Sync(Path.GetDirectoryName(Target)!);
        }

        /// <summary>Drops an uncommitted write (its temporary file is deleted).</summary>
        public void Dispose()
        {
            if (done) return;
            done = true;
            TryDelete(temp);
        }
    }
}
