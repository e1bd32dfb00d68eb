using Rigsmith.Engine;
using Rigsmith.Game;

namespace Rigsmith.Desktop;

/// <summary>Owns the loop: builds the runtime with the devices the options ask for and runs frames.</summary>
internal static class Host
{
    public static int Run(HostOptions o)
    {
        if (o.Help) { Console.Write(CommandLine.Usage); return 0; }
        var dataDir = o.DataDir is null ? DataFolder.Default() : Path.GetFullPath(o.DataDir);
        var log = new Log(toConsole: true, filePath: Path.Combine(dataDir, "log.txt"));
        var options = new RuntimeOptions
        {
            DataFolder = dataDir, Seed = o.Seed, Language = o.Language, Log = log, TouchInput = o.Touch,
            Renderer = new HeadlessRenderer(o.Width, o.Height),
        };
        if (!o.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("rigsmith: no display found (DISPLAY is not set); run under a desktop session, or use --headless");
            return 1;
        }
        using var runtime = new Runtime(options);
        GameSetup.Install(runtime);
        Demos.Install(runtime);
        var scene = o.Scene ?? (o.Demo is { } d ? Demos.SceneName(d) : GameSetup.FirstScene);
        if (!runtime.HasScene(scene)) { Console.Error.WriteLine($"rigsmith: no scene named '{scene}'"); return 2; }
        runtime.LoadScene(scene);
        return o.Headless ? RunHeadless(runtime, o) : Window.Run(runtime, o);
    }

    private static int RunHeadless(Runtime runtime, HostOptions o)
    {
        long frames = o.Frames < 0 ? long.MaxValue : o.Frames;
        for (long f = 0; f < frames && !runtime.QuitRequested; f++) runtime.Frame(1f / 60f);
        runtime.Log.Info($"headless run ended after {runtime.Time.FrameCount} frames");
        if (o.Screenshot is not null && !runtime.Screen.SaveScreenshot(o.Screenshot)) return 1;
        return 0;
    }
}
