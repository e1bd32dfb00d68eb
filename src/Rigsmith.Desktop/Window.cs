using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rigsmith.Desktop;

/// <summary>The native window: creates the raylib devices, runs frames at real time and hands them to the runtime.</summary>
internal static class Window
{
    public static int Run(E.Runtime runtime, HostOptions o, E.ScriptRunner? runner, E.InputPlayback? playback = null, bool plainMetrics = false)
    {
        var log = runtime.Log;
        if (XDisplay.WhyNoWindow() is { } why)
        {
            Console.Error.WriteLine($"rigsmith: the window cannot be opened: {why}");
            return 1;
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
            return 1;
        }
        // Note: raylib keeps the flags of every SetConfigFlags call until exit, so the probe's
        // hidden flag made the real window too; show it in case a probe ran.
        if (IsWindowState(ConfigFlags.HiddenWindow)) ClearWindowState(ConfigFlags.HiddenWindow);
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(o.Bench ? 0 : 60);
        string gpuName = Gl.GetString(Gl.Renderer);

        var renderer = new RaylibRenderer(log) { PlainMetrics = plainMetrics };
        var audio = new RaylibAudio(log);
        runtime.Render = renderer;
        runtime.Display = new RaylibDisplay(renderer, new E.DisplayOptions { Size = new E.DisplaySize(o.Width, o.Height), EdgeSmoothing = msaa },
            keepSize: o.SizeGiven, uncapped: o.Bench, log);
        // A script layers its input over the devices: they work while it is idle.
        if (runner is not null) runner.Device = input;
        else if (playback is null) runtime.Input.Source = input;   // a replay gives the game its own input
        bool fixedStep = runner is not null || o.FrameDtGiven;
        runtime.Audio.Output = audio;
        runtime.System.UrlOpener = OpenInBrowser;

        var bench = o.Bench ? new Bench(o.Frames < 0 ? 600 : o.Frames, renderer, () => !Rigsmith.Game.Builder.constructor.IsLoading(runtime)) : null;
        long frames = bench is not null || o.Frames < 0 ? long.MaxValue : o.Frames;
        var fps = new FpsMeter();
        // A terminal's Ctrl+C, a hang-up or a polite kill end the run as closing the window does,
        // so the game can still keep the player's work.
        bool signalled = false;
        using var stops = Signals(() => signalled = true);
        try
        {
            var replay = playback is null ? null : new ReplayControls(playback, renderer);
            for (long f = 0; f < frames && bench?.Finished != true && !WindowShouldClose() && !runtime.QuitRequested && !Volatile.Read(ref signalled); f++)
            {
                if (replay is not null)
                {
                    if (!replay.Frame(runtime)) break;
                    continue;
                }
                float dt = fixedStep ? o.FrameDt : MathF.Min(GetFrameTime(), 0.1f);
                if (runner is not null && !runner.BeforeFrame(dt) && o.ExitWhenDone) break;
                if (f == frames - 1 && o.Screenshot is not null) renderer.ScreenshotPath = o.Screenshot;
                bench?.BeforeFrame(f);
                runtime.Frame(dt);
                if (bench is null) fps.Tick(renderer.DrawCalls, log);
            }
            runtime.Shutdown();
            if (bench is not null)
            {
                var report = bench.Report(runtime, gpuName, msaa);
                Console.WriteLine(report);   // the measured run's result, whatever the console log level
                log.Info(report);
            }
            log.Info($"window closed after {runtime.Time.FrameCount} frames; {fps.Summary}");
        }
        finally
        {
            runtime.Audio.Output = null;
            runtime.Render = new E.HeadlessRenderer(GetScreenWidth(), GetScreenHeight());
            renderer.Dispose();
            audio.Dispose();
            input.Dispose();
            CloseWindow();
        }
        return 0;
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

    // Only addresses that SystemInfo.OpenUrl accepted arrive here; no shell is involved. False
    // when the opener cannot be started (no xdg-utils): the game then tells the player.
    private static bool OpenInBrowser(string url)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"rigsmith: cannot open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The measured run of --bench: warm-up frames (at least 120, and until the scene has finished
    /// loading what it loads at start, such as the vehicle of the last run), then the measured
    /// frames with no frame cap, then a shorter profiled stretch that times each render phase (it
    /// waits for the GPU after each).
    /// </summary>
    private sealed class Bench(long measured, RaylibRenderer renderer, Func<bool> ready)
    {
        private const int MinWarmup = 120, MaxWarmup = 6000;
        private readonly long profiled = Math.Max(30, measured / 4);
        private readonly Stopwatch clock = new();
        private double seconds, worst, cpuSeconds;
        private TimeSpan cpuStart;
        private long last, warmup = -1;

        public bool Finished { get; private set; }

        public void BeforeFrame(long f)
        {
            long now = Stopwatch.GetTimestamp();
            if (warmup < 0)
            {
                last = now;
                if (f < MinWarmup || f < MaxWarmup && !ready()) return;
                warmup = f;
            }
            if (f == warmup + measured + profiled) { Finished = true; return; }
            if (f == warmup) { clock.Start(); cpuStart = Process.GetCurrentProcess().TotalProcessorTime; }
            else if (f > warmup && f <= warmup + measured)
                worst = Math.Max(worst, (now - last) / (double)Stopwatch.Frequency);
            if (f == warmup + measured)
            {
                clock.Stop();
                seconds = clock.Elapsed.TotalSeconds;
                cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
                renderer.Profile.On = true;
            }
            last = now;
        }

        public string Report(E.Runtime runtime, string gpuName, bool msaa)
        {
            var size = $"{GetScreenWidth()}x{GetScreenHeight()}";
            return $"bench: scene '{runtime.SceneName}' at {size} on {gpuName}, MSAA {(msaa ? "4x" : "off")}: " +
                $"{measured / Math.Max(seconds, 1e-9):0.0} frames per second ({seconds * 1000 / measured:0.00} ms a frame, worst {worst * 1000:0.0} ms) " +
                $"over {measured} frames, {renderer.DrawCalls} draw calls per frame, {renderer.Instances} instances drawn, " +
                $"{cpuSeconds * 1000 / measured:0.0} ms of CPU a frame on all threads (software GL draws on the CPU)\n" +
                $"bench: time per frame with the GPU waited for after each phase: {renderer.Profile.Summary()}";
        }
    }

    /// <summary>Frames per second and draw calls, logged every 5 s of real time.</summary>
    private sealed class FpsMeter
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private long frames, total;
        private double last;
        private int lastCalls;

        public void Tick(int drawCalls, E.Log log)
        {
            frames++;
            total++;
            lastCalls = drawCalls;
            double now = clock.Elapsed.TotalSeconds;
            if (now - last < 5) return;
            log.Info($"{frames / (now - last):0.0} frames per second, {drawCalls} draw calls per frame");
            frames = 0;
            last = now;
        }

        public string Summary => $"{total / Math.Max(1e-9, clock.Elapsed.TotalSeconds):0.0} frames per second on average, {lastCalls} draw calls in the last frame";
    }
}
