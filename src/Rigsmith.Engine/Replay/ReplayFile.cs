using System.IO.Compression;
using System.Numerics;
using System.Text.Json;

namespace Rigsmith.Engine;

/// <summary>Why a replay file cannot be played back.</summary>
public enum ReplayProblem
{
    /// <summary>Damaged, or not a replay at all.</summary>
    Damaged,
    /// <summary>Written by an older version of the game, in a layout this one no longer plays.</summary>
    Older,
    /// <summary>Written by a newer version of the game.</summary>
    Newer,
    /// <summary>Missing, too large or not readable.</summary>
    Unreadable,
}

/// <summary>A replay file that cannot be played back: damaged, not a replay, or from another format.</summary>
public sealed class ReplayFileException(string message, ReplayProblem problem = ReplayProblem.Damaged) : Exception(message)
{
    public ReplayProblem Problem { get; } = problem;
}

/// <summary>
/// A recorded run as one file: how the run was started (<see cref="Run"/>: seed, scene, language
/// and whatever else the game needs to start it the same way), the data files it started with,
/// every frame's length and input, the check hashes and the hash where the recording ended.
/// Stored as gzip-compressed JSON; a frame leaves out what did not change since the one before
/// (screen size, pointer) and what is empty.
/// </summary>
public sealed class ReplayFile
{
    public const string Format = "rigsmith-replay";

    /// <summary>Version of the layout this game writes and plays back.</summary>
    public const int CurrentVersion = 1;

    /// <summary>Largest replay read, packed and unpacked (bytes): a file past it is refused.</summary>
    public const long MaxPacked = 64L << 20, MaxUnpacked = 512L << 20;

    public int Version = CurrentVersion;
    /// <summary>The game version that recorded it.</summary>
    public string GameVersion = "";
    public Dictionary<string, string> Run = new(StringComparer.Ordinal);
    /// <summary>Data files by relative path with '/' separators.</summary>
    public SortedDictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    public List<InputFrame> Frames = new();
    public List<string> Checks = new();
    /// <summary>Index of the frame in which the recording ended, and the scene's hash there.</summary>
    public int EndFrame;
    public string EndHash = "";

    public string? RunValue(string key) => Run.TryGetValue(key, out var v) ? v : null;

    // ---- writing ---------------------------------------------------------------------------

    public byte[] ToBytes()
    {
        using var packed = new MemoryStream();
        using (var gz = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new Utf8JsonWriter(gz))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("game", GameVersion);
            w.WriteStartObject("run");
            foreach (var (k, v) in Run) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("files");
            foreach (var (k, v) in Files) w.WriteBase64String(k, v);
            w.WriteEndObject();
            w.WriteNumber("endFrame", EndFrame);
            w.WriteString("endHash", EndHash);
            w.WriteNumber("checkEvery", InputRecorder.CheckEvery);
            w.WriteStartArray("checks");
            foreach (var c in Checks) w.WriteStringValue(c);
            w.WriteEndArray();
            w.WriteStartArray("frames");
            InputFrame? last = null;
            foreach (var f in Frames) { WriteFrame(w, f, last); last = f; }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return packed.ToArray();
    }

