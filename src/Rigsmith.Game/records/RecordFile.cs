using Rigsmith.Engine;

namespace Rigsmith.Game.Records;

/// <summary>
/// Reading and writing record files. Writes are atomic (a temporary dot-file renamed over the old
/// file), so a failed or interrupted write leaves the old file as it was; reads never throw for
/// a missing, unreadable or damaged file and never touch it.
/// </summary>
public static class RecordFile
{
    /// <summary>Largest record file that is read (bytes); anything bigger is not one of ours and
    /// is refused before it is read.</summary>
    public const long MaxFileBytes = RecordRules.MaxFileBytes;

    /// <summary>Writes a vehicle record to <paramref name="path"/>, replacing any file there.</summary>
    public static bool TrySave(string path, machine record, out string error)
        => TryWrite(path, () => RecordWriter.Encode(record), out error);

    /// <summary>Writes a level record to <paramref name="path"/>, replacing any file there.</summary>
    public static bool TrySave(string path, objects record, out string error)
        => TryWrite(path, () => RecordWriter.Encode(record), out error);

    /// <summary>Reads a vehicle record. False with a message when the file is missing or unreadable.</summary>
    public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out machine? record, out string error)
    {
        record = null;
        if (!TryReadBytes(path, out var bytes, out error)) return false;
        if (RecordReader.TryReadMachine(bytes, out record, out var why)) return true;
        error = $"'{path}' is not a readable vehicle file: {why}";
        return false;
    }

    /// <summary>Reads a level record. False with a message when the file is missing or unreadable.</summary>
    public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out objects? record, out string error)
    {
        record = null;
        if (!TryReadBytes(path, out var bytes, out error)) return false;
        if (RecordReader.TryReadObjects(bytes, out record, out var why)) return true;
        error = $"'{path}' is not a readable level file: {why}";
        return false;
    }

    private static bool TryWrite(string path, Func<byte[]> encode, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try { bytes = encode(); }
        catch (InvalidDataException e)
        {
            error = $"'{path}' was not written: the record is inconsistent ({e.Message})";
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{path}' was not written: {e.Message}";
            return false;
        }
    }

    private static bool TryReadBytes(string path, out byte[] bytes, out string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        bytes = Array.Empty<byte>();
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                error = $"'{path}' is {fs.Length} bytes, too big for a record file";
                return false;
            }
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"'{path}' does not exist";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{path}' cannot be read: {e.Message}";
            return false;
        }
    }
}
