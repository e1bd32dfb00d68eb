/*
 * Turns the command line into a HostOptions and prints the message when a run is turned down.
 * TryParse starts from the field defaults, walks the arguments once and checks each value as it is
 * read; rules about which options may go together wait until the loop has ended. It stops at the
 * first problem and gives back one line of text. Fail prints an error followed by Usage, Refuse
 * prints a reason alone, and both return exit code 2 for the caller to pass on. Parsing touches
 * the disk only to check the screenshot path.
 */
using System.Globalization;

namespace Rigsmith.Desktop;

/// <summary>Options of one run, from the command line.</summary>
internal sealed class HostOptions
{
    public bool Headless;
    /// <summary>
    /// The parser takes digits only, so a negative count cannot be typed and -1 stays apart from a
    /// typed 0, which is accepted.
    /// </summary>
    public long Frames = -1;          // -1: run until the window closes or the game quits
    public string? DataDir;
    public int Seed = 1;
    public string? Language;
    public string? Scene;
    public bool Help;
    public int Width = 1280, Height = 720;   // --windowed WxH
    /// <summary>
    /// Typing --windowed 1280x720 leaves Width and Height equal to their defaults, so the numbers
    /// alone cannot show that the option was used.
    /// </summary>
    public bool SizeGiven;                   // --windowed was given: it wins over the stored resolution
    public bool Touch;
    public bool NoMsaa;                      // --no-msaa: smooth edges off (software GL draws much faster)
    public bool Msaa;                        // --msaa: smooth edges on even on software GL
    public bool Bench;                       // --bench: uncapped frame rate, measured and logged
    public string? Screenshot;               // absolute path, made so at parse time
    public string? Demo;                     // "ui" or "boxes"
    public string? Script;                   // --script FILE, as given
    public bool ExitWhenDone;
    public float FrameDt = 1f / 60f;         // --frame-dt S: fixed frame time of scripted and headless runs
    /// <summary>
    /// FrameDt holds a usable default, so its value does not tell whether the option was given. The
    /// parser sets this flag only after the value has passed its range check.
    /// </summary>
    public bool FrameDtGiven;
    public bool Verbose;                     // --verbose: every log line on the terminal
    /// <summary>
    /// Null means no soak was asked for; the parser stores only values above 0 and up to 1440.
    /// </summary>
    public double? SoakMinutes;              // --soak MINUTES: simulated minutes of the headless soak
    /// <summary>
    /// Null means the option was absent, which is not the same as a "no".
    /// </summary>
    public bool? Consent;                    // --consent yes|no: the consent answer for this run
    public string? RecordAudio;              // --record-audio FILE: the mix as a WAV file, absolute path
    public string? Replay;                   // --replay FILE: play a recorded drive back
}

internal static class CommandLine
{
    /// <summary>Shortest fixed frame time accepted (seconds): a thousand frames a second. Below it a
    /// run would take forever to reach a second of game time and physics steps would pile up.</summary>
    public const float MinFrameDt = 0.001f;

    /// <summary>
    /// Kept in step with TryParse by hand: a new option needs a case there and an entry here, and
    /// limits such as 0.001 for --frame-dt are typed out again in this text. The indentation of the
    /// closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        usage: rigsmith [options]
          --headless          run with no window, GPU or sound device
          --frames N          stop after N frames
          --scene NAME        start in the named scene (scripts: --scene industrial skips the loading bar)
          --script FILE       run the automation script FILE from the first frame (commands below)
          --exit-when-done    quit when the script ends: exit code 0, or 1 with the failing line on stderr
          --frame-dt S        fixed frame time in seconds of headless runs, 0.001 to 1 (default 1/60);
                              a window uses it when given or when a script runs, so runs repeat
          --soak MINUTES      headless soak: a seeded random builder session of MINUTES simulated minutes
                              in the game scene; prints its figures, exit code 1 when a limit is broken
          --data-dir DIR      keep saves and settings in DIR
          --seed N            seed of every random draw (default 1); same seed, script and data
                              give the same state dump
          --lang en|ru        language of the game's texts
          --windowed WxH      window size in pixels (default 1280x720)
          --no-msaa           no edge smoothing (the default on software GL)
          --msaa              edge smoothing even on software GL
          --bench             run uncapped and print frames per second and time per render phase
                              (with --frames N: N measured frames, default 600)
          --touch             touch mode: fingers (the mouse acts as one) instead of the mouse
          --screenshot PATH   save the last frame as PNG (use with --frames N)
          --record-audio FILE write everything the game sounds, as heard, to FILE (WAV, 16-bit
                              stereo, 44.1 kHz; headless too, where nothing is played)
          --replay FILE       play the replay FILE back (in a window: the building part is skipped,
                              Space pauses, 2 plays at double speed, Escape leaves) and compare its
                              end with the recording: exit code 0 when it matches, 1 with the first
                              differing second when it does not
          --demo ui|boxes     a showcase scene of widgets and lit shapes, or 2,000 boxes for timing
          --consent yes|no    answer the consent question (the local usage log) for this run, without
                              asking or remembering; runs with a script, --headless, --frames or
                              --bench answer no unless given this
          --verbose           write every log line to the terminal, not only warnings and errors
          --help              show this text

