using Rigsmith.Engine;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Services;
using Rigsmith.Game.Texts;

namespace Rigsmith.Desktop;

/// <summary>
/// Plays replays back. <c>--replay FILE</c> starts a fresh run on the replay's files in a folder
/// of its own (the player's data folder is never touched), gives it the recorded frames, headless
/// as fast as it goes or in the window at the recorded pace, and prints whether the scene ended
/// as recorded: exit code 0 for a match, 1 for a mismatch or a replay that cannot be played. A
/// replay the game's menu asked for plays the same way in the game's window and shows its result
/// there.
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
        // A replay that cannot be started is a failed file, as one that cannot be read.
        return Math.Min(1, InFolder(file, folder => Play(o, file, replay, folder, null, null, null)));
    }

    /// <summary>
    /// The replay the game asked for from its menu, in the game's window: a replay that cannot be
    /// played says why on screen and changes nothing. Returns once the player has seen the result.
    /// </summary>
    public static void PlayInWindow(WindowSession session, HostOptions o, ReplayRequest request, Log log)
    {
        ReplayFile replay;
        try { replay = ReplayFile.Read(request.Path); }
        catch (ReplayFileException e)
        {
            log.Warning($"replay: {e.Message}");
            Refused(session, request.Language, e.Problem);
            return;
        }
        // The window's size is the player's again afterwards, whatever the replay's settings made it.
        var before = session.Display;
        var (w, h, windowed) = (GetScreenWidth(), GetScreenHeight(), !IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode));
        int code = InFolder(request.Path, folder => Play(o, request.Path, replay, folder, session, request.Language, log));
        if (code == 2) Refused(session, request.Language, ReplayProblem.Damaged);
        RestoreDisplay(session, before, log);
        if (windowed && !IsWindowFullscreen() && (GetScreenWidth() != w || GetScreenHeight() != h)) SetWindowSize(w, h);
    }

    private static int InFolder(string file, Func<string, int> play)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"rigsmith-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            return play(folder);
        }
        catch (ReplayFileException e) { Console.Error.WriteLine($"rigsmith: {file}: {e.Message}"); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rigsmith: the replay cannot be started: {e.Message}");
            return 2;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <param name="session">The game's window, for a replay the menu asked for; null for --replay.</param>
    /// <param name="language">The language of the result shown on screen (with a session).</param>
    /// <param name="gameLog">The game's log, which notes the result of a replay the menu asked for.</param>
    private static int Play(HostOptions o, string file, ReplayFile replay, string folder, WindowSession? session, string? language, Log? gameLog)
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
        ReplayControls? controls = null;
        try
        {
            if (o.Headless) ReplaySession.RunToEnd(runtime, playback, screen, replay.EndFrame);
            else
            {
                ReplayControls? shown = null;
                controls = shown = new ReplayControls(playback, replay, language ?? runtime.System.Language, showResult: session is not null)
                {
                    PlainMetrics = !fontMetrics,
                    // The game's log hears the result as soon as it is known, while it is on screen.
                    OnOver = () => gameLog?.Info($"replay {file}: {Said(replay, playback, shown!.Left)}"),
                };
                if (session is null)
                {
                    o.Width = first.Width;
                    o.Height = first.Height;
                    code = Window.Run(runtime, o, null, controls);
                }
                else
                {
                    // The recorded layout needs the recorded screen size.
                    if (!IsWindowFullscreen() && (GetScreenWidth() != first.Width || GetScreenHeight() != first.Height)) SetWindowSize(first.Width, first.Height);
                    code = Window.Run(session, runtime, o, null, controls);
                }
            }
            runtime.Shutdown();
        }
        finally { GameServices.Shutdown(runtime); }
        if (code != 0) return code;
        var (match, _) = ReplaySession.Verdict(replay, playback);
        Console.WriteLine($"replay {file}: {Said(replay, playback, controls?.Left == true)}");
        return match ? 0 : 1;
    }

    private static string Said(ReplayFile replay, InputPlayback playback, bool left)
    {
        var (_, text) = ReplaySession.Verdict(replay, playback);
        return left ? $"left by the player before its end ({text})" : text;
    }

    /// <summary>The result screen of a replay that could not be played: why, and the way back.</summary>
    private static void Refused(WindowSession session, string language, ReplayProblem problem)
    {
        string T(int id) => ReplayTexts.Text(language, id);
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, T(ReplayTexts.PlayRefused), T(ReplayTexts.ReasonOf(problem)));
        using var font = new OwnedFont();
        var overlay = new ReplayOverlay(font.Font);
        string title = T(ReplayTexts.Bar);
        while (!session.Closing)
        {
            var input = new InputState();
            session.Input.Poll(input, GetTime());
            if (input.KeysTapped.Contains(Key.Return) || input.KeysTapped.Contains(Key.Escape)
                || (input.MouseTaps[0] && overlay.ResultHit(GetMousePosition(), title, [line], T(ReplayTexts.BackToGame))))
                return;
            BeginDrawing();
            ClearBackground(new RlColor(18, 20, 26, 255));
            overlay.DrawResult(title, ReplayOverlay.MismatchColor, [line], T(ReplayTexts.BackToGame));
            EndDrawing();
        }
    }

    private sealed class OwnedFont : IDisposable
    {
        public Font Font { get; } = Fonts.Load(new Log());
        public void Dispose() { if (Font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(Font); }
    }

    // Puts the window back as the game had it before the replay (mode, size, frame cap, vsync).
    private static void RestoreDisplay(WindowSession session, DisplayOptions? before, Log log)
    {
        if (before is not { } want || session.Display is not { } now || now == want) return;
        new RaylibDisplay(null, now, keepSize: false, uncapped: false, log).Apply(want);
        session.Display = want;
    }
}
