using Rigsmith.Engine;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Services;

namespace Rigsmith.Desktop;

/// <summary>
/// <c>--replay FILE</c>: starts a fresh run on the replay's files in a folder of its own (the
/// player's data folder is never touched), gives it the recorded frames, headless as fast as it
/// goes or in the window at the recorded pace, and prints whether the scene ended as recorded.
/// Exit code 0 for a match, 1 for a mismatch or a replay that cannot be played.
/// </summary>
internal static class ReplayHost
{
    public static int Run(HostOptions o)
    {
        var file = o.Replay!;
        ReplayFile replay;
        try { replay = ReplayFile.Read(Path.GetFullPath(file)); }
        catch (ReplayFileException e) { Console.Error.WriteLine($"rigsmith: {e.Message}"); return 1; }
        if (!o.Headless && XDisplay.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"rigsmith: the window cannot be opened: {why}");
            return 1;
        }
        var folder = Path.Combine(Path.GetTempPath(), $"rigsmith-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            return Play(o, file, replay, folder);
        }
        catch (ReplayFileException e) { Console.Error.WriteLine($"rigsmith: {file}: {e.Message}"); return 1; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rigsmith: the replay cannot be started: {e.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int Play(HostOptions o, string file, ReplayFile replay, string folder)
    {
        var first = replay.Frames[0];
        var log = new Log(toConsole: true, filePath: Path.Combine(folder, Host.LogFileName)) { ConsoleLevel = o.Verbose ? LogLevel.Info : LogLevel.Error };
        bool fontMetrics = replay.RunValue(ReplaySession.TextMetrics) == ReplaySession.FontMetrics;
        var screen = new HeadlessRenderer(first.Width, first.Height) { Measure = o.Headless && fontMetrics ? Fonts.WindowMeasure(log) : null };
        var (runtime, playback) = ReplaySession.Start(replay, folder, log, screen);
        using var _ = runtime;
        if (replay.GameVersion != runtime.System.Version)
            Console.Error.WriteLine($"rigsmith: {file} was recorded by version {replay.GameVersion} of the game, this is {runtime.System.Version}: it may not play back exactly");
        int code = 0;
        try
        {
            if (o.Headless) ReplaySession.RunToEnd(runtime, playback, screen, replay.EndFrame);
            else
            {
                o.Width = first.Width;
                o.Height = first.Height;
                code = Window.Run(runtime, o, null, playback, plainMetrics: !fontMetrics);
            }
            runtime.Shutdown();
        }
        finally { GameServices.Shutdown(runtime); }
        if (code != 0) return code;
        var (match, text) = ReplaySession.Verdict(replay, playback);
        Console.WriteLine($"replay {file}: {text}");
        return match ? 0 : 1;
    }
}
