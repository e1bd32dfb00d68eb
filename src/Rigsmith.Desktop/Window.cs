using System.Diagnostics;

namespace Rigsmith.Desktop;

/// <summary>The native window: creates the raylib devices, runs frames at real time and hands them to the runtime.</summary>
internal static class Window
{
    public static int Run(E.Runtime runtime, HostOptions o, E.ScriptRunner? runner)
    {
        var log = runtime.Log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (o.NoMsaa ? 0 : ConfigFlags.Msaa4xHint));
        OpenWindow(o.Width, o.Height, runtime.DataFolder);
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        SetTargetFPS(60);

        var renderer = new RaylibRenderer(log);
        var audio = new RaylibAudio(log);
        runtime.Render = renderer;
        // A script layers its input over the devices: they work while it is idle.
        if (runner is not null) runner.Device = new RaylibInput();
        else runtime.Input.Source = new RaylibInput();
        bool fixedStep = runner is not null || o.FrameDtGiven;
        runtime.Audio.Backend = audio;
        runtime.System.UrlOpener = OpenInBrowser;

        long frames = o.Frames < 0 ? long.MaxValue : o.Frames;
        var fps = new FpsMeter();
        try
        {
            for (long f = 0; f < frames && !WindowShouldClose() && !runtime.QuitRequested; f++)
            {
                if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
                float dt = fixedStep ? o.FrameDt : MathF.Min(GetFrameTime(), 0.1f);
                if (runner is not null && !runner.BeforeFrame(dt) && o.ExitWhenDone) break;
                if (f == frames - 1 && o.Screenshot is not null) renderer.ScreenshotPath = o.Screenshot;
                runtime.Frame(dt);
                fps.Tick(renderer.DrawCalls, log);
            }
            log.Info($"window closed after {runtime.Time.FrameCount} frames; {fps.Summary}");
        }
        finally
        {
            runtime.Audio.Backend = new E.SilentAudio();
            runtime.Render = new E.HeadlessRenderer(GetScreenWidth(), GetScreenHeight());
            renderer.Dispose();
            audio.Dispose();
            CloseWindow();
        }
        return 0;
    }

    // HACK: raylib writes "screenshot000.png" into the folder that was current when the window
    // opened whenever F12 is pressed, and offers no switch for it. Opening the window from a
    // hidden scratch folder keeps those files out of the player's way.
    private static void OpenWindow(int w, int h, string dataFolder)
    {
        var keep = Environment.CurrentDirectory;
        var scratch = Path.Combine(dataFolder, ".window");
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { InitWindow(w, h, "Rigsmith"); }
        finally { Environment.CurrentDirectory = keep; }
    }

    // Only addresses that SystemInfo.OpenUrl accepted arrive here; no shell is involved.
    private static void OpenInBrowser(string url)
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"rigsmith: cannot open {url}: {e.Message}");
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