        exit codes: 0 done; 1 a failed script, soak limit or file; 2 a bad command line; 3 an error
        the game did not handle (written with its stack to log.txt in the data folder)

        script commands, one a line (a line starting with # is a comment; times in game seconds;
        X Y in window pixels from the top left; PATH of a UI element under the "GUI" object, or
        for tap-object of a scene object, name#k picking the k-th sibling of that name from 0):
          wait S | frames N | click PATH | press PATH | release PATH | tap X Y | drag X1 Y1 X2 Y2 S
          scroll N | tap-object PATH | key NAME | key-down NAME | key-up NAME | type TEXT
          shot FILE | dump FILE | log TEXT
        """;

    /// <summary>
    /// Returns true with error empty, or false with the first problem found. After false, options
    /// holds whatever was read up to that point, so it should not be used to start a run. An empty
    /// args gives the defaults. When a value option is repeated, the last one wins. --help only
    /// sets a flag: the remaining arguments are still checked, so "--help --bogus" fails.
    /// </summary>
    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the following argument as the current option's value and moves the loop's own
            // index past it, so the value is not read again as an option. It returns null at the
            // end of the array, which each caller's check turns into an error. It does not look at
            // the text: "--scene --touch" names a scene "--touch" and leaves touch mode off.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--frames":
                    // NumberStyles.None allows digits alone, so "-1", "+5" and " 5" are refused. A
                    // missing value arrives as null, which TryParse also rejects, so both cases
                    // share one message.
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out options.Frames)) { error = "--frames needs a whole number"; return false; }
                    break;
                case "--seed":
                    // Unlike the frame count, a seed may carry a sign: "-7" is valid.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out options.Seed)) { error = "--seed needs a whole number"; return false; }
                    break;
                case "--data-dir":
                    options.DataDir = Next();
                    if (string.IsNullOrEmpty(options.DataDir)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--scene":
                    options.Scene = Next();
                    if (string.IsNullOrEmpty(options.Scene)) { error = "--scene needs a name"; return false; }
                    break;
                case "--lang":
                    options.Language = Next();
                    // The comparison is case-sensitive, so "EN" is refused; a missing value is
                    // null, matches neither name and fails here too.
                    if (options.Language is not ("en" or "ru")) { error = "--lang takes en or ru"; return false; }
                    break;
                case "--touch": options.Touch = true; break;
                case "--no-msaa": options.NoMsaa = true; break;
                case "--msaa": options.Msaa = true; break;
                case "--bench": options.Bench = true; break;
                case "--windowed":
                    // The size is written straight into the options, and SizeGiven follows only
                    // when the whole text was valid.
                    if (!TryParseSize(Next(), out options.Width, out options.Height)) { error = "--windowed needs a size like 1280x720 (at least 320x200)"; return false; }
                    options.SizeGiven = true;
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrEmpty(shot)) { error = "--screenshot needs a file path"; return false; }
                    // Resolved against the current folder now, so a later change of that folder
                    // cannot move the file.
                    options.Screenshot = Path.GetFullPath(shot);
                    // The folder must be there: a mistyped path is refused rather than made.
                    if (!Directory.Exists(Path.GetDirectoryName(options.Screenshot))) { error = $"--screenshot: the folder '{Path.GetDirectoryName(options.Screenshot)}' does not exist"; return false; }
                    // An existing folder passes the check above, because its parent exists;
                    // without this test the mistake would show only when the picture is saved.
                    if (Directory.Exists(options.Screenshot)) { error = $"--screenshot: '{options.Screenshot}' is a folder; give a file name"; return false; }
                    break;
                case "--record-audio":
                    var wav = Next();
                    if (string.IsNullOrEmpty(wav)) { error = "--record-audio needs a file path"; return false; }
                    options.RecordAudio = Path.GetFullPath(wav);
                    break;
                case "--script":
                    options.Script = Next();
                    if (string.IsNullOrEmpty(options.Script)) { error = "--script needs a file"; return false; }
                    break;
                case "--replay":
                    options.Replay = Next();
                    if (string.IsNullOrEmpty(options.Replay)) { error = "--replay needs a file"; return false; }
                    break;
                case "--exit-when-done": options.ExitWhenDone = true; break;
                case "--consent":
                    // Null stands for both a missing and an unknown answer here, and the next line
                    // refuses it, so a null that survives parsing can only mean the option was
                    // absent.
                    options.Consent = Next() switch { "yes" => true, "no" => false, _ => null };
                    if (options.Consent is null) { error = "--consent takes yes or no"; return false; }
                    break;
                case "--frame-dt":
                    // The lower bound is written as !(x >= min) because "NaN" parses as a float
                    // and compares false with everything: x < min would let it through. For
                    // example 0.02 passes, 0.0005 fails the lower bound and "Infinity" the upper
                    // one. The invariant culture keeps the decimal point a point on every system.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out options.FrameDt)
                        || !(options.FrameDt >= MinFrameDt) || options.FrameDt > 1) { error = $"--frame-dt needs seconds from {MinFrameDt} to 1, like 0.02"; return false; }
                    options.FrameDtGiven = true;
                    break;
                case "--soak":
                    // The negated comparison refuses NaN as well as 0 and negative numbers. The
                    // upper limit is 24 * 60 = 1440 minutes, itself allowed; fractions such as 0.5
                    // are fine.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes)
                        || !(minutes > 0) || minutes > 24 * 60) { error = "--soak needs simulated minutes above 0 (at most a day), like 10"; return false; }
                    options.SoakMinutes = minutes;
                    break;
                case "--demo":
                    options.Demo = Next();
                    if (options.Demo is not ("ui" or "boxes")) { error = "--demo takes ui or boxes"; return false; }
                    break;
                // Stray words land here too, as does "--frames=5": a value must be an argument of
                // its own.
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        // These checks come after the loop so that the order of the options on the command line
        // does not matter.
        if (options.Msaa && options.NoMsaa) { error = "--msaa and --no-msaa exclude each other"; return false; }
        // Because --soak and --replay both exclude --script below, this also keeps
        // --exit-when-done from being combined with either.
        if (options.ExitWhenDone && options.Script is null) { error = "--exit-when-done needs --script"; return false; }
        if (options.Replay is not null && (options.Script is not null || options.SoakMinutes is not null || options.Demo is not null)) { error = "--replay plays its own input; leave out --script, --soak and --demo"; return false; }
        // A replay together with a soak was already refused above, so only the script and the demo
        // are left to test.
        if (options.SoakMinutes is not null && (options.Script is not null || options.Demo is not null)) { error = "--soak runs its own script; leave out --script and --demo"; return false; }
        return true;
    }

    /// <summary>
    /// Reads "1280x720" as w = 1280 and h = 720, with either case of x. Width must be 320 to 16384
    /// and height 200 to 16384, ends included. On false the outputs may hold zeros or out-of-range
    /// numbers.
    /// </summary>
    private static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        var parts = s?.Split('x', 'X');
        // A null text gives null parts, and the length pattern refuses that along with "1280" and
        // "1280x720x2". The && chain tests the pattern first, so the indexing below never meets a
        // missing part.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384;
    }

    /// <summary>Exit code 2 with <paramref name="why"/> on standard error (no usage text: the
    /// options were right, what they name is not).</summary>
    public static int Refuse(string why)
    {
        Console.Error.WriteLine($"rigsmith: {why}");
        return 2;
    }

    /// <summary>
    /// For a command line that could not be parsed: the error comes first, then the full option
    /// list, all on standard error so that standard output stays free of it.
    /// </summary>
    public static int Fail(string error)
    {
        Console.Error.WriteLine($"rigsmith: {error}");
        Console.Error.Write(Usage);
        return 2;
    }
}
