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
        => TryLoad(path, out record, out error, out _);

    /// <summary>
    /// As <see cref="TryLoad(string, out machine?, out string)"/>; when it fails,
    /// <paramref name="damaged"/> tells a file that is there but holds no vehicle record (cut short,
    /// altered, far too big) from one that is missing or that the system would not let us read.
    /// </summary>
    public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out machine? record, out string error, out bool damaged)
    {
        record = null;
        if (!TryReadBytes(path, out var bytes, out error, out damaged)) return false;
        if (RecordReader.TryReadMachine(bytes, out record, out var why)) return true;
        error = $"'{path}' is not a readable vehicle file: {why}";
        damaged = true;
        return false;
    }

    /// <summary>Reads a level record. False with a message when the file is missing or unreadable.</summary>
    public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out objects? record, out string error)
    {
        record = null;
        if (!TryReadBytes(path, out var bytes, out error, out _)) return false;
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

    private static bool TryReadBytes(string path, out byte[] bytes, out string error, out bool tooBig)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        bytes = Array.Empty<byte>();
        tooBig = false;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                error = $"'{path}' is {fs.Length} bytes, too big for a record file";
                tooBig = true;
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
