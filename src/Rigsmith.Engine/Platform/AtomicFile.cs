namespace Rigsmith.Engine;

/// <summary>
/// Writes files so that a crash never leaves a half-written or missing file: the bytes go to a
/// temporary dot-file beside the target, are flushed to disk and then renamed over it.
/// </summary>
public static class AtomicFile
{
    /// <summary>True for the temporary files this class leaves behind after a crash; listings skip them.</summary>
    public static bool IsTemporary(string path) => Path.GetFileName(path).StartsWith('.');

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllText(string path, string text)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
