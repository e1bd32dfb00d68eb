using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rigsmith.Desktop.Tests;

/// <summary>An Xvfb server of its own (a free display number picked by the server), with the tools to look at it and drive it.</summary>
public sealed unsafe class VirtualScreen : IDisposable
{
    public const int Width = 1280, Height = 720;
    private static readonly string[] Tools = ["Xvfb", "xdotool", "xwininfo"];
    private readonly Process server;
    private IntPtr session;

    public static bool Required =>
        Environment.GetEnvironmentVariable("RIGSMITH_SCREEN_TESTS") == "required" || Environment.GetEnvironmentVariable("CI") == "true";

    /// <summary>The tools that cannot be found on the PATH, or null when all are there.</summary>
    public static string? MissingTools()
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        var missing = Tools.Where(t => !path.Any(p => File.Exists(Path.Combine(p, t)))).ToArray();
        return missing.Length == 0 ? null : string.Join(", ", missing);
    }

    public VirtualScreen()
    {
        if (MissingTools() is { } missing) throw new InvalidOperationException($"the screen tests need {missing}: apt-get install xvfb xdotool x11-utils");
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -noreset: Xvfb otherwise restarts itself each time its last client leaves, and a game
        // or tool connecting in that moment finds no display.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        Display = ":" + number;
        // The number comes as the server starts listening; make sure it answers before anything
        // is started on it (and that it is ours that answers: it must still be running). The
        // connection stays open, as a desktop's own clients do: an X server resets whenever its
        // last client leaves, and a program starting during a reset finds no display.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            IntPtr d = server.HasExited ? IntPtr.Zero : X.XOpenDisplay(Display);
            if (d != IntPtr.Zero) { session = d; break; }
            if (server.HasExited || DateTime.UtcNow > deadline)
            {
                Dispose();
                throw new InvalidOperationException($"Xvfb on {Display} does not answer");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>The display name, such as ":1".</summary>
    public string Display { get; }

    /// <summary>Runs an X tool on this screen and returns what it printed; a failing tool throws.</summary>
    public string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
        return output;
    }

    /// <summary>Moves the pointer to a screen pixel (top left origin), lets the game see it there, and
    /// clicks as <c>xdotool click</c> does: press and release within a few milliseconds.</summary>
    public void QuickClick(int x, int y) => Run("xdotool", "mousemove", $"{x}", $"{y}", "sleep", "0.1", "click", "1");

    /// <summary>A click held long enough for any frame rate to see it.</summary>
    public void HeldClick(int x, int y) => Run("xdotool", "mousemove", $"{x}", $"{y}", "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>The id of the first window with exactly this title (xdotool's search).</summary>
    public string WindowId(string title) => Run("xdotool", "search", "--name", $"^{title}$").Split('\n')[0].Trim();

    /// <summary>Asks a window to close as a window manager's close button (or Alt+F4) does: the
    /// WM_DELETE_WINDOW message of the window's protocols.</summary>
    public void RequestClose(string windowId)
    {
        IntPtr d = X.XOpenDisplay(Display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {Display}");
        try
        {
            nuint window = nuint.Parse(windowId);
            var ev = stackalloc long[24];   // XClientMessageEvent inside an XEvent
            new Span<long>(ev, 24).Clear();
            ((int*)ev)[0] = 33;                                  // ClientMessage
            ev[4] = (long)window;
            ev[5] = (long)X.XInternAtom(d, "WM_PROTOCOLS", 0);
            ((int*)ev)[12] = 32;                                 // format
            ev[7] = (long)X.XInternAtom(d, "WM_DELETE_WINDOW", 0);
            ev[8] = 0;                                           // CurrentTime
            if (X.XSendEvent(d, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            X.XFlush(d);
        }
        finally { X.XCloseDisplay(d); }
    }

    /// <summary>The whole screen as the X server holds it, RGB, top row first.</summary>
    public Picture Capture()
    {
        IntPtr d = X.XOpenDisplay(Display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {Display}");
        try
        {
            var image = (XImage*)X.XGetImage(d, X.XDefaultRootWindow(d), 0, 0, Width, Height, ~(nuint)0, 2 /* ZPixmap */);
            if (image == null) throw new InvalidOperationException("XGetImage failed");
            try
            {
                if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits per pixel");
                var rgb = new byte[Width * Height * 3];
                for (int y = 0; y < Height; y++)
                {
                    var row = (uint*)(image->Data + y * image->BytesPerLine);
                    for (int x = 0; x < Width; x++)
                    {
                        uint px = row[x];
                        int i = (y * Width + x) * 3;
                        rgb[i] = (byte)(px >> 16);
                        rgb[i + 1] = (byte)(px >> 8);
                        rgb[i + 2] = (byte)px;
                    }
                }
                return new Picture(Width, Height, rgb);
            }
            finally { image->DestroyImage(image); }
        }
        finally { X.XCloseDisplay(d); }
    }

    public void Dispose()
    {
        if (session != IntPtr.Zero) X.XCloseDisplay(session);
        session = IntPtr.Zero;
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }

    private static class X
    {
        private const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(string name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
        [DllImport(Lib)] public static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, long* ev);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(Lib)] public static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);
    }
}

/// <summary>An RGB picture, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgb)
{
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get { int i = (y * Width + x) * 3; return (Rgb[i], Rgb[i + 1], Rgb[i + 2]); }
    }

    /// <summary>The share of pixels in the rectangle within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public double ShareOf((byte r, byte g, byte b) colour, int x0, int y0, int w, int h, int tolerance = 14)
    {
        int near = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = this[x, y];
                if (Math.Abs(r - colour.r) <= tolerance && Math.Abs(g - colour.g) <= tolerance && Math.Abs(b - colour.b) <= tolerance) near++;
            }
        return near / (double)(w * h);
    }

    /// <summary>The share of pixels with some channel above 24 of 255.</summary>
    public double LitShare()
    {
        int lit = 0;
        for (int i = 0; i < Rgb.Length; i += 3) if (Rgb[i] > 24 || Rgb[i + 1] > 24 || Rgb[i + 2] > 24) lit++;
        return lit / (double)(Width * Height);
    }

    public void SavePpm(string path)
    {
        using var f = File.Create(path);
        f.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
        f.Write(Rgb);
    }
}