    private static void WriteFrame(Utf8JsonWriter w, InputFrame f, InputFrame? last)
    {
        w.WriteStartObject();
        w.WriteNumber("dt", f.Dt);
        if (last is null || last.Width != f.Width || last.Height != f.Height) { w.WriteNumber("w", f.Width); w.WriteNumber("h", f.Height); }
        if (last is null || last.Mouse != f.Mouse) WritePair(w, "m", f.Mouse);
        if (f.Buttons != 0) w.WriteNumber("b", f.Buttons);
        if (f.Taps != 0) w.WriteNumber("t", f.Taps);
        if (f.Scroll != Vector2.Zero) WritePair(w, "s", f.Scroll);
        if (f.Held.Length > 0) WriteKeys(w, "k", f.Held);
        if (f.Tapped.Length > 0) WriteKeys(w, "p", f.Tapped);
        if (f.Text.Length > 0) w.WriteString("x", f.Text);
        if (f.Backspaces != 0) w.WriteNumber("bs", f.Backspaces);
        if (f.Touches.Length > 0)
        {
            w.WriteStartArray("f");
            foreach (var (id, p) in f.Touches)
            {
                w.WriteStartArray();
                w.WriteNumberValue(id);
                w.WriteNumberValue(p.X);
                w.WriteNumberValue(p.Y);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        if (f.Gamepad is { Connected: true } pad)
        {
            // A plugged-in pad: the held buttons as bits (bit n is GamepadButton n), then the axes.
            int held = 0;
            for (int i = 0; i < GamepadState.ButtonCount; i++) if (pad.Buttons[i]) held |= 1 << i;
            w.WriteStartArray("g");
            w.WriteNumberValue(held);
            foreach (var a in pad.Axes) w.WriteNumberValue(a);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WritePair(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void WriteKeys(Utf8JsonWriter w, string name, string[] keys)
    {
        w.WriteStartArray(name);
        foreach (var k in keys) w.WriteStringValue(k);
        w.WriteEndArray();
    }

    // ---- reading ---------------------------------------------------------------------------

    /// <summary>Reads the replay at <paramref name="path"/>; a file that cannot be read, is
    /// damaged or is of another layout throws <see cref="ReplayFileException"/> saying which.</summary>
    public static ReplayFile Read(string path)
    {
        byte[] packed;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"there is no replay '{path}'", ReplayProblem.Unreadable);
            if (info.Length > MaxPacked) throw new ReplayFileException($"the replay '{path}' is too large ({info.Length / (1 << 20)} MB)", ReplayProblem.Unreadable);
            packed = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"the replay '{path}' cannot be read: {e.Message}", ReplayProblem.Unreadable);
        }
        return Parse(packed, path);
    }

    public static ReplayFile Parse(byte[] packed, string name)
    {
        byte[] json;
        try
        {
            using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = gz.Read(buffer)) > 0)
            {
                if (unpacked.Length + n > MaxUnpacked) throw new ReplayFileException($"the replay '{name}' is damaged: it unpacks to more than {MaxUnpacked >> 20} MB");
                unpacked.Write(buffer, 0, n);
            }
            json = unpacked.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ReplayFileException($"the replay '{name}' is damaged (not a packed replay file)");
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            return FromJson(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or OverflowException)
        {
            throw new ReplayFileException($"the replay '{name}' is damaged ({e.Message})");
        }
    }

    private static ReplayFile FromJson(JsonElement root, string name)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != Format)
            throw new ReplayFileException($"'{name}' is not a replay file");
        var r = new ReplayFile { Version = root.GetProperty("version").GetInt32(), GameVersion = root.GetProperty("game").GetString() ?? "" };
        if (r.Version < CurrentVersion)
            throw new ReplayFileException($"the replay '{name}' was recorded by an older version of the game ({r.GameVersion}, replay layout {r.Version}); this version plays back layout {CurrentVersion} only", ReplayProblem.Older);
        if (r.Version > CurrentVersion)
            throw new ReplayFileException($"the replay '{name}' was recorded by a newer version of the game ({r.GameVersion}, replay layout {r.Version}); update the game to play it back", ReplayProblem.Newer);
        foreach (var p in root.GetProperty("run").EnumerateObject()) r.Run[p.Name] = p.Value.GetString() ?? "";
        foreach (var p in root.GetProperty("files").EnumerateObject())
        {
            if (!IsSafeRelativePath(p.Name)) throw new ReplayFileException($"the replay '{name}' is damaged (a file named '{p.Name}')");
            r.Files[p.Name] = p.Value.GetBytesFromBase64();
        }
        r.EndFrame = root.GetProperty("endFrame").GetInt32();
        r.EndHash = root.GetProperty("endHash").GetString() ?? "";
        if (root.GetProperty("checkEvery").GetInt32() != InputRecorder.CheckEvery)
            throw new ReplayFileException($"the replay '{name}' is damaged (checks every {root.GetProperty("checkEvery")} frames)");
        foreach (var c in root.GetProperty("checks").EnumerateArray()) r.Checks.Add(c.GetString() ?? "");
        InputFrame? last = null;
        foreach (var e in root.GetProperty("frames").EnumerateArray()) { last = ReadFrame(e, last); r.Frames.Add(last); }
        if (r.EndFrame < 0 || r.EndFrame >= r.Frames.Count) throw new ReplayFileException($"the replay '{name}' is damaged (it ends at frame {r.EndFrame} of {r.Frames.Count})");
        return r;
    }

    private static InputFrame ReadFrame(JsonElement e, InputFrame? last)
    {
        var f = new InputFrame { Dt = e.GetProperty("dt").GetSingle() };
        if (!(f.Dt >= 0) || f.Dt > 1) throw new FormatException($"a frame of {f.Dt} s");
        if (e.TryGetProperty("w", out var w)) { f.Width = w.GetInt32(); f.Height = e.GetProperty("h").GetInt32(); }
        else if (last is not null) { f.Width = last.Width; f.Height = last.Height; }
        else throw new FormatException("the first frame has no screen size");
        if (f.Width is < 1 or > 16384 || f.Height is < 1 or > 16384) throw new FormatException($"a screen of {f.Width}x{f.Height}");
        f.Mouse = e.TryGetProperty("m", out var m) ? Pair(m) : last?.Mouse ?? Vector2.Zero;
        if (e.TryGetProperty("b", out var b)) f.Buttons = b.GetInt32() & 7;
        if (e.TryGetProperty("t", out var t)) f.Taps = t.GetInt32() & 7;
        if (e.TryGetProperty("s", out var s)) f.Scroll = Pair(s);
        if (e.TryGetProperty("k", out var k)) f.Held = Keys(k);
        if (e.TryGetProperty("p", out var p)) f.Tapped = Keys(p);
        if (e.TryGetProperty("x", out var x)) f.Text = x.GetString() ?? "";
        if (e.TryGetProperty("bs", out var bs)) f.Backspaces = Math.Clamp(bs.GetInt32(), 0, 1000);
        if (e.TryGetProperty("f", out var fingers))
            f.Touches = fingers.EnumerateArray().Select(a => (a[0].GetInt32(), new Vector2(a[1].GetSingle(), a[2].GetSingle()))).ToArray();
        if (e.TryGetProperty("g", out var g)) f.Gamepad = Pad(g);
        return f;
    }

    // Frames written before pads were recorded have no "g": they read as no pad plugged in,
    // which is what those runs had.
    private static GamepadState Pad(JsonElement g)
    {
        if (g.GetArrayLength() != 1 + GamepadState.AxisCount) throw new FormatException($"a gamepad of {g.GetArrayLength()} values");
        var pad = new GamepadState { Connected = true };
        int held = g[0].GetInt32();
        for (int i = 0; i < GamepadState.ButtonCount; i++) pad.Buttons[i] = (held & (1 << i)) != 0;
        for (int i = 0; i < GamepadState.AxisCount; i++)
        {
            float a = g[1 + i].GetSingle();
            if (!(a >= -1 && a <= 1)) throw new FormatException($"a gamepad axis of {a}");
            pad.Axes[i] = a;
        }
        return pad;
    }

    private static Vector2 Pair(JsonElement a)
    {
        var v = new Vector2(a[0].GetSingle(), a[1].GetSingle());
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new FormatException("a position that is not a number");
        return v;
    }

    private static string[] Keys(JsonElement a) => a.EnumerateArray().Select(k => k.GetString() ?? "").ToArray();

    /// <summary>True for a relative path of plain names ('/' between them) that stays inside the folder it is put in.</summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 512 || path.Contains('\\') || path.Contains(':') || path.StartsWith('/')) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == ".." || part.StartsWith('.') || part.Any(char.IsControl)) return false;
        return true;
    }
}
