namespace Rigsmith.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: lines go to standard error when asked, to an optional file, and to listeners
/// (tests and the automation runner watch for errors). Never throws on a failing sink.
/// </summary>
public sealed class Log : IDisposable
{
    private StreamWriter? file;
    private readonly bool toConsole;
    private readonly List<(LogLevel level, string text)> recent = new();

    /// <param name="toConsole">Write each line to standard error.</param>
    /// <param name="filePath">Append lines to this file (its folder is created).</param>
    public Log(bool toConsole = false, string? filePath = null)
    {
        this.toConsole = toConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
        if (recent.Count == 200) recent.RemoveAt(0);
        recent.Add((level, text));
        string line = level switch { LogLevel.Error => "error: ", LogLevel.Warning => "warning: ", _ => "" } + text;
        if (toConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
        try { file?.WriteLine(line); }
        catch (IOException) { file = null; }
        Line?.Invoke(level, text);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
