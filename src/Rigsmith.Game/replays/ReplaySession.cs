using System.Globalization;
using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Replays;

/// <summary>
/// Starting a run so that it can be replayed, and starting a replay: the run table of a replay
/// says how its run began (seed, first scene, languages, touch mode, the consent rule, the clock),
/// and a replay starts a fresh run the same way on its starting files.
/// </summary>
public static class ReplaySession
{
    /// <summary>Keys of <see cref="ReplayFile.Run"/> for how the run started.</summary>
    public const string Seed = "seed", Scene = "scene", Language = "language", ChosenLanguage = "chosenLanguage", Touch = "touch",
        Consent = "consent", Clock = "clock", ClockKind = "clockKind", TextMetrics = "textMetrics", Build = "build";

    /// <summary>This build of the game: a change to its code can change what the same input does.</summary>
    public static string ThisBuild => typeof(ReplaySession).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Values of <see cref="TextMetrics"/>: texts were measured with the window's font, or plainly (headless).</summary>
    public const string FontMetrics = "font", PlainMetrics = "plain";

    /// <summary>
    /// Makes <paramref name="runtime"/> keep every frame's input from its first frame on, with how
    /// it started and <paramref name="files"/>, the data files it started with (taken before the
    /// runtime read them). A <see cref="GameTimeClock"/> is bound to the run's game time here.
    /// </summary>
    public static InputRecorder KeepInput(Runtime runtime, SortedDictionary<string, byte[]> files, string scene, ConsentPolicy consent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(files);
        if (runtime.Clock is GameTimeClock g) g.Time = runtime.Time;
        var rec = new InputRecorder(runtime);
        var run = rec.Header.Run;
        run[Build] = ThisBuild;
        run[Seed] = runtime.Random.Seed.ToString(CultureInfo.InvariantCulture);
        run[Scene] = scene;
        run[Language] = runtime.System.Language;
        run[ChosenLanguage] = runtime.System.ChosenLanguage ?? "";
        run[Touch] = runtime.Input.TouchMode ? "1" : "0";
        run[Consent] = consent.ToString();
        run[ClockKind] = runtime.Clock is GameTimeClock ? "game" : "fixed";
        run[Clock] = (runtime.Clock is GameTimeClock gc ? gc.Start : runtime.Clock.Now).ToString("o", CultureInfo.InvariantCulture);
        foreach (var (k, v) in files) rec.Header.Files[k] = v;
        runtime.Input.Recorder = rec;
        return rec;
    }

    /// <summary>
    /// A fresh run for <paramref name="replay"/> in <paramref name="folder"/> (an empty folder of
    /// its own: the replay's files are written there): the game installed, its first scene asked
    /// for and the recorded frames as its input. Throws <see cref="ReplayFileException"/> when the
    /// replay cannot start here.
    /// </summary>
    public static (Runtime runtime, InputPlayback playback) Start(ReplayFile replay, string folder, Log log, IRenderBackend renderer)
    {
        ArgumentNullException.ThrowIfNull(replay);
        int seed = int.TryParse(replay.RunValue(Seed), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 1;
        if (!DateTime.TryParse(replay.RunValue(Clock), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
            throw new ReplayFileException("the replay is damaged (it has no start time)");
        IClock clock = replay.RunValue(ClockKind) == "game" ? new GameTimeClock(start) : new FixedClock(start);
        var consent = Enum.TryParse<ConsentPolicy>(replay.RunValue(Consent), out var p) ? p : ConsentPolicy.No;
        var scene = replay.RunValue(Scene) ?? GameSetup.FirstScene;
        DriveReplay.WriteStartingFiles(replay, folder);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = folder, Seed = seed, Language = replay.RunValue(Language),
            ChosenLanguage = replay.RunValue(ChosenLanguage) is { Length: > 0 } chosen ? chosen : null, Log = log,
            TouchInput = replay.RunValue(Touch) == "1", Renderer = renderer, Clock = clock,
        });
        if (clock is GameTimeClock g) g.Time = runtime.Time;
        GameServices.Install(runtime, consent);
        GameSetup.Install(runtime);
        if (!runtime.HasScene(scene))
        {
            runtime.Dispose();
            throw new ReplayFileException($"the replay starts in a scene this game does not have ('{scene}')");
        }
        runtime.LoadScene(scene);
        // A run can hold several drives; the replay is of the one that started at its play start.
        var playback = new InputPlayback(runtime, replay.Frames, replay.Checks) { StartFrame = ReplayListing.PlayStart(replay) };
        runtime.Input.Source = playback;
        return (runtime, playback);
    }

    /// <summary>Runs the recorded frames up to the end of the drive as fast as it goes (no window).</summary>
    public static void RunToEnd(Runtime runtime, InputPlayback playback, HeadlessRenderer screen, int endFrame)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(playback);
        ArgumentNullException.ThrowIfNull(screen);
        while (playback.Next is { } f && playback.End is null && playback.Index <= endFrame && !runtime.QuitRequested)
        {
            screen.ScreenWidth = f.Width;
            screen.ScreenHeight = f.Height;
            runtime.Frame(f.Dt);
        }
    }

    /// <summary>Whether the playback ended as the recording did, and the sentence that says so:
    /// the hash, or where it went another way (the first check that differed, when one did).</summary>
    public static (bool match, string text) Verdict(ReplayFile replay, InputPlayback playback)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(playback);
        string At(int frame) => $"frame {frame} ({replay.Frames.Take(frame).Sum(f => (double)f.Dt).ToString("0.00", CultureInfo.InvariantCulture)} s in)";
        if (playback.End is { } end && end.frame == replay.EndFrame && end.hash == replay.EndHash)
            return (true, $"match: hash {end.hash} at {At(end.frame)}");
        var why = playback.End is { } e
            ? e.frame != replay.EndFrame ? $"the drive ended at frame {e.frame}, the recording's at frame {replay.EndFrame}" : $"hash {e.hash}, the recording's {replay.EndHash}"
            : $"the drive did not end at frame {replay.EndFrame} as the recording's did";
        var first = playback.FirstDifference is { } d ? $"; the scene first differed before {At(d)}" : "";
        var build = replay.RunValue(Build) is { } b && b != ThisBuild ? " (it was recorded by another build of the game)" : "";
        return (false, $"mismatch: {why}{first}{build}");
    }
}
