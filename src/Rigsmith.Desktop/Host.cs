using Rigsmith.Engine;
using Rigsmith.Game;
using Rigsmith.Game.Replays;
using Rigsmith.Game.Services;

namespace Rigsmith.Desktop;

/// <summary>Owns the loop: builds the runtime with the devices the options ask for and runs frames.</summary>
internal static class Host
{
    /// <summary>The date and time scripted runs see, so rules that look at the clock repeat too.</summary>
    public static readonly DateTime ScriptedClock = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public static int Run(HostOptions o)
    {
        if (o.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (o.SoakMinutes is { } minutes) return SoakHost.Run(o, minutes);
        if (o.Replay is not null) return ReplayHost.Run(o);

        IReadOnlyList<ScriptCommand>? script = null;
        // A script that cannot be read is a bad command line: nothing runs.
        if (o.Script is not null && !TryReadScript(o.Script, out script)) return 2;

        var dataDir = o.DataDir is null ? DataFolder.Default() : Path.GetFullPath(o.DataDir);
        if (!TryMakeDataFolder(dataDir, out var why)) return CommandLine.Refuse(why);
        var log = OpenLog(o, dataDir);
        MarkStart(log);
        if (!o.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("rigsmith: no display found (DISPLAY is not set); run under a desktop session, or use --headless");
            return 1;
        }
        var scene = o.Scene ?? (o.Demo is { } d ? Demos.SceneName(d) : GameSetup.FirstScene);
        var runtime = NewGame(o, dataDir, log, scene, script is not null);
        if (!runtime.HasScene(scene))
        {
            runtime.Dispose();
            Console.Error.WriteLine($"rigsmith: no scene named '{scene}'");
            return 2;
        }
        var runner = script is null ? null : new ScriptRunner(runtime, script);
        if (o.RecordAudio is not null && !StartRecording(runtime, o.RecordAudio)) { runtime.Dispose(); return 1; }
        // An exception on another thread cannot be caught here: it is logged and ends the run
        // with the same code as one escaping the frame loop.
        var crashLog = log;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) CrashGuard.Report(crashLog, ex);
            Environment.Exit(CrashGuard.ExitCode);
        };
        if (o.Headless)
        {
            using (runtime)
            {
                int code;
                try { code = CrashGuard.Run(log, () => RunHeadless(runtime, o, runner)); }
                finally { GameServices.Shutdown(runtime); }
                return Finish(o, runtime, runner, code);
            }
        }
        // A run's log closes with its runtime; the window's own log outlives the runs in it.
        using var hostLog = OpenLog(o, dataDir);
        crashLog = hostLog;
        return CrashGuard.Run(hostLog, () =>
        {
            using var window = WindowSession.Open(runtime, o);
            if (window is null)
            {
                runtime.Dispose();
                return 1;
            }
            // A replay asked for from the menu ends the game's run (keeping the build, as
            // quitting does), plays in the same window and starts the game afresh after it.
            while (true)
            {
                int code;
                ReplayRequest? request;
                using (runtime)
                {
                    try { code = Window.Run(window, runtime, o, runner); }
                    finally { GameServices.Shutdown(runtime); }
                    code = Finish(o, runtime, runner, code);
                    request = ReplayRequest.Of(runtime);
                }
                if (request is null || window.Closing || o.Frames >= 0) return code;
                ReplayHost.PlayInWindow(window, o, request, hostLog);
                if (window.Closing) return 0;
                var next = OpenLog(o, dataDir);
                MarkStart(next);
                runtime = NewGame(o, dataDir, next, GameSetup.FirstScene, scripted: false);
                runner = null;
            }
        });
    }

    private static Log OpenLog(HostOptions o, string dataDir) => new(toConsole: true, filePath: Path.Combine(dataDir, LogFileName))
    {
        // The game logs every press and placement test; the terminal shows what needs attention.
        ConsoleLevel = o.Verbose ? LogLevel.Info : LogLevel.Warning,
    };

    /// <summary>
    /// A game run on <paramref name="dataDir"/>, its scene asked for. A run that keeps its input
    /// for replays reads the time of day from game time, so a replay shows the same sky; the
    /// files it starts with are taken before anything reads them.
    /// </summary>
    private static Runtime NewGame(HostOptions o, string dataDir, Log log, string scene, bool scripted)
    {
        bool keepsInput = o.Demo is null && !o.Bench;
        var startingFiles = keepsInput ? DriveReplay.StartingFiles(dataDir) : null;
        IClock? clock = scripted ? new FixedClock(ScriptedClock) : keepsInput ? new GameTimeClock(DateTime.Now) : null;
        var options = new RuntimeOptions
        {
            DataFolder = dataDir, Seed = o.Seed, ChosenLanguage = o.Language, Log = log, TouchInput = o.Touch,
            Renderer = new HeadlessRenderer(o.Width, o.Height),
            Clock = clock,
        };
        var runtime = new Runtime(options);
        var consent = ConsentPolicyOf(o, scripted);
        GameServices.Install(runtime, consent);
        GameSetup.Install(runtime);
        Demos.Install(runtime);
        if (!runtime.HasScene(scene)) return runtime;
        runtime.LoadScene(scene);
        if (startingFiles is not null)
        {
            var rec = ReplaySession.KeepInput(runtime, startingFiles, scene, consent);
            // Texts are laid out by their measured width: a replay must measure them the same way.
            rec.Header.Run[ReplaySession.TextMetrics] = o.Headless ? ReplaySession.PlainMetrics : ReplaySession.FontMetrics;
        }
        return runtime;
    }

    /// <summary>Ends a game run that returned <paramref name="code"/>: the sound recording and
    /// the script say how they went.</summary>
    private static int Finish(HostOptions o, Runtime runtime, ScriptRunner? runner, int code)
    {
        if (code == CrashGuard.ExitCode) return code;
        code = Math.Max(code, FinishRecording(runtime));
        return Math.Max(code, ScriptOutcome(o, runner));
    }

    /// <summary>
    /// Only a player's run asks the consent question: a window with no script, no frame count and
    /// no measuring. Every other run answers no, unless <c>--consent</c> answers for it.
    /// </summary>
    internal static ConsentPolicy ConsentPolicyOf(HostOptions o, bool scripted)
    {
        if (o.Consent is { } yes) return yes ? ConsentPolicy.Yes : ConsentPolicy.No;
        bool player = !o.Headless && !scripted && o.Frames < 0 && !o.Bench && o.Screenshot is null && o.Demo is null;
        return player ? ConsentPolicy.Ask : ConsentPolicy.No;
    }

    private static bool StartRecording(Runtime runtime, string path)
    {
        try
        {
            runtime.Audio.StartRecording(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rigsmith: cannot record the sound to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Completes the recording of --record-audio: 1 with the reason on standard error
    /// when it could not be written whole (a full disk), the file then left out.</summary>
    private static int FinishRecording(Runtime runtime)
    {
        if (runtime.Audio.Recorder is not { } r) return 0;
        if (runtime.Audio.StopRecording())
        {
            runtime.Log.Info($"recorded {r.Seconds:0.0} s of sound to {r.FilePath}");
            return 0;
        }
        Console.Error.WriteLine($"rigsmith: the sound recording '{r.FilePath}' was not written: {r.Failure}");
        return 1;
    }

    public const string LogFileName = "log.txt";

    /// <summary>One line at the top of each run, so runs (and two processes sharing the log) can be told apart.</summary>
    public static void MarkStart(Log log)
        => log.Info($"---- rigsmith started {DateTime.Now:yyyy-MM-dd HH:mm:ss}, process {Environment.ProcessId}, {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");

    /// <summary>The data folder must be a folder the game can write in; a file in its place, or a
    /// folder that cannot be made, would make every later save fail.</summary>
    public static bool TryMakeDataFolder(string dataDir, out string why)
    {
        why = "";
        if (File.Exists(dataDir))
        {
            why = $"the data folder '{dataDir}' is a file; name a folder with --data-dir, or move the file away";
            return false;
        }
        try
        {
            Directory.CreateDirectory(dataDir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = $"the data folder '{dataDir}' cannot be made: {e.Message}";
            return false;
        }
    }

    private static bool TryReadScript(string file, out IReadOnlyList<ScriptCommand>? script)
    {
        script = null;
        try
        {
            script = ScriptParser.ParseFile(file);
            return true;
        }
        catch (ScriptParseException e)
        {
            foreach (var error in e.Errors) Console.Error.WriteLine($"rigsmith: {file}: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rigsmith: cannot read the script '{file}': {e.Message}");
        }
        return false;
    }

    private static int RunHeadless(Runtime runtime, HostOptions o, ScriptRunner? runner)
    {
        long frames = o.Frames < 0 ? long.MaxValue : o.Frames;
        for (long f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            if (runner is not null && !runner.BeforeFrame(o.FrameDt) && o.ExitWhenDone) break;
            runtime.Frame(o.FrameDt);
        }
        runtime.Shutdown();
        runtime.Log.Info($"headless run ended after {runtime.Time.FrameCount} frames");
        if (o.Screenshot is not null && !runtime.Screen.SaveScreenshot(o.Screenshot)) return 1;
        return 0;
    }

    /// <summary>1 with the failing line on standard error when the script failed, or when it was
    /// asked to finish (<c>--exit-when-done</c>) and the run ended before it did; else 0.</summary>
    private static int ScriptOutcome(HostOptions o, ScriptRunner? runner)
    {
        if (runner is null) return 0;
        if (runner.Failure is { } failure)
        {
            Console.Error.WriteLine($"rigsmith: {o.Script}: {failure}");
            return 1;
        }
        if (o.ExitWhenDone && !runner.Finished)
        {
            Console.Error.WriteLine($"rigsmith: {o.Script}: line {runner.CurrentLine}: the run ended before the script did");
            return 1;
        }
        return 0;
    }
}
