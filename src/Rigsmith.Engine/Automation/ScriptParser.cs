using System.Globalization;

namespace Rigsmith.Engine;

/// <summary>A line of a script that cannot be read, with its 1-based line number.</summary>
public readonly record struct ScriptError(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}

/// <summary>Thrown when a script has lines that cannot be read; lists every such line.</summary>
public sealed class ScriptParseException : Exception
{
    public ScriptParseException(IReadOnlyList<ScriptError> errors)
        : base(string.Join(Environment.NewLine, errors)) { Errors = errors; }

    public IReadOnlyList<ScriptError> Errors { get; }
}

/// <summary>
/// Reads automation scripts: one command a line, a line whose first non-blank character is
/// <c>#</c> is a comment (a <c>#</c> further on is part of the line, as in <c>root/joint#2</c>),
/// blank lines are skipped. Numbers use the invariant culture ("0.5", never "0,5").
/// Path and file arguments are the rest of the line without surrounding blanks, so names may
/// hold spaces; <c>type</c> and <c>log</c> take the text after the single blank that follows
/// the command, verbatim. Key names are checked and written as the engine names them
/// (see <see cref="Key.Normalize"/>: "enter" is "return", "shift" is "left shift").
/// </summary>
public static class ScriptParser
{
    /// <summary>Reads a whole script; throws <see cref="ScriptParseException"/> naming every bad line.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var errors = new List<ScriptError>();
        int lineNo = 0;
        foreach (var raw in text.TrimStart('\uFEFF').Split('\n'))
        {
            lineNo++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length > MaxLineLength)
            {
                errors.Add(new ScriptError(lineNo, $"the line is longer than {MaxLineLength} characters"));
                continue;
            }
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            try { commands.Add(ParseLine(lineNo, line.TrimStart())); }
            catch (FormatException e) { errors.Add(new ScriptError(lineNo, e.Message)); }
        }
        if (errors.Count > 0) throw new ScriptParseException(errors);
        return commands;
    }

    /// <summary>Largest script file read (bytes); a long test script is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest line of a script (characters).</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads a script file (UTF-8). I/O failures propagate; bad lines, and a file over
    /// <see cref="MaxFileBytes"/> (read no further than that, so an endless device is refused
    /// too), throw <see cref="ScriptParseException"/>.</summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
        {
            int n;
            while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        }
        if (read > MaxFileBytes) throw new ScriptParseException([new ScriptError(1, $"the file is bigger than {MaxFileBytes} bytes; a script is a short text")]);
        return Parse(new System.Text.UTF8Encoding(false).GetString(buffer, 0, read));
    }

    // The line starts with the command word; FormatException carries the reason.
    private static ScriptCommand ParseLine(int n, string line)
    {
        int end = 0;
        while (end < line.Length && !IsBlank(line[end])) end++;
        var word = line[..end];
        // Text after exactly one blank (for type and log), and the trimmed rest (for everything else).
        var text = end < line.Length ? line[(end + 1)..] : "";
        var rest = text.Trim();
        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        switch (word)
        {
            case "wait": Count(word, args, "S"); return new WaitCommand(n, Seconds(args[0]));
            case "frames": Count(word, args, "N"); return new FramesCommand(n, FrameCount(args[0]));
            case "click": return new ClickCommand(n, Path(word, rest));
            case "press": return new PressCommand(n, Path(word, rest));
            case "release": return new ReleaseCommand(n, Path(word, rest));
            case "tap":
                Count(word, args, "X", "Y");
                return new TapCommand(n, Number(args[0]), Number(args[1]));
            case "drag":
                Count(word, args, "X1", "Y1", "X2", "Y2", "S");
                return new DragCommand(n, Number(args[0]), Number(args[1]), Number(args[2]), Number(args[3]), Seconds(args[4]));
            case "scroll": Count(word, args, "N"); return new ScrollCommand(n, Number(args[0]));
            case "tap-object": return new TapObjectCommand(n, Path(word, rest));
            case "key": Count(word, args, "NAME"); return new KeyCommand(n, KeyName(args[0]));
            case "key-down": Count(word, args, "NAME"); return new KeyDownCommand(n, KeyName(args[0]));
            case "key-up": Count(word, args, "NAME"); return new KeyUpCommand(n, KeyName(args[0]));
            case "type":
                if (text.Length == 0) throw new FormatException("'type' needs the text to type");
                return new TypeCommand(n, text);
            case "shot": return new ShotCommand(n, FileName(word, rest));
            case "dump": return new DumpCommand(n, FileName(word, rest));
            case "log": return new LogCommand(n, text);
            case "send": return Send(n, args);
            case "nav-debug":
                Count(word, args, "on|off");
                return args[0] switch
                {
                    "on" => new NavDebugCommand(n, true),
                    "off" => new NavDebugCommand(n, false),
                    _ => throw new FormatException($"'nav-debug' takes on or off, not '{args[0]}'"),
                };
            case "nav-walk":
                Count(word, args, "X", "Z", "TO_X", "TO_Z");
                return new NavWalkCommand(n, Number(args[0]), Number(args[1]), Number(args[2]), Number(args[3]));
            default: throw new FormatException($"unknown command '{word}'");
        }
    }

    private static bool IsBlank(char c) => c is ' ' or '\t';

    private static void Count(string word, string[] args, params string[] names)
    {
        if (args.Length == names.Length) return;
        var plural = names.Length == 1 ? "argument" : "arguments";
        throw new FormatException($"'{word}' takes {names.Length} {plural} ({string.Join(' ', names)}), got {args.Length}");
    }

    private static float Number(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{s}' is not a number");
        if (!float.IsFinite(v)) throw new FormatException($"'{s}' is not a finite number");
        return v;
    }

    private static float Seconds(string s)
    {
        var v = Number(s);
        if (v < 0) throw new FormatException($"time cannot be negative ({s} s)");
        return v;
    }

    private static int FrameCount(string s)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{s}' is not a whole number of frames");
        if (v < 0) throw new FormatException($"frame count cannot be negative ({s})");
        return v;
    }

    private static string Path(string word, string rest)
    {
        if (rest.Length == 0) throw new FormatException($"'{word}' needs a PATH");
        if (ObjectPath.Check(rest) is { } problem) throw new FormatException($"bad path '{rest}': {problem}");
        return rest;
    }

    // send PATH MESSAGE [ARG]: ARG is true/false, a whole number (int), another number (float),
    // or else the path of an object.
    private static SendCommand Send(int n, string[] args)
    {
        if (args.Length is < 2 or > 3) throw new FormatException($"'send' takes PATH MESSAGE [ARG], got {args.Length} arguments");
        var path = Path("send", args[0]);
        var message = args[1];
        if (!message.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') || char.IsAsciiDigit(message[0]))
            throw new FormatException($"'{message}' is not a message name (letters, digits and '_')");
        if (args.Length == 2) return new SendCommand(n, path, message, null);
        var a = args[2];
        object arg = a switch
        {
            "true" => true,
            "false" => false,
            _ when int.TryParse(a, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) => i,
            _ when float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _) => Number(a),
            _ => new ObjectArgument(Path("send", a)),
        };
        return new SendCommand(n, path, message, arg);
    }

    private static string KeyName(string s)
        => Key.Normalize(s) ?? throw new FormatException($"no key named '{s}' (names: a-z, 0-9, f1-f12, {string.Join(", ", Key.Named)})");

    private static string FileName(string word, string rest)
        => rest.Length > 0 ? rest : throw new FormatException($"'{word}' needs a FILE");
}
