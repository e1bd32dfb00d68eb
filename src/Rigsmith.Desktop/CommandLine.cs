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
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        return true;
    }

    public static int Fail(string error)
    {
        Console.Error.WriteLine($"rigsmith: {error}");
        Console.Error.Write(Usage);
        return 2;
    }
}
