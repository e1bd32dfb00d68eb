namespace Rigsmith.Engine;

/// <summary>
/// The last word on an exception nothing handled (a behaviour that threw in a frame, say): it is
/// written to the log, and so to the log file, with its stack, and the run ends with its own exit
/// code, so a crash is told apart from a failed script (1) or a bad command line (2).
/// </summary>
public static class CrashGuard
{
    /// <summary>Exit code of a run that ended on an unhandled exception.</summary>
    public const int ExitCode = 3;

    /// <summary>Runs <paramref name="body"/> and returns its exit code; an exception escaping it is
    /// logged as an error with its stack and gives <see cref="ExitCode"/>.</summary>
    public static int Run(Log log, Func<int> body)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            return body();
        }
        catch (Exception e)
        {
            Report(log, e);
            return ExitCode;
        }
    }

    /// <summary>Writes the exception with its stack as one error line.</summary>
    public static void Report(Log log, Exception e)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(e);
        log.Error($"unhandled exception, the game stops (exit code {ExitCode}): {e}");
    }
}
