using System.Runtime.InteropServices;

namespace Rigsmith.Desktop;

/// <summary>
/// The native window and the devices that outlive one run: the game, a replay it asked for and
/// the game started again after it all show in the same window, with the same input connection
/// and sound device. Each run gets its own renderer (its GPU caches belong to its scene).
/// </summary>
internal sealed class WindowSession : IDisposable
{
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }
    public bool Msaa { get; }
    public string GpuName { get; }

    /// <summary>What the last run left on the window (mode, size, frame cap, vsync); null before the first.</summary>
    public E.DisplayOptions? Display { get; set; }

    private readonly CompositeDisposable stops;
    private bool signalled;

    /// <summary>True once the window was closed or the process was asked to stop (Ctrl+C, a
    /// hang-up, a polite kill): every run in it ends, in order.</summary>
    public bool Closing => WindowShouldClose() || Volatile.Read(ref signalled);

    private WindowSession(RaylibInput input, RaylibAudio audio, bool msaa, string gpuName)
    {
        Input = input;
        Audio = audio;
        Msaa = msaa;
        GpuName = gpuName;
        stops = Signals(() => Volatile.Write(ref signalled, true));
    }

    /// <summary>Opens the window for <paramref name="runtime"/>'s first run; null with the reason
    /// on standard error when it cannot be opened.</summary>
    public static WindowSession? Open(E.Runtime runtime, HostOptions o)
    {
        var log = runtime.Log;
        if (XDisplay.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"rigsmith: the window cannot be opened: {why}");
            return null;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The input's own X connection opens first and stays: an X server with no other client
        // (Xvfb, xvfb-run) resets when the probe window's connection closes, and the real window
        // could come up while it does.
        var input = new RaylibInput(log);
        // Edge smoothing: the command line's choice, else the stored one, else on unless GL draws on the CPU.
        int smoothing = Rigsmith.Game.PlayerSettings.SettingValues.Int(runtime, Rigsmith.Game.PlayerSettings.SettingsTable.EdgeSmoothing);
        bool msaa = o.Msaa || (!o.NoMsaa && (smoothing == 2 || (smoothing == 0 && !SoftwareGl(log))));
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        if (!OpenWindow(o.Width, o.Height, runtime.DataFolder))
        {
            if (IsWindowReady()) CloseWindow();
            input.Dispose();
            Console.Error.WriteLine($"rigsmith: the window cannot be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
            return null;
        }
        // Note: raylib keeps the flags of every SetConfigFlags call until exit, so the probe's
        // hidden flag made the real window too; show it in case a probe ran.
        if (IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(o.Bench ? 0 : 60);
        return new WindowSession(input, new RaylibAudio(log), msaa, Gl.GetString(Gl.Renderer));
    }

    public void Dispose()
    {
        stops.Dispose();
        Audio.Dispose();
        Input.Dispose();
        CloseWindow();
    }

    /// <summary>
    /// Asks a small hidden window which GL renderer the display gives. Edge smoothing multiplies the
    /// pixel work of a CPU rasteriser (a 4x target costs frame time even with smoothing switched
    /// off later), so on software GL the real window is made without it.
    /// </summary>
    private static bool SoftwareGl(E.Log log)
    {
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(64, 64, "Rigsmith");
        if (!IsWindowReady()) return true;   // no answer: take the cheaper choice; the real window reports the fault
        string name = Gl.GetString(Gl.Renderer);
        CloseWindow();
        bool software = Gl.IsSoftware(name);
        if (software) log.Info($"software GL ({name}): edge smoothing off (--msaa turns it on)");
        return software;
    }

    private static CompositeDisposable Signals(Action stop)
    {
        var all = new CompositeDisposable();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            all.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;   // the loop ends at the next frame and shuts down in order
                stop();
            }));
        return all;
    }

    private sealed class CompositeDisposable : List<IDisposable>, IDisposable
    {
        public void Dispose() { foreach (var d in this) d.Dispose(); }
    }

    // HACK: raylib writes "screenshot000.png" into the folder that was current when the window
    // opened whenever F12 is pressed, and offers no switch for it. Opening the window from a
    // hidden scratch folder keeps those files out of the player's way.
    // False when the display refused the window twice, a moment apart (a server that was resetting).
    private static bool OpenWindow(int w, int h, string dataFolder)
    {
        var keep = Environment.CurrentDirectory;
        var scratch = Path.Combine(dataFolder, ".window");
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            InitWindow(w, h, "Rigsmith");
            if (!IsWindowReady())
            {
                Thread.Sleep(300);
                InitWindow(w, h, "Rigsmith");
            }
            // raylib can call a window ready whose display never opened: with no OpenGL context
            // behind it every shader fails, so a window without a renderer is no window.
            return IsWindowReady() && Gl.GetString(Gl.Renderer).Length > 0;
        }
        finally { Environment.CurrentDirectory = keep; }
    }
}
