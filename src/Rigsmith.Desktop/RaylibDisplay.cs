namespace Rigsmith.Desktop;

/// <summary>
/// The real window under the player's display settings: window mode, size, frame cap, vertical
/// sync and shadow quality are put on it at once; edge smoothing is read when the window is made.
/// Only what changed is touched, so applying the same options again does nothing.
/// </summary>
internal sealed class RaylibDisplay : E.IDisplay
{
    private readonly RaylibRenderer? renderer;
    private readonly bool uncapped;
    private readonly E.Log log;

    /// <param name="opened">The options the window was opened with (or as the run before left it).</param>
    /// <param name="keepSize">The command line chose the size: the stored one is not put on the window.</param>
    /// <param name="uncapped">A measured run: no frame cap whatever the settings say.</param>
    /// <param name="renderer">The renderer that draws the shadows; null to put the window back only.</param>
    public RaylibDisplay(RaylibRenderer? renderer, E.DisplayOptions opened, bool keepSize, bool uncapped, E.Log log)
    {
        this.renderer = renderer;
        this.uncapped = uncapped;
        this.log = log;
        Current = opened;
        if (keepSize) commandLineSize = opened.Size;
        Sizes = MonitorSizes();
    }

    // The size the command line chose, kept for windowed mode until the player picks another
    // resolution in the settings; the stored size it stands in for.
    private E.DisplaySize? commandLineSize, storedSize;

    public IReadOnlyList<E.DisplaySize> Sizes { get; }

    public E.DisplayOptions Current { get; private set; }

    public void Apply(E.DisplayOptions o)
    {
        var was = Current;
        if (commandLineSize is { } given)
        {
            storedSize ??= o.Size;
            if (o.Size == storedSize) o = o with { Size = given };
            else commandLineSize = null;
        }
        if (o.Mode != was.Mode || (o.Mode == E.WindowMode.FullScreen && o.Size != was.Size)) SetMode(o);
        else if (o.Mode == E.WindowMode.Windowed && o.Size != was.Size) SetWindowSize(o.Size.Width, o.Size.Height);
        if (o.FrameCap != was.FrameCap) SetTargetFPS(uncapped ? 0 : o.FrameCap);
        if (o.VSync != was.VSync)
        {
            if (o.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (renderer is not null) renderer.ShadowQuality = o.ShadowQuality;
        Current = o;
        log.Info($"display: {o.Mode}, {o.Size}, frame cap {(o.FrameCap == 0 ? "none" : o.FrameCap)}, vsync {(o.VSync ? "on" : "off")}, shadows {o.ShadowQuality}");
    }

    private static void SetMode(E.DisplayOptions to)
    {
        // Back to a plain window first; each mode is entered from there.
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        switch (to.Mode)
        {
            case E.WindowMode.Windowed:
                SetWindowSize(to.Size.Width, to.Size.Height);
                break;
            case E.WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            case E.WindowMode.FullScreen:
                SetWindowSize(to.Size.Width, to.Size.Height);
                ToggleFullscreen();
                break;
        }
    }

    // The monitor's sizes: raylib tells only the current one, so the common sizes up to it are offered.
    private static E.DisplaySize[] MonitorSizes()
    {
        int m = GetCurrentMonitor();
        int w = GetMonitorWidth(m), h = GetMonitorHeight(m);
        E.DisplaySize[] common = [new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160)];
        var fit = common.Where(s => s.Width <= w && s.Height <= h).ToList();
        var own = new E.DisplaySize(w, h);
        if (w > 0 && h > 0 && !fit.Contains(own)) fit.Add(own);
        if (fit.Count == 0) fit.Add(new E.DisplaySize(1280, 720));
        return fit.OrderBy(s => s.Width * s.Height).ToArray();
    }
}
