using System.Buffers.Binary;

namespace Rigsmith.Engine;

/// <summary>
/// Writes the mix into a WAV file (16-bit stereo PCM at <see cref="Mixer.SampleRate"/>). The
/// sound goes to a temporary dot-file beside the target, which is renamed over it only by
/// <see cref="Finish"/>, so a run that breaks off never leaves a half-written file under the name.
/// A write that fails (a full disk, a folder gone) stops the recording and keeps its reason in
/// <see cref="Failure"/>; the game goes on.
/// </summary>
public sealed class WavRecorder : IAudioOutput, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly string path, temp;
    private Stream? file;
    private byte[] buffer = new byte[8192];
    private long dataBytes;

    /// <exception cref="IOException">The file cannot be made (the reason is in the message).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public WavRecorder(string path) : this(path, t => new FileStream(t, FileMode.Create, FileAccess.Write, FileShare.None)) { }

    /// <summary>Records through a stream that <paramref name="open"/> makes for the temporary file (tests stand in a full disk).</summary>
    internal WavRecorder(string path, Func<string, Stream> open)
    {
        this.path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(this.path)!;
        Directory.CreateDirectory(dir);
        temp = Path.Combine(dir, "." + Path.GetFileName(this.path) + "." + Environment.ProcessId + ".tmp");
        file = open(temp);
        file.Write(Header(0));
    }

    public string FilePath => path;

    /// <summary>Why the recording stopped early, or null while it is fine.</summary>
    public string? Failure { get; private set; }

    /// <summary>Seconds of sound recorded so far.</summary>
    public double Seconds => dataBytes / 4.0 / Mixer.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (file is null) return;
        int bytes = stereo.Length * 2;
        if (buffer.Length < bytes) buffer = new byte[bytes];
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = Math.Clamp(stereo[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * i), (short)MathF.Round(x * short.MaxValue));
        }
        try
        {
            file.Write(buffer, 0, bytes);
            dataBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>Completes the file and puts it under its name. False (with <see cref="Failure"/>) when that failed.</summary>
    public bool Finish()
    {
        if (file is null) return Failure is null;
        try
        {
            if (dataBytes + HeaderBytes > uint.MaxValue) throw new IOException("the recording is longer than a WAV file can hold");
            file.Position = 0;
            file.Write(Header(dataBytes));
            if (file is FileStream fs) fs.Flush(flushToDisk: true);
            else file.Flush();
            file.Dispose();
            file = null;
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (file is not null) Fail("the run ended before the recording was finished");
    }

    private void Fail(string reason)
    {
        Failure ??= reason;
        try { file?.Dispose(); } catch (IOException) { }
        file = null;
        try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A RIFF/WAVE header for <paramref name="dataBytes"/> bytes of 16-bit stereo samples.</summary>
    public static byte[] Header(long dataBytes)
    {
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 2);           // channels
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Mixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Mixer.SampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 4);           // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);          // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        return h;
    }
}
