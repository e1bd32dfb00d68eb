namespace Rigsmith.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: lines go to standard error when asked, to an optional file, and to listeners
/// (tests and the automation runner watch for errors). Never throws on a failing sink.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Size at which the log file is set aside as the older file and a new one begun (bytes).</summary>
    public const long MaxFileBytes = 5L * 1024 * 1024;

    private StreamWriter? file;
    private readonly string? filePath;
    private readonly bool toConsole;
    private const int RecentKept = 200;

    // Full size from the start: growing it would allocate on the line that passes each doubling,
    // mid-play, where arrows log what they strike.
    private readonly List<(LogLevel level, string text)> recent = new(RecentKept);

    /// <param name="toConsole">Write each line to standard error.</param>
    /// <param name="filePath">Append lines to this file (its folder is created). Other processes
    /// may append to the same file; once it passes <see cref="MaxFileBytes"/> it becomes the older
    /// file (<see cref="OlderFile"/>, replacing the one before) and a new file is begun.</param>
    public Log(bool toConsole = false, string? filePath = null)
    {
        this.toConsole = toConsole;
        if (filePath is null) return;
        this.filePath = Path.GetFullPath(filePath);
        try { Directory.CreateDirectory(Path.GetDirectoryName(this.filePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        Open();
    }

    private FileStream OpenAppending()
    {
        if (PosixFiles.OpenForAppend(filePath!) is { IsInvalid: false } handle) return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        return new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>The older log file beside <paramref name="filePath"/>: "log.txt" keeps "log.1.txt".</summary>
    public static string OlderFile(string filePath)
        => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(filePath))!, Path.GetFileNameWithoutExtension(filePath) + ".1" + Path.GetExtension(filePath));

    private void Open()
    {
        try
        {
            var fs = OpenAppending();
            if (fs.Length >= MaxFileBytes)
            {
                fs.Dispose();
                File.Move(filePath!, OlderFile(filePath!), overwrite: true);
                fs = OpenAppending();
            }
            file = new StreamWriter(fs) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Console.Error.WriteLine($"log file '{filePath}' cannot be opened: {e.Message}");
        }
    }

    /// <summary>Lowest level written to standard error (default: every line); the file gets every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, after it was written.</summary>
    public event Action<LogLevel, string>? Line;

    /// <summary>Number of error lines so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The last 200 lines, oldest first.</summary>
    public IReadOnlyList<(LogLevel level, string text)> Recent => recent;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (recent.Count == RecentKept) recent.RemoveAt(0);
        recent.Add((level, text));
        string line = level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" } + text;
        if (toConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
        try
        {
            file?.WriteLine(line);
            // Note: another process may append too; the size read here counts its lines as well.
            if (file is not null && file.BaseStream.Length >= MaxFileBytes)
            {
                file.Dispose();
                file = null;
                Open();
            }
        }
        catch (IOException) { file = null; }
        Line?.Invoke(level, text);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
