using System.Diagnostics;

namespace Rigsmith.Desktop;

/// <summary>The native window: runs frames of a runtime at real time in a <see cref="WindowSession"/>.</summary>
internal static class Window
{
    /// <summary>Opens the window, runs <paramref name="runtime"/> in it until it ends, and closes it.</summary>
    public static int Run(E.Runtime runtime, HostOptions o, E.ScriptRunner? runner, ReplayControls? replay = null)
    {
        using var session = WindowSession.Open(runtime, o);
        return session is null ? 1 : Run(session, runtime, o, runner, replay);
    }

    /// <summary>
    /// Runs <paramref name="runtime"/> in the open window until it quits, the window closes, the
    /// frames or the script run out, or (with <paramref name="replay"/>) the replay is over; the
    /// runtime is shut down (its behaviours hear the quit) before this returns.
    /// </summary>
    public static int Run(WindowSession session, E.Runtime runtime, HostOptions o, E.ScriptRunner? runner, ReplayControls? replay = null)
    {
        var log = runtime.Log;
        var renderer = new RaylibRenderer(log) { PlainMetrics = replay?.PlainMetrics ?? false };
        runtime.Render = renderer;
        var opened = new E.DisplayOptions { Size = new E.DisplaySize(o.Width, o.Height), EdgeSmoothing = session.Msaa };
        // A later run finds the window as the run before left it.
        var display = new RaylibDisplay(renderer, session.Display ?? opened, keepSize: o.SizeGiven && session.Display is null, uncapped: o.Bench, log);
        runtime.Display = display;
        // A script layers its input over the devices: they work while it is idle.
        if (runner is not null) runner.Device = session.Input;
        else if (replay is null) runtime.Input.Source = session.Input;   // a replay gives the game its own input
        bool fixedStep = runner is not null || o.FrameDtGiven;
        runtime.Audio.Output = session.Audio;
        // A replay clicks what the recording clicked: it opens no browser again.
        if (replay is null) runtime.System.UrlOpener = OpenInBrowser;

        var bench = o.Bench ? new Bench(o.Frames < 0 ? 600 : o.Frames, renderer, () => !Rigsmith.Game.Builder.constructor.IsLoading(runtime)) : null;
        long frames = bench is not null || o.Frames < 0 ? long.MaxValue : o.Frames;
        var fps = new FpsMeter();
        try
        {
            replay?.Attach(runtime, renderer, session);
            for (long f = 0; f < frames && bench?.Finished != true && !session.Closing && !runtime.QuitRequested; f++)
            {
                if (replay is not null)
                {
                    if (!replay.Frame()) break;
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
                var report = bench.Report(runtime, session.GpuName, session.Msaa);
                Console.WriteLine(report);   // the measured run's result, whatever the console log level
                log.Info(report);
            }
            log.Info($"window closed after {runtime.Time.FrameCount} frames; {fps.Summary}");
        }
        finally
        {
            session.Display = display.Current;
            runtime.Audio.Output = null;
            runtime.Render = new E.HeadlessRenderer(GetScreenWidth(), GetScreenHeight());
            renderer.Dispose();
        }
        return 0;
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
