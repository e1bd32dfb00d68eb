using System.Globalization;

namespace Rigsmith.Desktop;

/// <summary>Options of one run, from the command line.</summary>
internal sealed class HostOptions
{
    public bool Headless;
    public long Frames = -1;          // -1: run until the window closes or the game quits
    public string? DataDir;
    public int Seed = 1;
    public string? Language;
    public string? Scene;
    public bool Help;
    public int Width = 1280, Height = 720;   // --windowed WxH
    public bool Touch;
    public bool NoMsaa;                      // --no-msaa: smooth edges off (software GL draws much faster)
    public bool Msaa;                        // --msaa: smooth edges on even on software GL
    public bool Bench;                       // --bench: uncapped frame rate, measured and logged
    public string? Screenshot;               // absolute path, made so at parse time
    public string? Demo;                     // "ui" or "boxes"
}

internal static class CommandLine
{
    public const string Usage = """
        usage: rigsmith [options]
          --headless          run with no window, GPU or sound device
          --frames N          stop after N frames
          --scene NAME        start in the named scene
          --data-dir DIR      keep saves and settings in DIR
          --seed N            seed of every random draw (default 1)
          --lang en|ru        language of the game's texts
          --windowed WxH      window size in pixels (default 1280x720)
          --no-msaa           no edge smoothing (the default on software GL)
          --msaa              edge smoothing even on software GL
          --bench             run uncapped and print frames per second and time per render phase
                              (with --frames N: N measured frames, default 600)
          --touch             touch mode: fingers (the mouse acts as one) instead of the mouse
          --screenshot PATH   save the last frame as PNG (use with --frames N)
          --demo ui|boxes     a showcase scene of widgets and lit shapes, or 2,000 boxes for timing
          --help              show this text
        """;

    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--frames":
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out options.Frames)) { error = "--frames needs a whole number"; return false; }
                    break;
                case "--seed":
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
                    if (options.Language is not ("en" or "ru")) { error = "--lang takes en or ru"; return false; }
                    break;
                case "--touch": options.Touch = true; break;
                case "--no-msaa": options.NoMsaa = true; break;
                case "--msaa": options.Msaa = true; break;
                case "--bench": options.Bench = true; break;
                case "--windowed":
                    if (!TryParseSize(Next(), out options.Width, out options.Height)) { error = "--windowed needs a size like 1280x720 (at least 320x200)"; return false; }
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrEmpty(shot)) { error = "--screenshot needs a file path"; return false; }
                    options.Screenshot = Path.GetFullPath(shot);
                    break;
                case "--demo":
                    options.Demo = Next();
                    if (options.Demo is not ("ui" or "boxes")) { error = "--demo takes ui or boxes"; return false; }
                    break;
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        if (options.Msaa && options.NoMsaa) { error = "--msaa and --no-msaa exclude each other"; return false; }
        return true;
    }

    private static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        var parts = s?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && h >= 200 && w <= 16384 && h <= 16384;
    }

    public static int Fail(string error)
    {
        Console.Error.WriteLine($"rigsmith: {error}");
        Console.Error.Write(Usage);
        return 2;
    }
}
